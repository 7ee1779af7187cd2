/*
 * Lists the start, purchase, restore and price calls that Payment forwards to its store client,
 * with products named by item id.
 */
namespace Zarvenix.Game.Services;

/// <summary>A store implementation behind the store facade.</summary>
public interface PaymentManager
{
    void Init();

    string GetInappLocalizedPrice(string itemId);

    void RestorePurchases();

    void BuyInAppLot(string itemId);

    bool IsInitialized();

    string GetPrice(string itemId);

    decimal GetPriceNumber(string itemId);

    string GetCurrencyCode(string itemId);
}
