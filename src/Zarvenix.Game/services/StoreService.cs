using Zarvenix.Engine.Core;
namespace Zarvenix.Game.Services;

/// <summary>Why the store could not start.</summary>
public enum InitializationFailureReason
{
    PurchasingUnavailable = 0,
    NoProductsAvailable = 1,
    AppNotKnown = 2,
}

/// <summary>Why a purchase did not go through.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable = 0,
    ExistingPurchasePending = 1,
    ProductUnavailable = 2,
    SignatureInvalid = 3,
    UserCancelled = 4,
    PaymentDeclined = 5,
    DuplicateTransaction = 6,
    Unknown = 7,
}

/// <summary>What the listener answers for a reported purchase: done (the store may forget it) or still pending.</summary>
public enum PurchaseProcessingResult
{
    Complete = 0,
    Pending = 1,
}

/// <summary>One consumable product as the store knows it.</summary>
[SharedOnCopy]
public sealed class StoreProduct
{
    public StoreProduct(string id, bool availableToPurchase, decimal localizedPrice, string isoCurrencyCode)
    {
        Id = id;
        AvailableToPurchase = availableToPurchase;
        LocalizedPrice = localizedPrice;
        IsoCurrencyCode = isoCurrencyCode;
    }

    public string Id { get; }

    /// <summary>The store's own id of the product (the same text on the local store).</summary>
    public string StoreSpecificId => Id;

    public bool AvailableToPurchase { get; }

    public decimal LocalizedPrice { get; }

    public string IsoCurrencyCode { get; }

    /// <summary>The transaction of the purchase being reported; empty otherwise.</summary>
    public string TransactionId { get; internal set; } = string.Empty;
}

/// <summary>The store's answers to the client, in the order the store service defines them.</summary>
public interface IStoreListener
{
    void OnInitializeFailed(InitializationFailureReason reason);

    PurchaseProcessingResult ProcessPurchase(StoreProduct product);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);

    void OnInitialized(IStoreController controller, IStoreExtensionProvider extensions);
}

/// <summary>The started store: the catalogue, purchases and their confirmation.</summary>
public interface IStoreController
{
    /// <summary>The product of that id, or none when the catalogue has no such product.</summary>
    StoreProduct? WithId(string productId);

    void InitiatePurchase(StoreProduct product);

    void ConfirmPendingPurchase(StoreProduct product);
}

/// <summary>The store's platform extensions (the App Store's promotion and restore; nothing on this platform).</summary>
public interface IStoreExtensionProvider
{
    void SetPromotionOrder(IReadOnlyList<string> productIds);

    void SetPromotionVisible(string productId, bool visible);

    void RestoreTransactions(Action<bool> done);
}

/// <summary>The device's store purchasing service.</summary>
public interface IStoreService
{
    /// <summary>Registers the consumable products and starts; the result comes through the listener.</summary>
    void Initialize(IStoreListener listener, IReadOnlyList<string> consumableProductIds);
}
