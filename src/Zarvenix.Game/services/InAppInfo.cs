namespace Zarvenix.Game.Services;

/// <summary>A purchase as the analytics reports receive it: product id, localized price, currency code and the store's transaction id.</summary>
public sealed class InAppInfo
{
    public string id = string.Empty;
    public decimal price;
    public string currency = string.Empty;
    public string transactionId = string.Empty;
}
