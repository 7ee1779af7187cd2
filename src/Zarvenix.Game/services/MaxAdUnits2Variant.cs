/*
 * Numbers the ad-unit variants from zero; MaxAdUnits2Behavior singles out Variant_1 and Variant_3.
 */
namespace Zarvenix.Game.Services;

public enum MaxAdUnits2Variant
{
    Variant_1 = 0,
    Variant_2 = 1,
    Variant_3 = 2,
    Variant_4 = 3,
    Variant_5 = 4,
    Variant_6 = 5,
    Variant_7 = 6,
    Variant_8 = 7,
    Variant_9 = 8,
    Variant_10 = 9,
}
