using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>One box of the box sequence, naming its box group.</summary>
public sealed class BoxSequenceBalanceElement : BalanceElement
{
    public BoxSequenceBalanceElement(JsonObject json)
        : base(json)
    {
        GroupId = BalanceRowReader.Int(json, "groupId");
    }

    public int GroupId { get; }
}
