/*
 * Tracks gold income through a listener on the gold resource and shows it on the goal panel. Run
 * subscribes and draws the panel; each later change goes through OnGoldChanged, which adds the
 * gain and then either redraws the progress or, at the target, reports to the tutorial manager. A
 * count from before a restart has to go in through ResumeFrom ahead of Run.
 */
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>Counts the gold gained since its start (spending ignored) and ends itself at the target.</summary>
public sealed class CollectGold : GoalAction
{
    private readonly InfInt _targetAmount;
    private InfInt _gained = InfInt.Zero;

    public CollectGold(InfInt targetAmount)
        : base(TutorialAction.CollectGold, TutorialQuestType.CollectGold) => _targetAmount = targetAmount;

    public InfInt Gained => _gained;

    public InfInt TargetAmount => _targetAmount;

    /// <summary>Goes on from the gold counted before a restart; only before the goal runs.</summary>
    public void ResumeFrom(InfInt gained)
    {
        if (gained > InfInt.Zero)
        {
            _gained = gained;
        }
    }

    public override void Run()
    {
        // Held in a local so that adding and removing use the same delegate.
        ConcreteResourceChanged listener = OnGoldChanged;
        Subscribe(() => UserResources.Instance.AddListener(ResourceType.Gold, listener), () => UserResources.Instance.RemoveListener(ResourceType.Gold, listener));
        ShowGoal();
    }

    public override void UpdateTutorialText() => SetGoalText(TutorialTexts.CollectGold(_targetAmount.ToString()));

    public override bool OnUpdateStep()
    {
        if (_gained >= _targetAmount)
        {
            return true;
        }

        // With nothing gained yet the fraction is 0 and no division is made.
        var fraction = _gained > InfInt.Zero ? InfInt.GetRemainderOfDivision(_gained, _targetAmount) : 0f;
        SetProgress(_gained.ToString(), _targetAmount.ToString(), fraction);
        return false;
    }

    private void OnGoldChanged(InfInt value, InfInt delta)
    {
        // Only gains count: changes of +5, -3 and +4 make 9, not 6.
        if (IsFinished || delta < InfInt.Zero)
        {
            return;
        }

        _gained += delta;
        if (_gained >= _targetAmount)
        {
            TutorialManager.Instance.UpdateStep(TutorAction);
        }
        else
        {
            OnUpdateStep();
        }
    }
}
