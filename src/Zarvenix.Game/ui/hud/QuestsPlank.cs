using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Ui.Hud;

/// <summary>
/// The quests plank of the main screen: one element per current daily quest (icon, bar, done
/// mark), refreshed when a quest is added. More quests than elements log an error per missing
/// element; elements beyond the quests keep what they showed.
/// </summary>
public sealed class QuestsPlank : Component
{
    public const string MissingElementError = "Amount of \"QuestElements\" is not equal to quests count!";

    internal List<QuestsHUDElement> _questElements = new();
    private QuestsManager? _subscribedTo;

    public IReadOnlyList<QuestsHUDElement> Elements => _questElements;


    protected override void Start()
    {
        UpdateView();
        Subscribe();
    }

    /// <summary>Follows the quests manager of now (a full restart makes a new one).</summary>
    public void Subscribe()
    {
        var manager = QuestsManager.Instance;
        if (ReferenceEquals(_subscribedTo, manager))
        {
            return;
        }

        if (_subscribedTo != null)
        {
            _subscribedTo.OnQuestAdded -= UpdateView;
        }

        _subscribedTo = manager;
        manager.OnQuestAdded += UpdateView;
    }

    protected override void OnDestroy()
    {
        if (_subscribedTo != null)
        {
            _subscribedTo.OnQuestAdded -= UpdateView;
            _subscribedTo = null;
        }

        foreach (var element in _questElements)
        {
            element?.Init(null);
        }
    }

    public void UpdateView()
    {
        var quests = QuestsManager.Instance.currentQuests;
        for (var i = 0; i < quests.Count; i++)
        {
            if (i >= _questElements.Count || _questElements[i] == null)
            {
                GameLogger.LogError(nameof(QuestsPlank), MissingElementError);
                continue;
            }

            _questElements[i].Init(quests[i]);
        }
    }
}

/// <summary>One quest on the plank: the quest's icon, a bar filled by its progress (its done look once complete) and a pulsing done mark.</summary>
public sealed class QuestsHUDElement : Component
{
    internal Image? _questIconImage;
    internal Image? _fillProgressImage;
    internal GameObject? _markObject;
    internal string _progressDoneSprite = string.Empty;
    internal string _progressNotDoneSprite = string.Empty;
    private Quest? _currentQuest;

    public Quest? CurrentQuest => _currentQuest;

    public void Init(Quest? quest)
    {
        if (_currentQuest != null)
        {
            _currentQuest.OnProgressUpdated -= UpdateView;
        }

        _currentQuest = quest;
        if (quest == null)
        {
            return;
        }

        UpdateView();
        quest.OnProgressUpdated += UpdateView;
    }

    public void UpdateView()
    {
        var quest = _currentQuest;
        if (quest == null)
        {
            return;
        }

        if (_questIconImage != null && quest.GetIcon() is { Length: > 0 } icon)
        {
            _questIconImage.Sprite = icon;
        }

        _markObject?.SetActive(quest.IsComplete);
        if (_fillProgressImage != null)
        {
            _fillProgressImage.Sprite = quest.IsComplete ? _progressDoneSprite : _progressNotDoneSprite;
            _fillProgressImage.FillAmount = quest.GetProgressAmount();
        }
    }

    protected override void OnDestroy() => Init(null);
}
