using System.Globalization;
using System.Numerics;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// A special offer of the configuration's list: its gold, seeds or cards and gems, "4.99 USD" under
/// the struck "16.63 USD" and "-70%"; buying starts the store purchase and closes the window.
/// </summary>
public abstract class SpecialOfferWindowBase : BaseWindow
{
    public const int SalePercent = 70;

    private Text? _goldAmount;
    private Text? _secondAmount;
    private Text? _crystalsCount;
    private Text? _price;
    private Text? _oldPrice;
    private Text? _sale;
    private Image? _secondIcon;
    private Image? _noAds;
    private Button? _buyButton;

    public override bool IsInterstitialExempt => true;

    /// <summary>The entry of <c>specialOffersSettings</c> the window sells.</summary>
    public abstract int EntryIndex { get; }

    /// <summary>Whether the second amount is seeds (else cards).</summary>
    protected abstract bool ShowsSeeds { get; }

    public Text? PriceText => _price;

    public Text? OldPriceText => _oldPrice;

    public Text? SaleText => _sale;

    public Text? GoldText => _goldAmount;

    public Text? SecondText => _secondAmount;

    public SpecialOfferSettings? Entry
    {
        get
        {
            var offers = GameConfig.Instance.specialOffersSettings ?? [];
            return EntryIndex >= 0 && EntryIndex < offers.Length ? offers[EntryIndex] : null;
        }
    }

    public override void BuildContent(WindowParts parts)
    {
        WindowUi.EnsureReady();
        WindowUi.Ribbon(parts.Panel, WindowUi.Term("SpecialOffer/Title"));
        UiBuild.Image("Back", parts.Content, FeatureArt.OfferBackSpecial, WindowUi.Top, new Vector2(0f, -30f), new Vector2(800f, 640f));
        UiBuild.Image("GoldIcon", parts.Content, SpriteNames.IconGold, WindowUi.Top, new Vector2(-200f, -120f), new Vector2(130f, 130f));
        _goldAmount = Amount("Gold", parts.Content, new Vector2(120f, -140f));
        _secondIcon = UiBuild.Image("SecondIcon", parts.Content, SpriteNames.IconSeeds, WindowUi.Top, new Vector2(-200f, -290f), new Vector2(130f, 130f));
        _secondAmount = Amount("Second", parts.Content, new Vector2(120f, -310f));
        UiBuild.Image("GemsIcon", parts.Content, SpriteNames.IconGems, WindowUi.Top, new Vector2(-200f, -460f), new Vector2(130f, 130f));
        _crystalsCount = Amount("Gems", parts.Content, new Vector2(120f, -480f));
        var star = UiBuild.Image("Sale", parts.Content, FeatureArt.DiscountStar, WindowUi.Top, new Vector2(290f, -420f), new Vector2(200f, 200f));
        _sale = WindowUi.FitLabel("SaleText", star.Transform, string.Empty, WindowUi.Middle, Vector2.Zero, new Vector2(160f, 100f), 56f, Palette.White, bold: true);
        WindowUi.Outline(_sale, Palette.OutlineOnRed);
        _noAds = UiBuild.Image("NoAds", parts.Content, FeatureArt.NoAdTv, WindowUi.Bottom, new Vector2(-320f, 200f), new Vector2(130f, 112f));
        WindowUi.FitLabel("NoAdsText", _noAds.Transform, WindowUi.Term("SpecialOffer/NoAds"), WindowUi.Bottom, new Vector2(0f, -44f), new Vector2(200f, 44f), 30f, Palette.Ink, bold: true);
        _oldPrice = WindowUi.FitLabel("OldPrice", parts.Content, string.Empty, WindowUi.Bottom, new Vector2(0f, 190f), new Vector2(400f, 60f), 40f, Palette.InkSoft, bold: true);
        UiBuild.Image("Strike", _oldPrice.Transform, FeatureArt.StrikeLine, WindowUi.Middle, new Vector2(0f, 6f), new Vector2(250f, 16f));
        var buy = WindowUi.Button("Buy", parts.Content, SpriteNames.ButtonGreen, string.Empty, WindowUi.Bottom, new Vector2(0f, 30f), new Vector2(460f, 150f), 56f);
        _buyButton = buy.Button;
        _price = buy.Label;
    }

    public override void InitWindow()
    {
        var entry = Entry;
        if (entry == null)
        {
            GameLogger.LogWarning(GetType().Name, "No special offer at index " + EntryIndex);
            return;
        }

        var wallet = UserResources.Instance;
        var seeds = wallet.GetValue(ResourceType.Seeds);
        var least = new InfInt(Math.Max(0, entry.seedsMinCount));
        SetText(_goldAmount, GoldOf(entry).ToString());
        if (ShowsSeeds)
        {
            SetText(_secondAmount, (seeds > least ? seeds : least).ToString());
        }
        else
        {
            if (_secondIcon != null)
            {
                _secondIcon.Sprite = FeatureArt.OfferCard;
            }

            SetText(_secondAmount, "X" + entry.cards.ToString(CultureInfo.InvariantCulture));
        }

        SetText(_crystalsCount, entry.GemsAmount.ToString(CultureInfo.InvariantCulture));
        _noAds?.GameObject.SetActive(!ProfileManager.Instance.AdsRemoved);
        var (price, oldPrice) = Prices(entry.ProdInappId);
        SetText(_price, price);
        SetText(_oldPrice, oldPrice);
        SetText(_sale, WindowUi.Term("Sale", SalePercent.ToString(CultureInfo.InvariantCulture)));
        _buyButton?.OnClick.RemoveListener(OnBuy);
        _buyButton?.OnClick.AddListener(OnBuy);
    }

    /// <summary>The price and the struck price (the price over 0.3), both "F2" with the currency; "InAppNoPrice" for an unknown product.</summary>
    public static (string Price, string OldPrice) Prices(string productId)
    {
        var price = Payment.Instance.GetPriceNumber(productId);
        if (price < 0)
        {
            var none = WindowUi.Term(Payment.NoPriceTerm);
            return (none, none);
        }

        var currency = Payment.Instance.GetCurrencyCode(productId);
        string Text(decimal p) => WindowUi.Term("InAppPrice", p.ToString("F2", CultureInfo.InvariantCulture) + " " + currency);
        return (Text(price), Text(price / 0.3m));
    }

    public void OnBuy()
    {
        var entry = Entry;
        if (entry != null)
        {
            Payment.Instance.BuyInAppLot(GameSwitches.Current.IsAndroid ? entry.ProdInappId : entry.IosInappId);
        }

        HideWindow();
    }

    /// <summary>The offer's gold: the time-travel gold of its box, standing in as an hour of the normal locations' income, at least the offer's gold factor.</summary>
    protected virtual InfInt GoldOf(SpecialOfferSettings entry)
    {
        var hour = FeatureWorld.Current.GetGoldAmountAfter(LocationType.Normal, TimeSpan.FromHours(1));
        var least = new InfInt(Math.Max(1, entry.multiplayerGold)) * 1000;
        return hour > least ? hour : least;
    }

    private static Text Amount(string name, RectTransform parent, Vector2 position)
    {
        var label = WindowUi.FitLabel(name, parent, string.Empty, WindowUi.Top, position, new Vector2(360f, 90f), 64f, Palette.White, bold: true, align: TextHorizontalAlignment.Left);
        WindowUi.Outline(label, Palette.OutlineOnRed);
        return label;
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null)
        {
            label.Value = text;
        }
    }
}

/// <summary>The first special offer: gold, seeds and gems.</summary>
public sealed class SpecialOfferWindow2 : SpecialOfferWindowBase
{
    public override int EntryIndex => 0;

    protected override bool ShowsSeeds => true;

    public sealed class Sample : WindowSample<SpecialOfferWindow2>
    {
        protected override void Fill(SpecialOfferWindow2 window) => window.InitWindow();
    }
}

/// <summary>The second special offer: gold, cards and gems.</summary>
public sealed class SpecialOfferWindow3 : SpecialOfferWindowBase
{
    public override int EntryIndex => 1;

    protected override bool ShowsSeeds => false;

    public sealed class Sample : WindowSample<SpecialOfferWindow3>
    {
        protected override void Fill(SpecialOfferWindow3 window) => window.InitWindow();
    }
}

/// <summary>The third special offer: gold, cards and gems.</summary>
public sealed class SpecialOfferWindow4 : SpecialOfferWindowBase
{
    public override int EntryIndex => 2;

    protected override bool ShowsSeeds => false;

    public sealed class Sample : WindowSample<SpecialOfferWindow4>
    {
        protected override void Fill(SpecialOfferWindow4 window) => window.InitWindow();
    }
}
