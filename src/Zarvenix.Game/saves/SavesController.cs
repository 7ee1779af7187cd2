using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;

namespace Zarvenix.Game.Saves;

/// <summary>
/// The save controller: reads the save document once at start-up (save.json, then backup.json,
/// then the per-section files of older versions), hands each manager its section, and collects,
/// versions and stores the whole document. Each file is written atomically, so a crash mid-write
/// leaves the previous file whole; two unreadable (or empty) files are moved aside, never overwritten.
/// </summary>
public sealed class SavesController
{
    public const string LogTag = "SavesController";
    public const string SaveFileName = "save.json";
    public const string BackupFileName = "backup.json";
    public const string UnknownUserId = "unknown";
    public const string ContentType = "application/json";

    private static SavesController? _instance;

    private readonly HashSet<ISaveManager> _managers = new(ReferenceEqualityComparer.Instance);
    private Action? _completeHandler;
    private SaveData? _loadedSave;

    public static SavesController Instance => _instance ??= new SavesController();

    /// <summary>Set when no save file was found at start-up.</summary>
    public bool IsFirstPlay { get; private set; }

    /// <summary>Collections are ignored until the main scene turns this on.</summary>
    public bool AllowCollectSave { get; set; }

    /// <summary>While on (signed in to the cloud), every stored document is also uploaded.</summary>
    public bool UploadToCloud { get; set; }

    /// <summary>The cloud store's upload of the document's bytes, attached by the account flow.</summary>
    public Action<byte[], string>? CloudUpload { get; set; }

    /// <summary>The cloud path of the save, set by the account flow.</summary>
    public string CloudSavePath { get; set; } = string.Empty;

    /// <summary>The document in use (null before <see cref="Initialize"/> and after <see cref="Reset"/>).</summary>
    public SaveData? LoadedSave => _loadedSave;

    public IReadOnlyCollection<ISaveManager> Managers => _managers;

    private volatile bool _lastStoreSucceeded;
    private bool _storedOnce;
    private bool _toldNoSave;
    private long _toldFailedVersion = -1;

    /// <summary>Whether the last store wrote both files (for a store handed to the worker: once it has written them).</summary>
    public bool LastStoreSucceeded => _lastStoreSucceeded;

    /// <summary>
    /// When on, a store encodes the document on the calling thread and hands the file writes (the
    /// flush to disk is most of a store's time) to a worker; off, it writes them before it returns.
    /// The game turns it on at start; a store that must be on disk before the game goes on (a
    /// purchase before its confirmation) uses <see cref="CollectAndStoreSaveNow"/>.
    /// </summary>
    public static bool BackgroundWrites { get; set; }

    public static string SavePath => Path.Combine(Helper.GetGameSavesPath(), SaveFileName);

    public static string BackupPath => Path.Combine(Helper.GetGameSavesPath(), BackupFileName);

    /// <summary>Drops the single instance (tests; a fresh process); files handed to the worker are written first.</summary>
    public static void DropInstance()
    {
        SaveFileWriter.Flush();
        _instance = null;
        BackgroundWrites = false;
    }

    /// <summary>Waits until every store handed to the worker is on disk (quitting); a last store that failed is said once more, as the program's last word on the save.</summary>
    public static void FlushWrites()
    {
        SaveFileWriter.Flush();
        if (_instance is { _lastStoreSucceeded: false, _loadedSave: { } save, _storedOnce: true } instance && Engine.Storage.AppPaths.DataFolderWritable
            && instance._toldFailedVersion != save.Version)
        {
            // Said once for each failed version, however many flushes the quitting makes.
            instance._toldFailedVersion = save.Version;
            GameLogger.LogError(LogTag, StringUtils.Format("The last store (version {0}) could not be written; the save on disk is older", save.Version));
        }
    }

    public void RegisterManager(ISaveManager manager) => _managers.Add(manager);

    public JsonObject? GetSavePartByName(string name)
    {
        var section = _loadedSave?.GetSaveByName(name);
        Log(StringUtils.Format("Get save part by name: {0}, has data: {1}", name, section != null));
        return section;
    }

    public void Initialize(Action? completeHandler = null)
    {
        Log("Initialize SavesController");
        _completeHandler = completeHandler;
        Engine.Loop.Application.Quitting -= FlushWrites;
        Engine.Loop.Application.Quitting += FlushWrites;
        CheckLocalSaves();

        // The account half: the social layer starts; the cloud sign-in follows in the background.
        CloudAccountFlow.Instance.Start();
        SocialInterface.Instance.Init();
    }

    /// <summary>Runs and clears the completion handler (the account flow calls it when it ends).</summary>
    public void CompleteInitialization()
    {
        var handler = _completeHandler;
        _completeHandler = null;
        handler?.Invoke();
    }

    public void CollectAndStoreSave() => CollectAndStore(durable: false);

    /// <summary>Collects and stores the save with its files written before it returns (a purchase before its confirmation).</summary>
    public void CollectAndStoreSaveNow() => CollectAndStore(durable: true);

    public void StoreSave(SaveData document) => StoreSave(document, durable: false);

    private void CollectAndStore(bool durable)
    {
        if (AllowCollectSave && _loadedSave == null && !_toldNoSave)
        {
            // The loading lost the save controller's step: the game must not go on as if it stored.
            _toldNoSave = true;
            GameLogger.LogError(LogTag, "No save is loaded; progress is not stored in this run");
        }

        if (!AllowCollectSave || _loadedSave == null)
        {
            return;
        }

        foreach (var manager in _managers)
        {
            try
            {
                _loadedSave.SetSaveByName(manager.SaveName, manager.Serialize());
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The section keeps its last good content.
                GameLogger.LogError(LogTag, $"Section \"{manager.SaveName}\" could not be collected ({e.GetType().Name}: {e.Message})");
            }
        }

        _loadedSave.Version++;
        StoreSave(_loadedSave, durable);
    }

    private void StoreSave(SaveData document, bool durable)
    {
        Log(StringUtils.Format("Store save, version: {0}, user: {1}, upload: {2}", document.Version, LogIds.Digest(document.UserId), UploadToCloud));
        // The document is written once, straight into UTF-8, and enciphered from that: no copy of it
        // is ever built as one text, neither plain nor enciphered.
        _storedOnce = true;
        var plain = Helper.SerializeUtf8(document.GetDataObject());
        var bytes = Helper.EncodeFileUtf8(plain);
        if (BackgroundWrites && !durable)
        {
            SaveFileWriter.Enqueue(bytes, written => _lastStoreSucceeded = written);
        }
        else
        {
            _lastStoreSucceeded = SaveFileWriter.WriteNow(bytes);
        }

        if (UploadToCloud && DeviceInfo.Reachability() != NetworkReachability.NotReachable)
        {
            CloudUpload?.Invoke(plain, ContentType);
        }
    }

    /// <summary>The full restart: drops the managers and the loaded document; the flags stay.</summary>
    public void Reset()
    {
        _managers.Clear();
        _completeHandler = null;
        _loadedSave = null;
        UploadToCloud = false;
        CloudUpload = null;
        CloudAccountFlow.Instance.Reset();
    }

    /// <summary>Puts a document in use (the account flow's adopted copy).</summary>
    public void SetLoadedSave(SaveData document) => _loadedSave = document;

    private static void Log(string message) => GameLogger.Log(LogTag, message);

    private void CheckLocalSaves()
    {
        Log("Local saves path: " + SavePath);

        // A restart in the same process reads what the last store handed over.
        SaveFileWriter.Flush();
        RemoveUnfinishedWrites();
        if (GameConfig.Instance.ReadFailed)
        {
            // Without the game configuration the cipher key is unknown: the saves would read as
            // damaged and be replaced. They stay as they are, and this run stores nothing.
            GameLogger.LogError(LogTag, "The game configuration could not be read, so the saves can't be deciphered; they are left as they are and progress is not stored in this run");
            return;
        }

        var main = ReadLocalSave(SavePath, out var mainDamaged);
        if (main != null)
        {
            Log(StringUtils.Format("Using local main saves, version: {0}, user: {1}", main.Version, LogIds.Digest(main.UserId)));
            _loadedSave = main;
            return;
        }

        var backup = ReadLocalSave(BackupPath, out var backupDamaged);
        if (backup != null)
        {
            Log(StringUtils.Format("Using local backup saves, version: {0}, user: {1}", backup.Version, LogIds.Digest(backup.UserId)));
            _loadedSave = backup;
            if (mainDamaged)
            {
                // The damaged main file may still hold newer progress than the backup: keep it
                // out of the way before the next store replaces it.
                MoveAside(SavePath, "using the backup");
            }

            return;
        }

        // Neither copy reads: keep both as they are, out of the way, before starting anew. An
        // empty file counts: the game never writes one (each store swaps a whole document in), so
        // an empty save.json or backup.json is what a power cut left of a save, not a first start,
        // and the new save must not take its place unseen.
        MoveAside(SavePath, empty: !mainDamaged);
        MoveAside(BackupPath, empty: !backupDamaged);

        CheckObsoleteSaves();
        IsFirstPlay = true;
    }

    /// <summary>The document in a file; null when absent, empty or unreadable (then damaged is set for a file that exists).</summary>
    private static SaveData? ReadLocalSave(string path, out bool damaged)
    {
        damaged = false;
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            var text = Helper.ReadFile(path, FileLimits.Save);
            if (string.IsNullOrEmpty(text))
            {
                damaged = new FileInfo(path).Length > 0;
                return null;
            }

            if (JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 256 }) is JsonObject json)
            {
                return new SaveData(json);
            }

            GameLogger.LogError(LogTag, "Parse error in " + Path.GetFileName(path) + ": the document is not an object");
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // ArgumentException: a key repeated at the top of the document (sections are read
            // one by one later, so a repeat inside a section only costs that section).
            GameLogger.LogError(LogTag, "Parse error in " + Path.GetFileName(path) + ": " + LogText.Excerpt(e.Message));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or DecoderFallbackException)
        {
            GameLogger.LogError(LogTag, "Could not read " + Path.GetFileName(path) + ": " + e.Message);
        }
        catch (OutOfMemoryException e)
        {
            // A document too large to hold (the reader's limit keeps files far below this): damaged, as any other.
            GameLogger.LogError(LogTag, "Could not read " + Path.GetFileName(path) + ": " + e.Message);
        }

        damaged = true;
        return null;
    }

    /// <summary>Temporary files of writes that a crash interrupted; the files they were meant to replace are whole.</summary>
    private static void RemoveUnfinishedWrites()
    {
        var folder = Helper.GetGameSavesPath();
        foreach (var pattern in new[] { SaveFileName + ".*.tmp", BackupFileName + ".*.tmp" })
        {
            foreach (var file in Directory.GetFiles(folder, pattern))
            {
                try
                {
                    File.Delete(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    GameLogger.LogWarning(LogTag, "Could not remove " + Path.GetFileName(file) + ": " + e.Message);
                }
            }
        }
    }

    private static void MoveAside(string path, string then = "starting a new save", bool empty = false)
    {
        if (!File.Exists(path))
        {
            return;
        }

        var stamp = DeviceInfo.UtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = Helper.FirstFreePath(path + ".unreadable-" + stamp, string.Empty);

        try
        {
            File.Move(path, aside);
            var what = empty ? "is empty" : "could not be read";
            GameLogger.LogError(LogTag, $"{Path.GetFileName(path)} {what}; kept as {Path.GetFileName(aside)} and {then}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLogger.LogError(LogTag, $"{Path.GetFileName(path)} could not be read nor moved aside ({e.Message})");
        }
    }

    private void CheckObsoleteSaves()
    {
        Log("Checking obsolete saves from old version");
        var folder = Helper.GetGameSavesPath();
        var merged = new JsonObject();
        var found = false;
        var groups = new[] { (Names: SaveParts.GetAllSaveNamesWithEncrypting(), Cipher: true), (Names: SaveParts.GetAllSaveNamesWithoutEncrypting(), Cipher: false) };
        foreach (var (names, cipher) in groups)
        {
            foreach (var name in names)
            {
                var path = Path.Combine(folder, name + ".json");
                var exists = File.Exists(path);
                Log(StringUtils.Format("filePath: {0}, exists: {1}", path, exists));
                if (!exists)
                {
                    continue;
                }

                try
                {
                    var text = Helper.ReadAllTextExact(path, FileLimits.Save);
                    if (cipher)
                    {
                        text = EncryptingManager.Instance.DecryptToString(text) ?? string.Empty;
                    }

                    if (JsonNode.Parse(text) is JsonObject section)
                    {
                        merged[name] = section;
                        found = true;
                    }
                }
                catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
                {
                    GameLogger.LogError(LogTag, $"Old save file {name}.json skipped: {e.Message}");
                }
            }
        }

        _loadedSave = new SaveData(merged) { UserId = UnknownUserId };
        StoreSave(_loadedSave, durable: true);
        if (!found)
        {
            return;
        }

        if (!LastStoreSucceeded)
        {
            // The old files stay until their content is safely in the new document.
            GameLogger.LogError(LogTag, "The migrated save could not be stored; old save files kept");
            return;
        }

        foreach (var name in groups.SelectMany(g => g.Names))
        {
            var path = Path.Combine(folder, name + ".json");
            try
            {
                if (File.Exists(path))
                {
                    File.Delete(path);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GameLogger.LogError(LogTag, $"Old save file {name}.json could not be deleted: {e.Message}");
            }
        }

        Log("Migrate from obsolete saves completed");
    }
}
