using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>A typed part of the balance document: its key in the document and its parser.</summary>
public interface IBalancePart
{
    string PartName { get; }

    void Parse(JsonArray array);
}
