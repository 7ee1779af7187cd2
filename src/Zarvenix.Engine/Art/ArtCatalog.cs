using System.Numerics;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Storage;

namespace Zarvenix.Engine.Art;

/// <summary>
/// Puts painted sprites into the <see cref="SpriteCatalog"/>: each is painted by the painter it is
/// handed at the size the host asks for, unless a PNG of the same name lies in
/// <see cref="SpritesFolder"/>, which then takes its place (the painter stays as the fallback).
/// The engine names no sprites of its own; the game hands over its catalogue.
/// </summary>
public static class ArtCatalog
{
    private const string Tag = "ArtCatalog";

    /// <summary>The folder of PNG replacements: "assets/sprites" under the built-in files.</summary>
    public static string SpritesFolder => Path.Combine(AppPaths.BuiltInFilesPath, "assets", "sprites");

    /// <summary>Registers every painted definition, replacing definitions of the same names. Returns how many came from PNG files.</summary>
    public static int RegisterAll(IReadOnlyCollection<SpriteDefinition> definitions)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        var fromFiles = 0;
        foreach (var definition in definitions)
        {
            var file = FileFor(definition.Name);
            if (file != null)
            {
                fromFiles++;
                SpriteCatalog.Register(new SpriteDefinition(definition.Name, definition.NativeSize, definition.Painter, file, definition.Slice));
            }
            else
            {
                SpriteCatalog.Register(definition);
            }
        }

        EngineLog.Info(Tag, $"Registered {definitions.Count} shared sprites ({fromFiles} from files)");
        return fromFiles;
    }

    /// <summary>Registers one painted sprite under the same file-replacement rule.</summary>
    public static void Register(string name, Vector2 nativeSize, Func<int, int, PixelImage> painter, Insets slice = default)
    {
        SpriteCatalog.Register(new SpriteDefinition(name, nativeSize, painter, FileFor(name), slice));
    }

    /// <summary>The PNG that replaces a sprite, or null. Names that could leave the folder are never looked up.</summary>
    public static string? FileFor(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains("..", StringComparison.Ordinal))
        {
            return null;
        }

        try
        {
            var path = Path.Combine(SpritesFolder, name + ".png");
            return File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            EngineLog.Warning(Tag, $"Cannot look for the file of sprite {name}: {e.Message}");
            return null;
        }
    }
}
