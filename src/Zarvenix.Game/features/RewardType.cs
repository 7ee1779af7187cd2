namespace Zarvenix.Game.Features;

/// <summary>The kinds of reward record.</summary>
public enum RewardType
{
    NoReward = 0,
    Resource = 1,
    Box = 2,
    Guard = 3,
    SlotCard = 4,
    GuardCard = 5,
    BoxSequence = 6,
    RewardBox = 7,
}
