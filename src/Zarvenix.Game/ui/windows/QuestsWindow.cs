using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The player's current daily quests, one row each (Story, Ad, Common): icon, text, progress bar,
/// the reward box and a collect button that is usable once the quest is complete. Opened by the
/// main screen's quests plank (<c>WindowsController.Instance.Show&lt;QuestsWindow&gt;()</c>).
/// </summary>
public sealed class QuestsWindow : BaseWindow
{
    public const string TitleTerm = "QuestsWindowTitle";
    public const string NoQuestsTerm = "QuestsWindowNoQuests";
    public const int RowCount = 3;

    private CanvasGroup? _noQuestsImage;
    private QuestWindowItem[] _questsItems = [];
    private RectTransform? _questItemsParent;
    private Text? _title;
    private Text? _noQuestsText;

    /// <summary>The top row's local position, the distance between rows and the slide after a row goes.</summary>
    public Vector2 PositionOfTopQuest { get; } = new(0f, -150f);

    public float DistanceBetweenQuests { get; } = 318f;

    public float SecondsOfBounce { get; } = 0.4f;

    public IReadOnlyList<QuestWindowItem> Rows => _questsItems;

    public CanvasGroup? NoQuestsImage => _noQuestsImage;

    public RectTransform? RowsParent => _questItemsParent;

    /// <summary>Closing the quests window asks for an interstitial only while the hard crop is on.</summary>
    public override bool IsInterstitialExempt => !BehaviorsManager.Instance.HardPrestige.Enabled;

    public override void BuildContent(WindowParts parts)
    {
        GameArt.EnsureRegistered();
        // A wider panel than the others: each row's texts get the size of the other windows' body text.
        parts.Panel.SizeDelta = new Vector2(1000f, WindowTemplates.PanelSize.Y);
        _title = WindowUi.Ribbon(parts.Panel, WindowUi.Term(TitleTerm), 720f, 62f);
        var rows = UiBuild.Rect("Rows", parts.Content, WindowUi.Top, Vector2.Zero, new Vector2(0f, 50f));
        rows.AnchorMin = new Vector2(0f, 1f);
        rows.AnchorMax = new Vector2(1f, 1f);
        rows.Pivot = new Vector2(0.5f, 1f);
        _questItemsParent = rows;
        var items = new QuestWindowItem[RowCount];
        for (var i = 0; i < RowCount; i++)
        {
            items[i] = QuestWindowItem.Build(rows, i);
        }

        _questsItems = items;

        var empty = UiBuild.Rect("NoQuests", parts.Content, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(760f, 520f));
        _noQuestsImage = empty.GameObject.AddComponent<CanvasGroup>();
        UiBuild.Image("Picture", empty, BonusArt.BoxBig, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(300f, 300f)).WithPivot(new Vector2(0.5f, 1f));
        _noQuestsText = WindowUi.FitLabel("Text", empty, WindowUi.Term(NoQuestsTerm), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(740f, 170f), 48f, Palette.Ink, bold: true).WithPivot(new Vector2(0.5f, 0f));
    }

    public override void InitWindow()
    {
        RefreshTexts();
        SetupQuestViews(QuestsManager.Instance.currentQuests);
    }

    /// <summary>The window's own texts in the current language (looked up at every show).</summary>
    public void RefreshTexts()
    {
        if (_title != null)
        {
            _title.Value = WindowUi.Term(TitleTerm);
        }

        if (_noQuestsText != null)
        {
            _noQuestsText.Value = WindowUi.Term(NoQuestsTerm);
        }
    }

    /// <summary>Lays out one row per quest from the top; the rest hide; with no quest the no-quests picture shows.</summary>
    public void SetupQuestViews(IReadOnlyList<Quest> quests)
    {
        var shown = Math.Min(quests.Count, _questsItems.Length);
        if (quests.Count > _questsItems.Length)
        {
            Foundation.GameLogger.LogError(nameof(QuestsWindow), $"{quests.Count} quests but {_questsItems.Length} rows; the first {shown} are shown");
        }

        for (var j = 0; j < _questsItems.Length; j++)
        {
            var row = _questsItems[j];
            if (j < shown)
            {
                row.GameObject.SetActive(true);
                ((RectTransform)row.Transform).AnchoredPosition = RowPosition(j);
                row.InitView(quests[j]);
            }
            else
            {
                row.GameObject.SetActive(false);
            }
        }

        SetViewportSize();
        if (_noQuestsImage != null)
        {
            _noQuestsImage.GameObject.SetActive(shown == 0);
            _noQuestsImage.Alpha = shown == 0 ? 1f : 0f;
        }
    }

    /// <summary>Rows below a hidden row slide up into its place with a bounce.</summary>
    public void UpdateView()
    {
        var hidden = 0;
        for (var j = 0; j < _questsItems.Length; j++)
        {
            var row = _questsItems[j];
            if (!row.GameObject.ActiveSelf)
            {
                hidden++;
                continue;
            }

            if (hidden > 0)
            {
                var rect = (RectTransform)row.Transform;
                var target = RowPosition(j - hidden).Y;
                Tween.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, target, SecondsOfBounce)
                    .SetEase(Ease.OutBounce).SetTarget(this);
            }
        }

        SetViewportSize();
    }

    /// <summary>The rows' height: one distance per shown row (and one more while the mini-game waits), plus 50.</summary>
    public void SetViewportSize()
    {
        if (_questItemsParent == null)
        {
            return;
        }

        var active = _questsItems.Count(r => r.GameObject.ActiveSelf) + (MiniGamesController.Instance.IsMiniGameAwaiting ? 1 : 0);
        _questItemsParent.SizeDelta = new Vector2(0f, (DistanceBetweenQuests * active) + 50f);
    }

    /// <summary>The collect button of the first row whose quest is complete (the tutorial points at it); none without one.</summary>
    public GameObject? GetCollectButtonForTutor()
    {
        foreach (var row in _questsItems)
        {
            if (row.GameObject.ActiveSelf && row.Quest != null && row.IsQuestComplete())
            {
                return row.GetCollectButton();
            }
        }

        return null;
    }

    private Vector2 RowPosition(int index) => new(PositionOfTopQuest.X, PositionOfTopQuest.Y - (DistanceBetweenQuests * index));

    /// <summary>The gallery entry: a story quest under way, an ad quest not started and a finished common quest.</summary>
    public sealed class Sample : WindowSample<QuestsWindow>
    {
        protected override void Fill(QuestsWindow window)
        {
            WindowUi.EnsureBuiltInTerms();
            window.RefreshTexts();
            var quests = new List<Quest>
            {
                Make(QuestCategory.Story, QuestType.Macro25, 3, 2, 2),
                Make(QuestCategory.Ad, QuestType.AdTimeRewind, 2, 0, 1),
                Make(QuestCategory.Common, QuestType.GoldGetFromGuests, 50, 50, 1),
            };
            window.SetupQuestViews(quests);
        }

        private static Quest Make(QuestCategory category, QuestType type, int target, int progress, int box)
        {
            var row = new QuestBalanceElement(new System.Text.Json.Nodes.JsonObject
            {
                ["id"] = (int)type,
                ["Category"] = category.ToString(),
                ["Type"] = type.ToString(),
                ["LocTerm"] = "Quests/" + type,
                ["RepetitionsByDifficulty"] = new System.Text.Json.Nodes.JsonArray(target),
                ["RewardBoxIdByDifficulty"] = new System.Text.Json.Nodes.JsonArray(box),
            });
            var quest = new Quest();
            quest.SetData(row);
            if (progress > 0)
            {
                quest.ConfirmAction(new Foundation.InfInt(progress));
            }

            return quest;
        }
    }
}
