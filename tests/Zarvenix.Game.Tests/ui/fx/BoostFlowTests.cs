/*
 * Plays two boosts from start to finish in the running main scene: the banjo period and the
 * collecting of a crop. Each test first calls EnterMain, which saves a finished tutorial, starts
 * the game and makes videos count as watched. From then on Runner.Step advances frames where only
 * the interface has to settle, while Wait moves the fake clock and the frames together where a
 * countdown or an animation is measured. The steps of a test build on each other, since each one
 * leaves the game mode and the open windows that the next one expects.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tests.Startup;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Crop;
using Zarvenix.Game.Ui.Fx;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Ui.Fx;

/// <summary>The banjo period and a crop as a player meets them in the main scene, headless with the shipped content.</summary>
public sealed class BoostFlowTests : StartupTestBase
{
    private void EnterMain()
    {
        Tutor.TutorialSaves.WriteCompletedSave(DataDir);          // the boosts of a player past the tutorial
        StartGame();
        // The start waits for the version check, so it is answered before stepping towards the
        // main scene.
        Answer(ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene) >= 0, "the main scene did not start");
        Runner.Step(5);
        // The consent panel may or may not be up; it is agreed to only when present, so that it
        // does not cover the windows under test.
        if (AdPanel.Current is { IsConsent: true } panel)
        {
            panel.Agree();
            Runner.Step(5);
        }

        GameConfig.Instance.IsAdsEnabled = false;   // every video is watched at once
    }

    /// <summary>
    /// Fraction of a millisecond left over from the last frame. Frames of 16.667 ms advance the
    /// clock by 16, 17 and 17 ms, which makes exactly 50 ms after three frames; without the carry
    /// it would be 48.
    /// </summary>
    private double _clockCarry;

    /// <summary>Closes what came up on its own (with a guest placed the HUD offers the special offer once a run).</summary>
    private void CloseWindows()
    {
        // Goes from the top window down and gives each one 40 frames to leave the list before
        // looking again.
        while (WindowsController.Instance.OpenWindows.Count > 0)
        {
            WindowsController.Instance.OpenWindows.Last().HideWindow();
            Runner.Step(40);
        }
    }

    /// <summary>Game clock and frames together, a frame at a time.</summary>
    private void Wait(double seconds)
    {
        // The small tolerance absorbs the rounding of the repeated additions, which could
        // otherwise add a frame: Wait(1 / 60.0) has to run exactly one.
        for (var t = 0.0; t < seconds - 1e-9; t += 1 / 60.0)
        {
            // The fake clock counts whole milliseconds: carry the remainder so it keeps pace with the frames.
            _clockCarry += 1000.0 / 60.0;
            var ms = Math.Floor(_clockCarry);
            _clockCarry -= ms;
            Advance(TimeSpan.FromMilliseconds(ms));
            Runner.StepWith(1 / 60.0);
        }
    }


    [Fact]
    public void The_banjo_window_video_period_and_end_window_lead_back_to_normal_mode()
    {
        EnterMain();
        var controller = GameControllerN.Instance!;
        var glow = GameObject.Find("BanjoManGlow")!.GetComponent<BanjoManGlow>()!;
        var trail = controller._trailController!;
        var hud = MainUIController.Instance!;
        var fire = hud.View!._banjoManFire!;

        // Windows that opened by themselves go first, so that the banjo window is the one in
        // front.
        CloseWindows();
        var window = BanjoWindow.Open()!;
        Runner.Step(20);
        window.OnStartButtonClick();
        Runner.Step(2);
        Assert.Equal(GameMode.Banjo, controller.GameMode);
        Assert.True(ProfileManager.Instance.IsBanjoOldmanActive());
        Assert.True(hud.IsBanjoCountdownRunning);
        Assert.True(fire.ActiveSelf);
        Assert.True(glow.IsShown);
        Assert.True(trail.IsBanjo);
        Assert.Equal(WorldTerms.Term("BanjoManTipStart"), hud.BanjoLabel);

        // Gold that comes in while the period runs is also counted in GoldInBanjoMan, the sum the
        // end window shows later.
        UserResources.Instance.Add(ResourceType.Gold, new InfInt(4321), false);
        var earned = ProfileManager.Instance.GoldInBanjoMan;
        Assert.Equal(new InfInt(4321), earned);
        var duration = GameConfig.Instance.banjoOldman.GetBanjoOldmanDuration().TotalSeconds;
        // Stops about eight seconds before the end, ahead of the switch from the tip to the
        // numbers.
        Wait(duration - 8);
        Assert.Equal(WorldTerms.Term("BanjoManTipStart"), hud.BanjoLabel);   // the tip waits until six whole seconds are left
        var shown = new List<string>();
        // Nine seconds of single frames cover the rest of the period and its end. Only changes of
        // the label are kept, so each number is listed once however many frames it stays.
        for (var i = 0; i < 9 * 60; i++)
        {
            Wait(1 / 60.0);
            if (hud.BanjoLabel != WorldTerms.Term("BanjoManTipStart") && (shown.Count == 0 || shown[^1] != hud.BanjoLabel))
            {
                shown.Add(hud.BanjoLabel);
            }
        }

        // Parsing also proves that nothing but whole numbers followed the tip.
        var seconds = shown.Select(int.Parse).ToList();
        Assert.Equal(6, seconds[0]);
        // The numbers must fall by one without a gap: 6, 5, 4, 3, 2, 1, with a final 0 allowed,
        // hence six or seven entries.
        Assert.Equal(Enumerable.Range(0, seconds.Count).Select(i => 6 - i), seconds);
        Assert.InRange(seconds.Count, 6, 7);

        // Nobody opened this window: the end of the period did, and it also put out the fire, the
        // glow and the trail.
        var end = Assert.IsType<BanjoEndWindow>(WindowsController.Instance.OpenWindows.Last());
        Assert.False(fire.ActiveSelf);
        Assert.False(glow.IsShown);
        Assert.False(trail.IsBanjo);
        Assert.Equal(earned, end.Earned);
        // The extra second leaves time for the closing panel, which appears after the count-up.
        Wait(GameConfig.Instance.multiplyOnStart.AnimationTextTime + 1);
        Assert.Equal(earned.ToString(), end.GoldShown);
        Assert.True(end.IsClosingShown);
        end.HideWindow();
        Runner.Step(40);
        // The mode is back to normal once the end window has been closed.
        Assert.Equal(GameMode.Normal, controller.GameMode);
        Assert.False(WindowsController.Instance.IsAnyWindowOpened());
    }

    [Fact]
    public void A_crop_goes_from_the_button_through_the_window_and_the_splash_to_the_seeds_counter_rising()
    {
        EnterMain();
        var controller = GameControllerN.Instance!;
        var locations = LocationsManager.Instance!;
        // Gold enough to buy the slot that the crop is collected from.
        UserResources.Instance.SetValue(ResourceType.Gold, new InfInt(1_000_000), true);
        Assert.True(locations.BuySlot(0, 0));
        Runner.Step(40);
        CloseWindows();
        // With one slot required, the single slot bought above is enough; the session gold is set
        // as well before availability is checked again.
        GameConfig.Instance.gameplayCrop.SlotsToUnlockMode = 1;
        ProfileManager.Instance.GetLocationSpecificInfo(LocationType.Normal).GoldInSession = new InfInt(100_000_000);
        controller.CheckCollectCropAvailability();
        var button = controller._collectCropButton!;
        Wait(1);
        Assert.True(button.IsShown);
        Assert.True(button.IsInteractable);
        Assert.Equal(Zarvenix.Game.Ui.Hud.CollectCropButton.Idle, button.State);

        button.OnPointerClick();
        Runner.Step(20);
        var window = Assert.IsType<CollectCropWindow>(WindowsController.Instance.OpenWindows.Last());
        Assert.True(window.IsSkipShown);                         // the crop unlocks later; the video skips the wait
        // Videos count as watched here, so the skip takes effect without any advertisement.
        window.OnClickSkipTimerButton();
        Runner.Step(40);
        CloseWindows();
        Assert.Equal(GameMode.CollectCrop, controller.GameMode);
        Assert.False(button.IsShown);

        var seedsBefore = UserResources.Instance.GetValue(ResourceType.Seeds);
        var slot = locations.GetSlot(0, 0);
        // Taps the slot where the camera shows it, at most as often as the configuration demands,
        // and stops early once the slot is empty.
        for (var i = 0; i < GameConfig.Instance.gameplayCrop.ClicksCountToCollectCrop && !slot.IsEmpty(); i++)
        {
            Runner.Tap(Zarvenix.Engine.Cameras.Camera.Main!.WorldToScreenPoint(slot.Transform.Position));
            Runner.Step();
        }

        var splash = controller._cropSplash!;
        Assert.True(splash.IsShown);
        // The wallet already holds the new seeds while the splash is up; only the counter on the
        // screen lags behind.
        var seedsAfter = UserResources.Instance.GetValue(ResourceType.Seeds);
        Assert.True(seedsAfter > seedsBefore);
        var counter = controller._resourceCounters!.Get(ResourceType.Seeds)!;
        Wait(CollectCropSplash.BackSeconds + 0.1);
        // The splash plays in stages, background, then seeds and title, then the texts, and each
        // wait ends shortly after a stage. The title must still be invisible once the background
        // stage is over.
        Assert.Equal(0f, splash.TitleAlpha);
        Wait(CollectCropSplash.SeedsSeconds + 0.3);
        Assert.Equal(GameConfig.Instance.animations.resourceFXSeedsCount, splash.SpawnedSeeds);
        Assert.Equal(1f, splash.TitleAlpha, 2);
        // Two text stages pass before the description is fully visible and the OK button is there.
        Wait((2 * CollectCropSplash.TextSeconds) + 0.3);
        Assert.Equal(1f, splash.DescriptionAlpha, 2);
        Assert.True(splash.IsOkShown);
        Assert.Equal(seedsBefore.ToString(), counter.Shown);    // the counter waits for the seeds

        splash.Hide();
        Assert.Equal(GameMode.Normal, controller.GameMode);      // before the splash has faded
        Assert.True(splash.IsShown);
        var shown = new List<string>();
        // Four seconds cover the fade of the splash and the flight of the seeds, and each new
        // counter value is noted once.
        for (var i = 0; i < 4 * 60; i++)
        {
            Wait(1 / 60.0);
            if (shown.Count == 0 || shown[^1] != counter.Shown)
            {
                shown.Add(counter.Shown);
            }
        }

        Assert.False(splash.IsShown);
        Assert.Equal(seedsAfter.ToString(), shown[^1]);
        // A counter that jumped would list only the old and the new amount; a third value proves a
        // step in between.
        Assert.True(shown.Count >= 3, "the counter jumped: " + string.Join(", ", shown));
        // No seed may stay active in the pool after the flight.
        Assert.Equal(0, controller.ObjectPool!.ActiveCount(FxKind.Seed));
    }
}
