using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Features;

/// <summary>
/// The daily quests: three tasks at once, one per slot category (Story, Ad, Common). Every part
/// of the game reports its actions here by kind; a report never fails and advances the first
/// current quest of that kind. A complete quest pays its reward box when collected and the slot
/// gets the next quest of its sequences. Save section "quests".
/// </summary>
[SharedOnCopy]
public sealed class QuestsManager : SaveManager
{
    public const string SectionName = "quests";
    private const string Tag = "QuestsManager";
    private const string DailyQuestsKey = "dailyQuests";
    private const string QuestSettingsKey = "questSettings";

    private static QuestsManager? _instance;

    private readonly List<Quest> _currentQuests = new();
    private readonly List<QuestCategory> _availableCategories = new();
    private bool _waitsForPrestigeStep;

    private QuestsManager()
        : base(SectionName)
    {
    }

    public static QuestsManager Instance => _instance ??= new QuestsManager();

    /// <summary>Raised for every report (kind, amount), whether or not a quest counts it.</summary>
    public static event Action<QuestType, InfInt>? ActionReported;

    /// <summary>Raised when a quest is added to a slot.</summary>
    public event Action? OnQuestAdded;

    /// <summary>Raised when a quest becomes complete.</summary>
    public event Action? OnQuestComplete;

    /// <summary>The sequence walker.</summary>
    public QuestSettings QuestSettings { get; } = new();

    /// <summary>The current quests in Story, Ad, Common order (the window and the plank read it).</summary>
    public IReadOnlyList<Quest> currentQuests => _currentQuests;

    /// <summary>Whether the quests have started (until then reports count nothing).</summary>
    public bool IsInitialized { get; private set; }

    public IReadOnlyList<QuestCategory> AvailableCategories => _availableCategories;

    /// <summary>The full restart: the quests, the walker and every listener go.</summary>
    public static void DropInstance()
    {
        if (_instance != null)
        {
            _instance._currentQuests.Clear();
            _instance.QuestSettings.Reset();
            _instance.StopWaitingForPrestige();
        }

        _instance = null;
        ActionReported = null;
    }

    public void CompleteAction(QuestType type, int count) => CompleteAction(type, new InfInt(count));

    public void CompleteAction(QuestType type, InfInt amount)
    {
        ActionReported?.Invoke(type, amount);
        var quests = _currentQuests;
        for (var i = 0; i < quests.Count; i++)
        {
            if (quests[i].Type == type)
            {
                quests[i].ConfirmAction(amount);
                return;
            }
        }
    }

    /// <summary>
    /// Starts the quests. Without the hard crop they wait for the tutorial's crop step: the save
    /// section is read only once the tutorial is at <see cref="TutorialStep.Prestige"/> or later.
    /// </summary>
    public override void Init()
    {
        if (IsInitialized)
        {
            GameLogger.LogWarning(Tag, "Quests are already started");
            return;
        }

        var tutorial = TutorialManager.Instance;
        if (!BehaviorsManager.Instance.HardPrestige.Enabled)
        {
            if (tutorial.TutorialStep < TutorialStep.Prestige)
            {
                if (!_waitsForPrestigeStep)
                {
                    _waitsForPrestigeStep = true;
                    tutorial.StepChanged += OnTutorialStep;
                }

                GameLogger.Log(Tag, "Quests wait for the tutorial's crop step");
                return;
            }

            StopWaitingForPrestige();
        }

        _availableCategories.Clear();
        _availableCategories.AddRange([QuestCategory.Story, QuestCategory.Ad, QuestCategory.Common]);
        QuestSettings.Init();
        base.Init();
        IsInitialized = true;
        if (_currentQuests.Count > 2)
        {
            return;
        }

        // Every category still free gets a quest; one the sequences cannot fill stays free.
        foreach (var category in _availableCategories.ToArray())
        {
            AddQuest(category);
        }
    }

    public IReadOnlyList<Quest> GetAllQuests() => _currentQuests;

    public bool HaveCompletedQuests() => _currentQuests.Exists(q => q.IsComplete);

    /// <summary>Pays a complete quest's reward box (not silently) and removes the quest; false (and nothing paid) for a quest that is not current.</summary>
    public bool GetReward(Quest quest)
    {
        if (!_currentQuests.Contains(quest))
        {
            GameLogger.LogWarning(Tag, $"A {quest.Type} quest that is not current was collected; ignored");
            return false;
        }

        var box = quest.RewardBoxId == 0 ? RewardBoxId.Common : (RewardBoxId)quest.RewardBoxId;
        FeatureRewards.Current.GiveRewardBox(box, silent: false);
        _currentQuests.Remove(quest);
        return true;
    }

    /// <summary>Draws the next quest for that slot, appends it and returns it; none when the sequences have no more.</summary>
    public Quest? GetNewQuest(QuestCategory category) => AddQuest(category);

    /// <summary>A quest became complete: listeners hear it and the tutorial is told.</summary>
    public void CompleteQuest()
    {
        OnQuestComplete?.Invoke();
        TutorialManager.Instance.UpdateStep(TutorialAction.WaitForQuest);
    }

    /// <summary>Developer tools: every quest is dropped and one is drawn per free category.</summary>
    public void ChangeQuests()
    {
        ClearQuests();
        foreach (var category in _availableCategories.ToArray())
        {
            AddQuest(category);
        }
    }

    /// <summary>Empties the current list and clears the marks of its "collect from the last guest" quests.</summary>
    public void ClearQuests()
    {
        foreach (var quest in _currentQuests)
        {
            ClearSlotMark(quest);
        }

        _currentQuests.Clear();
    }

    public override JsonObject Serialize()
    {
        var list = new JsonArray();
        foreach (var quest in _currentQuests)
        {
            list.Add(quest.Serialize());
        }

        return new JsonObject
        {
            [DailyQuestsKey] = list,
            [QuestSettingsKey] = QuestSettings.Serialize(),
        };
    }

    public override void Deserialize(JsonObject json)
    {
        _currentQuests.Clear();
        if (json[QuestSettingsKey] is JsonObject settings)
        {
            QuestSettings.Deserialize(settings);
        }
        else if (json.ContainsKey(QuestSettingsKey))
        {
            GameLogger.LogError(Tag, "\"questSettings\" is not an object; the sequences start at their beginnings");
        }

        if (json[DailyQuestsKey] is not JsonArray list)
        {
            if (json.ContainsKey(DailyQuestsKey))
            {
                GameLogger.LogError(Tag, "\"dailyQuests\" is not a list; no quest is restored");
            }

            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not JsonObject item)
            {
                GameLogger.LogError(Tag, $"Saved quest {i} is not an object; dropped");
                continue;
            }

            Quest quest;
            try
            {
                quest = Quest.Deserialize(item);
            }
            catch (Exception e) when (e is InvalidCastException or InvalidOperationException or FormatException or ArgumentException)
            {
                GameLogger.LogError(Tag, $"Saved quest {i} could not be read ({e.Message}); dropped");
                continue;
            }

            if (!IsKept(quest))
            {
                ClearSlotMark(quest);
                continue;
            }

            _currentQuests.Add(quest);
            _availableCategories.Remove(quest.Category);
        }

        Sort();
    }

    private bool IsKept(Quest quest)
    {
        if (Enum.IsDefined(typeof(OldQuestType), quest.Type.ToString()) || quest.Type == QuestType.Unknown || quest.Category == QuestCategory.Unknown)
        {
            return false;
        }

        if (!_availableCategories.Contains(quest.Category))
        {
            GameLogger.LogWarning(Tag, $"A second saved {quest.Category} quest ({quest.Type}) is dropped");
            return false;
        }

        return QuestRules.IsQuestCompliantingRules(quest.Type, quest.FullProgress);
    }

    private Quest? AddQuest(QuestCategory category)
    {
        var quest = QuestSettings.GetNextQuestBySequence(category);
        if (quest == null)
        {
            GameLogger.Log(Tag, $"No quest for the {category} slot");
            return null;
        }

        _currentQuests.Add(quest);
        Sort();
        _availableCategories.Remove(quest.Category);
        OnQuestAdded?.Invoke();
        return quest;
    }

    // Story, Ad, Common; a stable sort keeps the saved order within a category.
    private void Sort()
    {
        var sorted = _currentQuests.OrderBy(q => q.Category).ToList();
        _currentQuests.Clear();
        _currentQuests.AddRange(sorted);
    }

    private static void ClearSlotMark(Quest quest)
    {
        if (quest.Type == QuestType.CollectLastSlot && quest.WatchedSlot is { } slot)
        {
            QuestWorld.Current.SetSlotForQuest(slot, false);
        }
    }

    // The crop step, reached in order or by a skip past it, starts the waiting quests.
    private void OnTutorialStep(TutorialStep previous, TutorialStep current)
    {
        if (current < TutorialStep.Prestige)
        {
            return;
        }

        StopWaitingForPrestige();
        Init();
    }

    private void StopWaitingForPrestige()
    {
        if (_waitsForPrestigeStep)
        {
            _waitsForPrestigeStep = false;
            TutorialManager.Instance.StepChanged -= OnTutorialStep;
        }
    }
}
