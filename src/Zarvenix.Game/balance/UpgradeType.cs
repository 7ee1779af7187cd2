namespace Zarvenix.Game.Balance;

/// <summary>The market's kinds of upgrade.</summary>
public enum UpgradeType
{
    Unknown = -1,
    MultiProfit = 0,
    SuperSeed = 1,
    TimeTravel = 2,
    SeedProc = 3,
    Upgrade = 4,
    AutoClick = 5,
    SpeedUp = 6,
}
