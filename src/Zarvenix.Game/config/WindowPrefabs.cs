using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Config;

/// <summary>The window templates (by window type name) and the seasonal decors.</summary>
public sealed class WindowPrefabs : AbstractGameConfig<WindowPrefabs>
{
    public List<string> windows = new();
    public List<DecorDataHolder> decors = new();

    public string? GetDecorPrefab(DecorType type)
    {
        foreach (var decor in decors)
        {
            if (decor != null && decor.DecorType == type)
            {
                return decor.DecorPrefab;
            }
        }

        GameLogger.LogError(nameof(WindowPrefabs), "No decor template of type " + type);
        return null;
    }
}
