/*
 * Points the tutorial hand at the button that leaves the upgrade mode and keeps that button raised
 * above the dimmer until the action stops.
 */
using Zarvenix.Engine.Core;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>The button that closes the upgrade mode: the hand on it, raised; only it takes taps.</summary>
public sealed class CloseSlotUpgrades : HudButtonAction
{
    /// <summary>
    /// The null move makes the base Update return early, so Run has to place the hand itself.
    /// </summary>
    public CloseSlotUpgrades()
        : base(TutorialAction.CloseSlotUpgrades, null)
    {
    }

    /// <summary>
    /// Unlike the base rule, this does not depend on the hand being visible.
    /// </summary>
    public override bool ValidateInput(GameObject target) => TutorialInput.IsPartOf(target, ButtonObject);

    public override void Run()
    {
        Ui?.HideTutorialLabel();
        ButtonObject = Ui?.GetCloseUpgradeLikeModeButton();
        if (ButtonObject != null)
        {
            Ui?.ShowTutorHand(TutorialOverlay.RectCenterLocal(ButtonObject), TutorialAnimations.FingerClick, ButtonObject.Transform);
        }

        ApplyButtonHighlight(ButtonObject);
    }

    public override void UpdateTutorialText() => Ui?.HideTutorialLabel();

    public override void OnStop() => RemoveButtonHighlight();
}
