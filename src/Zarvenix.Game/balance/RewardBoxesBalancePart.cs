/*
 * Finds how many boxes each kind of reward box gives, using the keyed base for storage and lookup.
 * Get fails for a kind without a row, with a message such as "No reward box Big", while TryGet
 * gives false.
 */
using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>"RewardBoxes", indexed by kind (rebuilt at every parse).</summary>
public sealed class RewardBoxesBalancePart : KeyedBalancePart<RewardBoxId, RewardBoxBalancePartBalanceElement>
{
    public RewardBoxesBalancePart()
        : base(BalancePartNames.RewardBoxes, "No reward box")
    {
    }

    protected override RewardBoxBalancePartBalanceElement CreateElement(JsonObject json) => new(json);

    protected override RewardBoxId KeyOf(RewardBoxBalancePartBalanceElement row) => row.RewardBoxId;
}
