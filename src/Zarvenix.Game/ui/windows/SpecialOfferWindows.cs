using System.Globalization;
using System.Numerics;
using Zarvenix.Engine.Core;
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
/// The windows differ by the entry they sell and by whether the second amount is seeds or cards.
/// </summary>
public abstract class SpecialOfferWindowBase(int entryIndex, bool showsSeeds) : BaseWindow
{
    public const int SalePercent = 70;

    private Text? _goldAmount;
    private Text? _secondAmount;
    private Text? _crystalsCount;
    private Text? _price;
    private Text? _oldPrice;
    private Text? _sale;
    private Image? _goldIcon;
    private Image? _secondIcon;
    private Image? _gemsIcon;
    private Image? _noAds;
    private Button? _buyButton;
    private float _shownFor;
    private float _closePop = -1f;
    private bool _closeSwapped;

    /// <summary>After this long the close control takes its second, golden look.</summary>
    public const float CloseLookSeconds = 3f;

    public override bool IsInterstitialExempt => true;

    /// <summary>Whether the close control shows its second look yet.</summary>
    public bool CloseLookSwapped => _closeSwapped;

    /// <summary>The entry of <c>specialOffersSettings</c> the window sells.</summary>
    public int EntryIndex => entryIndex;

    /// <summary>Whether the second amount is seeds (else cards).</summary>
    protected bool ShowsSeeds => showsSeeds;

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
        OfferArt.EnsureRegistered();
        WindowUi.Ribbon(parts.Panel, WindowUi.Term("SpecialOffer/Title"));
        UiBuild.Image("Back", parts.Content, FeatureArt.OfferBackSpecial, WindowUi.Top, new Vector2(0f, -30f), new Vector2(800f, 640f));
        _goldIcon = UiBuild.Image("GoldIcon", parts.Content, SpriteNames.IconGold, WindowUi.Top, new Vector2(-200f, -120f), new Vector2(130f, 130f));
        _goldAmount = Amount("Gold", parts.Content, new Vector2(120f, -140f));
        _secondIcon = UiBuild.Image("SecondIcon", parts.Content, SpriteNames.IconSeeds, WindowUi.Top, new Vector2(-200f, -290f), new Vector2(130f, 130f));
        _secondAmount = Amount("Second", parts.Content, new Vector2(120f, -310f));
        _gemsIcon = UiBuild.Image("GemsIcon", parts.Content, SpriteNames.IconGems, WindowUi.Top, new Vector2(-200f, -460f), new Vector2(130f, 130f));
        _crystalsCount = Amount("Gems", parts.Content, new Vector2(120f, -480f));
        _sale = SaleStar(parts.Content, new Vector2(290f, -420f), 200f);
        // The "no ads" promise on a row of its own with its label beside it, above the wide buy button.
        _noAds = UiBuild.Image("NoAds", parts.Content, FeatureArt.NoAdTv, WindowUi.Bottom, new Vector2(-300f, 300f), new Vector2(110f, 95f));
        WindowUi.FitLabel("NoAdsText", _noAds.Transform, WindowUi.Term("SpecialOffer/NoAds"), new Vector2(1f, 0.5f), new Vector2(240f, 0f), new Vector2(230f, 60f), 32f, Palette.Ink, bold: true, align: TextHorizontalAlignment.Left);
        (_oldPrice, _buyButton, _price) = PriceBlock(parts.Content);
    }

    public override void InitWindow()
    {
        var entry = Entry;
        if (entry == null)
        {
            GameLogger.LogWarning(GetType().Name, "No special offer at index " + EntryIndex);
            return;
        }

        _shownFor = 0f;
        _closePop = -1f;
        _closeSwapped = false;
        var wallet = UserResources.Instance;
        var seeds = wallet.GetValue(ResourceType.Seeds);
        var least = new InfInt(Math.Max(0, entry.seedsMinCount));
        WindowUi.SetText(_goldAmount, GoldOf(entry).ToString());
        var seedsRow = !ShowsSeeds || entry.seedsMinCount >= 0;
        PlaceRows(seedsRow);
        if (ShowsSeeds)
        {
            // an offer with a negative least gives no seeds at all, so it shows no seeds row
            WindowUi.SetText(_secondAmount, seedsRow ? (seeds > least ? seeds : least).ToString() : string.Empty);
        }
        else
        {
            if (_secondIcon != null)
            {
                _secondIcon.Sprite = FeatureArt.OfferCard;
            }

            WindowUi.SetText(_secondAmount, "X" + entry.cards.ToString(CultureInfo.InvariantCulture));
        }

        WindowUi.SetText(_crystalsCount, GemsOf(entry).ToString(CultureInfo.InvariantCulture));
        _noAds?.GameObject.SetActive(!ProfileManager.Instance.AdsRemoved);
        ShowPrices(entry.ProdInappId, _price, _oldPrice, _sale);
        _buyButton?.OnClick.RemoveListener(OnBuy);
        _buyButton?.OnClick.AddListener(OnBuy);
    }

    /// <summary>Whether the seeds row shows (an offer that gives no seeds has only its gold and gems).</summary>
    public bool ShowsSeedsRow => _secondAmount?.GameObject.ActiveSelf ?? false;

    /// <summary>Three rows (gold, seeds or cards, gems), or the gold and gems rows spread over the same band.</summary>
    private void PlaceRows(bool middleRow)
    {
        _secondIcon?.GameObject.SetActive(middleRow);
        _secondAmount?.GameObject.SetActive(middleRow);
        var spread = middleRow ? 0f : 60f;
        Place(_goldIcon, new Vector2(-200f, -120f - spread));
        Place(_goldAmount, new Vector2(120f, -140f - spread));
        Place(_gemsIcon, new Vector2(-200f, -460f + spread));
        Place(_crystalsCount, new Vector2(120f, -480f + spread));
    }

    private static void Place(Component? part, Vector2 position)
    {
        if (part?.GameObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = position;
        }
    }

    /// <summary>The gallery's samples: the built-in balance with cards in several states, and the test store started for its prices.</summary>
    public static void PrepareSample()
    {
        RewardsGallery.PrepareDemoGame();
        if (!Payment.Instance.IsInitialized())
        {
            Payment.Instance.Init();
        }
    }

    /// <summary>The "-70%" star of an offer (its label is filled by <see cref="ShowPrices"/>).</summary>
    public static Text SaleStar(RectTransform parent, Vector2 position, float size)
    {
        var star = UiBuild.Image("Sale", parent, FeatureArt.DiscountStar, WindowUi.Top, position, new Vector2(size, size));
        return WindowUi.FitLabel("SaleText", star.Transform, string.Empty, WindowUi.Middle, Vector2.Zero, new Vector2(size * 0.8f, size * 0.5f), size * 0.28f, Palette.White, bold: true).WithOutline(Palette.OutlineOnRed);
    }

    /// <summary>The width of the green buy button of <see cref="PriceBlock"/>.</summary>
    public const float BuyWidth = 600f;

    /// <summary>The struck old price over the green buy button whose label is the price.</summary>
    public static (Text OldPrice, Button Buy, Text Price) PriceBlock(RectTransform parent)
    {
        var oldPrice = WindowUi.FitLabel("OldPrice", parent, string.Empty, WindowUi.Bottom, new Vector2(0f, 190f), new Vector2(400f, 60f), 40f, Palette.InkSoft, bold: true);
        StrikeLine.Add(oldPrice, 13f);
        // Wide enough for the longest buy term on one line ("Купить за 9,99 USD").
        var buy = WindowUi.Button("Buy", parent, SpriteNames.ButtonGreen, string.Empty, WindowUi.Bottom, new Vector2(0f, 30f), new Vector2(BuyWidth, 150f), 56f);
        return (oldPrice, buy.Button, buy.Label);
    }

    /// <summary>The prices of a product (<see cref="Prices"/>) and the "-70%" into their labels.</summary>
    public static void ShowPrices(string productId, Text? price, Text? oldPrice, Text? sale)
    {
        var (now, was) = Prices(productId);
        WindowUi.SetText(price, now);
        WindowUi.SetText(oldPrice, was);
        StrikeLine.Fit(oldPrice);
        WindowUi.SetText(sale, WindowUi.Term("Sale", SalePercent.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>The price and the struck price (the price over 0.3), both "F2" in the device's culture with the currency in the buy term; "InAppNoPrice" for an unknown product.</summary>
    public static (string Price, string OldPrice) Prices(string productId)
    {
        var price = Payment.Instance.GetPriceNumber(productId);
        if (price < 0)
        {
            var none = WindowUi.Term(Payment.NoPriceTerm);
            return (none, none);
        }

        var currency = Payment.Instance.GetCurrencyCode(productId);
        string Text(decimal p) => WindowUi.Term("InAppIntDisablerBuyButton", Payment.FormatPrice(p, currency));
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

    /// <summary>
    /// The offer's gold: the possible time-travel gold of its box (some minutes of the current
    /// location's income, at least the box's least gold); a box without a time-travel range counts
    /// an hour of the normal locations' income, at least a thousand times the offer's gold factor.
    /// </summary>
    protected virtual InfInt GoldOf(SpecialOfferSettings entry)
    {
        if (BoxesManager.Instance.GetConcreteBoxInfo(entry.balanceBoxId) is { TimeTravel: { } minutes } box)
        {
            return RewardUtils.GetPossibleTimeTravelReward(minutes, box.TimeTravelMinGold);
        }

        var hour = FeatureWorld.Current.GetGoldAmountAfter(LocationType.Normal, TimeSpan.FromHours(1));
        var least = new InfInt(Math.Max(1, entry.multiplayerGold)) * 1000;
        return hour > least ? hour : least;
    }

    /// <summary>The offer's gems: the least of its box's gems range (the entry's own gems when the box has none).</summary>
    protected virtual int GemsOf(SpecialOfferSettings entry) =>
        BoxesManager.Instance.GetConcreteBoxInfo(entry.balanceBoxId)?.Gems?.Min ?? entry.GemsAmount;

    /// <summary>A frame of game time: 3 s after the window opened the close control turns golden with a little pop.</summary>
    public void Step(float deltaTime)
    {
        _shownFor += deltaTime;
        if (!_closeSwapped && _shownFor >= CloseLookSeconds && CloseTransform != null)
        {
            _closeSwapped = true;
            if (CloseTransform.GameObject.GetComponent<Image>() is { } close)
            {
                close.Sprite = OfferArt.SpecialClose;
            }

            _closePop = 0f;
        }

        if (_closePop >= 0f && CloseTransform != null)
        {
            _closePop += deltaTime;
            var t = Math.Clamp(_closePop / 0.3f, 0f, 1f);
            var scale = 1f + (0.25f * MathF.Sin(t * MathF.PI));
            CloseTransform.LocalScale = new Vector2(scale, scale);
            if (t >= 1f)
            {
                _closePop = -1f;
            }
        }
    }

    protected override void Update() => Step(Engine.Loop.Time.DeltaTime);

    private static Text Amount(string name, RectTransform parent, Vector2 position)
    {
        var label = WindowUi.FitLabel(name, parent, string.Empty, WindowUi.Top, position, new Vector2(360f, 90f), 64f, Palette.White, bold: true, align: TextHorizontalAlignment.Left);
        WindowUi.Outline(label, Palette.OutlineOnRed);
        return label;
    }
}

/// <summary>The gallery entry of a special offer: the demo game and the test store, then the window filled from its entry.</summary>
public abstract class SpecialOfferSample<T> : WindowSample<T>
    where T : SpecialOfferWindowBase
{
    protected override void Fill(T window)
    {
        SpecialOfferWindowBase.PrepareSample();
        window.InitWindow();
    }
}

/// <summary>
/// The older special-offer layout (the second entry): the seeds held times the entry's gold (the
/// gold alone with one seed or none), the seeds (at least the entry's least) and the entry's gems.
/// </summary>
public sealed class SpecialOfferWindow() : SpecialOfferWindowBase(1, showsSeeds: true)
{
    protected override InfInt GoldOf(SpecialOfferSettings entry)
    {
        var seeds = UserResources.Instance.GetValue(ResourceType.Seeds);
        var gold = new InfInt(entry.multiplayerGold);
        return seeds > InfInt.One ? seeds * gold : gold;
    }

    protected override int GemsOf(SpecialOfferSettings entry) => entry.GemsAmount;

    public sealed class Sample : SpecialOfferSample<SpecialOfferWindow>
    {
        protected override void Fill(SpecialOfferWindow window)
        {
            PrepareSample();
            UserResources.Instance.SetValue(ResourceType.Seeds, new InfInt(12), true);
            window.InitWindow();
        }
    }
}

/// <summary>The first special offer: gold, seeds and gems.</summary>
public sealed class SpecialOfferWindow2() : SpecialOfferWindowBase(0, showsSeeds: true)
{
    public sealed class Sample : SpecialOfferSample<SpecialOfferWindow2>;
}

/// <summary>The second special offer: gold, cards and gems.</summary>
public sealed class SpecialOfferWindow3() : SpecialOfferWindowBase(1, showsSeeds: false)
{
    public sealed class Sample : SpecialOfferSample<SpecialOfferWindow3>;
}

/// <summary>The third special offer: gold, cards and gems.</summary>
public sealed class SpecialOfferWindow4() : SpecialOfferWindowBase(2, showsSeeds: false)
{
    public sealed class Sample : SpecialOfferSample<SpecialOfferWindow4>;
}
