/*
 * Waits for the gold balance to reach a target while prompting the player to slash over one slot.
 * Run sets the label and makes a first check; a check below the target hides the hand and restarts
 * the countdown, which Update then runs down to bring the hand back. The balance itself is
 * compared, so spending moves the goal further away.
 */
using System.Numerics;
using Zarvenix.Engine.Loop;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>Slashes over a slot until the gold balance reaches the target; the hand comes back one delay after each collection.</summary>
public sealed class CollectGoldFromSlot : TutorialActionBase
{
    private readonly int _slotNumber;
    private readonly InfInt _target;
    private readonly float _delay;
    private float _countdown;
    private string? _shownText;

    public CollectGoldFromSlot(int slotNumber, InfInt target, float delay)
        : base(TutorialAction.AccumulateGold, FarmSlotController.TagPrefix + slotNumber)
    {
        _slotNumber = slotNumber;
        _target = target;
        _delay = delay;
        _countdown = delay;
    }

    public float Countdown => _countdown;

    public override Zarvenix.Engine.Core.GameObject? TutorialTarget => PointingTargets.Slot(_slotNumber)?.GameObject;

    public string? ShownText => _shownText;

    public override void UpdateTutorialText()
    {
        // A target above 1 is named in the text; for 1 or less the current step's own text is
        // used.
        _shownText = _target > new InfInt(1) ? TutorialTexts.CollectGold(_target.ToString()) : TutorialManager.Instance.GetCurrentStepLocText();
        Ui?.ShowTutorialLabel(_shownText, true);
    }

    public override void Run()
    {
        UpdateTutorialText();
        OnUpdateStep();
        var slot = PointingTargets.Slot(_slotNumber);
        // With no delay the hand appears at once; a positive delay leaves it to Update.
        if (slot != null && slot.GetGoldAmount() > InfInt.Zero && _delay <= 0f)
        {
            ShowHand(slot);
        }
    }

    public override bool OnUpdateStep()
    {
        if (UserResources.Instance.GetValue(ResourceType.Gold) < _target)
        {
            Ui?.HideTutorHand();
            Ui?.ShowTutorFader(false);
            _countdown = _delay;
            return false;
        }

        return true;
    }

    public override void Update()
    {
        var slot = PointingTargets.Slot(_slotNumber);
        // The countdown moves only while the slot holds gold and the hand is hidden; otherwise it
        // pauses and keeps its value. A missing UI counts as a visible hand.
        if (slot == null || !(slot.GetGoldAmount() > InfInt.Zero) || (Ui?.IsHandVisible() ?? true))
        {
            return;
        }

        // A delay of 1 with frames of 0.25 brings the hand up on the fourth update.
        _countdown -= Time.DeltaTime;
        if (_countdown <= 0f)
        {
            ShowHand(slot);
        }
    }

    public override void OnStop()
    {
        if (_shownText != null)
        {
            Ui?.HideTutorialLabel();
        }
    }

    private static void ShowHand(FarmSlotController slot) => Ui?.ShowTutorHand(Vector3.Zero, TutorialAnimations.FingerSlash, slot.Transform);
}
