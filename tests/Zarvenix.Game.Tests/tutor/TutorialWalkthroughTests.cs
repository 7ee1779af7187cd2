using System.Text;
using System.Text.Json.Nodes;
using Zarvenix.Game.Features;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tests.Startup;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Tutorial.Actions;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Variants;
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

        // Each box opened one reveal of its own.
        lock (Logged)
        {
            Assert.Equal(6, Logged.Count(l => l.Message.Contains("[WindowsController] Show: GetPuzzlePartWindow", StringComparison.Ordinal)));
        }
        Assert.Equal(ProgressStep.ActivateCloud, Zarvenix.Game.Profile.ProfileManager.Instance.Progress >= ProgressStep.ActivateCloud ? ProgressStep.ActivateCloud : Zarvenix.Game.Profile.ProfileManager.Instance.Progress);
    }

    /// <summary>
    /// The whole walk under the shipped variants and under each variant that changes a step: videos
    /// paid for the boosts ("AdsWhileTutor" WithAds), the crop left to the player ("HardPrestige"
    /// Disabled) and no time-travel button ("TimeTravelButtonOnMainScreen" NoButton).
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData(AdsWhileTutorBehavior.BehaviorName, nameof(AdsWhileTutorVariant.WithAds))]
    [InlineData(HardPrestigeBehavior.BehaviorName, nameof(HardPrestigeVariant.Disabled))]
    [InlineData(TimeTravelButtonOnMainScreenBehavior.BehaviorName, nameof(TimeTravelButtonVariant.NoButton))]
    public void A_new_player_is_walked_through_every_step_to_the_end(string behavior, string variant)
    {
        if (behavior.Length > 0)
        {
            ServeVariant(behavior, variant);
        }

        var bot = EnterMain();
        if (behavior.Length > 0)
        {
            Assert.Equal(variant, BehaviorsManager.Instance.GetBehaviors()[behavior].CurrentTestVariant.ToString());
        }

        var given = new List<int>();
        var current = BoxesManager.Instance.CurrentSequenceBalance?.Id ?? 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var frames = Zarvenix.Engine.Loop.Time.FrameCount;
        bot.PlayUntil(
            () =>
            {
                // Every move of the sequence is one box handed out.
                var now = BoxesManager.Instance.CurrentSequenceBalance?.Id ?? 0;
                if (now != current)
                {
                    given.Add(current);
                    current = now;
                }

                return TutorialManager.Instance.TutorialStep == TutorialStep.Completed;
            },
            400000);
        _output.WriteLine($"whole walkthrough {behavior} {variant}: {watch.Elapsed.TotalSeconds:0.00} s, {Zarvenix.Engine.Loop.Time.FrameCount - frames} frames ({bot.Frames} moves), {bot.Taps} taps, clock moved {bot.ClockMoved}");
        _output.WriteLine("reports: " + string.Join(", ", AnalyticsManager.Instance.TutorialReports));
        _output.WriteLine("boxes: " + string.Join(", ", given));
        Assert.Equal(TutorialStep.Completed, TutorialManager.Instance.TutorialStep);
        Assert.Equal(ProgressStep.Puzzles, ProfileManager.Instance.Progress);

        // The eleven tutorial boxes came first, in order, each once (the last step's quest reward and the crop give more of the sequence).
        Assert.True(given.Count >= 11, "boxes given: " + string.Join(", ", given));
        Assert.Equal(Enumerable.Range(1, 11), given.Take(11));
        Assert.All(Enumerable.Range(1, 11), id => Assert.Single(given, id));

        // Every milestone in order; the time-travel lesson needs its button, the crop's two only come with the hard crop.
        var left = new List<string>();
        if (variant == nameof(TimeTravelButtonVariant.NoButton))
        {
            left.AddRange(["T17_TimeTravelButtonShown", "T18_TimeTravelWindowOpened"]);
        }

        if (variant == nameof(HardPrestigeVariant.Disabled))
        {
            left.AddRange(["T25_BossSummoned", "T26_ApplesCollected"]);
        }

        var reports = AnalyticsManager.Instance.TutorialReports;

        // The first milestone is the tutorial's start: no slot's own hand came up before it to report the second slot.
        Assert.Equal("TutorialStep:TutorialStart", reports.First(r => r.StartsWith("TutorialStep:", StringComparison.Ordinal)));
        AssertInOrder(reports, Milestones.Except(left).ToArray());
        Assert.All(left, m => Assert.DoesNotContain("TutorialStep:" + m, reports));
        Assert.Contains("MandatoryPrestige", reports);
        Assert.True(ProfileManager.Instance.FirstCropCollected);

        // The boosts of the guard, banjo and time-travel lessons are paid with videos only in the variant with ads.
        var videos = new[] { "Guard", "Inspector", "TimeTravel" }.Where(ShownVideo).ToList();
        var expected = variant == nameof(AdsWhileTutorVariant.WithAds) ? new List<string> { "Guard", "Inspector", "TimeTravel" } : new List<string>();
        Assert.Equal(expected, videos);
    }

    private static readonly string[] Milestones =
    [
        "TutorialStart", "T01_FirstStep", "T02_BuyFirstSlotWindowOpened", "T03_FirstSlotBought", "T05_TwentySoulsCollected",
        "T06_UpgradeSlotsButtonShown", "T07_FirstSlotUpgraded", "T07_25_UpgradesClosed", "T07_5_SixtySoulsCollected",
        "T08_SecondSlotUnlocked", "T09_BuySecondSlotWindowOpened", "T10_SecondSlotBought", "T12_ShopButtonShown",
        "T13_ShopWindowOpened", "T14_FirstShopUpgradeBought", "T11_ThirdSlotUnlocked", "T15_SummonGuardButtonShown",
        "T16_SummonGuardWindowOpened", "T19_InspectionButtonShown", "T20_InspectionWindowOpened", "T21_FourthSlotBought",
        "T17_TimeTravelButtonShown", "T18_TimeTravelWindowOpened", "T22_FifthSlotBought", "T23_SixthSlotBought",
        "T24_SummonBossWindowOpened", "T25_BossSummoned", "T26_ApplesCollected",
    ];

    private bool ShownVideo(string type)
    {
        lock (Logged)
        {
            return Logged.Exists(l => l.Message.EndsWith("show video: " + type, StringComparison.Ordinal));
        }
    }

    /// <summary>The remote variant configuration the game downloads: the shipped one with one switch's result changed.</summary>
    private static void ServeVariant(string behavior, string variant)
    {
        var config = (JsonObject)Zarvenix.Game.Tests.Content.ContentFiles.Variants.DeepClone();
        var entry = (JsonObject)config[behavior]!;
        entry["TestingNow"] = false;
        entry["TestResult"] = variant;
        var bytes = Encoding.UTF8.GetBytes(config.ToJsonString());
        GameSwitches.Current.VariantsSource = (_, _, done) => done(bytes);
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
