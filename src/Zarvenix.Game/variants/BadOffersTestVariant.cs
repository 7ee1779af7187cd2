/*
 * Lists the card offer variants; the zero value is NonAnimatedOffers.
 */
namespace Zarvenix.Game.Variants;

public enum BadOffersTestVariant
{
    NonAnimatedOffers = 0,
    AnimatedOffers = 1,
    DisabledOffers = 2,
}
