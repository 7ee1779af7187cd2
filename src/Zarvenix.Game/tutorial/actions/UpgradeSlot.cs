using Zarvenix.Engine.Core;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>
/// Levels a slot in upgrade mode: the hand on its board, the board raised above the dimmer until
/// the first level-up; ends once the slot reaches the target level. Only the board (and the slot
/// it belongs to, whose tap upgrades) takes taps.
/// </summary>
public sealed class UpgradeSlot : TutorialActionBase
{
    private readonly int _slotNumber;
    private readonly int _targetLevel;
    private GameObject? _board;

    public UpgradeSlot(int slotNumber, int targetLevel)
        : base(TutorialAction.UpgradeSlot)
    {
        _slotNumber = slotNumber;
        _targetLevel = targetLevel;
    }

    public GameObject? Board => _board;

    public override GameObject? TutorialTarget => _board;

    public override bool ValidateInput(GameObject target)
    {
        var slot = PointingTargets.Slot(_slotNumber);
        return TutorialInput.IsPartOf(target, _board) || (slot != null && TutorialInput.IsPartOf(target, slot.GameObject));
    }

    public override void Run()
    {
        UpdateTutorialText();
        var slot = PointingTargets.Slot(_slotNumber);
        _board = slot?.View?.GetUpgradeBoard();
        if (_board == null)
        {
            return;
        }

        Ui?.ShowTutorHand(TutorialOverlay.RectCenterLocal(_board), TutorialAnimations.FingerClick, _board.Transform);
        Ui?.ShowTutorFader(true);
        EnsureOwnCanvas(_board, withRaycaster: false);
        StoreHighlight(true, _board);
        ApplyTutorFadeToStored();
    }

    public override void UpdateTutorialText() => Ui?.ShowTutorialLabel(TutorialManager.Instance.GetCurrentStepLocText(), true);

    public override bool OnUpdateStep()
    {
        Ui?.ShowTutorFader(false);
        ApplyStoredForFadeValuesBack();
        RemoveAddedComponents();
        return (PointingTargets.Slot(_slotNumber)?.GetLevel() ?? 0) >= _targetLevel;
    }

    public override void OnStop()
    {
        Ui?.ShowTutorFader(false);
        Ui?.HideTutorialLabel();
        ApplyStoredForFadeValuesBack();
        RemoveAddedComponents();
    }

    public override void Update()
    {
    }
}
