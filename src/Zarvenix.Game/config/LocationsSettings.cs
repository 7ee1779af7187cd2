namespace Zarvenix.Game.Config;

/// <summary>Location counts (kept in the asset format).</summary>
public sealed class LocationsSettings
{
    public int count = 3;
    public int secondLocationMultiplier = 10;
    public int thirdLocationMultiplier = 100;
    public int[] deletedSlotsIds = [];
    public int boxesForPuzzle = 1;
    public int slotsToUnlock = 9;
}
