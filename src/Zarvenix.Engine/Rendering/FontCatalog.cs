namespace Zarvenix.Engine.Rendering;

/// <summary>
/// Font names the game draws text with, mapped to font files. The host always knows
/// <see cref="Regular"/> and <see cref="Bold"/> (system fonts); the game registers any other
/// name here. An unknown name draws with <see cref="Regular"/>.
/// </summary>
public static class FontCatalog
{
    public const string Regular = "Regular";
    public const string Bold = "Bold";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, FontDefinition> Fonts = new(StringComparer.Ordinal);

    /// <summary>Raised with the name when a font is registered or replaced.</summary>
    public static event Action<string>? Changed;

    public static void Register(FontDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        lock (Gate)
        {
            Fonts[definition.Name] = definition;
        }

        Changed?.Invoke(definition.Name);
    }

    public static bool TryGet(string? name, out FontDefinition definition)
    {
        lock (Gate)
        {
            if (name != null && Fonts.TryGetValue(name, out var found))
            {
                definition = found;
                return true;
            }
        }

        definition = null!;
        return false;
    }

    public static void Reset()
    {
        lock (Gate)
        {
            Fonts.Clear();
        }
    }
}
