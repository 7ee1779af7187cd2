using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;

using Zarvenix.Game.World;

namespace Zarvenix.Game.Config;

/// <summary>One location's entry: its title term, music theme and cannot-pay gold sprite.</summary>
public sealed class LocationConfig
{
    public int locationId;
    public string titleKey = string.Empty;
    public string musicTheme = string.Empty;
    public string goldSprite = string.Empty;
}

/// <summary>The currencies of a location kind and its entries.</summary>
public sealed class LocationTypeConfig
{
    public ResourceType resourceGold = ResourceType.Gold;
    public ResourceType resourceSeeds = ResourceType.Seeds;
    public List<LocationConfig> list = new();
}

/// <summary>The locations' currencies, titles, music and gold sprites ("LocationsConfig").</summary>
public sealed class LocationsConfig : AbstractGameConfig<LocationsConfig>
{
    public LocationTypeConfig normalLocations = new();
    public LocationTypeConfig eventLocations = new() { resourceGold = ResourceType.EventGold, resourceSeeds = ResourceType.EventSeeds };

    private Dictionary<int, LocationConfig>? _locationConfigById;

    /// <summary>The entry of that id; an id without one is logged and answered with an empty entry.</summary>
    public LocationConfig GetLocationConfig(int locationId)
    {
        if (_locationConfigById == null)
        {
            _locationConfigById = new Dictionary<int, LocationConfig>();
            foreach (var entry in normalLocations.list.Concat(eventLocations.list))
            {
                if (entry != null)
                {
                    _locationConfigById[entry.locationId] = entry;
                }
            }
        }

        if (_locationConfigById.TryGetValue(locationId, out var found))
        {
            return found;
        }

        GameLogger.LogError(nameof(LocationsConfig), "No location entry with id: " + locationId);
        return new LocationConfig { locationId = locationId };
    }

    public LocationType GetLocationType(int locationId)
    {
        if (normalLocations.list.Exists(e => e != null && e.locationId == locationId))
        {
            return LocationType.Normal;
        }

        return eventLocations.list.Exists(e => e != null && e.locationId == locationId) ? LocationType.Event : LocationType.Any;
    }

    public LocationType GetLocationType(LocationId locationId) => GetLocationType((int)locationId);

    public ResourceType GetGoldResource(LocationType type) =>
        type == LocationType.Event ? eventLocations.resourceGold : normalLocations.resourceGold;

    public ResourceType GetSeedResource(LocationType type) =>
        type == LocationType.Event ? eventLocations.resourceSeeds : normalLocations.resourceSeeds;

    /// <summary>The cannot-pay gold sprite of a slot's location: the normal entry of that id, else the event entry, else the first normal one.</summary>
    public string GetNotEnoughGoldSprite(int locationId)
    {
        var entry = normalLocations.list.Find(e => e != null && e.locationId == locationId)
                    ?? eventLocations.list.Find(e => e != null && e.locationId == locationId)
                    ?? normalLocations.list.FirstOrDefault();
        return entry?.goldSprite ?? string.Empty;
    }
}
