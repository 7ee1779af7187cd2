/*
 * Points the hand at one farm slot, chosen by number, and highlights it. Run does all the setup in
 * one go and Update is empty, so a slot that is absent when Run is called gets no hand, label or
 * highlight. OnUpdateStep ends the highlight and completes at once.
 */
using System.Numerics;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>Taps an empty slot: the hand on it, the label, the slot raised above the dimmer while no window is shown.</summary>
public sealed class ClickFarmSlot : TutorialActionBase
{
    private readonly int _slotNumber;

    /// <summary>
    /// The tag given to the base is the prefix followed by the number, so slot 2 gets the prefix
    /// plus "2".
    /// </summary>
    public ClickFarmSlot(int slotNumber)
        : base(TutorialAction.ClickFarmSlot, FarmSlotController.TagPrefix + slotNumber) => _slotNumber = slotNumber;

    public int SlotNumber => _slotNumber;

    /// <summary>
    /// Looked up on each read, so it follows the slot object present at that moment.
    /// </summary>
    public override Zarvenix.Engine.Core.GameObject? TutorialTarget => PointingTargets.Slot(_slotNumber)?.GameObject;

    public override void Run()
    {
        var slot = PointingTargets.Slot(_slotNumber);
        if (slot == null)
        {
            return;
        }

        Ui?.ShowTutorHand(Vector3.Zero, TutorialAnimations.FingerClick, slot.Transform);
        UpdateTutorialText();
        // The slot object goes in for its sprites, and its view's interface root separately; the
        // root is null when the slot has no view.
        StartQueueAwareHighlight([slot.GameObject], [slot.View?.GetTutorialUiRoot()], withSprites: true);
    }

    public override void UpdateTutorialText() => Ui?.ShowTutorialLabel(TutorialManager.Instance.GetCurrentStepLocText(), true);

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
