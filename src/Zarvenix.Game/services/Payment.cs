using System.Globalization;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Services;

/// <summary>
/// The store facade. The desktop build has no store: until one comes, a test store prices products
/// from the "store" table of LocalServicesConfig.json and grants a purchase on the next frame
/// (<see cref="GameSwitches.StoreDeclines"/> makes it decline).
/// </summary>
public sealed class Payment
{
    public const string DailyTortureProductId = "daily_torture";
    public const string NoPriceTerm = "InAppNoPrice";

    private static Payment? _instance;
    private Dictionary<string, (decimal Price, string Currency)>? _prices;

    public static Payment Instance => _instance ??= new Payment();

    public bool IsInitialized { get; private set; }

    /// <summary>The test store (on until a real store replaces it).</summary>
    public bool TestStoreMode { get; set; } = true;

    /// <summary>Raised when a purchase is declined (the product id).</summary>
    public event Action<string>? PurchaseFailed;

    /// <summary>Raised after a purchase was granted (the product id).</summary>
    public event Action<string>? PurchaseGranted;

    public static void DropInstance() => _instance = null;

    public void Init()
    {
        GameLogManager.Instance?.Log("Payment: starting initialization");
        IsInitialized = true;
        GameLogManager.Instance?.Log("Payment: initialization started");
    }

    /// <summary>The product's price, or -1 for a product the store does not know.</summary>
    public decimal GetPrice(string productId) => Prices.TryGetValue(productId ?? string.Empty, out var price) ? price.Price : -1m;

    /// <summary>The standard price text ("4.99 USD"), or the term "InAppNoPrice" for an unknown product.</summary>
    public string GetPriceText(string productId) =>
        Prices.TryGetValue(productId ?? string.Empty, out var price) ? FormatPrice(price.Price, price.Currency) : GameTerms.Resolve(NoPriceTerm, "No price");

    public static string FormatPrice(decimal price, string currency) =>
        price.ToString("0.00", CultureInfo.InvariantCulture) + " " + currency;

    /// <summary>The currency of a product's price ("USD" when the table names none).</summary>
    public string GetCurrency(string productId) => Prices.TryGetValue(productId ?? string.Empty, out var price) ? price.Currency : "USD";

    /// <summary>Starts a purchase; the test store grants it (or declines) on the next frame.</summary>
    public void BuyInAppLot(string itemId)
    {
        GameLogger.Log(nameof(Payment), "Purchase requested: " + itemId);
        if (!TestStoreMode)
        {
            return;
        }

        Engine.Loop.MainThread.Post(() =>
        {
            if (GameSwitches.Current.StoreDeclines)
            {
                GameLogger.Log(nameof(Payment), "Purchase declined: " + itemId);
                PurchaseFailed?.Invoke(itemId);
                return;
            }

            GrantPurchase(itemId);
        });
    }

    /// <summary>
    /// A bought product: ads go first, then by product id the special, exclusive and card offers and
    /// the daily deal; other products are only logged; the first purchase is counted last.
    /// </summary>
    public void GrantPurchase(string itemId)
    {
        GameLogger.Log(nameof(Payment), "Purchase granted: " + itemId);
        var profile = ProfileManager.Instance;
        profile.RemoveAds();
        var known = false;
        foreach (var offer in GameConfig.Instance.specialOffersSettings ?? [])
        {
            if (offer != null && offer.ProdInappId == itemId)
            {
                known = true;
                profile.BuySpecialOffer(itemId, false, -1, false);
            }
        }

        var exclusive = Array.FindIndex(GameConfig.Instance.exclusiveSpecialOfferSettings ?? [], e => e != null && e.prodInappID == itemId);
        if (exclusive >= 0)
        {
            known = true;
            profile.BuySpecialOffer(itemId, true, exclusive, false);
            StoreHooks.HideExclusiveOfferWindow();
        }

        var offers = OffersConfig.Instance;
        if (offers.HasInappId(itemId) && offers.GetOfferByInappId(itemId) is { } cardOffer
            && cardOffer.offerType is OfferType.CardsOfferFromSequence or OfferType.CardsOfferStar or OfferType.CardsOfferNewGuest)
        {
            known = true;
            OffersManager.Instance.GrantPurchase(cardOffer.offerType);
        }

        if (itemId == DailyTortureProductId)
        {
            known = true;
            StoreHooks.OnDailyTorturePurchased();
        }

        if (itemId == offers.interstitialRemoverInappId)
        {
            known = true;
        }

        if (!known)
        {
            GameLogger.Log(nameof(Payment), "No grant for this product in the test store: " + itemId);
        }

        profile.CheckFirstInApp(itemId);
        PurchaseGranted?.Invoke(itemId);
    }

    /// <summary>Forgets the price table (it is read again on the next use).</summary>
    public void ReloadPrices() => _prices = null;

    private Dictionary<string, (decimal Price, string Currency)> Prices => _prices ??= ReadPrices();

    private static Dictionary<string, (decimal Price, string Currency)> ReadPrices()
    {
        var prices = new Dictionary<string, (decimal, string)>(StringComparer.Ordinal);
        foreach (var (id, entry) in LocalServicesConfig.Instance.store ?? new Dictionary<string, StorePrice>())
        {
            if (entry == null || entry.price < 0)
            {
                GameLogger.LogWarning(nameof(Payment), "The store's price of " + id + " is not usable; it counts as unknown");
                continue;
            }

            prices[id] = (entry.price, string.IsNullOrEmpty(entry.currency) ? "USD" : entry.currency);
        }

        return prices;
    }
}

/// <summary>What the test store's grant asks of other parts: the daily deal and the exclusive offer's window.</summary>
public static class StoreHooks
{
    /// <summary><c>CardsManager.OnDailyTorturePurchased</c> (the card collection puts it in).</summary>
    public static Action OnDailyTorturePurchased { get; set; } = DefaultDailyTorture;

    /// <summary>Hides the exclusive offer's window after its purchase.</summary>
    public static Action HideExclusiveOfferWindow { get; set; } = () => { };

    public static void Reset()
    {
        OnDailyTorturePurchased = DefaultDailyTorture;
        HideExclusiveOfferWindow = () => { };
    }

    private static void DefaultDailyTorture() => CardsManager.Instance.OnDailyTorturePurchased();
}
