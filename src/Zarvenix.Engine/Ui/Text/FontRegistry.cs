using Zarvenix.Engine.Localization;

namespace Zarvenix.Engine.Ui;

/// <summary>
/// Maps the font names that texts ask for ("Regular", "Bold" and names the game registers) to the
/// font the host draws with, per language: a language whose script needs another font switches
/// every text to it at run time. Texts re-lay themselves when the font they resolve to changes;
/// <see cref="Changed"/> tells everyone else.
/// </summary>
public static class FontRegistry
{
    public const string Regular = "Regular";
    public const string Bold = "Bold";

    private static readonly HashSet<string> Known = new(StringComparer.Ordinal) { Regular, Bold };
    private static readonly Dictionary<string, string> Defaults = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string Language, string Font), string> PerLanguage = [];
    private static string _language = string.Empty;

    /// <summary>Raised after the language or a mapping changed.</summary>
    public static event Action? Changed;

    /// <summary>Counts changes of the language and the mappings.</summary>
    public static int Version { get; private set; }

    /// <summary>Font names texts may ask for.</summary>
    public static IReadOnlyCollection<string> Fonts => Known;

    /// <summary>
    /// The language whose mappings apply: the localization's current language unless one is set
    /// here (an empty value goes back to following the localization).
    /// </summary>
    public static string CurrentLanguage
    {
        get => _language.Length > 0 ? _language : LocalizationManager.CurrentLanguage ?? string.Empty;
        set
        {
            value ??= string.Empty;
            if (_language == value)
            {
                return;
            }

            _language = value;
            Bump();
        }
    }

    /// <summary>Makes a font name known (the host loads a font of that name).</summary>
    public static void RegisterFont(string name)
    {
        if (!string.IsNullOrWhiteSpace(name) && Known.Add(name))
        {
            Bump();
        }
    }

    /// <summary>
    /// Draws texts that ask for <paramref name="font"/> with <paramref name="actualFont"/>, in one
    /// language or (null) in every language without a mapping of its own.
    /// </summary>
    public static void SetFont(string font, string actualFont, string? language = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(font);
        ArgumentException.ThrowIfNullOrEmpty(actualFont);
        Known.Add(actualFont);
        if (language == null)
        {
            if (Defaults.TryGetValue(font, out var old) && old == actualFont)
            {
                return;
            }

            Defaults[font] = actualFont;
        }
        else
        {
            if (PerLanguage.TryGetValue((language, font), out var old) && old == actualFont)
            {
                return;
            }

            PerLanguage[(language, font)] = actualFont;
        }

        Bump();
    }

    /// <summary>The font to draw with for a requested name in the current language.</summary>
    public static string Resolve(string? font)
    {
        if (string.IsNullOrEmpty(font))
        {
            font = Regular;
        }

        var language = CurrentLanguage;
        if (language.Length > 0 && PerLanguage.Count > 0 && PerLanguage.TryGetValue((language, font), out var mapped))
        {
            return mapped;
        }

        return Defaults.TryGetValue(font, out var fallback) ? fallback : font;
    }

    public static void Reset()
    {
        Known.Clear();
        Known.Add(Regular);
        Known.Add(Bold);
        Defaults.Clear();
        PerLanguage.Clear();
        _language = string.Empty;
        Changed = null;
        Version++;
    }

    private static void Bump()
    {
        Version++;
        Changed?.Invoke();
    }
}
