/*
 * Checks how BalanceStorage turns a balance document into its parts, one part per step of a
 * coroutine. Each test first gives a text to BalanceManager through ApplyBalanceText, then has
 * BalanceStorage parse it: by stepping ParseRoutine by hand, by ParseAllNow, or by Init with a
 * HeadlessRunner that steps the frames. Both classes are reached through a shared Instance, so the
 * text has to be applied before the parse begins. Results are read from the progress and
 * completion callbacks, from the filled parts and from the log.
 */
using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Tests.Balance;

public sealed class BalanceStorageTests : GameDataTestBase
{
    /// <summary>
    /// Holds 21 names whose position matters: the part at index i reports progress i / 21.
    /// Comparisons with it are exact, so the mixed spelling of the names counts too.
    /// </summary>
    private static readonly string[] ExpectedOrder =
    {
        "slots_upgrade", "boxes", "card_offers_from_sequence", "card_offers_new_guest", "card_offers_star", "in_app_lots",
        "card_levels", "slots", "guards", "Quests", "login_bonuses", "market_upgrades", "parameters", "box_groups",
        "box_sequence", "QuestSlots", "QuestCategories", "QuestSequenceStory", "QuestSequenceAd", "QuestSequenceCommon",
        "RewardBoxes",
    };

    [Fact]
    public void Parts_are_parsed_one_per_frame_in_order_with_progress_i_over_21()
    {
        BalanceManager.Instance.ApplyBalanceText("fixture.json", BalanceFixtures.Small);
        var progress = new List<float>();
        var completed = 0;
        var routine = BalanceStorage.Instance.ParseRoutine(progress.Add, () => completed++);

        // Frame 1 waits; part i is parsed in frame i + 2; completion comes in the frame after the last part.
        var frames = 0;
        while (routine.MoveNext())
        {
            frames++;
            if (frames == 1)
            {
                Assert.Empty(progress);
            }
        }

        // MoveNext returns true 22 times, once for the waiting frame and once for each of the 21
        // parts; the 23rd call returns false and ends the loop.
        Assert.Equal(22, frames);
        Assert.Equal(1, completed);
        // Progress runs from 0 to 20/21, about 0.95, and does not reach 1, so a caller learns of
        // the end from the completion callback.
        Assert.Equal(Enumerable.Range(0, 21).Select(i => i / 21f), progress);
        var parsing = Logged.Select(l => l.Message).Where(m => m.StartsWith("[BalanceStorage] Parsing: ", StringComparison.Ordinal))
            .Select(m => m["[BalanceStorage] Parsing: ".Length..]).ToArray();
        Assert.Equal(ExpectedOrder, parsing);
        Assert.Equal(ExpectedOrder, BalanceStorage.Instance.ParseOrder.Select(p => p.PartName));
        Assert.True(BalanceStorage.Instance.IsParsed);
    }

    [Fact]
    public void A_missing_part_is_warned_about_reports_no_progress_and_stays_empty()
    {
        BalanceManager.Instance.ApplyBalanceText("fixture.json", BalanceFixtures.WithoutPart("RewardBoxes"));
        var progress = new List<float>();
        var completed = false;
        var routine = BalanceStorage.Instance.ParseRoutine(progress.Add, () => completed = true);
        while (routine.MoveNext())
        {
        }

        Assert.True(completed);
        Assert.Equal(20, progress.Count);
        // RewardBoxes is the last part, index 20, so its skipped report is exactly 20/21 and the
        // other 20 values stay.
        Assert.DoesNotContain(20 / 21f, progress);
        Assert.True(LoggedContaining("There is no balance part \"RewardBoxes\""));
        Assert.Empty(BalanceStorage.Instance.RewardBoxes.Elements);
    }

    [Fact]
    public void A_part_of_the_wrong_kind_counts_as_missing()
    {
        // An object stands where an array of rows is expected; the text is still valid JSON, so
        // just this part is affected.
        BalanceManager.Instance.ApplyBalanceText("fixture.json", BalanceFixtures.WithPart("slots", """{ "id": 1 }"""));
        BalanceStorage.Instance.ParseAllNow();

        Assert.Empty(BalanceStorage.Instance.Slots.Elements);
        Assert.True(LoggedContaining("There is no balance part \"slots\""));
        // Guards come after slots in the parse order, so rows here show that the bad part did not
        // stop the later ones.
        Assert.NotEmpty(BalanceStorage.Instance.Guards.Elements);
    }

    [Theory]
    [InlineData("{ \"slots\": [ ")]
    [InlineData("{ \"slots\": [], \"slots\": [] }")] // a repeated key
    public void A_document_that_is_not_json_gives_empty_parts_and_the_loading_goes_on(string damaged)
    {
        BalanceManager.Instance.ApplyBalanceText("fixture.json", damaged);
        var completed = false;
        // The progress callback may be null; completion must still be reported, or a loading
        // sequence waiting for it would hang on a damaged document.
        var routine = BalanceStorage.Instance.ParseRoutine(null, () => completed = true);
        while (routine.MoveNext())
        {
        }

        Assert.True(completed);
        Assert.Empty(BalanceStorage.Instance.Slots.Elements);
        Assert.Equal(0, BalanceStorage.Instance.Parameters.GoldStartValue);
        Assert.True(LoggedContaining("Balance fixture.json does not parse"));
    }

    [Fact]
    public void The_engine_steps_the_parse_one_part_per_frame_after_the_frame_it_starts_in()
    {
        BalanceManager.Instance.ApplyBalanceText("fixture.json", BalanceFixtures.Small);
        var runner = new Zarvenix.Engine.Hosting.HeadlessRunner();
        var completed = 0;
        var progress = new List<float>();
        BalanceStorage.Instance.Init(progress.Add, () => completed++);
        Assert.Empty(progress);

        // Init already spends the waiting frame, so step n parses part n: 20 steps give 20
        // reports, step 21 parses the last part and step 22 completes.
        runner.Step(20);
        Assert.Equal(20, progress.Count);
        runner.Step();
        Assert.Equal(0, completed);
        runner.Step();
        // Five further frames make sure that neither callback fires again.
        runner.Step(5);

        Assert.Equal(1, completed);
        Assert.Equal(21, progress.Count);
        Assert.Equal(3, BalanceStorage.Instance.Slots.Elements.Count);
    }
}
