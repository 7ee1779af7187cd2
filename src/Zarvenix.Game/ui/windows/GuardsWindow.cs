/*
 * Drives hiring from a chosen post to an activated guard. UpdateInfo records the post,
 * BuildContent creates the widgets, and InitWindow fills them from the first card that can be
 * summoned. A click in GuardsItemUI comes back through the current window to OnGuardButton, which
 * either activates the guard at once or starts a video whose callback does so. Both ends read the
 * location, slot and guard id stored in the window, so UpdateInfo has to come before any summon.
 * The static IsFree decides the price, the duration text, the video icon and whether closing is
 * allowed.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The guard hiring window of an empty post: the guard that can be summoned here, with its big
/// picture, name, duty time and bonus, summoned for a video (free on the tutorial's guard step).
/// </summary>
public sealed class GuardsWindow : BaseWindow
{
    private Image? _guardImage;
    private GuardsItemUI? _row;
    private ScrollRect? _guardsList;
    private Text? _title;
    private Text? _noGuardText;
    /// <summary>
    /// Written by OnGuardButton just before activation or the video; until a click it holds the
    /// enum's default value.
    /// </summary>
    private GuardId _selectedGuardId;
    private int _location;
    private int _slot;

    public GuardId SelectedGuardId => _selectedGuardId;

    public int Location => _location;

    public int Slot => _slot;

    public GuardsItemUI? Row => _row;

    /// <summary>The scrolling list the row sits in (drags and the mouse wheel move it unless the tutorial froze it).</summary>
    public ScrollRect? GuardsList => _guardsList;

    public Text? NoGuardText => _noGuardText;

    public Image? GuardImage => _guardImage;

    /// <summary>The close control the tutorial uses.</summary>
    public GameObject? TutorialCloseButton => CloseTransform?.GameObject;

    /// <summary>Free exactly on the tutorial's guard step in the without-ads variant.</summary>
    public static bool IsFree => BehaviorsManager.Instance.AdsWhileTutor.IsWithoutAds(TutorialStep.ActivateGuard);

    /// <summary>
    /// Only stores the post. InitWindow does not read it, but ActivateGuard does, so without this
    /// call a summon would go to location 0, slot 0.
    /// </summary>
    public void UpdateInfo(int location, int slot)
    {
        _location = location;
        _slot = slot;
    }

    /// <summary>
    /// Creates the widgets once the window's parts exist; texts and visibility are settled later by
    /// InitWindow. The row and the "no guard" label share the centre (0, -330), which works because
    /// InitWindow shows one or the other.
    /// </summary>
    public override void BuildContent(WindowParts parts)
    {
        var content = parts.Content;
        (_title, _guardImage) = GuardWindowHead.Build(parts, 60, new Vector2(0, 200), new Vector2(380, 500));
        // The row lives in a masked scroll view, as a list of guards would.
        var viewport = UiBuild.Rect("GuardsList", content, WindowUi.Middle, new Vector2(0, -330), new Vector2(800, 400));
        _guardsList = UiBuild.ScrollView(viewport);
        _guardsList.MovementType = ScrollMovementType.Clamped;
        // Content and row are both 800 by 400, the size of the viewport, so a single row fills the
        // list exactly.
        var listContent = UiBuild.Rect("Content", viewport, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(800, 400));
        _guardsList.Content = listContent;
        var rowRect = UiBuild.Rect("GuardRow", listContent, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(800, 400));
        _row = rowRect.GameObject.AddComponent<GuardsItemUI>();
        // AddComponent alone leaves the row without widgets. Build must run before SetData, which
        // writes to the labels without null checks.
        _row.Build(rowRect);
        _noGuardText = WindowUi.FitLabel("NoGuard", content, new Vector2(0, -330), new Vector2(760, 200), 46, Palette.Ink, bold: true);
        _noGuardText.GameObject.SetActive(false);
    }

    /// <summary>
    /// Refreshes the whole window from the current tutorial state and cards, and may be called
    /// again because each call sets every visibility flag anew. With no cards it ends early and the
    /// row's SetData is not reached.
    /// </summary>
    public override void InitWindow()
    {
        if (_title != null)
        {
            _title.Value = GuardHelper.Term("Guards/WindowTitle");
        }

        // While the guard is free the window cannot be closed: its close button is not shown.
        CloseTransform?.GameObject.SetActive(!IsFree);
        var cards = GuardPosts.GetAllGuardsForSummoning();
        _row?.GameObject.SetActive(cards.Count > 0);
        _guardImage?.GameObject.SetActive(cards.Count > 0);
        _noGuardText?.GameObject.SetActive(cards.Count == 0);
        if (cards.Count == 0)
        {
            // No guard can be hired here: the text and the close button only.
            GameLogger.LogWarning(nameof(GuardsWindow), "No guard card can be summoned at this location");
            _row?.GameObject.SetActive(false);
            _guardImage?.GameObject.SetActive(false);
            if (_noGuardText != null)
            {
                _noGuardText.GameObject.SetActive(true);
                _noGuardText.Value = GuardHelper.Term("Guards/NoGuardHere");
            }

            return;
        }

        // One guard is offered at a time: only the first card is used, and further cards in the
        // list are ignored.
        var card = cards[0];
        var row = BalanceStorage.Instance.Guards.Elements.FirstOrDefault(r => r.Id == card.Id);
        // A card with no balance row still gets a picture, that of the basic guard. The row treats
        // the same case differently: it falls back to None and shows no texts or button.
        var guardId = row?.GuardId ?? GuardId.Basic;
        if (_guardImage != null)
        {
            _guardImage.Sprite = GuardViewsConfig.Instance.GetViewConfig(guardId).bigSprite;
        }

        _row?.SetData(card);
    }

    /// <summary>A row's summon button.</summary>
    public void OnGuardButton(GuardId guard, bool isFree)
    {
        // Stored before anything else because both finishing methods take the guard from this
        // field, not from a parameter.
        _selectedGuardId = guard;
        // Reported ahead of the branch, so the free and the video path both advance the tutorial.
        TutorialManager.Instance.UpdateStep(TutorialAction.BanjoRainWatchAds);
        if (isFree)
        {
            OnWithoutAdTutor();
            return;
        }

        // The callback reads the location, slot and guard fields when it runs, not now, so they
        // must stay unchanged while the video plays.
        AdsManager.Instance.ShowVideo(VideoType.Guard, OnAdFinished);
    }

    /// <summary>
    /// The free ending: it differs from OnAdFinished only in passing true to ActivateGuard. The
    /// quest action counts here too, although no video was shown.
    /// </summary>
    public void OnWithoutAdTutor()
    {
        GuardPosts.ActivateGuard(_location, _slot, _selectedGuardId, true);
        QuestsManager.Instance.CompleteAction(QuestType.AdBarman, 1);
        HideWindow();
    }

    public void OnAdFinished()
    {
        GuardPosts.ActivateGuard(_location, _slot, _selectedGuardId, false);
        QuestsManager.Instance.CompleteAction(QuestType.AdBarman, 1);
        HideWindow();
    }

    /// <summary>The close control: blocked while the guard is free.</summary>
    public void OnCloseButton()
    {
        if (IsFree)
        {
            return;
        }

        // Declining reports the same tutorial action as summoning does, so the step is notified
        // whichever way the player leaves through these controls.
        TutorialManager.Instance.UpdateStep(TutorialAction.BanjoRainWatchAds);
        HideWindow();
    }

    /// <summary>
    /// Gives the summon button's object only while it is switched on; a missing row, an unbuilt
    /// button or a hidden one all give null, so callers must handle that.
    /// </summary>
    public GameObject? GetFirstActualItem() => _row != null && _row.SummonButton != null && _row.SummonButton.GameObject.ActiveSelf ? _row.SummonButton.GameObject : null;

    /// <summary>The tutorial's watch-ads action keeps the list still: drags and the mouse wheel no longer move it.</summary>
    public void TutorialBoxesFreezeScroll()
    {
        if (_guardsList != null)
        {
            // Ends movement already under way before the list is frozen.
            _guardsList.StopMovement();
            _guardsList.Frozen = true;
        }

        GameLogger.Log(nameof(GuardsWindow), "Guard list frozen for the tutorial");
    }

    /// <summary>The gallery entry: the basic guard offered at an empty post of the first location.</summary>
    public sealed class Sample : WindowSample<GuardsWindow>
    {
        protected override void Fill(GuardsWindow window)
        {
            MarketSamples.Install();
            window.UpdateInfo(0, 1);
            window.InitWindow();
        }
    }
}

/// <summary>One guard row: name, duty time, bonus and the summon button (the cards window shows the texts only).</summary>
public sealed class GuardsItemUI : Component
{
    private Text? _titleText;
    private Text? _durationText;
    private Text? _bonusText;
    private Button? _summonButton;
    private Image? _videoIcon;
    private GuardId _guardId;
    private Text? _summonLabel;

    public Text? TitleText => _titleText;

    public Text? DurationText => _durationText;

    public Text? BonusText => _bonusText;

    public Button? SummonButton => _summonButton;

    public Image? VideoIcon => _videoIcon;

    public GuardId GuardId => _guardId;

    /// <summary>
    /// Evaluated on each read, not cached, so the text, the icon and the click each see the
    /// tutorial state of their own moment.
    /// </summary>
    public bool IsFree => GuardsWindow.IsFree;

    public void Build(RectTransform rect)
    {
        UiBuild.FullImage("Back", rect, SpriteNames.ListRow).Type = ImageType.Sliced;
        _titleText = WindowUi.FitLabel("Title", rect, new Vector2(0, 140), new Vector2(760, 80), 50, Palette.Ink, bold: true);
        _durationText = WindowUi.FitLabel("Duration", rect, new Vector2(0, 70), new Vector2(760, 60), 38, Palette.InkSoft);
        _bonusText = WindowUi.FitLabel("Bonus", rect, new Vector2(0, 4), new Vector2(760, 70), 40, Palette.GreenDark, bold: true);
        var (button, label, icon) = WindowUi.IconButton("Summon", rect, new Vector2(0, -110), new Vector2(520, 130), SpriteNames.ButtonGreen, GuardHelper.Term("Guards/Summon"), Palette.OutlineOnGreen, SpriteNames.IconVideoAd);
        _summonButton = button;
        _videoIcon = icon;
        _summonLabel = label;
    }

    /// <summary>
    /// Fills the row for one card and can be called repeatedly on the same row. Build must have run
    /// first. The click listener is attached only at the end, and only if the guard can be
    /// summoned.
    /// </summary>
    public void SetData(GuardCardData card)
    {
        // Dropped first so that a second call cannot leave two listeners, which would run one
        // click twice, and so that a row that can no longer be summoned keeps none.
        _summonButton?.OnClick.RemoveListener(OnClick);
        if (_summonLabel != null)
        {
            _summonLabel.Value = GuardHelper.Term("Guards/Summon");
        }

        var row = BalanceStorage.Instance.Guards.Elements.FirstOrDefault(r => r.Id == card.Id);
        _guardId = row?.GuardId ?? GuardId.None;
        var level = card.CurLevel;
        // True only with a balance row present, which is what makes the later row! uses sound.
        var shown = level >= CardLevel.Simple && row != null;
        _titleText!.Value = shown ? GuardHelper.GetGuardName(_guardId) : string.Empty;
        _durationText!.Value = shown ? FormatDuration(row!) : string.Empty;
        _bonusText!.Value = shown ? GuardHelper.GetGuardAbilityDescription(_guardId, level) : string.Empty;
        // The count is tested first because [^1] throws on an empty list. The window is matched by
        // its class name as text, so renaming that class would bring the button back there without
        // a compile error.
        if (WindowsController.HasInstance && WindowsController.Instance.OpenWindows.Count > 0 && WindowsController.Instance.OpenWindows[^1].GetType().Name == "CardsWindow")
        {
            _summonButton!.GameObject.SetActive(false);
            return;
        }

        // An active guard normally loses its button. IndexOf gives -1 when PlaceIfUsing is absent,
        // so such a guard stays hidden, while an index of 0 or more allows summoning it again.
        var canSummon = shown && (!GuardPosts.IsGuardActive(_guardId) || Array.IndexOf(row!.Abilities, GuardAbility.PlaceIfUsing) >= 0);
        _summonButton!.GameObject.SetActive(canSummon);
        if (canSummon)
        {
            _summonButton.OnClick.AddListener(OnClick);
            _videoIcon?.GameObject.SetActive(!IsFree);
        }
    }

    /// <summary>
    /// Puts number and unit into the "Guards/GuardTime" term. A free guard shows the tutorial time
    /// in minutes; otherwise a BaseTime of 8 gives "8" followed by the hours term. The invariant
    /// culture keeps the number's format the same in every system language.
    /// </summary>
    public string FormatDuration(GuardBalanceElement row) => StringUtils.Format(
        GuardHelper.Term("Guards/GuardTime"),
        IsFree
            ? StringUtils.Format("{0}{1}", GetTutorGuardTime(), GuardHelper.Term("Other/Minutes"))
            : StringUtils.Format("{0}{1}", row.BaseTime.ToString(System.Globalization.CultureInfo.InvariantCulture), GuardHelper.Term("Other/Hours")));

    public int GetTutorGuardTime() => BehaviorsManager.Instance.AdsWhileTutor.GetTutorGuardTime();

    /// <summary>
    /// Goes through the window controller because the row holds no reference to its window; if no
    /// GuardsWindow is returned, the click does nothing.
    /// </summary>
    public void OnClick() => WindowsController.Instance.GetCurrentWindow<GuardsWindow>()?.OnGuardButton(_guardId, IsFree);

    protected override void OnDestroy() => _summonButton?.OnClick.RemoveListener(OnClick);
}
