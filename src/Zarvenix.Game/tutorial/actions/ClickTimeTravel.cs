/*
 * Brings the player to the time-travel button in two phases driven by Update. While _waiting is
 * set, a countdown runs and its end closes the open windows; later updates show the label, the
 * hand and the highlight. Run rearms both fields, and Update does nothing while the hand is
 * visible or the tutorial does not yet allow time travel. ValidateInput depends on the button's
 * current state, not on the phase.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Game.Ui;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>
/// The time-travel button: once the tutorial allows time travel, it waits its delay, closes every
/// open window, then raises the button and flies the hand to it.
/// </summary>
public sealed class ClickTimeTravel : HudButtonAction
{
    private readonly float _delay;
    private float _countdown;
    private bool _waiting;

    public ClickTimeTravel(float delay)
        : base(TutorialAction.ClickTimeTravel, null)
    {
        _delay = delay;
        _countdown = delay;
    }

    public bool IsWaiting => _waiting;

    public override bool ValidateInput(GameObject target)
    {
        var b = ButtonObject;
        if (b == null || b.IsDestroyed)
        {
            return false;
        }

        // Three cases: no live button refuses taps, a shown and enabled button admits only its own
        // tag, and a hidden or disabled one lets taps through so that play can go on until it is
        // usable.
        if (b.ActiveInHierarchy && (Ui?.IsTimeTravelButtonEnabled() ?? false))
        {
            return TutorialInput.HasTag(target, TutorialInput.TimeTravelTag);
        }

        return true;
    }

    public override void Run()
    {
        var locations = LocationsManager.Instance;
        if (locations != null)
        {
            LocationsManager.GoodsPlacedWithoutParams handler = UpdateTutorialText;
            Subscribe(() => locations.GoodsPlacedWithoutParamsEvent += handler, () => locations.GoodsPlacedWithoutParamsEvent -= handler);
        }

        ButtonObject = Ui?.GetTimeTravelButton();
        _waiting = true;
        _countdown = _delay;
    }

    public override void Update()
    {
        var ui = Ui;
        // Time spent blocked here is not counted: the countdown pauses and later resumes from
        // where it stood.
        if (ui == null || ui.IsHandVisible() || !ui.IsTutorOkWithTimeTravel())
        {
            return;
        }

        // Run may have found no button, so the lookup is repeated until one turns up.
        ButtonObject ??= ui.GetTimeTravelButton();
        MainUIController.ShowHudButton(ButtonObject);
        if (_waiting)
        {
            // With a delay of 0.5 and updates of 0.25, the second counted update closes the
            // windows and returns; the hand comes on the third at the earliest.
            _countdown -= Time.DeltaTime;
            if (_countdown <= 0f)
            {
                if (WindowsController.HasInstance)
                {
                    WindowsController.Instance.HideAll();
                }

                _waiting = false;
            }

            return;
        }

        var b = ButtonObject;
        if (b == null)
        {
            return;
        }

        UpdateTutorialText();
        ui.ShowTutorHand(TutorialOverlay.RectCenterLocal(b), TutorialAnimations.FingerClick, b.Transform, TutorialAnimations.MoveToTimeTravel);
        // This point is reached again if the hand gets hidden during the step; the check keeps the
        // highlight from being applied twice.
        if (!IsHighlightApplied)
        {
            ApplyButtonHighlight(b);
        }
    }

    public override void OnStop()
    {
        // The hand is detached from its parent, the button, before it is hidden, so it does not
        // stay attached after the step.
        Ui?.SetTutorHandNonParent();
        Ui?.HideTutorHand();
        RemoveButtonHighlight();
    }
}
