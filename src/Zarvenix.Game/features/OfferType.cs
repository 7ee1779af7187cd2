namespace Zarvenix.Game.Features;

/// <summary>Card-offer kinds (1 to 3) and the profile's special offers (4 to 6); stored by name.</summary>
public enum OfferType
{
    Unknown = 0,
    CardsOfferFromSequence = 1,
    CardsOfferStar = 2,
    CardsOfferNewGuest = 3,
    BarmaidOfferTheHottest = 4,
    SlotOfferSpecialVip = 5,
    SlotOfferOfYourDreams = 6,
}
