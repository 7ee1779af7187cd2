using Zarvenix.Engine.Localization;

namespace Zarvenix.Game.Foundation;

/// <summary>
/// Where foundation code looks up localized terms: the engine's localization package in the
/// current language, or another lookup put in with <see cref="Attach"/>. A term without a text
/// falls back to the text the caller gives.
/// </summary>
public static class GameTerms
{
    private static Func<string, string?>? _lookup;

    /// <summary>Points the lookup at the localization package; null detaches it.</summary>
    public static void Attach(Func<string, string?>? lookup) => _lookup = lookup;

    /// <summary>The term's text, or the fallback when there is no package or no such term.</summary>
    public static string Resolve(string key, string fallback)
    {
        var lookup = _lookup;
        var text = lookup != null
            ? lookup(key)
            : LocalizationManager.TryGetTranslation(key, out var translated) ? translated : null;
        return string.IsNullOrEmpty(text) ? fallback : text;
    }

    public static void Reset() => _lookup = null;
}
