using Zarvenix.Engine.Device;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services;

/// <summary>
/// The store facade: everything bought for real money. It forwards to the store client
/// <see cref="StorePayment"/> and relays its purchased event.
/// </summary>
public sealed class Payment
{
    /// <summary>The term shown for a product the store does not price.</summary>
    public const string NoPriceTerm = "InAppNoPrice";

    private static Payment? _instance;

    private Action? _onStorePaymentInited;
    private bool _relaySubscribed;

    public static Payment Instance => _instance ??= new Payment();

    /// <summary>Raised after a purchase has been granted.</summary>
    public static event Action? OnInappPurchased;

    public static void DropInstance()
    {
        if (_instance is { _relaySubscribed: true })
        {
            StorePayment.OnInappPurchased -= Relay;
        }

        _instance = null;
        OnInappPurchased = null;
    }

    /// <summary>Runs at every creation of the main scene; the relay is subscribed once.</summary>
    public void Init()
    {
        GameLogManager.Instance?.Log("Payment: starting initialization");
        if (!_relaySubscribed)
        {
            StorePayment.OnInappPurchased += Relay;
            _relaySubscribed = true;
        }

        StorePayment.Instance.Init();
        GameLogManager.Instance?.Log("Payment: initialization started");
    }

    public void BuyInAppLot(string itemId) => StorePayment.Instance.BuyInAppLot(itemId);

    public bool IsInitialized() => StorePayment.Instance.IsInitialized();

    public string GetInappLocalizedPrice(string itemId) => StorePayment.Instance.GetInappLocalizedPrice(itemId);

    public decimal GetPriceNumber(string itemId) => StorePayment.Instance.GetPriceNumber(itemId);

    public string GetPrice(string itemId) => StorePayment.Instance.GetPrice(itemId);

    public string GetCurrencyCode(string itemId) => StorePayment.Instance.GetCurrencyCode(itemId);

    /// <summary>The offers' price text with two decimals in the device's culture, as the store sheet and the shop write it: "4.99 USD", in Russian "4,99 USD".</summary>
    public static string FormatPrice(decimal price, string currency) =>
        price.ToString("F2", DeviceInfo.Culture) + " " + currency;

    public void RestorePurchases() => StorePayment.Instance.RestorePurchases();

    /// <summary>Replaces the action run when the store reports that it is ready (none clears it).</summary>
    public void SetStorePaymentInitCallback(Action? newInitCallback) => _onStorePaymentInited = newInitCallback;

    /// <summary>Runs the store-ready action when one is set; it stays set.</summary>
    public void CallStorePaymentInitedCallback() => _onStorePaymentInited?.Invoke();

    private static void Relay() => OnInappPurchased?.Invoke();
}
