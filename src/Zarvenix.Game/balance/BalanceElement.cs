using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Balance;

/// <summary>One row of a balance part, keyed by its "id".</summary>
public abstract class BalanceElement
{
    public const string IdKey = "id";

    protected BalanceElement()
    {
    }

    protected BalanceElement(JsonObject json)
    {
        Id = json.GetInt(IdKey);
    }

    public int Id { get; protected set; }
}
