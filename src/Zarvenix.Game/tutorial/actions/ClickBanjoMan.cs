/*
 * Leads the player to the banjo player's button. Run makes it visible, dims the rest, shows the
 * label and raises the button; Update brings in the hand once the button has stopped moving.
 * OnUpdateStep and OnStop both take down the dimmer and the highlight.
 */
namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>Taps the banjo player's button: shown, raised above the dimmer, the hand flying to it.</summary>
public sealed class ClickBanjoMan : TutorialActionBase
{
    public ClickBanjoMan()
        : base(TutorialAction.ClickBanjoMan, TutorialInput.BanjoManTag)
    {
    }

    public override Zarvenix.Engine.Core.GameObject? TutorialTarget => Ui?.GetBanjoButton();

    public override void Run()
    {
        var ui = Ui;
        ui?.SetBanjoButtonVisible();
        ui?.ShowTutorFader(true);
        UpdateTutorialText();
        var button = ui?.GetBanjoButton();
        if (button != null)
        {
            // Raised above the dimmer, it keeps taking taps through a gated raycaster of its own.
            EnsureGatedCanvas(button);

            // The button is stored before the fade is applied, since the fade works on the stored
            // objects.
            StoreHighlight(true, button);
            ApplyTutorFadeToStored();
        }
    }

    public override void UpdateTutorialText() => Ui?.ShowTutorialLabel(TutorialManager.Instance.GetCurrentStepLocText(), true);

    public override void Update()
    {
        var ui = Ui;
        // A visible hand ends the method early, so the flight starts once and is not restarted on
        // each update. While the banjo man moves, the hand waits, as its goal would shift.
        if (ui == null || ui.IsHandVisible() || ui.IsBanjoManMoving())
        {
            return;
        }

        var button = ui.GetBanjoButton();
        if (button != null)
        {
            ui.ShowTutorHand(TutorialOverlay.RectCenterLocal(button), TutorialAnimations.FingerClick, button.Transform, TutorialAnimations.MoveToBanjoMan);
        }
    }

    public override bool OnUpdateStep()
    {
        Ui?.ShowTutorFader(false);
        ApplyStoredForFadeValuesBack();
        RemoveAddedComponents();
        return true;
    }

    public override void OnStop()
    {
        // The label is hidden only here; the rest repeats OnUpdateStep's cleanup so that a step
        // stopped before completion also gives the button back its former look.
        Ui?.HideTutorialLabel();
        Ui?.ShowTutorFader(false);
        ApplyStoredForFadeValuesBack();
        RemoveAddedComponents();
    }
}
