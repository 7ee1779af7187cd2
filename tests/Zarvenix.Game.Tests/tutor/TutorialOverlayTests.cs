/*
 * Starts the whole game as a new player and checks what the tutorial puts on the screen: the
 * dimmer, the raised target, the hand, the label, the goal panel, and which taps and wheel turns
 * get through. Nearly every test begins with EnterFirstStep; the guard list test lets a bot play
 * on to its step instead. The tests then tap, resize, or open and close windows through the
 * runner, and step the game before reading results, because windows and the hand need time to
 * settle. Places are compared in screen coordinates, taken afresh from the live objects.
 */
using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Sprites;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tests.Startup;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Tutorial.Actions;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Tutor;

/// <summary>The overlay, the highlight, the hand and the input gate in the started game of a new player.</summary>
public sealed class TutorialOverlayTests : StartupTestBase
{
    private static TutorialManager Tutorial => TutorialManager.Instance;

    private static MainUIController Hud => MainUIController.Instance!;

    /// <summary>
    /// Exists only once the main scene has its HUD, so it must not be read before the start
    /// sequence is over.
    /// </summary>
    private static TutorialOverlay Overlay => Hud.TutorialView!;

    /// <summary>
    /// Slots count from zero within location 0, so Slot(0) is the place the first step asks for.
    /// </summary>
    private static FarmSlotController Slot(int n) => LocationsManager.Instance!.GetSlot(0, n);

    /// <summary>
    /// Worked out with the camera as it stands at the call, so a point taken before a resize or a
    /// camera move must be asked for again.
    /// </summary>
    private static Vector2 ScreenOf(FarmSlotController slot) => Camera.Main!.WorldToScreenPoint(slot.Transform.Position);

    /// <summary>A new player in the main scene, the first slot's tap running with its hand shown.</summary>
    private void EnterFirstStep()
    {
        StartGame();
        Answer(ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene) >= 0, "the main scene did not start");
        Runner.Step(5);
        AgreeToConsent();

        // A negative result means the condition was not met within the limit; the stall message
        // then tells where the tutorial stands.
        Assert.True(StepUntil(() => Tutorial.ActiveAction is ClickFarmSlot, 300) >= 0, TutorialBot.StallMessage());
        // Gives the dimmer, the label and the hand time to settle, since the tests read their
        // final values straight after this.
        Runner.Step(70);
    }

    /// <summary>
    /// A target without a screen rectangle counts as a miss, so a hidden or missing target fails
    /// the check instead of passing it.
    /// </summary>
    private static bool HandInside(RectF? rect) => rect is { } r && r.Contains(Overlay.Finger!.ScreenPosition);

    [Fact]
    public void The_first_step_dims_the_screen_raises_the_first_place_and_takes_only_its_tap()
    {
        EnterFirstStep();
        Assert.True(Overlay.IsFaderOn);
        Assert.Equal(TutorialOverlay.FaderAlpha, Overlay.Fader!.Color.A, 2);
        Assert.True(Overlay.IsLabelShown);
        Assert.Equal("Tap the empty spot to invite your first guest.", Overlay.Label!.Value);
        Assert.True(HandInside(TutorialTargets.ScreenRect(Slot(0).GameObject)), TutorialBot.StallMessage());

        // Only the first place's sprites and labels are raised above the dimmer.
        var raised = Slot(0).GetComponentsInChildren<SpriteRenderer>(true);
        Assert.NotEmpty(raised);
        Assert.All(raised, s => Assert.Equal(SortingLayers.WindowsFX, s.SortingLayerName));
        Assert.All(Slot(1).GetComponentsInChildren<SpriteRenderer>(true), s => Assert.NotEqual(SortingLayers.WindowsFX, s.SortingLayerName));
        // The slot's labels are UI and not sprites, so they are raised by a canvas put on their
        // root. The root is kept here to check at the end that the canvas is gone.
        var labels = Slot(0).View!.GetTutorialUiRoot()!;
        Assert.Equal(SortingLayers.WindowsFX, labels.GetComponent<Canvas>()!.SortingLayerName);

        // A tap off the target does nothing; on it the buy window opens.
        Runner.Tap(ScreenOf(Slot(1)));
        Runner.Step(3);
        Assert.False(WindowsController.Instance.IsAnyWindowOpened());
        Assert.IsType<ClickFarmSlot>(Tutorial.ActiveAction);
        // Taps where the hand's tip points, which also proves that the place shown to the player
        // is one the gate accepts.
        Runner.Tap(Overlay.Finger!.ScreenPosition);
        Runner.Step(3);
        Assert.True(WindowsController.Instance.IsCurrentWindowEqual<BuySlotWindowNew>());

        // The highlight is put back exactly; the added canvas goes.
        Assert.False(Overlay.IsFaderOn);
        Assert.All(raised, s => Assert.Equal(SortingLayers.Default, s.SortingLayerName));
        Assert.Null(labels.GetComponent<Canvas>());
    }

    [Fact]
    public void In_the_buy_window_the_hand_points_at_buy_and_the_close_button_waits_for_the_purchase()
    {
        EnterFirstStep();
        Runner.Tap(Overlay.Finger!.ScreenPosition);
        Assert.True(StepUntil(() => Tutorial.ActiveAction is PlantGoods, 200) >= 0, TutorialBot.StallMessage());
        Runner.Step(10);
        var window = WindowsController.Instance.GetCurrentWindow<BuySlotWindowNew>()!;
        var close = window.GetCloseButton()!;
        // The close button is switched off while the step waits for the purchase, so the player
        // can't leave the window without buying.
        Assert.False(close.GetComponent<WindowCloseButton>()!.Interactable);
        Assert.True(HandInside(TutorialTargets.ScreenRect(window._buyButton!.GameObject)), TutorialBot.StallMessage());
        // The window belongs to the step, so here the hand stays in play, unlike under a window
        // that merely covers the step.
        Assert.False(Overlay.Finger.IsHeld);

        // Taps the switched-off button and waits, so that a window which did start to close would
        // be gone by the check.
        Runner.Tap(TutorialTargets.ScreenRect(close)!.Value.Center);
        Runner.Step(30);
        Assert.True(WindowsController.Instance.IsCurrentWindowEqual<BuySlotWindowNew>());

        Runner.Tap(Overlay.Finger.ScreenPosition);
        Runner.Step(40);
        Assert.False(Slot(0).IsEmpty());
        // After the purchase the window may be gone together with its button, so the component is
        // read only if the button still lives; otherwise it must work again.
        Assert.True(close.IsDestroyed || close.GetComponent<WindowCloseButton>()!.Interactable);
        Assert.Equal(TutorialStep.Accumulate20, Tutorial.TutorialStep);
    }

    [Fact]
    public void A_window_over_the_step_takes_the_highlight_and_holds_the_hand_until_it_closes()
    {
        EnterFirstStep();
        // Taken while the sprites are raised, so the same objects can be followed down to the
        // default layer and up again.
        var raised = Slot(0).GetComponentsInChildren<SpriteRenderer>(true);
        WindowsController.Instance.Show<RateUsWindow>();
        Runner.Step(40);
        Assert.False(Overlay.IsFaderOn);
        Assert.All(raised, s => Assert.Equal(SortingLayers.Default, s.SortingLayerName));
        // The hand is not removed under a foreign window: it is held at its own depth and goes on
        // with the same animation once the window closes.
        Assert.True(Overlay.Finger!.IsHeld);
        Assert.Equal(TutorialFinger.HeldDepth, Overlay.Finger.Transform.Depth);

        WindowsController.Instance.Hide<RateUsWindow>();
        Runner.Step(60);
        Assert.True(Overlay.IsFaderOn);
        Assert.All(raised, s => Assert.Equal(SortingLayers.WindowsFX, s.SortingLayerName));
        Assert.False(Overlay.Finger.IsHeld);
        Assert.Equal(TutorialAnimations.FingerClick, Overlay.Finger.LastAnimationName);
    }

    /// <summary>
    /// The control point lies at three quarters of the width and half the height: 540 x 0.75 = 405
    /// and 960 / 2 = 480, or 1280 x 0.75 = 960 and 720 / 2 = 360.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 405, 480)]
    [InlineData(1280, 720, 960, 360)]
    public void After_a_resize_the_hand_is_on_its_target_and_the_curve_bends_through_its_control_point(int w, int h, int cx, int cy)
    {
        EnterFirstStep();
        Runner.Resize(w, h);
        Runner.Step(3);
        Assert.True(HandInside(TutorialTargets.ScreenRect(Slot(0).GameObject)), TutorialBot.StallMessage());
        Assert.Equal(new Vector2(cx, cy), TutorialFinger.BezierControlScreenPoint(w, h));

        // The shop move flies along the curve from the screen's centre to the shop button.
        MainUIController.ShowHudButton(Hud.GetUpgradesButton());
        // The button needs to be in its place before the next line, because RectCenterLocal is
        // worked out at the moment the hand is asked for.
        Runner.Step(20);
        Hud.ShowTutorHand(TutorialOverlay.RectCenterLocal(Hud.GetUpgradesButton()), TutorialAnimations.FingerClick, Hud.GetUpgradesButton()!.Transform, TutorialAnimations.MoveToShovel);
        // Read before any further step, while the flight has only just been set up.
        var path = Overlay.Finger!.MovePath;
        Assert.True(path.Count > 100);
        Assert.True(Overlay.Finger.IsMoving);
        // Long enough for the whole flight; after it the hand plays the click animation that was
        // passed along with the move.
        Runner.Step(70);
        Assert.False(Overlay.Finger.IsMoving);
        Assert.Equal(TutorialAnimations.FingerClick, Overlay.Finger.LastAnimationName);
        Assert.True(HandInside(TutorialTargets.ScreenRect(Hud.GetUpgradesButton())));
    }

    [Fact]
    public void A_move_asked_for_while_a_window_is_open_starts_held_and_flies_when_it_closes()
    {
        EnterFirstStep();
        MainUIController.ShowHudButton(Hud.GetUpgradeSlotsButton());
        Runner.Step(20);
        WindowsController.Instance.Show<RateUsWindow>();
        Runner.Step(40);
        Hud.ShowTutorHand(TutorialOverlay.RectCenterLocal(Hud.GetUpgradeSlotsButton()), TutorialAnimations.FingerClick, Hud.GetUpgradeSlotsButton()!.Transform, TutorialAnimations.MoveToRake);
        // The flight in the resize test is over within 70 steps, so a move still pending after 80
        // is truly paused and not just slow.
        Runner.Step(80);
        Assert.True(Overlay.Finger!.IsHeld);
        Assert.True(Overlay.Finger.IsMovePaused);
        WindowsController.Instance.Hide<RateUsWindow>();
        Runner.Step(90);
        Assert.False(Overlay.Finger.IsHeld);
        Assert.False(Overlay.Finger.IsMoving);

        // The HUD puts its buttons back after the window by its own rules: shown again, the hand is on it.
        MainUIController.ShowHudButton(Hud.GetUpgradeSlotsButton());
        Runner.Step(20);
        Assert.True(HandInside(TutorialTargets.ScreenRect(Hud.GetUpgradeSlotsButton())), TutorialBot.StallMessage());
    }

    [Fact]
    public void A_silent_skip_mid_step_leaves_no_dimmer_no_raised_target_and_no_stale_listener()
    {
        EnterFirstStep();
        // The sprites and the label root are collected before the skip, so that the check covers
        // exactly what had been raised.
        var raised = Slot(0).GetComponentsInChildren<SpriteRenderer>(true);
        var labels = Slot(0).View!.GetTutorialUiRoot()!;
        // Buying the special offer ends the tutorial from outside, in the middle of a step and
        // without the running action's own condition being met.
        ProfileManager.Instance.BuySpecialOffer("offer", silent: true, exclusiveOfferId: -1, isRestoring: false);
        Runner.Step(2);
        Assert.Equal(TutorialStep.Completed, Tutorial.TutorialStep);
        Assert.False(Overlay.IsFaderOn);
        Assert.False(Overlay.IsHandVisible());
        Assert.False(Overlay.IsLabelShown);
        Assert.False(Overlay.IsQuestShown);
        Assert.All(raised, s => Assert.Equal(SortingLayers.Default, s.SortingLayerName));
        Assert.Null(labels.GetComponent<Canvas>());

        // A window shown and closed afterwards brings nothing back.
        WindowsController.Instance.Show<RateUsWindow>();
        // Opening and closing a window is what takes the highlight off and puts it back during a
        // step, so a listener left over from the skipped step would show itself here.
        Runner.Step(40);
        WindowsController.Instance.Hide<RateUsWindow>();
        Runner.Step(40);
        Assert.False(Overlay.IsFaderOn);
        Assert.All(raised, s => Assert.Equal(SortingLayers.Default, s.SortingLayerName));
    }

    [Fact]
    public void Goal_panels_show_their_texts_progress_and_bar_in_both_languages()
    {
        EnterFirstStep();
        UserResources.Instance.SetValue(ResourceType.Gold, new InfInt(15), true);
        // Made and run by hand, outside the manager's queue, so the test must also release it at
        // the end.
        var goal = new AccumulateGold(new InfInt(60));
        goal.Run();
        Runner.Step(70);
        var view = Overlay.QuestView!;
        Assert.True(Overlay.IsQuestShown);
        Assert.Equal("Collect 60 gold", view.QuestText);
        Assert.Equal("15/60", view.ProgressText);
        // 15 of 60 gold is a quarter of the bar.
        Assert.Equal(0.25f, view.Fill, 2);
        Assert.False(view.IsDone);
        // Full size shows that the panel has finished appearing.
        Assert.Equal(Vector2.One, view.Transform.LocalScale);

        ProfileManager.Instance.ChangeGameLanguage("Russian");
        // Asks the running goal to write its text again, now in the new language.
        goal.UpdateTutorialText();
        Assert.Equal("Соберите 60 золота", view.QuestText);

        // The bar is held at 1 however far the progress goes over, and the goal is shown as done;
        // at 0.99 the done state is taken back, so it follows the latest value.
        view.SetProgress("x", 1.5f);
        Assert.Equal(1f, view.Fill);
        Assert.True(view.IsDone);
        view.SetProgress("x", 0.99f);
        Assert.False(view.IsDone);
        goal.Release();
    }

    [Fact]
    public void The_quests_plank_step_puts_the_hand_on_the_plank_and_takes_only_its_taps()
    {
        EnterFirstStep();
        // Drops the first step's action, so that its hand and highlight don't mix with those of
        // the action made below.
        Tutorial.Reset();
        var plank = Hud.GetQuestsPlank()!;
        MainUIController.ShowHudButton(plank);
        Runner.Step(20);
        var action = new ClickQuestsPlank();
        action.Run();
        Runner.Step(3);
        Assert.True(HandInside(TutorialTargets.ScreenRect(plank)), TutorialBot.StallMessage());
        // The action is asked directly, because it was not started through the manager, which has
        // no action running after the reset.
        Assert.True(action.ValidateInput(plank));
        Assert.False(action.ValidateInput(Hud.View!._settingsButton!.GameObject));
        Assert.True(action.IsHighlightApplied);
        action.Release();
        Assert.False(action.IsHighlightApplied);
    }

    /// <summary>
    /// The guard step's summon: the guard list is frozen, so the mouse wheel over the summon button
    /// (which the gate admits, and whose parent is the list) does not move it; unfrozen, the same
    /// wheel turn through the same gate scrolls it. The list is made taller than its view, as a list
    /// of several guards would be, so that it has somewhere to go.
    /// </summary>
    [Fact]
    public void The_guard_step_freezes_the_guard_list_against_the_mouse_wheel()
    {
        StartGame();
        Answer(ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene) >= 0, "the main scene did not start");
        Runner.Step(5);
        AgreeToConsent();
        // The bot plays the earlier steps from the start of the game; the large number is only a
        // limit for a run that never gets there.
        new TutorialBot(Runner, Advance).PlayUntil(() => Tutorial.ActiveAction is BanjoRainWatchAds { Mode: BanjoWindowMode.Rain }, 100000);
        Runner.Step(40);

        var guards = WindowsController.Instance.GetCurrentWindow<GuardsWindow>()!;
        var list = guards.GuardsList!;
        Assert.True(list.Frozen);
        // The content must be taller than the view, or the offset would stay at zero even with the
        // list unfrozen and the first check would prove nothing.
        list.Content!.SizeDelta = new Vector2(800, 1200);
        Runner.Step(2);
        var summon = TutorialTargets.ScreenRect(guards.GetFirstActualItem())!.Value.Center;
        // Makes sure the summon button is what lies under the point; were something else on top,
        // the wheel turn would never reach the list and the frozen check would pass for the wrong
        // reason.
        Assert.Same(guards.GetFirstActualItem(), Zarvenix.Engine.Events.EventSystem.Current!.RaycastAt(summon).GameObject);

        // The pointer goes there first, since the wheel acts on whatever is under it.
        Runner.PointerMove(summon);
        Runner.Scroll(-3f);
        Runner.Step(5);
        Assert.Equal(Vector2.Zero, list.ScrollOffset);
        Assert.IsType<BanjoRainWatchAds>(Tutorial.ActiveAction);

        // The counter-check: with only the freeze lifted, the same turn at the same point moves
        // the list, so it was the freeze that stopped it before and not the gate.
        list.Frozen = false;
        Runner.PointerMove(summon);
        Runner.Scroll(-3f);
        Runner.Step(5);
        Assert.True(list.ScrollOffset.Y > 0f, "the unfrozen list did not scroll: " + list.ScrollOffset);
    }
}
