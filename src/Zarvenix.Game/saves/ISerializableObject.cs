using System.Text.Json.Nodes;

namespace Zarvenix.Game.Saves;

/// <summary>An object that writes itself to one JSON object and restores itself from one.</summary>
public interface ISerializableObject
{
    JsonObject Serialize();

    void Deserialize(JsonObject json);
}
