using Zarvenix.Engine.Localization;
using Zarvenix.Game.Features;

namespace Zarvenix.Game.World;

/// <summary>The world's localized texts: a term in the current language, the term's key when it has none.</summary>
public static class WorldTerms
{
    /// <summary>The term's text; the built-in table is imported first when no terms are loaded (a scene started on its own).</summary>
    public static string Term(string key)
    {
        if (LocalizationManager.Terms.Count == 0)
        {
            RemoteLocalizationManager.ImportBuiltInTerms();
        }

        return LocalizationManager.GetTranslation(key);
    }
}
