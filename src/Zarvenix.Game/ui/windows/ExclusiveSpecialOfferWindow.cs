using System.Globalization;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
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
/// it logs and closes; closing it with less than a second of the offer's show time asks first.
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
    private GameObject? _confirm;
    private ExclusiveSpecialOfferSettings? _offerSettings;
    private ExclusiveSpecialOfferData? _offerSave;
    private bool _lastChance;
    private float _tick;

    public override bool IsInterstitialExempt => true;

    public int OfferNumber { get; private set; } = -1;

    public bool ConfirmShown => _confirm?.ActiveSelf ?? false;

    public Text? TimerText => _timer;

    public override void BuildContent(WindowParts parts)
    {
        WindowUi.EnsureReady();
        WindowUi.Ribbon(parts.Panel, WindowUi.Term("SpecialOffer/Title"));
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

        var confirm = UiBuild.Image("Confirm", parts.Panel, SpriteNames.PanelInset, WindowUi.Middle, Vector2.Zero, new Vector2(760f, 480f), type: ImageType.Sliced);
        confirm.RaycastTarget = true;
        WindowUi.FitLabel("ConfirmTitle", confirm.Transform, WindowUi.Term("Sure"), WindowUi.Top, new Vector2(0f, -30f), new Vector2(680f, 80f), 50f, Palette.Ink, bold: true);
        WindowUi.FitLabel("ConfirmText", confirm.Transform, WindowUi.Term("SupervisorSure"), WindowUi.Top, new Vector2(0f, -120f), new Vector2(680f, 150f), 40f, Palette.Ink);
        var back = WindowUi.Button("ConfirmBack", confirm.Transform, SpriteNames.ButtonGreen, WindowUi.Term("Back"), WindowUi.Bottom, new Vector2(-170f, 30f), new Vector2(300f, 120f), 44f);
        var close = WindowUi.Button("ConfirmClose", confirm.Transform, SpriteNames.ButtonRed, WindowUi.Term("Close"), WindowUi.Bottom, new Vector2(170f, 30f), new Vector2(300f, 120f), 44f);
        back.Button.OnClick.AddListener(() => CloseDialogCallback(true));
        close.Button.OnClick.AddListener(() => CloseDialogCallback(false));
        _confirm = confirm.GameObject;
        _confirm.SetActive(false);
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
        _tick = 0f;
        UpdateTimer();
    }

    public void OnBuy()
    {
        if (_offerSettings != null)
        {
            Payment.Instance.BuyInAppLot(GameSwitches.Current.IsAndroid ? _offerSettings.prodInappID : _offerSettings.iosInappId);
        }
    }

    public override void OnCloseButtonPressed() => CloseBtn();

    /// <summary>The close control: with under a second of the offer's show time it asks first.</summary>
    public void CloseBtn()
    {
        if (_offerSettings != null && _offerSettings.GetShowTime() < TimeSpan.FromSeconds(1))
        {
            _confirm?.SetActive(true);
            return;
        }

        HideWindow();
    }

    public void CloseDialogCallback(bool yes)
    {
        _confirm?.SetActive(false);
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

    private void UpdateTimer()
    {
        _tick = 1f;
        if (_offerSave == null || _timer == null)
        {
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
