namespace Zarvenix.Game.Features;

/// <summary>The kinds of item a reward toast announces.</summary>
public enum PopupType
{
    SlotMacroUpgrade = 0,
    MarketUpgrade = 1,
    Box = 2,
    InApp = 3,
    Gift = 4,
    LoginBonus = 5,
    ServerProgress = 6,
    DailyQuest = 7,
    FortuneWheel = 8,
    TimeTravel = 9,
}
