/*
 * Leads the player to a guard post. Run refreshes the guard slots, dims the screen and raises the
 * post; Update sends the hand once the cloud is still. The object to raise and the anchor for the
 * hand come from two separate LocationsManager lookups, and both cleanup paths undo the dimming
 * and the highlight.
 */
using System.Numerics;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>Taps the first guard post: raised above the dimmer, the hand flying to it.</summary>
public sealed class ClickCloud : TutorialActionBase
{
    public ClickCloud()
        : base(TutorialAction.ClickCloud, TutorialInput.CloudTag)
    {
    }

    public override Zarvenix.Engine.Core.GameObject? TutorialTarget => LocationsManager.Instance?.TutorialGetGuardTransformForFader()?.GameObject;

    public override void Run()
    {
        var locations = LocationsManager.Instance;
        // Runs before the post is looked up below, so the lookup sees the slots after the check.
        locations?.CheckGuardSlots();
        Ui?.ShowTutorFader(true);
        UpdateTutorialText();
        var post = locations?.TutorialGetGuardTransformForFader();
        // With no post the dimmer and label still show, but nothing is raised above them.
        if (post != null)
        {
            // A post drawn by an interface canvas gets its own, raised, still taking the taps the step admits.
            if (post is Zarvenix.Engine.Ui.RectTransform)
            {
                EnsureGatedCanvas(post.GameObject);
            }

            StoreHighlight(true, post.GameObject);
            ApplyTutorFadeToStored();
        }
    }

    public override void UpdateTutorialText() => Ui?.ShowTutorialLabel(TutorialManager.Instance.GetCurrentStepLocText(), true);

    public override void Update()
    {
        var ui = Ui;
        // Passes only while no hand is shown and the cloud rests, so the flight is started once,
        // towards a fixed place.
        if (ui == null || ui.IsHandVisible() || ui.IsCloudMoving())
        {
            return;
        }

        var anchor = LocationsManager.Instance?.TutorialGetGuardTransform();
        if (anchor != null)
        {
            // The position is relative to the anchor: one unit above its origin.
            ui.ShowTutorHand(new Vector3(0f, 1f, 0f), TutorialAnimations.FingerClick, anchor, TutorialAnimations.MoveToCloud);
        }
    }

    /// <summary>
    /// Completes on the first call; the hand and label stay up until OnStop hides them.
    /// </summary>
    public override bool OnUpdateStep()
    {
        Ui?.ShowTutorFader(false);
        ApplyStoredForFadeValuesBack();
        RemoveAddedComponents();
        return true;
    }

    public override void OnStop()
    {
        Ui?.HideTutorHand();
        Ui?.HideTutorialLabel();
        Ui?.ShowTutorFader(false);
        ApplyStoredForFadeValuesBack();
        RemoveAddedComponents();
    }
}
