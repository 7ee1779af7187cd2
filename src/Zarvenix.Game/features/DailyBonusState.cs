namespace Zarvenix.Game.Features;

/// <summary>The states of a daily bonus; stored by member name.</summary>
public enum DailyBonusState
{
    NotSet = 0,
    Inactive = 1,
    LastChanceForActivate = 2,
    ActiveAndWaitReward = 3,
    ActiveAndRewardReady = 4,
    AsTrophy = 5,
}
