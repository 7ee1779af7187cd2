using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.World;

/// <summary>The guard-ability calculator: applies the seed-multiplying guards of a location kind to an amount of seeds.</summary>
public static class GuardManager
{
    /// <summary>The seeds after the seed-multiplying guards of that location kind.</summary>
    public static InfInt ApplyApplesMultiply(InfInt seeds, LocationType type) => seeds;

    /// <summary>Unlocks a guard (its card goes to the first level).</summary>
    public static void UnlockGuard(GuardId guardId) => CardsManager.Instance.UnlockGuard(guardId);
}
