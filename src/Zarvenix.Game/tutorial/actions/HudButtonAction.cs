/*
 * Shared behaviour for tutorial actions that point at a main-screen button. A subclass's Run finds
 * the button, stores it in ButtonObject and highlights it; Update then sends the hand once the
 * button is ready, and the first check removes the highlight and completes the action.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>The main-screen button kinds: the button highlight, the hand flying to it, only the button taking taps while the hand shows.</summary>
public abstract class HudButtonAction : TutorialActionBase
{
    private readonly string? _move;

    protected HudButtonAction(TutorialAction id, string? move)
        : base(id) => _move = move;

    protected GameObject? ButtonObject { get; set; }

    public GameObject? Button => ButtonObject;

    public override GameObject? TutorialTarget => ButtonObject;

    public override bool ValidateInput(GameObject target) => (Ui?.IsHandVisible() ?? false) && TutorialInput.IsPartOf(target, ButtonObject);

    public override void UpdateTutorialText() => Ui?.ShowTutorialLabel(TutorialManager.Instance.GetCurrentStepLocText(), true);

    public override void Update()
    {
        var ui = Ui;
        var b = ButtonObject;
        // The hand's position is computed when it is shown, so this waits until the button is
        // active and has stopped animating. A null move means the subclass places the hand itself.
        if (ui == null || b == null || _move == null || ui.IsHandVisible() || !b.ActiveInHierarchy || MainUIController.IsHudButtonAnimating(b))
        {
            return;
        }

        ui.ShowTutorHand(TutorialOverlay.RectCenterLocal(b), TutorialAnimations.FingerClick, b.Transform, _move);
    }

    public override bool OnUpdateStep()
    {
        RemoveButtonHighlight();
        return true;
    }
}
