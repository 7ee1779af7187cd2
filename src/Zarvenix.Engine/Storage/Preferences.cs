/*
 * Holds settings in three typed dictionaries, filled from one JSON file the first time a key is
 * looked up or changed. Callers meet at a single lock: getters and setters take it, load the file
 * if needed, then work on memory alone. Setters pass through Set, which raises the dirty flag that
 * Save checks before it serializes and writes. The resolved path is remembered along with the
 * loaded state, so a changed data folder takes effect only after Reset.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Engine.Storage;

/// <summary>
/// The key-value preferences store: whole numbers, fractions and texts by key, kept in
/// "prefs.json" in the data folder. Changes are held in memory and written (atomically) by
/// <see cref="Save"/>, which the frame loop calls at the end of a frame that changed something
/// and at quit. A damaged file is logged, moved aside and replaced by empty preferences.
/// </summary>
public static class Preferences
{
    public const string FileName = "prefs.json";

    private const string Tag = "Preferences";

    /// <summary>
    /// Guards the dictionaries, the path and both flags. EnsureLoaded, Read and Serialize take no
    /// lock themselves and rely on the caller holding this one.
    /// </summary>
    private static readonly object Gate = new();
    private static readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
    private static string? _path;
    /// <summary>
    /// True once a load was tried, whatever its outcome, so a missing or damaged file is not read
    /// again until Reset.
    /// </summary>
    private static bool _loaded;
    private static bool _dirty;

    /// <summary>Whether there are changes not yet written.</summary>
    public static bool IsDirty
    {
        get
        {
            lock (Gate)
            {
                return _dirty;
            }
        }
    }

    /// <summary>The file behind the store.</summary>
    public static string FilePath
    {
        get
        {
            lock (Gate)
            {
                return _path ??= Path.Combine(AppPaths.PersistentDataPath, FileName);
            }
        }
    }

    /// <summary>Points the store at another file and drops what is in memory (tests, a changed data folder).</summary>
    public static void Reset(string? filePath = null)
    {
        lock (Gate)
        {
            Ints.Clear();
            Floats.Clear();
            Strings.Clear();
            // With null, the next use works the path out again from AppPaths.
            _path = filePath;
            _loaded = false;
            // Changes not yet saved are discarded here, not written.
            _dirty = false;
        }
    }

    public static bool HasKey(string key)
    {
        lock (Gate)
        {
            EnsureLoaded();
            return Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate)
        {
            EnsureLoaded();
            // Looks among whole numbers only: after SetFloat("a", 2f), GetInt("a", 7) gives 7,
            // with no conversion.
            return Ints.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Gate)
        {
            EnsureLoaded();
            return Floats.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (Gate)
        {
            EnsureLoaded();
            return Strings.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public static void SetInt(string key, int value) => Set(key, () => Ints[key] = value);

    public static void SetFloat(string key, float value) => Set(key, () => Floats[key] = value);

    /// <summary>
    /// A null is stored as an empty text, so the key still exists afterwards and HasKey answers
    /// true.
    /// </summary>
    public static void SetString(string key, string value) => Set(key, () => Strings[key] = value ?? string.Empty);

    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            EnsureLoaded();
            // The single | runs all three removals; || would stop at the first hit and leave a key
            // that the file listed in two sections.
            var removed = Ints.Remove(key) | Floats.Remove(key) | Strings.Remove(key);
            _dirty |= removed;
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            // Loading comes first even though everything is cleared next: otherwise the first
            // later read would load the file and bring the old keys back.
            EnsureLoaded();
            Ints.Clear();
            Floats.Clear();
            Strings.Clear();
            _dirty = true;
        }
    }

    /// <summary>Writes the store when it has changes. Failures are logged; the changes stay pending.</summary>
    public static void Save()
    {
        string text;
        string path;
        lock (Gate)
        {
            if (!_dirty || !AppPaths.DataFolderWritable)
            {
                // An unwritable data folder is reported once at start; the settings then live for this run only.
                return;
            }

            // The text is a snapshot taken under the lock; the slow disk write happens after it is
            // released, so getters need not wait for it.
            text = Serialize();
            path = _path ??= Path.Combine(AppPaths.PersistentDataPath, FileName);
            // Lowered before the write, so a change made while the file is being written raises it
            // again and reaches the next Save.
            _dirty = false;
        }

        try
        {
            AtomicFile.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error(Tag, $"Could not write {path}: {e.Message}");
            lock (Gate)
            {
                // The text did not reach the file, so the next Save tries again with whatever the
                // store holds by then.
                _dirty = true;
            }
        }
    }

    private static void Set(string key, Action assign)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            // Must precede the assignment: a later load would put the file's values over the new
            // one.
            EnsureLoaded();
            // One key holds one kind of value.
            Ints.Remove(key);
            Floats.Remove(key);
            Strings.Remove(key);
            assign();
            _dirty = true;
        }
    }

    private static void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        // Set before the read, so a failure below still counts as loaded and the store carries on
        // empty.
        _loaded = true;
        _path ??= Path.Combine(AppPaths.PersistentDataPath, FileName);
        if (!File.Exists(_path))
        {
            return;
        }

        try
        {
            // Repeated property names fail here as a JsonException, which the catch below handles.
            // A file over the size limit ends there too, since its refusal is an IOException.
            var root = JsonNode.Parse(BoundedFile.ReadAllText(_path, FileLimits.Preferences), documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject
                       ?? throw new JsonException("the top level is not an object");
            Read(root, "ints", node => node.GetValue<int>(), Ints);
            Read(root, "floats", node => node.GetValue<float>(), Floats);
            Read(root, "strings", node => node.GetValue<string>(), Strings);
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or FormatException or UnauthorizedAccessException)
        {
            // Entries read before the failure are dropped as well, so a damaged file never leaves
            // a partial set.
            Ints.Clear();
            Floats.Clear();
            Strings.Clear();
            // Never over an earlier kept copy: each may hold settings worth having back.
            var aside = AtomicFile.FirstFreePath(_path + ".broken-" + DeviceInfo.UtcNow().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture), string.Empty);
            try
            {
                // Should the free name be taken in the meantime, this throws instead of replacing
                // that copy.
                File.Move(_path, aside, overwrite: false);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                aside = "(not moved: " + moveError.Message + ")";
            }

            EngineLog.Error(Tag, $"Preferences file {_path} is damaged ({LogText.Excerpt(e.Message)}); starting with empty preferences, old file kept as {aside}");
        }
    }

    private static void Read<T>(JsonObject root, string section, Func<JsonNode, T> convert, Dictionary<string, T> into)
    {
        // A section that is missing or not an object counts as empty; the other sections still
        // load.
        if (root[section] is not JsonObject values)
        {
            return;
        }

        foreach (var (key, node) in values)
        {
            if (node == null)
            {
                // A JSON null is treated as an absent key, so getters return the caller's default.
                continue;
            }

            try
            {
                // A failed conversion costs just that entry: 1.5 under "ints" is logged and
                // skipped, and the loop goes on.
                into[key] = convert(node);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                EngineLog.Warning(Tag, $"Ignoring preference {key}: {e.Message}");
            }
        }
    }

    private static string Serialize()
    {
        var root = new JsonObject
        {
            ["ints"] = ToObject(Ints, v => JsonValue.Create(v)),
            ["floats"] = ToObject(Floats, v => JsonValue.Create(v)),
            ["strings"] = ToObject(Strings, v => JsonValue.Create(v)),
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static JsonObject ToObject<T>(Dictionary<string, T> values, Func<T, JsonNode?> convert)
    {
        var result = new JsonObject();
        // Sorted keys make the text depend on the contents alone, not on the order in which keys
        // were set.
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            result[key] = convert(values[key]);
        }

        return result;
    }
}
