using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Timers;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The shop's daily deal: one locked slot card a day for real money. On sale it shows the guest's
/// figure, its name and the "daily_torture" price with the buy button; once bought (one a day) it
/// shows the closed shop and counts down to the game clock's midnight, then offers the next card.
/// </summary>
public sealed class DailyTorturePage : Component
{
    public const string Tag = "DailyTorturePage";
    public const string NoPuzzleWarning = "No available torture puzzle";

    /// <summary>The side of the box the guest's picture is fitted into.</summary>
    public const float StageSize = 380f;

    internal Image? image;
    internal Text? titleText;
    internal Text? descriptionText;
    internal Text? priceText;
    internal HUDButton? buyButton;
    internal string shopClosedSprite = GuardArt.ShopClosed;
    private InAppLot? _inAppLot;
    private List<IDisposable> _disposables = new();

    /// <summary>Whether the page shows the sold-out state (the closed shop and the countdown).</summary>
    public bool IsSoldOut { get; private set; }

    public Image? Picture => image;

    public Text? TitleText => titleText;

    public Text? DescriptionText => descriptionText;

    public Text? PriceText => priceText;

    public HUDButton? BuyButton => buyButton;

    public InAppLot? Lot => _inAppLot;

    /// <summary>Paints the page under a parent: a glowing stage for the guest, the title ribbon, the name and the buy button.</summary>
    public static DailyTorturePage Build(RectTransform parent)
    {
        var middle = MarketUi.Middle;
        var root = UiBuild.Rect("DailyDeal", parent, middle, new Vector2(0, -135), new Vector2(900, 1100));
        UiBuild.Image("Back", root, SpriteNames.PanelInset, middle, new Vector2(0, 40), new Vector2(880, 1020), null, ImageType.Sliced);
        var glow = UiBuild.Image("Glow", root, SpriteNames.Glow, middle, new Vector2(0, 200), new Vector2(620, 620), Palette.YellowLight.WithAlpha(0.55f));
        glow.RaycastTarget = false;
        glow.GameObject.AddComponent<DealGlow>();
        // The picture keeps its native size; its stage is scaled to fit the glow.
        var stage = UiBuild.Rect("Stage", root, middle, new Vector2(0, 200), new Vector2(StageSize, StageSize));
        var picture = UiBuild.Image("Picture", stage, GuardArt.ShopClosed, middle, Vector2.Zero, new Vector2(StageSize, StageSize));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.GameObject.AddComponent<DealBob>();
        var ribbon = UiBuild.Image("TitleRibbon", root, SpriteNames.WindowRibbon, middle, new Vector2(0, -70), new Vector2(760, 130), null, ImageType.Sliced);
        var title = MarketUi.Label("Title", ribbon.Transform, new Vector2(0, 10), new Vector2(600, 80), 46, Palette.White, bold: true, Palette.OutlineOnBlue);
        var description = MarketUi.Label("Description", root, new Vector2(0, -200), new Vector2(800, 110), 48, Palette.Ink, bold: true);
        var (button, label, icon) = MarketUi.Button("BuyButton", root, new Vector2(0, -370), new Vector2(420, 150), SpriteNames.ButtonGreen, string.Empty, Palette.OutlineOnGreen);
        _ = icon;
        var look = button.GameObject.AddComponent<HUDButton>();
        look.Bind();
        var page = root.GameObject.AddComponent<DailyTorturePage>();
        page.image = picture;
        page.titleText = title;
        page.descriptionText = description;
        page.priceText = label;
        page.buyButton = look;
        page.HookBuyButton();
        root.GameObject.SetActive(false);
        return page;
    }

    /// <summary>A copied page's button starts without listeners: it takes the buy action when it wakes.</summary>
    protected override void Awake() => HookBuyButton();

    private void HookBuyButton()
    {
        if (buyButton?.Button is { } button)
        {
            button.OnClick.RemoveListener(OnBuyButtonClick);
            button.OnClick.AddListener(OnBuyButtonClick);
        }
    }

    protected override void OnEnable()
    {
        SetCurrentState();
        CardsManager.DailyTorturePuzzleChangedEvent += OnDailyTorturePuzzleChanged;
    }

    protected override void OnDisable()
    {
        StopTimer();
        CardsManager.DailyTorturePuzzleChangedEvent -= OnDailyTorturePuzzleChanged;
    }

    protected override void OnDestroy()
    {
        StopTimer();
        CardsManager.DailyTorturePuzzleChangedEvent -= OnDailyTorturePuzzleChanged;
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        _disposables = new List<IDisposable>();
        _inAppLot = null;
    }

    public void OnDailyTorturePuzzleChanged() => SetCurrentState();

    /// <summary>Shows the sale or the sold-out state of today's deal; without a deal card only warns.</summary>
    public void SetCurrentState()
    {
        StopTimer();
        var cards = CardsManager.Instance;
        var card = cards.DailyTorturePuzzle;
        if (card == null)
        {
            GameLogger.LogWarning(Tag, NoPuzzleWarning);
            return;
        }

        if (cards.DailyTortureLastPurchaseDay == cards.DailyTortureDay && !BehaviorsManager.Instance.RandomDailyTortureByReal.CanBuyManyTimePerDay)
        {
            ShowSoldOut();
        }
        else
        {
            ShowSale(card);
        }
    }

    private void ShowSale(SlotCardData card)
    {
        IsSoldOut = false;
        var slotId = (BalanceStorage.Instance.Slots.Get(card.Id) ?? card.Row).SlotId;
        if (image != null)
        {
            // The guest itself, as its place in the venue draws it (its small icon is only a badge of its theme).
            WorldArt.EnsureRegistered();
            image.Sprite = WorldArt.GuestName(slotId);
            NativeSize();
        }

        SetText(titleText, WindowUi.Term("DailyTortureAvailableForBuy"));
        SetText(descriptionText, SlotsHelper.GetLocalizedName(slotId));
        _inAppLot = BalanceStorage.Instance.InAppLots.GetLot(Helper.DailyTortureInAppId);
        var price = _inAppLot == null ? string.Empty : Payment.Instance.GetInappLocalizedPrice(_inAppLot.ItemId);
        SetText(priceText, string.IsNullOrEmpty(price) ? WindowUi.Term("InAppNoPrice") : price);
        buyButton?.Show();
    }

    private void ShowSoldOut()
    {
        IsSoldOut = true;
        if (image != null)
        {
            image.Sprite = shopClosedSprite;
            NativeSize();
        }

        SetText(titleText, WindowUi.Term("DailyTortureTodayPurchased"));
        buyButton?.Hide();
        _disposables.Add(Timers.Every(1.0, ShowNextDayTimer));
        ShowNextDayTimer();
    }

    /// <summary>The time left to the game clock's midnight; on a new day the card manager picks the next card.</summary>
    public void ShowNextDayTimer()
    {
        var now = ServerTime.UtcNow;
        if (now.DayOfYear == CardsManager.Instance.DailyTortureDay)
        {
            SetText(descriptionText, TimeFormatter.LocalizedFormatTime(TimeSpan.FromDays(1) - now.TimeOfDay));
        }
        else
        {
            CardsManager.Instance.CheckDailyTorture();
        }
    }

    /// <summary>The buy button: a store purchase of "daily_torture", granted through the card manager.</summary>
    public void OnBuyButtonClick()
    {
        if (_inAppLot == null)
        {
            GameLogger.LogWarning(Tag, "The daily deal has no \"" + Helper.DailyTortureInAppId + "\" item in the balance; nothing to buy");
            return;
        }

        UpgradeManager.Instance.BuyInApp(_inAppLot);
    }

    private void StopTimer()
    {
        foreach (var d in _disposables)
        {
            d.Dispose();
        }

        _disposables.Clear();
    }

    /// <summary>The picture at its sprite's native size, its stage scaled so the larger side fills the box.</summary>
    private void NativeSize()
    {
        if (image?.RectTransform is not { } rect)
        {
            return;
        }

        image.SetNativeSize();
        var size = rect.SizeDelta;
        var side = MathF.Max(size.X, size.Y);
        if (rect.Parent is { } stage && side > 0f)
        {
            var scale = StageSize / side;
            stage.LocalScale = new Vector2(scale, scale);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }

    /// <summary>The guest's slow float on its stage.</summary>
    private sealed class DealBob : Component
    {
        private float _time;

        protected override void Update()
        {
            _time += Engine.Loop.Time.UnscaledDeltaTime;
            Transform.LocalRotation = 3f * MathF.Sin(_time * 1.3f);
            var s = 1f + (0.025f * MathF.Sin(_time * 2.1f));
            Transform.LocalScale = new Vector2(s, s);
        }
    }

    /// <summary>The stage light behind the guest: a slow turn and breath.</summary>
    private sealed class DealGlow : Component
    {
        private float _time;

        protected override void Update()
        {
            _time += Engine.Loop.Time.UnscaledDeltaTime;
            Transform.LocalRotation = _time * 12f % 360f;
            var s = 1f + (0.06f * MathF.Sin(_time * 1.7f));
            Transform.LocalScale = new Vector2(s, s);
        }
    }
}
