using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;

namespace Zarvenix.Game.World;

/// <summary>
/// The guard-ability calculator that income, batch time, collected gold, level-up prices, crop
/// seeds, the offline multiplier and gift gold consult: each one finds the posted guards with one
/// ability and returns its input changed by them (unchanged, or 1, without one). A guard counts
/// from its hire until the frame's tick empties its post. The single instance keeps only the
/// copies of the guards that left since the last offline replay.
/// </summary>
public sealed class GuardManager
{
    // The posts found for one question (income, apples): filled and emptied within the call, which calls nothing that asks again.
    private static readonly List<GuardController> Scratch = [];

    private static GuardManager? _instance;

    private readonly List<GuardModel> _leftGuards = new();

    public static GuardManager Instance => _instance ??= new GuardManager();

    /// <summary>The guards that left since the end of the last offline replay.</summary>
    public IReadOnlyList<GuardModel> LeftGuards => _leftGuards;

    /// <summary>Random draws of the critical click (tests put a fixed source in).</summary>
    public static Func<double> CritRandom { get; set; } = Random.Shared.NextDouble;

    public static void DropInstance()
    {
        _instance = null;
        CritRandom = Random.Shared.NextDouble;
    }

    /// <summary>Money times a guard multiplier counted to 0.01: times floor(m x 100), divided by 100.</summary>
    public static InfInt Times(InfInt amount, float multiplier) => amount.TimesPercent(Percent(multiplier));

    /// <summary>floor(m x 100), the product taken in single precision.</summary>
    public static int Percent(float multiplier) => (int)MathF.Floor(multiplier * 100f);

    public static InfInt ApplyIncomeMultiply(int locationId, DateTime at, InfInt gold)
    {
        var found = Scratch;
        found.Clear();
        GuardPosts.CollectGuardsByAbility(GuardAbility.IncomeMultiply, locationId, LocationType.Any, found);
        for (var i = 0; i < found.Count; i++)
        {
            if (found[i].EndTime >= at)
            {
                gold = Times(gold, found[i].Multiplier);
            }
        }

        found.Clear();
        return gold;
    }

    public static InfInt ApplyApplesMultiply(LocationType type, InfInt seeds)
    {
        var guard = First(GuardAbility.ApplesMultiply, -1, type);
        return guard == null ? seeds : Times(seeds, guard.Multiplier);
    }

    /// <summary>The profile's order of the arguments.</summary>
    public static InfInt ApplyApplesMultiply(InfInt seeds, LocationType type) => ApplyApplesMultiply(type, seeds);

    public static double ApplyIncomeTimeReduce(int locationId, DateTime at, double ticks)
    {
        var guard = First(GuardAbility.IncomeTimeReduce, locationId, LocationType.Any);
        return guard == null || at > guard.EndTime ? ticks : ticks * guard.Multiplier;
    }

    /// <summary>
    /// A collect's gold after a critical-click guard: outside its cooldown a draw below the crit
    /// chance multiplies the gold and restarts the cooldown.
    /// </summary>
    public static InfInt ApplyCriticalClick(int locationId, InfInt gold, out bool applied)
    {
        applied = false;
        var guard = First(GuardAbility.CriticalClicks, locationId, LocationType.Any);
        if (guard == null)
        {
            return gold;
        }

        var misc = GuardViewsConfig.Instance.misc;
        var now = ServerTime.UtcNow;
        if (now - guard.LastInteractionTime < misc.CritCooldown)
        {
            return gold;
        }

        if (CritRandom() < misc.critChance)
        {
            applied = true;
            gold = Times(gold, guard.Multiplier);
            guard.LastInteractionTime = now;
        }

        return gold;
    }

    public static InfInt ApplyWeaknessSlotsAll(int slotNumber, InfInt gold)
    {
        if (slotNumber > GuardViewsConfig.Instance.misc.multiProfitLowMaxSlotNumber)
        {
            return gold;
        }

        var guard = First(GuardAbility.WeaknessSlotsAll, -1, LocationType.Normal);
        return guard == null ? gold : Times(gold, guard.Multiplier);
    }

    public static InfInt ApplyWeaknessSlots(int locationId, int slotNumber, InfInt gold)
    {
        if (slotNumber > GuardViewsConfig.Instance.misc.multiProfitLowMaxSlotNumber)
        {
            return gold;
        }

        var guard = First(GuardAbility.WeaknessSlots, locationId, LocationType.Any);
        return guard == null ? gold : Times(gold, guard.Multiplier);
    }

    public static float ApplyGiftIncomeMultiply() =>
        First(GuardAbility.FriendsIncomeMultiply, -1, LocationType.Normal) != null ? GuardViewsConfig.Instance.misc.giftMultiplier : 1f;

    public static InfInt ApplyUpgradePriceReduce(int locationId, InfInt price)
    {
        var guard = First(GuardAbility.UpgradePriceReduce, locationId, LocationType.Any);
        return guard == null ? price : Times(price, guard.Multiplier);
    }

    /// <summary>Banjo gold times the whole part of the guard's multiplier (1.9 counts as 1).</summary>
    public static InfInt ApplyBanjoManUpgrade(int locationId, InfInt gold)
    {
        var guard = First(GuardAbility.BanjoManUpgrade, locationId, LocationType.Any);
        return guard == null ? gold : gold * (int)MathF.Floor(guard.Multiplier);
    }

    public static float ApplyMultiplyOnStartUpgrade() =>
        First(GuardAbility.BanjoManUpgrade, -1, LocationType.Normal)?.Multiplier ?? 1f;

    /// <summary>The guard's card goes up to the first level when it is blocked.</summary>
    public static void UnlockGuard(GuardId guardId)
    {
        CardsManager.Instance.UnlockGuard(guardId);
    }

    /// <summary>Once the Trident card has a level, every Basic guard on duty becomes a Trident guard with its times.</summary>
    public static void CheckForReplaceBasicToTrident()
    {
        if (GuardCards.LevelOf(GuardId.Trident) <= CardLevel.Blocked)
        {
            return;
        }

        GuardPosts.ReplaceGuards(GuardId.Basic, GuardId.Trident);
        CardsManager.Instance.UpdatePublicGuardPuzzlesList();
    }

    /// <summary>A post's guard left: a copy is kept for the replay, every slot recalculates and the guard effect follows.</summary>
    public static void OnDeactivate(GuardModel model)
    {
        Instance._leftGuards.Add(new GuardModel(model));
        MarketWorld.Current.RecalculateSlots(LocationType.Normal);
        MarketWorld.Current.RecalculateSlots(LocationType.Event);
        MarketWorld.Current.CheckGuardsFX();
    }

    /// <summary>The offline replay has ended.</summary>
    public static void OnSyncGoldFinished() => Instance._leftGuards.Clear();

    /// <summary>The end instants before now of the posts of a location (-1: every normal one) whose guard has that ability, in post order.</summary>
    public static IReadOnlyList<DateTime> GetGuardsEndTime(GuardAbility ability, int locationId)
    {
        var now = ServerTime.UtcNow;
        return GuardPosts.GetGuardsByAbility(ability, locationId, LocationType.Normal)
            .Where(g => g.EndTime < now)
            .Select(g => g.EndTime)
            .ToList();
    }

    public static void DeactivateGuard(int locationId, int post) => GuardPosts.DeactivateGuard(locationId, post);

    private static GuardController? First(GuardAbility ability, int locationId, LocationType type)
    {
        var found = Scratch;
        found.Clear();
        GuardPosts.CollectGuardsByAbility(ability, locationId, type, found);
        var first = found.Count > 0 ? found[0] : null;
        found.Clear();
        return first;
    }
}
