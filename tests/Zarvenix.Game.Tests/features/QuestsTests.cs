/*
 * Tests the quest manager and single quests: filling the three slots, counting reported actions,
 * targets and reward boxes, saving and loading, and the wait for the tutorial. A test loads a
 * balance, prepares the save, the fake world or the tutorial step, and then calls Init, which
 * restores saved quests and draws new ones for the slots left free. After that, actions reported
 * through CompleteAction advance the current quests. Tests of one quest skip the manager and call
 * SetData on a row built by Row.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Tests.Features;

public sealed class QuestsTests : FeatureTestBase
{
    [Fact]
    public void Start_fills_the_three_slots_and_a_report_advances_only_the_quest_of_its_kind_until_collected()
    {
        LoadQuestBalance();
        var tutorial = new List<TutorialAction>();
        // Subscribed before Init, so that actions reported during the start would be seen as well.
        TutorialManager.ActionReported += tutorial.Add;
        var completions = 0;
        Quests.OnQuestComplete += () => completions++;
        Quests.Init();

        Assert.Equal(
            [(QuestCategory.Story, QuestType.Macro25), (QuestCategory.Ad, QuestType.AdBarman), (QuestCategory.Common, QuestType.GoldGetFromGuests)],
            Quests.currentQuests.Select(q => (q.Category, q.Type)));
        var common = Quests.currentQuests[2];
        Assert.Equal("0/50", common.GetProgressString());

        // No current quest is of this kind, so the report is lost. The FunTapTap quest drawn later
        // accordingly starts at 0/100.
        Quests.CompleteAction(QuestType.FunTapTap, 1);
        // 49 of 50 is 0.98, one step short of completion.
        for (var i = 0; i < 49; i++)
        {
            Quests.CompleteAction(QuestType.GoldGetFromGuests, 1);
        }

        Assert.False(Quests.HaveCompletedQuests());
        Assert.Equal(0.98f, common.GetProgressAmount());
        Quests.CompleteAction(QuestType.GoldGetFromGuests, 1);
        // One report too many: progress stays at 50/50 and the completion event is not raised
        // again.
        Quests.CompleteAction(QuestType.GoldGetFromGuests, 1);
        Assert.True(common.IsComplete);
        Assert.Equal("50/50", common.GetProgressString());
        Assert.Equal(1, completions);
        Assert.Equal([TutorialAction.WaitForQuest], tutorial);

        Assert.True(Quests.GetReward(common));
        // The second collection is refused, so the reward list below holds a single box.
        Assert.False(Quests.GetReward(common));
        // Collecting does not refill the slot; this call draws the next common quest into it.
        var next = Quests.GetNewQuest(common.Category);
        Assert.Equal(["RewardBox Common shown"], Rewards.Given);
        Assert.NotNull(next);
        Assert.Equal(QuestType.FunTapTap, next.Type);
        Assert.Equal("0/100", next.GetProgressString());
        Quests.CompleteAction(QuestType.FunTapTap, 3);
        Assert.Equal("3/100", next.GetProgressString());

        var restarted = RestartQuests();
        Assert.Equal([QuestType.Macro25, QuestType.AdBarman, QuestType.FunTapTap], restarted.currentQuests.Select(q => q.Type));
        Assert.Equal("3/100", restarted.currentQuests[2].GetProgressString());
        Assert.Equal(Quests.QuestSettings.Serialize().ToJsonString(), restarted.QuestSettings.Serialize().ToJsonString());
    }

    [Fact]
    public void With_two_current_quests_of_one_kind_only_the_first_in_slot_order_advances()
    {
        // The common sequence is cut down to quest 44, a Macro25 like the story's first quest, so
        // two slots wait for the same report.
        LoadQuestBalance(common: """[ { "id": 1, "QuestId": 44 } ]""");
        Quests.Init();
        Assert.Equal([QuestType.Macro25, QuestType.AdBarman, QuestType.Macro25], Quests.currentQuests.Select(q => q.Type));

        // One report goes to one quest only, the first in slot order, and the common quest stays
        // at zero.
        Quests.CompleteAction(QuestType.Macro25, 1);

        Assert.True(Quests.currentQuests[0].IsComplete);
        Assert.Equal(InfInt.Zero, Quests.currentQuests[2].Progress);
    }

    /// <summary>
    /// For the gold kinds the repetitions are a percentage of the collected gold, with 100000 as
    /// the floor: 5 percent of 10000000 is 500000, but 1 percent of 5000000 is 50000 and is raised
    /// to 100000. Guest invites begin with what is already built as progress. FunTapTap takes its
    /// number as it is.
    /// </summary>
    [Theory]
    [InlineData("GoldCollect", 5, 0, 0, 1, 0, 100000, 0)]
    [InlineData("GoldCollect", 5, 10000000, 0, 1, 0, 500000, 0)]
    [InlineData("GoldSpend", 25, 1000000, 0, 1, 0, 250000, 0)]
    [InlineData("ShopSoftUpgrades", 1, 5000000, 0, 1, 0, 100000, 0)]
    [InlineData("MainGuestInvite", 1, 0, 30, 3, 7, 24, 7)]
    [InlineData("MainGuestInvite", 1, 0, 5, 1, 4, 6, 4)]
    [InlineData("FunTapTap", 300, 0, 0, 1, 0, 300, 0)]
    public void A_drawn_quest_takes_its_target_by_kind(string kind, int repetitions, long collectedGold, int unlocked, int locations, int built, long target, long progress)
    {
        LoadQuestBalance();
        // Profile and world are set before SetData, which fixes target and starting progress when
        // the quest is drawn.
        ProfileManager.Instance.CollectedGold = new InfInt(collectedGold);
        World.CanBePlaced = unlocked;
        World.NormalLocations = locations;
        World.Built = built;
        var quest = new Quest();

        quest.SetData(Row(kind, [repetitions], [2]));

        Assert.Equal(new InfInt(target), quest.FullProgress);
        Assert.Equal(new InfInt(progress), quest.Progress);
        Assert.Equal(2, quest.RewardBoxId);
    }

    /// <summary>
    /// The repetition difficulty counts from one: 3 picks 30 from 10, 20, 30. A custom box above
    /// zero is used directly, while 0 takes the box of the same difficulty, so difficulty 2 gives
    /// box 2.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 30, 2)]
    [InlineData(0, 2, 20, 2)]
    [InlineData(3, 1, 10, 3)]
    public void A_sequence_element_fixes_the_difficulty_of_target_and_box(int customBox, int customRepetition, long target, int box)
    {
        LoadQuestBalance();
        var quest = new Quest();
        // The seeded draw picks some difficulty first, and the custom fields must then override
        // it.
        quest.SetData(Row("FunTapTap", [10, 20, 30], [1, 2, 3]), new Random(4));

        quest.SetCustomQuestFields(customBox, customRepetition);

        Assert.Equal(new InfInt(target), quest.FullProgress);
        Assert.Equal(box, quest.RewardBoxId);
    }

    [Fact]
    public void A_fixed_count_whose_difficulty_pays_box_zero_keeps_the_drawn_box()
    {
        LoadQuestBalance();
        var quest = new Quest();
        quest.SetData(Row("FunTapTap", [10], [3]));
        quest.SetData(Row("FunTapTap", [10, 20], [3, 0]), new Random(0));
        // Read after the draw and compared later, so the test does not depend on which difficulty
        // the seed picks.
        var drawn = quest.RewardBoxId;

        // Difficulty 2 sets the target to 20 but lists box 0, which is no box to pay, so the drawn
        // one must survive.
        quest.SetCustomQuestFields(0, 2);

        Assert.Equal(new InfInt(20), quest.FullProgress);
        Assert.Equal(drawn, quest.RewardBoxId);
    }

    /// <summary>
    /// The target is 100000. Starting with 50000, a loss of 80000 stops at 0 and not at -30000.
    /// Once 100000 is reached, a later loss of 50000 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 50000, -80000 }, 0, false)]
    [InlineData(new long[] { 60000, -10000, 50000 }, 100000, true)]
    [InlineData(new long[] { 100000, -50000 }, 100000, true)]
    [InlineData(new long[] { -5 }, 0, false)]
    public void Spending_lowers_gold_accumulation_never_below_zero_and_never_after_completion(long[] changes, long progress, bool complete)
    {
        LoadQuestBalance();
        var quest = new Quest();
        quest.SetData(Row("GoldAccumulate", [1], [1]));
        var updates = 0;
        quest.OnProgressUpdated += () => updates++;

        foreach (var change in changes)
        {
            quest.ConfirmAction(new InfInt(change));
        }

        Assert.Equal(new InfInt(progress), quest.Progress);
        Assert.Equal(complete, quest.IsComplete);
        // An update is expected for each change up to the completing one, even for -5 at zero,
        // where the progress stays the same.
        Assert.Equal(CountUntilComplete(changes), updates);
    }

    /// <summary>
    /// Amounts may be objects holding text such as "7.0" or plain numbers, and names match in any
    /// letter case. A negative progress loads as 0.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "FunTapTap", "aspect": "Common", "info": "t", "progress": { "v": "7.0" }, "fullProgress": { "v": "10.0" }, "rewardBoxId": 2, "newDeserialize": 1 }""", 7, 10)]
    [InlineData("""{ "type": "funtaptap", "aspect": "common", "info": "t", "progress": 7, "fullProgress": 10, "rewardBoxId": 2 }""", 7, 10)]
    [InlineData("""{ "type": "FunTapTap", "aspect": "Common", "progress": -3, "fullProgress": 10 }""", 0, 10)]
    public void Saved_quests_load_in_the_new_and_the_old_form(string saved, long progress, long target)
    {
        LoadQuestBalance();
        SavesController.Instance.LoadedSave!.SetSaveByName(QuestsManager.SectionName, Json($$"""{ "dailyQuests": [ {{saved}} ] }"""));

        Quests.Init();

        var common = Assert.Single(Quests.currentQuests, q => q.Category == QuestCategory.Common);
        Assert.Equal(QuestType.FunTapTap, common.Type);
        Assert.Equal(new InfInt(progress), common.Progress);
        Assert.Equal(new InfInt(target), common.FullProgress);
        // The saved quest keeps its slot, and the story and ad slots are filled by new draws.
        Assert.Equal(3, Quests.currentQuests.Count);
    }

    /// <summary>
    /// The kinds fail for different reasons: dropped or unknown names, a category that does not
    /// exist, and MainNewStar, which is a valid kind but not allowed while no upgrades are
    /// available.
    /// </summary>
    [Theory]
    [InlineData("CollectLastSlot", "Story")]
    [InlineData("Gift", "Story")]
    [InlineData("Unknown", "Story")]
    [InlineData("NoSuchKind", "Story")]
    [InlineData("FunTapTap", "Nowhere")]
    [InlineData("MainNewStar", "Story")]
    public void Saved_quests_of_dropped_kinds_free_their_slot_for_a_new_draw(string type, string aspect)
    {
        LoadQuestBalance();
        Rewards.AvailableUpgrades = 0;
        var slot = new QuestSlotRef(0, 4);
        // The slot is marked as if the saved quest were still watching it. Only a dropped
        // CollectLastSlot quest owns such a mark, so it alone clears it, and the other kinds must
        // leave it in place.
        World.Marked.Add(slot);
        SavesController.Instance.LoadedSave!.SetSaveByName(QuestsManager.SectionName, Json($$"""
            { "dailyQuests": [ { "type": "{{type}}", "aspect": "{{aspect}}", "progress": { "v": "1.0" }, "fullProgress": { "v": "3.0" },
              "newDeserialize": 1, "questSlotId": 4, "questSlotLocationId": 0 } ] }
            """));

        Quests.Init();

        Assert.Equal([QuestType.Macro25, QuestType.AdBarman, QuestType.GoldGetFromGuests], Quests.currentQuests.Select(q => q.Type));
        Assert.Equal(type == "CollectLastSlot" ? 0 : 1, World.Marked.Count);
    }

    [Fact]
    public void A_collect_from_the_last_guest_quest_watches_the_last_unlocked_slot_and_frees_it_when_done()
    {
        // The story begins at its second element, so quest 4, the CollectLastSlot one, is drawn
        // first.
        LoadQuestBalance(story: """[ { "id": 1, "QuestId": 1 }, { "id": 2, "QuestId": 4 } ]""");
        World.Unlocked.AddRange([new QuestSlotRef(0, 0), new QuestSlotRef(0, 1), new QuestSlotRef(1, 0)]);
        Quests.Init();
        var quest = Quests.currentQuests[0];
        Assert.Equal(QuestType.CollectLastSlot, quest.Type);
        Assert.Equal(new QuestSlotRef(1, 0), quest.WatchedSlot);
        Assert.Contains(new QuestSlotRef(1, 0), World.Marked);
        // Saved before completion, while the slot is still watched. QuestSlotRef takes the
        // location first, so (1, 0) is written as slot 0 of location 1.
        var saved = Quests.Serialize()["dailyQuests"]![0]!.AsObject();
        Assert.Equal(0, saved["questSlotId"]!.GetValue<int>());
        Assert.Equal(1, saved["questSlotLocationId"]!.GetValue<int>());

        Quests.CompleteAction(QuestType.CollectLastSlot, 5);

        Assert.True(quest.IsComplete);
        Assert.Empty(World.Marked);
    }

    [Fact]
    public void Reported_actions_count_nothing_and_the_save_stays_unread_until_the_tutorial_reaches_the_crop_step()
    {
        LoadQuestBalance();
        TutorialManager.Instance.Deserialize(Json("""{ "step": "BuySlot6" }"""));
        SavesController.Instance.LoadedSave!.SetSaveByName(QuestsManager.SectionName, Json("""
            { "dailyQuests": [ { "type": "FunTapTap", "aspect": "Common", "progress": 4, "fullProgress": 10 } ] }
            """));

        // Before the crop step Init only leaves the quests waiting: the save is not read and the
        // report that follows finds no quest.
        Quests.Init();
        Quests.CompleteAction(QuestType.FunTapTap, 1);
        Assert.Empty(Quests.currentQuests);
        Assert.False(Quests.IsInitialized);

        TutorialManager.Instance.SetStep(TutorialStep.Prestige);

        Assert.True(Quests.IsInitialized);
        // The progress is the saved 4 and not 5, so the report made while waiting was dropped and
        // not kept for later.
        Assert.Equal("4/10", Quests.currentQuests.Single(q => q.Type == QuestType.FunTapTap).GetProgressString());
    }

    [Fact]
    public void A_tutorial_skipped_past_the_crop_step_starts_the_waiting_quests()
    {
        LoadQuestBalance();
        TutorialManager.Instance.Deserialize(Json("""{ "step": "BuySlot2" }"""));
        Quests.Init();
        Assert.Empty(Quests.currentQuests);

        // Skipping jumps over the awaited step and must start the quests just as reaching it does.
        TutorialManager.Instance.SkipTutorial();

        Assert.Equal(3, Quests.currentQuests.Count);
    }

    /// <summary>
    /// The damage ranges from a wrong type for the whole list, through wrong entries and unreadable
    /// amounts, to sequence ids that are text or out of range. In each case three usable quests and
    /// at least one warning are required.
    /// </summary>
    [Theory]
    [InlineData("""{ "dailyQuests": 5 }""")]
    [InlineData("""{ "dailyQuests": [ 1, "x", null, { "type": 3 } ] }""")]
    [InlineData("""{ "dailyQuests": [ { "type": "FunTapTap", "aspect": "Common", "progress": "lots", "fullProgress": { "v": "x" } } ] }""")]
    [InlineData("""{ "questSettings": [], "dailyQuests": [ { "type": ["FunTapTap"], "aspect": { } } ] }""")]
    [InlineData("""{ "questSettings": { "storySequenceId": "two", "isStoryCompleted": 1, "adSequenceId": 999, "commonSequenceId": -4 } }""")]
    public void Damaged_quest_sections_load_with_defaults_and_a_log_line(string section)
    {
        LoadQuestBalance();
        SavesController.Instance.LoadedSave!.SetSaveByName(QuestsManager.SectionName, Json(section));

        var error = Record.Exception(() => Quests.Init());

        Assert.Null(error);
        Assert.Equal(3, Quests.currentQuests.Count);
        Assert.All(Quests.currentQuests, q => Assert.NotEqual(QuestType.Unknown, q.Type));
        Assert.Contains(Logged, l => l.Level >= Zarvenix.Engine.Logging.LogLevel.Warning);
    }

    [Fact]
    public void The_saved_quest_carries_its_keys_in_order()
    {
        LoadQuestBalance();
        Quests.Init();

        var saved = Quests.Serialize();

        Assert.Equal(["dailyQuests", "questSettings"], saved.Select(p => p.Key));
        // This quest watches no slot, so the two questSlot keys are absent; a CollectLastSlot
        // quest writes them too.
        Assert.Equal(
            ["type", "aspect", "info", "progress", "fullProgress", "rewardBoxId", "isRefreshed", "isComplete", "newDeserialize"],
            saved["dailyQuests"]![0]!.AsObject().Select(p => p.Key));
        Assert.Equal(
            ["storySequenceId", "adSequenceId", "commonSequenceId", "isStoryCompleted", "isAdCompleted", "isCommonCompleted", "storyPeriodNumber", "adPeriodNumber"],
            saved["questSettings"]!.AsObject().Select(p => p.Key));
    }

    /// <summary>
    /// Repeats the accumulation rule to find the expected number of updates: the sum never drops
    /// below 0, and counting ends with the change that reaches 100000. For 100000, -50000 the
    /// result is 1, and for 60000, -10000, 50000 it is 3.
    /// </summary>
    private static int CountUntilComplete(long[] changes)
    {
        long sum = 0;
        for (var i = 0; i < changes.Length; i++)
        {
            sum = Math.Max(0, sum + changes[i]);
            if (sum >= 100000)
            {
                return i + 1;
            }
        }

        return changes.Length;
    }

    /// <summary>
    /// Builds a balance row without loading a balance. The two arrays run in parallel by
    /// difficulty, so the box at an index belongs to the repetitions at that index, and a single
    /// entry leaves the draw no choice.
    /// </summary>
    internal static QuestBalanceElement Row(string kind, int[] repetitions, int[] boxes) => new(Json($$"""
        { "id": 99, "Category": "Common", "Type": "{{kind}}", "LocTerm": "Quests/{{kind}}",
          "RepetitionsByDifficulty": [{{string.Join(",", repetitions)}}], "RewardBoxIdByDifficulty": [{{string.Join(",", boxes)}}] }
        """));
}
