using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Tutorial;

/// <summary>
/// The tutorial manager. Until the scripted steps exist a new player starts at
/// <see cref="Tutorial.TutorialStep.Completed"/>, so no feature stays locked behind the tutorial;
/// the step is kept in the save section "tutorial".
/// </summary>
public sealed class TutorialManager : SaveManager
{
    public const string SectionName = "tutorial";
    private const string StepKey = "step";

    private static TutorialManager? _instance;

    private TutorialManager()
        : base(SectionName)
    {
    }

    /// <summary>Raised when the step moves from BuySlot6 to Prestige.</summary>
    public event Action? OnPrestigeStepCompleted;

    /// <summary>Raised for every change of step (previous, new), a skip included.</summary>
    public event Action<TutorialStep, TutorialStep>? StepChanged;

    public static TutorialManager Instance => _instance ??= new TutorialManager();

    /// <summary>Raised for every action report, whether or not a running action waits for it.</summary>
    public static event Action<TutorialAction>? ActionReported;

    public TutorialStep TutorialStep { get; private set; } = TutorialStep.Completed;

    public static void DropInstance()
    {
        _instance = null;
        ActionReported = null;
    }

    /// <summary>
    /// The running action's rule for which objects may take taps; null while no action runs.
    /// The scripted actions set it when they start and clear it when they end.
    /// </summary>
    public Func<GameObject, bool>? ActiveInputRule { get; set; }

    /// <summary>The input gate of the game's raycasters: everything passes while no action runs.</summary>
    public bool ValidateInputRaycast(GameObject? target)
    {
        var rule = ActiveInputRule;
        return rule == null || (target != null && rule(target));
    }

    public override void Init()
    {
        TutorialStep = TutorialStep.Completed;
        base.Init();
    }

    /// <summary>True while a tutorial action runs; none run yet.</summary>
    public bool IsActive() => false;

    public void Update()
    {
    }

    public void StartTutorial()
    {
        if (IsActive() || GameConfig.Instance.IsTutorialSkipped)
        {
            return;
        }

        GameLogger.Log(nameof(TutorialManager), "Enter step: " + TutorialStep);
    }

    /// <summary>An action report; nothing waits for one yet.</summary>
    public void UpdateStep(TutorialAction action) => ActionReported?.Invoke(action);

    public void SkipTutorial()
    {
        GameConfig.Instance.IsTutorialSkipped = true;
        SetStep(TutorialStep.Completed);
    }

    public int GetStepsCount() => 0;

    /// <summary>The running action sets its on-screen text again in the current language (none runs yet).</summary>
    public void RefreshActionText()
    {
    }

    /// <summary>Drops the running and queued actions (before a full restart).</summary>
    public void Reset()
    {
        ActiveInputRule = null;
    }

    public override JsonObject Serialize() => new() { [StepKey] = TutorialStep.ToString() };

    public override void Deserialize(JsonObject json) =>
        TutorialStep = Helper.ParseEnum(json.GetString(StepKey), TutorialStep.Completed);

    internal void SetStep(TutorialStep step)
    {
        var previous = TutorialStep;
        TutorialStep = step;
        if (previous != step)
        {
            StepChanged?.Invoke(previous, step);
        }

        if (previous == TutorialStep.BuySlot6 && step == TutorialStep.Prestige)
        {
            OnPrestigeStepCompleted?.Invoke();
        }
    }
}
