namespace Zarvenix.Game.Config;

/// <summary>One product of the local store stand-in: its id, decimal price and currency code.</summary>
public sealed class LocalStorePrice
{
    public string productId = string.Empty;
    public decimal price;
    public string currencyCode = string.Empty;
}

/// <summary>The local store's products.</summary>
public sealed class LocalStoreSettings
{
    public List<LocalStorePrice> prices = new();
}

/// <summary>The offline stand-ins of the outside services ("LocalServicesConfig"): the store's price table.</summary>
public sealed class LocalServicesConfig : AbstractGameConfig<LocalServicesConfig>
{
    public LocalStoreSettings store = new();

    public LocalStorePrice? FindPrice(string productId) =>
        store.prices?.Find(p => p != null && string.Equals(p.productId, productId, StringComparison.Ordinal));
}
