/*
 * Shows a goal for one slot and measures it by level. Each OnUpdateStep call reads the slot's
 * current level, redraws the progress and reports whether the target is met, so no level is stored
 * between calls.
 */
using System.Globalization;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>Ends on a level-up report once the slot reaches the target level.</summary>
public sealed class UpgradeSlotQuest : GoalAction
{
    private readonly int _targetSlotNum;
    private readonly int _targetLevel;

    public UpgradeSlotQuest(int targetSlotNum, int targetLevel)
        : base(TutorialAction.UpgradeSlot, TutorialQuestType.UpgradeSlot)
    {
        _targetSlotNum = targetSlotNum;
        _targetLevel = targetLevel;
    }

    public int TargetSlotNum => _targetSlotNum;

    public int TargetLevel => _targetLevel;

    public override void Run() => ShowGoal();

    public override void UpdateTutorialText() =>
        SetGoalText(StringUtils.Format(TutorialManager.Instance.GetCurrentStepLocText(), _targetLevel));

    public override bool OnUpdateStep()
    {
        // A missing manager, a missing slot list or an index past the end counts as level 0.
        var level = LocationsManager.Instance?.GetSlots(TutorialQueue.FirstLocationId) is { } slots && _targetSlotNum < slots.Count
            ? slots[_targetSlotNum].GetLevel()
            : 0;
        // Level 3 of target 5 gives "3", "5" and 0.6; the cast keeps the division from truncating
        // to 0.
        SetProgress(level.ToString(CultureInfo.InvariantCulture), _targetLevel.ToString(CultureInfo.InvariantCulture), level / (float)_targetLevel);
        return level >= _targetLevel;
    }
}
