/*
 * Tells why a card is special; SpecialPuzzlesConfig.GetLockPuzzleInfoText picks the lock text by
 * it.
 */
namespace Zarvenix.Game.Config;

public enum SpecialPuzzleGrade
{
    NineSlots = 0,
    LoginBonus = 1,
}
