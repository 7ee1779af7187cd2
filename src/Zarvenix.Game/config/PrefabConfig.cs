namespace Zarvenix.Game.Config;

/// <summary>A designer list of templates looked up by name. Nothing in the game loads it.</summary>
public sealed class PrefabConfig : AbstractGameConfig<PrefabConfig>
{
    public List<string> prefabs = new();

    /// <summary>The template of that name, or none.</summary>
    public string? GetPrefab(string name) => prefabs.Find(p => string.Equals(p, name, StringComparison.Ordinal));
}
