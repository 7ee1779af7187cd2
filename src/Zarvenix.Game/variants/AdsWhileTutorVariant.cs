/*
 * Lists the ad variants during the tutorial; WithAds is the default.
 */
namespace Zarvenix.Game.Variants;

public enum AdsWhileTutorVariant
{
    WithAds = 0,
    WithoutAds = 1,
}
