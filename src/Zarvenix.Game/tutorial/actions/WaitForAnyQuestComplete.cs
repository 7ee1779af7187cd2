/*
 * Holds a tutorial step that shows nothing and checks nothing itself: OnUpdateStep accepts the
 * first report it is asked about, so the WaitForQuest id given to the base is its only tie to
 * quests.
 */
using Zarvenix.Engine.Core;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>Waits for any daily quest to be completed.</summary>
public sealed class WaitForAnyQuestComplete : TutorialActionBase
{
    public WaitForAnyQuestComplete()
        : base(TutorialAction.WaitForQuest)
    {
    }

    public override bool ValidateInput(GameObject target) => true;

    public override void Run()
    {
    }

    public override bool OnUpdateStep() => true;

    public override void OnStop()
    {
    }

    public override void Update()
    {
    }
}
