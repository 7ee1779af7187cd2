using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Features;

/// <summary>
/// The fortune wheel's state, owned by the profile and saved inside its section under
/// "fortuneWheel". Until the wheel itself is built its saved object is kept whole.
/// </summary>
public sealed class FortuneWheelManager : ISerializableObject
{
    private JsonObject _state = new();

    /// <summary>Whether the first crop activated the wheel in this run.</summary>
    public bool Activated { get; private set; }

    public JsonObject Serialize() => (JsonObject)_state.DeepClone();

    public void Deserialize(JsonObject json) => _state = (JsonObject)json.DeepClone();

    /// <summary>The first crop of a game turns the wheel on.</summary>
    public void Activate()
    {
        GameLogger.Log(nameof(FortuneWheelManager), "Activate");
        Activated = true;
    }
}
