namespace Zarvenix.Game.Profile;

/// <summary>The player's region from the region check; saved by name.</summary>
public enum RegionType
{
    NotChecked = 0,
    Other = 1,
    California = 2,
}
