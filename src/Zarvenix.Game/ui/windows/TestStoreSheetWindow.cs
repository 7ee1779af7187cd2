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
        var title = lot != null ? WindowUi.TermOr(lot.Title, lot.Gems > 0 ? lot.Gems + " gems" : product.Id) : product.Id;
        if (_productTitle != null)
        {
            _productTitle.Value = title;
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
        _productTitle = UiBuild.Label("ProductTitle", inset.Transform, string.Empty, new Vector2(0f, 0.5f), new Vector2(510, 40), new Vector2(460, 90), 44, Palette.Ink, bold: true);
        _price = UiBuild.Label("Price", inset.Transform, string.Empty, new Vector2(0f, 0.5f), new Vector2(510, -50), new Vector2(460, 80), 50, Palette.GreenOutline, bold: true);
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

    /// <summary>The gallery entry: the one-dollar gem pack.</summary>
    public sealed class Sample : WindowSample<TestStoreSheetWindow>
    {
        protected override void Fill(TestStoreSheetWindow window) =>
            window.Setup(new StoreProduct("zarvprodgems100", true, 0.99m, "USD"), _ => { });
    }
}
