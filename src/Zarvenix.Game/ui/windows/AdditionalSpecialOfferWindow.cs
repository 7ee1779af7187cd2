using System.Globalization;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The current special offer shown with the slot cards it completes: up to three card pictures with
/// their names, the gems, "-70%" and the prices over a shimmering back. Buying starts the store
/// purchase; the window stays open (the store's grant moves the offer on).
/// </summary>
public sealed class AdditionalSpecialOfferWindow : BaseWindow
{
    public const int CardsShown = 3;
    private const float ShineSeconds = 2.4f;

    private readonly Image?[] _puzzleImages = new Image?[CardsShown];
    private readonly Text?[] _rootNames = new Text?[CardsShown];
    private Text? _gemsAmountText;
    private Text? _priceText;
    private Text? _oldPrice;
    private Text? _sale;
    private Button? _buyButton;
    private RectTransform? _shine;
    private float _shineTime;

    public override bool IsInterstitialExempt => true;

    public Text? GemsText => _gemsAmountText;

    public Text? PriceText => _priceText;

    public Text? OldPriceText => _oldPrice;

    /// <summary>The card names shown, in order (the hidden places left out).</summary>
    public IEnumerable<string> CardNames => _rootNames.Where(t => t != null && t.GameObject.ActiveSelf).Select(t => t!.Value);

    /// <summary>The cards' pictures shown, in order (the hidden places left out).</summary>
    public IEnumerable<string> CardPictures => _puzzleImages.Where(i => i != null && (i.Transform.Parent?.GameObject.ActiveSelf ?? false)).Select(i => i!.Sprite ?? string.Empty);

    public static SpecialOfferSettings? CurrentEntry
    {
        get
        {
            var offers = GameConfig.Instance.specialOffersSettings ?? [];
            var index = ProfileManager.Instance.SpecialOfferIndex;
            return index >= 0 && index < offers.Length ? offers[index] : null;
        }
    }

    public override void BuildContent(WindowParts parts)
    {
        WindowUi.EnsureReady();
        World.WorldArt.EnsureRegistered();
        CardArt.EnsureRegistered();
        WindowUi.Ribbon(parts.Panel, WindowUi.Term("SpecialOffer/AdditionalTitle"));
        var back = UiBuild.Image("Back", parts.Content, FeatureArt.OfferBackSpecial, WindowUi.Top, new Vector2(0f, -30f), new Vector2(800f, 640f));
        var mask = UiBuild.Stretch("ShineMask", back.Transform, 20f);
        mask.GameObject.AddComponent<RectMask2D>();
        _shine = UiBuild.Image("Shine", mask, FeatureArt.OfferShine, new Vector2(0f, 0.5f), new Vector2(-200f, 0f), new Vector2(180f, 700f)).RectTransform;
        WindowUi.FitLabel("CardsText", parts.Content, WindowUi.Term("SpecialOffer/AdditionalCards"), WindowUi.Top, new Vector2(0f, -80f), new Vector2(720f, 70f), 40f, Palette.White, bold: true).WithOutline(Palette.OutlineOnRed);
        for (var i = 0; i < CardsShown; i++)
        {
            var x = (i - 1) * 240f;
            var frame = UiBuild.Image("Card" + i, parts.Content, FeatureArt.OfferCard, WindowUi.Top, new Vector2(x, -170f), new Vector2(200f, 266f));
            _puzzleImages[i] = UiBuild.Image("Picture", frame.Transform, SpriteNames.IconStar, WindowUi.Middle, new Vector2(0f, 12f), new Vector2(150f, 150f));
            _puzzleImages[i]!.PreserveAspect = true;
            // A long name ("Mister Mustache") takes a second line under its card rather than shrinking.
            _rootNames[i] = WindowUi.FitLabel("Name", frame.Transform, string.Empty, WindowUi.Bottom, new Vector2(0f, -96f), new Vector2(232f, 92f), 36f, Palette.White, bold: true).WithOutline(Palette.OutlineOnRed);
            _rootNames[i]!.VerticalAlignment = TextVerticalAlignment.Top;
        }

        UiBuild.Image("GemsIcon", parts.Content, SpriteNames.IconGems, WindowUi.Top, new Vector2(-160f, -560f), new Vector2(120f, 120f));
        _gemsAmountText = WindowUi.FitLabel("Gems", parts.Content, string.Empty, WindowUi.Top, new Vector2(60f, -560f), new Vector2(280f, 90f), 64f, Palette.White, bold: true, align: TextHorizontalAlignment.Left).WithOutline(Palette.OutlineOnRed);
        _sale = SpecialOfferWindowBase.SaleStar(parts.Content, new Vector2(300f, -560f), 190f);
        (_oldPrice, _buyButton, _priceText) = SpecialOfferWindowBase.PriceBlock(parts.Content);
    }

    public override void InitWindow()
    {
        _shineTime = 0f;
        _buyButton?.OnClick.RemoveListener(OnBuy);
        _buyButton?.OnClick.AddListener(OnBuy);
        var entry = CurrentEntry;
        if (entry == null)
        {
            GameLogger.LogWarning(nameof(AdditionalSpecialOfferWindow), "No special offer at index " + ProfileManager.Instance.SpecialOfferIndex);
            return;
        }

        WindowUi.SetText(_gemsAmountText, entry.GemsAmount.ToString(CultureInfo.InvariantCulture));
        var packs = ProfileManager.Instance.GetPuzzlesForAdditionalSpecialOffer(CardsShown);
        for (var i = 0; i < CardsShown; i++)
        {
            var shown = i < packs.Count;
            _puzzleImages[i]?.Transform.Parent?.GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var row = CardsManager.Instance.TryGetById(packs[i].GoodsId, CardType.Slot, out var card) && card is SlotCardData slot
                ? slot.Row
                : BalanceStorage.Instance.Slots.Get(packs[i].GoodsId);
            if (row == null)
            {
                continue;
            }

            // The card's own picture, the guest as the venue draws it (its small icon is only a badge of its theme).
            if (_puzzleImages[i] != null)
            {
                _puzzleImages[i]!.Sprite = CardSprites.SlotIcon(row.SlotId);
            }

            WindowUi.SetText(_rootNames[i], SlotName(row.SlotId));
        }

        SpecialOfferWindowBase.ShowPrices(entry.ProdInappId, _priceText, _oldPrice, _sale);
    }

    /// <summary>A slot's name: its term, or its theme's name while no text exists.</summary>
    public static string SlotName(SlotId id) => SlotsHelper.GetLocalizedName(id);

    /// <summary>Starts the store purchase of the current offer; the window stays open.</summary>
    public void OnBuy()
    {
        GameLogger.LogPlain(GameObject.Name);
        var entry = CurrentEntry;
        if (entry != null)
        {
            Payment.Instance.BuyInAppLot(GameSwitches.Current.IsAndroid ? entry.ProdInappId : entry.IosInappId);
        }
    }

    /// <summary>A frame of real time: the shine sweeps across the back.</summary>
    public void Step(float realSeconds)
    {
        _shineTime += realSeconds;
        if (_shine != null)
        {
            _shine.AnchoredPosition = new Vector2(-200f + (_shineTime % ShineSeconds / ShineSeconds * 1200f), 0f);
        }
    }

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    public sealed class Sample : WindowSample<AdditionalSpecialOfferWindow>
    {
        protected override void Fill(AdditionalSpecialOfferWindow window)
        {
            SpecialOfferWindowBase.PrepareSample();
            window.InitWindow();
            window.Step(0.9f);
        }
    }
}
