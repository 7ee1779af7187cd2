using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>The card offers (save section "boxOffers"): logs every bought offer and special offer.</summary>
public sealed class OffersManager
{
    private static OffersManager? _instance;

    public static OffersManager Instance => _instance ??= new OffersManager();

    public static void DropInstance() => _instance = null;

    public void SendOfferBoughtEvent(OfferData offer) =>
        GameLogger.Log(nameof(OffersManager), $"Offer bought: {offer.OfferType}, {offer.InappId}");

    public void SendOfferBoughtEvent(SpecialOfferSettings offer) =>
        GameLogger.Log(nameof(OffersManager), $"Special offer bought: {offer.OfferType}, {offer.ProdInappId}");
}
