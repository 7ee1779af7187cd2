/*
 * Draws one quest in a row and lets the player cash it in. Build creates the tree and fills the
 * fields that the other methods null-check; InitView then binds a quest, after which its
 * OnProgressUpdated event drives UpdateProgressView, while UpdateView redraws the whole row.
 * OnCollect swaps in the next quest, or fades the row out and hands over to
 * QuestsWindow.UpdateView when there is none. The Quest property and the _listening flag belong
 * together: the handler has to come off the old quest before Quest changes.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// One row of the quests window: the quest's icon and text, its bar with "progress/target", the
/// reward box with its count and the collect button, which is usable once the quest is complete.
/// The row follows its quest live while shown.
/// </summary>
public sealed class QuestWindowItem : Component
{
    public const string CollectTerm = "QuestCollectBtn";
    public const string CheatWinTerm = "QuestCheatWin";
    public const string StoryTerm = "QuestCategory/Story";
    public const string AdTerm = "QuestCategory/Ad";
    public const string CommonTerm = "QuestCategory/Common";
    /// <summary>
    /// QuestsWindow places rows 318 apart, so a height of 300 leaves a gap of 18 between
    /// neighbours; change the two together.
    /// </summary>
    public static readonly Vector2 Size = new(880f, 300f);

    private CanvasGroup? _canvasGroup;
    private Image? _questIcon;
    private Image? _rewardIcon;
    private Image? _progressBar;
    private Text? _progressText;
    private Text? _descriptionText;
    private Text? _categoryText;
    private Text? _rewardText;
    private Button? _collectBtn;
    private Image? _collectImage;
    private Text? _collectLabel;
    private Image? _doneMark;
    private GameObject? _cheatWinButtonObject;
    /// <summary>
    /// The running fade-out; null when none has started or the last one has finished.
    /// </summary>
    private Sequence? _lastSequence;
    /// <summary>
    /// The endless pulse of the done mark. Non-null means it is running, which SetDoneMark relies
    /// on to start it only once.
    /// </summary>
    private Tween? _doneTween;
    /// <summary>
    /// True while UpdateProgressView is attached to the current Quest, so that InitView and
    /// OnEnable can both call Subscribe without attaching it twice.
    /// </summary>
    private bool _listening;

    /// <summary>The shown quest; none until the row is set up.</summary>
    public Quest? Quest { get; private set; }

    public string ProgressDoneSprite { get; } = SpriteNames.ProgressFill;

    public string ProgressNotDoneSprite { get; } = SpriteNames.ProgressFillYellow;

    public Image? ProgressBar => _progressBar;

    public Text? ProgressText => _progressText;

    public Text? DescriptionText => _descriptionText;

    public Text? CategoryText => _categoryText;

    public Text? RewardText => _rewardText;

    public Image? RewardIcon => _rewardIcon;

    public Image? QuestIcon => _questIcon;

    public Button? CollectButton => _collectBtn;

    public CanvasGroup? Group => _canvasGroup;

    /// <summary>Builds a row's tree under a parent (the window's template calls it once per row).</summary>
    public static QuestWindowItem Build(Transform parent, int index)
    {
        var rect = UiBuild.Rect("Quest " + index, parent, WindowUi.Top, Vector2.Zero, Size);
        var item = rect.GameObject.AddComponent<QuestWindowItem>();
        item._canvasGroup = rect.GameObject.AddComponent<CanvasGroup>();
        var back = rect.GameObject.AddComponent<Image>();
        back.Sprite = SpriteNames.ListRow;
        back.Type = ImageType.Sliced;
        // The background takes no pointer hits; only the buttons on the row need them.
        back.RaycastTarget = false;

        var topLeft = new Vector2(0f, 1f);
        item._questIcon = UiBuild.Image("Icon", rect, BonusArt.BoxCommon, topLeft, new Vector2(55f, -30f), new Vector2(150f, 150f));
        item._questIcon.PreserveAspect = true;
        item._doneMark = UiBuild.Image("Done", item._questIcon.Transform, BonusArt.Check, new Vector2(1f, 1f), new Vector2(-26f, -26f), new Vector2(60f, 60f));
        // A centred pivot makes the pulse of SetDoneMark grow around the mark's middle instead of
        // pushing it out from a corner.
        item._doneMark.WithPivot(new Vector2(0.5f, 0.5f));
        // The category under the icon at the window's body size, in a column wide enough for "Ежедневное".
        item._categoryText = WindowUi.FitLabel("Category", rect, string.Empty, topLeft, new Vector2(0f, -186f), new Vector2(262f, 54f), 40f, Palette.InkSoft, bold: true);
        item._descriptionText = WindowUi.FitLabel("Description", rect, string.Empty, topLeft, new Vector2(278f, -22f), new Vector2(420f, 124f), 42f, Palette.Ink, bold: true, align: TextHorizontalAlignment.Left);
        item._descriptionText.WithPivot(topLeft);

        var track = UiBuild.Image("Bar", rect, SpriteNames.ProgressTrack, topLeft, new Vector2(278f, -168f), new Vector2(290f, 62f), type: ImageType.Sliced);
        track.WithPivot(topLeft);
        // The fill leaves an even border of 6 inside the 290 x 62 track: 6 + 278 + 6 across and 6
        // + 50 + 6 down.
        var fill = UiBuild.Image("Fill", track.Transform, SpriteNames.ProgressFillYellow, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(278f, 50f));
        fill.WithPivot(new Vector2(0f, 0.5f));
        // As a filled image the bar keeps its full width and FillAmount sets the visible share, so
        // progress updates never touch its size.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        item._progressBar = fill;
        item._progressText = WindowUi.FitLabel("Progress", track.Transform, "0/0", new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(270f, 56f), 36f, Palette.White, bold: true);
        WindowUi.Outline(item._progressText, Palette.OutlineCounter);

        var topRight = new Vector2(1f, 1f);
        item._rewardIcon = UiBuild.Image("Reward", rect, BonusArt.BoxCommon, topRight, new Vector2(-60f, -16f), new Vector2(112f, 112f));
        item._rewardIcon.WithPivot(topRight);
        item._rewardIcon.PreserveAspect = true;
        // The count sits between the box and the Collect button, clear of both.
        item._rewardText = WindowUi.FitLabel("RewardCount", rect, "x 1", topRight, new Vector2(-41f, -126f), new Vector2(150f, 52f), 44f, Palette.Ink, bold: true);
        item._rewardText.WithPivot(topRight);

        // The button's top edge lies 300 - 22 - 100 = 178 below the row's top, just where the
        // count label ends (126 + 52), so making either one taller makes them overlap.
        var (button, image, label) = WindowUi.Button("Collect", rect, SpriteNames.ButtonGreen, WindowUi.Term(CollectTerm), new Vector2(1f, 0f), new Vector2(-24f, 22f), new Vector2(250f, 100f));
        image.WithPivot(new Vector2(1f, 0f));
        item._collectBtn = button;
        item._collectImage = image;
        item._collectLabel = label;

        var (_, cheatImage, _) = WindowUi.Button("CheatWin", rect, SpriteNames.ButtonOrange, WindowUi.Term(CheatWinTerm), new Vector2(0f, 0f), new Vector2(278f, 22f), new Vector2(170f, 70f), 32f);
        cheatImage.WithPivot(Vector2.Zero);
        // The object is kept rather than the button, because InitView switches the whole button on
        // or off.
        item._cheatWinButtonObject = cheatImage.GameObject;
        return item;
    }

    /// <summary>Shows the row at full opacity for a quest and follows its progress.</summary>
    public void InitView(Quest quest)
    {
        _lastSequence?.Kill(complete: true);
        _lastSequence = null;
        if (_canvasGroup != null)
        {
            // PlayHideAnimation leaves the alpha at 0, so a row used again would stay invisible
            // without this.
            _canvasGroup.Alpha = 1f;
        }

        // Has to run before Quest is replaced: Unsubscribe reaches the old quest through that
        // property, and the handler would otherwise stay on it and redraw this row for the wrong
        // quest.
        Unsubscribe();
        Quest = quest;
        _cheatWinButtonObject?.SetActive(ProfileManager.Instance.IsCheater);
        // The button texts are looked up again at each setup, so a row built under another
        // language shows the current one.
        if (_collectLabel != null)
        {
            _collectLabel.Value = WindowUi.Term(CollectTerm);
        }

        // Inactive children are included because the line above may just have switched the button
        // off.
        if (_cheatWinButtonObject?.GetComponentInChildren<Text>(includeInactive: true) is { } cheatLabel)
        {
            cheatLabel.Value = WindowUi.Term(CheatWinTerm);
        }
        // OnEnable attaches nothing while Quest is null, so a row enabled before its first setup
        // starts listening here.
        Subscribe();
        UpdateView();
    }

    /// <summary>
    /// Redraws everything from the current quest; without one the row keeps what it last showed.
    /// </summary>
    public void UpdateView()
    {
        if (Quest == null)
        {
            return;
        }

        if (_questIcon != null)
        {
            // A quest without an icon of its own uses its type's name as the sprite name.
            _questIcon.Sprite = Quest.GetIcon() ?? Quest.Type.ToString();
        }

        // An id of 0 counts as the Common box, for the picture and for the number under it alike.
        var box = Quest.RewardBoxId == 0 ? RewardBoxId.Common : (RewardBoxId)Quest.RewardBoxId;
        if (_rewardIcon != null)
        {
            var sprite = FeatureRewards.Current.GetRewardBoxSprite(box);
            if (sprite == null)
            {
                // A missing picture is logged but does not stop the redraw: the Common box's
                // picture is tried next, then the fixed BoxCommon sprite.
                GameLogger.LogError(nameof(QuestWindowItem), $"Reward box {box} has no picture; the Common box is shown");
                sprite = FeatureRewards.Current.GetRewardBoxSprite(RewardBoxId.Common) ?? BonusArt.BoxCommon;
            }

            _rewardIcon.Sprite = sprite;
        }

        if (_descriptionText != null)
        {
            _descriptionText.Value = Quest.GetInfo();
        }

        if (_categoryText != null)
        {
            _categoryText.Value = Quest.Category switch
            {
                QuestCategory.Story => WindowUi.Term(StoryTerm),
                QuestCategory.Ad => WindowUi.Term(AdTerm),
                QuestCategory.Common => WindowUi.Term(CommonTerm),
                _ => string.Empty,
            };
        }

        if (_rewardText != null)
        {
            // The number is the box id itself: a quest with RewardBoxId 2 reads "x 2".
            _rewardText.Value = StringUtils.Format("x {0}", (int)box);
        }

        UpdateProgressView();
    }

    /// <summary>
    /// Also the handler of the quest's progress event, so it touches only what progress can change:
    /// button, bar, counter and done mark.
    /// </summary>
    public void UpdateProgressView()
    {
        if (Quest == null)
        {
            return;
        }

        // Read once so that the button, the bar's colour and the done mark agree within one
        // redraw.
        var complete = Quest.IsComplete;
        if (_collectBtn != null && _collectImage != null && _collectLabel != null)
        {
            WindowUi.SetUsable(_collectBtn, _collectImage, _collectLabel, complete, SpriteNames.ButtonGreen);
        }

        if (_progressBar != null)
        {
            _progressBar.Sprite = complete ? ProgressDoneSprite : ProgressNotDoneSprite;
            _progressBar.FillAmount = Quest.GetProgressAmount();
        }

        if (_progressText != null)
        {
            _progressText.Value = Quest.GetProgressString();
        }

        SetDoneMark(complete);
    }

    /// <summary>The collect button: pays the box, puts the category's next quest in this row and tells the tutorial.</summary>
    public void OnCollect()
    {
        var quest = Quest;
        if (quest == null || !quest.IsComplete)
        {
            return;
        }

        var manager = QuestsManager.Instance;
        // A refused reward leaves the row and its quest as they were, so the player can press
        // again.
        if (!manager.GetReward(quest))
        {
            return;
        }

        // The old quest is released before the property changes and the new one is attached after
        // it; Subscribe does nothing if no quest came back.
        Unsubscribe();
        Quest = manager.GetNewQuest(quest.Category);
        Subscribe();
        // Told before the null check, so the tutorial step advances even when the row is about to
        // disappear.
        TutorialManager.Instance.UpdateStep(TutorialAction.GetQuestPrize);
        if (Quest == null)
        {
            // The sequences have no further quest for this slot: the row goes and the rows below close up.
            PlayHideAnimation();
            return;
        }

        UpdateView();
    }

    /// <summary>The developer button: the shown quest is completed at once.</summary>
    public void OnCheatWin()
    {
        if (Quest == null)
        {
            return;
        }

        // Confirms the full target amount, whatever progress the quest already has.
        Quest.ConfirmAction(Quest.FullProgress);
        UpdateView();
    }

    /// <summary>Fades the row out; then it goes inactive and the rows below slide up.</summary>
    public void PlayHideAnimation()
    {
        _lastSequence?.Kill(complete: true);
        var group = _canvasGroup;
        // The row is set as target so that Tweens.Kill in OnDestroy also stops a fade in progress.
        var sequence = Tween.Sequence().SetTarget(this);
        if (group != null)
        {
            sequence.Append(Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.2f));
        }
        else
        {
            // Without a canvas group the row waits the same 0.2 seconds, so the completion step
            // below keeps its timing.
            sequence.AppendInterval(0.2f);
        }

        sequence.OnComplete(() =>
        {
            // The row must be inactive before the window updates, because QuestsWindow.UpdateView
            // counts inactive rows to find how far the others slide. When row 0 goes, row 1 moves
            // from -468 to -150.
            GameObject.SetActive(false);
            _lastSequence = null;
            var window = GameObject.GetComponentInParent<QuestsWindow>();
            if (window != null && window.IsVisible)
            {
                window.UpdateView();
            }
        });
        _lastSequence = sequence;
    }

    public GameObject? GetCollectButton() => _collectBtn?.GameObject;

    public bool IsQuestComplete() => Quest?.IsComplete ?? false;

    /// <summary>
    /// A row without a quest answers Unknown, so callers need no null check.
    /// </summary>
    public QuestType GetCurrentQuestType() => Quest?.Type ?? QuestType.Unknown;

    protected override void Awake()
    {
        // Build must have filled the button fields by now; a null field is skipped silently and
        // its button would do nothing.
        _collectBtn?.OnClick.AddListener(OnCollect);
        _cheatWinButtonObject?.GetComponent<Button>()?.OnClick.AddListener(OnCheatWin);
    }

    protected override void OnEnable() => Subscribe();

    /// <summary>
    /// A hidden row stops listening, and OnEnable attaches it again to the quest it still holds.
    /// </summary>
    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        // The quest's event holds a reference to this row, so without this a later progress change
        // would call into a destroyed one.
        Unsubscribe();
        Tweens.Kill(this);
        _doneTween?.Kill();
    }

    /// <summary>
    /// Runs at every progress update, so the pulse is started or stopped only when completion
    /// differs from what _doneTween records.
    /// </summary>
    private void SetDoneMark(bool complete)
    {
        if (_doneMark == null)
        {
            return;
        }

        _doneMark.GameObject.SetActive(complete);
        if (complete && _doneTween == null)
        {
            // The done mark pulses while the prize waits.
            _doneMark.Transform.LocalScale = Vector2.One;
            // Each leg takes 0.45 seconds, so a full beat from 1 to 1.18 and back lasts 0.9. With
            // -1 loops it never ends by itself and has to be killed.
            _doneTween = _doneMark.Transform.TweenScale(1.18f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
        }
        else if (!complete && _doneTween != null)
        {
            _doneTween.Kill();
            // Cleared so that the next completed quest in this row can start the pulse again.
            _doneTween = null;
        }
    }

    private void Subscribe()
    {
        if (!_listening && Quest != null)
        {
            Quest.OnProgressUpdated += UpdateProgressView;
            _listening = true;
        }
    }

    /// <summary>
    /// Relies on Quest still being the one that Subscribe attached to. Calling it twice is
    /// harmless, as the flag is already down the second time.
    /// </summary>
    private void Unsubscribe()
    {
        if (_listening && Quest != null)
        {
            Quest.OnProgressUpdated -= UpdateProgressView;
        }

        _listening = false;
    }
}
