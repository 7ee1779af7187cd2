/*
 * Serves reward, card and box logic by passing its questions to LocationsManager, with the seed
 * resource read from LocationsConfig and the new-slot check run by the controller. It keeps no
 * state beyond the two references, so answers follow the current location at the time of the call.
 */
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.World;

/// <summary>The world's answers to the rewards, cards and boxes, from the started locations.</summary>
public sealed class WorldRewardAnswers : IWorldQueries
{
    private readonly GameControllerN _controller;
    private readonly LocationsManager _locations;

    public WorldRewardAnswers(GameControllerN controller, LocationsManager locations)
    {
        _controller = controller;
        _locations = locations;
    }

    public int? GetLastUnlockedSlotNumber()
    {
        var unlocked = _locations.GetUnlockedSlots();
        // Takes the last entry in the manager's list order and returns its balance SlotId as an
        // int, not its position in the location. An empty list, or a last slot without a model,
        // gives null.
        return unlocked.Count == 0 || unlocked[^1].Model is not { } model ? null : (int)model.SlotBalance.SlotId;
    }

    public InfInt GetTotalIncomePerTime(LocationType type, TimeSpan time) => _locations.GetTotalIncomePerTime(type, time);

    public LocationType GetCurrentLocationType() => _locations.GetCurrentLocationType();

    public LocationId GetCurrentLocationId() => (LocationId)_locations.CurrentLocationId;

    public ResourceType GetSeedResource(LocationType type) => LocationsConfig.Instance.GetSeedResource(type);

    public string ModifyLocalizationTermByCurrentLocation(string term) => _locations.ModifyLocalizationTermByCurrentLocation(term);

    public void CheckNewSlotAvailable() => _controller.CheckNewSlotAvailable();

    public EventId GetRunningEventId() => EventId.None;
}
