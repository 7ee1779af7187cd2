namespace Zarvenix.Game.Config;

/// <summary>The local stand-ins of the platform services; here the test store's price table by product id.</summary>
public sealed class LocalServicesConfig : AbstractGameConfig<LocalServicesConfig>
{
    public Dictionary<string, StorePrice> store = new();
}

/// <summary>A product's price in the test store.</summary>
public sealed class StorePrice
{
    public decimal price;
    public string currency = "USD";
}
