/*
 * NoDailyTorture is zero, so the deal is off by default.
 */
namespace Zarvenix.Game.Variants;

public enum RandomDailyTortureByRealVariant
{
    NoDailyTorture = 0,
    OnePerDay = 1,
    ManyPerDay = 2,
}
