using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>"box_sequence": the order in which boxes are given.</summary>
public sealed class BoxSequenceBalancePart : BalancePart<BoxSequenceBalanceElement>
{
    public BoxSequenceBalancePart()
        : base(BalancePartNames.BoxSequence)
    {
    }

    protected override BoxSequenceBalanceElement CreateElement(JsonObject json) => new(json);
}
