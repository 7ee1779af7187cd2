/*
 * Tracks how many slots of the first location hold goods and ends once the target count is
 * reached. Run hooks the goods-placed event to refresh the goal text, while the count and the
 * decision to end are made only in OnUpdateStep.
 */
using System.Globalization;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>Ends on a slot purchase once the first location has the target number of built slots.</summary>
public sealed class BuySlotQuest : GoalAction
{
    private readonly int _targetSlotsCount;

    public BuySlotQuest(int targetSlotsCount)
        : base(TutorialAction.PlantGoods, TutorialQuestType.BuySlot) => _targetSlotsCount = targetSlotsCount;

    public int TargetSlotsCount => _targetSlotsCount;

    public override void Run()
    {
        var locations = LocationsManager.Instance;
        // Without a locations manager the goal is still shown; only the text refresh on placement
        // is skipped.
        if (locations != null)
        {
            LocationsManager.GoodsPlacedWithoutParams handler = UpdateTutorialText;
            Subscribe(() => locations.GoodsPlacedWithoutParamsEvent += handler, () => locations.GoodsPlacedWithoutParamsEvent -= handler);
        }

        ShowGoal();
    }

    public override void UpdateTutorialText() => SetGoalText(TutorialManager.Instance.GetCurrentStepLocText());

    public override bool OnUpdateStep()
    {
        var built = LocationsManager.Instance?.CountSlotsWithGoods(TutorialQueue.FirstLocationId) ?? 0;
        // The cast keeps the fraction: 1 slot of 2 reports 0.5, where integer division would give
        // 0. A missing manager counts as 0 slots.
        SetProgress(built.ToString(CultureInfo.InvariantCulture), _targetSlotsCount.ToString(CultureInfo.InvariantCulture), built / (float)_targetSlotsCount);
        return built >= _targetSlotsCount;
    }
}
