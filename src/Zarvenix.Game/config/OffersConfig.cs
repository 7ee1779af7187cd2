using System.Text.Json.Serialization;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Config;

/// <summary>The card offers' names, store products, windows and button icons, and the special offers' names and products.</summary>
public sealed class OffersConfig : AbstractGameConfig<OffersConfig>
{
    public List<Offer> offers = new();
    public string offerButtonPrefab = string.Empty;

    /// <summary>The product the interstitial window sells: every purchase switches interstitials off, this one is nothing else.</summary>
    public string interstitialRemoverInappId = "zarv_disable_interstitial";

    private readonly Dictionary<OfferType, Offer> _byType = new();
    private readonly Dictionary<string, Offer> _byInapp = new(StringComparer.Ordinal);

    public override void Init()
    {
        _byType.Clear();
        _byInapp.Clear();
        foreach (var offer in offers ?? new List<Offer>())
        {
            if (offer == null)
            {
                continue;
            }

            if (_byType.ContainsKey(offer.offerType))
            {
                GameLogger.LogError(nameof(OffersConfig), "OfferType is duplicated!");
                continue;
            }

            offer.offerWindowType = offer.offerType switch
            {
                OfferType.CardsOfferFromSequence => "CardsOfferFromSequenceWindow",
                OfferType.CardsOfferStar => "CardsOfferStarWindow",
                OfferType.CardsOfferNewGuest => "CardsOfferNewGuestWindow",
                _ => string.Empty,
            };
            _byType[offer.offerType] = offer;
            if (!string.IsNullOrEmpty(offer.inappId))
            {
                _byInapp.TryAdd(offer.inappId, offer);
            }
        }
    }

    public Offer? GetOfferByType(OfferType type)
    {
        if (_byType.TryGetValue(type, out var offer))
        {
            return offer;
        }

        GameLogger.LogError(nameof(OffersConfig), StringUtils.Format("There is no offer with type: {0}", type));
        return null;
    }

    public Offer? GetOfferByInappId(string inappId)
    {
        if (_byInapp.TryGetValue(inappId ?? string.Empty, out var offer))
        {
            return offer;
        }

        GameLogger.LogError(nameof(OffersConfig), "There is no offer with inappId: " + inappId);
        return null;
    }

    /// <summary>Whether a product id belongs to a configured offer (no error line).</summary>
    public bool HasInappId(string inappId) => _byInapp.ContainsKey(inappId ?? string.Empty);
}

public sealed class Offer
{
    public string offerName = string.Empty;
    public string inappId = string.Empty;
    public OfferType offerType;
    public string offerButtonIcon = string.Empty;

    /// <summary>The window class of a card offer (filled at load).</summary>
    [JsonIgnore]
    public string offerWindowType = string.Empty;
}
