using System.Text.Json.Nodes;
using Zarvenix.Game.Features;

namespace Zarvenix.Game.Balance;

/// <summary>"guards", indexed by guard.</summary>
public sealed class GuardsBalancePart : KeyedBalancePart<GuardId, GuardBalanceElement>
{
    private readonly List<GuardId> _guardOrder = new();

    public GuardsBalancePart()
        : base(BalancePartNames.Guards, "No guard row for")
    {
    }

    /// <summary>
    /// The guard that replaces the given one: true when some row names it as replaced and that
    /// row's guard card is unlocked; the row is given also while its card is still locked.
    /// </summary>
    public bool TryGetReplacedGuard(GuardId guardId, out GuardBalanceElement? row)
    {
        row = null;
        foreach (var id in _guardOrder)
        {
            var candidate = Get(id);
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

        return CardsManager.Instance.TryGetById(row.GuardId, out var card) && card.IsUnlocked();
    }

    protected override GuardBalanceElement CreateElement(JsonObject json) => new(json);

    protected override GuardId KeyOf(GuardBalanceElement row) => row.GuardId;

    protected override void ClearIndexes()
    {
        base.ClearIndexes();
        _guardOrder.Clear();
    }

    protected override void IndexElement(GuardBalanceElement row)
    {
        if (!HasKey(row.GuardId))
        {
            _guardOrder.Add(row.GuardId);
        }

        base.IndexElement(row);
    }
}
