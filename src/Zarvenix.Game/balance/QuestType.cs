namespace Zarvenix.Game.Balance;

/// <summary>The action kinds the game reports to the daily quests.</summary>
public enum QuestType
{
    Unknown = 0,
    MainPrestige = 1,
    PinataOpen = 2,
    CollectLastSlot = 3,
    AdDiscoball = 4,
    AdBarman = 5,
    MacroUpgrades = 6,
    PinataBuy = 7,
    Macro25 = 8,
    ShopSeedsUpgrades = 9,
    GoldGetFromGuests = 10,
    GoldCollect = 11,
    GoldAccumulate = 12,
    ShopSoftUpgrades = 13,
    MainGuestInvite = 14,
    FunTapTap = 15,
    MainNewStar = 16,
    MainNewGuest = 17,
    AdTimeRewind = 18,
    AdDrone = 19,
    GoldSpend = 20,

    /// <summary>The number of kinds, not a kind.</summary>
    Count = 21,
}
