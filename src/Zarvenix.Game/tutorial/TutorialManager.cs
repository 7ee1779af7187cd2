using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Tutorial.Actions;
using Zarvenix.Game.Ui;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tutorial;

/// <summary>
/// The step machine of the scripted tutorial: keeps the current step in the save section
/// "tutorial", has the queue of the current step built, runs it one action at a time, finishes the
/// running action when game code reports the id it waits for and moves to the next step when the
/// queue is empty. A new player starts at <see cref="Tutorial.TutorialStep.Start"/>.
/// </summary>
public sealed class TutorialManager : SaveManager
{
    public const string SectionName = "tutorial";
    public const string LogTag = nameof(TutorialManager);
    private const string StepKey = "step";
    private const string GoalKey = "goal";
    private const string GoalStepKey = "step";
    private const string GoalGainedKey = "gained";

    private static TutorialManager? _instance;

    private Queue<TutorialActionBase>? _stepActionsQueue;
    private TutorialQueue? _tutorialQueue;

    // The gold a running "collect" goal had counted when the save was written: the step it belongs to
    // and the amount, handed to that step's goal when it runs again after a restart.
    private (TutorialStep Step, InfInt Gained)? _restoredGoal;

    private TutorialManager()
        : base(SectionName)
    {
    }

    public delegate void StepCompleted();

    /// <summary>Raised when the tutorial leaves the step BuySlot6.</summary>
    public event StepCompleted? OnPrestigeStepCompleted;

    /// <summary>Raised for every change of step (previous, new), a skip included.</summary>
    public event Action<TutorialStep, TutorialStep>? StepChanged;

    public static TutorialManager Instance => _instance ??= new TutorialManager();

    /// <summary>Raised for every action report, whether or not a running action waits for it.</summary>
    public static event Action<TutorialAction>? ActionReported;

    public TutorialStep TutorialStep { get; private set; } = TutorialStep.Start;

    /// <summary>The action that runs now, if any.</summary>
    public TutorialActionBase? ActiveAction { get; private set; }

    /// <summary>
    /// An extra input rule for the time no action runs (the raycaster tests set it); a running
    /// action's own check always decides while it runs.
    /// </summary>
    public Func<GameObject, bool>? ActiveInputRule { get; set; }

    /// <summary>The full restart: a fresh manager, every subscriber gone.</summary>
    public static void DropInstance()
    {
        _instance?.ReleaseActions();
        _instance = null;
        ActionReported = null;
    }

    /// <summary>Registers and restores the section; a skipped tutorial ends at Completed.</summary>
    public override void Init()
    {
        base.Init();
        if (GameConfig.Instance.IsTutorialSkipped)
        {
            SetStep(TutorialStep.Completed);
        }
    }

    /// <summary>
    /// The step, and while a "collect" goal runs or its step goes on after it, the gold it has counted
    /// ("goal": {"step", "gained"}), so a restart goes on from there.
    /// </summary>
    public override JsonObject Serialize()
    {
        var json = new JsonObject { [StepKey] = TutorialStep.ToString() };
        InfInt? gained = ActiveAction is CollectGold { IsFinished: false } goal ? goal.Gained
            : _restoredGoal is { } pending && pending.Step == TutorialStep ? pending.Gained
            : null;
        if (gained is { } amount && amount > InfInt.Zero)
        {
            json[GoalKey] = new JsonObject { [GoalStepKey] = TutorialStep.ToString(), [GoalGainedKey] = amount.Serialize() };
        }

        return json;
    }

    /// <summary>
    /// The step named under "step", by member name only, ignoring case. A number, a text that names no
    /// step or a missing key logs "Not valid value: …" and gives Start.
    /// </summary>
    public override void Deserialize(JsonObject json)
    {
        var text = json.GetString(StepKey);
        TutorialStep = ParseStep(text);
        if (GameConfig.Instance.IsTutorialSkipped)
        {
            TutorialStep = TutorialStep.Completed;
        }

        _restoredGoal = ReadGoal(json[GoalKey] as JsonObject, TutorialStep);
    }

    // A goal record counts only for the step it was written in and only with an amount the game writes;
    // anything else is dropped with a line and the goal starts from zero.
    private static (TutorialStep Step, InfInt Gained)? ReadGoal(JsonObject? goal, TutorialStep current)
    {
        if (goal == null)
        {
            return null;
        }

        var step = goal.GetString(GoalStepKey);
        if (!string.Equals(step, current.ToString(), StringComparison.Ordinal)
            || !InfInt.TryFromJson(goal[GoalGainedKey] as JsonObject, out var gained)
            || gained <= InfInt.Zero)
        {
            GameLogger.Log(LogTag, "Saved goal progress dropped: " + goal.ToJsonString());
            return null;
        }

        return (current, gained);
    }

    /// <summary>A step by its member name, ignoring case; anything else logs and gives Start.</summary>
    public static TutorialStep ParseStep(string? text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            foreach (var name in Enum.GetNames<TutorialStep>())
            {
                if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
                {
                    return Enum.Parse<TutorialStep>(name);
                }
            }
        }

        GameLogger.LogPlainError(string.Format(CultureInfo.InvariantCulture, "Not valid value: {0} for enum: {1}", text, typeof(TutorialStep).FullName));
        return TutorialStep.Start;
    }

    /// <summary>True while a tutorial action runs.</summary>
    public bool IsActive() => ActiveAction != null;

    /// <summary>The number of actions still waiting in the step's queue (the running one not counted).</summary>
    public int GetStepsCount() => _stepActionsQueue?.Count ?? 0;

    /// <summary>The per-frame tick of the running action.</summary>
    public void Update() => ActiveAction?.Update();

    /// <summary>The input check of the game's raycasters: everything passes while no action runs.</summary>
    public bool ValidateInputRaycast(GameObject? target)
    {
        var action = ActiveAction;
        if (action != null)
        {
            return target != null && action.ValidateInput(target);
        }

        var rule = ActiveInputRule;
        return rule == null || (target != null && rule(target));
    }

    /// <summary>Starts the current step: builds its queue and runs the first action; empty steps are passed at once.</summary>
    public void StartTutorial()
    {
        while (true)
        {
            if (IsActive() || GameConfig.Instance.IsTutorialSkipped)
            {
                return;
            }

            GameLogger.Log(LogTag, "Enter step: " + TutorialStep);
            if (TutorialStep >= TutorialStep.Completed)
            {
                return;
            }

            _tutorialQueue ??= new TutorialQueue();
            _stepActionsQueue = _tutorialQueue.CreateQueueForStep(TutorialStep);
            if (_stepActionsQueue.Count > 0)
            {
                RunNextAction();
                return;
            }

            IncrementTutorialState();
        }
    }

    /// <summary>A report of game code: finishes the running action when it waits for this id and accepts it.</summary>
    public void UpdateStep(TutorialAction action)
    {
        ActionReported?.Invoke(action);
        var active = ActiveAction;
        if (active == null || active.TutorAction != action)
        {
            return;
        }

        if (active.OnUpdateStep() && ReferenceEquals(ActiveAction, active))
        {
            FinishActiveStep();
        }
    }

    /// <summary>Finishes the running action whatever it waits for; nothing when none runs.</summary>
    public void MarkActiveStepAsCompleted()
    {
        if (ActiveAction != null)
        {
            FinishActiveStep();
        }
    }

    /// <summary>The localized text of "Tutorial/" and the current step's name.</summary>
    public string GetCurrentStepLocText() => TutorialTexts.Step(TutorialStep);

    /// <summary>The running action sets its on-screen texts again (after a language change).</summary>
    public void RefreshActionText() => ActiveAction?.UpdateTutorialText();

    /// <summary>Marks the tutorial as skipped for this run, drops the actions and ends at Completed.</summary>
    public void SkipTutorial()
    {
        GameConfig.Instance.IsTutorialSkipped = true;
        Reset();
        SetStep(TutorialStep.Completed);
    }

    /// <summary>
    /// Drops the running action and the queue without stopping them (no OnStop reports); the dropped
    /// action's subscriptions, raised sorting, added canvases and the tutorial's overlay are released.
    /// The step stays.
    /// </summary>
    public void Reset()
    {
        ReleaseActions();
        var ui = MainUIController.Instance;
        if (ui != null)
        {
            ui.ShowTutorFader(false);
            ui.HideTutorHand();
            ui.HideTutorialLabel();
            ui.HideTutorialQuest();
            ui.SetWindowTypeForTutorial(null);
        }
    }

    /// <summary>Sets the step (tests and the developer tools); raises the step events.</summary>
    internal void SetStep(TutorialStep step)
    {
        var previous = TutorialStep;
        TutorialStep = step;
        if (previous != step)
        {
            _restoredGoal = null;
            StepChanged?.Invoke(previous, step);
        }
    }

    private void ReleaseActions()
    {
        var active = ActiveAction;
        ActiveAction = null;
        active?.Release();
        _stepActionsQueue = null;
    }

    private void RunNextAction()
    {
        if (_stepActionsQueue == null || _stepActionsQueue.Count == 0)
        {
            return;
        }

        var action = _stepActionsQueue.Dequeue();
        ActiveAction = action;
        GameLogger.Log(LogTag, "Run action: " + action.GetType().Name);
        if (action is CollectGold goal && _restoredGoal is { } pending)
        {
            _restoredGoal = null;
            if (pending.Step == TutorialStep)
            {
                goal.ResumeFrom(pending.Gained);
            }
        }

        action.Run();

        // A goal that was reached before the quit (its box still to come or still shown) ends at once.
        if (action is CollectGold { Gained: var gained, TargetAmount: var target } && gained >= target && ReferenceEquals(ActiveAction, action))
        {
            FinishActiveStep();
        }
    }

    private void FinishActiveStep()
    {
        var action = ActiveAction;
        var ui = MainUIController.Instance;
        ui?.HideTutorHand();
        ui?.HideTutorialLabel();
        ActiveAction = null;
        action?.Stop();
        if (_stepActionsQueue is { Count: > 0 })
        {
            // The reached goal stays in the save while the rest of its step (its box) runs.
            if (action is CollectGold reached)
            {
                _restoredGoal = (TutorialStep, reached.Gained);
            }

            RunNextAction();
            return;
        }

        _stepActionsQueue = null;
        IncrementTutorialState();
        GameControllerN.TryStartTutorial = true;
    }

    private void IncrementTutorialState()
    {
        var left = TutorialStep;
        if (left >= TutorialStep.Completed)
        {
            return;
        }

        var next = left + 1;
        SetStep(next);
        if (left == TutorialStep.BuySlot6)
        {
            ProfileManager.Instance.SetFirstCropCollected();
            OnPrestigeStepCompleted?.Invoke();
        }
        else if (left == TutorialStep.Collect3K)
        {
            ProfileManager.Instance.Progress = ProgressStep.ActivateCloud;
        }
        else if (next >= TutorialStep.PrestigeReward)
        {
            ProfileManager.Instance.Progress = ProgressStep.Puzzles;
        }
    }
}
