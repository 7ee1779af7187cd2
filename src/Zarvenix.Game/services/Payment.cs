using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services;

/// <summary>The store facade. The desktop build has no store: purchases are started and never granted.</summary>
public sealed class Payment
{
    private static Payment? _instance;

    public static Payment Instance => _instance ??= new Payment();

    public bool IsInitialized { get; private set; }

    public static void DropInstance()
    {
        _instance = null;
        OnInappPurchased = null;
    }

    public void Init()
    {
        GameLogManager.Instance?.Log("Payment: starting initialization");
        IsInitialized = true;
        GameLogManager.Instance?.Log("Payment: initialization started");
    }

    /// <summary>Raised when the store grants a purchase (windows that show prices refresh on it).</summary>
    public static event Action? OnInappPurchased;

    /// <summary>The store's price of a product, "{0} {1}" of the price with two decimals and the currency code; empty for a product the store does not know.</summary>
    public string GetInappLocalizedPrice(string itemId)
    {
        var entry = Config.LocalServicesConfig.Instance.FindPrice(itemId);
        return entry == null || string.IsNullOrEmpty(entry.currencyCode)
            ? string.Empty
            : StringUtils.Format("{0} {1}", entry.price.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), entry.currencyCode);
    }

    /// <summary>The grant of a purchase tells the windows.</summary>
    public static void RaiseInappPurchased() => OnInappPurchased?.Invoke();

    public void BuyInAppLot(string itemId) => GameLogger.Log(nameof(Payment), "Purchase requested: " + itemId);
}
