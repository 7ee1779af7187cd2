using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.World;

/// <summary>
/// The guard-ability calculator that income, batch time, collected gold, level-up prices, crop
/// seeds, the offline multiplier and gift gold consult. It keeps no state. Until the guard posts
/// hold guards every ability leaves its input unchanged and no post has an end time.
/// </summary>
public static class GuardManager
{
    /// <summary>The seeds after the seed-multiplying guards of that location kind.</summary>
    public static InfInt ApplyApplesMultiply(InfInt seeds, LocationType type) => seeds;

    /// <summary>Unlocks a guard (its card goes to the first level).</summary>
    public static void UnlockGuard(GuardId guardId) => CardsManager.Instance.UnlockGuard(guardId);

    /// <summary>A slot's next level-up price after the price-reducing guards of its location.</summary>
    public static InfInt ApplyUpgradePriceReduce(int locationId, InfInt price) => price;

    /// <summary>A batch's gold after the income-multiplying guards of the location working at that instant.</summary>
    public static InfInt ApplyIncomeMultiply(int locationId, DateTime at, InfInt income) => income;

    /// <summary>A batch's gold after the guards that weaken single slots of the location.</summary>
    public static InfInt ApplyWeaknessSlots(int locationId, int slotNumber, InfInt income) => income;

    /// <summary>A batch's gold after the guards that weaken that slot number everywhere.</summary>
    public static InfInt ApplyWeaknessSlotsAll(int slotNumber, InfInt income) => income;

    /// <summary>A batch time (milliseconds) after the time-reducing guards of the location working at that instant.</summary>
    public static double ApplyIncomeTimeReduce(int locationId, DateTime at, double batchMs) => batchMs;

    /// <summary>Collected gold after the banjo player's guards of the location.</summary>
    public static InfInt ApplyBanjoManUpgrade(int locationId, InfInt gold) => gold;

    /// <summary>Collected gold after a critical-click guard; <paramref name="critApplied"/> tells whether one struck.</summary>
    public static InfInt ApplyCriticalClick(int locationId, InfInt gold, out bool critApplied)
    {
        critApplied = false;
        return gold;
    }

    /// <summary>The offline-income multiplier's guard factor (1 without such a guard).</summary>
    public static float ApplyMultiplyOnStartUpgrade() => 1f;

    /// <summary>The gift gold factor: the guard views' gift multiplier while a friends guard works, else 1.</summary>
    public static float ApplyGiftIncomeMultiply() => 1f;

    /// <summary>The end instants of the posts whose guard has that ability (one location, or every normal one for -1).</summary>
    public static IReadOnlyList<DateTime> GetGuardsEndTime(GuardAbility ability, int locationId) => Array.Empty<DateTime>();

    /// <summary>Told when the offline replay has run over every location.</summary>
    public static void OnSyncGoldFinished()
    {
    }
}
