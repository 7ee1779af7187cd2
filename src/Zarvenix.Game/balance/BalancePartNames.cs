/*
 * Holds the keys that name the parts of the balance document. Part classes such as
 * BoxesBalancePart hand their key to the base constructor, BalanceStorage asks BalanceManager for
 * a part by its name, and row classes reuse the constant to label log messages.
 */
namespace Zarvenix.Game.Balance;

/// <summary>The keys of the balance document's parts.</summary>
public static class BalancePartNames
{
    public const string Slots = "slots";
    public const string Guards = "guards";
    public const string CardLevels = "card_levels";
    public const string Boxes = "boxes";
    public const string SlotsUpgrade = "slots_upgrade";
    public const string InAppLots = "in_app_lots";
    public const string LoginBonuses = "login_bonuses";
    public const string MarketUpgrades = "market_upgrades";
    public const string BoxGroups = "box_groups";
    public const string BoxSequence = "box_sequence";
    public const string CardOffersFromSequence = "card_offers_from_sequence";
    public const string CardOffersNewGuest = "card_offers_new_guest";
    public const string CardOffersStar = "card_offers_star";
    /// <summary>
    /// The keys from here to RewardBoxes are in PascalCase, unlike the others; the text is the
    /// lookup key, so change it only together with the document.
    /// </summary>
    public const string QuestSlots = "QuestSlots";
    public const string QuestCategories = "QuestCategories";
    public const string QuestSequenceStory = "QuestSequenceStory";
    public const string QuestSequenceAd = "QuestSequenceAd";
    public const string QuestSequenceCommon = "QuestSequenceCommon";
    public const string Quests = "Quests";
    public const string RewardBoxes = "RewardBoxes";
    public const string Parameters = "parameters";
}
