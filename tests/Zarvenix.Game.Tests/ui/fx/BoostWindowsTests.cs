/*
 * Opens the boost windows one at a time over a small world and checks what they show and what
 * their buttons change. The constructor starts the world, creates the window container and leaves
 * advertising enabled but not started, so a video counts as declined until a test calls
 * WatchVideos. Tests set up the profile, wallet, tutorial step or variant before they open a
 * window, then press its buttons by calling its handlers. Where a count-up matters, they step
 * frames through the world's runner and read the displayed text after each one.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Tests.World;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Fx;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Ui.Fx;

/// <summary>The boost windows headless over a small world: banjo offer and end, time travel, the bat's prizes, the offline multiplier and the countdown rules.</summary>
public sealed class BoostWindowsTests : WorldTestBase
{
    private readonly WorldFixture _world;
    private readonly WindowsController _windows;

    public BoostWindowsTests()
    {
        // The world comes before the window container, and both exist before any test opens a
        // window.
        _world = WorldFixture.Start();
        _windows = WindowsController.CreateContainer().Init();
        GameConfig.Instance.IsAdsEnabled = true;  // no advertising started: every video counts as declined
    }

    /// <summary>
    /// With advertising switched off, a requested video counts as watched at once, the opposite of
    /// the constructor's setting.
    /// </summary>
    private static void WatchVideos() => GameConfig.Instance.IsAdsEnabled = false;

    /// <summary>
    /// Fixes a behaviour to one variant: it is the only one listed, no test is running and it is
    /// named as the result, so nothing is left to chance.
    /// </summary>
    private static void Settle(IGameBehavior behavior, string variant) => behavior.ProcessConfig(new JsonObject
    {
        ["Variants"] = new JsonObject { [variant] = 1 },
        ["TestingNow"] = false,
        ["TestResult"] = variant,
    });

    /// <summary>
    /// Puts the tutorial on a step by loading it as a save would, without playing the steps before
    /// it.
    /// </summary>
    private static void SetTutorialStep(TutorialStep step) => TutorialManager.Instance.Deserialize(new JsonObject { ["step"] = step.ToString() });

    private double _clockCarry;

    /// <summary>Game clock and frames together, a frame at a time.</summary>
    private void Pass(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += 1 / 60.0)
        {
            // The fake clock counts whole milliseconds: carry the remainder so it keeps pace with the frames.
            _clockCarry += 1000.0 / 60.0;
            var ms = Math.Floor(_clockCarry);
            _clockCarry -= ms;
            Advance(TimeSpan.FromMilliseconds(ms));
            _world.Runner.StepWith(1 / 60.0);
        }
    }

    /// <summary>
    /// Part seconds are dropped and the result stops at zero: 180 - 0.5 = 179.5 shows 179, 180 -
    /// 120.01 = 59.99 shows 59, 180 - 174.2 = 5.8 shows 5, and 181 seconds, past the end, show 0.
    /// </summary>
    [Theory]
    [InlineData(0.0, 180)]
    [InlineData(0.5, 179)]
    [InlineData(120.01, 59)]
    [InlineData(174.2, 5)]
    [InlineData(181.0, 0)]
    public void The_banjo_countdown_counts_the_whole_seconds_left_of_the_period(double secondsPassed, int shown)
    {
        // A fixed length keeps the expected numbers independent of the shipped configuration.
        GameConfig.Instance.banjoOldman._duration = 180;
        WatchVideos();
        Profile.ActivateBanjoOldman();
        Advance(TimeSpan.FromSeconds(secondsPassed));
        Assert.Equal(shown, MainUIController.BanjoSecondsLeft());
    }

    [Fact]
    public void A_declined_banjo_video_changes_nothing_and_a_watched_one_starts_the_period()
    {
        var window = _windows.Show<BanjoWindow>();
        window.InitBanjoMan();
        Assert.True(window.TutorialWatchAdButton!.ActiveSelf);
        Assert.True(window.TutorialWatchAdButton.Transform.Find("Video")!.GameObject.ActiveSelf);
        // This video is declined, so the period must not start, the mode must stay normal and the
        // window must remain in front for another try.
        window.OnStartButtonClick();
        Assert.False(Profile.IsBanjoOldmanActive());
        Assert.Equal(GameMode.Normal, _world.Controller.GameMode);
        Assert.Same(window, _windows.OpenWindows.Last());

        WatchVideos();
        var reported = new List<TutorialAction>();
        // Subscribed only after the declined attempt, so the list holds just what the watched one
        // reports.
        TutorialManager.ActionReported += reported.Add;
        window.OnStartButtonClick();
        Assert.True(Profile.IsBanjoOldmanActive());
        Assert.Equal(GameMode.Banjo, _world.Controller.GameMode);
        Assert.Contains(TutorialAction.BanjoRainWatchAds, reported);
        Assert.DoesNotContain(window, _windows.OpenWindows);
    }

    [Fact]
    public void On_the_free_tutorial_step_the_banjo_offer_starts_without_a_video_and_its_close_does_nothing()
    {
        // The step and the variant without advertisements are both in place before the window is
        // set up, which is when it has to decide about its video mark.
        SetTutorialStep(TutorialStep.ActivateIncomeX2);
        Settle(BehaviorsManager.Instance.AdsWhileTutor, "WithoutAds");
        var window = _windows.Show<BanjoWindow>();
        window.InitBanjoMan();
        Assert.False(window.TutorialWatchAdButton!.Transform.Find("Video")!.GameObject.ActiveSelf);
        // The player cannot leave the free offer by closing it: the window must stay open.
        window.OnCloseButtonPressed();
        Assert.Contains(window, _windows.OpenWindows);
        window.OnStartButtonClick();
        // Videos still count as declined in this test, so a started period proves that none was
        // asked for.
        Assert.True(Profile.IsBanjoOldmanActive());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(12345, 0)]
    [InlineData(777, 1)]
    public void The_banjo_end_window_counts_the_period_gold_up_for_the_text_time_then_shows_its_closing_panel(int earned, int look)
    {
        if (look == 1)
        {
            // Owning one of the golden offers is what turns the look from 0 to 1; the window is
            // opened only after the purchase is recorded.
            Profile.PurchasedOffers.Add(BanjoEndWindow.GoldenLookOffers[1]);
        }

        // Set before the window opens, since the window takes its total from the profile.
        Profile.GoldInBanjoMan = new InfInt(earned);
        var window = _windows.Show<BanjoEndWindow>();
        Assert.Equal(look, window.Look);
        Assert.Equal("0", window.GoldShown);
        var total = GameConfig.Instance.multiplyOnStart.AnimationTextTime;
        var seen = new List<string>();
        // Ends 0.05 seconds short of the text time, so the samples come from the running count and
        // the middle one lies about halfway.
        for (var t = 0f; t < total - 0.05f; t += 1 / 60f)
        {
            _world.Runner.StepWith(1 / 60.0);
            seen.Add(window.GoldShown);
        }

        var middle = seen[seen.Count / 2];
        if (earned > 0)
        {
            Assert.NotEqual("0", middle);                              // it rises on the way
            Assert.NotEqual(new InfInt(earned).ToString(), middle);
        }
        else
        {
            Assert.All(seen, v => Assert.Equal("0", v));               // a period without collections counts up to zero
        }

        // This step carries the count past its end, where the text must equal the exact total and
        // not a rounded value near it.
        _world.Runner.StepWith(0.1);
        Assert.Equal(new InfInt(earned).ToString(), window.GoldShown);
        Assert.False(window.IsCounting);
        // The closing panel does not come with the last number; it follows within the next 0.8
        // seconds.
        Assert.False(window.IsClosingShown);
        _world.Runner.Advance(0.8);
        Assert.True(window.IsClosingShown);
        window.HideWindow();
        // Closing the window returns the game to normal mode, whatever the amount earned.
        Assert.Equal(GameMode.Normal, _world.Controller.GameMode);
    }

    /// <summary>
    /// Seconds become whole minutes by dropping the rest: 1234 / 60 = 20.57 gives 20. Only 15, 30
    /// and 45 minutes have a watch of their own; 60 and odd lengths share the default one.
    /// </summary>
    [Theory]
    [InlineData(900, 15, BoostArt.Watch15)]
    [InlineData(1800, 30, BoostArt.Watch30)]
    [InlineData(2700, 45, BoostArt.Watch45)]
    [InlineData(3600, 60, BoostArt.WatchDefault)]
    [InlineData(1234, 20, BoostArt.WatchDefault)]
    public void The_time_travel_window_shows_the_whole_minutes_and_their_watch(int seconds, int minutes, string watch)
    {
        var window = _windows.Show<TimeTravelWindow>();
        window.UpdateInfo(new FortuneWheelItem(WheelItemType.TimeTravel, seconds));
        Assert.Equal(watch, window.Watch);
        Assert.Equal(StringUtils.Format(WorldTerms.Term("TimeTravelWindowText"), minutes), window.Text);
    }

    [Fact]
    public void The_time_travel_offer_is_closed_to_taps_while_free_and_a_declined_video_rewinds_nothing()
    {
        var travelled = new List<TimeSpan>();
        GameControllerN.TimeTravelled += travelled.Add;
        // The chosen variant decides the length on offer, here 30 minutes, which the description
        // must name.
        Settle(BehaviorsManager.Instance.TimeTravelButtonOnMainScreen, "Button_30");
        BehaviorsManager.Instance.TimeTravelButtonOnMainScreen.ShowTimeTravelForVideoWindow();
        var window = Assert.IsType<TimeTravelForVideoWindow>(_windows.OpenWindows.Last());
        Assert.Equal(StringUtils.Format(WorldTerms.Term("TimeTravelForVideoWindowDescription"), 30), window.Description);
        Assert.True(window.IsVideoMarkShown);
        // The paid offer can be closed by a tap on its close image; the free one further down must
        // not react to it.
        Assert.True(window.CloseImage!.RaycastTarget);
        window.OnAcceptButtonPressed();
        // The declined video must not have raised the time travel event.
        Assert.Empty(travelled);

        window = _windows.Show<TimeTravelForVideoWindow>();
        // The callback adds 15 minutes to the same list, so the final comparison also shows that
        // neither the declined offer nor the refused close added an entry.
        window.Setup(15, () => travelled.Add(TimeSpan.FromMinutes(15)), isFree: true);
        Assert.False(window.IsVideoMarkShown);
        Assert.False(window.CloseImage!.RaycastTarget);
        window.OnCloseButtonPressed();
        Assert.Contains(window, _windows.OpenWindows);
        window.OnAcceptButtonPressed();
        Assert.Equal(new[] { TimeSpan.FromMinutes(15) }, travelled);
    }

    /// <summary>
    /// A gold prize is the parameter times the seeds, 3 x 40 = 120, and comes to 0 without seeds.
    /// With parameter 0 each seed counts a thousand, so 2400 seeds give 2400000. Gems show the
    /// parameter itself, while time and box prizes show no amount.
    /// </summary>
    [Theory]
    [InlineData(WheelItemType.Gold, 3, 40, BoostArt.PrizeGold, "120", "Events/TheBattWindowGoldReward")]
    [InlineData(WheelItemType.Gold, 3, 0, BoostArt.PrizeGold, "0", "Events/TheBattWindowGoldReward")]
    [InlineData(WheelItemType.Gold, 0, 2400, BoostArt.PrizeGold, "2400000", "Events/TheBattWindowGoldReward")]
    [InlineData(WheelItemType.Gems, 25, 40, BoostArt.PrizeGems, "25", "Events/TheBattWindowGemsReward")]
    [InlineData(WheelItemType.TimeTravel, 1800, 40, BoostArt.PrizeTime, null, "Events/TheBattWindowTimeReward")]
    [InlineData(WheelItemType.Box, 1, 40, BoostArt.PrizeChest, null, "Events/TheBattWindowBoxReward")]
    public void The_bat_window_shows_each_prize_by_its_kind(WheelItemType type, int parameter, int seeds, string picture, string? amount, string term)
    {
        // The seeds are in the wallet before the reward is set, because the gold amount is worked
        // out from them.
        Wallet.SetValue(ResourceType.Seeds, new InfInt(seeds), true);
        var window = _windows.Show<TheBattWindow>();
        window.SetReward(new FortuneWheelItem(type, parameter));
        Assert.True(window.IsRewardShown);
        Assert.Equal(picture, window.RewardSprite);
        Assert.Equal(amount != null, window.IsAmountShown);
        if (amount != null)
        {
            // The expected number goes through InfInt as well, so both sides use the game's own
            // short or long form of large amounts.
            Assert.Equal(new InfInt(long.Parse(amount, System.Globalization.CultureInfo.InvariantCulture)).ToString(), window.Amount);
        }

        Assert.Equal(WorldTerms.Term(term), window.RewardText);
    }

    [Fact]
    public void The_bat_window_hides_the_picture_of_a_prize_it_cannot_show_and_accepting_never_raises_its_close()
    {
        var window = _windows.Show<TheBattWindow>();
        // A jackpot is not among the kinds the window has a picture for, so the picture must be
        // hidden.
        window.SetReward(new FortuneWheelItem(WheelItemType.Jackpot, 5));
        Assert.False(window.IsRewardShown);
        var calls = new List<string>();
        // Both callbacks write to one list, so an accept that also raised the close would show up
        // as a second entry.
        window.OnAccept = () => calls.Add("accept");
        window.OnClose = () => calls.Add("close");
        window.OnAcceptButtonPressed();
        Assert.Equal(new[] { "accept" }, calls);
    }

    /// <summary>
    /// Buys the first slot, lets 1.1 seconds pass so that it holds gold, and opens the window over
    /// it. The check on the gold guards the callers: with nothing held, their comparisons before
    /// and after would pass without proving anything.
    /// </summary>
    private MultiplyOnStartWindow OpenMultiplier()
    {
        Wallet.SetValue(ResourceType.Gold, new InfInt(1_000_000), true);
        Assert.True(_world.Manager.BuySlot(0, 0));
        Advance(TimeSpan.FromSeconds(1.1));
        Assert.True(_world.Manager.GetAllGoldAmount() > InfInt.Zero, "the slot holds no gold");
        return _windows.Show<MultiplyOnStartWindow>();
    }

    [Fact]
    public void A_declined_multiplier_video_leaves_the_window_and_the_gold_as_they_were()
    {
        var window = OpenMultiplier();
        var held = _world.Manager.GetAllGoldAmount();
        Assert.Equal(held, window.ShownGold);
        // No advertising is started, so this video is declined and the offer must still be there
        // to take again.
        window.OnDoubleButton();
        Assert.Equal(held, _world.Manager.GetAllGoldAmount());
        Assert.True(window.IsDoubleShown);
        Assert.False(window.AdIsShown);
        Assert.Contains(window, _windows.OpenWindows);
    }

    [Theory]
    [InlineData("English", "No, thanks")]
    [InlineData("Russian", "Нет, спасибо")]
    public void The_multipliers_blue_button_closes_with_the_gold_left_on_the_guests_and_says_no_more(string language, string label)
    {
        // It takes nothing into the counter: a "Take" on it read as a promise the counter then broke.
        Zarvenix.Engine.Localization.LocalizationManager.Reset();
        // Loads the shipped texts, since the labels are compared with the real wording in each
        // language.
        Zarvenix.Engine.Localization.LocalizationManager.ImportCsv(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "builtin", "localization", "terms.csv")));
        Zarvenix.Engine.Localization.LocalizationManager.SetLanguage(language);
        // The template is added again after the language is chosen and before the window is
        // opened, so that the button carries the text of that language.
        _windows.AddTemplate<MultiplyOnStartWindow>();
        var window = OpenMultiplier();
        var held = _world.Manager.GetAllGoldAmount();
        var counter = Wallet.GetValue(ResourceType.Gold);
        var blue = window._closeButton!;
        Assert.Equal(label, blue.GetComponentInChildren<Zarvenix.Engine.Ui.Text>()!.Value);
        // Goes through the button's own click event, so the link from the button to the closing is
        // tested too.
        blue.OnClick.Invoke();
        Assert.DoesNotContain(window, _windows.OpenWindows);
        // The wallet stays as it was and the slots keep their gold: closing moves nothing from one
        // to the other.
        Assert.Equal(counter, Wallet.GetValue(ResourceType.Gold));
        Assert.Equal(held, _world.Manager.GetAllGoldAmount());
    }

    [Fact]
    public void The_multiplier_counts_up_to_the_gold_the_slots_really_hold_after_the_video()
    {
        var window = OpenMultiplier();
        // Read before the second slot is bought, so it is the amount the window opened with.
        var start = window.ShownGold;

        // A second slot filled its batch while the window was open: the window shows what the player got.
        Assert.True(_world.Manager.BuySlot(1, 0));
        Advance(TimeSpan.FromSeconds(1.1));
        WatchVideos();
        window.OnDoubleButton();
        // Read after the button, so it includes the multiplication and the gold of the second
        // slot.
        var held = _world.Manager.GetAllGoldAmount();
        Assert.Equal(held, window.EndGold);
        // Multiplying only the amount shown at the opening would give this product and miss the
        // second slot's gold.
        Assert.NotEqual(start * GameConfig.Instance.multiplyOnStart.Multiplier, held);
        Assert.False(window.IsDoubleShown);
        // The end amount is already known, but the displayed number still starts from the old one.
        Assert.Equal(start.ToString(), window.GoldNumber);
        var shown = new List<string>();
        // 200 frames are about 3.3 seconds, by which time the count-up must have finished and the
        // OK button must be shown.
        for (var i = 0; i < 200; i++)
        {
            _world.Runner.StepWith(1 / 60.0);
            shown.Add(window.GoldNumber);
        }

        Assert.Equal(held.ToString(), shown[^1]);
        Assert.Equal(StringUtils.Format(WorldTerms.Term("MultiplyOnEndDesc"), held), window.Description);
        Assert.True(window.IsOkShown);
        window.OnDoubleButton();  // the video can be taken once per opening
        Assert.Equal(held, _world.Manager.GetAllGoldAmount());
    }

    /// <summary>
    /// With multiplier 3 the count runs from 1000 to 3000 and stands at 1000 + 2000 x 0.5 = 2000
    /// halfway. With multiplier 1 both ends are 1000, so it must stay there throughout.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_multiplier_count_up_runs_for_the_text_time_from_the_start_amount(int multiplier)
    {
        var from = new InfInt(1000);
        var to = from * multiplier;
        var seconds = GameConfig.Instance.multiplyOnStart.AnimationTextTime;
        Assert.Equal(from, Reveal.CountUp(from, to, 0f, seconds));
        Assert.Equal(to, Reveal.CountUp(from, to, seconds, seconds));
        var middle = Reveal.CountUp(from, to, seconds / 2f, seconds);
        Assert.Equal(multiplier == 1 ? from : from + ((to - from).Times(0.5f)), middle);
    }
    [Fact]
    public void The_mega_booster_is_free_once_a_day_then_costs_gems_with_a_countdown_to_midnight_and_accepting_passes_the_free_flag()
    {
        // Collects the location number and the free flag that each accept hands to the callback.
        var calls = new List<(int, bool)>();
        var window = _windows.Show<MegaBoostWindow>();
        window.Setup(0, (id, free) => calls.Add((id, free)));
        Assert.True(window.IsFree);
        Assert.False(window.IsTimerShown);
        Assert.Equal(WorldTerms.Term("Free"), window.Price);
        Assert.Equal(WorldTerms.Term("MegaBoost/Activate"), window.Action);
        Assert.Equal("x2", window.BoostValue);                 // no mega booster row here: the value stays
        window.OnAcceptButtonPressed();
        Assert.Equal(new[] { (0, true) }, calls);
        // Accepting also closes the window, so the second half of the test has to open a new one.
        Assert.DoesNotContain(window, _windows.OpenWindows);

        // Marks today as the day on which the first location used its free booster, written the
        // way a save holds it.
        _world.Manager._locations[0].Deserialize(new JsonObject { [LocationObject.MegaBoosterDayKey] = Now.DayOfYear });
        window = _windows.Show<MegaBoostWindow>();
        window.Setup(0, (id, free) => calls.Add((id, free)));
        Assert.False(window.IsFree);
        Assert.True(window.IsTimerShown);
        Assert.Equal(WorldTerms.Term("MegaBoost/FreeIn"), window.TimeDescription);
        // The price now comes from the configured gem price instead of the word for free.
        Assert.Equal(GuardViewsConfig.Instance.megaBoost.gemPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), window.Price);
        window.OnAcceptButtonPressed();
        // The same button passes false this time, which tells the receiver that this activation is
        // not the free one.
        Assert.Equal((0, false), calls[^1]);
    }
}
