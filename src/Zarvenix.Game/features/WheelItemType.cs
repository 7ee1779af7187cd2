/*
 * Gives six wheel item kinds fixed numbers, with Gold as default.
 */
namespace Zarvenix.Game.Features;

public enum WheelItemType
{
    Gold = 0,
    Gems = 1,
    TimeTravel = 2,
    FreeSpin = 3,
    Box = 4,
    Jackpot = 5,
}
