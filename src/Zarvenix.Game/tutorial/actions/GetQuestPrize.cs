/*
 * Points the hand at a collect button in the open quests window and narrows taps to it. The button
 * is looked up once, in Run, and the first check after that completes the action.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>The collect button of the first finished quest; with none the action ends at once.</summary>
public sealed class GetQuestPrize : TutorialActionBase
{
    private GameObject? _collectButton;

    public GetQuestPrize()
        : base(TutorialAction.GetQuestPrize)
    {
    }

    public override GameObject? TutorialTarget => _collectButton;

    public override bool ValidateInput(GameObject target) => TutorialInput.IsPartOf(target, _collectButton);

    public override void Run()
    {
        _collectButton = TutorialWindowState.GetCurrentWindow<QuestsWindow>()?.GetCollectButtonForTutor();
        // Without a quests window or a button there is nothing to tap, so the action reports
        // itself instead of holding up the tutorial.
        if (_collectButton == null)
        {
            TutorialManager.Instance.UpdateStep(TutorAction);
            return;
        }

        Ui?.ShowTutorHand(TutorialOverlay.RectCenterLocal(_collectButton), TutorialAnimations.FingerClick, _collectButton.Transform);
    }

    public override bool OnUpdateStep() => true;

    public override void OnStop() => Ui?.HideTutorHand();

    public override void Update()
    {
    }
}
