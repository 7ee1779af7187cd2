namespace Zarvenix.Game.Features;

public enum DailyBonusId
{
    NotSet = 0,
    ChristmasTree = 1,
}
