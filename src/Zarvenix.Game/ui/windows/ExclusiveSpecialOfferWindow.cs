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
        FeatureUi.EnsureReady();
        FeatureUi.Ribbon(parts.Panel, FeatureUi.Term("SpecialOffer/Title"));
        UiBuild.Image("Back", parts.Content, FeatureArt.OfferBackSpecial, FeatureUi.Top, new Vector2(0f, -30f), new Vector2(800f, 600f));
        UiBuild.Image("GoldIcon", parts.Content, SpriteNames.IconGold, FeatureUi.Top, new Vector2(-200f, -110f), new Vector2(120f, 120f));
        _gold = Amount("Gold", parts.Content, new Vector2(120f, -130f));
        UiBuild.Image("GemsIcon", parts.Content, SpriteNames.IconGems, FeatureUi.Top, new Vector2(-200f, -270f), new Vector2(120f, 120f));
        _gems = Amount("Gems", parts.Content, new Vector2(120f, -290f));
        UiBuild.Image("BoxIcon", parts.Content, FeatureArt.WheelBox, FeatureUi.Top, new Vector2(-200f, -430f), new Vector2(120f, 120f));
        _boxes = Amount("Boxes", parts.Content, new Vector2(120f, -450f));
        var star = UiBuild.Image("Sale", parts.Content, FeatureArt.DiscountStar, FeatureUi.Top, new Vector2(290f, -400f), new Vector2(190f, 190f));
        _sale = FeatureUi.FitLabel("SaleText", star.Transform, string.Empty, FeatureUi.Middle, Vector2.Zero, new Vector2(150f, 90f), 52f, Palette.White, bold: true);
        FeatureUi.Outline(_sale, Palette.OutlineOnRed);
        _timer = FeatureUi.FitLabel("Timer", parts.Content, string.Empty, FeatureUi.Top, new Vector2(0f, -650f), new Vector2(700f, 70f), 44f, Palette.Ink, bold: true);
        _oldPrice = FeatureUi.FitLabel("OldPrice", parts.Content, string.Empty, FeatureUi.Bottom, new Vector2(0f, 190f), new Vector2(400f, 60f), 40f, Palette.InkSoft, bold: true);
        UiBuild.Image("Strike", _oldPrice.Transform, FeatureArt.StrikeLine, FeatureUi.Middle, new Vector2(0f, 6f), new Vector2(250f, 16f));
        var buy = FeatureUi.Button("Buy", parts.Content, SpriteNames.ButtonGreen, string.Empty, FeatureUi.Bottom, new Vector2(0f, 30f), new Vector2(460f, 150f), 56f);
        _buy = buy.Button;
        _price = buy.Label;

        var confirm = UiBuild.Image("Confirm", parts.Panel, SpriteNames.PanelInset, FeatureUi.Middle, Vector2.Zero, new Vector2(760f, 480f), type: ImageType.Sliced);
        confirm.RaycastTarget = true;
        FeatureUi.FitLabel("ConfirmTitle", confirm.Transform, FeatureUi.Term("Sure"), FeatureUi.Top, new Vector2(0f, -30f), new Vector2(680f, 80f), 50f, Palette.Ink, bold: true);
        FeatureUi.FitLabel("ConfirmText", confirm.Transform, FeatureUi.Term("SupervisorSure"), FeatureUi.Top, new Vector2(0f, -120f), new Vector2(680f, 150f), 40f, Palette.Ink);
        var back = FeatureUi.Button("ConfirmBack", confirm.Transform, SpriteNames.ButtonGreen, FeatureUi.Term("Back"), FeatureUi.Bottom, new Vector2(-170f, 30f), new Vector2(300f, 120f), 44f);
        var close = FeatureUi.Button("ConfirmClose", confirm.Transform, SpriteNames.ButtonRed, FeatureUi.Term("Close"), FeatureUi.Bottom, new Vector2(170f, 30f), new Vector2(300f, 120f), 44f);
        back.Button.OnClick.AddListener(() => CloseDialogCallback(true));
        close.Button.OnClick.AddListener(() => CloseDialogCallback(false));
        _confirm = confirm.GameObject;
        _confirm.SetActive(false);
    }

    public override void OnShow()
    {
        base.OnShow();
        FeatureUi.EnsureClock();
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
        Set(_gold, _offerSettings.gold != 0 ? new InfInt(_offerSettings.gold).ToString() : string.Empty);
        Set(_gems, _offerSettings.GemsAmount != 0 ? "+" + _offerSettings.GemsAmount.ToString(CultureInfo.InvariantCulture) : string.Empty);
        Set(_boxes, _offerSettings.boxes != 0 ? "+" + _offerSettings.boxes.ToString(CultureInfo.InvariantCulture) : string.Empty);
        Set(_sale, FeatureUi.Term("Sale", SpecialOfferWindowBase.SalePercent.ToString(CultureInfo.InvariantCulture)));
        _lastChance = !_offerSave.LastChanceEnabled && _offerSettings.extraChance;
        var (price, old) = SpecialOfferWindowBase.Prices(_offerSettings.prodInappID);
        Set(_price, price);
        Set(_oldPrice, old);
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
        _timer.Value = FeatureUi.Term(_lastChance ? "ExclSpecOfferTimerLastChance" : "ExclSpecOfferTimer", Helper.TimeSpanToHoursMinutesSecondsString(left));
    }

    private static Text Amount(string name, RectTransform parent, Vector2 position)
    {
        var label = FeatureUi.FitLabel(name, parent, string.Empty, FeatureUi.Top, position, new Vector2(360f, 90f), 60f, Palette.White, bold: true, align: TextHorizontalAlignment.Left);
        FeatureUi.Outline(label, Palette.OutlineOnRed);
        return label;
    }

    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.Value = text;
        }
    }

    /// <summary>The gallery entry: the first exclusive offer, started now.</summary>
    public sealed class Sample : WindowSample<ExclusiveSpecialOfferWindow>
    {
        protected override void Fill(ExclusiveSpecialOfferWindow window)
        {
            FeatureUi.EnsureClock();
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
