/*
 * Shows a gold goal when run; each OnUpdateStep call then reads the balance afresh, reports it
 * against the target and returns whether it is reached. The action stores no progress, so gold
 * spent between two calls lowers the result again.
 */
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>Ends on a collection or level-up report once the gold balance reaches the target.</summary>
public sealed class AccumulateGold : GoalAction
{
    private readonly InfInt _targetAmount;

    public AccumulateGold(InfInt targetAmount)
        : base(TutorialAction.AccumulateGold, TutorialQuestType.AccumulateGold) => _targetAmount = targetAmount;

    public InfInt TargetAmount => _targetAmount;

    public override void Run() => ShowGoal();

    public override void UpdateTutorialText() => SetGoalText(TutorialTexts.CollectGold(_targetAmount.ToFullString()));

    public override bool OnUpdateStep()
    {
        var gold = UserResources.Instance.GetValue(ResourceType.Gold);
        SetProgress(gold.ToString(), _targetAmount.ToString(), InfInt.GetRemainderOfDivision(gold, _targetAmount));
        // Equality is enough: a target of 20 ends at exactly 20.
        return gold >= _targetAmount;
    }
}
