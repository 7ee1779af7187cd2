using Zarvenix.Engine.Core;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Tutorial.Actions;

/// <summary>The goal kinds: a goal panel with its icon, text, "x/y" and bar; everything may be tapped.</summary>
public abstract class GoalAction : TutorialActionBase
{
    protected GoalAction(TutorialAction tutorAction, TutorialQuestType questType)
        : base(tutorAction) => QuestType = questType;

    public TutorialQuestType QuestType { get; }

    /// <summary>The goal text last set.</summary>
    public string? GoalText { get; private set; }

    /// <summary>The progress text last set ("x/y").</summary>
    public string? ProgressText { get; private set; }

    public float ProgressFraction { get; private set; }

    public override bool ValidateInput(GameObject target) => true;

    /// <summary>Text, progress, type (which plays the panel's scale-in) and the panel shown.</summary>
    protected void ShowGoal()
    {
        UpdateTutorialText();
        OnUpdateStep();
        Ui?.tutorialQuestView?.SetQuestType(QuestType);
        Ui?.ShowTutorialQuest();
    }

    protected void SetGoalText(string text)
    {
        GoalText = text;
        Ui?.tutorialQuestView?.SetQuestText(text);
    }

    protected void SetProgress(string current, string target, float fraction)
    {
        ProgressText = StringUtils.Format("{0}/{1}", current, target);
        ProgressFraction = fraction;
        Ui?.tutorialQuestView?.SetProgress(ProgressText, fraction);
    }

    public override void OnStop()
    {
    }

    public override void Update()
    {
    }
}
