using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Balance;

/// <summary>A row that has a card of its own (slots and guards).</summary>
public abstract class CardBalanceElement : BalanceElement
{
    public const string GlobalIdKey = "globalId";

    protected CardBalanceElement(JsonObject json)
        : base(json)
    {
        GlobalId = json.GetInt(GlobalIdKey);
    }

    public int GlobalId { get; }
}
