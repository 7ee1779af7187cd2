using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tests.Startup;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Tutorial.Actions;
using Zarvenix.Game.Ui;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Tutor;

/// <summary>A new player from a fresh data folder, played by the bot through the screen only.</summary>
public sealed class TutorialWalkthroughTests : StartupTestBase
{
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public TutorialWalkthroughTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    private TutorialBot EnterMain()
    {
        StartGame();
        Answer(ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene) >= 0, "the main scene did not start");
        Runner.Step(5);
        AgreeToConsent();

        return new TutorialBot(Runner, Advance);
    }

    [Fact]
    public void A_new_player_is_walked_from_the_first_slot_through_the_shop_and_the_guard_to_the_banjo_step()
    {
        var bot = EnterMain();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var frames = Zarvenix.Engine.Loop.Time.FrameCount;
        bot.PlayUntil(() => TutorialManager.Instance.ActiveAction is ClickBanjoMan, 200000);
        _output.WriteLine($"walkthrough: {watch.Elapsed.TotalSeconds:0.00} s, {Zarvenix.Engine.Loop.Time.FrameCount - frames} frames ({bot.Frames} moves), {bot.Taps} taps, clock moved {bot.ClockMoved}");
        Assert.Equal(TutorialStep.ActivateIncomeX2, TutorialManager.Instance.TutorialStep);
        AssertInOrder(AnalyticsManager.Instance.TutorialReports, "TutorialStart", "T01_FirstStep", "T02_BuyFirstSlotWindowOpened", "T03_FirstSlotBought",
            "T05_TwentySoulsCollected", "T06_UpgradeSlotsButtonShown", "T07_FirstSlotUpgraded", "T07_25_UpgradesClosed", "T07_5_SixtySoulsCollected",
            "T12_ShopButtonShown", "T13_ShopWindowOpened", "T14_FirstShopUpgradeBought", "T15_SummonGuardButtonShown", "T16_SummonGuardWindowOpened", "T19_InspectionButtonShown");

        // Boxes 1 to 6 were handed out once each on the way: the sequence stands at its seventh element.
        Assert.Equal(7, Zarvenix.Game.Features.BoxesManager.Instance.CurrentSequenceBalance?.Id);
        Assert.Equal(ProgressStep.ActivateCloud, Zarvenix.Game.Profile.ProfileManager.Instance.Progress >= ProgressStep.ActivateCloud ? ProgressStep.ActivateCloud : Zarvenix.Game.Profile.ProfileManager.Instance.Progress);
    }

    [Fact]
    public void A_new_player_is_walked_through_every_step_to_the_end()
    {
        var bot = EnterMain();
        bot.PlayUntil(() => TutorialManager.Instance.TutorialStep == TutorialStep.Completed, 400000);
        _output.WriteLine($"whole walkthrough: {bot.Frames} moves, {bot.Taps} taps, clock moved {bot.ClockMoved}");
        Assert.Equal(TutorialStep.Completed, TutorialManager.Instance.TutorialStep);
        Assert.Equal(ProgressStep.Puzzles, Zarvenix.Game.Profile.ProfileManager.Instance.Progress);

        // The eleven tutorial boxes were all handed out (the quest reward of the last step and the crop give more of the sequence).
        Assert.True(Zarvenix.Game.Features.BoxesManager.Instance.CurrentSequenceBalance?.Id > 11, "the sequence stands at " + Zarvenix.Game.Features.BoxesManager.Instance.CurrentSequenceBalance?.Id);
        AssertInOrder(AnalyticsManager.Instance.TutorialReports, "TutorialStart", "T01_FirstStep", "T03_FirstSlotBought", "T14_FirstShopUpgradeBought", "T19_InspectionButtonShown");
    }

    /// <summary>The milestones come in this order (other reports may come between them).</summary>
    private static void AssertInOrder(IReadOnlyList<string> reports, params string[] milestones)
    {
        var at = 0;
        foreach (var m in milestones)
        {
            var found = -1;
            for (var i = at; i < reports.Count; i++)
            {
                if (reports[i] == "TutorialStep:" + m)
                {
                    found = i;
                    break;
                }
            }

            Assert.True(found >= 0, m + " missing or out of order in: " + string.Join(", ", reports));
            at = found + 1;
        }
    }
}
