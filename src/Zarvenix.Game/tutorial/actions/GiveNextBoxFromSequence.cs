using Zarvenix.Engine.Core;
using Zarvenix.Game.Features;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>Hands out the next box of the box sequence and waits until its reveal window is hidden.</summary>
public sealed class GiveNextBoxFromSequence : TutorialActionBase
{
    public GiveNextBoxFromSequence()
        : base(TutorialAction.GiveNextBoxFromSequence)
    {
    }

    public override bool ValidateInput(GameObject target) => false;

    public override void Run()
    {
        Ui?.HideTutorialQuest();
        BoxesManager.Instance.GiveNextBox(1, false);
    }

    public override bool OnUpdateStep() => true;

    public override void OnStop()
    {
    }

    public override void Update()
    {
    }
}
