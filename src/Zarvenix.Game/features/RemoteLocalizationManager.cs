using System.Text;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Net;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Features;

/// <summary>
/// The remote terms table (save section "localization"): at start the table the "Localization"
/// variant names is fetched from the terms server, checked, stored enciphered on the device and laid
/// over the built-in terms; without a server or an answer the stored copy is used. (Named apart
/// from the engine's localization manager, which holds the terms.)
/// </summary>
public sealed class RemoteLocalizationManager : SaveManager
{
    public const string SectionName = "localization";
    public const string BuiltInTableFile = "localization/terms.csv";
    public const string TestLocaliFileName = "dev_loc.csv";
    public const string TestLocaliKey = "TestLocali";
    public const int MaxTableBytes = 2 * 1024 * 1024;
    private const string Tag = "LocalizationManager";
    private const char Delimiter = '\t';

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static RemoteLocalizationManager? _instance;

    private readonly string _localizationDirPath;
    private readonly string _storedFileName;

    private RemoteLocalizationManager()
        : base(SectionName)
    {
        var firebase = GameConfig.Instance.firebase ?? new FirebaseSettings();
        _localizationDirPath = firebase.localizationDirPath ?? string.Empty;
        _storedFileName = firebase.localizationCsvFileName ?? string.Empty;
        DefaultFileName = _storedFileName;
    }

    public static RemoteLocalizationManager Instance => _instance ??= new RemoteLocalizationManager();

    /// <summary>The table the variant names (tests put their own).</summary>
    public static Func<string?> FileNameSource { get; set; } = DefaultFileNameSource;

    public bool IsInitialized { get; private set; }

    /// <summary>The table whose terms are in use; none before the first download.</summary>
    public string? CurrentLocalizationFileName { get; private set; }

    /// <summary>The table last asked of the server.</summary>
    public string CloudLocalizationFileName { get; private set; } = string.Empty;

    /// <summary>Whether a download is on its way.</summary>
    public bool IsLoading { get; private set; }

    private string DefaultFileName { get; }

    public static void DropInstance()
    {
        _instance = null;
        FileNameSource = DefaultFileNameSource;
    }

    /// <summary>The stored copy's file under the data folder (one, whatever its remote name); none when the configured folder leaves the data folder.</summary>
    public string? StoredFilePath
    {
        get
        {
            var relative = Path.Combine(_localizationDirPath, _storedFileName);
            return PlainFileName.IsPlain(_storedFileName) ? Helper.ResolveInside(AppPaths.PersistentDataPath, relative) : null;
        }
    }

    /// <summary>The loading sequence's step: the built-in terms, the section, then the remote or the stored table (the loading does not wait).</summary>
    public override void Init()
    {
        IsInitialized = true;
        ImportBuiltInTerms();
        base.Init();
        if (Preferences.GetInt(TestLocaliKey) != 1)
        {
            var name = FileNameSource();
            if (!string.IsNullOrEmpty(name) && name != CurrentLocalizationFileName)
            {
                LoadRemoteLocalizationByName(name);
            }
            else
            {
                ApplyStoredLocalization();
            }
        }
        else if (CurrentLocalizationFileName != TestLocaliFileName)
        {
            LoadRemoteLocalizationByName(TestLocaliFileName);
        }
        else
        {
            ApplyStoredLocalization();
        }
    }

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
            var chosen = !string.IsNullOrEmpty(LocalizationManager.CurrentLanguage);
            LocalizationManager.ImportCsv(BoundedFile.ReadAllText(path, FileLimits.TermsTable));

            // No language chosen before: the device's when the table has it (LANG=ru_RU.UTF-8 reads Russian), else the first.
            var device = Zarvenix.Engine.Device.DeviceInfo.SystemLanguage;
            if (!chosen && LocalizationManager.HasLanguage(device))
            {
                LocalizationManager.SetLanguage(device);
            }
            else if (LocalizationManager.Languages.Count > 0 && string.IsNullOrEmpty(LocalizationManager.CurrentLanguage))
            {
                LocalizationManager.SetLanguage(LocalizationManager.Languages[0]);
            }

            GameLogger.Log(nameof(RemoteLocalizationManager), $"Built-in terms imported: {LocalizationManager.Terms.Count}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            GameLogger.LogError(nameof(RemoteLocalizationManager), "The built-in terms could not be read: " + e.Message);
        }
    }

    public void LoadRemoteLocalization() => LoadRemoteLocalizationByName(FileNameSource() ?? string.Empty);

    public void LoadTestRemoteLocalization() => LoadRemoteLocalizationByName(TestLocaliFileName);

    /// <summary>Fetches the named table; a table that arrives whole is applied, otherwise the stored copy is.</summary>
    public void LoadRemoteLocalizationByName(string locFileName)
    {
        GameLogger.Log(Tag, "Load remote localization: " + LogText.Excerpt(locFileName ?? string.Empty));
        if (!PlainFileName.IsPlain(locFileName))
        {
            GameLogger.LogWarning(Tag, "The table's name is not a plain file name; the stored copy is used");
            ApplyStoredLocalization();
            return;
        }

        CloudLocalizationFileName = locFileName!;
        var server = RemoteTermsConfig.Instance.GetServerAddress();
        if (server == null)
        {
            GameLogger.Log(Tag, "No terms server is set; the stored copy is used");
            ApplyStoredLocalization();
            return;
        }

        var url = server + EscapePath(_localizationDirPath) + Uri.EscapeDataString(locFileName!);
        IsLoading = true;
        WebRequests.Get(url, OnDownloaded, TimeSpan.FromSeconds(GameSwitches.Current.TermsDownloadTimeoutSeconds), maxBytes: MaxTableBytes);
    }

    /// <summary>A downloaded table: checked before anything is stored or imported.</summary>
    public void ApplyRemoteLocalization(byte[] bytes)
    {
        if (!TryReadTable(bytes, out var content, out var reason))
        {
            GameLogger.LogError(Tag, "The downloaded terms table is not used (" + reason + "); the stored copy is used");
            ApplyStoredLocalization();
            return;
        }

        var path = StoredFilePath;
        if (path != null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                Helper.WriteFile(path, content);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GameLogger.LogError(Tag, "The terms table could not be stored: " + e.Message);
            }
        }

        ApplyLocalization(content);
    }

    public void ApplyLocalization(string content)
    {
        CurrentLocalizationFileName = CloudLocalizationFileName;
        GameLogger.Log(Tag, "Apply Localization: " + CurrentLocalizationFileName);
        AnalyticsManager.Instance.SetUserProperty("Localization", CurrentLocalizationFileName);
        ImportLocalizationIntoAsset(content);
        GameLogger.Log(Tag, "Localization parsed");
    }

    /// <summary>The stored copy, when there is one; a copy that no longer reads is deleted.</summary>
    public void ApplyStoredLocalization()
    {
        var path = StoredFilePath;
        if (path == null || !File.Exists(path))
        {
            return;
        }

        string? content;
        var damage = "no terms";
        try
        {
            content = Helper.ReadFile(path, FileLimits.TermsTable);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException or System.Security.Cryptography.CryptographicException)
        {
            content = null;
            damage = e.GetType().Name + ": " + LogText.Excerpt(e.Message);
        }

        if (content == null || LocalizationManager.CountTerms(content, Delimiter, out _) == 0)
        {
            Helper.KeepDamagedAside(path, Tag, "the stored terms table: " + damage, "the built-in terms stay");
            return;
        }

        ImportLocalizationIntoAsset(content);
    }

    /// <summary>Lays the table over the terms: its terms replace those with the same keys, every other key keeps its text.</summary>
    public static void ImportLocalizationIntoAsset(string content) => LocalizationManager.MergeCsv(content, Delimiter);

    public override JsonObject Serialize()
    {
        var json = new JsonObject();
        if (CurrentLocalizationFileName != null)
        {
            json["name"] = CurrentLocalizationFileName;
        }

        return json;
    }

    public override void Deserialize(JsonObject json)
    {
        var name = json["name"] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
        CurrentLocalizationFileName = name ?? DefaultFileName;
    }

    /// <summary>Whether bytes are a usable table: at most 2 MB, UTF-8, a header and at least one term.</summary>
    public static bool TryReadTable(byte[]? bytes, out string content, out string reason)
    {
        content = string.Empty;
        if (bytes == null || bytes.Length == 0)
        {
            reason = "empty";
            return false;
        }

        if (bytes.Length > MaxTableBytes)
        {
            reason = $"{bytes.Length} bytes, more than {MaxTableBytes}";
            return false;
        }

        try
        {
            content = StrictUtf8.GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException)
        {
            reason = "not UTF-8";
            return false;
        }

        if (content.Trim().Length == 0)
        {
            reason = "empty";
            return false;
        }

        if (LocalizationManager.CountTerms(content, Delimiter, out reason) == 0)
        {
            return false;
        }

        return true;
    }

    private static string? DefaultFileNameSource() => BehaviorsManager.Instance.Localization.LocalizationFileName;

    private static string EscapePath(string folder) =>
        string.Join('/', folder.Split('/').Select(part => part.Length == 0 ? part : Uri.EscapeDataString(part)));

    private void OnDownloaded(WebResponse response)
    {
        IsLoading = false;
        if (!response.IsSuccess)
        {
            GameLogger.LogWarning(Tag, "The terms table did not arrive (" + LogText.Excerpt(response.ErrorMessage ?? response.Error.ToString()) + "); the stored copy is used");
            ApplyStoredLocalization();
            return;
        }

        ApplyRemoteLocalization(response.Bytes);
    }
}
