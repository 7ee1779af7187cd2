using System.Text.Json.Nodes;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Services;

/// <summary>
/// The cross-promotion state owned by the profile and saved inside it under "crossPromo". Until
/// the cross-promotion is built its saved object is kept whole.
/// </summary>
public sealed class CrossPromoManager : ISerializableObject
{
    private JsonObject _state = new();

    public JsonObject Serialize() => (JsonObject)_state.DeepClone();

    public void Deserialize(JsonObject json) => _state = (JsonObject)json.DeepClone();
}
