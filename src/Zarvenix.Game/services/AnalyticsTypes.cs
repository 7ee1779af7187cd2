namespace Zarvenix.Game.Services;

/// <summary>The tutorial milestones, sent by member name or number.</summary>
public enum AnalyticsTutorialStep
{
    TutorialStart = 0,
    T01_FirstStep = 1,
    T02_BuyFirstSlotWindowOpened = 2,
    T03_FirstSlotBought = 3,
    T04_FirstSoulCollected = 4,
    T05_TwentySoulsCollected = 5,
    T06_UpgradeSlotsButtonShown = 6,
    T07_FirstSlotUpgraded = 7,
    T07_25_UpgradesClosed = 8,
    T07_5_SixtySoulsCollected = 9,
    T08_SecondSlotUnlocked = 10,
    T09_BuySecondSlotWindowOpened = 11,
    T10_SecondSlotBought = 12,
    T11_ThirdSlotUnlocked = 13,
    T12_ShopButtonShown = 14,
    T13_ShopWindowOpened = 15,
    T14_FirstShopUpgradeBought = 16,
    T15_SummonGuardButtonShown = 17,
    T16_SummonGuardWindowOpened = 18,
    T17_TimeTravelButtonShown = 19,
    T18_TimeTravelWindowOpened = 20,
    T19_InspectionButtonShown = 21,
    T20_InspectionWindowOpened = 22,
    T21_FourthSlotBought = 23,
    T22_FifthSlotBought = 24,
    T23_SixthSlotBought = 25,
    T24_SummonBossWindowOpened = 26,
    T25_BossSummoned = 27,
    T26_ApplesCollected = 28,
    T27_BoxesWindowOpened = 29,
    T28_FirstBoxOpened = 30,
    T29_SecondSlotAfterBossBought = 31,
    TutorialFinish = 100,
}

/// <summary>Why the player was marked as a cheater; stored by member name.</summary>
public enum MarkAsCheaterReason
{
    OpenCheatWindow = 1,
    TravelOverTime = 2,
}

/// <summary>Whether an offer was shown or bought.</summary>
public enum EventOfferStatus
{
    Show = 0,
    Purch = 1,
}

/// <summary>The advertising states reported to analytics.</summary>
public enum AdsState
{
    Started = 0,
    LoadError = 1,
    DisplayError = 2,
    Closed = 3,
    Finished = 4,
    Loaded = 5,
    Click = 6,
}

/// <summary>A granted store purchase as the purchase reports carry it.</summary>
public sealed class InAppInfo
{
    public string id = string.Empty;
    public decimal price;
    public string currency = string.Empty;
    public string transactionId = string.Empty;
}
