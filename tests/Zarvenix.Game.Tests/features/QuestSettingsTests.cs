/*
 * Tests how the quest walker chooses the next quest of a slot: when a common quest is mixed in,
 * what happens at a sequence's end, which elements are skipped and where a restored position
 * resumes. Each test loads a small balance first, because the walker takes its sequences from it
 * during Init, and then draws from a walker of its own or from the one inside the quest manager.
 * In these balances the story begins at its second element unless the HardPrestige behavior is
 * enabled, and many of the expected orders follow from that.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Tests.Features;

public sealed class QuestSettingsTests : FeatureTestBase
{
    /// <summary>
    /// The placeholders are filled by Cats through Replace, since string.Format would trip over the
    /// JSON's own braces. The ad sequence is fixed as repeatable.
    /// </summary>
    private const string Categories = """
        [ { "id": 1, "Category": "Story", "CommonPeriod": {0}, "SequenceRepeatable": {1} },
          { "id": 2, "Category": "Ad", "CommonPeriod": {2}, "SequenceRepeatable": true },
          { "id": 3, "Category": "Common", "CommonPeriod": 0, "SequenceRepeatable": {3} } ]
        """;

    /// <summary>
    /// Quest 1 is MainPrestige and quest 2 is Macro25. Starting at the second element, one pass
    /// yields Macro25 and MainPrestige, then stops or wraps.
    /// </summary>
    private const string ThreeStory = """[ { "id": 1, "QuestId": 1 }, { "id": 2, "QuestId": 2 }, { "id": 3, "QuestId": 1 } ]""";

    /// <summary>
    /// The period is the number of a slot's own quests before a common one, marked with a star.
    /// Period 2 gives two story quests and then a common one, period 1 alternates, and 0 makes each
    /// draw common.
    /// </summary>
    [Theory]
    [InlineData("Story", 2, false, "Macro25 MainPrestige GoldGetFromGuests* Macro25 MainPrestige FunTapTap*")]
    [InlineData("Ad", 0, false, "GoldGetFromGuests* FunTapTap* GoldGetFromGuests*")]
    [InlineData("Ad", 1, false, "AdBarman GoldGetFromGuests* AdTimeRewind FunTapTap*")]
    [InlineData("Story", 2, true, "MainPrestige Macro25 GoldGetFromGuests* MainPrestige")]
    public void A_slot_mixes_a_common_quest_in_after_its_period_and_the_mixed_quest_keeps_the_slot(string slot, int period, bool hardPrestige, string expected)
    {
        if (hardPrestige)
        {
            // Enabled before the walker is initialised, because it moves the story's start to the
            // first element.
            BehaviorsManager.Instance.CheatReplaceBehavior("HardPrestige", "Enabled");
        }

        LoadQuestBalance(categories: Cats(slot == "Story" ? period : 2, true, slot == "Ad" ? period : 1, true));
        var walker = Walker();
        var category = Enum.Parse<QuestCategory>(slot);
        var draws = expected.Split(' ').Select(_ => walker.GetNextQuestBySequence(category)!).ToList();

        Assert.Equal(expected, string.Join(" ", draws.Select(q => q.Type + (q.Row!.Category == QuestCategory.Common ? "*" : string.Empty))));
        // A mixed-in quest reports the category of the slot it fills, although its row says
        // Common. Otherwise its replacement would be drawn for the wrong slot.
        Assert.All(draws, q => Assert.Equal(category, q.Category));
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void A_used_up_story_sequence_leaves_its_slot_to_common_quests(bool hardPrestige, int storyQuests)
    {
        if (hardPrestige)
        {
            BehaviorsManager.Instance.CheatReplaceBehavior("HardPrestige", "Enabled");
        }

        // A story period of 10 exceeds the at most five draws, so common quests can appear only
        // because the story ran out.
        LoadQuestBalance(story: ThreeStory, categories: Cats(10, false, 1, true));
        var walker = Walker();

        var draws = Enumerable.Range(0, storyQuests + 2).Select(_ => walker.GetNextQuestBySequence(QuestCategory.Story)!.Row!.Category).ToList();

        Assert.Equal(Enumerable.Repeat(QuestCategory.Story, storyQuests).Concat([QuestCategory.Common, QuestCategory.Common]), draws);
        Assert.True(walker.IsStoryCompleted);
    }

    [Fact]
    public void A_repeatable_sequence_starts_again_at_its_first_element_also_when_it_began_at_the_second()
    {
        LoadQuestBalance(story: ThreeStory, categories: Cats(10, true, 1, true));
        var walker = Walker();

        // The walk is elements 2, 3, 1, 2: wrapping goes back to the first element, not to the
        // second where it began.
        var types = Enumerable.Range(0, 4).Select(_ => walker.GetNextQuestBySequence(QuestCategory.Story)!.Type);

        Assert.Equal([QuestType.Macro25, QuestType.MainPrestige, QuestType.MainPrestige, QuestType.Macro25], types);
        Assert.False(walker.IsStoryCompleted);
    }

    [Fact]
    public void A_quest_the_rules_forbid_is_skipped_and_the_next_element_of_its_sequence_tried()
    {
        // Quest 3 is MainNewStar, which is refused with 2 available upgrades and allowed with 3.
        // The walk therefore passes over element 2 and gives element 3.
        LoadQuestBalance(story: """[ { "id": 1, "QuestId": 1 }, { "id": 2, "QuestId": 3 }, { "id": 3, "QuestId": 2 } ]""");
        Rewards.AvailableUpgrades = 2;
        var walker = Walker();

        Assert.Equal(QuestType.Macro25, walker.GetNextQuestBySequence(QuestCategory.Story)!.Type);

        Rewards.AvailableUpgrades = 3;
        // Init puts the walker back at its start, so element 2 is tried again under the new limit.
        walker.Init();
        Assert.Equal(QuestType.MainNewStar, walker.GetNextQuestBySequence(QuestCategory.Story)!.Type);
    }

    [Fact]
    public void When_no_element_passes_the_rules_the_search_ends_and_the_slot_stays_empty()
    {
        // Every sequence names only quest 3, and its row is moved to Common. With no upgrades
        // available each of them is refused, so the search has to stop by itself instead of
        // circling through repeatable sequences.
        LoadQuestBalance(
            story: """[ { "id": 1, "QuestId": 3 }, { "id": 2, "QuestId": 3 } ]""",
            ad: """[ { "id": 1, "QuestId": 3 } ]""",
            common: """[ { "id": 1, "QuestId": 3 }, { "id": 2, "QuestId": 3 } ]""",
            quests: DefaultQuests.Replace("\"Category\": \"Story\", \"Type\": \"MainNewStar\"", "\"Category\": \"Common\", \"Type\": \"MainNewStar\"", StringComparison.Ordinal));
        Rewards.AvailableUpgrades = 0;

        Quests.Init();

        Assert.Empty(Quests.currentQuests);
        Assert.Equal([QuestCategory.Story, QuestCategory.Ad, QuestCategory.Common], Quests.AvailableCategories);
        Assert.True(LoggedContaining("No quest of the sequences is allowed now"));
    }

    /// <summary>
    /// The numbers are the expected story element, ad element, story period and common element. A
    /// missing key, as with the ad id in the second case, and an unknown one such as 77 both lead
    /// to element 1. In the last case the story is marked completed and ends at element 2, not at
    /// the saved 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "storySequenceId": 2, "adSequenceId": 2, "storyPeriodNumber": 1, "adPeriodNumber": 0 }""", 2, 2, 1, 1)]
    [InlineData("""{ "storySequenceId": 1 }""", 1, 1, 0, 1)]
    [InlineData("""{ "storySequenceId": 77, "adSequenceId": -1, "commonSequenceId": 50 }""", 1, 1, 0, 1)]
    [InlineData("""{ "storySequenceId": 1, "isStoryCompleted": true, "commonSequenceId": 2 }""", 2, 1, 0, 2)]
    public void A_restored_position_replaces_the_start_and_a_missing_or_unknown_id_starts_that_sequence_anew(string saved, int story, int ad, int period, int common)
    {
        LoadQuestBalance();
        var walker = Walker();

        walker.Deserialize(Json(saved));

        Assert.Equal(story, walker.QuestSequenceStoryElement!.Id);
        Assert.Equal(ad, walker.QuestSequenceAdElement!.Id);
        Assert.Equal(period, walker.StoryPeriodNumber);
        Assert.Equal(common, walker.QuestSequenceCommonElement!.Id);
        // Only the case with 77 must name that id in the log.
        Assert.Equal(saved.Contains("77", StringComparison.Ordinal), LoggedContaining("has no element 77"));
    }

    [Fact]
    public void The_full_restart_clears_the_walkers_flags_and_counters()
    {
        LoadQuestBalance(story: ThreeStory, categories: Cats(10, false, 1, true));
        Quests.Init();
        var walker = Quests.QuestSettings;
        // Two draws use up a three-element story that begins at its second element and does not
        // repeat.
        walker.GetNextQuestBySequence(QuestCategory.Story);
        walker.GetNextQuestBySequence(QuestCategory.Story);
        Assert.True(walker.IsStoryCompleted);

        QuestsManager.DropInstance();

        // The old walker is still referenced here, so dropping the manager has to reset this
        // object as well as make way for a new one.
        Assert.False(walker.IsStoryCompleted);
        Assert.Equal(0, walker.StoryPeriodNumber);
        Quests.Init();
        Assert.False(Quests.QuestSettings.IsStoryCompleted);
        Assert.Equal(QuestCategory.Story, Quests.currentQuests[0].Row!.Category);
    }

    /// <summary>
    /// Needs the balance loaded beforehand. The fixed seed makes random choices the same on each
    /// run.
    /// </summary>
    private static QuestSettings Walker()
    {
        var walker = new QuestSettings { Random = new Random(1) };
        walker.Init();
        return walker;
    }

    /// <summary>
    /// Numbers are written culture-free and booleans in lower case, because bool.ToString would
    /// give "True", which is not valid JSON.
    /// </summary>
    private static string Cats(int story, bool storyRepeats, int ad, bool commonRepeats) =>
        Categories.Replace("{0}", story.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{1}", storyRepeats ? "true" : "false", StringComparison.Ordinal)
            .Replace("{2}", ad.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{3}", commonRepeats ? "true" : "false", StringComparison.Ordinal);
}
