/*
 * Gives reward, card and box tests a small known balance, a repeatable random source and lists
 * that collect what the game reports. The constructor hooks those lists to the managers' events,
 * installs the fake world and loads the balance, but starts no manager. A test that needs running
 * managers calls StartManagers, after any LoadBalance of its own. Restart then sends the card and
 * box state through text and into new managers, to show what survives saving.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tests.Balance;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Features;

/// <summary>
/// A balance made for the card and box rules, a seeded random source, a fake world and the
/// reports the cards and boxes send (quests, tutorial, analytics, reveals, toasts).
/// </summary>
public abstract class RewardsTestBase : GameDataTestBase
{
    /// <summary>
    /// Five slot cards (DJs needs nothing for its first level, the others 2, 3, 4, 5 and 6 cards
    /// per level), the basic and the trident guard, card levels with multipliers 1, 2, 5, 150, 300
    /// and a box sequence of six rows over four groups.
    /// </summary>
    public const string Document = """
    {
      "card_levels": [
        { "id": 1, "multiplier": 1, "oldPuzzlesCount": 4 },
        { "id": 2, "multiplier": 2, "oldPuzzlesCount": 6 },
        { "id": 3, "multiplier": 5, "oldPuzzlesCount": 0 },
        { "id": 4, "multiplier": 150, "oldPuzzlesCount": 4 },
        { "id": 5, "multiplier": 300, "oldPuzzlesCount": 4 }
      ],
      "slots": [
        { "id": 1, "locationId": 0, "slotNumber": 0, "createPrice": "10", "incomeBase": "1", "incomeTimerBase": 1, "upgradePriceBase": "4", "upgradePriceStep": 1.1,
          "cardsCountForLevels": [0, 5, 15, 40, 100], "maxUpgradesByLevels": [50, 125, 250, 500, 1000], "slotId": "DJs" },
        { "id": 2, "locationId": 0, "slotNumber": 1, "createPrice": "60", "incomeBase": "2", "incomeTimerBase": 2, "upgradePriceBase": "4", "upgradePriceStep": 1.1,
          "cardsCountForLevels": [2, 3, 4, 5, 6], "maxUpgradesByLevels": [50, 125, 250, 500, 1000], "slotId": "AssDance" },
        { "id": 3, "locationId": 0, "slotNumber": 2, "createPrice": "60", "incomeBase": "2", "incomeTimerBase": 2, "upgradePriceBase": "4", "upgradePriceStep": 1.1,
          "cardsCountForLevels": [1, 3, 4, 5, 6], "maxUpgradesByLevels": [50, 125, 250, 500, 1000], "slotId": "JackPot" },
        { "id": 4, "locationId": 0, "slotNumber": 3, "createPrice": "60", "incomeBase": "2", "incomeTimerBase": 2, "upgradePriceBase": "4", "upgradePriceStep": 1.1,
          "cardsCountForLevels": [5, 4, 10, 5, 6], "maxUpgradesByLevels": [50, 125, 250, 500, 1000], "slotId": "Security" },
        { "id": 5, "locationId": 1, "slotNumber": 0, "createPrice": "60", "incomeBase": "2", "incomeTimerBase": 2, "upgradePriceBase": "4", "upgradePriceStep": 1.1,
          "cardsCountForLevels": [2, 2, 2, 2, 2], "maxUpgradesByLevels": [50, 125, 250, 500, 1000], "slotId": "DrunkGirl" },
        { "id": 6, "locationId": 1, "slotNumber": 1, "createPrice": "60", "incomeBase": "2", "incomeTimerBase": 2, "upgradePriceBase": "4", "upgradePriceStep": 1.1,
          "cardsCountForLevels": [2, 2, 2, 2, 2], "maxUpgradesByLevels": [50, 125, 250, 500, 1000], "slotId": "Boxing" }
      ],
      "guards": [
        { "id": 101, "guardId": "Basic", "guardType": "Normal", "replaceGuardId": "None", "worksAtLocation": "Any", "worksInEvent": "Any", "baseTime": 4,
          "abilities": ["IncomeMultiply"], "abilitiesMultiplierByLevels": [2.0, 2.5, 3.0, 4.0, 5.0], "cardsCountForLevels": [1, 5, 15, 40, 100] },
        { "id": 102, "guardId": "Trident", "guardType": "Normal", "replaceGuardId": "Basic", "worksAtLocation": "Normal", "worksInEvent": "Any", "baseTime": 4,
          "abilities": ["IncomeMultiply"], "abilitiesMultiplierByLevels": [1.25, 1.5, 2.0, 3.0, 4.0], "cardsCountForLevels": [2, 5, 15, 40, 100] }
      ],
      "boxes": [
        { "id": 1, "boxType": "Gold", "priceType": "Gold", "price": "1000", "count": 3 },
        { "id": 2, "boxType": "Gem", "priceType": "Gems", "price": "40", "count": 1 }
      ],
      "parameters": [ { "parameter": "BoxSequenceInfinityCycleFrom", "value": 3 } ],
      "box_groups": [
        { "id": 1, "groupId": 1, "weight": 1, "repeatable": false, "viewId": 1, "gems": "5", "cardId_1": "2", "cardAmount_1": "2" },
        { "id": 2, "groupId": 1, "weight": 1, "repeatable": false, "viewId": 1, "gems": "7", "cardId_1": "3", "cardAmount_1": "1" },
        { "id": 3, "groupId": 2, "weight": 1, "repeatable": true, "viewId": 2, "timeTravel": "10-20", "timeTravelMinGold": "500", "cardId_1": "101", "cardAmount_1": "1" },
        { "id": 4, "groupId": 3, "weight": 1, "repeatable": true, "viewId": 3, "gems": "1-3", "cardId_1": "2-5", "cardAmount_1": "1-3" },
        { "id": 5, "groupId": 3, "weight": 0, "repeatable": true, "viewId": 3, "gems": "10" },
        { "id": 6, "groupId": 3, "weight": 3, "repeatable": true, "viewId": 3, "gems": "2", "cardId_1": "4", "cardAmount_1": "2", "cardId_2": "5", "cardAmount_2": "2" },
        { "id": 7, "groupId": 4, "weight": 1, "repeatable": false, "viewId": 4, "cardId_1": "2", "cardAmount_1": "1" }
      ],
      "box_sequence": [
        { "id": 1, "groupId": 1 }, { "id": 2, "groupId": 1 }, { "id": 3, "groupId": 2 },
        { "id": 4, "groupId": 4 }, { "id": 5, "groupId": 3 }, { "id": 6, "groupId": 3 }
      ],
      "RewardBoxes": [
        { "id": 1, "RewardBoxId": "Common", "BoxesCount": 1 },
        { "id": 2, "RewardBoxId": "Big", "BoxesCount": 2 },
        { "id": 3, "RewardBoxId": "Large", "BoxesCount": 3 }
      ]
    }
    """;

    /// <summary>
    /// World and the report lists have initialisers, which run before this body, so they already
    /// exist when they are hooked up here.
    /// </summary>
    protected RewardsTestBase()
    {
        // The fixed seed makes every run draw the same numbers; a test that needs another series
        // assigns its own source afterwards.
        RewardRandom.Source = new Random(12345);
        // Tests and game code share this one object, so changing a property of World in a test
        // alters the game's next answer.
        WorldQueries.Current = World;
        QuestsManager.ActionReported += (type, amount) => Quests.Add((type, amount));
        TutorialManager.ActionReported += a => TutorialReports.Add(a);
        // One entry is added per reveal, holding both its cards and its resources, so
        // Reveals.Count counts reveals, not cards.
        BoxesManager.RevealRequested += (cards, resources) => Reveals.Add((cards, resources));
        PopupManager.PopupShown += Toasts.Add;
        // Loads the standard document for every test. A test that needs other rows loads its
        // changed copy over it before starting the managers.
        LoadBalance(Document);
    }

    protected FakeWorld World { get; } = new();

    /// <summary>
    /// Keeps each report with its amount, in the order of arrival.
    /// </summary>
    protected List<(QuestType Type, InfInt Amount)> Quests { get; } = new();

    protected List<TutorialAction> TutorialReports { get; } = new();

    protected List<(IReadOnlyList<CardUpgradeInfo> Cards, IReadOnlyList<ResourceRewardData> Resources)> Reveals { get; } = new();

    protected List<IPopupItem> Toasts { get; } = new();

    /// <summary>
    /// This and the next properties ask for the instance at every access. After Restart they lead
    /// to the new managers, while a reference kept in a local variable would still point to the
    /// dropped one.
    /// </summary>
    protected static CardsManager Cards => CardsManager.Instance;

    protected static BoxesManager Boxes => BoxesManager.Instance;

    protected static UserResources Wallet => UserResources.Instance;

    protected static IReadOnlyList<(string Name, IReadOnlyDictionary<string, object> Parameters)> Analytics => AnalyticsManager.Instance.SentEvents;

    protected static void LoadBalance(string json) => BalanceFixtures.Load(json);

    /// <summary>The fixture document with one part replaced.</summary>
    protected static string With(string partName, string arrayJson)
    {
        // The constant is parsed anew on each call, so a change stays within the returned text.
        var document = (JsonObject)JsonNode.Parse(Document)!;
        // The name must match the document exactly, including case: "RewardBoxes" replaces the
        // table, while "rewardboxes" would add another part and leave the old one in place.
        document[partName] = JsonNode.Parse(arrayJson);
        return document.ToJsonString();
    }

    /// <summary>The loading sequence's steps for the cards, the wallet and the boxes on a save holding these sections.</summary>
    protected static void StartManagers(JsonObject? puzzles = null, JsonObject? boxes = null, TutorialStep step = TutorialStep.Completed)
    {
        // Each start uses an empty save, so nothing carries over except the sections passed in.
        var save = new SaveData(new JsonObject());
        // With null the section is left out altogether, as in a save that never held one; an empty
        // object would be a section without content.
        if (puzzles != null)
        {
            save.SetSaveByName(CardsManager.SectionName, puzzles);
        }

        if (boxes != null)
        {
            save.SetSaveByName(BoxesManager.SectionName, boxes);
        }

        // The step is always written, by its enum name, because the tutorial section is read back
        // a few lines below without a null check.
        save.SetSaveByName(TutorialManager.SectionName, new JsonObject { ["step"] = step.ToString() });
        // The save must be the loaded one before the Init calls, since the managers take their
        // sections from it.
        SavesController.Instance.SetLoadedSave(save);
        // The tutorial is restored first, so its step is already set while the cards, wallet and
        // boxes start up.
        TutorialManager.Instance.Deserialize(save.GetSaveByName(TutorialManager.SectionName)!);
        Cards.Init();
        Wallet.Init();
        Boxes.Init();
    }

    /// <summary>Stores both sections as text, drops the managers and starts them again from what was stored.</summary>
    protected static void Restart()
    {
        // Going through text proves that the state survives storage. It also yields nodes without
        // a parent, which matters because a JsonNode can belong to only one tree.
        var puzzles = (JsonObject)JsonNode.Parse(Cards.Serialize().ToJsonString())!;
        var boxes = (JsonObject)JsonNode.Parse(Boxes.Serialize().ToJsonString())!;
        // Passed on explicitly, since StartManagers would otherwise set the step to Completed.
        var step = TutorialManager.Instance.TutorialStep;
        // Both sections are already saved by now; dropping the instances any earlier would
        // serialize empty managers. The wallet and tutorial instances are kept and only
        // initialised again.
        CardsManager.DropInstance();
        BoxesManager.DropInstance();
        SavesController.DropInstance();
        StartManagers(puzzles, boxes, step);
    }

    /// <summary>
    /// The cast demands a JSON object at the top; an array or a plain value throws.
    /// </summary>
    protected static JsonObject Json(string text) => (JsonObject)JsonNode.Parse(text)!;

    /// <summary>
    /// Counts reports and ignores their amounts: one report with the amount 5 counts as 1.
    /// </summary>
    protected int QuestCount(QuestType type) => Quests.Count(q => q.Type == type);

    /// <summary>A world with a chosen last unlocked slot and an income of 10 gold a minute.</summary>
    public sealed class FakeWorld : IWorldQueries
    {
        /// <summary>
        /// With the default of 5, a card range that is open at the top and starts at 1 draws slots
        /// 1 to 4. Null stands for no unlocked slot.
        /// </summary>
        public int? LastUnlockedSlot { get; set; } = 5;

        /// <summary>
        /// Counts the calls to CheckNewSlotAvailable, so a test can tell whether the game asked for
        /// that check.
        /// </summary>
        public int NewSlotChecks { get; private set; }

        public LocationType LocationType { get; set; } = LocationType.Normal;

        public int? GetLastUnlockedSlotNumber() => LastUnlockedSlot;

        /// <summary>
        /// The income ignores the location type. The cast cuts off fractions: 60 minutes give 600,
        /// and 5 seconds give 0.
        /// </summary>
        public InfInt GetTotalIncomePerTime(LocationType type, TimeSpan time) => new((long)(time.TotalMinutes * 10));

        public LocationType GetCurrentLocationType() => LocationType;

        public LocationId GetCurrentLocationId() => LocationId.Normal1;

        public ResourceType GetSeedResource(LocationType type) => ResourceType.Seeds;

        /// <summary>
        /// Returns the term unchanged, so the location has no influence on text keys in these
        /// tests.
        /// </summary>
        public string ModifyLocalizationTermByCurrentLocation(string term) => term;

        public void CheckNewSlotAvailable() => NewSlotChecks++;

        public EventId GetRunningEventId() => EventId.Regular1;
    }
}
