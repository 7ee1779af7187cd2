/*
 * Drives the tutorial's step machine through its own calls, with no screen: a test picks a step
 * with SetStep or feeds a saved section to Deserialize, then StartTutorial runs that step's
 * actions. Actions end by a matching UpdateStep report, by their goal being met, or by force
 * through MarkActiveStepAsCompleted, and the tests then read the step, the active action, the
 * profile, the save or the log. The manager is one shared instance, so DropInstance gives a test a
 * clean start and also plays the part of a game restart between Serialize and Deserialize.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tests.World;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Tutorial.Actions;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Tutor;

/// <summary>The step machine on the world's model: restores, passes, transitions, reports, resets.</summary>
public sealed class TutorialManagerTests : WorldTestBase
{
    /// <summary>
    /// xUnit builds this class anew for each test case and the base constructor runs first, so the
    /// drop comes after the fixture's setup and before the test body.
    /// </summary>
    public TutorialManagerTests()
    {
        // A new player: the fixture's finished tutorial is dropped.
        TutorialManager.DropInstance();
    }

    /// <summary>
    /// Looked up on each use: after DropInstance it gives the new manager, where a reference kept
    /// in a field would still point at the dropped one.
    /// </summary>
    private static TutorialManager Manager => TutorialManager.Instance;

    /// <summary>
    /// Matches the end of the message, so a prefix before the text is allowed but a longer step
    /// name is not counted: "Collect1" would not match a line for "Collect10K".
    /// </summary>
    private int EnterLines(string step) => Logged.Count(l => l.Message.EndsWith("Enter step: " + step, StringComparison.Ordinal));

    /// <summary>
    /// Case is ignored, but a number is refused even when it could stand for a member, and a
    /// missing or unknown name falls back to Start with a log line. The skip flag forces Completed
    /// whatever was saved, yet the saved value is still checked: "BuySlot2" stays quiet while "5"
    /// and a missing step are logged.
    /// </summary>
    [Theory]
    [InlineData("Completed", false, TutorialStep.Completed, false)]
    [InlineData("prestigereward", false, TutorialStep.PrestigeReward, false)]
    [InlineData("Bogus", false, TutorialStep.Start, true)]
    [InlineData(null, false, TutorialStep.Start, true)]
    [InlineData("5", false, TutorialStep.Start, true)]
    [InlineData("99", false, TutorialStep.Start, true)]
    [InlineData("BuySlot2", true, TutorialStep.Completed, false)]
    [InlineData("5", true, TutorialStep.Completed, true)]
    [InlineData(null, true, TutorialStep.Completed, true)]
    public void The_saved_step_is_read_by_member_name_only(string? saved, bool skipped, TutorialStep expected, bool logs)
    {
        // Set before the manager is first touched, so the flag is in place both when the instance
        // is created and when it reads the section.
        GameConfig.Instance.IsTutorialSkipped = skipped;
        var section = new JsonObject();
        // For null the key is left out altogether, which tests a section without a step and not
        // one holding a JSON null.
        if (saved != null)
        {
            section["step"] = saved;
        }

        Manager.Deserialize(section);
        Assert.Equal(expected, Manager.TutorialStep);
        Assert.Equal(logs, LoggedContaining("Not valid value: "));
    }

    [Fact]
    public void A_new_save_sends_the_opening_milestone_and_asks_for_the_next_start()
    {
        Assert.Equal(TutorialStep.Start, Manager.TutorialStep);
        // Cleared first, so that finding it true below proves that StartTutorial set it.
        GameControllerN.TryStartTutorial = false;
        Manager.StartTutorial();
        Assert.Equal(TutorialStep.BuySlot1, Manager.TutorialStep);
        Assert.True(GameControllerN.TryStartTutorial);
        // The call has moved the step to BuySlot1 but has not run it; that waits for the start
        // asked for through TryStartTutorial.
        Assert.False(Manager.IsActive());
        Assert.Contains("TutorialStep:TutorialStart", AnalyticsManager.Instance.TutorialReports);
        // With no action running, the input gate lets any object through.
        Assert.True(Manager.ValidateInputRaycast(new Zarvenix.Engine.Core.GameObject("any")));

        // The next start runs BuySlot1: its first milestone ends inside Run and the idle wait runs, read afresh.
        Manager.StartTutorial();
        Assert.IsType<WaitForIdle>(Manager.ActiveAction);
        Assert.Equal(5, Manager.GetStepsCount());
    }

    [Fact]
    public void Steps_with_nothing_left_are_passed_in_one_call_with_one_line_each()
    {
        // Enough gold is set beforehand for the gold goal on the way to be met already, so a
        // single start runs on until the idle wait of ActivateIncomeX2.
        Wallet.SetValue(ResourceType.Gold, new InfInt(20_000), true);
        Manager.SetStep(TutorialStep.ShowUpgradesLimit);
        Manager.StartTutorial();
        Assert.Equal(TutorialStep.ActivateIncomeX2, Manager.TutorialStep);
        Assert.IsType<WaitForIdle>(Manager.ActiveAction);
        Assert.Equal(1, EnterLines("ShowUpgradesLimit"));
        Assert.Equal(1, EnterLines("Collect10K"));
        Assert.Equal(1, EnterLines("ActivateIncomeX2"));
    }

    /// <summary>Finishes every action of the current step.</summary>
    private static void FinishStep()
    {
        // Read before the start, because StartTutorial can itself leave a step that has nothing to
        // wait for; the loop then marks nothing in the step that follows.
        var step = Manager.TutorialStep;
        Manager.StartTutorial();
        // Each pass ends one action without its own condition being met. The cap of 30 makes a
        // stuck step fail the caller's next assertion instead of hanging the run.
        for (var i = 0; i < 30 && Manager.TutorialStep == step; i++)
        {
            Manager.MarkActiveStepAsCompleted();
        }
    }

    [Fact]
    public void Leaving_steps_writes_the_profile_and_raises_the_crop_event_once()
    {
        var raised = 0;
        Manager.OnPrestigeStepCompleted += () => raised++;
        Manager.SetStep(TutorialStep.Collect3K);
        FinishStep();
        Assert.Equal(TutorialStep.ActivateGuard, Manager.TutorialStep);
        Assert.Equal(ProgressStep.ActivateCloud, Profile.Progress);

        // Leaving BuySlot6 is what sets the first crop flag and raises the event, so the flag is
        // checked to be false just before.
        Manager.SetStep(TutorialStep.BuySlot6);
        Assert.False(Profile.FirstCropCollected);
        FinishStep();
        Assert.Equal(TutorialStep.Prestige, Manager.TutorialStep);
        Assert.True(Profile.FirstCropCollected);
        Assert.Equal(1, raised);

        // Progress is put back by hand before each of the next two steps, so that Puzzles can only
        // come from leaving that step and not from an earlier write.
        Profile.Progress = ProgressStep.BanjoManSeeds;
        FinishStep();
        Assert.Equal(TutorialStep.PrestigeReward, Manager.TutorialStep);
        Assert.Equal(ProgressStep.Puzzles, Profile.Progress);
        Profile.Progress = ProgressStep.BanjoManSeeds;
        FinishStep();
        Assert.Equal(TutorialStep.Completed, Manager.TutorialStep);
        Assert.Equal(ProgressStep.Puzzles, Profile.Progress);
        // Still one: leaving Prestige and PrestigeReward does not raise the event again.
        Assert.Equal(1, raised);

        // At Completed nothing starts and nothing changes.
        Manager.StartTutorial();
        Manager.MarkActiveStepAsCompleted();
        Assert.Equal(TutorialStep.Completed, Manager.TutorialStep);
        Assert.False(Manager.IsActive());
    }

    [Fact]
    public void A_report_ends_the_action_only_for_its_id_and_the_queue_counts_what_waits()
    {
        Assert.Equal(0, Manager.GetStepsCount());
        Manager.SetStep(TutorialStep.PrestigeReward);
        Manager.StartTutorial();
        Assert.IsType<WaitForAnyQuestComplete>(Manager.ActiveAction);
        Assert.Equal(4, Manager.GetStepsCount());
        // This id is not the one the running action waits for, so the report is ignored; the
        // matching one below ends the action and the count falls from 4 to 3.
        Manager.UpdateStep(TutorialAction.GetQuestPrize);
        Assert.IsType<WaitForAnyQuestComplete>(Manager.ActiveAction);
        Manager.UpdateStep(TutorialAction.WaitForQuest);
        Assert.IsType<WaitForIdle>(Manager.ActiveAction);
        Assert.Equal(3, Manager.GetStepsCount());

        // The idle wait refuses its report until 0.5 s of idle play passed.
        Manager.UpdateStep(TutorialAction.CloseAllWindows);
        Assert.IsType<WaitForIdle>(Manager.ActiveAction);
    }

    [Fact]
    public void Reset_drops_the_actions_and_keeps_the_step_and_an_init_without_a_section_keeps_it_too()
    {
        Manager.SetStep(TutorialStep.PrestigeReward);
        Manager.StartTutorial();
        // Kept before the reset, since the manager lets go of it; the check below shows that the
        // action itself is ended too.
        var dropped = Manager.ActiveAction!;
        Manager.Reset();
        Assert.False(Manager.IsActive());
        Assert.Equal(0, Manager.GetStepsCount());
        Assert.True(dropped.IsFinished);
        Assert.Equal(TutorialStep.PrestigeReward, Manager.TutorialStep);

        // An empty save has no tutorial section, so Init finds nothing to read and must leave the
        // step alone.
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
        Manager.Init();
        Assert.Equal(TutorialStep.PrestigeReward, Manager.TutorialStep);
        // With no action running there is nothing to mark, so the step must not move on.
        Manager.MarkActiveStepAsCompleted();
        Assert.Equal(TutorialStep.PrestigeReward, Manager.TutorialStep);
    }

    [Fact]
    public void A_skip_ends_at_completed_for_the_rest_of_the_run()
    {
        Manager.SetStep(TutorialStep.BuySlot2);
        Manager.StartTutorial();
        Assert.True(Manager.IsActive());
        Manager.SkipTutorial();
        Assert.Equal(TutorialStep.Completed, Manager.TutorialStep);
        Assert.False(Manager.IsActive());
        Manager.StartTutorial();
        Assert.False(Manager.IsActive());
        // A saved earlier step does not undo a skip made in this run.
        Manager.Deserialize(new JsonObject { ["step"] = "Start" });
        Assert.Equal(TutorialStep.Completed, Manager.TutorialStep);
        Assert.Equal("Completed", Manager.Serialize().GetString("step"));
    }

    [Fact]
    public void A_collect_goal_goes_on_after_a_restart_from_the_gold_it_had_counted()
    {
        Manager.SetStep(TutorialStep.Collect1Bln);
        Manager.StartTutorial();
        Assert.IsType<CollectGold>(Manager.ActiveAction);
        Wallet.Add(ResourceType.Gold, new InfInt(64_200_000), false);

        // The save of a quit, read back by a fresh manager as the next start does.
        var saved = JsonNode.Parse(Manager.Serialize().ToJsonString())!.AsObject();
        TutorialManager.DropInstance();
        Manager.Deserialize(saved);

        // A save written before the goal runs again keeps the count too.
        var again = JsonNode.Parse(Manager.Serialize().ToJsonString())!.AsObject();
        TutorialManager.DropInstance();
        Manager.Deserialize(again);
        Manager.StartTutorial();
        var goal = Assert.IsType<CollectGold>(Manager.ActiveAction);
        Assert.Equal(new InfInt(64_200_000), goal.Gained);
        Assert.Equal(new InfInt(64_200_000) + "/" + new InfInt(1_000_000_000), goal.ProgressText);
        // This is exactly what is missing, 1,000,000,000 - 64,200,000 = 935,800,000, so the goal
        // ends here only if the gold from before the restarts was counted.
        Wallet.Add(ResourceType.Gold, new InfInt(935_800_000), false);
        Assert.True(goal.IsFinished);
        // A finished goal leaves no record behind for a later start to pick up.
        Assert.False(Manager.Serialize().ContainsKey("goal"));
    }

    /// <summary>
    /// The record counts only when it names the current step and holds a readable amount that is
    /// not negative. The rows break one condition each: another step, text in place of a number, a
    /// negative amount, and no step at all.
    /// </summary>
    [Theory]
    [InlineData("Collect3K", "5.0")]
    [InlineData("Collect1Bln", "lots")]
    [InlineData("Collect1Bln", "-5.0")]
    [InlineData(null, "5.0")]
    public void A_goal_record_of_another_step_or_with_a_broken_amount_starts_the_goal_from_zero(string? step, string amount)
    {
        var goalRecord = new JsonObject { ["gained"] = new JsonObject { ["v"] = amount } };
        if (step != null)
        {
            goalRecord["step"] = step;
        }

        Manager.Deserialize(new JsonObject { ["step"] = "Collect1Bln", ["goal"] = goalRecord });
        Manager.StartTutorial();
        var goal = Assert.IsType<CollectGold>(Manager.ActiveAction);
        Assert.Equal(InfInt.Zero, goal.Gained);
        Assert.True(LoggedContaining("Saved goal progress dropped: "));
    }
}
