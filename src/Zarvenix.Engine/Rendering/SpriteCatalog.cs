using System.Numerics;

namespace Zarvenix.Engine.Rendering;

/// <summary>
/// How one named sprite is made: a PNG file, or a painter that draws it into an image of the
/// size it is displayed at (so painted art stays sharp at every window size).
/// </summary>
public sealed class SpriteDefinition
{
    public SpriteDefinition(string name, Vector2 nativeSize, Func<int, int, PixelImage>? painter = null, string? filePath = null, Insets slice = default)
    {
        Name = name;
        NativeSize = nativeSize;
        Painter = painter;
        FilePath = filePath;
        Slice = slice;
    }

    public string Name { get; }

    /// <summary>The sprite's natural size in layout pixels (1080x1920 reference).</summary>
    public Vector2 NativeSize { get; }

    public Func<int, int, PixelImage>? Painter { get; }

    /// <summary>A PNG that takes the place of the painter.</summary>
    public string? FilePath { get; }

    /// <summary>Nine-slice borders, in native pixels.</summary>
    public Insets Slice { get; }
}

/// <summary>The sprites of the game addressed by name. The host resolves draw records through it.</summary>
public static class SpriteCatalog
{
    private static readonly Dictionary<string, SpriteDefinition> Sprites = new(StringComparer.Ordinal);

    /// <summary>Raised when a definition is replaced, so hosts can drop cached textures of that name.</summary>
    public static event Action<string>? Changed;

    public static int Count => Sprites.Count;

    public static IEnumerable<string> Names => Sprites.Keys;

    public static void Register(SpriteDefinition definition)
    {
        var replaced = Sprites.ContainsKey(definition.Name);
        Sprites[definition.Name] = definition;
        if (replaced)
        {
            Changed?.Invoke(definition.Name);
        }
    }

    public static bool TryGet(string? name, out SpriteDefinition definition)
    {
        if (name != null && Sprites.TryGetValue(name, out var found))
        {
            definition = found;
            return true;
        }

        definition = null!;
        return false;
    }

    public static bool Contains(string name) => Sprites.ContainsKey(name);

    public static void Clear() => Sprites.Clear();
}
