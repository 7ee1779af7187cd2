/*
 * Points the hand at the collect button of the open crop window and narrows taps to it. Run looks
 * the button up once, and the first check afterwards completes the action.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>The crop window's collect button: the hand on it; only it takes taps.</summary>
public sealed class StartCrop : TutorialActionBase
{
    private GameObject? _collectButton;

    public StartCrop()
        : base(TutorialAction.StartCrop)
    {
    }

    public override GameObject? TutorialTarget => _collectButton;

    public override bool ValidateInput(GameObject target) => TutorialInput.IsPartOf(target, _collectButton);

    public override void Run()
    {
        _collectButton = TutorialWindowState.GetCurrentWindow<CollectCropWindow>()?.GetCollectButton();
        // Without the window or its button no hand is shown, and the action goes on waiting for a
        // report.
        if (_collectButton != null)
        {
            Ui?.ShowTutorHand(TutorialOverlay.RectCenterLocal(_collectButton), TutorialAnimations.FingerClick, _collectButton.Transform);
        }
    }

    public override bool OnUpdateStep() => true;

    /// <summary>
    /// Nothing to undo here: Stop has already hidden the hand before calling this.
    /// </summary>
    public override void OnStop()
    {
    }

    public override void Update()
    {
    }
}
