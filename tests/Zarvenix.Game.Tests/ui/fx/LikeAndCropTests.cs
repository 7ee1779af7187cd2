/*
 * Follows the like heart, the crop button and the crop window through their states over a started
 * world. The constructor builds the heart effect and hands it to the world's controller, which
 * decides when a heart may play. Two clocks matter: Frames moves the runner and so the animations,
 * while Advance moves the game time that the crop timer reads. A test that needs both, such as the
 * countdown, has to move both. LikedSlot, CropButton and OpenCrop prepare a slot with likes, a
 * hidden button and a window with a chosen time left. Wallet, profile and config are shared with
 * the code under test, so the tests set them directly and read results from them.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Tests.World;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Fx;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Ui.Fx;

/// <summary>The like chain over a small world, the crop button's states and the crop window's countdown, video and texts.</summary>
public sealed class LikeAndCropTests : WorldTestBase
{
    /// <summary>
    /// Lies away from the origin, so a heart that was never placed at the button cannot pass for
    /// one that was.
    /// </summary>
    private static readonly Vector2 ButtonAt = new(-3f, -8f);

    private readonly WorldFixture _world;
    private readonly LikeFX _like;

    public LikeAndCropTests()
    {
        _world = WorldFixture.Start();
        var likeObject = new GameObject("LikeFX");
        _like = likeObject.AddComponent<LikeFX>();
        LikeFX.BuildHeart(_like, 250);
        _like.likesMenuButton = new GameObject("LikesButton").Transform;
        _like.likesMenuButton.Position = ButtonAt;
        _world.Controller._likeFX = _like;
        Wallet.SetValue(ResourceType.Gold, new InfInt(1_000_000), true);
        // The skip video test relies on this being on for its declined case, then turns it off for
        // the watched one.
        GameConfig.Instance.IsAdsEnabled = true;
    }

    /// <summary>
    /// Read from the config at each use, like the delay below, so retuning the animation does not
    /// break the timing checks.
    /// </summary>
    private float Flight => GameConfig.Instance.animations.likeHeartMovementDuration;

    private float Delay => GameConfig.Instance.animations.likeAnimationDelay;

    /// <summary>
    /// Moves the runner only. The crop timer does not follow it; that takes Advance.
    /// </summary>
    private void Frames(double seconds) => _world.Runner.Advance(seconds);

    /// <summary>
    /// Buys the slot, switches likes on and puts one like per friend straight on the model. The
    /// purchase is asserted so that a failed setup shows here and not as a heart that never plays.
    /// </summary>
    private FarmSlotController LikedSlot(int n, params string[] friends)
    {
        Assert.True(_world.Manager.BuySlot(n, 0));
        Profile.ActivateLikes();
        foreach (var friend in friends)
        {
            _world.Slot(n).Model!.Like(friend);
        }

        return _world.Slot(n);
    }

    [Fact]
    public void A_heart_grows_at_the_likes_button_flies_to_the_liked_slot_bursts_and_the_next_comes_after_the_pause()
    {
        var slot = LikedSlot(4, "ann");
        _world.Controller.TryPlayLikeFX();
        Assert.Equal(1, _like.Plays);
        Assert.Equal("ann", _like.LastFriendId);
        Assert.True(_like.IsPlaying);
        var heart = _like.heartAnimator!.Transform;
        Assert.Equal(ButtonAt, heart.Position);
        // Half the growth time has passed, so the heart must still be at the button; the flight
        // starts only when the growth is complete.
        Frames(LikeFX.IncreaseSeconds * 0.5);
        Assert.Equal(ButtonAt, heart.Position);                 // it grows first
        Assert.Equal(LikeFX.HeartIncrease, _like.heartAnimator.CurrentStateName);
        // The second half of the growth plus 0.05 s, which puts the heart just inside its flight.
        Frames(LikeFX.IncreaseSeconds * 0.5 + 0.05);
        Assert.True(_like.IsFlying);
        var frames = 0;
        // Counts frames until the burst. The cap of 600 frames, ten seconds, turns a heart that
        // never arrives into a failed range check instead of an endless loop.
        while (_like.Arrivals == 0 && frames++ < 600)
        {
            Frames(1 / 60.0);
        }

        // About 0.05 s of the flight was already used before counting began; the 0.1 s tolerance
        // covers that and the frame rounding.
        Assert.InRange(frames / 60.0, Flight - 0.1, Flight + 0.1);
        Assert.Equal(slot.Transform.Position, heart.Position);
        Assert.Equal(LikeFX.HeartDecrease, _like.heartAnimator.CurrentStateName);
        Assert.True(_like.heartExplosion!.GameObject.ActiveSelf);
        Assert.Equal(slot.Transform.Position, _like.heartExplosion.Transform.Position);

        // With one liked slot the hearts keep coming to it, each a pause after the last burst.
        frames = 0;
        // Counting restarts at the arrival, so the frames up to the second play measure the pause
        // alone.
        while (_like.Plays == 1 && frames++ < 600)
        {
            Frames(1 / 60.0);
        }

        Assert.InRange(frames / 60.0, Delay - 0.05, Delay + 0.05);
        Assert.Equal(2, _like.Plays);
        Assert.Equal(ButtonAt, heart.Position);
        // One whole cycle of growth, flight and pause, with 0.2 s to spare, brings exactly one
        // more heart.
        Frames(LikeFX.IncreaseSeconds + Flight + Delay + 0.2);
        Assert.Equal(3, _like.Plays);
    }

    [Theory]
    [InlineData(GameMode.Upgrade)]
    [InlineData(GameMode.CollectCrop)]
    [InlineData(GameMode.Like)]
    [InlineData(GameMode.Banjo)]
    public void Outside_normal_mode_the_chain_stops_until_the_game_controller_asks_again(GameMode mode)
    {
        LikedSlot(0, "bob");
        _world.Controller.TryPlayLikeFX();
        _world.Controller.GameMode = mode;
        // Long enough for a whole cycle, so a second heart would have started by now if the chain
        // had gone on.
        Frames(LikeFX.IncreaseSeconds + Flight + Delay + 0.3);
        Assert.Equal(1, _like.Plays);
        // A direct request is refused too while the mode is not normal.
        _world.Controller.TryPlayLikeFX();
        Assert.Equal(1, _like.Plays);
        // No request follows in the test: setting the mode is enough, and the new heart counts at
        // once, before any frame.
        _world.Controller.GameMode = GameMode.Normal;            // the controller asks again on normal mode
        Assert.Equal(2, _like.Plays);
    }

    [Fact]
    public void The_chain_ends_after_the_current_heart_once_no_slot_holds_likes_and_a_disabled_effect_wakes_with_a_hidden_heart()
    {
        var slot = LikedSlot(2, "cid", "dee");
        _world.Controller.TryPlayLikeFX();
        // The likes vanish while the heart is under way. It still arrives, because the chain looks
        // for a liked slot only when it wants the next heart.
        slot.ResetLikes();
        Frames(LikeFX.IncreaseSeconds + Flight + 0.1);
        Assert.Equal(1, _like.Arrivals);
        Frames(Delay + 2);
        Assert.Equal(1, _like.Plays);

        slot.Model!.Like("eve");
        _world.Controller.TryPlayLikeFX();
        Frames(0.1);
        // Switching the object off and on in the middle of a heart must clear the playing state
        // and shrink the heart to zero, or a frozen heart would stay in view.
        _like.GameObject.SetActive(false);
        _like.GameObject.SetActive(true);
        Assert.False(_like.IsPlaying);
        Assert.Equal(Vector2.Zero, _like.heartTransform!.LocalScale);
        Frames(3);
        // Two is the first heart plus the one for the new like; three seconds later nothing has
        // been added.
        Assert.Equal(2, _like.Plays);                            // the cut-off heart asks for no next one
    }

    [Fact]
    public void A_new_like_during_a_flight_cuts_it_off_and_starts_over_from_the_button()
    {
        LikedSlot(6, "fay");
        _world.Controller.TryPlayLikeFX();
        Frames(LikeFX.IncreaseSeconds + (Flight / 2));
        Assert.True(_like.IsFlying);
        // The target is given directly and is no slot, so the later position check can only pass
        // if the new flight replaced the old one.
        _like.SetParameters(new Vector2(1, 1), "gus");
        Assert.False(_like.IsFlying);
        Assert.Equal(ButtonAt, _like.heartAnimator!.Transform.Position);
        Frames(LikeFX.IncreaseSeconds + Flight + 0.1);
        Assert.Equal(new Vector2(1, 1), _like.heartAnimator.Transform.Position);
        // The flight that was cut off does not count as an arrival.
        Assert.Equal(1, _like.Arrivals);
    }

    /// <summary>
    /// Returns a decorated button that is inactive, so a test's first Show starts from the hidden
    /// state. The step lets the new objects run a frame before that.
    /// </summary>
    private CollectCropButton CropButton()
    {
        var canvas = UiBuild.Canvas("Hud", 200);
        var image = UiBuild.Image("CropButton", canvas.Transform, Game.Ui.Art.SpriteNames.ButtonOrange, new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(360, 140));
        var crop = CollectCropButton.Decorate(image, new Vector2(70, 12), 124);
        image.GameObject.SetActive(false);
        _world.Runner.Step();
        return crop;
    }

    [Fact]
    public void The_crop_button_pops_in_from_zero_then_grumbles_and_a_hide_takes_it_at_once_even_mid_pop()
    {
        var crop = CropButton();
        crop.Show();
        Assert.True(crop.IsShown);
        Assert.True(crop.IsInteractable);
        Assert.Equal(CollectCropButton.Appear, crop.State);
        Assert.True(crop.IsShowHideAnimationActive());
        // The scale is zero as soon as Show returns, with no frame in between, so the button never
        // flashes at full size before it pops in.
        Assert.Equal(Vector2.Zero, crop.Transform.LocalScale);
        Frames(crop._timeToScale / 2);
        // The wide range only asks that the pop is under way and leaves the easing curve free to
        // change.
        Assert.InRange(crop.Transform.LocalScale.X, 0.05f, 0.95f);
        crop.Hide(small: true);
        Assert.False(crop.IsShown);
        Assert.False(crop.IsInteractable);
        Assert.Equal(CollectCropButton.Empty, crop.State);
        Assert.False(crop.IsShowHideAnimationActive());
        // Waits out the time the interrupted pop would have needed, so a leftover animation would
        // show up as a wrong scale.
        Frames(crop._timeToScale + 0.1);
        Assert.Equal(crop._startScale, crop.Transform.LocalScale);   // back at its normal scale for the next show

        crop.Show();
        Frames(crop._timeToScale + 0.1);
        Assert.Equal(CollectCropButton.Idle, crop.State);
        Assert.False(crop.IsShowHideAnimationActive());
        Assert.Equal(crop._startScale, crop.Transform.LocalScale);
        // Disabling hides the button as well as blocking taps; it is not just a greyed state.
        crop.DisableButton();
        Assert.False(crop.IsShown);
        Assert.False(crop.IsInteractable);
    }

    [Fact]
    public void The_tutorial_pop_up_holds_the_button_enlarged_through_a_show_and_its_end_lets_the_next_show_pop_in()
    {
        var crop = CropButton();
        crop.Show();
        Frames(crop._timeToScale + 0.1);
        var closed = 0;
        crop.OnTutorPopUpClosed += () => closed++;
        crop.ShowTutorPopUpStep();
        Frames(crop._timeToScale + 0.1);
        Assert.True(crop.IsTutorPopUpActive());
        Assert.Equal(crop._tutorScale, crop.Transform.LocalScale);
        // A normal Show would set the scale to zero and start the pop. While the pop-up is active
        // it must change neither the scale nor the state.
        crop.Show();
        Assert.Equal(crop._tutorScale, crop.Transform.LocalScale);
        Assert.Equal(CollectCropButton.Idle, crop.State);
        crop.HideTutorPopUpStep();
        // The event fires inside the call, while the shrink back to normal size still needs the
        // frames that follow.
        Assert.Equal(1, closed);
        Frames(crop._timeToScale + 0.1);
        Assert.False(crop.IsTutorPopUpActive());
        Assert.Equal(crop._startScale, crop.Transform.LocalScale);
        // The button was never hidden in between, yet this Show starts from zero again, which
        // proves that the pop-up's hold is gone.
        crop.Show();
        Assert.Equal(Vector2.Zero, crop.Transform.LocalScale);
    }

    [Fact]
    public void The_crop_lessons_pop_up_is_no_second_hand_and_keeps_clear_of_the_label()
    {
        var canvas = UiBuild.Canvas("Hud", 200);
        var image = UiBuild.Image("CropButton", canvas.Transform, Game.Ui.Art.SpriteNames.ButtonOrange, new Vector2(0.5f, 0f), new Vector2(0, 394), new Vector2(360, 126));
        var label = UiBuild.Label("Label", image.Transform, "Crop", new Vector2(0.5f, 0.5f), new Vector2(80, 6), new Vector2(188, 92), 50, Zarvenix.Engine.Rendering.Color.White);
        var crop = CollectCropButton.Decorate(image, new Vector2(56, 12), 94);
        _world.Runner.Step();
        crop.Show();
        crop.ShowTutorPopUpStep();
        Frames(crop._timeToScale + 0.1);

        var hands = new[] { Game.Ui.Art.BoostArt.TapFinger, WorldArt.Hand, Game.Ui.Art.SmallWindowsArt.RateHand, Game.Ui.Art.TutorialArt.Hand };
        Assert.True(crop.IsTutorPopUpActive());
        // Only images active in the hierarchy count, so a hand that exists but is switched off is
        // allowed.
        Assert.DoesNotContain(crop.GameObject.GetComponentsInChildren<Image>(), i => i.GameObject.ActiveInHierarchy && hands.Contains(i.Sprite));
        // Both rectangles are taken in screen space, since the pop-up and the label need not share
        // a parent.
        var popUp = ((RectTransform)crop._popUpObject!.Transform).GetScreenRect();
        var labelRect = ((RectTransform)label.Transform).GetScreenRect();
        Assert.False(popUp.Overlaps(labelRect), $"the pop-up {popUp} covers the label {labelRect}");
    }

    [Fact]
    public void The_tap_tips_ring_spreads_from_the_fingertip_where_the_finger_taps()
    {
        var canvas = UiBuild.Canvas("Hud", 200);
        var plank = UiBuild.Image("CropTip", canvas.Transform, WorldArt.GoldPlank, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(760, 90));
        TapTip.Decorate(plank);
        _world.Runner.Step();
        var finger = (RectTransform)plank.Transform.Find("TapHand")!.Find("Finger")!;
        var ring = (RectTransform)plank.Transform.Find("TapHand")!.Find("Ring")!;

        // Over one tap, the frame where the finger reaches furthest is the tap: the ring's middle is the fingertip there.
        var tip = new Vector2(float.MaxValue, float.MaxValue);
        var ringAtTap = Vector2.Zero;
        var ringWidth = 0f;
        // Samples one tap period at 60 frames a second, so the lowest Y found belongs to the tap
        // itself, to within a frame.
        for (var t = 0.0; t < TapTip.TapSeconds; t += 1 / 60.0)
        {
            _world.Runner.StepWith(1 / 60.0);
            var box = finger.GetScreenRect();
            // The fingertip is stored as a fraction of the finger's box, so it follows moves and
            // scaling. A fraction of 0.25 in a box that starts at 100 and is 40 wide gives 110.
            var point = new Vector2(box.X + (box.Width * Game.Ui.Art.BoostArt.TapFingertip.X), box.Y + (box.Height * Game.Ui.Art.BoostArt.TapFingertip.Y));
            // The ring changes size as it spreads; its widest moment sets the scale for the
            // tolerance below.
            ringWidth = MathF.Max(ringWidth, ring.GetScreenRect().Width);
            if (point.Y < tip.Y)
            {
                tip = point;
                ringAtTap = ring.GetScreenRect().Center;
            }
        }

        // The allowed gap is a tenth of the widest ring: with a ring 80 wide, the centre must lie
        // within 8 of the fingertip.
        Assert.True(Vector2.Distance(tip, ringAtTap) < ringWidth * 0.1f, $"the ring spreads from {ringAtTap}, the finger taps at {tip}");
    }

    [Fact]
    public void A_tap_on_the_crop_button_reports_the_janitor_and_opens_the_window_only_while_interactable()
    {
        // The tap opens its window through the controller's instance, so that has to exist before
        // the click.
        WindowsController.CreateContainer().Init();
        var crop = CropButton();
        var reported = new List<TutorialAction>();
        TutorialManager.ActionReported += reported.Add;
        crop.Show();
        crop.OnPointerClick();
        // Other actions may be reported as well; the filter checks only that this one came exactly
        // once.
        Assert.Equal(new[] { TutorialAction.AngryJanitor }, reported.Where(a => a == TutorialAction.AngryJanitor));
        Assert.True(WindowsController.Instance.IsCurrentWindowEqual<CollectCropWindow>());
        WindowsController.Instance.Hide(typeof(CollectCropWindow));
        crop.DisableButton();
        // The handler is called directly, so the button's own check must reject the tap. The
        // single report below is still the first one.
        crop.OnPointerClick();
        Assert.Single(reported, a => a == TutorialAction.AngryJanitor);
    }

    /// <summary>
    /// Restarts the crop timer, then moves game time so that exactly the given time is left: with a
    /// delay of four hours and 3 s locked it advances 3:59:57. Zero means ready to collect. The
    /// locked time should not exceed the delay, or the clock would be moved backwards.
    /// </summary>
    private CollectCropWindow OpenCrop(TimeSpan locked)
    {
        Profile.StartCropTimer();
        Advance(GameConfig.Instance.gameplayCrop.GetCropDelayTime() - locked);
        // A second opening in the same test reuses the controller, and so its list of open
        // windows.
        var windows = WindowsController.HasInstance ? WindowsController.Instance : WindowsController.CreateContainer().Init();
        return windows.Show<CollectCropWindow>();
    }

    [Fact]
    public void The_crop_window_counts_down_once_a_second_and_the_refresh_that_finds_zero_shows_the_collect_button()
    {
        var window = OpenCrop(TimeSpan.FromSeconds(3));
        Assert.True(window.IsTimerShown);
        Assert.True(window.IsSkipShown);
        Assert.False(window.IsCollectShown);
        Assert.EndsWith("00:00:03", window.Timer);
        var shown = new List<string> { window.Timer };
        // Four seconds of frames for a lock of three, which leaves room for the refresh that finds
        // zero.
        for (var i = 0; i < 4 * 60; i++)
        {
            // Game time and frame time move in equal steps: the first lowers the time left, the
            // second lets the window refresh.
            Advance(TimeSpan.FromSeconds(1 / 60.0));
            _world.Runner.StepWith(1 / 60.0);
            if (shown[^1] != window.Timer && window.IsTimerShown)
            {
                shown.Add(window.Timer);
            }
        }

        // One change a second; the last partial second reads 00:00:00 until the refresh finds zero.
        Assert.InRange(shown.Count, 3, 4);
        // Only the last eight characters are compared, as the label may carry text before the
        // time. If the refresh goes straight to the collect button, 00:00:00 never shows and three
        // entries are enough.
        Assert.Equal(new[] { "00:00:03", "00:00:02", "00:00:01", "00:00:00" }.Take(shown.Count), shown.Select(t => t[^8..]));
        Assert.True(window.IsCollectShown);
        Assert.False(window.IsTimerShown);
        Assert.False(window.IsSkipShown);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, "00:00:00")]
    [InlineData(1, 2, 0, 5, "26:00:05")]
    [InlineData(0, 0, 59, 59, "00:59:59")]
    public void The_crop_countdown_shows_hours_with_the_days_counted_in(int days, int hours, int minutes, int seconds, string expected)
    {
        // Days fold into the hours: 1 day and 2 hours give 24 + 2 = 26, where the Hours part of a
        // TimeSpan alone would give 2.
        Assert.Equal(expected, CollectCropWindow.FormatTimer("{0:00}:{1:00}:{2:00}", new TimeSpan(days, hours, minutes, seconds)));
    }

    [Fact]
    public void A_window_opened_at_zero_shows_collect_the_pro_build_never_counts_and_the_tutorial_step_opens_the_crop_with_its_text()
    {
        var window = OpenCrop(TimeSpan.Zero);
        Assert.True(window.IsCollectShown);
        Assert.False(window.IsTimerShown);
        window.HideWindow();

        GameConfig.Instance.isProVersion = true;
        window = OpenCrop(TimeSpan.FromHours(1));
        Assert.True(window.IsCollectShown);
        Assert.False(window.IsTimerShown);
        Assert.False(window.IsSkipShown);
        window.HideWindow();
        // The flag is cleared before the tutorial case; otherwise the collect button there could
        // come from the pro build and not from the step.
        GameConfig.Instance.isProVersion = false;

        TutorialManager.Instance.Deserialize(new JsonObject { ["step"] = nameof(TutorialStep.Prestige) });
        window = OpenCrop(TimeSpan.FromHours(1));
        Assert.True(window.IsCollectShown);
        Assert.False(window.IsTimerShown);
        // The term holds its line break as a backslash and an n, two characters, which the window
        // is expected to turn into a real break.
        Assert.Equal(WorldTerms.Term("Tutorial/AnotherPrestigeDescription").Replace("\\n", "\n", StringComparison.Ordinal), window.Description);
    }

    [Fact]
    public void The_window_shows_the_seeds_and_the_bonus_they_make()
    {
        Profile.GetLocationSpecificInfo(LocationType.Normal).SeedsStrength = 3;
        var seeds = Profile.CalculateSeedsAvailable(LocationType.Normal);
        var window = OpenCrop(TimeSpan.Zero);
        Assert.Equal("+" + seeds, window.Seeds);
        // Each seed is worth its strength in percent, so 50 seeds at strength 3 would read +150%.
        Assert.Equal("+" + (seeds * 3) + "%", window.Bonus);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 90)]
    [InlineData(6, 4000)]
    public void The_window_promises_the_seeds_the_crop_pays_with_the_gold_waiting_in_the_slots(int slots, int seconds)
    {
        for (var n = 0; n < slots; n++)
        {
            Assert.True(_world.Manager.BuySlot(n, 0));
        }

        Profile.GetLocationSpecificInfo(LocationType.Normal).GoldInSession = new InfInt(9_999);
        var window = OpenCrop(TimeSpan.Zero);
        // Time passes so that gold can build up in the slots. The window is then closed and opened
        // again, because the promise must include that gold.
        Advance(TimeSpan.FromSeconds(seconds));
        window.HideWindow();
        window = OpenCrop(TimeSpan.Zero);
        var promised = window.Seeds;
        var seedsType = LocationsConfig.Instance.GetSeedResource(LocationType.Normal);
        var before = Wallet.GetValue(seedsType);
        window.OnClickCollectButton();
        // The click begins the harvest and this call completes it. The wallet is compared only
        // afterwards, and as a difference, since it may already hold seeds.
        _world.Controller.FinishCollectCrop();
        Assert.Equal(promised, "+" + (Wallet.GetValue(seedsType) - before));
    }

    [Fact]
    public void A_window_left_open_while_the_guests_earn_still_promises_what_the_harvest_pays()
    {
        const int slots = 6;
        const int seconds = 4000;
        // Guests that collect by themselves go on earning batches while the player reads the window.
        for (var n = 0; n < slots; n++)
        {
            Assert.True(_world.Manager.BuySlot(n, 0));
            _world.Slot(n).Model!.HasAutoClick = true;
        }

        Profile.GetLocationSpecificInfo(LocationType.Normal).GoldInSession = new InfInt(9_999);
        var window = OpenCrop(TimeSpan.Zero);
        var atOpening = window.Seeds;
        Advance(TimeSpan.FromSeconds(seconds));
        // Advancing the game time does not redraw the window. These 1.2 s give its refresh, once a
        // second, a chance to run.
        Frames(1.2);
        var promised = window.Seeds;
        // Guards the test itself: if the earnings had not changed the figure, the final comparison
        // would not show that an open window updates.
        Assert.NotEqual(atOpening, promised);
        var seedsType = LocationsConfig.Instance.GetSeedResource(LocationType.Normal);
        var before = Wallet.GetValue(seedsType);
        window.OnClickCollectButton();
        _world.Controller.FinishCollectCrop();
        Assert.Equal(promised, "+" + (Wallet.GetValue(seedsType) - before));
    }

    [Fact]
    public void A_declined_skip_video_leaves_the_countdown_and_a_watched_one_starts_crop_mode_without_a_second_tap()
    {
        Assert.True(_world.Manager.BuySlot(0, 0));
        var window = OpenCrop(TimeSpan.FromHours(2));
        // With ads enabled the click alone does not finish a video, so the timer, the skip button
        // and the mode must stay as they were.
        window.OnClickSkipTimerButton();
        Assert.True(window.IsTimerShown);
        Assert.True(window.IsSkipShown);
        Assert.Equal(GameMode.Normal, _world.Controller.GameMode);
        Assert.Contains(window, WindowsController.Instance.OpenWindows);

        // With ads off the same click counts as a watched video at once.
        GameConfig.Instance.IsAdsEnabled = false;
        var reported = new List<TutorialAction>();
        // Subscribed after the declined attempt, so the list holds only what the second click
        // reports.
        TutorialManager.ActionReported += reported.Add;
        window.OnClickSkipTimerButton();
        Assert.Equal(TimeSpan.Zero, Profile.GetTimeToUnclockCrop());
        // One click clears the lock, enters crop mode and closes the window; the collect button is
        // never pressed.
        Assert.Equal(GameMode.CollectCrop, _world.Controller.GameMode);
        Assert.Contains(TutorialAction.StartCrop, reported);
        Assert.DoesNotContain(window, WindowsController.Instance.OpenWindows);
    }
}
