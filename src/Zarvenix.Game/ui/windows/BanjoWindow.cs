using System.Numerics;
using Zarvenix.Engine.Core;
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
/// The banjo player's offer: for a rewarded video (free on the tutorial's income step while the
/// ad-free variant runs) he plays for a while and every collection is worth more. The pro build
/// writes its own texts.
/// </summary>
public sealed class BanjoWindow : BaseWindow
{
    internal Text? _title;
    internal Text? _text;
    internal GameObject? _videoIcon;
    internal GameObject? _nonProButtonObject;
    internal Text? _nonProButtonText;
    internal GameObject? _proButtonObject;
    internal Text? _proButtonText;
    internal Image? _banjoTypes;
    internal Image? _banjoMan;

    public GameObject? TutorialWatchAdButton => _nonProButtonObject;

    public GameObject? TutorialCloseButton => CloseTransform?.GameObject;

    /// <summary>Opens the window the way the HUD's banjo button does: shown, filled, and the tap reported.</summary>
    public static BanjoWindow? Open()
    {
        var window = WindowsController.Instance.Show<BanjoWindow>();
        window?.InitBanjoMan();
        TutorialManager.Instance.UpdateStep(TutorialAction.ClickBanjoMan);
        return window;
    }

    /// <summary>Free while the tutorial is on its income step in the ad-free variant.</summary>
    public static bool IsFree() => BehaviorsManager.Instance.AdsWhileTutor.IsWithoutAds(TutorialStep.ActivateIncomeX2);

    public override void BuildContent(WindowParts parts)
    {
        parts.Panel.SizeDelta = new Vector2(920, 1040);
        _title = WindowUi.Ribbon(parts.Panel, string.Empty, 660f, 58f);
        BoostWindowKit.Rays(parts.Panel, new Vector2(0, 170), 560);
        _banjoTypes = UiBuild.Image("Stage", parts.Panel, SpriteNames.Glow, new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(480, 140), Palette.Purple.WithAlpha(0.35f));
        _banjoMan = BoostWindowKit.BanjoMan(parts.Panel, 0, new Vector2(0, 180), new Vector2(330, 385));
        _text = WindowUi.FitLabel("Body", parts.Panel, string.Empty, WindowUi.Middle, new Vector2(0, -110), new Vector2(760, 150), 44, Palette.Ink);
        var start = BoostWindowKit.VideoButton(parts.Panel, "StartButton", SpriteNames.ButtonGreen, string.Empty, new Vector2(0, -330), new Vector2(560, 150), out var icon, out var label);
        _nonProButtonObject = start.GameObject;
        _nonProButtonText = label;
        _videoIcon = icon.GameObject;
        var pro = WindowUi.Button("ProButton", parts.Panel, SpriteNames.ButtonOrange, string.Empty, WindowUi.Middle, new Vector2(0, -330), new Vector2(560, 150), 54f).Button;
        _proButtonObject = pro.GameObject;
        _proButtonText = pro.GameObject.Transform.Find("Label")?.GetComponent<Text>();
        _proButtonObject.SetActive(false);
    }

    public override void InitWindow()
    {
        WindowUi.OnClick(_nonProButtonObject?.GetComponent<Button>(), OnStartButtonClick);
        WindowUi.OnClick(_proButtonObject?.GetComponent<Button>(), OnStartButtonClick);
        InitBanjoMan();
    }

    /// <summary>Writes the offer's texts for the build and shows the video mark unless the offer is free.</summary>
    public void InitBanjoMan()
    {
        var config = GameConfig.Instance;
        if (config.isProVersion)
        {
            SetText(_title, WorldTerms.Term("AndroidPro/BanjoTitle"));
            SetText(_text, StringUtils.Format(WorldTerms.Term("AndroidPro/BanjoDesc"), ProfileManager.Instance.ProBanjoClicks));
            SetText(_proButtonText, WorldTerms.Term("AndroidPro/BanjoButtonText"));
        }
        else
        {
            SetText(_title, WorldTerms.Term("BanjoTitle"));
            var factor = config.isFreeProVersion ? config.banjoOldman.FreeProMultiplier : config.banjoOldman.Multiplier;
            SetText(_text, StringUtils.Format(WorldTerms.Term("BanjoDescFreePro"), factor));
        }

        // The pro build also shows the tutorial's target button; its text is the free pro one.
        _proButtonObject?.SetActive(false);
        _nonProButtonObject?.SetActive(true);
        _videoIcon?.SetActive(!IsFree() && !config.isProVersion);
        SetText(_nonProButtonText, WorldTerms.Term("BanjoButtonTextFreePro"));
    }

    /// <summary>The close control: does nothing while the offer is free (the tutorial waits for the start).</summary>
    public override void OnCloseButtonPressed()
    {
        if (IsFree())
        {
            return;
        }

        Hide();
    }

    public void Hide()
    {
        TutorialManager.Instance.UpdateStep(TutorialAction.BanjoRainWatchAds);
        HideWindow();
    }

    public void OnStartButtonClick()
    {
        if (GameConfig.Instance.isProVersion)
        {
            Hide();
            return;
        }

        if (IsFree())
        {
            OnAdFinished();
            return;
        }

        AdsManager.Instance.ShowVideo(VideoType.Inspector, OnAdFinished);
    }

    /// <summary>The video was watched: the window goes and the period begins.</summary>
    public void OnAdFinished()
    {
        Hide();
        ProfileManager.Instance.ActivateBanjoOldman();
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }

    /// <summary>The gallery entry: the paid offer.</summary>
    public sealed class Sample : WindowSample<BanjoWindow>
    {
        protected override void Fill(BanjoWindow window) => window.InitBanjoMan();
    }
}
