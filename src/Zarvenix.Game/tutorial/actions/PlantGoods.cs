/*
 * Guides the player to the buy button of the open slot window and keeps the window from being
 * closed meanwhile. Run looks up both buttons, disables closing and shows the hand; OnStop enables
 * closing again, so it relies on the close button stored by Run.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>The buy window's buy button: the hand on it, the close button inactive until the slot is bought.</summary>
public sealed class PlantGoods : TutorialActionBase
{
    private GameObject? _buyButton;
    private GameObject? _closeButton;

    public PlantGoods()
        : base(TutorialAction.PlantGoods)
    {
    }

    public GameObject? BuyButton => _buyButton;

    public override GameObject? TutorialTarget => _buyButton;

    public override bool ValidateInput(GameObject target) => TutorialInput.IsPartOf(target, _buyButton);

    public override void Run()
    {
        // With no such window open both buttons stay null, no hand is shown and the close step
        // does nothing.
        var window = TutorialWindowState.GetCurrentWindow<BuySlotWindowNew>();
        _buyButton = window?._buyButton?.GameObject;
        _closeButton = window?.GetCloseButton();
        SetCloseInteractable(false);
        if (_buyButton != null)
        {
            Ui?.ShowTutorHand(TutorialOverlay.RectCenterLocal(_buyButton), TutorialAnimations.FingerClick, _buyButton.Transform);
        }
    }

    public override bool OnUpdateStep() => true;

    public override void OnStop()
    {
        SetCloseInteractable(true);
        Ui?.HideTutorialLabel();
    }

    public override void Update()
    {
    }

    private void SetCloseInteractable(bool on)
    {
        // By the time OnStop runs, the window may already have been destroyed together with its
        // button, so that is checked before the component is touched.
        if (_closeButton != null && !_closeButton.IsDestroyed && _closeButton.GetComponent<WindowCloseButton>() is { } close)
        {
            close.Interactable = on;
        }
    }
}
