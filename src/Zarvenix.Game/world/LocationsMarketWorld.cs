/*
 * Forwards market and guard queries to a LocationsManager, keeping only the reference to it, so
 * answers follow the manager's state at the time of the call. Two members go elsewhere: the event
 * flag is read from EventController.Instance, and time travel goes to GameControllerN.Instance.
 * The id and guard lookups are worked out here by scanning the manager's _locations in order.
 */
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.World;

/// <summary>
/// The locations' answers to the market and the guards: set by the locations manager when it
/// wakes, so the shop, the guard windows and the abilities see the real venues and their posts.
/// </summary>
public sealed class LocationsMarketWorld : IMarketWorld
{
    private readonly LocationsManager _manager;

    public LocationsMarketWorld(LocationsManager manager) => _manager = manager;

    public int CurrentLocationId => _manager.CurrentLocationId;

    /// <summary>
    /// Reads as Normal when there is no current location, so this value alone does not prove that
    /// one is loaded.
    /// </summary>
    public LocationType CurrentLocationType => _manager.CurrentLocation?.Type ?? LocationType.Normal;

    public bool IsEventActive => EventController.Instance.CurrentState == EventState.Active;

    public bool IsOtherNormalLocationAvailable => _manager.IsSecondLocationUnlocked();

    public IReadOnlyList<int> GetLocationIds(LocationType type)
    {
        var ids = new List<int>();
        foreach (var location in _manager._locations)
        {
            if (location.Type != type)
            {
                continue;
            }

            // Event locations count only while current: with event ids 7 and 8 and 8 current, the
            // result is just 8, and with none current it is empty.
            if (type == LocationType.Event && location != _manager.CurrentEventLocation)
            {
                continue;
            }

            ids.Add(location.Id);
        }

        return ids;
    }

    /// <summary>
    /// The first location with a matching id wins; an unknown id yields an empty array, not null.
    /// </summary>
    public IReadOnlyList<GuardController> GetGuardPosts(int locationId)
    {
        foreach (var location in _manager._locations)
        {
            if (location.Id == locationId)
            {
                return location.Guards;
            }
        }

        return Array.Empty<GuardController>();
    }

    public bool IsSlotEmpty(LocationType type, LocationId location, int slotNumber) => _manager.IsSlotEmpty(type, location, slotNumber);

    public void RecalculateSlots(LocationType type) => _manager.RecalculateSlots(type);

    public void CheckGuardsFX() => _manager.CheckGuardsFX();

    public void OnBuyUpgrade(MarketUpgradeBalance row) => _manager.OnBuyUpgrade(row);

    public void DumpAllGold(LocationType type) => _manager.DumpAllGold(type);

    /// <summary>
    /// Does nothing, without telling the caller, while GameControllerN.Instance is null.
    /// </summary>
    public void ApplyTimeTravel(LocationType type, int seconds) => GameControllerN.Instance?.ApplyTimeTravel(type, seconds);

    /// <summary>
    /// The manager works in TimeSpan, so 90 seconds is passed on as 00:01:30.
    /// </summary>
    public InfInt GetTotalIncomePerTime(LocationType type, int seconds) => _manager.GetTotalIncomePerTime(type, TimeSpan.FromSeconds(seconds));

    public InfInt GetPossibleTotalIncomePerTime(LocationType type, int seconds, MarketUpgradeBalance row) =>
        _manager.GetPossibleTotalIncomePerTime(type, TimeSpan.FromSeconds(seconds), row);

    public string ModifyLocalizationTermByCurrentLocation(string term) => _manager.ModifyLocalizationTermByCurrentLocation(term);
}
