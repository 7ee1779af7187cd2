using Zarvenix.Engine.Core;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>Taps the quests plank: the hand on the plank, the plank raised while no window is shown; only the plank takes taps.</summary>
public sealed class ClickQuestsPlank : TutorialActionBase
{
    private GameObject? _plank;

    public ClickQuestsPlank()
        : base(TutorialAction.ClickQuestPlank)
    {
    }

    public GameObject? Plank => _plank;

    public override GameObject? TutorialTarget => _plank;

    public override bool ValidateInput(GameObject target) => TutorialInput.HasTag(target, TutorialInput.QuestPlankTag);

    public override void Run()
    {
        _plank = Ui?.GetQuestsPlank();
        if (_plank == null)
        {
            return;
        }

        // On the plank itself: the hand's position is local to the plank's rectangle.
        Ui?.ShowTutorHand(TutorialOverlay.RectCenterLocal(_plank), TutorialAnimations.FingerClick, _plank.Transform);
        StartQueueAwareHighlight([], [_plank], withSprites: false, canvasRootsTakeTaps: true);
    }

    public override bool OnUpdateStep()
    {
        EndQueueAwareHighlight();
        return true;
    }

    public override void OnStop()
    {
    }

    public override void Update()
    {
    }
}
