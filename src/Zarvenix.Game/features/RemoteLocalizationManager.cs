using Zarvenix.Engine.Device;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>
/// The remote term table, as far as the loading sequence needs it: its start imports the game's
/// built-in table of terms (English and Russian), over which a downloaded table will later lie.
/// (Named apart from the engine's localization manager, which holds the terms.)
/// </summary>
public sealed class RemoteLocalizationManager
{
    public const string BuiltInTableFile = "localization/terms.csv";

    private static RemoteLocalizationManager? _instance;

    public static RemoteLocalizationManager Instance => _instance ??= new RemoteLocalizationManager();

    public bool IsInitialized { get; private set; }

    /// <summary>The loading sequence's step: the built-in terms are imported once.</summary>
    public void Init()
    {
        IsInitialized = true;
        ImportBuiltInTerms();
    }

    public static void DropInstance() => _instance = null;

    /// <summary>Imports the built-in table when the package holds no terms yet; a missing or damaged file is logged.</summary>
    public static void ImportBuiltInTerms()
    {
        if (LocalizationManager.Terms.Count > 0)
        {
            return;
        }

        var path = Path.Combine(AppPaths.BuiltInFilesPath, BuiltInTableFile);
        try
        {
            LocalizationManager.ImportCsv(File.ReadAllText(path));
            if (LocalizationManager.HasLanguage(DeviceInfo.SystemLanguage))
            {
                LocalizationManager.SetLanguage(DeviceInfo.SystemLanguage);
            }

            GameLogger.Log(nameof(RemoteLocalizationManager), $"Built-in terms imported: {LocalizationManager.Terms.Count}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            GameLogger.LogError(nameof(RemoteLocalizationManager), "The built-in terms could not be read: " + e.Message);
        }
    }
}
