/*
 * Names the kinds of reward box; RewardBoxesBalancePart finds a box's row by this value.
 */
namespace Zarvenix.Game.Balance;

public enum RewardBoxId
{
    Unknown = 0,
    Common = 1,
    Big = 2,
    Large = 3,
}
