namespace Zarvenix.Game.Features;

/// <summary>A configured change of a daily bonus's state.</summary>
public sealed class ChangeDailyBonusReward : IReward
{
    public DailyBonusId dailyBonusId;
    public DailyBonusState dailyBonusState;
}
