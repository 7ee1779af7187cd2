using System.Text.Json.Nodes;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Balance;

/// <summary>"slots": the farm slots, indexed by theme and by position.</summary>
public sealed class SlotsBalancePart : BalancePart<SlotBalanceElement>
{
    private readonly Dictionary<SlotId, SlotBalanceElement> _bySlotId = new();
    private readonly Dictionary<int, SlotBalanceElement> _byPosition = new();

    public SlotsBalancePart()
        : base(BalancePartNames.Slots)
    {
    }

    public static int CalcPosition(int locationId, int slotNumber) => (locationId * 1000) + slotNumber;

    public static int CalcPosition(LocationId locationId, int slotNumber) => CalcPosition((int)locationId, slotNumber);

    /// <summary>The row of that theme; fails when the document has none.</summary>
    public SlotBalanceElement Get(SlotId slotId) =>
        _bySlotId.TryGetValue(slotId, out var row) ? row : throw new KeyNotFoundException($"No slot row for {slotId}");

    public bool TryGet(SlotId slotId, out SlotBalanceElement row) => _bySlotId.TryGetValue(slotId, out row!);

    /// <summary>The row at that position; fails when the document has none.</summary>
    public SlotBalanceElement Get(LocationId locationId, int slotNumber) => Get((int)locationId, slotNumber);

    public SlotBalanceElement Get(int locationId, int slotNumber) =>
        _byPosition.TryGetValue(CalcPosition(locationId, slotNumber), out var row)
            ? row
            : throw new KeyNotFoundException($"No slot row at location {locationId}, slot {slotNumber}");

    public bool TryGet(int locationId, int slotNumber, out SlotBalanceElement row) =>
        _byPosition.TryGetValue(CalcPosition(locationId, slotNumber), out row!);

    public int GetId(int locationId, int slotNumber) => Get(locationId, slotNumber).Id;

    public int GetId(LocationId locationId, int slotNumber) => Get(locationId, slotNumber).Id;

    protected override SlotBalanceElement CreateElement(JsonObject json) => new(json);

    protected override void ClearIndexes()
    {
        _bySlotId.Clear();
        _byPosition.Clear();
    }

    protected override void IndexElement(SlotBalanceElement row)
    {
        _bySlotId[row.SlotId] = row;
        _byPosition[CalcPosition(row.LocationId, row.SlotNumber)] = row;
    }
}
