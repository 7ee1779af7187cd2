/*
 * Picks one JSON document at start-up and keeps it in memory, where other code reads its named
 * parts. Init chooses between a download, the copy on the device and the built-in copy; a loader
 * that fails hands over to the next, down to an empty document. The loaders all finish in
 * ApplyBalance, which sets the document and then runs the callback given to Init, so parts are
 * there to read only from that moment. The current file name links the steps: it comes from the
 * save, steers the fallback and is cleared when its copy cannot be used.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Balance;

/// <summary>
/// Obtains the balance document at start-up: the file the balance variant names from the cloud
/// store (7 s), else the copy stored on the device, else the built-in copy. Every copy is parsed
/// before it is stored or used; a damaged one is dropped and the next fallback is taken, so a
/// broken download is never kept and the loading always goes on. Save section "balance".
/// </summary>
public sealed class BalanceManager : SaveManager
{
    public const string SectionName = "balance";
    public const float RemoteTimeoutSeconds = 7f;

    private const string Tag = "BalanceManager";
    private const string NameKey = "name";
    private const string GameVersionKey = "gameVersion";

    private static BalanceManager? _instance;

    private string _balanceDir = string.Empty;
    private string _defaultBalanceFileName = string.Empty;
    /// <summary>
    /// Null means that no stored copy is to be tried. Serialize writes null as an empty text, and
    /// Deserialize turns an empty text back into null.
    /// </summary>
    private string? _currentBalanceFileName;
    private string? _loadingBalanceFileName;
    /// <summary>
    /// Keeps the version read from the save for the whole run, while Serialize writes the running
    /// one. CanUseStoredBalance needs the two apart to notice an application update.
    /// </summary>
    private string _gameVersion = string.Empty;
    private JsonObject _balanceJson = new();
    private Action? _initCompleteCallback;

    private BalanceManager()
        : base(SectionName)
    {
    }

    public static BalanceManager Instance => _instance ??= new BalanceManager();

    /// <summary>The file whose copy is in use (none before the first load).</summary>
    public string? CurrentBalanceFileName => _currentBalanceFileName;

    /// <summary>The application version of the last save.</summary>
    public string RememberedGameVersion => _gameVersion;

    /// <summary>The parsed document.</summary>
    public JsonObject BalanceJson => _balanceJson;

    /// <summary>Drops the instance (tests and the full restart make a fresh one).</summary>
    public static void DropInstance() => _instance = null;

    public void Init(Action? completeCallback)
    {
        // Kept before any loader starts, because ApplyBalance takes it from the field when a
        // document is ready.
        _initCompleteCallback = completeCallback;
        _balanceDir = GameConfig.Instance.firebase.balanceDirPath ?? string.Empty;
        _defaultBalanceFileName = GameConfig.Instance.firebase.defaultBalanceFileName ?? string.Empty;
        base.Init();

        var variantName = BehaviorsManager.Instance.Balance.BalanceFileName;
        // The name is joined to store and device paths further on, so one that fails the check
        // counts as absent and the choice below falls to the stored or built-in copy.
        if (!string.IsNullOrEmpty(variantName) && !PlainFileName.IsPlain(variantName))
        {
            GameLogger.LogError(Tag, $"Balance file name \"{variantName}\" of the variant is not a plain file name; ignored");
            variantName = null;
        }

        // A variant that names the file already in use causes no download: with "a.json" saved and
        // "a.json" named, the stored copy is read.
        if (!string.IsNullOrEmpty(variantName) && variantName != _currentBalanceFileName)
        {
            _loadingBalanceFileName = variantName;
            LoadRemoteBalance();
        }
        else if (_currentBalanceFileName != null)
        {
            LoadStoredBalance();
        }
        else
        {
            LoadDefaultBalance();
        }
    }

    public override JsonObject Serialize() => new()
    {
        [NameKey] = _currentBalanceFileName ?? string.Empty,
        [GameVersionKey] = RunningVersion,
    };

    public override void Deserialize(JsonObject json)
    {
        var name = SafeText(json, NameKey);
        if (!string.IsNullOrEmpty(name) && !PlainFileName.IsPlain(name))
        {
            GameLogger.LogError(Tag, $"Saved balance file name \"{name}\" is not a plain file name; ignored");
            name = string.Empty;
        }

        _currentBalanceFileName = string.IsNullOrEmpty(name) ? null : name;
        // A save without the key leaves the version as it was, empty on a fresh instance, which
        // does not match a non-empty running version.
        if (json.ContainsKey(GameVersionKey))
        {
            _gameVersion = SafeText(json, GameVersionKey);
        }
    }

    /// <summary>The document's part of that name when it is a T; otherwise a warning and false.</summary>
    public bool TryGetBalancePart<T>(string balancePart, out T? resultBalancePart)
        where T : JsonNode
    {
        GameLogger.Log(Tag, "Get balance part: " + balancePart);
        // The node handed out belongs to the document itself and is not a copy, so a caller that
        // changes it changes what later callers get. Before a load the document is empty and each
        // request gives false.
        if (_balanceJson.TryGetPropertyValue(balancePart, out var node) && node is T typed)
        {
            resultBalancePart = typed;
            return true;
        }

        GameLogger.LogWarning(Tag, $"There is no balance part \"{balancePart}\"");
        resultBalancePart = null;
        return false;
    }

    /// <summary>Uses a document given as text (tools and tests); a damaged text gives an empty document.</summary>
    internal void ApplyBalanceText(string name, string text)
    {
        // Nothing is written to the device here, but a callback still waiting from Init runs as it
        // does after a normal load.
        _currentBalanceFileName = name;
        ApplyBalance(TryParse(text, name) ?? new JsonObject());
    }

    private static string RunningVersion => DeviceInfo.ApplicationVersion;

    private string StoredCopyPath(string fileName) => Path.Combine(Helper.GetDataDirPath(_balanceDir), fileName);

    private void LoadRemoteBalance()
    {
        // Held in a local so that the callback stores the bytes under the name that was requested,
        // whatever the field holds by then.
        var name = _loadingBalanceFileName!;
        GameLogger.Log(Tag, "Load remote balance: " + name);
        // The store path is plain concatenation, so a directory has to bring its own trailing
        // separator, unlike the device paths, which go through Path.Combine.
        FirebaseStorageManager.Instance.DownloadCloudFile(
            _balanceDir + name,
            bytes => ApplyRemoteBalance(name, bytes),
            HandleRemoteBalanceNotLoaded,
            RemoteTimeoutSeconds);
    }

    private void ApplyRemoteBalance(string name, byte[] bytes)
    {
        string text;
        try
        {
            // The second argument makes invalid bytes throw. Without it they would turn into
            // replacement characters and could pass the parse as altered text.
            text = new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            GameLogger.LogError(Tag, $"Downloaded balance {name} is not UTF-8 text; it is not stored");
            HandleRemoteBalanceNotLoaded();
            return;
        }

        var json = TryParse(text, name);
        if (json == null)
        {
            GameLogger.LogError(Tag, $"Downloaded balance {name} is damaged; it is not stored");
            HandleRemoteBalanceNotLoaded();
            return;
        }

        // The name changes only after decoding and parsing succeeded. Until then it still names
        // the earlier copy, which HandleRemoteBalanceNotLoaded needs for its fallback.
        _currentBalanceFileName = name;
        WriteStoredCopy(name, text);
        ApplyBalance(json);
    }

    private void HandleRemoteBalanceNotLoaded()
    {
        if (_currentBalanceFileName != null)
        {
            LoadStoredBalance();
        }
        else
        {
            LoadDefaultBalance();
        }
    }

    /// <summary>
    /// A stored copy holds for the version that saved it, or for longer while the variant names
    /// that same file. Saved under 1.2 and started as 1.3 with no variant, it is deleted and the
    /// built-in copy is read. After a failed download the variant names another file, so the
    /// version alone decides.
    /// </summary>
    private bool CanUseStoredBalance() =>
        _gameVersion == RunningVersion || BehaviorsManager.Instance.Balance.BalanceFileName == _currentBalanceFileName;

    private void LoadStoredBalance()
    {
        var name = _currentBalanceFileName!;
        if (!CanUseStoredBalance())
        {
            GameLogger.Log(Tag, "Delete stored balance: " + name);
            DeleteStoredBalance(name);
            LoadDefaultBalance();
            return;
        }

        GameLogger.Log(Tag, "Load stored balance: " + name);
        var path = StoredCopyPath(name);
        string? text;
        try
        {
            text = Helper.ExistFile(path) ? Helper.ReadFile(path, FileLimits.GameDocument) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Helper.KeepDamagedAside(path, Tag, $"stored balance {name}: {e.GetType().Name}: {LogText.Excerpt(e.Message)}", "the built-in copy is used");
            _currentBalanceFileName = null;
            LoadDefaultBalance();
            return;
        }

        if (text == null)
        {
            GameLogger.LogError(Tag, "Stored balance file " + name + " not found!");
            // Cleared before the fallback, so that if the built-in copy fails too, the save and
            // the analytics do not name a file that is not in use.
            _currentBalanceFileName = null;
            LoadDefaultBalance();
            return;
        }

        var json = TryParse(text, name);
        if (json == null)
        {
            Helper.KeepDamagedAside(path, Tag, $"stored balance {name} does not parse", "the built-in copy is used");
            _currentBalanceFileName = null;
            LoadDefaultBalance();
            return;
        }

        ApplyBalance(json);
    }

    private void DeleteStoredBalance(string name)
    {
        var path = StoredCopyPath(name);
        if (Helper.ExistFile(path))
        {
            Helper.DeleteFile(path);
        }

        _currentBalanceFileName = null;
    }

    private void LoadDefaultBalance()
    {
        var name = _defaultBalanceFileName;
        GameLogger.Log(Tag, "Load default balance: " + name);
        if (!PlainFileName.IsPlain(name))
        {
            GameLogger.LogError(Tag, $"Built-in balance file name \"{name}\" is not a plain file name; the game goes on without a balance");
            ApplyBalance(new JsonObject());
            return;
        }

        Helper.LoadBuiltFile(Path.Combine(_balanceDir, name), text =>
        {
            var json = text == null ? null : TryParse(text, name);
            if (json == null)
            {
                GameLogger.LogError(Tag, $"Built-in balance {name} could not be read; the game goes on without a balance");
                _currentBalanceFileName = null;
                ApplyBalance(new JsonObject());
                return;
            }

            // The built-in copy becomes the stored one under its own name. Later starts of the
            // same version read it from the device, and a new version replaces it with its own
            // built-in copy unless the variant names this file.
            _currentBalanceFileName = name;
            WriteStoredCopy(name, text!);
            ApplyBalance(json);
        });
    }

    private void WriteStoredCopy(string name, string text)
    {
        try
        {
            Helper.WriteFile(StoredCopyPath(name), text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed write is only logged, since the callers apply the document they have
            // already parsed and this start does not depend on the file.
            GameLogger.LogError(Tag, $"Could not store balance {name}: {LogText.Excerpt(e.Message)}");
        }
    }

    private void ApplyBalance(JsonObject json)
    {
        GameLogger.Log(Tag, "Apply balance: " + _currentBalanceFileName);
        AnalyticsManager.Instance.SetUserProperty("balance", _currentBalanceFileName ?? string.Empty);
        _balanceJson = json;
        GameLogger.Log(Tag, "Balance parsed");
        // The document is set before the callback runs, so the callback can read parts. The field
        // is emptied first, so one Init gives at most one call, and a callback that calls Init
        // again does not lose its new one.
        var callback = _initCompleteCallback;
        _initCompleteCallback = null;
        callback?.Invoke();
    }

    private static JsonObject? TryParse(string text, string name)
    {
        try
        {
            // Valid JSON with another root, such as [1, 2], gives null just as malformed text
            // does, so callers have one failure case to handle.
            if (SimpleJsonExtensions.ParseDocument(text) is JsonObject json)
            {
                return json;
            }

            GameLogger.LogError(Tag, $"Balance {name} is not a JSON object");
        }
        catch (JsonException e)
        {
            GameLogger.LogError(Tag, $"Balance {name} does not parse: {LogText.Excerpt(e.Message)}");
        }

        return null;
    }

    private static string SafeText(JsonObject json, string key)
    {
        try
        {
            // A value of the wrong type counts as empty, so a damaged save entry leads to the
            // fallbacks and does not stop Deserialize.
            return json.GetString(key);
        }
        catch (Exception e) when (e is InvalidCastException or InvalidOperationException or FormatException)
        {
            GameLogger.LogError(Tag, $"Saved \"{key}\" is not a text; ignored");
            return string.Empty;
        }
    }
}
