using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>"in_app_lots", indexed by store product id.</summary>
public sealed class InAppLotsBalancePart : BalancePart<InAppLot>
{
    private readonly Dictionary<string, InAppLot> _byItemId = new(StringComparer.Ordinal);

    public InAppLotsBalancePart()
        : base(BalancePartNames.InAppLots)
    {
    }

    /// <summary>The pack with that store product id, or none when the id is no gem pack of the balance.</summary>
    public InAppLot? GetLot(string? itemId) =>
        itemId != null && _byItemId.TryGetValue(itemId, out var lot) ? lot : null;

    protected override InAppLot CreateElement(JsonObject json) => new(json);

    protected override void ClearIndexes() => _byItemId.Clear();

    protected override void IndexElement(InAppLot row) => _byItemId[row.ItemId] = row;
}
