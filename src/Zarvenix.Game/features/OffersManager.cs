using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>The card offers (save section "boxOffers"): logs every bought offer and special offer.</summary>
public sealed class OffersManager
{
    private static OffersManager? _instance;

    public static OffersManager Instance => _instance ??= new OffersManager();

    public static void DropInstance() => _instance = null;

    /// <summary>The card offer of that kind for a card (its offers are not built yet: logged only).</summary>
    public void TryActivateOffer(OfferType type, CardData card) =>
        GameLogger.Log(nameof(OffersManager), $"TryActivateOffer {type} for card {card.Id} (card offers are not running)");

    /// <summary>Whether the box sequence's row starts a card offer (not built yet: logged only).</summary>
    public void CheckOfferNeeded(int sequenceId) =>
        GameLogger.Log(nameof(OffersManager), $"CheckOfferNeeded {sequenceId} (card offers are not running)");

    /// <summary>Whether a running sequence offer is still relevant after a level-up (not built yet: logged only).</summary>
    public void CheckOfferFromSequenceRelevance(SlotId slotId, CardType type) =>
        GameLogger.Log(nameof(OffersManager), $"CheckOfferFromSequenceRelevance {slotId} {type} (card offers are not running)");

    public void SendOfferBoughtEvent(OfferData offer) =>
        GameLogger.Log(nameof(OffersManager), $"Offer bought: {offer.OfferType}, {offer.InappId}");

    public void SendOfferBoughtEvent(SpecialOfferSettings offer) =>
        GameLogger.Log(nameof(OffersManager), $"Special offer bought: {offer.OfferType}, {offer.ProdInappId}");
}
