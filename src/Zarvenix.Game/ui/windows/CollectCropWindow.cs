using System.Collections;
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Routines;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The crop offer: the seeds the gold earned since the last crop gives and the income bonus they
/// make, and a countdown until the crop unlocks, which a rewarded video skips; the collect button
/// starts crop mode. In the tutorial's crop step and in the pro build the crop is open at once.
/// </summary>
public sealed class CollectCropWindow : BaseWindow
{
    internal Text? _timerText;
    internal Text? _likesAmount;
    internal Text? _dollarsAmount;
    internal Text? _descriptionText;
    internal GameObject? _skipTimerButton;
    internal GameObject? _collectButton;
    internal Image? _seedsIcon;

    public const string DefaultTimerFormat = "{0:00}:{1:00}:{2:00}";

    private string _timerTextFormat = DefaultTimerFormat;
    private LocationType _locationType = LocationType.Normal;
    private Routine? _timer;
    private Routine? _promise;

    public LocationType Kind => _locationType;

    public string Timer => _timerText?.Value ?? string.Empty;

    public bool IsTimerShown => _timerText?.GameObject.ActiveSelf ?? false;

    public bool IsSkipShown => _skipTimerButton?.ActiveSelf ?? false;

    public bool IsCollectShown => _collectButton?.ActiveSelf ?? false;

    public string Seeds => _likesAmount?.Value ?? string.Empty;

    public string Bonus => _dollarsAmount?.Value ?? string.Empty;

    public string Description => _descriptionText?.Value ?? string.Empty;

    public static string FormatTimer(string format, TimeSpan left) =>
        StringUtils.Format(format, (int)left.TotalHours, left.Minutes, left.Seconds);

    public override void BuildContent(WindowParts parts)
    {
        BoostArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(920, 1100);
        WindowUi.Ribbon(parts.Panel, WorldTerms.Term("Crop/Title"), 660f, 58f);
        BoostWindowKit.Rays(parts.Panel, new Vector2(0, 280), 420);
        UiBuild.Image("Sack", parts.Panel, BoostArt.CropSackAngry, WindowUi.Middle, new Vector2(0, 280), new Vector2(260, 260));
        _descriptionText = WindowUi.FitLabel("Body", parts.Panel, string.Empty, WindowUi.Middle, new Vector2(0, 80), new Vector2(780, 150), 40, Palette.Ink);

        var seedsPlate = UiBuild.Image("SeedsPlate", parts.Panel, SpriteNames.PanelInset, new Vector2(0.5f, 0.5f), new Vector2(-200, -90), new Vector2(360, 130), null, ImageType.Sliced);
        _seedsIcon = UiBuild.Image("SeedsIcon", seedsPlate.Transform, SpriteNames.IconSeeds, new Vector2(0f, 0.5f), new Vector2(64, 0), new Vector2(96, 96));
        _likesAmount = Amount("Seeds", seedsPlate.Transform);
        var bonusPlate = UiBuild.Image("BonusPlate", parts.Panel, SpriteNames.PanelInset, new Vector2(0.5f, 0.5f), new Vector2(200, -90), new Vector2(360, 130), null, ImageType.Sliced);
        UiBuild.Image("BonusIcon", bonusPlate.Transform, SpriteNames.IconGold, new Vector2(0f, 0.5f), new Vector2(64, 0), new Vector2(96, 96));
        _dollarsAmount = Amount("Bonus", bonusPlate.Transform);

        _timerText = UiBuild.Label("Timer", parts.Panel, string.Empty, new Vector2(0.5f, 0.5f), new Vector2(0, -210), new Vector2(760, 80), 46, Palette.Ink, bold: true);
        _timerText.AutoSize = true;
        _timerText.MinSize = 24;
        _timerText.MaxSize = 46;
        var skip = BoostWindowKit.VideoButton(parts.Panel, "SkipTimerButton", SpriteNames.ButtonOrange, WorldTerms.Term("Crop/Skip"), new Vector2(0, -350), new Vector2(560, 150), out _, out _);
        _skipTimerButton = skip.GameObject;
        _collectButton = WindowUi.Button("CollectButton", parts.Panel, SpriteNames.ButtonGreen, WorldTerms.Term("Crop/Start"), WindowUi.Middle, new Vector2(0, -350), new Vector2(520, 150), 54f).Button.GameObject;
    }

    public override void InitWindow()
    {
        WindowUi.OnClick(_collectButton?.GetComponent<Button>(), OnClickCollectButton);
        WindowUi.OnClick(_skipTimerButton?.GetComponent<Button>(), OnClickSkipTimerButton);
        _locationType = LocationsManager.Instance?.GetCurrentLocationType() ?? LocationType.Normal;
        _timerTextFormat = WorldTerms.Term("CollectCropTimer");
        if (!_timerTextFormat.Contains("{0", StringComparison.Ordinal))
        {
            // A translation without the time in it would hide the countdown: show the bare time.
            _timerTextFormat = DefaultTimerFormat;
        }

        var profile = ProfileManager.Instance;
        var left = profile.GetTimeToUnclockCrop();
        if (left > TimeSpan.Zero)
        {
            ShowLocked(left);
        }
        else
        {
            ShowOpen();
        }

        var tutorial = TutorialManager.Instance.TutorialStep == TutorialStep.Prestige;
        if (tutorial)
        {
            ShowOpen();
        }

        var term = tutorial && !BehaviorsManager.Instance.HardPrestige.Enabled
            ? "Tutorial/AnotherPrestigeDescription"
            : LocationsManager.Instance?.ModifyLocalizationTermByCurrentLocation("CollectCropText") ?? "CollectCropText";
        SetText(_descriptionText, WorldTerms.Term(term).Replace("\\n", "\n", StringComparison.Ordinal));

        ShowPromise();
        if (_seedsIcon != null)
        {
            _seedsIcon.Sprite = SpriteConfig.Instance.priceIcons.GetSpriteForResource(LocationsConfig.Instance.GetSeedResource(_locationType));
        }

        // The guests go on earning while the window is open: the promise follows once a second.
        StopRoutine(_promise);
        _promise = StartRoutine(RefreshPromise());
        StopRoutine(_timer);
        _timer = null;
        if (GameConfig.Instance.isProVersion)
        {
            ShowOpen();
        }
        else if (!tutorial)
        {
            _timer = StartRoutine(RefreshTimer());
        }
    }

    public override void OnHide()
    {
        base.OnHide();
        StopAllRoutines();
        _timer = null;
        _promise = null;
    }

    /// <summary>The crop starts: crop mode, and every built slot of the kind pays its gold without visuals.</summary>
    public void OnClickCollectButton()
    {
        TutorialManager.Instance.UpdateStep(TutorialAction.StartCrop);
        HideWindow();
        GameControllerN.SetGameMode(GameMode.CollectCrop);
        LocationsManager.Instance?.CollectAllGold(_locationType, false);
    }

    public void Confirm() => OnClickCollectButton();

    /// <summary>The skip button: a rewarded video; a declined one leaves the countdown running.</summary>
    public void OnClickSkipTimerButton() => AdsManager.Instance.ShowVideo(VideoType.Boss, OnAdFinished);

    /// <summary>The skip video was watched: the unlock timer is skipped and the crop starts at once.</summary>
    public void OnAdFinished()
    {
        ProfileManager.Instance.SkipCropUnlockTimer();
        StopRoutine(_timer);
        _timer = null;
        _timerText?.GameObject.SetActive(false);
        _skipTimerButton?.SetActive(false);
        OnClickCollectButton();
    }

    public GameObject? GetCollectButton() => _collectButton;

    /// <summary>Shows sample figures without a world or a game clock behind the window (the gallery).</summary>
    internal void ShowSample(InfInt seeds, int strength, TimeSpan left)
    {
        StopRoutine(_timer);
        _timer = null;
        StopRoutine(_promise);
        _promise = null;
        SetText(_likesAmount, "+" + seeds);
        SetText(_dollarsAmount, "+" + (seeds * strength) + "%");
        ShowLocked(left);
    }

    /// <summary>
    /// The seeds the crop gives now and the bonus they make. The crop starts by collecting every slot
    /// of the kind, and that gold counts too: the promise is what the crop will pay.
    /// </summary>
    private void ShowPromise()
    {
        var profile = ProfileManager.Instance;
        var waiting = LocationsManager.Instance?.GetGoldAmount(_locationType) ?? InfInt.Zero;
        var seeds = profile.CalculateSeedsAvailable(_locationType, waiting);
        SetText(_likesAmount, "+" + seeds);
        var strength = profile.GetLocationSpecificInfo(_locationType).SeedsStrength;
        SetText(_dollarsAmount, "+" + (seeds * strength) + "%");
    }

    private IEnumerator RefreshPromise()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            ShowPromise();
        }
    }

    private IEnumerator RefreshTimer()
    {
        var profile = ProfileManager.Instance;
        while (true)
        {
            var left = profile.GetTimeToUnclockCrop();
            if (left == TimeSpan.Zero)
            {
                ShowOpen();
                _timer = null;
                yield break;
            }

            SetText(_timerText, FormatTimer(_timerTextFormat, left));
            yield return new WaitForSeconds(1f);
        }
    }

    private void ShowLocked(TimeSpan left)
    {
        SetText(_timerText, FormatTimer(_timerTextFormat, left));
        _timerText?.GameObject.SetActive(true);
        _skipTimerButton?.SetActive(true);
        _collectButton?.SetActive(false);
    }

    private void ShowOpen()
    {
        _collectButton?.SetActive(true);
        _timerText?.GameObject.SetActive(false);
        _skipTimerButton?.SetActive(false);
    }

    private static Text Amount(string name, Transform plate)
    {
        // From the icon's right edge (64 + 96 from the plate's left) to 12 short of the plate's right edge.
        var label = UiBuild.Label(name, plate, "0", new Vector2(0.5f, 0.5f), new Vector2(79, 0), new Vector2(178, 100), 52, Palette.Ink, bold: true);
        label.Wrap = false;
        label.AutoSize = true;
        label.MinSize = 22;
        label.MaxSize = 52;
        return label;
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }

    /// <summary>The gallery entry: a crop still locked for a while, with seeds waiting.</summary>
    public sealed class Sample : WindowSample<CollectCropWindow>
    {
        protected override void Fill(CollectCropWindow window)
        {
            WorldArt.EnsureRegistered();
            if (ServerTime.Instance is { IsInitialized: true })
            {
                ProfileManager.Instance.StartCropTimer();
                window.InitWindow();
            }
            else
            {
                window.ShowSample(new InfInt(1250), 3, new TimeSpan(1, 12, 40));
            }
        }
    }
}
