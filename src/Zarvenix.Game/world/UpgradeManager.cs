/*
 * Runs market purchases and keeps the offers behind them in one UpgradesStorage. Init prepares
 * that storage before the base initialisation and starts the ad period if none is set; Deserialize
 * then has offers to restore into. A purchase goes from BuyUpgrade through ContinueBuyUpgrade,
 * which may ask for confirmation, to ProceedPurchase, which pays through TrySpendResources,
 * changes the world, profile and storage, and notifies listeners last. Video and confirmation
 * steps finish in callbacks, so the wallet is checked again at payment. The badge and seen-state
 * methods work on the gold list of the current location.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.World;

/// <summary>Raised with the bought offer's row after every market purchase.</summary>
public delegate void OnBuyUpgrade(MarketUpgradeBalance upgrade);

/// <summary>
/// The market: owns the offer tree and the save section "upgrades", sells offers for the wallet's
/// currencies or for a video once per ad-upgrade period, sells the gems-for-video pack, and feeds
/// the upgrades badge, the shop window and the tutorial.
/// </summary>
public sealed class UpgradeManager : SaveManager
{
    public const string SectionName = "upgrades";
    public const string GemsForVideoItem = "gemsForVideoAd";
    /// <summary>
    /// Balance row that GetFirstSlotAutoClickPrice falls back to when the gold list no longer holds
    /// the offer.
    /// </summary>
    public const int FirstSlotAutoClickRowId = 23;

    private static UpgradeManager? _instance;

    private UpgradesStorage _storage = new();
    /// <summary>
    /// Buffer reused by CanBuyMarketUpgrade, so its content is only meaningful until the next badge
    /// check.
    /// </summary>
    private readonly List<UpgradeInfo> _badgeList = [];

    private UpgradeManager()
        : base(SectionName)
    {
    }

    public static UpgradeManager Instance => _instance ??= new UpgradeManager();

    /// <summary>Raised after every market purchase with the bought row (the shop refreshes; the tutorial waits for it).</summary>
    public static event OnBuyUpgrade? OnBuyUpgradeEvent;

    /// <summary>Raised after the gems-for-video reward was paid.</summary>
    public static event Action? OnVideoForGemsWatched;

    /// <summary>Before this instant (game clock) no offer is sold for a video.</summary>
    public DateTime? AdsUpgradeTimer { get; set; }

    public UpgradesStorage Storage => _storage;

    public bool IsInitialized { get; private set; }

    /// <summary>Refreshes of the seen-state so far.</summary>
    public int StateUpdates { get; private set; }

    /// <summary>
    /// The events are static and would outlive the instance, so they are cleared with it; listeners
    /// have to subscribe again afterwards.
    /// </summary>
    public static void DropInstance()
    {
        _instance = null;
        OnBuyUpgradeEvent = null;
        OnVideoForGemsWatched = null;
    }

    /// <summary>The full restart: a new empty offer tree (the loading sequence fills it again).</summary>
    public void Reset()
    {
        _storage = new UpgradesStorage();
        // AdsUpgradeTimer is not touched, so a period already set carries over and the next Init
        // does not start a new one.
        IsInitialized = false;
    }

    public override void Init()
    {
        GameLogger.Log(nameof(UpgradeManager), "UpgradeManager initing");
        _storage.Init();
        base.Init();
        // A timer that is already set is kept; starting a period unconditionally would push the
        // next video offer back on every launch.
        if (AdsUpgradeTimer == null)
        {
            RefreshAdsUpgradeTimer();
        }

        IsInitialized = true;
        GameLogger.Log(nameof(UpgradeManager), "UpgradeManager inited");
    }

    // ---- persistence ----
    public override JsonObject Serialize()
    {
        var json = new JsonObject { ["storage"] = _storage.Serialize(MarketWorld.Current.IsEventActive) };
        // An unset timer is left out of the JSON, and Deserialize then leaves the property as it
        // is.
        if (AdsUpgradeTimer.HasValue)
        {
            json["adsUpgradeTimer"] = Helper.ToUnixTimeMs(AdsUpgradeTimer.Value);
        }

        return json;
    }

    public override void Deserialize(JsonObject json)
    {
        // After a tutorial reset the whole section is ignored, so neither saved offers nor the
        // saved ad timer come back.
        if (ProfileManager.Instance.IsTutorialReseted)
        {
            return;
        }

        if (json.ContainsKey("adsUpgradeTimer"))
        {
            AdsUpgradeTimer = Helper.FromUnixTimeMs(json.GetLong("adsUpgradeTimer"));
        }

        // Three layouts are accepted and the first match wins: the full "storage" tree, then lists
        // keyed by currency under "byResource", then the two separate arrays. Data in a
        // lower-ranked layout is not read when a higher one is present.
        if (json["storage"] is JsonObject storage)
        {
            _storage.Deserialize(storage);
        }
        else if (json["byResource"] is JsonObject byResource)
        {
            foreach (var (key, node) in byResource)
            {
                // The "or" belongs to the pattern, so the key must name a currency and that
                // currency must be gold or seeds; other keys are skipped.
                if (UpgradesStorage.TryMember(key, out ResourceType currency) && currency is ResourceType.Gold or ResourceType.Seeds)
                {
                    _storage.RestoreOldEntries(currency, node as JsonArray);
                }
            }
        }
        else
        {
            // The pattern also demands at least one entry, so a missing or empty array leaves the
            // gold offers as they are.
            if (json["goldUpgrades"] is JsonArray { Count: > 0 } gold)
            {
                _storage.RestoreOldEntries(ResourceType.Gold, gold);
            }

            if (json["seedsUpgrades"] is JsonArray { Count: > 0 } seeds)
            {
                _storage.RestoreOldEntries(ResourceType.Seeds, seeds);
            }
        }

        // The saved price of this offer is replaced by one derived from the profile, so the
        // profile's gem multiplier must be loaded before this section.
        UpdateGemsMultiProfitPrice(LocationType.Normal);
    }

    /// <summary>
    /// The gem multi-profit offer's price: the origin price times the row's parameter for every
    /// power of it in the profile's gem multiplier. A parameter below 2 cannot divide the
    /// multiplier down: it is logged and the origin price kept.
    /// </summary>
    public void UpdateGemsMultiProfitPrice(LocationType type)
    {
        var offer = _storage.GetUpgrades(type, ResourceType.Gems, LocationId.Any).Find(o => o.Balance.Type == UpgradeType.MultiProfit);
        if (offer == null)
        {
            return;
        }

        var a = offer.Balance.OriginPrice.Amount;
        var p = offer.Balance.Parameter;
        // A parameter of 1 would leave m unchanged and loop forever, and 0 would divide by zero.
        if (p < 2)
        {
            GameLogger.LogError(nameof(UpgradeManager), StringUtils.Format("Gem multi-profit row {0} has parameter {1} (needs 2 or more); its origin price is kept", offer.Balance.Id, p));
            offer.SetPriceAmount(a);
            return;
        }

        var m = WholePart(ProfileManager.Instance.GetLocationSpecificInfo(type).GemsMultiProfit);
        // Counts how often p divides into m and raises the price once each time. With origin price
        // 10, parameter 2 and multiplier 8, m goes 8, 4, 2, 1 and the price ends at 80. A
        // multiplier of 1 or less keeps the origin price.
        while (m > 1)
        {
            a *= p;
            m /= p;
        }

        offer.SetPriceAmount(a);
    }

    public void ResetOnCrop(LocationType type)
    {
        _storage.ResetOnCrop(type);
        // A period that is already set survives the reset; only a missing one is started.
        if (AdsUpgradeTimer == null)
        {
            RefreshAdsUpgradeTimer();
        }
    }

    /// <summary>
    /// Starts a full period from the server clock, replacing whatever was left of the previous one.
    /// </summary>
    public void RefreshAdsUpgradeTimer() => AdsUpgradeTimer = ServerTime.UtcNow + GameConfig.Instance.upgradesForAds.AdsTimer;

    // ---- lists ----
    public List<UpgradeInfo> GetActualUpgrades(LocationType type, LocationId location, ResourceType currency) =>
        _storage.GetActualizedUpgrades(type, currency, location);

    /// <summary>Whether a gold offer may go for a video now: the timer unset or passed, and the wallet short of it.</summary>
    public bool CanBuyForAd(UpgradeInfo offer) =>
        offer.CurrentPrice.ResourceType is ResourceType.Gold or ResourceType.EventGold
        && !UserResources.Instance.IsEnough(offer.CurrentPrice)
        && (AdsUpgradeTimer == null || ServerTime.UtcNow >= AdsUpgradeTimer.Value);

    /// <summary>The upgrades badge: the first offer of the current location's gold list is noticed and affordable.</summary>
    public bool CanBuyMarketUpgrade()
    {
        var world = MarketWorld.Current;
        var type = world.CurrentLocationType;
        // Asked on every gold change: the list is built into one kept for the badge.
        var list = _storage.GetActualizedUpgrades(type, LocationCurrencies.Gold(type), (LocationId)world.CurrentLocationId, _badgeList);
        if (list.Count == 0)
        {
            return false;
        }

        var first = list[0];
        // The "or" joins the two states inside the pattern, so affordability is required for both
        // of them.
        return first.State is UpgradeState.Avaliable or UpgradeState.Seen && UserResources.Instance.IsEnough(first.CurrentPrice);
    }

    public void UpdateUpgradesState()
    {
        StateUpdates++;
        // Each call moves an affordable offer one step, so an unavailable one needs two calls to
        // become seen; offers the wallet cannot cover keep their state.
        foreach (var offer in CurrentGoldLeaf())
        {
            offer.UpdateState();
        }
    }

    public void SetAllAvailableToSeen()
    {
        foreach (var offer in CurrentGoldLeaf())
        {
            // Offers still unavailable are passed over, so they can go through the available state
            // later and light the badge.
            if (offer.State == UpgradeState.Avaliable)
            {
                offer.SetSeen();
            }
        }
    }

    public InfInt GetFirstSlotAutoClickPrice()
    {
        var offer = GetActualUpgrades(LocationType.Normal, LocationId.Normal1, ResourceType.Gold)
            .Find(o => o.Balance.Type == UpgradeType.AutoClick && o.Balance.SlotNumber == 0);
        // The live offer is preferred because its price may differ from the row's; failing that,
        // the row's origin price is used, and zero if the row is missing too.
        if (offer != null)
        {
            return offer.CurrentPrice.Amount;
        }

        return BalanceStorage.Instance.MarketUpgrades.Get(FirstSlotAutoClickRowId)?.OriginPrice.Amount ?? InfInt.Zero;
    }

    // ---- buying ----
    public void BuyUpgrade(UpgradeInfo upgrade, bool forAd)
    {
        GameLogManager.Instance?.Log("UpgradeManager try buy upgrade");
        // Nothing is bought in this branch yet: the purchase waits for the player to accept and
        // for the video's callback. If the window cannot be shown, the request ends here.
        // CanBuyForAd is not asked here, so callers do that beforehand.
        if (forAd)
        {
            var window = MarketWindows.TryShow<PurchaseForAdWindow>();
            if (window == null)
            {
                return;
            }

            window.SetUserAcceptCallback(() =>
            {
                window.HideWindow();
                AdsManager.Instance.ShowVideo(VideoType.FreeUpgrade, () =>
                {
                    ContinueBuyUpgrade(upgrade, forAd: true);
                    RefreshAdsUpgradeTimer();
                });
            });
            return;
        }

        if (UserResources.Instance.IsEnough(upgrade.CurrentPrice))
        {
            ContinueBuyUpgrade(upgrade, forAd: false);
        }
        else if (upgrade.CurrentPrice.ResourceType == ResourceType.Gems)
        {
            MarketWindows.TryShow<NotEnoughWindow>();
        }
    }

    /// <summary>A seeds offer that would lower the kind's income asks first; any other goes on.</summary>
    public void ContinueBuyUpgrade(UpgradeInfo upgrade, bool forAd = false)
    {
        // Only plain seeds are compared; event seeds go straight to the purchase with the other
        // currencies.
        if (upgrade.Balance.OriginPrice.ResourceType != ResourceType.Seeds)
        {
            ProceedPurchase(upgrade, forAd);
            return;
        }

        var type = upgrade.Balance.LocationType;
        var before = MarketWorld.Current.GetTotalIncomePerTime(type, 1);
        var after = MarketWorld.Current.GetPossibleTotalIncomePerTime(type, 1, upgrade.Balance);
        GameLogger.LogPlain(StringUtils.Format("Before upgrade - {0}", before.ToFullString()));
        GameLogger.LogPlain(StringUtils.Format("After upgrade - {0}", after.ToFullString()));
        GameLogger.LogPlain(StringUtils.Format("IS upgrade valuable? - {0}", after > before));
        // Equal income does not ask: 100 before and 90 after opens the window, while 100 and 100
        // buys at once, even though the log line above then prints false.
        if (after < before)
        {
            var window = MarketWindows.TryShow<UpgradeConfirmWindow>();
            if (window != null)
            {
                window.OnConfirmAction = confirmed =>
                {
                    if (confirmed)
                    {
                        ProceedPurchase(upgrade, forAd);
                    }
                };
            }

            // The purchase is left to the window's callback; if no window opened, or the player
            // declines, nothing is bought.
            return;
        }

        ProceedPurchase(upgrade, forAd);
    }

    /// <summary>
    /// Pays, shows the toast, applies the offer and keeps, reprices or removes it. Only a video
    /// purchase is granted when the wallet no longer covers the price; a paid one ends without
    /// effect then.
    /// </summary>
    public void ProceedPurchase(UpgradeInfo upgrade, bool forAd = false)
    {
        // The price is deducted whenever the wallet covers it, video purchase or not; forAd
        // matters only when it does not, and then the purchase continues unpaid.
        var paid = TrySpendResources(upgrade);
        if (!paid && !forAd)
        {
            GameLogger.LogWarning(nameof(UpgradeManager), "The price is no longer covered; nothing bought: " + upgrade);
            return;
        }

        PopupManager.ShowPopup(upgrade);
        // Logged before the repricing below, so the entry shows the price at the moment of
        // purchase.
        LogUpgrade(upgrade);

        var row = upgrade.Balance;
        var kind = row.LocationType;
        var world = MarketWorld.Current;
        // Only these three types act here; other types reach the world through OnBuyUpgrade
        // further down. Gold is dumped before each grant, and the seed strength is raised before
        // the slots are recalculated so that they pick up the new value.
        switch (row.Type)
        {
            case UpgradeType.SuperSeed:
                world.DumpAllGold(kind);
                UserResources.Instance.Add(LocationCurrencies.Seeds(kind), ProfileManager.Instance.CalculateSeedsAvailable(kind), silent: false);
                break;
            case UpgradeType.TimeTravel:
                world.DumpAllGold(kind);
                world.ApplyTimeTravel(kind, row.Parameter);
                break;
            case UpgradeType.SeedProc:
                world.DumpAllGold(kind);
                ProfileManager.Instance.AddSeedsStrength(kind, row.Parameter);
                QuestsManager.Instance.CompleteAction(QuestType.MacroUpgrades, 1);
                world.RecalculateSlots(kind);
                break;
        }

        var currency = upgrade.CurrentPrice.ResourceType;
        if (currency != ResourceType.Gems)
        {
            // One-off rows, and copies already marked as repeated, leave the storage after the
            // sale. Other repeatable offers stay at a higher price: with a currency multiplier of
            // 3, 100 becomes 300.
            if (!row.Repeatable || upgrade.Repeated)
            {
                _storage.RemoveUpgrade(upgrade);
            }
            else
            {
                upgrade.IncreasePrice();
            }

            QuestsManager.Instance.CompleteAction(QuestType.ShopSoftUpgrades, upgrade.CurrentPrice.Amount);
        }
        else if (row.Type == UpgradeType.MultiProfit)
        {
            upgrade.IncreasePrice();
            ProfileManager.Instance.IncreaseGemsMultiProfit(kind, row.Parameter);
            world.DumpAllGold(kind);
            world.RecalculateSlots(kind);
        }

        // Listeners run last, so those that read the offer lists or the profile see the purchase
        // already applied.
        world.OnBuyUpgrade(row);
        OnBuyUpgradeEvent?.Invoke(row);
        TutorialManager.Instance.UpdateStep(TutorialAction.BuyUpgrade);
    }

    public bool TrySpendResources(UpgradeInfo upgrade)
    {
        var price = upgrade.CurrentPrice;
        // Checked before anything is subtracted, so a false result leaves the wallet unchanged,
        // though a gem shortage still opens its window.
        if (!UserResources.Instance.IsEnough(price))
        {
            if (price.ResourceType == ResourceType.Gems)
            {
                MarketWindows.TryShow<NotEnoughWindow>();
            }

            return false;
        }

        UserResources.Instance.Subtract(price);
        if (price.ResourceType == ResourceType.Gems)
        {
            AnalyticsManager.Instance.SendEventGemsPurchase(GemPurchaseName(upgrade.Balance));
        }
        else if (price.ResourceType == ResourceType.Seeds)
        {
            QuestsManager.Instance.CompleteAction(QuestType.ShopSeedsUpgrades, 1);
        }

        return true;
    }

    /// <summary>The analytics item name of a gem purchase: the kind, the hours of a time travel, "_event" for an event row.</summary>
    public static string GemPurchaseName(MarketUpgradeBalance row)
    {
        // The parameter is in seconds: a time travel of 7200 gives "TimeTravel _ 2 hours", with
        // "_event" appended for an event row.
        var name = row.Type == UpgradeType.TimeTravel
            ? StringUtils.Format("{0} _ {1} hours", row.Type, row.Parameter / 3600)
            : row.Type.ToString();
        return row.LocationType == LocationType.Event ? name + "_event" : name;
    }

    public void LogUpgrade(UpgradeInfo upgrade)
    {
        var row = upgrade.Balance;
        // Slot number -1 marks a row tied to no slot, so the parameter is logged in its place.
        GameLogger.LogPlain(row.SlotNumber == -1
            ? StringUtils.Format("bought upgrade type = {0} and parameter = {1}", row.Type, row.Parameter)
            : StringUtils.Format("bought upgrade type = {0} and slot = {1}", row.Type, row.SlotNumber));
        GameLogger.LogPlain(StringUtils.Format("bought upgrade info: {0}", upgrade.Serialize().ToJsonString()));
    }

    // ---- in-app packs ----
    public void BuyInApp(InAppLot lot)
    {
        // Matches any lot id that contains the item name, case-sensitively; such a lot is paid for
        // with a video and does not reach Payment.
        if (lot.ItemId.Contains(GemsForVideoItem, StringComparison.Ordinal))
        {
            // At the daily limit the request ends silently, before a video is started.
            if (ProfileManager.Instance.VideosForGemsWatched >= GameConfig.Instance.gemsForVideoSettings.MaxVideosPerDay)
            {
                return;
            }

            AdsManager.Instance.ShowVideo(VideoType.FreeGems, RewardPlayerForVideoAd);
            return;
        }

        GameLogManager.Instance?.Log("UpgradeManager try buy inapp");
        Payment.Instance.BuyInAppLot(lot.ItemId);
    }

    /// <summary>
    /// Runs as the completion callback of the video. The watch time comes from the device's local
    /// clock, unlike the ad-upgrade timer, which uses server time. The event is raised last so that
    /// listeners read the new gem balance and video count.
    /// </summary>
    public void RewardPlayerForVideoAd()
    {
        UserResources.Instance.Add(ResourceType.Gems, 5, silent: false);
        var profile = ProfileManager.Instance;
        profile.VideoForGemsWatchTime = DeviceInfo.LocalNow();
        profile.VideosForGemsWatched++;
        OnVideoForGemsWatched?.Invoke();
    }

    /// <summary>
    /// The state changes made by callers are applied to the offers of this list, looked up afresh
    /// for the current location on each call.
    /// </summary>
    private List<UpgradeInfo> CurrentGoldLeaf()
    {
        var world = MarketWorld.Current;
        var type = world.CurrentLocationType;
        return _storage.GetUpgrades(type, LocationCurrencies.Gold(type), (LocationId)world.CurrentLocationId);
    }

    /// <summary>
    /// Drops the fraction of the scaled raw value and clamps to the range of 0 to long.MaxValue. If
    /// FractionMultiplier were 1000, a raw value of 8500 would give 8; negative values give 0,
    /// which skips the price loop.
    /// </summary>
    private static long WholePart(InfInt value)
    {
        var whole = value.RawValue / InfInt.FractionMultiplier;
        return whole > long.MaxValue ? long.MaxValue : whole < 0 ? 0 : (long)whole;
    }
}
