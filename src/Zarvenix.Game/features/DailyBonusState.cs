namespace Zarvenix.Game.Features;

/// <summary>The states of a daily bonus; stored by member name.</summary>
public enum DailyBonusState
{
    /// <summary>Not available: no dates, no rewards left.</summary>
    NotSet = 0,

    /// <summary>Shown but not running.</summary>
    Inactive = 1,

    /// <summary>Offered for a limited time; ends in <see cref="NotSet"/>.</summary>
    LastChanceForActivate = 2,

    /// <summary>Running; today's reward was taken, the next comes at the game clock's next midnight.</summary>
    ActiveAndWaitReward = 3,

    /// <summary>Running; a reward can be collected now.</summary>
    ActiveAndRewardReady = 4,

    /// <summary>Finished; shown as a trophy.</summary>
    AsTrophy = 5,
}
