/*
 * Shows the timed card offers, the window that sells switching interstitials off, and the notice
 * that no video can play. An offer reaches the screen through a hook that maps its type to a
 * window; Setup then fills that window from the offer record, and a tick about once a second
 * re-reads the time left and tells OffersManager when it runs out. BuildContent creates the
 * controls the other methods write to, so it has to come before Setup, InitWindow or SetReason can
 * show anything. Both selling windows hand a product id to Payment and close at once, without
 * waiting for the outcome. The close control of the interstitial and no-video windows is held back
 * by countdowns in real time, run from Update.
 */
using System.Globalization;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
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
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>Opens the card-offer windows through the window manager (<see cref="Install"/> hands it to the offers).</summary>
public sealed class OfferUiHook : IOfferUi
{
    /// <summary>
    /// Replaces whatever hook OffersManager.Ui held. The hook keeps no state of its own, so
    /// installing it again loses nothing.
    /// </summary>
    public static void Install() => OffersManager.Ui = new OfferUiHook();

    /// <summary>
    /// The one place that ties an offer type to its window. Null means the type has no window, and
    /// both OpenWindow and HideWindow then do nothing.
    /// </summary>
    public static Type? WindowOf(OfferType type) => type switch
    {
        OfferType.CardsOfferFromSequence => typeof(CardsOfferFromSequenceWindow),
        OfferType.CardsOfferStar => typeof(CardsOfferStarWindow),
        OfferType.CardsOfferNewGuest => typeof(CardsOfferNewGuestWindow),
        _ => null,
    };

    /// <summary>
    /// The offer's remaining time is only logged here. Without a main UI the call ends after the
    /// log line, and the button is not queued for later.
    /// </summary>
    public void ShowButton(OfferType type, OfferData offer)
    {
        GameLogger.Log(nameof(OfferUiHook), $"Offer button {type}: {offer.GetBoxOfferTimeToEnd()}");
        MainUIController.Instance?.ShowCardOfferButton(type, offer);
    }

    public void HideButton(OfferType type)
    {
        GameLogger.Log(nameof(OfferUiHook), $"Offer button {type} hidden");
        MainUIController.Instance?.HideCardOfferButton(type);
    }

    public void OpenWindow(OfferType type, OfferData offer)
    {
        // An offer that starts by itself (a box reveal gave its card's first cards) waits until the
        // reveal and any other window have closed, and opens only while it still runs.
        var manager = WindowsController.Instance;
        // Both conditions must hold: the type has a window and the manager lists its template.
        // Otherwise the offer runs on without a window and without an error.
        if (WindowOf(type) is { } window && manager.HasTemplate(window))
        {
            // The cast holds because WindowOf returns only OfferWindow subclasses. The last lambda
            // reads offer.Active when the manager calls it, not now, so an offer that ended during
            // the wait can be told apart.
            manager.ShowWhenFree(window, w => ((OfferWindow)w).Setup(offer), () => offer.Active);
        }
    }

    public void HideWindow(OfferType type)
    {
        if (WindowOf(type) is { } window)
        {
            WindowsController.Instance.Hide(window);
        }
    }
}

/// <summary>
/// A card offer: the card with "X5", gold, gems, the price and an mm:ss timer over a shimmering
/// back; buying starts the store purchase. When its time runs out the offer ends.
/// </summary>
public abstract class OfferWindow(OfferType offerType) : BaseWindow
{
    /// <summary>
    /// The control fields are null until BuildContent has run, which is why later code reaches them
    /// through null checks or WindowUi.SetText.
    /// </summary>
    private Text? _cardsAmount;
    private Text? _moneyAmount;
    private Text? _crystalsAmount;
    private Text? _cardName;
    private Text? _timer;
    private Text? _profitText;
    private Text? _buyButtonText;
    private Button? _buyButton;
    private Image? _cardIcon;
    private Image? _cardBack;
    private Image? _animatedBack;
    private Image? _nonAnimatedBack;
    private RectTransform? _shine;
    /// <summary>
    /// Seconds of scaled game time until the next TickTimer; zero or less makes the next Update
    /// tick.
    /// </summary>
    private float _timerWait;
    /// <summary>
    /// Total unscaled seconds the shine has run. Only its remainder by 2.4 is used.
    /// </summary>
    private float _shineTime;

    /// <summary>
    /// Null until Setup; TickTimer does nothing while it is.
    /// </summary>
    public OfferData? OfferData { get; private set; }

    /// <summary>
    /// The product OnBuy purchases, taken from the offer record in Setup and empty before that.
    /// </summary>
    public string InappId { get; private set; } = string.Empty;

    public Text? TimerText => _timer;

    public Text? CardsText => _cardsAmount;

    public Text? PriceText => _buyButtonText;

    public Text? CardNameText => _cardName;

    public OfferType OfferType => offerType;

    public override void BuildContent(WindowParts parts)
    {
        WindowUi.EnsureReady();
        WindowUi.Ribbon(parts.Panel, WindowUi.Term("CardsOffer/Title"));
        // The two backs share the same place and size, so only one may be active at a time;
        // CheckDisableAnimationsBehavior picks it.
        _nonAnimatedBack = UiBuild.Image("Back", parts.Content, FeatureArt.OfferBackCards, WindowUi.Top, new Vector2(0f, -30f), new Vector2(800f, 620f), type: ImageType.Simple);
        _animatedBack = UiBuild.Image("AnimatedBack", parts.Content, FeatureArt.OfferBackCards, WindowUi.Top, new Vector2(0f, -30f), new Vector2(800f, 620f));
        // The shine hangs under the mask and the mask under the animated back, so switching that
        // back off hides the shine too.
        var mask = UiBuild.Stretch("ShineMask", _animatedBack.Transform, 20f);
        // The shine strip is 700 high on a back of 620 and travels past its sides, so without this
        // clip it would show outside the card's back.
        mask.GameObject.AddComponent<RectMask2D>();
        _shine = UiBuild.Image("Shine", mask, FeatureArt.OfferShine, new Vector2(0f, 0.5f), new Vector2(-200f, 0f), new Vector2(180f, 700f)).RectTransform;
        _cardBack = UiBuild.Image("Card", parts.Content, FeatureArt.OfferCard, WindowUi.Top, new Vector2(-170f, -80f), new Vector2(300f, 400f));
        _cardIcon = UiBuild.Image("CardIcon", _cardBack.Transform, SpriteNames.IconStar, WindowUi.Top, new Vector2(0f, -40f), new Vector2(200f, 200f));
        _cardIcon.PreserveAspect = true;
        _cardName = WindowUi.FitLabel("CardName", _cardBack.Transform, string.Empty, WindowUi.Bottom, new Vector2(0f, 40f), new Vector2(250f, 60f), 34f, Palette.Ink, bold: true);
        _cardsAmount = WindowUi.FitLabel("Cards", parts.Content, string.Empty, WindowUi.Top, new Vector2(-170f, -490f), new Vector2(280f, 90f), 72f, Palette.White, bold: true);
        WindowUi.Outline(_cardsAmount, Palette.OutlineOnBlue);
        UiBuild.Image("GoldIcon", parts.Content, SpriteNames.IconGold, WindowUi.Top, new Vector2(90f, -150f), new Vector2(100f, 100f));
        _moneyAmount = WindowUi.FitLabel("Gold", parts.Content, string.Empty, WindowUi.Top, new Vector2(250f, -160f), new Vector2(200f, 80f), 52f, Palette.White, bold: true, align: TextHorizontalAlignment.Left);
        WindowUi.Outline(_moneyAmount, Palette.OutlineOnBlue);
        UiBuild.Image("GemsIcon", parts.Content, SpriteNames.IconGems, WindowUi.Top, new Vector2(90f, -300f), new Vector2(100f, 100f));
        _crystalsAmount = WindowUi.FitLabel("Gems", parts.Content, string.Empty, WindowUi.Top, new Vector2(250f, -310f), new Vector2(200f, 80f), 52f, Palette.White, bold: true, align: TextHorizontalAlignment.Left);
        WindowUi.Outline(_crystalsAmount, Palette.OutlineOnBlue);
        var star = UiBuild.Image("Profit", parts.Content, FeatureArt.DiscountStar, WindowUi.Top, new Vector2(220f, -420f), new Vector2(190f, 190f));
        _profitText = WindowUi.FitLabel("ProfitText", star.Transform, string.Empty, WindowUi.Middle, Vector2.Zero, new Vector2(150f, 110f), 40f, Palette.White, bold: true);
        WindowUi.Outline(_profitText, Palette.OutlineOnRed);
        UiBuild.Image("TimerIcon", parts.Content, SpriteNames.IconClock, WindowUi.Top, new Vector2(-250f, -680f), new Vector2(80f, 80f));
        _timer = WindowUi.FitLabel("Timer", parts.Content, string.Empty, WindowUi.Top, new Vector2(50f, -680f), new Vector2(500f, 80f), 52f, Palette.Ink, bold: true, align: TextHorizontalAlignment.Left);
        var buy = WindowUi.Button("Buy", parts.Content, SpriteNames.ButtonGreen, string.Empty, WindowUi.Bottom, new Vector2(0f, 30f), new Vector2(460f, 150f), 54f);
        _buyButton = buy.Button;
        _buyButtonText = buy.Label;
    }

    /// <summary>
    /// Of the three offer types only the sequence offer is exempt; the star and new guest windows
    /// return false.
    /// </summary>
    public override bool IsInterstitialExempt => OfferType == OfferType.CardsOfferFromSequence;

    /// <summary>
    /// Fills the built controls from the offer and starts the timer. It may run again on the same
    /// window: each text, colour and sprite it sets is overwritten, and the buy listener is
    /// replaced.
    /// </summary>
    public virtual void Setup(OfferData offer)
    {
        OfferData = offer;
        InappId = offer.InappId;
        WindowUi.SetText(_cardsAmount, "X" + offer.CardsAmount.ToString(CultureInfo.InvariantCulture));
        WindowUi.SetText(_moneyAmount, offer.MoneyAmount.ToString());
        WindowUi.SetText(_crystalsAmount, offer.CrystalsAmount.ToString());
        CheckDisableAnimationsBehavior();
        // CardId has no meaning without RewardCardType: the same number is read as a GuardId here
        // and as a SlotId in the other branch.
        if (offer.RewardCardType == CardType.Guard)
        {
            // Any guard other than Trident gets the basic title, so a further guard with its own
            // name needs its own case.
            WindowUi.SetText(_cardName, WindowUi.Term((GuardId)offer.CardId == GuardId.Trident ? "Guards/GuardTridentTitle" : "Guards/GuardBasicTitle"));
            if (_cardBack != null)
            {
                _cardBack.Color = Palette.PurpleLight;
            }

            if (_cardIcon != null)
            {
                _cardIcon.Sprite = SpriteNames.IconLock;
            }
        }
        else
        {
            WindowUi.SetText(_cardName, SlotsHelper.GetLocalizedName((SlotId)offer.CardId));
            if (_cardBack != null)
            {
                // Undoes the purple tint a guard offer may have left on this window.
                _cardBack.Color = Color.White;
            }

            if (_cardIcon != null)
            {
                _cardIcon.Sprite = SpriteNames.IconStar;
            }
        }

        // The 4 passed to the term is fixed; it is not worked out from the offer's amounts.
        WindowUi.SetText(_profitText, WindowUi.Term("OfferValue", 4));
        var entry = OffersConfig.Instance.GetOfferByType(OfferType);
        // The price is looked up by the configured product of this offer type, and by the offer's
        // own id only when the type has no entry or the entry has no id.
        var product = entry?.inappId ?? offer.InappId;
        WindowUi.SetText(_buyButtonText, OfferPrice(product));
        // Removing before adding keeps a single listener after repeated Setup calls; two would
        // start two purchases on one press.
        _buyButton?.OnClick.RemoveListener(OnBuy);
        _buyButton?.OnClick.AddListener(OnBuy);
        _timerWait = 0f;
        // Ticks at once so the timer has text before the first Update. For an offer whose time is
        // already up, this call ends it from within Setup.
        TickTimer();
    }

    /// <summary>The store's price text of a product ("1.99 USD"), or the term for no price.</summary>
    public static string OfferPrice(string productId)
    {
        var price = Payment.Instance.GetPriceNumber(productId);
        // A negative number means the price is not known. Zero counts as a price and is formatted
        // like one.
        return price < 0 ? WindowUi.Term(Payment.NoPriceTerm) : Payment.FormatPrice(price, Payment.Instance.GetCurrencyCode(productId));
    }

    public void CheckDisableAnimationsBehavior()
    {
        // The test's answer is read once and applied in opposite senses, so exactly one of the two
        // backs is active afterwards.
        var still = BehaviorsManager.Instance.BadOffersTest.IsAnimationsDisabled();
        _nonAnimatedBack?.GameObject.SetActive(still);
        _animatedBack?.GameObject.SetActive(!still);
    }

    /// <summary>
    /// Starts the purchase and closes the window straight away; the offer itself is not deactivated
    /// here.
    /// </summary>
    public void OnBuy()
    {
        Payment.Instance.BuyInAppLot(InappId);
        HideWindow();
    }

    protected override void Update()
    {
        // The shine runs on unscaled time, so it keeps moving while the game's time scale is zero.
        var dt = Time.UnscaledDeltaTime;
        _shineTime += dt;
        if (_shine != null)
        {
            // One sweep lasts 2.4 seconds: x is -200 at the start, 400 after 1.2 seconds and
            // nearly 1000 at the end, then it jumps back. Both ends lie outside the 800 wide back,
            // so the jump is not seen.
            var x = -200f + ((_shineTime % 2.4f) / 2.4f * 1200f);
            _shine.AnchoredPosition = new Vector2(x, 0f);
        }

        // Scaled time only sets how often the label refreshes. The time left is asked from the
        // offer at each tick, so a slow or paused game adds no drift to it.
        _timerWait -= Time.DeltaTime;
        if (_timerWait <= 0f)
        {
            TickTimer();
        }
    }

    private void TickTimer()
    {
        // Set before the early returns, so a window with no offer, or one whose time is up, is
        // checked once a second and not every frame.
        _timerWait = 1f;
        if (OfferData == null)
        {
            return;
        }

        var left = OfferData.GetBoxOfferTimeToEnd();
        // Exactly zero counts as ended. The window does not close itself here; it only tells the
        // manager, and the label keeps its last text.
        if (left <= TimeSpan.Zero)
        {
            OffersManager.Instance.DeactivateOffer(OfferType);
            return;
        }

        WindowUi.SetText(_timer, WindowUi.Term("TemporaryOffer", Helper.TimeSpanToMinutesSecondsString(left)));
    }

    /// <summary>A sample offer record for the gallery.</summary>
    internal static OfferData SampleOffer(OfferType type) => SampleOfferAt(type);

    private static OfferData SampleOfferAt(OfferType type)
    {
        // The clock must be ready first, because SampleRecord reads ServerTime.UtcNow for both of
        // its times.
        WindowUi.EnsureClock();
        return SampleRecord(type);
    }

    /// <summary>
    /// ShowTimeDuration holds the moment the offer ends, not a length: now plus 59:59. Gems are 150
    /// for the sequence offer and 300 for the others, and a type with no configured product gets an
    /// empty id.
    /// </summary>
    private static OfferData SampleRecord(OfferType type) => new()
    {
        OfferType = type,
        CardId = 5,
        RewardCardType = CardType.Slot,
        CardsAmount = 5,
        MoneyAmount = new InfInt(125_000),
        CrystalsAmount = new InfInt(type == OfferType.CardsOfferFromSequence ? 150 : 300),
        ShowTimeDuration = ServerTime.UtcNow.AddMinutes(59).AddSeconds(59),
        StartTime = ServerTime.UtcNow,
        InappId = OffersConfig.Instance.GetOfferByType(type)?.inappId ?? string.Empty,
        Active = true,
    };
}

/// <summary>The gallery entry of a card offer: five cards of a slot with gold and gems, an hour to go.</summary>
public abstract class OfferSample<T> : WindowSample<T>
    where T : OfferWindow
{
    protected override void Fill(T window)
    {
        WindowUi.EnsureReady();
        // The type comes from the window itself, so this one Fill serves the samples of all the
        // offer windows.
        window.Setup(OfferWindow.SampleOffer(window.OfferType));
    }
}

/// <summary>
/// The type passed to the base selects the configured product, decides the interstitial exemption
/// and names the offer to end when time runs out.
/// </summary>
public sealed class CardsOfferFromSequenceWindow() : OfferWindow(OfferType.CardsOfferFromSequence)
{
    public sealed class Sample : OfferSample<CardsOfferFromSequenceWindow>;
}

public sealed class CardsOfferStarWindow() : OfferWindow(OfferType.CardsOfferStar)
{
    public sealed class Sample : OfferSample<CardsOfferStarWindow>;
}

/// <summary>
/// A further offer window needs a subclass like this and a case in OfferUiHook.WindowOf; without
/// the case OpenWindow ignores its type.
/// </summary>
public sealed class CardsOfferNewGuestWindow() : OfferWindow(OfferType.CardsOfferNewGuest)
{
    public sealed class Sample : OfferSample<CardsOfferNewGuestWindow>;
}

/// <summary>
/// Opened in place of every period-th interstitial: it sells switching interstitials off; its close
/// button shows after the configured wait in real time, while the spinner turns.
/// </summary>
public sealed class InterstitialWindow : BaseWindow
{
    private Image? _spinner;
    private RectTransform? _spinnerHolder;
    private Text? _buttonText;
    private Button? _buyButton;
    /// <summary>
    /// Real seconds left before closing is allowed. InitWindow sets it and Step lowers it, possibly
    /// below zero; Waiting is true only while it is positive.
    /// </summary>
    private float _waitLeft;

    public override bool IsInterstitialExempt => true;

    public bool Waiting => _waitLeft > 0f;

    /// <summary>The buy button's label.</summary>
    public string BuyText => _buttonText?.Value ?? string.Empty;

    /// <summary>Whether the buy button can be pressed (the store knows the price).</summary>
    public bool CanBuy => _buyButton?.Interactable ?? false;

    public float SpinnerAngle => _spinner?.Transform.LocalRotation ?? 0f;

    public override void BuildContent(WindowParts parts)
    {
        WindowUi.EnsureReady();
        WindowUi.Ribbon(parts.Panel, WindowUi.Term("Interstitial/Title"));
        UiBuild.Image("Tv", parts.Content, FeatureArt.NoAdTv, WindowUi.Top, new Vector2(0f, -60f), new Vector2(420f, 364f));
        WindowUi.FitLabel("Description", parts.Content, WindowUi.Term("Interstitial/Description"), WindowUi.Top, new Vector2(0f, -480f), new Vector2(780f, 200f), 44f, Palette.Ink, bold: true);
        var buy = WindowUi.Button("Buy", parts.Content, SpriteNames.ButtonGreen, string.Empty, WindowUi.Bottom, new Vector2(0f, 160f), new Vector2(560f, 150f), 48f);
        _buyButton = buy.Button;
        _buttonText = buy.Label;
        // The holder groups the spinner with its dark disc in the panel's top right corner, so one
        // SetActive call shows or hides both.
        var spin = UiBuild.Rect("SpinnerHolder", parts.Panel, new Vector2(1f, 1f), new Vector2(-36f, -36f), new Vector2(120f, 120f));
        _spinnerHolder = spin;
        UiBuild.Image("SpinnerBack", spin, SpriteNames.Circle, WindowUi.Middle, Vector2.Zero, new Vector2(110f, 110f), Palette.PurpleDark);
        _spinner = UiBuild.Image("Spinner", spin, FeatureArt.Spinner, WindowUi.Middle, Vector2.Zero, new Vector2(96f, 96f));
    }

    /// <summary>
    /// Puts the window into its waiting state on opening: spinner on, close control off, price and
    /// button refreshed, countdown restarted.
    /// </summary>
    public override void InitWindow()
    {
        _spinnerHolder?.GameObject.SetActive(true);
        CloseTransform?.GameObject.SetActive(false);
        if (_buttonText != null)
        {
            // A price the store does not know reads as such (never "Buy for" with nothing after it), and buys nothing.
            _buttonText.Value = WindowUi.Term("InAppIntDisablerBuyButton", OfferWindow.OfferPrice(ProductId));
        }

        if (_buyButton != null)
        {
            // Matches OfferPrice: a negative price is unknown and locks the button, while zero
            // leaves it usable.
            _buyButton.Interactable = Payment.Instance.GetPriceNumber(ProductId) >= 0;
        }

        // Keeps one purchase per press when the same window is initialised more than once.
        _buyButton?.OnClick.RemoveListener(OnPurchaseButtonClick);
        _buyButton?.OnClick.AddListener(OnPurchaseButtonClick);
        // Without an interstitial section or timer in the config the wait is 3 seconds; a negative
        // setting becomes zero.
        _waitLeft = Math.Max(0f, GameConfig.Instance.interstitial?.timer ?? 3f);
    }

    /// <summary>
    /// Read from the config at each use, so the label, the button's lock and the purchase share one
    /// source.
    /// </summary>
    public static string ProductId => OffersConfig.Instance.interstitialRemoverInappId;

    public void OnPurchaseButtonClick()
    {
        Payment.Instance.BuyInAppLot(ProductId);
        HideWindow();
    }

    /// <summary>A frame of real time: the spinner turns 100° a second until the wait ends, then the close button shows.</summary>
    public void Step(float realSeconds)
    {
        if (_waitLeft <= 0f)
        {
            return;
        }

        if (_spinner != null)
        {
            // A frame of 0.5 seconds turns it by -50 degrees.
            _spinner.Transform.LocalRotation -= 100f * realSeconds;
        }

        _waitLeft -= realSeconds;
        // Reached only on the step that uses up the wait, since later steps return at the top; the
        // spinner and close control therefore swap once per wait.
        if (_waitLeft <= 0f)
        {
            _spinnerHolder?.GameObject.SetActive(false);
            CloseTransform?.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Unscaled time lets the wait run out even when the game is paused through its time scale.
    /// </summary>
    protected override void Update() => Step(Time.UnscaledDeltaTime);

    /// <summary>The gallery entry: the ad-removal offer once its wait is over (the close button shows).</summary>
    public sealed class Sample : WindowSample<InterstitialWindow>
    {
        /// <summary>
        /// One step of ten seconds outlasts the default wait (3 - 10 = -7), so the swap happens at
        /// once. A configured wait above ten would leave the sample still waiting.
        /// </summary>
        protected override void Fill(InterstitialWindow window) => window.Step(10f);
    }
}

/// <summary>No video to show: not loaded yet (with a spinner over the close button for a moment) or no connection.</summary>
public sealed class NoAdWindow : BaseWindow, INoAdWindow
{
    private Text? _titleText;
    private Text? _descriptionText;
    private Image? _blockExit;
    /// <summary>
    /// Real seconds the spinner still covers the close control; zero when it does not.
    /// </summary>
    private float _blockLeft;
    /// <summary>
    /// Keeps repeated SetReason calls from subscribing OnCloseButtonClick twice, which would raise
    /// the player's close event twice for one hiding.
    /// </summary>
    private bool _closeListening;
    private NoAdReason _reason = NoAdReason.NotLoadedYet;
    private Button? _okButton;

    // A window copy starts with no listeners: its button is wired on every opening.
    public override void InitWindow() => WindowUi.OnClick(_okButton, HideWindow);

    /// <summary>Raised when the player closes the window while the video is still loading.</summary>
    public event Action? UserCloseWindowWhenVideoNotLoaded;

    /// <summary>
    /// Assigning goes through SetReason, so it also rewrites the texts and the blocker. Setting
    /// NotLoadedYet again restarts the full five seconds.
    /// </summary>
    public NoAdReason Reason
    {
        get => _reason;
        set => SetReason(value);
    }

    /// <summary>Whether this window is the one on top.</summary>
    public bool IsShown => WindowsController.HasInstance && WindowsController.Instance.OpenWindows is { Count: > 0 } open && open[^1] == this;

    public Text? TitleText => _titleText;

    public bool ExitBlocked => _blockExit?.GameObject.ActiveSelf ?? false;

    /// <summary>Opens the window with a reason (the advertising facade's no-video window).</summary>
    public static NoAdWindow? Open(NoAdReason reason)
    {
        var manager = WindowsController.Instance;
        if (!manager.HasTemplate(typeof(NoAdWindow)))
        {
            // Null tells the caller that no window was opened because its template is not listed.
            return null;
        }

        var window = manager.Show<NoAdWindow>();
        // BuildContent leaves the title and description empty, so the window has no message until
        // a reason is set.
        window.SetReason(reason);
        return window;
    }

    public override void BuildContent(WindowParts parts)
    {
        WindowUi.EnsureReady();
        _titleText = WindowUi.Ribbon(parts.Panel, string.Empty);
        UiBuild.Image("Tv", parts.Content, FeatureArt.NoAdTv, WindowUi.Top, new Vector2(0f, -80f), new Vector2(460f, 400f));
        _descriptionText = WindowUi.FitLabel("Description", parts.Content, string.Empty, WindowUi.Top, new Vector2(0f, -540f), new Vector2(780f, 220f), 46f, Palette.Ink, bold: true);
        _okButton = WindowUi.Button("Ok", parts.Content, SpriteNames.ButtonGreen, WindowUi.Term("Events/Ok"), WindowUi.Bottom, new Vector2(0f, 40f), new Vector2(380f, 140f), 50f).Button;
        // Over the close control (the panel's top right corner) while the video loads.
        _blockExit = UiBuild.Image("BlockExit", parts.Panel, FeatureArt.Spinner, new Vector2(1f, 1f), new Vector2(-36f, -36f), new Vector2(120f, 120f), Palette.PurpleDark);
        // The image must take the taps itself; otherwise they would pass through the spinner to
        // the close control below.
        _blockExit.RaycastTarget = true;
        WindowUi.CoverControl(_blockExit, GetCloseButton()?.Transform);
        _blockExit.GameObject.SetActive(false);
    }

    public void SetReason(NoAdReason reason)
    {
        _reason = reason;
        switch (reason)
        {
            case NoAdReason.NoInternet:
                SetTexts("NoInternetTitle", "NoInternetDescription");
                // Needed when an open window switches from loading to no connection: there is
                // nothing left to wait for, so the close control is freed early.
                HideExitBlocker();
                break;
            case NoAdReason.NotLoadedYet:
                SetTexts("AdNotLoadedYetTitle", "AdNotLoadedYetDescription");
                // Subscribes only once, and only if the close control carries a WindowCloseButton.
                if (!_closeListening && CloseTransform?.GameObject.GetComponent<WindowCloseButton>() != null)
                {
                    _closeListening = true;
                    WindowHiddenEvent += OnCloseButtonClick;
                }

                ShowExitBlocker();
                break;
        }
    }

    /// <summary>The advertising facade closes the window (the video arrived or failed).</summary>
    public void Close() => HideWindow();

    /// <summary>
    /// Runs from WindowHiddenEvent, not from a click, and looks at the reason held at that moment.
    /// If the window has switched to NoInternet by then, the event is not raised.
    /// </summary>
    public void OnCloseButtonClick()
    {
        if (Reason == NoAdReason.NotLoadedYet)
        {
            UserCloseWindowWhenVideoNotLoaded?.Invoke();
        }
    }

    public void ShowExitBlocker()
    {
        // Sets the full time and does not add to it: a call with two seconds left goes back to
        // five.
        _blockLeft = 5f;
        _blockExit?.GameObject.SetActive(true);
    }

    public void HideExitBlocker()
    {
        // Clearing the time along with the image makes Update return early, and drops the small
        // negative rest a last frame leaves.
        _blockLeft = 0f;
        _blockExit?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_blockLeft <= 0f || _blockExit == null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        // One turn a second, so an undisturbed block of five seconds makes about five turns.
        _blockExit.Transform.LocalRotation -= 360f * dt;
        _blockLeft -= dt;
        if (_blockLeft <= 0f)
        {
            HideExitBlocker();
        }
    }

    /// <summary>
    /// Takes term keys, not finished text; each is looked up through WindowUi.Term when the reason
    /// is set.
    /// </summary>
    private void SetTexts(string title, string description)
    {
        if (_titleText != null)
        {
            _titleText.Value = WindowUi.Term(title);
        }

        if (_descriptionText != null)
        {
            _descriptionText.Value = WindowUi.Term(description);
        }
    }

    /// <summary>The gallery entry: the video is still loading.</summary>
    public sealed class Sample : WindowSample<NoAdWindow>
    {
        /// <summary>
        /// Opens with the spinner over the close control, which Update lifts after five seconds.
        /// </summary>
        protected override void Fill(NoAdWindow window) => window.SetReason(NoAdReason.NotLoadedYet);
    }
}
