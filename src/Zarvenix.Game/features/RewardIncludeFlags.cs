namespace Zarvenix.Game.Features;

/// <summary>Which arrays of a configured reward set take part (bit flags).</summary>
[Flags]
public enum RewardIncludeFlags
{
    NoReward = 0,
    Resources = 1,
    Boxes = 2,
    Guards = 4,
    ChangeDailyBonuses = 8,
}
