/*
 * Tells three puzzle-part sounds apart; an unset value means BoxFall, being zero.
 */
namespace Zarvenix.Game.Ui;

public enum GetPuzzlePartSoundType
{
    BoxFall = 0,
    BoxOpen = 1,
    PuzzleUpdate = 2,
}
