/*
 * OldPrice is zero, so it holds until another variant is set.
 */
namespace Zarvenix.Game.Variants;

public enum DifferentInAppsVariant
{
    OldPrice = 0,
    NewPrice = 1,
}
