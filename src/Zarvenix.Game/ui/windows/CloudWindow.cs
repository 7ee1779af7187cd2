/*
 * Shows one guard at a post and lets the player extend the shift by watching a video or dismiss
 * the guard. A caller names the post with UpdateInfo and then calls InitCloud, which finds the
 * guard's controller and fills in the picture and texts. InitWindow connects the buttons and picks
 * which add-time button is visible. After that, Update keeps the remaining time current, and the
 * button handlers act on the stored location and slot through GuardPosts.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>The details of a posted guard: its picture, name, bonus and time left, more time for a video, or dismissal.</summary>
public sealed class CloudWindow : BaseWindow
{
    private Text? _title;
    private Text? _text;
    /// <summary>
    /// Shares its place with _proButton; InitWindow shows one of the two according to isProVersion.
    /// </summary>
    private Button? _nonProButton;
    private Text? _nonProButtonText;
    private Button? _proButton;
    private Text? _proButtonText;
    private Text? _timerText;
    private Text? _timerCaption;
    private Button? _removeGuardButton;
    private Image? _guardImage;
    private Text? _statText;
    private Text? _dismissLabel;
    /// <summary>
    /// Null until InitCloud runs, and also when the lookup finds no controller for the post;
    /// RefreshTimer then leaves the timer text alone.
    /// </summary>
    private GuardController? _guardController;
    /// <summary>
    /// Together with _slotNumber identifies the post. The extend and dismiss actions use this pair
    /// rather than the controller.
    /// </summary>
    private int _location;
    private int _slotNumber;

    public Text? TimerText => _timerText;

    public Text? StatText => _statText;

    public Text? TitleText => _title;

    public Button? NonProButton => _nonProButton;

    public Button? ProButton => _proButton;

    public Button? RemoveGuardButton => _removeGuardButton;

    /// <summary>
    /// Only stores the post. The display changes when InitCloud is called afterwards, so calling
    /// them the other way round would show the previous post.
    /// </summary>
    public void UpdateInfo(int location, int slot)
    {
        _location = location;
        _slotNumber = slot;
    }

    public override void BuildContent(WindowParts parts)
    {
        var content = parts.Content;
        (_title, _guardImage) = GuardWindowHead.Build(parts, 56, new Vector2(0, 260), new Vector2(360, 480));
        _statText = WindowUi.FitLabel("Stat", content, new Vector2(0, -20), new Vector2(780, 70), 44, Palette.GreenDark, bold: true);
        _text = WindowUi.FitLabel("Text", content, new Vector2(0, -120), new Vector2(780, 120), 34, Palette.InkSoft);
        _timerCaption = WindowUi.FitLabel("TimerCaption", content, new Vector2(0, -215), new Vector2(600, 50), 34, Palette.Ink);
        var plate = UiBuild.Image("TimerPlate", content, SpriteNames.PanelInset, WindowUi.Middle, new Vector2(0, -285), new Vector2(420, 92), null, ImageType.Sliced);
        _timerText = WindowUi.FitLabel("Timer", plate.Transform, Vector2.Zero, new Vector2(400, 80), 56, Palette.Ink, bold: true);
        (_nonProButton, _nonProButtonText, _) = WindowUi.IconButton("AddTime", content, new Vector2(-200, -430), new Vector2(380, 130), SpriteNames.ButtonGreen, string.Empty, Palette.OutlineOnGreen, SpriteNames.IconVideoAd);
        (_proButton, _proButtonText, _) = WindowUi.IconButton("AddTimePro", content, new Vector2(-200, -430), new Vector2(380, 130), SpriteNames.ButtonGreen, string.Empty, Palette.OutlineOnGreen);
        Text dismissLabel;
        (_removeGuardButton, dismissLabel, _) = WindowUi.IconButton("Dismiss", content, new Vector2(200, -430), new Vector2(340, 130), SpriteNames.ButtonRed, string.Empty, Palette.OutlineOnRed);
        dismissLabel.Value = GuardHelper.Term("Guards/Dismiss");
        _dismissLabel = dismissLabel;
    }

    public override void InitWindow()
    {
        // Both add-time buttons lead to one handler, which checks isProVersion itself.
        _nonProButton?.OnClick.AddListener(OnStartButtonClick);
        _proButton?.OnClick.AddListener(OnStartButtonClick);
        _removeGuardButton?.OnClick.AddListener(OnRemoveGuardButtonClick);
        var pro = GameConfig.Instance.isProVersion;
        _nonProButton?.GameObject.SetActive(!pro);
        _proButton?.GameObject.SetActive(pro);
        RefreshCaptions();
    }

    /// <summary>
    /// Looks the fixed captions up again on each InitWindow and InitCloud, so they do not depend on
    /// the terms that were current when the window was built.
    /// </summary>
    private void RefreshCaptions()
    {
        if (_dismissLabel != null)
        {
            _dismissLabel.Value = GuardHelper.Term("Guards/Dismiss");
        }

        if (_timerCaption != null)
        {
            _timerCaption.Value = GuardHelper.Term("Guards/ShiftEndsIn");
        }
    }

    public void InitCloud()
    {
        RefreshCaptions();
        _guardController = GuardPosts.GetGuardController(_location, _slotNumber);
        // With no controller the window falls back to GuardId.None, and the level, picture and
        // texts are all looked up for that id.
        var guardId = _guardController?.GuardId ?? GuardId.None;
        var level = GuardCards.LevelOf(guardId);
        if (_guardImage != null)
        {
            _guardImage.Sprite = GuardViewsConfig.Instance.GetViewConfig(guardId).bigSprite;
        }

        // BuildContent must have run by now: these text fields are used without a null check.
        _statText!.Value = GuardHelper.GetGuardAbilityDescription(guardId, level);
        _title!.Value = GuardHelper.GetGuardName(guardId);
        _removeGuardButton?.GameObject.SetActive(true);
        var config = GameConfig.Instance;
        var bought = ProfileManager.Instance.FirstSpecialOfferPurchased;
        // Chooses the description and button caption. isFreeProVersion is tested first, so it wins
        // if both flags are set; each of the two pro cases has a second wording for players who
        // bought the first special offer.
        if (config.isFreeProVersion)
        {
            // TotalHours covers the whole duration and the cast drops the fraction: 26 h 30 min is
            // shown as 26, where Hours would give 2.
            _text!.Value = StringUtils.Format(GuardHelper.Term(bought ? "RainDescFreeProSpecial" : "RainDescFreePro"), (int)config.rain.GetRainDuration().TotalHours);
            _nonProButtonText!.Value = GuardHelper.Term(bought ? "RainButtonFreeProSpecial" : "RainButtonFreePro");
        }
        else if (config.isProVersion)
        {
            _text!.Value = GuardHelper.Term(bought ? "AndroidPro/RainDescSpecialOffer" : "AndroidPro/RainDesc");
            _proButtonText!.Value = GuardHelper.Term("AndroidPro/RainButtonText");
        }
        else
        {
            _text!.Value = StringUtils.Format(GuardHelper.Term("Guards/DetailsWindowDesc"));
            _nonProButtonText!.Value = GuardHelper.Term("Guards/DetailsWindowAddTime");
        }

        // Fills the timer at once, so it does not show old text until the next Update.
        RefreshTimer();
    }

    protected override void Update() => RefreshTimer();

    public void RefreshTimer()
    {
        if (_guardController != null && _timerText != null)
        {
            var left = _guardController.TimeLeft;
            // A shift that has run out gives a negative TimeLeft, which is shown as zero.
            _timerText.Value = Helper.TimeSpanToHoursMinutesSecondsString(left < TimeSpan.Zero ? TimeSpan.Zero : left);
        }
    }

    public void OnStartButtonClick()
    {
        // Reported before the branch, so the tutorial hears of the press in both versions and
        // before any video starts.
        TutorialManager.Instance.UpdateStep(TutorialAction.BanjoRainWatchAds);
        if (GameConfig.Instance.isProVersion)
        {
            HideWindow();
            return;
        }

        // Time is not added here: that happens in OnAdFinished, which is handed over as the
        // callback.
        AdsManager.Instance.ShowVideo(VideoType.Guard, OnAdFinished);
    }

    public void OnAdFinished()
    {
        // Closes the window, counts one watched video towards the AdBarman quest and only then
        // extends the shift of the stored post.
        HideWindow();
        QuestsManager.Instance.CompleteAction(QuestType.AdBarman, 1);
        GuardPosts.ExtendGuardTime(_location, _slotNumber);
    }

    public void OnRemoveGuardButtonClick()
    {
        GuardPosts.DeactivateGuard(_location, _slotNumber);
        HideWindow();
    }

    /// <summary>
    /// Sends the same tutorial action as the add-time button, so a step waiting for that action
    /// does not depend on the video being chosen.
    /// </summary>
    public void OnCloseButton() => TutorialManager.Instance.UpdateStep(TutorialAction.BanjoRainWatchAds);

    /// <summary>The gallery entry: a basic guard with 3 h 25 min of its shift left.</summary>
    public sealed class Sample : WindowSample<CloudWindow>
    {
        protected override void Fill(CloudWindow window)
        {
            var post = MarketSamples.PostedGuard();
            // The post has to be set before InitCloud, which looks the guard up by it.
            window.UpdateInfo(post.Location, post.SlotNumber);
            window.InitCloud();
        }
    }
}
