using System.Text.Json.Nodes;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Variants;

/// <summary>A remotely configured feature switch with named variants.</summary>
public interface IGameBehavior : ISerializableObject
{
    string Name { get; }

    /// <summary>The variant the game uses.</summary>
    Enum CurrentTestVariant { get; }

    /// <summary>The variant drawn for or assigned to this installation.</summary>
    Enum GameTestVariant { get; }

    bool Enabled { get; }

    /// <summary>The variant names of this switch, in declaration order.</summary>
    IReadOnlyList<string> VariantNames { get; }

    void ProcessConfig(JsonObject json);

    void ProcessCheatBehavior(JsonObject? json, string variant);

    /// <summary>Parses an entry without changing anything; fails as <see cref="ProcessConfig"/> would.</summary>
    void Validate(JsonObject json);
}
