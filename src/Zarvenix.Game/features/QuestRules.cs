using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>Whether a quest of a kind may be given now: one rule per kind, all allowing but two.</summary>
public static class QuestRules
{
    /// <summary>Kinds above <see cref="QuestType.GoldSpend"/> are refused; the parameter is the quest's target.</summary>
    public static bool IsQuestCompliantingRules(QuestType questType, InfInt parameter) => questType switch
    {
        < QuestType.Unknown or > QuestType.GoldSpend => false,
        QuestType.MainNewStar => CheckQuestMainNewStar(WholeValue(parameter)),
        QuestType.MainNewGuest => CheckQuestMainNewGuest(),
        _ => true,
    };

    /// <summary>A "new star" quest needs at least that many card level-ups available now.</summary>
    public static bool CheckQuestMainNewStar(int starsCount) => FeatureRewards.Current.GetAvailableUpgradesCount() >= starsCount;

    /// <summary>A "new guest" quest needs a card that is still locked.</summary>
    public static bool CheckQuestMainNewGuest() => FeatureRewards.Current.HaveAnyLockedCard();

    // The kinds without a rule of their own: always allowed.
    public static bool CheckQuestUnknown() => true;

    public static bool CheckQuestMainPrestige() => true;

    public static bool CheckQuestPinataOpen() => true;

    public static bool CheckQuestCollectLastSlot() => true;

    public static bool CheckQuestAdDiscoball() => true;

    public static bool CheckQuestAdBarman() => true;

    public static bool CheckQuestMacroUpgrades() => true;

    public static bool CheckQuestPinataBuy() => true;

    public static bool CheckQuestMacro25() => true;

    public static bool CheckQuestShopSeedsUpgrades() => true;

    public static bool CheckQuestGoldGetFromGuests() => true;

    public static bool CheckQuestGoldCollect() => true;

    public static bool CheckQuestGoldAccumulate() => true;

    public static bool CheckQuestShopSoftUpgrades() => true;

    public static bool CheckQuestMainGuestInvite() => true;

    public static bool CheckQuestFunTapTap() => true;

    public static bool CheckQuestAdTimeRewind() => true;

    public static bool CheckQuestAdDrone() => true;

    public static bool CheckQuestGoldSpend() => true;

    private static int WholeValue(InfInt value)
    {
        var whole = value.RawValue / InfInt.FractionMultiplier;
        return whole > int.MaxValue ? int.MaxValue : whole < int.MinValue ? int.MinValue : (int)whole;
    }
}
