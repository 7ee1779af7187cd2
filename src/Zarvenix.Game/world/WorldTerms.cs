using Zarvenix.Engine.Localization;

namespace Zarvenix.Game.World;

/// <summary>The world's localized texts: a term in the current language, the term's key when it has none.</summary>
public static class WorldTerms
{
    public static string Term(string key) => LocalizationManager.GetTranslation(key);
}
