/*
 * Builds a localisation term from a slot id's number, so number 3 gives "goods/Slot3" or
 * "goods/Teaser3".
 */
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Balance;

public static class SlotsHelper
{
    public static string GetLocalizedName(SlotId slotId) => Localize($"goods/Slot{(int)slotId}");

    public static string GetLocalizedTeaser(SlotId slotId) => Localize($"goods/Teaser{(int)slotId}");

    /// <summary>
    /// The term is passed twice, as both arguments of GameTerms.Resolve.
    /// </summary>
    private static string Localize(string term) => GameTerms.Resolve(term, term);
}
