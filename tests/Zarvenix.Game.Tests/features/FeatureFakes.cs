/*
 * Supplies recorders in place of the game world and the reward pipeline, and a base fixture that
 * wires them in. The FeatureTestBase constructor puts both fakes into static Current properties,
 * so game code that asks those for a world or a reward reaches the test's own lists. A test then
 * calls LoadQuestBalance for a balance with quests and an empty save, and RestartQuests to pass
 * the manager's state through its stored form.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Tests.Balance;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Features;

/// <summary>A world of slots the test sets up, recording what the quests and bonuses ask of it.</summary>
public sealed class FakeWorld : IQuestWorld
{
    public List<QuestSlotRef> Unlocked { get; } = new();

    public HashSet<QuestSlotRef> Marked { get; } = new();

    /// <summary>
    /// Calls are kept in the order they arrive and as plain text, which tests compare literally, so
    /// changing a format string below breaks their expectations.
    /// </summary>
    public List<string> Calls { get; } = new();

    public int NormalLocations { get; set; } = 1;

    public int Built { get; set; }

    /// <summary>
    /// Null makes the placeable count follow the number of unlocked slots; a set value, 0 included,
    /// replaces it.
    /// </summary>
    public int? CanBePlaced { get; set; }

    public IReadOnlyList<QuestSlotRef> GetUnlockedSlots() => Unlocked;

    /// <summary>
    /// Marks live in a set, so marking a slot twice leaves one entry and unmarking an unmarked slot
    /// does nothing.
    /// </summary>
    public void SetSlotForQuest(QuestSlotRef slot, bool isQuestSlot)
    {
        if (isQuestSlot)
        {
            Marked.Add(slot);
        }
        else
        {
            Marked.Remove(slot);
        }
    }

    /// <summary>
    /// The theme is derived from the slot number, so slot 0 gets the SlotId of value 1 and slots
    /// with different numbers get different themes.
    /// </summary>
    public SlotId GetSlotTheme(QuestSlotRef slot) => (SlotId)(slot.SlotNumber + 1);

    public string? GetSlotCardIcon(int slotRowId) => "card" + slotRowId;

    public int GetCanBePlacedSlotsAmount() => CanBePlaced ?? Unlocked.Count;

    public int GetNormalLocationsCount() => NormalLocations;

    public int GetAllLocationBuiltSlots() => Built;

    public void DumpAllGold(LocationType type) => Calls.Add("DumpAllGold " + type);

    public void ApplyTimeTravel(int seconds, LocationType type) => Calls.Add($"TimeTravel {seconds} {type}");

    public void PlayGemsFx(Vector2 from, int count, float scale) => Calls.Add("Gems " + count);
}

/// <summary>The reward pipeline as a recorder; card rules the test sets.</summary>
public sealed class FakeRewards : IFeatureRewards
{
    public List<string> Given { get; } = new();

    public int AvailableUpgrades { get; set; } = 10;

    public bool AnyLockedCard { get; set; } = true;

    public bool BoxPictures { get; set; } = true;

    /// <summary>
    /// The silent flag is part of the recorded text, so a box given silently and one that is shown
    /// do not match the same expectation.
    /// </summary>
    public void GiveRewardBox(RewardBoxId rewardBoxId, bool silent) => Given.Add($"RewardBox {rewardBoxId} {(silent ? "silent" : "shown")}");

    public void GiveReward(RewardsConfig config) => Given.Add("Config gems " + config.CalcGemsCount());

    public void AddLoginBonusBox(int rewardBoxId) => Given.Add("LoginBox " + rewardBoxId);

    public void AddLoginBonusSlot(int slotRowId) => Given.Add("LoginSlot " + slotRowId);

    public int GetAvailableUpgradesCount() => AvailableUpgrades;

    public bool HaveAnyLockedCard() => AnyLockedCard;

    /// <summary>
    /// With BoxPictures off a box has no sprite; otherwise the name carries the numeric id, such as
    /// "box2" for id 2.
    /// </summary>
    public string? GetRewardBoxSprite(RewardBoxId rewardBoxId) => BoxPictures ? "box" + (int)rewardBoxId : null;
}

/// <summary>The small balance with the quest parts a test gives, an empty save, a fake world and reward recorder.</summary>
public abstract class FeatureTestBase : GameDataTestBase
{
    /// <summary>
    /// The two lists of a quest run in parallel and have equal lengths: quest 2 pairs 1 repetition
    /// with box 1, then 2 with box 2. Macro25 occurs under both Story (2) and Common (44), so
    /// sequences must refer to a quest by id and not by type.
    /// </summary>
    protected const string DefaultQuests = """
        [
          { "id": 1, "Category": "Story", "Type": "MainPrestige", "LocTerm": "Quests/MainPrestige", "RepetitionsByDifficulty": [1], "RewardBoxIdByDifficulty": [2] },
          { "id": 2, "Category": "Story", "Type": "Macro25", "LocTerm": "Quests/Macro25", "RepetitionsByDifficulty": [1, 2], "RewardBoxIdByDifficulty": [1, 2] },
          { "id": 3, "Category": "Story", "Type": "MainNewStar", "LocTerm": "Quests/MainNewStar", "RepetitionsByDifficulty": [3], "RewardBoxIdByDifficulty": [2] },
          { "id": 4, "Category": "Story", "Type": "CollectLastSlot", "LocTerm": "Quests/CollectLastSlot", "RepetitionsByDifficulty": [5], "RewardBoxIdByDifficulty": [1] },
          { "id": 21, "Category": "Ad", "Type": "AdBarman", "LocTerm": "Quests/AdBarman", "RepetitionsByDifficulty": [1], "RewardBoxIdByDifficulty": [1] },
          { "id": 22, "Category": "Ad", "Type": "AdTimeRewind", "LocTerm": "Quests/AdTimeRewind", "RepetitionsByDifficulty": [2], "RewardBoxIdByDifficulty": [2] },
          { "id": 41, "Category": "Common", "Type": "GoldGetFromGuests", "LocTerm": "Quests/GoldGetFromGuests", "RepetitionsByDifficulty": [50, 100], "RewardBoxIdByDifficulty": [1, 2] },
          { "id": 42, "Category": "Common", "Type": "FunTapTap", "LocTerm": "Quests/FunTapTap", "RepetitionsByDifficulty": [100], "RewardBoxIdByDifficulty": [1] },
          { "id": 43, "Category": "Common", "Type": "GoldAccumulate", "LocTerm": "Quests/GoldAccumulate", "RepetitionsByDifficulty": [5], "RewardBoxIdByDifficulty": [1] },
          { "id": 44, "Category": "Common", "Type": "Macro25", "LocTerm": "Quests/Macro25", "RepetitionsByDifficulty": [4], "RewardBoxIdByDifficulty": [3] }
        ]
        """;

    /// <summary>
    /// World and Rewards are already filled here, because property initializers run before a
    /// constructor body.
    /// </summary>
    protected FeatureTestBase()
    {
        QuestWorld.Current = World;
        FeatureRewards.Current = Rewards;
        Tutor.TutorialSaves.RestoreCompleted();
    }

    protected FakeWorld World { get; } = new();

    protected FakeRewards Rewards { get; } = new();

    protected static QuestsManager Quests => QuestsManager.Instance;

    /// <summary>Loads the small balance with these quest parts (null keeps the default) and an empty save.</summary>
    protected static void LoadQuestBalance(
        string? story = null,
        string? ad = null,
        string? common = null,
        string? categories = null,
        string quests = DefaultQuests)
    {
        // The balance is parsed anew on each call, so the parts replaced below do not carry over
        // into the next load.
        var document = (JsonObject)JsonNode.Parse(BalanceFixtures.Small)!;
        document["Quests"] = JsonNode.Parse(quests);
        // By default the second story entry carries its own repetition count of 1.
        document["QuestSequenceStory"] = JsonNode.Parse(story ?? """[ { "id": 1, "QuestId": 1 }, { "id": 2, "QuestId": 2, "CustomRepetitions": 1 } ]""");
        document["QuestSequenceAd"] = JsonNode.Parse(ad ?? """[ { "id": 1, "QuestId": 21 }, { "id": 2, "QuestId": 22 } ]""");
        document["QuestSequenceCommon"] = JsonNode.Parse(common ?? """[ { "id": 1, "QuestId": 41, "CustomRepetitions": 1 }, { "id": 2, "QuestId": 42 } ]""");
        document["QuestCategories"] = JsonNode.Parse(categories ?? """
            [ { "id": 1, "Category": "Story", "CommonPeriod": 2, "SequenceRepeatable": true },
              { "id": 2, "Category": "Ad", "CommonPeriod": 1, "SequenceRepeatable": true },
              { "id": 3, "Category": "Common", "CommonPeriod": 0, "SequenceRepeatable": true } ]
            """);
        BalanceFixtures.Load(document.ToJsonString());
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
    }

    /// <summary>Stores the section as the game does, drops the manager and starts a new one on the stored document.</summary>
    protected static QuestsManager RestartQuests()
    {
        // The section must be taken before the instance is dropped, since afterwards the old
        // manager's state can no longer be reached through Quests.
        var section = Quests.Serialize();
        QuestsManager.DropInstance();
        // Going through text gives a node without a parent, as a JsonNode can belong to one
        // document at a time, and makes the new manager read parsed values instead of the objects
        // just written.
        SavesController.Instance.LoadedSave!.SetSaveByName(QuestsManager.SectionName, (JsonObject)JsonNode.Parse(section.ToJsonString())!);
        // Quests looks up the instance on each use, so this reaches the new manager; a reference
        // taken before the restart still points to the old one.
        Quests.Init();
        return Quests;
    }

    /// <summary>
    /// The text must hold a JSON object: an array or a bare value fails at the cast.
    /// </summary>
    protected static JsonObject Json(string text) => (JsonObject)JsonNode.Parse(text)!;
}
