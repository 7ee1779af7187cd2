namespace Zarvenix.Game.Features;

/// <summary>The daily bonuses; the game has one, the Christmas tree.</summary>
public enum DailyBonusId
{
    NotSet = 0,
    ChristmasTree = 1,
}
