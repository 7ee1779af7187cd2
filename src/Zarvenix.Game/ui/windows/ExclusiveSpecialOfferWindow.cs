using System.Globalization;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// One running exclusive offer with its countdown (only the gallery opens it). With no offer running
/// it logs and closes; closing it with less than a second of the offer's show time asks first, in the
/// dialogue window. A spinner covers the close control for a moment after the offer is set; a last
/// chance pulses its countdown.
/// </summary>
public sealed class ExclusiveSpecialOfferWindow : BaseWindow
{
    private Text? _gold;
    private Text? _gems;
    private Text? _boxes;
    private Text? _timer;
    private Text? _price;
    private Text? _oldPrice;
    private Text? _sale;
    private Button? _buy;
    private Image? _blockExitAnimation;
    private Sequence? _blockExitSequence;
    private Sequence? _pulseText;
    private ExclusiveSpecialOfferSettings? _offerSettings;
    private ExclusiveSpecialOfferData? _offerSave;
    private bool _lastChance;
    private float _tick;

    public override bool IsInterstitialExempt => true;

    public int OfferNumber { get; private set; } = -1;

    /// <summary>The question before closing is open on top of the offer.</summary>
    public bool ConfirmShown => WindowsController.HasInstance && WindowsController.Instance.IsCurrentWindowEqual<DialogueWindow>();

    /// <summary>The spinner still covers the close control.</summary>
    public bool ExitBlocked => _blockExitAnimation?.GameObject.ActiveSelf ?? false;

    /// <summary>The countdown pulses (a last chance).</summary>
    public bool TimerPulsing => _pulseText is { IsActive: true };

    /// <summary>The countdown still follows the offer (it stops once no offer is active).</summary>
    public bool CountdownRunning { get; private set; }

    public Text? TimerText => _timer;

    public override void BuildContent(WindowParts parts)
    {
        WindowUi.EnsureReady();
        // A narrower ribbon: its title ends clear of the spinner that covers the close button for a moment.
        WindowUi.Ribbon(parts.Panel, WindowUi.Term("SpecialOffer/Title"), 660f);
        UiBuild.Image("Back", parts.Content, FeatureArt.OfferBackSpecial, WindowUi.Top, new Vector2(0f, -30f), new Vector2(800f, 600f));
        UiBuild.Image("GoldIcon", parts.Content, SpriteNames.IconGold, WindowUi.Top, new Vector2(-200f, -110f), new Vector2(120f, 120f));
        _gold = Amount("Gold", parts.Content, new Vector2(120f, -130f));
        UiBuild.Image("GemsIcon", parts.Content, SpriteNames.IconGems, WindowUi.Top, new Vector2(-200f, -270f), new Vector2(120f, 120f));
        _gems = Amount("Gems", parts.Content, new Vector2(120f, -290f));
        UiBuild.Image("BoxIcon", parts.Content, FeatureArt.WheelBox, WindowUi.Top, new Vector2(-200f, -430f), new Vector2(120f, 120f));
        _boxes = Amount("Boxes", parts.Content, new Vector2(120f, -450f));
        _sale = SpecialOfferWindowBase.SaleStar(parts.Content, new Vector2(290f, -400f), 190f);
        _timer = WindowUi.FitLabel("Timer", parts.Content, string.Empty, WindowUi.Top, new Vector2(0f, -650f), new Vector2(700f, 70f), 44f, Palette.Ink, bold: true);
        (_oldPrice, _buy, _price) = SpecialOfferWindowBase.PriceBlock(parts.Content);


        // Over the close control (the panel's top right corner) for a moment after the offer is set.
        _blockExitAnimation = UiBuild.Image("BlockExitAnimation", parts.Panel, FeatureArt.Spinner, new Vector2(1f, 1f), new Vector2(-36f, -36f), new Vector2(120f, 120f), Palette.PurpleDark);
        _blockExitAnimation.RaycastTarget = true;
        WindowUi.CoverControl(_blockExitAnimation, GetCloseButton()?.Transform);

        _blockExitAnimation.GameObject.SetActive(false);
    }

    public override void OnHide()
    {
        _blockExitSequence?.Kill();
        _pulseText?.Kill();
        CountdownRunning = false;
        base.OnHide();
    }

    public override void OnShow()
    {
        base.OnShow();
        WindowUi.EnsureClock();
        ProfileManager.Instance.OfferShowed();
    }

    /// <summary>Shows exclusive offer n; with no offer running there is nothing to show, so the window closes.</summary>
    public void SetOfferNumber(int n)
    {
        GameLogger.LogPlain("Exclusive offer window: setting offer number " + n);
        var offers = GameConfig.Instance.exclusiveSpecialOfferSettings ?? [];
        var active = ProfileManager.Instance.ActiveOffers;
        if (active.Count == 0 || n < 0 || n >= offers.Length)
        {
            GameLogger.LogWarning(nameof(ExclusiveSpecialOfferWindow), "No exclusive offer is running for number " + n + "; the window closes");
            HideWindow();
            return;
        }

        OfferNumber = n;
        _offerSave = active[^1];
        _offerSettings = offers[n];
        WindowUi.SetText(_gold, _offerSettings.gold != 0 ? new InfInt(_offerSettings.gold).ToString() : string.Empty);
        WindowUi.SetText(_gems, _offerSettings.GemsAmount != 0 ? "+" + _offerSettings.GemsAmount.ToString(CultureInfo.InvariantCulture) : string.Empty);
        WindowUi.SetText(_boxes, _offerSettings.boxes != 0 ? "+" + _offerSettings.boxes.ToString(CultureInfo.InvariantCulture) : string.Empty);
        _lastChance = !_offerSave.LastChanceEnabled && _offerSettings.extraChance;
        SpecialOfferWindowBase.ShowPrices(_offerSettings.prodInappID, _price, _oldPrice, _sale);
        _buy?.OnClick.RemoveListener(OnBuy);
        _buy?.OnClick.AddListener(OnBuy);

        // The countdown starts again; a last chance pulses it: 0.6 s still, then up to 1.15 and back, over and over.
        CountdownRunning = _timer != null;
        _tick = 0f;
        UpdateTimer();
        _pulseText?.Kill();
        _pulseText = null;
        if (_lastChance && _timer != null)
        {
            var t = _timer.Transform;
            t.LocalScale = Vector2.One;
            _pulseText = Tween.Sequence()
                .AppendInterval(0.6f)
                .Append(t.TweenScale(1.15f, 0.3f))
                .Append(t.TweenScale(1f, 0.3f))
                .SetLoops(-1);
        }

        // The close control is covered while the spinner turns four times, 0.7 s a turn.
        _blockExitSequence?.Kill();
        if (_blockExitAnimation != null)
        {
            var spinner = _blockExitAnimation.Transform;
            spinner.LocalRotation = 0f;
            _blockExitAnimation.GameObject.SetActive(true);
            _blockExitSequence = Tween.Sequence()
                .Append(spinner.TweenLocalRotate(-360f, 0.7f).SetEase(Ease.Linear).SetLoops(4))
                .OnComplete(() => _blockExitAnimation.GameObject.SetActive(false));
        }

        AnalyticsManager.Instance.SendEventTimeOfferShowed(n);
    }

    public void OnBuy()
    {
        if (_offerSettings != null)
        {
            AnalyticsManager.Instance.SendEventTimeOfferBuyed(OfferNumber);
            Payment.Instance.BuyInAppLot(GameSwitches.Current.IsAndroid ? _offerSettings.prodInappID : _offerSettings.iosInappId);
        }
    }

    public override void OnCloseButtonPressed() => CloseBtn();

    /// <summary>The close control: with under a second of the offer's show time it asks first, in the dialogue window.</summary>
    public void CloseBtn()
    {
        if (_offerSettings != null && _offerSettings.GetShowTime() < TimeSpan.FromSeconds(1))
        {
            var manager = WindowsController.Instance;
            if (manager.HasTemplate(typeof(DialogueWindow)) && manager.Show<DialogueWindow>() is { } dialogue)
            {
                dialogue.SetupWindow(CloseDialogCallback, WindowUi.Term("Sure"), WindowUi.Term("SupervisorSure"), WindowUi.Term("Back"), WindowUi.Term("Close"));
                return;
            }

            GameLogger.LogWarning(nameof(ExclusiveSpecialOfferWindow), "DialogueWindow is not listed; the offer closes without asking");
        }

        HideWindow();
    }

    /// <summary>The question's answer: it closes; "Close" (no) closes the offer too, "Back" (yes) keeps it.</summary>
    public void CloseDialogCallback(bool yes)
    {
        if (WindowsController.HasInstance)
        {
            WindowsController.Instance.Hide<DialogueWindow>();
        }

        if (!yes)
        {
            HideWindow();
        }
    }

    protected override void Update()
    {
        _tick -= Time.DeltaTime;
        if (_tick <= 0f)
        {
            UpdateTimer();
        }
    }

    /// <summary>A countdown step, once a second of game time while an offer is active; it stops when none is.</summary>
    private void UpdateTimer()
    {
        _tick = 1f;
        if (!CountdownRunning || _offerSave == null || _timer == null)
        {
            return;
        }

        if (!ProfileManager.Instance.IsSpecialOfferActive())
        {
            CountdownRunning = false;
            return;
        }

        var left = _offerSave.GetSpecialOfferTimeToEnd();
        _timer.Value = WindowUi.Term(_lastChance ? "ExclSpecOfferTimerLastChance" : "ExclSpecOfferTimer", Helper.TimeSpanToHoursMinutesSecondsString(left));
    }

    private static Text Amount(string name, RectTransform parent, Vector2 position)
    {
        var label = WindowUi.FitLabel(name, parent, string.Empty, WindowUi.Top, position, new Vector2(360f, 90f), 60f, Palette.White, bold: true, align: TextHorizontalAlignment.Left);
        WindowUi.Outline(label, Palette.OutlineOnRed);
        return label;
    }

    /// <summary>The gallery entry: the first exclusive offer, started now.</summary>
    public sealed class Sample : WindowSample<ExclusiveSpecialOfferWindow>
    {
        protected override void Fill(ExclusiveSpecialOfferWindow window)
        {
            WindowUi.EnsureClock();
            if ((GameConfig.Instance.exclusiveSpecialOfferSettings?.Length ?? 0) == 0)
            {
                GameConfig.Instance.exclusiveSpecialOfferSettings = [new ExclusiveSpecialOfferSettings { prodInappID = "zarv_exclusive_offer_1", gold = 100, GemsAmount = 300, boxes = 3 }];
            }

            var profile = ProfileManager.Instance;
            if (profile.ActiveOffers.Count == 0 && (GameConfig.Instance.exclusiveSpecialOfferSettings?.Length ?? 0) > 0)
            {
                profile.ActiveOffers.Add(new ExclusiveSpecialOfferData(0));
            }

            window.SetOfferNumber(0);
        }
    }
}
