/*
 * Separates special puzzles tied to nine slots from those tied to the login bonus.
 */
namespace Zarvenix.Game.Features;

public enum SpecialPuzzleGrade
{
    NineSlots = 0,
    LoginBonus = 1,
}
