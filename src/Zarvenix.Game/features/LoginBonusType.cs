namespace Zarvenix.Game.Features;

/// <summary>The kinds of login bonus; stored by member name.</summary>
public enum LoginBonusType
{
    Unknown = -1,
    Box = 1,
    Slot = 2,
    Gold = 3,
    Crystal = 4,
    Seed = 5,
    SeedStrength = 6,
    TimeTravel = 7,
}
