using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>"RewardBoxes", indexed by kind (rebuilt at every parse).</summary>
public sealed class RewardBoxesBalancePart : BalancePart<RewardBoxBalancePartBalanceElement>
{
    private readonly Dictionary<RewardBoxId, RewardBoxBalancePartBalanceElement> _byKind = new();

    public RewardBoxesBalancePart()
        : base(BalancePartNames.RewardBoxes)
    {
    }

    /// <summary>The row of that kind; fails when the document has none.</summary>
    public RewardBoxBalancePartBalanceElement Get(RewardBoxId id) =>
        _byKind.TryGetValue(id, out var row) ? row : throw new KeyNotFoundException($"No reward box {id}");

    public bool TryGet(RewardBoxId id, out RewardBoxBalancePartBalanceElement row) => _byKind.TryGetValue(id, out row!);

    protected override RewardBoxBalancePartBalanceElement CreateElement(JsonObject json) => new(json);

    protected override void ClearIndexes() => _byKind.Clear();

    protected override void IndexElement(RewardBoxBalancePartBalanceElement row) => _byKind[row.RewardBoxId] = row;
}
