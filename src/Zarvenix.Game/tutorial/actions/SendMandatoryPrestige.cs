/*
 * Sends the mandatory prestige event to analytics and completes itself within Run, without waiting
 * for the player.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Game.Services;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>Sends the mandatory-crop event and ends at once, from its Run.</summary>
public sealed class SendMandatoryPrestige : TutorialActionBase
{
    /// <summary>
    /// Shares its id with SendEventToAnalytics, so the report in Run goes out under that id.
    /// </summary>
    public SendMandatoryPrestige()
        : base(TutorialAction.SendEventToAnalytics)
    {
    }

    public override bool ValidateInput(GameObject target) => true;

    public override void Run()
    {
        AnalyticsManager.Instance.SendMandatoryPrestigeEvent();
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
