/*
 * Drives the main screen's HUD against a headless world and checks which parts show for a given
 * state, progress step, tutorial step and venue. The constructor brings the HUD to a new player's
 * state; a test then changes the profile, wallet or game mode, calls the controller and lets the
 * animations run out with Settle before it reads the view. Much of the state lives in singletons
 * such as ProfileManager, WindowsController and TutorialManager, so the order of these changes is
 * part of what is tested. A second class checks the quests plank, its elements and its progress
 * marks.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Platform;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tests.World;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Ui;

/// <summary>The main screen's HUD over the headless world: states, steps, modes, reactions, buttons, counters, badges and the plank.</summary>
public sealed class HudTests : WorldTestBase
{
    private readonly HudBuilder.Built _hud;
    private readonly WorldFixture _world;

    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before every case. The counters'
    /// OnAwake is called by hand once the world is up.
    /// </summary>
    public HudTests()
    {
        _hud = HudBuilder.Build();
        _world = WorldFixture.Start();
        _hud.Counters.OnAwake();

        // A new player's HUD: the first step, nothing unlocked yet.
        ProfileManager.Instance.Progress = ProgressStep.Start;
        // The buttons are hidden without animation before the first update, so whatever shows
        // afterwards was shown by the Start state and not left over from the world's start.
        foreach (var button in View.Buttons)
        {
            button.ResetToHide();
        }

        Hud.UpdateHUD(HUDState.Start);
        Settle();
    }

    private MainUIController Hud => _hud.Controller;

    private MainHudView View => _hud.View;

    /// <summary>
    /// The default 0.4 s outlasts the button animations, which finish within 0.26 s for showing and
    /// 0.22 s for hiding. A shorter wait could read a button in the middle of its animation.
    /// </summary>
    private void Settle(double seconds = 0.4) => _world.Runner.Advance(seconds);

    /// <summary>
    /// The name must exist in the view: an unknown one gives a null reference and not false.
    /// </summary>
    private bool Shown(string name) => View.Find(name)!.IsShown;

    /// <summary>
    /// Index 3 is the event venue and index 0 the first normal one. A location type other than
    /// Event leads to index 0.
    /// </summary>
    private void Enter(LocationType type)
    {
        _world.Manager.ChangeLocation(type == LocationType.Event ? 3 : 0);
        Settle();
    }

    /// <summary>
    /// Columns: HUD state, progress, tutorial step, venue, whether the shop's window is listed,
    /// then the names that must show and those that must not. The names are split at spaces, so an
    /// empty text means no check on that side. A button missing from both lists is left unchecked.
    /// </summary>
    public static TheoryData<HUDState, ProgressStep, TutorialStep, LocationType, bool, string, string> States => new()
    {
        // A new player: settings and the seeds plus only.
        { HUDState.Start, ProgressStep.Start, TutorialStep.Start, LocationType.Normal, false, "SettingsButton SeedsPlusButton", "SpecialOfferButton PuzzlesButton QuestPlank LoginBonusButton TimeTravelButton GemsPlusButton ShopButton UpgradeButton MapButton" },
        { HUDState.Normal, ProgressStep.UpgradeMode, TutorialStep.Start, LocationType.Normal, false, "SettingsButton UpgradeButton", "GemsPlusButton ShopButton" },
        // 250 gold: the settings go, the shop and the gems plus come (while their window is listed).
        { HUDState.Normal, ProgressStep.UpgradeMarketRainLikes, TutorialStep.Start, LocationType.Normal, true, "UpgradeButton GemsPlusButton ShopButton", "SettingsButton FortuneWheelButton" },
        { HUDState.Normal, ProgressStep.UpgradeMarketRainLikes, TutorialStep.Start, LocationType.Normal, false, "UpgradeButton", "GemsPlusButton ShopButton SettingsButton" },
        { HUDState.Normal, ProgressStep.FortuneWheel, TutorialStep.Completed, LocationType.Normal, true, "FortuneWheelButton PuzzlesButton", "MapButton" },
        { HUDState.Normal, ProgressStep.FortuneWheel, TutorialStep.Completed, LocationType.Event, true, "PuzzlesButton", "FortuneWheelButton" },
        // At an event venue the feature refresh shows the cards button after the step's hide.
        { HUDState.Normal, ProgressStep.Puzzles, TutorialStep.Completed, LocationType.Event, true, "PuzzlesButton", "FortuneWheelButton QuestPlank" },
        { HUDState.Normal, ProgressStep.Puzzles, TutorialStep.BuySlot2, LocationType.Normal, true, "FortuneWheelButton", "PuzzlesButton" },
        { HUDState.Normal, ProgressStep.ChangeLocation, TutorialStep.Completed, LocationType.Normal, true, "MapButton PuzzlesButton ShopButton", "CloseModeButton" },
        { HUDState.UpgradeSlots, ProgressStep.ChangeLocation, TutorialStep.Completed, LocationType.Normal, true, "CloseModeButton SeedsPlusButton GemsPlusButton", "UpgradeButton MapButton PuzzlesButton ShopButton FortuneWheelButton" },
        { HUDState.WindowShow, ProgressStep.ChangeLocation, TutorialStep.Completed, LocationType.Normal, true, "", "UpgradeButton MapButton PuzzlesButton ShopButton SeedsPlusButton GemsPlusButton CloseModeButton" },
        { HUDState.Banjo, ProgressStep.ChangeLocation, TutorialStep.Completed, LocationType.Normal, true, "", "MapButton PuzzlesButton ShopButton UpgradeButton" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_hud_state_shows_the_buttons_of_its_state_step_tutorial_and_venue(HUDState state, ProgressStep progress, TutorialStep tutor, LocationType location, bool shopListed, string shown, string hidden)
    {
        // Without this entry the shop button and the gems plus stay hidden even at a progress step
        // that allows them, as the two UpgradeMarketRainLikes rows show.
        if (!shopListed)
        {
            WindowPrefabs.Instance.windows.Remove("UpgradesWindow");
        }

        // Guards the starting point: a case that began with another progress step would test a
        // different change.
        Assert.True(ProfileManager.Instance.Progress == ProgressStep.Start, "progress " + ProfileManager.Instance.Progress + " shown " + string.Join(",", View.ShownButtons()));
        TutorialManager.Instance.SetStep(tutor);
        Enter(location);
        // The HUD first settles in Normal at the new venue while progress is still Start. Only
        // then do the progress and the state under test change, so the result comes from a real
        // transition.
        Hud.UpdateHUD(HUDState.Normal);
        Settle();
        ProfileManager.Instance.Progress = progress;
        Hud.UpdateHUD(state);
        Settle();

        foreach (var name in shown.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.True(Shown(name), name + " should show; shown: " + string.Join(",", View.ShownButtons()));
        }

        foreach (var name in hidden.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.False(Shown(name), name + " should be hidden; shown: " + string.Join(",", View.ShownButtons()));
        }

        // Banjo is a request and not a lasting state: the controller records it as WindowShow.
        Assert.Equal(state == HUDState.Banjo ? HUDState.WindowShow : state, Hud.HudState);
    }

    [Fact]
    public void A_new_player_has_no_seeds_counter_until_seeds_or_the_first_crop_and_no_quests_before_the_first_crop()
    {
        Hud.UpdateHUD(HUDState.Start);
        Settle();
        Assert.False(View._seedsHudPlank!.ActiveSelf);
        Assert.False(View._banjoOldmanButton!.GameObject.ActiveSelf);
        // The seeds and the first crop are both in place before the next update. The crop is what
        // the quests plank and the login bonus wait for.
        Wallet.Add(ResourceType.Seeds, 3, false);
        ProfileManager.Instance.FirstCropCollected = true;
        Hud.UpdateHUD(HUDState.Normal);
        Settle();
        Assert.True(View._seedsHudPlank.ActiveSelf);
        Assert.True(Shown("QuestPlank"));
        Assert.True(Shown("LoginBonusButton"));
        // The first crop still counts at the event venue, but the plank belongs to normal venues
        // and goes.
        Enter(LocationType.Event);
        Assert.False(Shown("QuestPlank"));
    }

    [Fact]
    public void The_banjo_button_shows_from_its_tutorial_and_progress_steps_with_its_squash()
    {
        // The button needs the tutorial step as well as the progress step, so both are set before
        // the update.
        TutorialManager.Instance.SetStep(TutorialStep.ActivateIncomeX2);
        ProfileManager.Instance.Progress = ProgressStep.BanjoManSeeds;
        Hud.UpdateHUD(HUDState.Normal);
        var banjo = View._banjoOldmanTransform!;
        Assert.True(banjo.GameObject.ActiveSelf);
        // At 0.15 s the squash is under way and the button is taller than wide; after the further
        // 0.4 s of Settle both axes are exactly 1.
        _world.Runner.Advance(0.15);
        Assert.True(banjo.LocalScale.Y > banjo.LocalScale.X, "first stretched up: " + banjo.LocalScale);
        Settle();
        Assert.Equal(Vector2.One, banjo.LocalScale);
        Assert.True(View._banjoOldmanButton!.interactable);
        Hud.SetOnMapButtonVisible(OnMapButton.Banjo, false);
        Settle(0.5);
        Assert.False(banjo.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each mode button is a toggle: pressed in its own mode it leads back to Normal, pressed in
    /// the other it switches directly. Close leads to Normal from either mode.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Normal, "Upgrade", GameMode.Upgrade)]
    [InlineData(GameMode.Like, "Upgrade", GameMode.Upgrade)]
    [InlineData(GameMode.Upgrade, "Upgrade", GameMode.Normal)]
    [InlineData(GameMode.Normal, "Like", GameMode.Like)]
    [InlineData(GameMode.Upgrade, "Like", GameMode.Like)]
    [InlineData(GameMode.Like, "Like", GameMode.Normal)]
    [InlineData(GameMode.Upgrade, "Close", GameMode.Normal)]
    [InlineData(GameMode.Like, "Close", GameMode.Normal)]
    public void Mode_buttons_switch_the_game_mode_and_report_their_taps(GameMode from, string button, GameMode to)
    {
        var reports = new List<TutorialAction>();
        // The starting mode is set before the listener is added, so a report caused by the setup
        // cannot reach the list.
        _world.Controller.GameMode = from;
        TutorialManager.ActionReported += reports.Add;
        switch (button)
        {
            case "Upgrade":
                Hud.OnUpgradeMode();
                break;
            case "Like":
                Hud.OnLikeMode();
                break;
            default:
                Hud.OnCloseLikeUpgradeModeClick();
                break;
        }

        Assert.Equal(to, _world.Controller.GameMode);
        // The report depends on the button and not on the direction: Upgrade reports the same
        // action when it leaves the mode, and Close reports CloseSlotUpgrades even from the like
        // mode. The like button reports nothing.
        var expected = button switch
        {
            "Upgrade" => new[] { TutorialAction.ClickUpgradeSlotsButton },
            "Close" => new[] { TutorialAction.CloseSlotUpgrades },
            _ => Array.Empty<TutorialAction>(),
        };
        Assert.Equal(expected, reports);
    }

    /// <summary>
    /// The HUD does not remember the state from before the window. It derives it again from the
    /// game mode on the last close, so Upgrade gives UpgradeSlots.
    /// </summary>
    [Fact]
    public void Windows_cover_the_hud_and_the_last_close_gives_back_the_mode_state_except_on_the_map_and_in_the_crop()
    {
        _world.Controller.GameMode = GameMode.Upgrade;
        Hud.OnWindowsQueueStart();
        Assert.Equal(HUDState.UpgradeSlots, Hud.HudState);     // no window is open: nothing
        // From here the window controller itself drives the HUD: showing the first window covers
        // it and hiding the last one uncovers it.
        var window = WindowsController.Instance.Show<Zarvenix.Game.Ui.Windows.TimeTravelForVideoWindow>();
        Assert.Equal(HUDState.WindowShow, Hud.HudState);
        window.HideWindow();
        Assert.Equal(HUDState.UpgradeSlots, Hud.HudState);

        // Collecting the crop has no HUD state of its own: the state reads Normal while the main
        // UI is off and the crop tip is on, and the end of the window queue must not bring the
        // main UI back.
        _world.Controller.GameMode = GameMode.CollectCrop;
        Hud.UpdateHUD(HUDState.Normal);
        Hud.OnWindowsQueueEnd();
        Assert.Equal(HUDState.Normal, Hud.HudState);
        Assert.False(View._mainUI!.ActiveSelf);
        Assert.True(View.collectCropTip!.ActiveSelf);

        _world.Controller.GameMode = GameMode.Normal;
        // On the map the HUD is already hidden, so a window opened there leaves the recorded state
        // at Normal instead of WindowShow.
        _world.Manager.ShowMap();
        Assert.False(View._mainUI.ActiveSelf);
        WindowsController.Instance.Show<Zarvenix.Game.Ui.Windows.TimeTravelForVideoWindow>();
        Assert.Equal(HUDState.Normal, Hud.HudState);
    }

    [Fact]
    public void Goods_placed_at_the_first_venues_second_place_refresh_the_recorded_state()
    {
        // WindowShow is recorded first, then progress reaches a step where a Normal update would
        // show the upgrade button. Since it stays hidden after the purchase, the refresh must have
        // used the recorded state.
        Hud.UpdateHUD(HUDState.WindowShow);
        ProfileManager.Instance.Progress = ProgressStep.UpgradeMode;
        Settle();
        // Enough gold for the purchase; slot index 1 at venue 0 is the second place of the first
        // venue.
        Wallet.SetValue(ResourceType.Gold, new InfInt(1_000_000), true);
        _world.Manager.BuySlot(1, 0);
        Settle();
        Assert.False(Shown("UpgradeButton"));                // WindowShow again, not Normal
        Assert.Equal(HUDState.WindowShow, Hud.HudState);
    }

    [Fact]
    public void During_the_banjo_period_the_crop_button_keeps_still_and_the_countdown_counts_whole_seconds()
    {
        // The duration is set before the activation, so the period that starts is 180 s long.
        GameConfig.Instance.banjoOldman._duration = 180;
        ProfileManager.Instance.ActivateBanjoOldman();
        Assert.True(Hud.IsBanjoCountdownRunning);
        Assert.Equal(HUDState.WindowShow, Hud.HudState);
        // The request to show the crop button is ignored for as long as the period runs.
        Hud.ShowCollectCropButton(true);
        Assert.False(Hud.IsCropButtonShown);

        // Two clocks move together: the game's time, from which the remaining period follows, and
        // the runner's frames, which refresh the label. 180 - 176 leaves 4.
        Advance(TimeSpan.FromSeconds(176));
        _world.Runner.Advance(176);
        Assert.Equal("4", Hud.BanjoLabel);                    // 180 s: the whole seconds left, not 4 of the minute part
        // 176 + 5 = 181 s, one second past the end, so the countdown has stopped.
        Advance(TimeSpan.FromSeconds(5));
        _world.Runner.Advance(5);
        Assert.False(Hud.IsBanjoCountdownRunning);
        Assert.True(LoggedContaining("BanjoEndWindow"));     // the boosts' window is not listed yet
    }

    [Fact]
    public void The_likes_countdown_shows_hours_with_whole_days()
    {
        ProfileManager.Instance.ActivateLikes();
        // The countdown runs only in the like mode, so the mode is entered before the label is
        // read and left again to see it stop.
        _world.Controller.GameMode = GameMode.Like;
        var left = ProfileManager.Instance.GetLikesTimeToEnd();
        Assert.True(Hud.IsLikesCountdownRunning);
        Assert.Equal(Helper.TimeSpanToHoursMinutesSecondsString(left), Hud.LikesTimerText);
        // Days are folded into the hours: 1 day and 2 hours give 24 + 2 = 26, and the minutes and
        // seconds keep two digits.
        Assert.Equal("26:00:05", Helper.TimeSpanToHoursMinutesSecondsString(new TimeSpan(1, 2, 0, 5)));
        _world.Controller.GameMode = GameMode.Normal;
        Assert.False(Hud.IsLikesCountdownRunning);
    }

    /// <summary>
    /// The conditions are lifted one at a time: first a guest is missing, then the tutorial runs,
    /// then the store is not ready. Only when the store answers may the window open.
    /// </summary>
    [Fact]
    public void A_blocked_special_offer_never_opens_its_window_and_a_store_ready_later_runs_the_check_once()
    {
        GameConfig.Instance.specialOffersSettings = [new SpecialOfferSettings()];
        Assert.True(ProfileManager.Instance.IsSpecialOfferActive());
        Hud.TryToShowOfferButton();
        Assert.False(ProfileManager.Instance.IsSpecialOfferWasShown);  // no guest at the first venue yet
        Assert.False(WindowsController.Instance.IsAnyWindowOpened());

        Wallet.SetValue(ResourceType.Gold, new InfInt(1_000_000), true);
        // Buying the first slot of the first venue brings the guest that the offer waits for,
        // which leaves the tutorial as the only obstacle.
        _world.Manager.BuySlot(0, 0);
        MainUIController.TutorialActiveOverride = () => true;
        Hud.TryToShowOfferButton();
        Assert.False(WindowsController.Instance.IsAnyWindowOpened()); // the tutorial runs

        // The store is not ready: the normal state (twice) leaves one store-ready check.
        MainUIController.TutorialActiveOverride = () => false;
        // Dropping the instance gives a payment service that is not initialised. The two calls
        // below both meet it, yet they must leave a single pending check.
        StorePayment.DropInstance();
        Assert.False(Payment.Instance.IsInitialized());
        Hud.UpdateHUD(HUDState.Normal);
        Hud.OnSpecialOffer();
        Assert.False(WindowsController.Instance.IsAnyWindowOpened());
        Payment.Instance.CallStorePaymentInitedCallback();
        Assert.IsType<Zarvenix.Game.Ui.Windows.SpecialOfferWindow2>(WindowsController.Instance.OpenWindows.Single());
        Assert.True(ProfileManager.Instance.IsSpecialOfferWasShown);
        // The pending check was used up by the first callback and the offer now counts as shown,
        // so a second callback adds no window.
        Payment.Instance.CallStorePaymentInitedCallback();
        Assert.Single(WindowsController.Instance.OpenWindows);
    }

    [Fact]
    public void A_mini_game_hides_the_hud_and_its_end_gives_back_the_normal_state()
    {
        // A step at which Normal shows the upgrade button, so the last assertion can tell that the
        // state was really applied again and the main UI not merely switched on.
        ProfileManager.Instance.Progress = ProgressStep.UpgradeMode;
        MiniGamesController.Instance.OnMiniGameLoaded();
        Assert.False(View._mainUI!.ActiveSelf);
        Assert.False(Hud.TutorialLabelTextEnabled);
        MiniGamesController.Instance.OnMiniGameHidden();
        Settle();
        Assert.True(View._mainUI.ActiveSelf);
        Assert.True(Hud.TutorialLabelTextEnabled);
        Assert.Equal(HUDState.Normal, Hud.HudState);
        Assert.True(Shown("UpgradeButton"));
    }

    [Fact]
    public void Special_offer_three_opens_the_first_window_and_a_shown_offer_does_not_open_again()
    {
        // There are two settings but the offer number is 3, and that still leads to
        // SpecialOfferWindow2. Opening it marks the offer as shown, which is why number 1 then
        // opens nothing.
        GameConfig.Instance.specialOffersSettings = [new SpecialOfferSettings(), new SpecialOfferSettings()];
        Hud.ShowOfferWindow(3);
        Assert.IsType<Zarvenix.Game.Ui.Windows.SpecialOfferWindow2>(WindowsController.Instance.OpenWindows.Single());
        Assert.True(ProfileManager.Instance.IsSpecialOfferWasShown);
        Hud.ShowOfferWindow(1);
        Assert.Single(WindowsController.Instance.OpenWindows);
        // The class number is two above the argument: 1 gives window 3 and 2 gives window 4.
        Assert.Equal("SpecialOfferWindow3", SpecialOfferButton.WindowOf(1));
        Assert.Equal("SpecialOfferWindow4", SpecialOfferButton.WindowOf(2));
    }

    /// <summary>
    /// The hint is evaluated afresh at each refresh. The first half removes it through the
    /// tutorial, the second through the wheel's own flag.
    /// </summary>
    [Fact]
    public void The_wheel_hand_shows_only_while_the_button_shows_the_wheel_was_never_opened_and_nothing_covers_it()
    {
        ProfileManager.Instance.Progress = ProgressStep.FortuneWheel;
        Hud.UpdateHUD(HUDState.Normal);
        Settle();
        Assert.True(Shown("FortuneWheelButton"));
        Assert.True(View._fortuneWheelHand!.ActiveSelf);

        MainUIController.TutorialActiveOverride = () => true;
        Hud.TryActiveFortuneWheelButtonHand();
        Assert.False(View._fortuneWheelHand.ActiveSelf);
        // The override is cleared first, so the next refresh hides the hand because of
        // WindowOpened and not because of the tutorial.
        MainUIController.TutorialActiveOverride = null;

        ProfileManager.Instance.FortuneWheel!.WindowOpened = true;
        Hud.TryActiveFortuneWheelButtonHand();
        Assert.False(View._fortuneWheelHand.ActiveSelf);
    }

    [Fact]
    public void The_wheel_hand_gives_way_to_the_tutorials_hand_shown_after_it()
    {
        // A returning player's step starts after the wheel button came up with its hint (the quests
        // plank after the crop): the tutorial's hand takes over, and no refresh brings the hint back.
        Hud.TutorialView = TutorialOverlayBuilder.Build();
        // The hint has to be up before the tutorial's hand appears, since the test is about the
        // later one taking over.
        ProfileManager.Instance.Progress = ProgressStep.FortuneWheel;
        Hud.UpdateHUD(HUDState.Normal);
        Settle();
        Assert.True(View._fortuneWheelHand!.ActiveSelf);

        var plank = View.Find("QuestPlank")!;
        Hud.ShowTutorHand(Vector3.Zero, TutorialAnimations.FingerClick, plank.Transform);
        Settle();
        Assert.True(Hud.IsHandVisible());
        Assert.False(View._fortuneWheelHand.ActiveSelf, "the wheel's hint beside the tutorial's hand");

        // The button and the unopened wheel would both allow the hint here; the visible tutorial
        // hand is what holds it back.
        Hud.TryActiveFortuneWheelButtonHand();
        Assert.False(View._fortuneWheelHand.ActiveSelf, "a refresh while the tutorial's hand shows");

        // Hiding the tutorial's hand runs the check again by itself: the hint is back at once,
        // with no refresh and no waiting.
        Hud.HideTutorHand();
        Assert.True(View._fortuneWheelHand.ActiveSelf);
    }

    /// <summary>
    /// Activate chooses the phone's state from the tutorial step at the time of the call, so it is
    /// called again after each change of step.
    /// </summary>
    [Fact]
    public void The_phone_rests_before_the_guards_step_and_rings_while_signed_out_after_it()
    {
        var phone = View._phoneButton!.GameObject.GetComponent<PhoneButton>()!;
        TutorialManager.Instance.SetStep(TutorialStep.BuySlot1);
        phone.Activate();
        Assert.False(phone.interactable);
        Assert.Equal(PhoneButton.IdleState, phone.AnimatorState);
        TutorialManager.Instance.SetStep(TutorialStep.ActivateGuard);
        phone.Activate();
        Assert.True(phone.interactable);
        Assert.Equal(PhoneButton.RingState, phone.AnimatorState);
    }

    /// <summary>
    /// The flag for the bonus decides what a tap does while signed out: without the bonus the
    /// window explains it, with it the sign-in starts directly.
    /// </summary>
    [Fact]
    public void The_social_button_signed_out_opens_the_sign_in_bonus_window_and_with_the_bonus_had_starts_a_sign_in_once()
    {
        Hud.OnSocialButton();
        Assert.IsType<Zarvenix.Game.Ui.Windows.FacebookLoginBonusWindow>(WindowsController.Instance.OpenWindows.Single());
        Assert.True(LoggedContaining("Social Button Clicked"));
        // The bonus window is closed before the second part, which is about the sign-in and not
        // about a window.
        WindowsController.Instance.HideAll();
        ProfileManager.Instance.FacebookLoginBonusReceived = true;
        SocialInterface.Instance.Init();
        Hud.OnSocialButton();
        Assert.True(SocialInterface.Instance.IsInLoginState);
        // The first sign-in is still waiting for its answer, so this tap only logs that one is
        // running. The count of 1 shows that the earlier tap did not log it.
        Hud.OnSocialButton();
        Assert.Equal(1, Logged.Count(l => l.Message.Contains("already logged in", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_ratings_button_signed_out_starts_the_sign_in_and_opens_nothing_then_signed_in_opens_the_ratings()
    {
        // The component is looked up by its derived type, because the sign-in step before the
        // window belongs to that type and a plain window button would open the ratings directly.
        var rating = View._ratingButton!.GameObject.GetComponent<RatingsWindowButton>();
        Assert.True(rating != null, "the HUD's ratings button is not a ratings window button");
        Assert.Equal(ButtonWindow.WindowType.RatingWindow, rating.targetWindow);
        // The constructor has hidden the buttons, so this one is shown at once before it is
        // tapped.
        View._ratingButton.ResetToShow();
        LocalSocialNetwork.LoginPresenter = null; // the sign-in answers at once
        SocialInterface.Instance.Init();
        var signIns = 0;
        // Counting the sign-ins shows later that the second tap went to the window and did not
        // sign in again.
        SocialInterface.OnLoginEvent += () => signIns++;
        Assert.False(SocialInterface.Instance.IsLoggedIn);

        // One tap does one thing: the first ends signed in with no window open, and the player has
        // to tap again for the ratings.
        rating.OnClick();
        Settle();
        Assert.Equal(1, signIns);
        Assert.True(SocialInterface.Instance.IsLoggedIn);
        Assert.False(WindowsController.Instance.IsAnyWindowOpened());

        rating.OnClick();
        Settle();
        Assert.IsType<Zarvenix.Game.Ui.Windows.RatingWindow>(WindowsController.Instance.OpenWindows.Single());
        Assert.Equal(1, signIns);
    }

    /// <summary>
    /// Columns: the window kind, the class name it stands for, and the tutorial action its tap
    /// reports, where null means that the tap reports nothing.
    /// </summary>
    public static TheoryData<ButtonWindow.WindowType, string, TutorialAction?> Kinds => new()
    {
        { ButtonWindow.WindowType.CollectCrop, "CollectCropWindow", TutorialAction.AngryJanitor },
        { ButtonWindow.WindowType.Upgrades, "UpgradesWindow", TutorialAction.ClickUpgradesButton },
        { ButtonWindow.WindowType.Puzzles, "CardsWindow", TutorialAction.ClickPuzzlesButton },
        { ButtonWindow.WindowType.Banjo, "BanjoWindow", null },
        { ButtonWindow.WindowType.SeedInfo, "SeedsInfoWindow", null },
        { ButtonWindow.WindowType.Gifts, "GiftsWindow", null },
        { ButtonWindow.WindowType.Settings, "SettingsWindow", null },
        { ButtonWindow.WindowType.SpecialOffer, "SpecialOfferWindow", null },
        { ButtonWindow.WindowType.LoginBonusWindow, "LoginBonusWindow", null },
        { ButtonWindow.WindowType.Quests, "QuestsWindow", TutorialAction.ClickQuestPlank },
        { ButtonWindow.WindowType.RatingWindow, "RatingWindow", null },
        { ButtonWindow.WindowType.AdditionalSpecialOffer, "AdditionalSpecialOfferWindow", null },
        { ButtonWindow.WindowType.FortuneWheelWindow, "FortuneWheelWindow", null },
        { ButtonWindow.WindowType.TimeTravelWindow, "TimeTravelForVideoWindow", null },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_window_kind_names_its_class_reports_its_tap_and_opens_nothing_while_the_class_is_not_listed(ButtonWindow.WindowType kind, string windowClass, TutorialAction? report)
    {
        Assert.Equal(windowClass, ButtonWindow.WindowTypes[kind]);
        // With its class off the list the kind cannot open, so the case needs no working window
        // and still sees the name, the report and the log line.
        WindowPrefabs.Instance.windows.Remove(windowClass);
        var reports = new List<TutorialAction>();
        TutorialManager.ActionReported += reports.Add;
        var button = new GameObject("KindButton").AddComponent<ButtonWindow>();
        button.targetWindow = kind;

        Assert.Null(button.Click());
        Assert.False(WindowsController.Instance.IsAnyWindowOpened());
        Assert.True(LoggedContaining(windowClass + " is not listed"));
        // The tap is reported although no window opens, so the report does not depend on success.
        // A null in the table becomes an empty list here.
        Assert.Equal(report is { } r ? new[] { r } : Array.Empty<TutorialAction>(), reports);
        Assert.False(ButtonWindow.IsListed(kind));
    }

    /// <summary>
    /// Click returns the window it opened, or null when nothing opens.
    /// </summary>
    [Fact]
    public void A_listed_kind_opens_its_window_a_hide_kind_closes_it_silently_and_a_kind_without_a_class_logs_and_opens_nothing()
    {
        var reports = new List<TutorialAction>();
        TutorialManager.ActionReported += reports.Add;
        var open = new GameObject("Open").AddComponent<ButtonWindow>();
        open.targetWindow = ButtonWindow.WindowType.TimeTravelWindow;
        Assert.IsType<Zarvenix.Game.Ui.Windows.TimeTravelForVideoWindow>(open.Click());

        var close = new GameObject("Close").AddComponent<ButtonWindow>();
        close.targetWindow = ButtonWindow.WindowType.TimeTravelWindow;
        // The same kind with the Hide action closes the open window instead of opening a second
        // one.
        close.needAction = ButtonWindow.WindowAction.Hide;
        close.Click();
        Assert.False(WindowsController.Instance.IsAnyWindowOpened());

        var unknown = new GameObject("Unknown").AddComponent<ButtonWindow>();
        // A value outside the enum's table: it must be logged with its number and not end in a
        // missing key exception.
        unknown.targetWindow = (ButtonWindow.WindowType)99;
        Assert.Null(unknown.Click());
        Assert.True(LoggedContaining("The window kind 99 has no window class"));
        // The check names the four actions that the window buttons report, so a report from
        // elsewhere would not fail the test.
        Assert.DoesNotContain(reports, r => r is TutorialAction.AngryJanitor or TutorialAction.ClickUpgradesButton or TutorialAction.ClickPuzzlesButton or TutorialAction.ClickQuestPlank);

        // The time travel window was closed above and its kind is listed, so the null comes from
        // the button being switched off.
        open.interactable = false;
        Assert.Null(open.Click());
    }

    [Fact]
    public void The_developer_button_calls_the_flying_bonus_character_and_says_so()
    {
        // The cheats are activated before the update, because the update is what shows the
        // developer button.
        ProfileManager.Instance.CheatsActivated();
        var bat = TheBatt.Create();
        Hud.UpdateHUD(HUDState.Normal);
        Settle();
        var wrench = View.Find("CheatsButton")!;
        Assert.True(wrench.IsShown);
        var b = wrench.GetComponent<Zarvenix.Engine.Ui.Widgets.Button>()!;
        b.Press();
        Assert.True(bat.IsBatActive);
        Assert.True(LoggedContaining("Developer button: the flying bonus character is called"));

        // Without the character in the scene the button says so too.
        TheBatt.DropInstance();
        // The character is looked up at the time of the press, so the same button now finds none
        // and logs that instead of failing.
        wrench.GetComponent<Zarvenix.Engine.Ui.Widgets.Button>()!.Press();
        Assert.True(LoggedContaining("No flying bonus character to call"));
    }

    /// <summary>
    /// Follows one button through its whole life: show, press, release, hide, show during the hide,
    /// and hide again. Each wait is chosen to land at a known point of an animation, so the steps
    /// depend on each other's timing.
    /// </summary>
    [Fact]
    public void A_button_pops_in_fades_out_and_squashes_while_pressed()
    {
        var button = View.Find("CheatsButton")!;
        Assert.False(button.IsShown);
        // The recorded haptic calls are static, so they are cleared to make the later count belong
        // to this press.
        Haptics.Reset();
        button.Show();
        Assert.False(button.interactable);
        _world.Runner.Advance(0.2);
        // The pop overshoots: at 0.2 s the scale is near 1.1 and the image almost opaque, and 0.06
        // s later it rests at 1. The button takes no taps until then.
        Assert.InRange(button.Transform.LocalScale.X, 1.08f, 1.1f);
        Assert.InRange(button.Image!.Color.A, 0.95f, 1f);
        _world.Runner.Advance(0.06);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
        Assert.True(button.interactable);

        button.Show();                                             // already shown: nothing plays
        Assert.False(button.IsShowHideAnimationActive());

        // The press gives exactly one haptic tick, then shrinks to 0.9 within 0.1 s; the release
        // takes as long to return.
        button.OnOnPointerDown();
        Assert.Equal(new[] { HapticKind.Selection }, Haptics.Calls);
        _world.Runner.Advance(0.1);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 2);
        button.OnOnPointerUp();
        _world.Runner.Advance(0.1);
        Assert.Equal(1f, button.Transform.LocalScale.X, 2);

        button.Hide();
        Assert.False(button.interactable);
        // The hide is still running after 0.1 s, so the object is active and the next call meets
        // it half way.
        _world.Runner.Advance(0.1);
        button.Show();                                              // mid-hide: the hide completes, then it shows again
        Assert.True(button.GameObject.ActiveSelf);
        Assert.True(button.IsShowHideAnimationActive());
        Settle();
        button.Hide();
        // 0.22 s is just past the end of the hide: the object is switched off and its scale is
        // left at 0, which the next show starts from.
        _world.Runner.Advance(0.22);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Equal(0f, button.Transform.LocalScale.X);
    }

    [Fact]
    public void A_real_tap_on_a_hud_button_squashes_it_while_held_and_brings_it_back_on_release()
    {
        // The runner's pointer reaches the button through an event system, unlike the test above,
        // which calls the handlers directly.
        _ = new GameObject("EventSystem").AddComponent<Zarvenix.Engine.Events.EventSystem>();
        var button = View.Find("SettingsButton")!;
        Assert.True(button.IsShown);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
        var centre = ((Zarvenix.Engine.Ui.RectTransform)button.Transform).GetScreenRect().Center;

        // The pointer stays down while time passes: the button must hold its pressed scale and not
        // spring back by itself.
        _world.Runner.PointerDown(centre);
        _world.Runner.Advance(0.1);
        Assert.Equal(HUDButton.PressedScale, button.Transform.LocalScale.X, 2);
        _world.Runner.PointerUp();
        _world.Runner.Advance(0.1);
        Assert.Equal(1f, button.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void The_counters_switch_to_the_event_currencies_and_report_gold_changes_to_the_quests_signed()
    {
        var reported = new List<(QuestType, InfInt)>();
        QuestsManager.ActionReported += (type, amount) => reported.Add((type, amount));
        // Setting 500 and taking 200 leaves 300 on the counter. The quest report carries the
        // change and not the balance, with its sign: -200.
        Wallet.SetValue(ResourceType.Gold, new InfInt(500), false);
        Wallet.Subtract(ResourceType.Gold, new InfInt(200));
        Assert.Contains((QuestType.GoldAccumulate, new InfInt(-200)), reported);
        Assert.Equal("300", _hud.Counters.Get(ResourceType.Gold)!.Shown);

        Wallet.SetValue(ResourceType.EventGold, new InfInt(77), false);
        Assert.Equal("300", _hud.Counters.Get(ResourceType.Gold)!.Shown);    // not shown at a normal venue
        // The event gold was changed before the visit, so the counter must read the present
        // balance when it switches and not wait for the next change.
        Enter(LocationType.Event);
        Assert.True(_hud.Counters.IsEventSet);
        Assert.Equal(ResourceType.EventGold, _hud.Counters.GoldResource);
        Assert.Equal("77", _hud.Counters.Get(ResourceType.EventGold)!.Shown);
        Assert.Equal(SpriteConfig.Instance.priceIcons.GetSpriteForResource(ResourceType.EventGold), _hud.Counters.goldIcon!.Sprite);
        // The earlier reports of normal gold are dropped, so a GoldAccumulate entry found below
        // could only come from the event gold.
        reported.Clear();
        Wallet.Add(ResourceType.EventGold, 5, false);
        Assert.DoesNotContain(reported, r => r.Item1 == QuestType.GoldAccumulate);
        Enter(LocationType.Normal);
        Assert.Equal(ResourceType.Gold, _hud.Counters.GoldResource);
    }

    [Fact]
    public void Badges_fade_in_and_out_with_their_notifier_and_an_active_badge_is_not_replayed()
    {
        var notifier = new ChangesNotifier();
        var badge = new GameObject("Badge").AddComponent<UiNotifier>();
        // The notifier is already on when the badge is attached, so Init itself has to start the
        // fade.
        notifier.SetState(true);
        badge.Init(notifier);
        // The fade in takes about 0.1 s: at 0.05 s the badge is part way, at 0.11 s fully opaque.
        _world.Runner.Advance(0.05);
        Assert.InRange(badge.Opacity, 0.2f, 0.9f);
        _world.Runner.Advance(0.06);
        Assert.Equal(1f, badge.Opacity);
        badge.Init(notifier);
        Assert.Equal(1f, badge.Opacity);                       // already active: no fade again
        notifier.SetState(false);
        // The fade out is slower. After 0.1 s the badge is still active, after 0.22 s its object
        // is switched off.
        _world.Runner.Advance(0.1);
        Assert.True(badge.GameObject.ActiveSelf);
        _world.Runner.Advance(0.12);
        Assert.False(badge.GameObject.ActiveSelf);

        UpgradeManagerBadge(true);
        Assert.True(Hud.SlotsBadge);
        Hud.ShowLoginBonusNotify(true);
        Settle();
        Assert.True(View._loginBonusNotify!.ActiveSelf);
        Hud.ShowLoginBonusNotify(false);
        Settle();
        Assert.False(View._loginBonusNotify.ActiveSelf);
    }

    /// <summary>
    /// Goes straight to the HUD's slots badge; no upgrade manager takes part.
    /// </summary>
    private void UpgradeManagerBadge(bool slots) => Hud.ShowSlotsUpgradesNotify(slots);
}

/// <summary>The quests plank over the quests manager.</summary>
public sealed class QuestsPlankTests : Zarvenix.Game.Tests.Features.FeatureTestBase
{
    /// <summary>
    /// Works from the quests to the view: the balance is loaded, the quests are created from it,
    /// and only then is the plank updated.
    /// </summary>
    [Fact]
    public void The_plank_fills_its_elements_follows_progress_and_logs_once_for_a_quest_without_an_element()
    {
        LoadQuestBalance();
        var hud = HudBuilder.Build();
        var plank = hud.View.Plank!;
        Assert.Equal(3, plank.Elements.Count);
        // Two elements remain for three quests. The third quest has no place and is logged once,
        // while the first two must still be filled.
        plank._questElements.RemoveAt(2);
        Quests.Init();
        plank.UpdateView();
        Assert.Equal(1, Logged.Count(l => l.Message.Contains(QuestsPlank.MissingElementError, StringComparison.Ordinal)));
        Assert.Same(Quests.currentQuests[0], plank.Elements[0].CurrentQuest);
        Assert.Same(Quests.currentQuests[1], plank.Elements[1].CurrentQuest);

        var element = plank.Elements[1];
        var quest = Quests.currentQuests[1];
        Assert.False(element._markObject!.ActiveSelf);
        // The amount is far above the target, so the quest completes in one action. The open
        // element follows without another UpdateView, with its bar full at 1 and its sprite
        // changed.
        Quests.CompleteAction(quest.Type, new InfInt(1_000_000));
        Assert.True(quest.IsComplete);
        Assert.True(element._markObject.ActiveSelf);
        Assert.Equal(1f, element._fillProgressImage!.FillAmount);
        Assert.Equal(element._progressDoneSprite, element._fillProgressImage.Sprite);
        Assert.Equal(quest.GetIcon() ?? element._questIconImage!.Sprite, element._questIconImage!.Sprite);
    }
}
