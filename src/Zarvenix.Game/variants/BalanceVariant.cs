/*
 * Lists the five balance variants; Variant_1 is the enum's default.
 */
namespace Zarvenix.Game.Variants;

public enum BalanceVariant
{
    Variant_1 = 0,
    Variant_2 = 1,
    Variant_3 = 2,
    Variant_4 = 3,
    Variant_5 = 4,
}
