using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.World;

/// <summary>
/// What the market, the guards and the mega booster ask of the locations: the current location,
/// which slots are built, the guard posts of each location, the slots' income, and the steps a
/// purchase hands to the slots. The locations answer it (see <see cref="MarketWorld.Current"/>);
/// without them <see cref="NoMarketWorld"/> gives the safe answers: no location, every slot
/// empty, no income, nothing to recalculate.
/// </summary>
public interface IMarketWorld
{
    /// <summary>The location the player is in.</summary>
    int CurrentLocationId { get; }

    LocationType CurrentLocationType { get; }

    /// <summary>Whether the timed event is running (its market offers are saved only then).</summary>
    bool IsEventActive { get; }

    /// <summary>Whether a normal location other than the first is open to the player.</summary>
    bool IsOtherNormalLocationAvailable { get; }

    /// <summary>The ids of the locations of a kind: every normal one in scene order, or the bound event location.</summary>
    IReadOnlyList<int> GetLocationIds(LocationType type);

    /// <summary>The guard posts of a location, in post order (none for an unknown id).</summary>
    IReadOnlyList<GuardController> GetGuardPosts(int locationId);

    bool IsSlotEmpty(LocationType type, LocationId location, int slotNumber);

    /// <summary>Every slot of that kind recomputes its income and batch time.</summary>
    void RecalculateSlots(LocationType type);

    /// <summary>The location's guard effect follows whether a guard works there.</summary>
    void CheckGuardsFX();

    /// <summary>Hands a bought row to the slots it concerns.</summary>
    void OnBuyUpgrade(MarketUpgradeBalance row);

    /// <summary>Every slot of the kind freezes the gold it has accrued.</summary>
    void DumpAllGold(LocationType type);

    /// <summary>Time travel of the kind by some seconds.</summary>
    void ApplyTimeTravel(LocationType type, int seconds);

    /// <summary>The kind's income over that many seconds now.</summary>
    InfInt GetTotalIncomePerTime(LocationType type, int seconds);

    /// <summary>The kind's income over that many seconds were the row applied.</summary>
    InfInt GetPossibleTotalIncomePerTime(LocationType type, int seconds, MarketUpgradeBalance row);

    /// <summary>A term's variant for the current location (the event's terms on the event location).</summary>
    string ModifyLocalizationTermByCurrentLocation(string term);
}

/// <summary>The answers without a world: no location, every slot empty, nothing to change.</summary>
public sealed class NoMarketWorld : IMarketWorld
{
    public static readonly NoMarketWorld Instance = new();

    public int CurrentLocationId => (int)LocationId.Normal1;

    public LocationType CurrentLocationType => LocationType.Normal;

    public bool IsEventActive => false;

    public bool IsOtherNormalLocationAvailable => false;

    public IReadOnlyList<int> GetLocationIds(LocationType type) => Array.Empty<int>();

    public IReadOnlyList<GuardController> GetGuardPosts(int locationId) => Array.Empty<GuardController>();

    public bool IsSlotEmpty(LocationType type, LocationId location, int slotNumber) => true;

    public void RecalculateSlots(LocationType type)
    {
    }

    public void CheckGuardsFX()
    {
    }

    public void OnBuyUpgrade(MarketUpgradeBalance row)
    {
    }

    public void DumpAllGold(LocationType type)
    {
    }

    public void ApplyTimeTravel(LocationType type, int seconds)
    {
    }

    public InfInt GetTotalIncomePerTime(LocationType type, int seconds) => InfInt.Zero;

    public InfInt GetPossibleTotalIncomePerTime(LocationType type, int seconds, MarketUpgradeBalance row) => InfInt.Zero;

    public string ModifyLocalizationTermByCurrentLocation(string term) => term;
}

/// <summary>The one place the market finds the world: the locations put themselves in when they start.</summary>
public static class MarketWorld
{
    public static IMarketWorld Current { get; set; } = NoMarketWorld.Instance;

    /// <summary>Back to no world (the full restart and the tests' reset).</summary>
    public static void Reset() => Current = NoMarketWorld.Instance;
}
