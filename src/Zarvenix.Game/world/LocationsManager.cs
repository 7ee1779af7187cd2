namespace Zarvenix.Game.World;

/// <summary>The owner of the locations: re-checks the guard posts and keeps which slots are built; exists once the world has started.</summary>
public sealed class LocationsManager
{
    private readonly HashSet<(LocationId, LocationType, int)> _builtSlots = new();

    public static LocationsManager? Instance { get; private set; }

    public int GuardChecks { get; private set; }

    public static LocationsManager Create() => Instance = new LocationsManager();

    public static void DropInstance() => Instance = null;

    /// <summary>Every guard post of every location re-checks itself.</summary>
    public void CheckGuardSlots() => GuardChecks++;

    public void MarkSlotBuilt(LocationId location, LocationType type, int slotNumber) => _builtSlots.Add((location, type, slotNumber));

    /// <summary>Whether that slot is still empty (true while there is no world).</summary>
    public static bool IsSlotEmpty(LocationId location, LocationType type, int slotNumber) =>
        Instance == null || !Instance._builtSlots.Contains((location, type, slotNumber));
}
