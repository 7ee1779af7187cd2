/*
 * Sends one tutorial milestone to analytics and completes itself within Run, without waiting for
 * the player.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Game.Services;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>Sends one analytics milestone and ends at once, from its Run.</summary>
public sealed class SendEventToAnalytics : TutorialActionBase
{
    public SendEventToAnalytics(AnalyticsTutorialStep step)
        : base(TutorialAction.SendEventToAnalytics) => Step = step;

    public AnalyticsTutorialStep Step { get; }

    public override bool ValidateInput(GameObject target) => true;

    public override void Run()
    {
        AnalyticsManager.Instance.SendEventTutorialStep(Step);
        // The action reports under its own id, and OnUpdateStep accepts any report, so the script
        // can move on.
        TutorialManager.Instance.UpdateStep(TutorAction);
    }

    public override bool OnUpdateStep() => true;

    public override void OnStop()
    {
    }

    public override void Update()
    {
    }
}
