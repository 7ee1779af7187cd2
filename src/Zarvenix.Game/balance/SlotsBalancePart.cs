/*
 * Finds farm slot rows in two ways: by theme through the keyed base, and by location and slot
 * number through a second dictionary. CalcPosition folds the two numbers into one key, and both
 * filling and lookup go through it. Each parse clears both indexes and then adds every row to
 * both, so the overrides must keep calling the base. The Get methods throw when nothing matches,
 * while TryGet gives false.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Balance;

/// <summary>"slots": the farm slots, indexed by theme and by position.</summary>
public sealed class SlotsBalancePart : KeyedBalancePart<SlotId, SlotBalanceElement>
{
    /// <summary>
    /// Keyed by CalcPosition; when two rows share a position, the later one stays.
    /// </summary>
    private readonly Dictionary<int, SlotBalanceElement> _byPosition = new();

    public SlotsBalancePart()
        : base(BalancePartNames.Slots, "No slot row for")
    {
    }

    /// <summary>
    /// Location 2, slot 5 gives 2005. Keys are unique only while slot numbers stay within 0 to 999:
    /// location 1 with slot 1000 would give 2000, the same as location 2 with slot 0.
    /// </summary>
    public static int CalcPosition(int locationId, int slotNumber) => (locationId * 1000) + slotNumber;

    public static int CalcPosition(LocationId locationId, int slotNumber) => CalcPosition((int)locationId, slotNumber);

    /// <summary>The row at that position; fails when the document has none.</summary>
    public SlotBalanceElement Get(LocationId locationId, int slotNumber) => Get((int)locationId, slotNumber);

    public SlotBalanceElement Get(int locationId, int slotNumber) =>
        _byPosition.TryGetValue(CalcPosition(locationId, slotNumber), out var row)
            ? row
            : throw new KeyNotFoundException($"No slot row at location {locationId}, slot {slotNumber}");

    /// <summary>
    /// On false the row is null despite its non-nullable type, so check the result before using it.
    /// </summary>
    public bool TryGet(int locationId, int slotNumber, out SlotBalanceElement row) =>
        _byPosition.TryGetValue(CalcPosition(locationId, slotNumber), out row!);

    /// <summary>
    /// Goes through Get, so it throws for an empty position and never returns a placeholder id.
    /// </summary>
    public int GetId(int locationId, int slotNumber) => Get(locationId, slotNumber).Id;

    public int GetId(LocationId locationId, int slotNumber) => Get(locationId, slotNumber).Id;

    protected override SlotBalanceElement CreateElement(JsonObject json) => new(json);

    protected override SlotId KeyOf(SlotBalanceElement row) => row.SlotId;

    protected override void ClearIndexes()
    {
        base.ClearIndexes();
        _byPosition.Clear();
    }

    protected override void IndexElement(SlotBalanceElement row)
    {
        // The two indexes are independent: a row whose theme is repeated later loses its theme
        // entry but is still found by its position.
        base.IndexElement(row);
        _byPosition[CalcPosition(row.LocationId, row.SlotNumber)] = row;
    }
}
