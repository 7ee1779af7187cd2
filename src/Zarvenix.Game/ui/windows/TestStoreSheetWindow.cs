using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The local test store's purchase sheet: the product's icon, title and price, the notice that no
/// money is charged, and Buy and Cancel. It opens on top of every window (the wait window included);
/// closing it any other way than Buy counts as Cancel.
/// </summary>
public sealed class TestStoreSheetWindow : AnswerSheetWindow<bool>
{
    public const string TitleTerm = "TestStore/Title";
    public const string NoticeTerm = "TestStore/Notice";
    public const string BuyTerm = "TestStore/Buy";
    public const string CancelTerm = "TestStore/Cancel";

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    private Text? _header;
    private Text? _productTitle;
    private Text? _price;
    private Text? _notice;
    private Text? _buyLabel;
    private Text? _cancelLabel;
    private Image? _icon;
    private Button? _buy;
    private Button? _cancel;

    public StoreProduct? Product { get; private set; }

    public string ProductTitle => _productTitle?.Value ?? string.Empty;

    public string PriceText => _price?.Value ?? string.Empty;

    public override bool IsInterstitialExempt => true;

    /// <summary>Opens the sheet through the window manager; false when there is none to draw it.</summary>
    public static bool Present(StoreProduct product, Action<bool> answer)
    {
        if (!WindowsController.HasInstance)
        {
            return false;
        }

        var manager = WindowsController.Instance;
        if (!manager.HasTemplate(typeof(TestStoreSheetWindow)))
        {
            manager.AddTemplate<TestStoreSheetWindow>();
        }

        var sheet = manager.Show<TestStoreSheetWindow>();
        sheet.Setup(product, answer);
        return true;
    }

    public void Setup(StoreProduct product, Action<bool> answer)
    {
        Product = product;
        Ask(answer);
        var lot = BalanceStorage.Instance.InAppLots.GetLot(product.Id);
        if (_productTitle != null)
        {
            _productTitle.Value = ProductName(product.Id, lot);
        }

        if (_price != null)
        {
            _price.Value = product.IsoCurrencyCode.Length == 0
                ? string.Empty
                : product.LocalizedPrice.ToString("0.00", Zarvenix.Engine.Device.DeviceInfo.Culture) + " " + product.IsoCurrencyCode;
        }

        if (_icon != null)
        {
            _icon.Sprite = lot is { Gems: > 0 } || product.Id.Contains("gems", StringComparison.Ordinal) ? SpriteNames.IconGems : SpriteNames.IconStar;
        }
    }

    /// <summary>
    /// The name a player reads for a product: its lot's title, else the title of the offer it
    /// belongs to (gem packs, the card offers, the special offers), never the store's raw id.
    /// </summary>
    public static string ProductName(string productId, InAppLot? lot)
    {
        if (lot != null && lot.Title.Length > 0 && WindowUi.TermOr(lot.Title, string.Empty) is { Length: > 0 } title)
        {
            return title;
        }

        var gems = lot?.Gems ?? GemsIn(productId);
        if (gems > 0)
        {
            return Zarvenix.Game.Foundation.StringUtils.Format(WindowUi.TermOr("InApp/GemsDesc", "{0} gems"), gems);
        }

        if (productId.Contains("cards_offer", StringComparison.Ordinal))
        {
            return WindowUi.TermOr("CardsOffer/Title", "Card offer");
        }

        if (productId.Contains("offer", StringComparison.Ordinal))
        {
            return WindowUi.TermOr("SpecOfferTitle", "Special Offer");
        }

        // Any other product: its id's words ("zarv_guard_loc0_slot1" reads "Guard loc0 slot1").
        var words = productId.Replace("zarvprod", string.Empty, StringComparison.Ordinal).Replace("zarv_", string.Empty, StringComparison.Ordinal).Replace('_', ' ').Trim();
        return words.Length == 0 ? productId : char.ToUpperInvariant(words[0]) + words[1..];
    }

    private static int GemsIn(string productId)
    {
        if (!productId.Contains("gems", StringComparison.Ordinal))
        {
            return 0;
        }

        var digits = new string(productId.Where(char.IsAsciiDigit).ToArray());
        return int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    /// <summary>The Buy button.</summary>
    public void Buy() => Answer(true);

    /// <summary>The Cancel button (and the back key).</summary>
    public void Cancel() => Answer(false);

    public override void InitWindow()
    {
        base.InitWindow();
        SetText(_header, WindowUi.TermOr(TitleTerm, "Test store"));
        SetText(_notice, WindowUi.TermOr(NoticeTerm, "Test store: no money is charged"));
        SetText(_buyLabel, WindowUi.TermOr(BuyTerm, "Buy"));
        SetText(_cancelLabel, WindowUi.TermOr(CancelTerm, "Cancel"));
        _buy?.OnClick.AddListener(Buy);
        _cancel?.OnClick.AddListener(Cancel);
    }

    /// <summary>Closed without an answer (the back key): the player did not buy.</summary>
    protected override bool Declined => false;

    public override void BuildContent(WindowParts parts)
    {
        parts.Panel.Place(new Vector2(0.5f, 0f), new Vector2(0, 420f), new Vector2(920f, 820f));
        var content = parts.Content;
        var ribbon = UiBuild.Image("Ribbon", parts.Panel, SpriteNames.WindowRibbon, Top, new Vector2(0, -10), new Vector2(700, 170), null, ImageType.Sliced);
        _header = UiBuild.Label("Header", ribbon.Transform, string.Empty, Center, new Vector2(0, 12), new Vector2(600, 110), 58, Color.White, bold: true, Palette.BlueOutline, 4f);
        var inset = UiBuild.Image("Inset", content, SpriteNames.PanelInset, Top, new Vector2(0, -170), new Vector2(780, 260), null, ImageType.Sliced);
        _icon = UiBuild.Image("Icon", inset.Transform, SpriteNames.IconGems, new Vector2(0f, 0.5f), new Vector2(130, 0), new Vector2(180, 180));
        _icon.PreserveAspect = true;

        // The name and the price sit right of the icon, inside the inset: a long name wraps and shrinks.
        _productTitle = WindowUi.FitLabel("ProductTitle", inset.Transform, string.Empty, new Vector2(0f, 0.5f), new Vector2(330, 40), new Vector2(430, 110), 44, Palette.Ink, bold: true);
        _price = WindowUi.FitLabel("Price", inset.Transform, string.Empty, new Vector2(0f, 0.5f), new Vector2(330, -62), new Vector2(430, 76), 50, Palette.GreenOutline, bold: true);
        _notice = UiBuild.Label("Notice", content, string.Empty, Center, new Vector2(0, -90), new Vector2(780, 80), 40, Palette.InkSoft);

        (_buy, _, _buyLabel) = WindowUi.Button("BuyButton", content, SpriteNames.ButtonGreen, string.Empty, Bottom, new Vector2(190, 70), new Vector2(340, 140), 52f);
        (_cancel, _, _cancelLabel) = WindowUi.Button("CancelButton", content, SpriteNames.ButtonGrey, string.Empty, Bottom, new Vector2(-190, 70), new Vector2(340, 140), 52f);
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null)
        {
            label.Value = value;
        }
    }

    /// <summary>The gallery entry: the card offer of the sequence, a product with no lot of its own.</summary>
    public sealed class Sample : WindowSample<TestStoreSheetWindow>
    {
        protected override void Fill(TestStoreSheetWindow window) =>
            window.Setup(new StoreProduct("zarv_cards_offer_sequence", true, 1.99m, "USD"), _ => { });
    }
}
