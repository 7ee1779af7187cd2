/*
 * Draws one row of the market list and passes its purchase on. Build creates the widgets and has
 * to run before UpdateInfo, which resets the row and hands the item to ShowUpgrade, ShowBox or
 * ShowInApp. At most one of _upgradeInfo, _boxInfo and _inAppInfo is set afterwards, and OnClick
 * and OnItemPurchased go by that. Button, price and icon are drawn by UpdatePrice for all kinds.
 * The free-gems pack may also run a one-second countdown, which stops on a new render, on disable
 * and on destroy.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>One shop row: picture, hover icon, title, description and the price button of a market offer, a box or a store pack.</summary>
public sealed class UpgradeItemUI : Component
{
    private Image? _background;
    private Image? _backIcon;
    private Image? _hoverIcon;
    private Text? _titleText;
    private Text? _description;
    private Text? _firstPurchaseDescription;
    private Text? _firstPurchaseOldDescription;
    private Text? _priceText;
    private Image? _priceIcon;
    private Text? _videoTimerText;
    private Image? _inappLike;
    private Image? _inappRibbon;
    private Image? _inEventOnlyIndicator;
    private UIButton? _button;
    private Image? _buttonImage;
    private UpgradeInfo? _upgradeInfo;
    private BoxItem? _boxInfo;
    private InAppLot? _inAppInfo;
    /// <summary>
    /// Set by CheckForWatchAd and cleared by each UpdateInfo, so the check has to follow the
    /// render. OnClick passes it on to BuyUpgrade.
    /// </summary>
    private bool _buyForAd;
    /// <summary>
    /// The running one-second timer, or null. It belongs to one row: if a copy shared it, stopping
    /// the copy's countdown would stop this row's too.
    /// </summary>
    [NotCopied]
    private IDisposable? _countdown;
    /// <summary>
    /// Runs in step with _labelTerms: the label at an index shows the term at the same index. Add
    /// to both through AddLabel.
    /// </summary>
    private readonly List<Text> _labelTexts = new();
    private readonly List<string> _labelTerms = new();

    public UpgradeInfo? Upgrade => _upgradeInfo;

    public InAppLot? InApp => _inAppInfo;

    public bool BuyForAd => _buyForAd;

    public Text? TitleText => _titleText;

    public Text? Description => _description;

    /// <summary>A pack's first-purchase amount (the store's bonus multiplier applied), shown in place of the description.</summary>
    public Text? FirstPurchaseDescription => _firstPurchaseDescription;

    /// <summary>A pack's plain amount, struck through, beside its first-purchase amount.</summary>
    public Text? FirstPurchaseOldDescription => _firstPurchaseOldDescription;

    public Text? PriceText => _priceText;

    public Image? PriceIcon => _priceIcon;

    public Image? BackIcon => _backIcon;

    public Button? Button => _button;

    public bool CanPress => _button?.Interactable ?? false;

    public GameObject? GetFingerClickObject() => _button?.GameObject;

    /// <summary>The buy button's object (the tutorial raises it).</summary>
    public GameObject? TutorialButton => _button?.GameObject;

    /// <summary>The row's click frame (its back).</summary>
    public GameObject? TutorialFrame => _background?.GameObject;

    /// <summary>
    /// Creates the row's widgets under the given rect. Texts and pictures set here are only
    /// starting values; UpdateInfo gives the row its content.
    /// </summary>
    public void Build(RectTransform rect)
    {
        _background = UiBuild.FullImage("Background", rect, SpriteNames.ListRow);
        _background.Type = ImageType.Sliced;
        _backIcon = UiBuild.Image("Picture", rect, SpriteNames.IconGold, new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(150, 150));
        _backIcon.PreserveAspect = true;
        _hoverIcon = UiBuild.Image("Hover", rect, SpriteNames.Coin, new Vector2(0f, 0.5f), new Vector2(124, -44), new Vector2(64, 64));
        _titleText = MarketUi.Label("Title", rect, new Vector2(TextX, 54), new Vector2(TextWidth, 56), 40, Palette.Ink, bold: true);
        // The description, the two first-purchase labels and the video timer share the same room,
        // so the methods below keep just one of these groups active.
        _description = MarketUi.Label("Description", rect, new Vector2(TextX, -36), new Vector2(TextWidth, 116), 32, Palette.InkSoft);
        _firstPurchaseOldDescription = MarketUi.Label("FirstPurchaseOld", rect, new Vector2(TextX, -4), new Vector2(TextWidth, 44), 32, Palette.InkSoft, bold: true);
        StrikeLine.Add(_firstPurchaseOldDescription, 11);
        _firstPurchaseDescription = MarketUi.Label("FirstPurchase", rect, new Vector2(TextX, -54), new Vector2(TextWidth, 54), 36, Palette.GreenDark, bold: true);
        _inEventOnlyIndicator = UiBuild.Image("EventOnly", rect, SpriteNames.Badge, new Vector2(0f, 1f), new Vector2(14, 8), new Vector2(150, 50), null, ImageType.Sliced);
        AddLabel(MarketUi.Label("Text", _inEventOnlyIndicator.Transform, new Vector2(0, 2), new Vector2(136, 44), 34, Palette.White, bold: true), "Upgrades/EventOnly");
        _buttonImage = UiBuild.Image("Buy", rect, SpriteNames.ButtonGreen, new Vector2(1f, 0.5f), new Vector2(-22, 0), new Vector2(270, 120), null, ImageType.Sliced);
        // The image has to take taps, since the button sits on its object.
        _buttonImage.RaycastTarget = true;
        _button = _buttonImage.GameObject.AddComponent<UIButton>();
        _button.TargetGraphic = _buttonImage;
        // Disabled, the labels take this light grey: readable on the grey button.
        _button.Colors = _button.Colors with { Disabled = WindowUi.LockedLabel };
        _priceIcon = UiBuild.Image("PriceIcon", _buttonImage.Transform, SpriteNames.IconGold, new Vector2(0f, 0.5f), new Vector2(18, 6), new Vector2(64, 64));
        // The price keeps clear of its icon and of the button's rounded right end.
        _priceText = MarketUi.Label("Price", _buttonImage.Transform, PriceBesideIconAt, PriceBesideIconSize, 38, Palette.White, bold: true, Palette.OutlineOnGreen);
        // Comes after the price icon and label are added, so both are already under the button
        // when it collects.
        _button.Collect();
        _videoTimerText = MarketUi.Label("VideoTimer", rect, new Vector2(TextX, -36), new Vector2(TextWidth, 116), 32, Palette.BlueDark, bold: true);
        // Both badges take the same corner of the row; ShowInApp switches them on by different
        // parts of the pack's id.
        _inappLike = PackBadge(rect, "Like", SpriteNames.ButtonRed, "Upgrades/BadgePopular");
        _inappRibbon = PackBadge(rect, "Ribbon", SpriteNames.ButtonOrange, "Upgrades/BadgeBestValue");
    }

    /// <summary>
    /// Registers a fixed label with its term. The text itself is filled in at each UpdateInfo.
    /// </summary>
    private void AddLabel(Text label, string term)
    {
        _labelTexts.Add(label);
        _labelTerms.Add(term);
    }

    private Image PackBadge(RectTransform rect, string name, string sprite, string term)
    {
        var badge = UiBuild.Image(name, rect, sprite, new Vector2(0f, 1f), new Vector2(10, 12), new Vector2(204, 60), null, ImageType.Sliced);
        AddLabel(MarketUi.Label("Text", badge.Transform, new Vector2(0, 3), new Vector2(184, 48), 34, Palette.White, bold: true), term);
        return badge;
    }

    /// <summary>Renders an item.</summary>
    public void UpdateInfo(IMarketItem item)
    {
        // Looked up again on every render, so the fixed labels follow the terms as they are now.
        for (var i = 0; i < _labelTexts.Count; i++)
        {
            _labelTexts[i].Value = GuardHelper.Term(_labelTerms[i]);
        }

        // Has to stop before the row takes another item; a tick left running would write the
        // countdown, and at its end the free-gems row, over the new content.
        StopCountdown();
        _buyForAd = false;
        _videoTimerText?.GameObject.SetActive(false);
        // All three are cleared because a row is reused. A leftover offer would win in OnClick,
        // which tests the upgrade first, and the wrong item would be bought.
        _upgradeInfo = null;
        _boxInfo = null;
        _inAppInfo = null;
        _background!.Sprite = SpriteConfig.Instance.upgradeItemBacks.normalLocation;
        _inEventOnlyIndicator!.GameObject.SetActive(false);
        _inappLike!.GameObject.SetActive(false);
        _inappRibbon!.GameObject.SetActive(false);
        _description!.GameObject.SetActive(true);
        ShowFirstPurchase(false);
        _hoverIcon!.GameObject.SetActive(true);
        // An item of another type leaves all three fields null, so a click on the row does
        // nothing.
        switch (item.GetItemType())
        {
            case MarketItemType.Upgrade:
                ShowUpgrade((UpgradeInfo)item);
                break;
            case MarketItemType.Box:
                ShowBox((BoxItem)item);
                break;
            case MarketItemType.InApp:
                ShowInApp((InAppLot)item);
                break;
        }
    }

    /// <summary>
    /// Renders the current item again, so price, wallet check and counters are read afresh. It also
    /// answers UpgradeManager.OnVideoForGemsWatched, and does nothing on a row that holds no item.
    /// </summary>
    public void OnItemPurchased()
    {
        var item = _upgradeInfo ?? (IMarketItem?)_boxInfo ?? _inAppInfo;
        if (item != null)
        {
            UpdateInfo(item);
        }
    }

    /// <summary>The first gold offer: shown as Free for a video while the wallet is short and the ad timer has run out.</summary>
    public void CheckForWatchAd()
    {
        if (_upgradeInfo == null || !UpgradeManager.Instance.CanBuyForAd(_upgradeInfo))
        {
            return;
        }

        // The flag and the shown price change together: the row reads Free, and the click then
        // asks BuyUpgrade for the video purchase instead of the normal one.
        _buyForAd = true;
        UpdatePrice(ResourceType.VideoAd, GuardHelper.Term("Free"), true);
    }

    /// <summary>
    /// Passes the purchase to the manager of the item's kind. The row itself takes no payment and
    /// does not redraw here.
    /// </summary>
    public void OnClick()
    {
        if (_upgradeInfo != null)
        {
            UpgradeManager.Instance.BuyUpgrade(_upgradeInfo, _buyForAd);
        }
        else if (_inAppInfo != null)
        {
            UpgradeManager.Instance.BuyInApp(_inAppInfo);
        }
        else if (_boxInfo != null)
        {
            if (_boxInfo.Type == BoxType.Open)
            {
                // The open box: the next box of the box sequence, for free.
                Features.BoxesManager.Instance.GiveNextBox(1, false);
            }
            else
            {
                Features.CardsManager.Instance.BuyBox(_boxInfo);
            }
        }
    }

    // The texts fill the room between the picture and the buy button.
    private const float TextX = -55f;
    private const float TextWidth = 440f;

    // On the 270-wide button: from 10 right of the icon (18 to 82 from its left edge) to 28 short of its right end,
    // a little air inside the rim ("Бесплатно" fills the width).
    private static readonly Vector2 PriceBesideIconAt = new(32, 6);
    /// <summary>
    /// The label's centre lies 32 right of the button's middle, at 135 + 32 = 167, so a width of
    /// 150 spans 92 to 242.
    /// </summary>
    private static readonly Vector2 PriceBesideIconSize = new(150, 70);

    /// <summary>
    /// Sets the price text, the button's state and colours, and the currency icon. Real stands for
    /// a text without an icon, which the free open box uses as well as the store packs.
    /// </summary>
    public void UpdatePrice(ResourceType currency, string amount, bool canPurchase)
    {
        _priceText!.Value = amount;
        _button!.Interactable = canPurchase;
        _buttonImage!.Sprite = canPurchase ? SpriteNames.ButtonGreen : SpriteNames.ButtonGrey;
        _priceText.OutlineColor = canPurchase ? Palette.OutlineOnGreen.Color : Palette.GreyOutline;
        _priceIcon!.GameObject.SetActive(currency != ResourceType.Real);
        // Placed on every call because a reused row may come from the other layout. Without an
        // icon the text is centred and 230 wide, which leaves 20 on each side of the 270-wide
        // button.
        _priceText.RectTransform!.Place(MarketUi.Middle, currency == ResourceType.Real ? new Vector2(0, 6) : PriceBesideIconAt, currency == ResourceType.Real ? new Vector2(230, 70) : PriceBesideIconSize);
        if (currency != ResourceType.Real)
        {
            _priceIcon.Sprite = SpriteConfig.Instance.priceIcons.GetSpriteForResource(currency);
        }
    }

    private void ShowUpgrade(UpgradeInfo offer)
    {
        _upgradeInfo = offer;
        if (offer.Balance.LocationType == LocationType.Event)
        {
            _background!.Sprite = SpriteConfig.Instance.upgradeItemBacks.eventLocation;
            _inEventOnlyIndicator!.GameObject.SetActive(true);
        }

        var price = offer.CurrentPrice;
        // A price in gems keeps the button live whatever the wallet holds; other currencies grey
        // it out until there is enough.
        var can = price.ResourceType == ResourceType.Gems || UserResources.Instance.IsEnough(price);
        UpdatePrice(price.ResourceType, price.Amount.ToString(), can);
        UpdateUpgradeDescription(offer.Balance);
    }

    private void ShowBox(BoxItem box)
    {
        _boxInfo = box;
        _hoverIcon!.GameObject.SetActive(false);
        var gems = box.PriceType == ResourceType.Gems;
        // A gem price is a whole number from PriceGems and keeps the button live. Every other box
        // is priced by Price and checked against the gold held.
        UpdatePrice(box.PriceType, gems ? box.PriceGems.ToString(System.Globalization.CultureInfo.InvariantCulture) : box.Price.ToString(), gems || UserResources.Instance.IsEnough(ResourceType.Gold, box.Price));
        (string Title, string Desc)? terms = box.Type switch
        {
            BoxType.Gold => ("Upgrades/BoxGoldTitle", "Upgrades/BoxGoldDesc"),
            BoxType.Gem => ("Upgrades/BoxGemTitle", "Upgrades/BoxGemDesc"),
            BoxType.GemSuper => ("Upgrades/BoxGemSuperTitle", "Upgrades/BoxGemSuperDesc"),
            BoxType.Guard => ("Upgrades/BoxGuardTitle", "Upgrades/BoxGuardDesc"),
            BoxType.GuardSuper => ("Upgrades/BoxGuardSuperTitle", "Upgrades/BoxGuardSuperDesc"),
            BoxType.Open => ("Upgrades/BoxOpenTitle", "Upgrades/BoxOpenDesc"),
            _ => null,
        };
        if (terms == null)
        {
            _description!.Value = string.Empty;
            return;
        }

        _titleText!.Value = GuardHelper.Term(terms.Value.Title);
        _description!.Value = LineBreaks(GuardHelper.Term(terms.Value.Desc));
        // A box kind without a configured sprite shows the star.
        _backIcon!.Sprite = SpriteConfig.Instance.GetBoxSprite(box.Type) ?? SpriteNames.IconStar;
        if (box.Type == BoxType.Open)
        {
            // Replaces the price drawn above. The term's text stands alone and the button is live
            // whatever the wallet holds, since OnClick gives this box for free.
            UpdatePrice(ResourceType.Real, GuardHelper.Term("Upgrades/BoxOpenButtonText"), true);
        }
    }

    /// <summary>
    /// Draws a store pack in two passes: first as a plain gem pack with icon, badges and price,
    /// then, at the end, the packs that read differently undo parts of that. New special cases
    /// belong after the general drawing, or it would overwrite them.
    /// </summary>
    private void ShowInApp(InAppLot lot)
    {
        _inAppInfo = lot;
        _hoverIcon!.GameObject.SetActive(false);
        _titleText!.Value = GuardHelper.Term(lot.Title);
        var descriptionTerm = GuardHelper.Term(lot.Description);
        if (ProfileManager.Instance.FirstPurchaseBonus)
        {
            // The store doubles (by the configured multiplier) the first pack: the row promises exactly that.
            _description!.GameObject.SetActive(false);
            ShowFirstPurchase(true);
            // With a multiplier of 2, a pack of 200 gems reads 400 here, below a struck-through
            // 200.
            _firstPurchaseDescription!.Value = StringUtils.Format(descriptionTerm, lot.Gems * GameConfig.Instance.firstInAppPurchaseBonus);
            _firstPurchaseOldDescription!.Value = StringUtils.Format(descriptionTerm, lot.Gems);
            // Fitted after the amount is set, because the line has to match the new text.
            StrikeLine.Fit(_firstPurchaseOldDescription);
        }
        else
        {
            _description!.Value = StringUtils.Format(descriptionTerm, lot.Gems);
        }
        var icons = SpriteConfig.Instance.inAppIcons;
        // Lot ids count from 1 and the array from 0: id 1 takes icons[0], and an id equal to the
        // length takes the last entry. An id outside that range or an empty entry falls back to
        // the gem price icon.
        _backIcon!.Sprite = lot.Id >= 1 && lot.Id <= icons.Length && !string.IsNullOrEmpty(icons[lot.Id - 1]) ? icons[lot.Id - 1] : SpriteConfig.Instance.priceIcons.GetSpriteForResource(ResourceType.Gems);
        var price = Payment.Instance.GetInappLocalizedPrice(lot.ItemId);
        _inappLike!.GameObject.SetActive(lot.ItemId.Contains("gems200", StringComparison.Ordinal));
        _inappRibbon!.GameObject.SetActive(lot.ItemId.Contains("gems500", StringComparison.Ordinal));
        // While the store gives no price, a term stands in for it and the button stays live.
        UpdatePrice(ResourceType.Real, string.IsNullOrEmpty(price) ? GuardHelper.Term("InAppNoPrice") : price, true);
        // These packs show their description as it is, without a gem amount, so the first-purchase
        // pair is hidden again and the description, which may have been switched off above, comes
        // back.
        if (lot.Title.Contains("InAppIntDisablerName", StringComparison.Ordinal) || lot.ItemId.Contains("zarv_guard_loc0_slot1", StringComparison.Ordinal))
        {
            ShowFirstPurchase(false);
            _description.GameObject.SetActive(true);
            _description.Value = descriptionTerm;
        }
        else if (lot.ItemId.Contains(UpgradeManager.GemsForVideoItem, StringComparison.Ordinal))
        {
            // The first-purchase labels would overlap the video timer, which takes the same room.
            // The call below also replaces the store price with Free.
            ShowFirstPurchase(false);
            UpdateVideoForGemsInfo();
        }
    }

    private void ShowFirstPurchase(bool shown)
    {
        _firstPurchaseDescription?.GameObject.SetActive(shown);
        _firstPurchaseOldDescription?.GameObject.SetActive(shown);
    }

    /// <summary>The free-gems row: the count of today's videos, or the countdown to the reset at the cap.</summary>
    public void UpdateVideoForGemsInfo()
    {
        var settings = GameConfig.Instance.gemsForVideoSettings;
        var profile = ProfileManager.Instance;
        // Time until the count may reset, measured from the last video: with a reset of 4 hours, a
        // video at 10:00 leaves one hour at 13:00. Negative once the time has passed.
        var left = profile.VideoForGemsWatchTime + TimeSpan.FromHours(settings.TimerResetHours) - DeviceInfo.LocalNow();
        // Drawing the row also writes to the profile: with less than a second left the count goes
        // back to 0. It has to happen before the count is read below.
        if (left < TimeSpan.FromSeconds(1))
        {
            profile.VideosForGemsWatched = 0;
        }

        var watched = profile.VideosForGemsWatched;
        var cap = settings.MaxVideosPerDay;
        _button!.Interactable = watched < cap;
        _description!.GameObject.SetActive(false);
        _videoTimerText!.GameObject.SetActive(true);
        UpdatePrice(ResourceType.VideoAd, GuardHelper.Term("Free"), watched < cap);
        // Ends a countdown from an earlier call, so a row has one timer at most.
        StopCountdown();
        if (watched < cap)
        {
            // Below the cap the row shows progress, for example 2/5 after two of five videos, and
            // needs no timer.
            _videoTimerText.Value = GuardHelper.Term("GemsForVideoDesc") + "\n" + StringUtils.Format("{0}/{1}", watched, cap);
            return;
        }

        _videoTimerText.Value = CountdownText(left);
        // An inactive row shows the time left but starts no timer, as no OnDisable would come to
        // stop it.
        if (GameObject.ActiveInHierarchy)
        {
            // Each second of real time: the time left again; at its end the count resets and the row renders anew.
            _countdown = Engine.Timers.Timers.Every(1.0, TickCountdown);
        }
    }

    /// <summary>Whether the free-gems row's countdown runs.</summary>
    public bool IsCountingDown => _countdown != null;

    /// <summary>
    /// Works the time left out from the clock at each tick rather than counting down, so a late or
    /// missed tick does not make the display drift.
    /// </summary>
    private void TickCountdown()
    {
        var settings = GameConfig.Instance.gemsForVideoSettings;
        var profile = ProfileManager.Instance;
        var left = profile.VideoForGemsWatchTime + TimeSpan.FromHours(settings.TimerResetHours) - DeviceInfo.LocalNow();
        if (left > TimeSpan.Zero)
        {
            _videoTimerText!.Value = CountdownText(left);
            return;
        }

        // The timer stops and the count is reset before the redraw, so UpdateVideoForGemsInfo
        // finds the count below the cap and shows the progress again.
        StopCountdown();
        profile.VideosForGemsWatched = 0;
        UpdateVideoForGemsInfo();
    }

    private static string CountdownText(TimeSpan left) => Helper.TimeSpanToHoursMinutesSecondsString(left);

    /// <summary>
    /// Does nothing when no timer runs, so callers need not check first.
    /// </summary>
    private void StopCountdown()
    {
        _countdown?.Dispose();
        _countdown = null;
    }

    /// <summary>
    /// Subscribes while the row is enabled; OnDisable takes both subscriptions back. The click
    /// listener is removed before it is added, so one already present does not make a single click
    /// buy twice.
    /// </summary>
    protected override void OnEnable()
    {
        UpgradeManager.OnVideoForGemsWatched += OnItemPurchased;
        _button?.OnClick.RemoveListener(OnClick);
        _button?.OnClick.AddListener(OnClick);
    }

    /// <summary>
    /// The reference is dropped without disposing it, because the timer belongs to the row that was
    /// copied.
    /// </summary>
    protected override void OnCopied()
    {
        base.OnCopied();
        _countdown = null;
    }

    protected override void OnDestroy() => StopCountdown();

    /// <summary>
    /// The event is static and would otherwise keep calling, and holding on to, a row that is no
    /// longer in use.
    /// </summary>
    protected override void OnDisable()
    {
        StopCountdown();
        UpgradeManager.OnVideoForGemsWatched -= OnItemPurchased;
        _button?.OnClick.RemoveListener(OnClick);
    }

    /// <summary>
    /// Fills in title, description and pictures of an offer. The row's picture may be set twice:
    /// first the slot's card, then the icon chosen in the switch, which wins when there is one.
    /// </summary>
    private void UpdateUpgradeDescription(MarketUpgradeBalance row)
    {
        var sprites = SpriteConfig.Instance;
        var hover = sprites.GetUpgradeHoverIcon(row.Type);
        _hoverIcon!.GameObject.SetActive(hover != null);
        if (hover != null)
        {
            _hoverIcon.Sprite = hover;
        }

        var slotName = string.Empty;
        // A slot number of -1 marks an offer that is not tied to one slot. The name then stays
        // empty, as it does when no slot matches both location and number.
        if (row.SlotNumber != -1)
        {
            var slotRow = BalanceStorage.Instance.Slots.Elements.FirstOrDefault(s => s.LocationId == row.LocationId && s.SlotNumber == row.SlotNumber);
            if (slotRow != null)
            {
                slotName = SlotsHelper.GetLocalizedName(slotRow.SlotId);
                _backIcon!.Sprite = SlotViewsConfig.Instance.GetViewConfig(slotRow.SlotId).cardIconSprite;
            }
        }

        var p = row.Parameter;
        var world = MarketWorld.Current;
        var location = LocationTitle(row.LocationId);
        // Adapts a term to the current location before it is looked up.
        string Ev(string term) => world.ModifyLocalizationTermByCurrentLocation(term);
        string title;
        string desc;
        string? icon = null;
        switch (row.Type)
        {
            // The order of the three MultiProfit cases matters: a price in gems comes first
            // whatever the slot, then an offer for one slot, and the last takes what remains.
            case UpgradeType.MultiProfit when row.OriginPrice.ResourceType == ResourceType.Gems:
                title = GuardHelper.Term("Upgrades/MultiProfitGemsTitle");
                desc = GuardHelper.Term("Upgrades/MultiProfitGemsDesc");
                icon = "MultiProfitGems";
                // Overrides the hover icon switched on above for this upgrade type.
                _hoverIcon.GameObject.SetActive(false);
                break;
            case UpgradeType.MultiProfit when row.SlotNumber != -1:
                title = GuardHelper.Term("Upgrades/MultiProfitTitle");
                desc = StringUtils.Format(GuardHelper.Term("Upgrades/MultiProfitDesc"), slotName, p);
                break;
            case UpgradeType.MultiProfit:
                title = GuardHelper.Term("Upgrades/MultiProfitAllTitle");
                // Only when another normal location is available does the text name the location;
                // otherwise a term with the multiplier alone is used.
                desc = world.IsOtherNormalLocationAvailable
                    ? StringUtils.Format(GuardHelper.Term("Upgrades/MultiProfitAllDesc"), p, location)
                    : StringUtils.Format(GuardHelper.Term("Upgrades/MultiProfitAllDesc1Floor"), p);
                icon = "MultiProfitAll";
                _hoverIcon.GameObject.SetActive(false);
                break;
            case UpgradeType.SuperSeed:
                title = GuardHelper.Term("Upgrades/SuperSeedTitle");
                desc = GuardHelper.Term(Ev("Upgrades/SuperSeedDesc"));
                icon = "SuperSeed";
                break;
            case UpgradeType.TimeTravel:
                // The parameter is a length in seconds and part of the term: 14400 looks up
                // "Upgrades/TimeTravelTitle14400".
                title = GuardHelper.Term(StringUtils.Format("Upgrades/TimeTravelTitle{0}", p));
                desc = GuardHelper.Term(StringUtils.Format("Upgrades/TimeTravelDesc{0}", p));
                // 14400 seconds are 4 hours, 86400 are 24 hours and 604800 are 7 days. Other
                // lengths choose no icon here.
                icon = p switch { 14400 => "TimeTravel4h", 86400 => "TimeTravel24h", 604800 => "TimeTravel7d", _ => null };
                break;
            case UpgradeType.SeedProc:
                title = GuardHelper.Term(Ev("Upgrades/SeedProcTitle"));
                desc = StringUtils.Format(GuardHelper.Term(Ev("Upgrades/SeedProcDesc")), p);
                icon = "SeedProc";
                break;
            case UpgradeType.Upgrade when row.SlotNumber == -1:
                // A pack without a place raises every guest of the venue; it has no guest's card to show,
                // so it takes its own picture rather than the one the reused row showed before.
                title = GuardHelper.Term("Upgrades/UpgradeTitle");
                desc = StringUtils.Format(GuardHelper.Term("Upgrades/UpgradeAllDesc"), p);
                icon = "UpgradeAll";
                break;
            case UpgradeType.Upgrade:
                title = GuardHelper.Term("Upgrades/UpgradeTitle");
                desc = StringUtils.Format(GuardHelper.Term("Upgrades/UpgradeDesc"), p, slotName);
                break;
            case UpgradeType.AutoClick:
                title = GuardHelper.Term("Upgrades/AutoClickTitle");
                desc = StringUtils.Format(GuardHelper.Term("Upgrades/AutoClickDesc"), slotName);
                break;
            // Has to stand before the plain SpeedUp case, which would otherwise take the offers
            // for one slot too.
            case UpgradeType.SpeedUp when row.SlotNumber != -1:
                // One guest's speed-up names its guest (the venue-wide text made a row per guest read the
                // same) and keeps the speed-up picture.
                title = GuardHelper.Term("Upgrades/SpeedUpTitle");
                desc = StringUtils.Format(GuardHelper.Term("Upgrades/SpeedUpSlotDesc"), slotName, p);
                icon = "SpeedUp";
                break;
            case UpgradeType.SpeedUp:
                title = GuardHelper.Term("Upgrades/SpeedUpTitle");
                desc = StringUtils.Format(GuardHelper.Term(world.IsOtherNormalLocationAvailable ? "Upgrades/SpeedUpDesc" : "Upgrades/SpeedUpDesc1Floor"), location);
                icon = "SpeedUp";
                break;
            default:
                title = string.Empty;
                desc = string.Empty;
                break;
        }

        if (icon != null)
        {
            // Without a configured sprite for the icon, its key is used as the sprite name.
            _backIcon!.Sprite = sprites.GetUpgradeIcon(icon) ?? icon;
        }

        _titleText!.Value = LineBreaks(title);
        _description!.Value = LineBreaks(desc);
    }

    /// <summary>A two-character backslash-n of a term becomes a line break.</summary>
    private static string LineBreaks(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>The localized title of an offer's location (an offer for every location names the first).</summary>
    private static string LocationTitle(LocationId id)
    {
        // Any is not looked up under its own number; it borrows the configuration of Normal1.
        var key = LocationsConfig.Instance.GetLocationConfig(id == LocationId.Any ? (int)LocationId.Normal1 : (int)id).titleKey;
        // A location without a title key falls back to the title term of the first location.
        return GuardHelper.Term(string.IsNullOrEmpty(key) ? "Locations/Normal1" : key);
    }
}
