using System.Text.Json.Nodes;
using Zarvenix.Game.Features;

namespace Zarvenix.Game.Balance;

/// <summary>"guards", indexed by guard.</summary>
public sealed class GuardsBalancePart : BalancePart<GuardBalanceElement>
{
    private readonly Dictionary<GuardId, GuardBalanceElement> _byGuardId = new();
    private readonly List<GuardId> _guardOrder = new();

    public GuardsBalancePart()
        : base(BalancePartNames.Guards)
    {
    }

    /// <summary>The row of that guard; fails when the document has none.</summary>
    public GuardBalanceElement Get(GuardId guardId) =>
        _byGuardId.TryGetValue(guardId, out var row) ? row : throw new KeyNotFoundException($"No guard row for {guardId}");

    public bool TryGet(GuardId guardId, out GuardBalanceElement row) => _byGuardId.TryGetValue(guardId, out row!);

    /// <summary>
    /// The guard that replaces the given one: true when some row names it as replaced and that
    /// row's guard card is unlocked; the row is given also while its card is still locked.
    /// </summary>
    public bool TryGetReplacedGuard(GuardId guardId, out GuardBalanceElement? row)
    {
        row = null;
        foreach (var id in _guardOrder)
        {
            var candidate = _byGuardId[id];
            if (candidate.ReplaceGuardId == guardId)
            {
                row = candidate;
                break;
            }
        }

        if (row == null)
        {
            return false;
        }

        var card = CardsManager.Instance.GetById((int)row.GuardId);
        return card != null && card.IsUnlocked;
    }

    protected override GuardBalanceElement CreateElement(JsonObject json) => new(json);

    protected override void ClearIndexes()
    {
        _byGuardId.Clear();
        _guardOrder.Clear();
    }

    protected override void IndexElement(GuardBalanceElement row)
    {
        if (!_byGuardId.ContainsKey(row.GuardId))
        {
            _guardOrder.Add(row.GuardId);
        }

        _byGuardId[row.GuardId] = row;
    }
}
