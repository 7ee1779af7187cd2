using Zarvenix.Game.Foundation;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Features;

/// <summary>
/// What the rewards, cards and boxes ask of the game world. The world implements it and puts its
/// implementation in <see cref="WorldQueries.Current"/> when the locations start (and puts
/// <see cref="WorldQueries.None"/> back when they go); until then the answers are those of a game
/// with no world: no unlocked slot, no income, the first normal location.
/// </summary>
public interface IWorldQueries
{
    /// <summary>
    /// The number that a balance card line's "max" stands for: the <c>SlotId</c> number of the last
    /// entry of <c>LocationsManager.GetUnlockedSlots()</c>; none while no slot is unlocked.
    /// </summary>
    int? GetLastUnlockedSlotNumber();

    /// <summary><c>LocationsManager.GetTotalIncomePerTime</c>: the gold the slots of that location kind earn in that time.</summary>
    InfInt GetTotalIncomePerTime(LocationType type, TimeSpan time);

    /// <summary><c>LocationsManager.GetCurrentLocationType()</c>.</summary>
    LocationType GetCurrentLocationType();

    /// <summary>The id of the current location.</summary>
    LocationId GetCurrentLocationId();

    /// <summary>The seeds currency of a location kind (<c>LocationsConfig.GetSeedResource</c>).</summary>
    ResourceType GetSeedResource(LocationType type);

    /// <summary><c>LocationsManager.ModifyLocalizationTermByCurrentLocation</c>: the location's form of a term.</summary>
    string ModifyLocalizationTermByCurrentLocation(string term);

    /// <summary><c>GameControllerN.CheckNewSlotAvailable()</c>, after every card level-up.</summary>
    void CheckNewSlotAvailable();

    /// <summary>The running event's id (<c>EventController</c>), for the guards an event location may summon.</summary>
    EventId GetRunningEventId();
}

/// <summary>The world's answers the meta-game reads; see <see cref="IWorldQueries"/>.</summary>
public static class WorldQueries
{
    /// <summary>The answers of a game whose world has not started.</summary>
    public static readonly IWorldQueries None = new NoWorld();

    private static IWorldQueries _current = None;

    public static IWorldQueries Current
    {
        get => _current;
        set => _current = value ?? None;
    }

    public static void Reset() => _current = None;

    private sealed class NoWorld : IWorldQueries
    {
        public int? GetLastUnlockedSlotNumber() => null;

        public InfInt GetTotalIncomePerTime(LocationType type, TimeSpan time) => InfInt.Zero;

        public LocationType GetCurrentLocationType() => LocationType.Normal;

        public LocationId GetCurrentLocationId() => LocationId.Normal1;

        public ResourceType GetSeedResource(LocationType type) => type == LocationType.Event ? ResourceType.EventSeeds : ResourceType.Seeds;

        public string ModifyLocalizationTermByCurrentLocation(string term) => term;

        public void CheckNewSlotAvailable()
        {
        }

        public EventId GetRunningEventId() => EventId.None;
    }
}
