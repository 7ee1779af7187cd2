/*
 * Runs a purchase from the catalogue to the confirmed grant. Init hands the product ids to the
 * device's store, whose answer in OnInitialized supplies the controller that price lookups and
 * BuyInAppLot depend on. The store later reports a paid product to ProcessPurchase, which grants
 * it through ProcessInApp, records the transaction id, stores the save and only then confirms.
 * GrantOutsidePurchase follows the same grant, record and store order for payments made elsewhere.
 * The granted list travels inside the save, while the set of unstored grants lives only in memory,
 * and the two together decide whether a repeated report is granted, stored again or merely
 * confirmed.
 */
using System.Globalization;
using Zarvenix.Engine.Device;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Startup;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Services;

/// <summary>
/// The store client: registers the catalogue with the device's store, starts purchases and grants
/// each purchase the store reports, by its product id. A grant is stored in the save (with its
/// transaction in "storeGranted") before the store hears the confirmation, so a crash in between
/// never pays a purchase twice and never loses one.
/// </summary>
public sealed class StorePayment : PaymentManager, IStoreListener
{
    /// <summary>
    /// Price given for an id containing "test"; GetPrice returns it without asking the store.
    /// </summary>
    public const string TestPrice = "1.99";
    public const string TestCurrency = "USD";
    private const string Tag = "StorePayment";

    /// <summary>
    /// Base ids in promotion order. OnInitialized appends the A/B suffix when that switch is on, so
    /// these must stay without it.
    /// </summary>
    private static readonly string[] PromotedGems = ["zarvprodgems100", "zarvprodgems200", "zarvprodgems300", "zarvprodgems400", "zarvprodgems500"];
    private static StorePayment? _instance;

    /// <summary>
    /// One object for the life of this instance, because the save controller holds it as a section.
    /// It keeps the newest 100 ids: adding a 101st drops the oldest, and that transaction is then
    /// no longer recognised as granted.
    /// </summary>
    private readonly StoreGranted _granted = new();

    /// <summary>Transactions granted in this run whose store failed: the grant is not on disk yet.</summary>
    private readonly HashSet<string> _unstoredGrants = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until OnInitialized delivers it together with the extension provider; IsInitialized
    /// requires both.
    /// </summary>
    private IStoreController? _storeController;
    private IStoreExtensionProvider? _storeExtensionProvider;
    private StoreProduct? _grantedProduct;
    /// <summary>
    /// True between the call to the store's Initialize and its answer, so a second Init in that
    /// time does not start the store twice.
    /// </summary>
    private bool _initStarted;

    public static StorePayment Instance => _instance ??= new StorePayment();

    /// <summary>The device's store purchasing service; the local test store on this platform.</summary>
    public static IStoreService Service { get; set; } = new LocalStore();

    /// <summary>Raised at the end of every grant.</summary>
    public static event Action? OnInappPurchased;

    /// <summary>The granted transactions (save section "storeGranted").</summary>
    public StoreGranted Granted => _granted;

    /// <summary>
    /// The product of the latest grant made by ProcessPurchase. It is set before the grant runs, so
    /// handlers of OnInappPurchased can read it, and it stays set afterwards. GrantOutsidePurchase
    /// does not change it.
    /// </summary>
    public StoreProduct? GrantedProduct => _grantedProduct;

    /// <summary>The catalogue handed to the store at the last start.</summary>
    public IReadOnlyList<string> Catalogue { get; private set; } = [];

    /// <summary>
    /// Resets the static state along with the instance: subscribers to OnInappPurchased are dropped
    /// and must subscribe again, and a Service that was put in is replaced by a new local store.
    /// </summary>
    public static void DropInstance()
    {
        _instance = null;
        OnInappPurchased = null;
        Service = new LocalStore();
    }

    /// <summary>The consumable products, in order: the shop's packs (not the video pack), the special, exclusive and card offers.</summary>
    public static List<string> BuildCatalogue()
    {
        var ids = new List<string>();
        foreach (var lot in BalanceStorage.Instance.InAppLots.Elements)
        {
            // The video pack is paid with a rewarded video; every reader finds it by containment.
            if (!lot.ItemId.Contains(InAppLot.GemsForVideoMarker, StringComparison.Ordinal))
            {
                ids.Add(lot.ItemId);
            }
        }

        var config = GameConfig.Instance;
        foreach (var offer in config.specialOffersSettings ?? [])
        {
            // The raw setting decides whether the offer has a product at all, but the effective id
            // is registered, since that is the one ProcessInApp compares with a reported purchase.
            if (offer != null && !string.IsNullOrEmpty(offer.prodInappID))
            {
                ids.Add(offer.ProdInappId);
            }
        }

        foreach (var offer in config.exclusiveSpecialOfferSettings ?? [])
        {
            if (offer != null && !string.IsNullOrEmpty(offer.prodInappID))
            {
                ids.Add(offer.prodInappID);
            }
        }

        // Read through the hook, the same source ProcessInApp uses to recognise a card offer, so
        // the registered and the recognised ids agree.
        ids.AddRange(StoreHooks.CardOfferIds().Where(id => !string.IsNullOrEmpty(id)));
        return ids;
    }

    public void Init()
    {
        // Comes before the early return, so the granted list joins the save even when the store is
        // already running or starting.
        RegisterSection();
        if (IsInitialized() || _initStarted)
        {
            return;
        }

        Catalogue = BuildCatalogue();
        // Set before the call, because the store may answer inside Initialize and both answers
        // clear the flag. Set afterwards, it would stay true after a failed start and block every
        // later Init.
        _initStarted = true;
        Service.Initialize(this, Catalogue);
    }

    public bool IsInitialized() => _storeController != null && _storeExtensionProvider != null;

    public string GetInappLocalizedPrice(string itemId)
    {
        var product = FindProduct(itemId);
        // Without a product or a currency code the text is empty. Otherwise the price has two
        // decimals in the device's culture: 4.5 in USD reads "4.50 USD" where the decimal sign is
        // a point.
        return product == null || string.IsNullOrEmpty(product.IsoCurrencyCode)
            ? string.Empty
            : StringUtils.Format("{0} {1}", product.LocalizedPrice.ToString("0.00", DeviceInfo.Culture), product.IsoCurrencyCode);
    }

    /// <summary>
    /// The -1 marks an unknown price and keeps it apart from a real price of 0; callers must check
    /// for it before calculating.
    /// </summary>
    public decimal GetPriceNumber(string itemId) => FindProduct(itemId)?.LocalizedPrice ?? -1m;

    public string GetPrice(string itemId)
    {
        // Tested before the product lookup, so such an id has a price even while the store is not
        // initialized. The match is case-sensitive.
        if (itemId.Contains("test", StringComparison.Ordinal))
        {
            return TestPrice;
        }

        return FindProduct(itemId)?.LocalizedPrice.ToString(DeviceInfo.Culture) ?? string.Empty;
    }

    public string GetCurrencyCode(string itemId)
    {
        if (itemId.Contains("test", StringComparison.Ordinal))
        {
            return TestCurrency;
        }

        return FindProduct(itemId)?.IsoCurrencyCode ?? string.Empty;
    }

    public void BuyInAppLot(string itemId)
    {
        if (!IsInitialized())
        {
            GameLogger.Log(Tag, "BuyProductID FAIL. Not initialized.");
            StoreHooks.ShowNoInternet();
            return;
        }

        // The controller cannot be null here, as IsInitialized was checked above.
        var product = _storeController!.WithId(itemId);
        if (product == null || !product.AvailableToPurchase)
        {
            GameLogger.Log(Tag, "BuyProductID: FAIL. Not purchasing product with ID '" + itemId + "', either is not found or is not available for purchase");
            return;
        }

        // Opened before the purchase starts, because the store may answer within InitiatePurchase.
        // The answer closes the window in ProcessInApp or OnPurchaseFailed; opened later, it could
        // cover the game after the purchase is over.
        StoreHooks.ShowWaitWindow();
        GameLogger.Log(Tag, "Purchasing product asychronously: '" + itemId + "'");
        _storeController.InitiatePurchase(product);
    }

    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            GameLogger.LogError(Tag, "RestorePurchased FAIL. NotInitialized.");
            return;
        }

        var platform = DeviceInfo.Platform;
        // Only these two platforms ask the store to restore. The callback's result is just logged;
        // this method grants nothing itself.
        if (platform is RuntimePlatform.IPhone or RuntimePlatform.MacDesktop)
        {
            GameLogger.Log(Tag, "RestorePurchases started ...");
            _storeExtensionProvider!.RestoreTransactions(result =>
                GameLogger.Log(Tag, "RestorePurchases continuing: " + (result ? "True" : "False") + ". If no further messages, no purchases available to restore."));
            return;
        }

        GameLogger.Log(Tag, "RestorePurchases FAIL. Not supported on this platform. Current = " + platform);
    }

    public void OnInitialized(IStoreController controller, IStoreExtensionProvider extensions)
    {
        GameLogger.Log(Tag, "OnInitialized: PASS");
        // Both references are set before the callback at the end, so code it runs can already look
        // up prices and start purchases.
        _storeController = controller;
        _storeExtensionProvider = extensions;
        _initStarted = false;
        if (DeviceInfo.Platform is RuntimePlatform.IPhone or RuntimePlatform.MacDesktop)
        {
            var suffix = BehaviorsInApps() ? InAppLot.AbSuffix : string.Empty;
            var promoted = PromotedGems.Select(id => id + suffix).ToList();
            extensions.SetPromotionOrder(promoted);
            foreach (var id in promoted)
            {
                extensions.SetPromotionVisible(id, true);
            }
        }

        Payment.Instance.CallStorePaymentInitedCallback();
    }

    public void OnInitializeFailed(InitializationFailureReason reason)
    {
        // Lets a later Init try again, with a newly built catalogue; there is no retry from here.
        _initStarted = false;
        GameLogger.LogError(Tag, "OnInitializeFailed InitializationFailureReason:" + reason);
    }

    public PurchaseProcessingResult ProcessPurchase(StoreProduct product)
    {
        // The granted list has to be registered with the saves before it is asked, or a
        // transaction granted in an earlier run could go unnoticed.
        RegisterSection();
        // Example: A is granted but the store of the save fails, so A is in both collections and
        // stays pending. Reported again in this run, A is not granted twice; only the save is
        // retried, and A is confirmed once that succeeds. After a restart without a stored save,
        // neither collection knows A and it is granted afresh, matching a save that lacks the
        // goods.
        if (_granted.Contains(product.TransactionId))
        {
            // Granted in this run while the save could not be stored: confirmed only once a store holds the grant.
            if (_unstoredGrants.Contains(product.TransactionId) && !StoreGrant())
            {
                GameLogger.LogWarning(Tag, "Purchase of '" + product.Id + "' stays pending until a save is stored");
                return PurchaseProcessingResult.Pending;
            }

            // Granted and stored before a crash took the confirmation: confirm only.
            _unstoredGrants.Remove(product.TransactionId);
            GameLogger.Log(Tag, "Purchase of '" + product.Id + "' was granted already; confirming it");
            _storeController?.ConfirmPendingPurchase(product);
            return PurchaseProcessingResult.Complete;
        }

        _grantedProduct = product;
        var info = new InAppInfo
        {
            id = product.Id,
            price = product.LocalizedPrice,
            currency = product.IsoCurrencyCode,
            transactionId = product.TransactionId,
        };
        ProcessInApp(info);
        // Recorded before the save is collected, so the goods and the transaction id reach the
        // disk in the same save. Split over two saves, a crash between them could repeat the
        // grant.
        _granted.Add(product.TransactionId);

        var saves = SavesController.Instance;
        var canStore = saves.AllowCollectSave && saves.LoadedSave != null;
        if (canStore)
        {
            saves.CollectAndStoreSaveNow();
        }

        // LastStoreSucceeded counts only if a store was tried just now; otherwise it would
        // describe an earlier save.
        if (!canStore || !saves.LastStoreSucceeded)
        {
            // Confirming now could lose the grant in a crash: the store reports it again at the
            // next start, and the granted list decides then.
            _unstoredGrants.Add(product.TransactionId);
            GameLogger.LogWarning(Tag, "Purchase of '" + product.Id + "' stays pending until a save is stored");
            return PurchaseProcessingResult.Pending;
        }

        _storeController?.ConfirmPendingPurchase(product);
        return PurchaseProcessingResult.Complete;
    }

    /// <summary>
    /// A purchase paid outside this store (the web build's OK payment dialog), granted once by its
    /// transaction id through <see cref="ProcessInApp"/>; the save is stored before the caller may
    /// consume it. True when it may be consumed: granted earlier, or granted now and stored.
    /// </summary>
    public bool GrantOutsidePurchase(string productId, string transactionId, string currency)
    {
        RegisterSection();
        if (_granted.Contains(transactionId))
        {
            GameLogger.Log(Tag, "Purchase of '" + productId + "' was granted already; consuming it");
            return true;
        }

        ProcessInApp(new InAppInfo { id = productId, currency = currency, transactionId = transactionId });
        // Added before the save is collected, so the id is stored together with what it paid for.
        _granted.Add(transactionId);
        var saves = SavesController.Instance;
        if (saves.AllowCollectSave && saves.LoadedSave != null)
        {
            saves.CollectAndStoreSaveNow();
            if (saves.LastStoreSucceeded)
            {
                return true;
            }
        }

        GameLogger.LogWarning(Tag, "Purchase of '" + productId + "' stays unconsumed until a save is stored");
        return false;
    }

    /// <summary>Stores the save now; true when the store reached the disk.</summary>
    private static bool StoreGrant()
    {
        var saves = SavesController.Instance;
        // With saving not allowed or no save loaded, nothing is attempted and the purchase stays
        // pending.
        if (!saves.AllowCollectSave || saves.LoadedSave == null)
        {
            return false;
        }

        saves.CollectAndStoreSaveNow();
        return saves.LastStoreSucceeded;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        // Closes the window BuyInAppLot opened. Only the Unknown reason also brings up the
        // no-internet window; other reasons are just logged.
        StoreHooks.CloseWaitWindow();
        GameLogger.Log(Tag, StringUtils.Format("OnPurchaseFailed: FAIL. Product: '{0}', PurchaseFailureReason: {1}", product.StoreSpecificId, reason));
        if (reason == PurchaseFailureReason.Unknown)
        {
            StoreHooks.ShowNoInternet();
        }
    }

    /// <summary>Grants a purchase by its product id: interstitials off, then the first matching kind.</summary>
    public void ProcessInApp(InAppInfo info)
    {
        var id = info.id ?? string.Empty;
        // Runs before the kind is looked up, so any purchase turns interstitials off, even one
        // whose id matches nothing below.
        ProfileManager.Instance.RemoveAds();
        var config = GameConfig.Instance;
        var specials = config.specialOffersSettings ?? [];
        var exclusives = config.exclusiveSpecialOfferSettings ?? [];
        // The order of the branches is a rule: an id found in several groups is granted as the
        // first one only. Product ids must be equal, while iOS ids need only be contained in the
        // reported id.
        if (specials.Any(s => s != null && (MatchesEqual(id, s.prodInappID, s.ProdInappId) || MatchesContained(id, s.iosInappId, s.IosInappId))))
        {
            StoreHooks.SendEventInappPurchase(info, true);
            GrantSpecialOffer(id, specials);
        }
        else if (exclusives.Any(s => s != null && (MatchesEqual(id, s.prodInappID, s.prodInappID) || MatchesContained(id, s.iosInappId, s.iosInappId))))
        {
            StoreHooks.SendEventInappPurchase(info, true);
            GrantExclusiveOffer(id, exclusives);
        }
        else if (StoreHooks.CardOfferIds().Any(o => !string.IsNullOrEmpty(o) && o == id))
        {
            StoreHooks.SendEventInappPurchase(info, true);
            if (!StoreHooks.GrantCardOffer(id))
            {
                GameLogger.Log(Tag, "Card offer '" + id + "' has no current data; nothing given");
            }
        }
        else
        {
            StoreHooks.SendEventInappPurchase(info, false);
            ProcessInAppItem(id);
        }

        StoreHooks.CloseWaitWindow();
        ProfileManager.Instance.CheckFirstInApp(id);
        // Raised after the goods are given but before the callers record the transaction and store
        // the save, so changes made by handlers can still go into that save.
        OnInappPurchased?.Invoke();
    }

    /// <summary>A gem pack, the guard post, the daily deal or the interstitial remover of the balance.</summary>
    public void ProcessInAppItem(string id)
    {
        // Unlike the offers, plain items exist only in the balance; without a lot there are no
        // gems and no pop-up.
        var lot = BalanceStorage.Instance.InAppLots.GetLot(id);
        if (lot == null)
        {
            GameLogger.Log(Tag, "No in-app item '" + id + "' in the balance; nothing more given");
            return;
        }

        var gems = lot.Gems;
        var profile = ProfileManager.Instance;
        // Multiplied before the gems are added, then switched off. With a bonus of 2, a pack of
        // 100 gives 200, and the next purchase of it gives 100.
        if (profile.FirstPurchaseBonus)
        {
            gems *= GameConfig.Instance.firstInAppPurchaseBonus;
            profile.DisableFirstPurchaseBonus();
        }

        if (gems > 0)
        {
            UserResources.Instance.Add(ResourceType.Gems, gems, !GameControllerN.Exists);
        }

        // Compared by containment, so an id with something added around the marker is still
        // recognised.
        if (id.Contains(Helper.GuardSlotInappId, StringComparison.Ordinal))
        {
            profile.OnGuardSlotPurchased();
            LocationsManager.Instance?.CheckGuardSlots();
        }
        else if (id.Contains(Helper.DailyTortureInAppId, StringComparison.Ordinal))
        {
            StoreHooks.OnDailyTorturePurchased();
        }

        // The pop-up is for ordinary packs in the main scene; the remover, the guard post and the
        // daily deal go without it.
        var special = id.Contains(Helper.InterstitialInappId, StringComparison.Ordinal)
            || id.Contains(Helper.GuardSlotInappId, StringComparison.Ordinal)
            || id.Contains(Helper.DailyTortureInAppId, StringComparison.Ordinal);
        if (!special && StoreHooks.IsMainSceneLoaded())
        {
            PopupManager.ShowPopup(lot);
        }
    }

    /// <summary>
    /// The check on the raw setting skips offers with no id configured; the comparison itself uses
    /// the effective id.
    /// </summary>
    private static bool MatchesEqual(string id, string raw, string effective) =>
        !string.IsNullOrEmpty(raw) && string.Equals(id, effective, StringComparison.Ordinal);

    /// <summary>
    /// The raw check matters more here, because every string contains the empty string: an offer
    /// with a blank id could otherwise match any purchase.
    /// </summary>
    private static bool MatchesContained(string id, string raw, string effective) =>
        !string.IsNullOrEmpty(raw) && id.Contains(effective, StringComparison.Ordinal);

    private static bool BehaviorsInApps() => GameSwitches.Current.DifferentInAppsEnabled();

    private static void GrantSpecialOffer(string id, SpecialOfferSettings[] specials)
    {
        // Only the entry at the head of the settings counts as the first offer, so reordering them
        // changes which purchase is reported. Containment is enough for this report, while the
        // grant below needs an equal product id.
        var first = specials.FirstOrDefault();
        if (first != null && (MatchesContained(id, first.prodInappID, first.ProdInappId) || MatchesContained(id, first.iosInappId, first.IosInappId)))
        {
            StoreHooks.SendEventFirstSpecialOffer();
        }

        var granted = 0;
        foreach (var offer in specials)
        {
            if (offer != null && MatchesEqual(id, offer.prodInappID, offer.ProdInappId))
            {
                ProfileManager.Instance.BuySpecialOffer(id, false, -1, false);
                granted++;
            }
        }

        if (granted == 0)
        {
            GameLogger.LogError(Tag, "Special offer '" + id + "' matched by its iOS id only: no special offer granted");
        }
    }

    private static void GrantExclusiveOffer(string id, ExclusiveSpecialOfferSettings[] exclusives)
    {
        var granted = 0;
        // Goes by index because BuySpecialOffer receives the offer's position in the settings
        // array, so the array must not be filtered or sorted beforehand.
        for (var i = 0; i < exclusives.Length; i++)
        {
            if (exclusives[i] != null && MatchesEqual(id, exclusives[i].prodInappID, exclusives[i].prodInappID))
            {
                ProfileManager.Instance.BuySpecialOffer(id, true, i, false);
                StoreHooks.CloseExclusiveOfferWindow();
                granted++;
            }
        }

        if (granted == 0)
        {
            GameLogger.LogError(Tag, "Exclusive special offer '" + id + "' matched by its iOS id only: no exclusive offer granted");
        }
    }

    /// <summary>
    /// Null both before the store is initialized and for an unknown id, which is why the price
    /// methods each have a fallback value.
    /// </summary>
    private StoreProduct? FindProduct(string itemId) => IsInitialized() ? _storeController!.WithId(itemId) : null;

    private void RegisterSection()
    {
        var saves = SavesController.Instance;
        // Checked against the current save controller on each call, so repeated calls register the
        // list once, and a controller that lacks it receives it.
        if (!saves.Managers.Contains(_granted))
        {
            SaveManager.RegisterAndRestore(_granted);
        }
    }
}
