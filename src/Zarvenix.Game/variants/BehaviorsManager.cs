/*
 * Holds the registered switches and takes them through start-up and saving. Init restores the
 * saved section and then calls LoadConfig, which tries the download source, then the stored copy,
 * then the built-in document. Each candidate passes through ParseWhole, which checks it without
 * applying it; the first good one goes to ApplyConfig. Every path ends in Finish, which marks the
 * load as done and runs the caller's callback. Register keeps the list and the dictionary in step,
 * and Serialize and Deserialize work per switch, by name.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Variants;

/// <summary>
/// The feature switches: loads the remote variant configuration at start-up (falling back to the
/// stored copy, then to the built-in one), lets each switch pick its variant and keeps the drawn
/// variants in the save section "behaviors". A downloaded configuration replaces the stored copy
/// only once it has been read whole.
/// </summary>
public sealed partial class BehaviorsManager : SaveManager
{
    public const string SectionName = "behaviors";
    public static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(5);
    private const string Tag = "BehaviorsManager";

    private static BehaviorsManager? _instance;

    /// <summary>
    /// Contains the same switches as the dictionary; it exists to keep registration order, which
    /// Serialize writes in.
    /// </summary>
    private readonly List<IGameBehavior> _order = new();
    private readonly Dictionary<string, IGameBehavior> _behaviors = new(StringComparer.Ordinal);
    private readonly string _configPath;
    /// <summary>
    /// The saved section after Deserialize, later replaced by the applied configuration.
    /// CheatReplaceBehavior takes a switch's entry from it.
    /// </summary>
    private JsonObject? _config;
    private Action? _completeCallback;
    /// <summary>
    /// Guards against a second application: once true, late answers from the download or the
    /// built-in file are dropped until Init resets it.
    /// </summary>
    private bool _loadFinished;

    private BehaviorsManager()
        : base(SectionName)
    {
        _configPath = GameConfig.Instance.firebase.behaviorsConfigPath;
        // Runs the factories in DefaultBehaviors, so changes to that list affect only managers
        // created afterwards.
        foreach (var create in DefaultBehaviors)
        {
            Register(create());
        }
    }

    public static BehaviorsManager Instance => _instance ??= new BehaviorsManager();

    /// <summary>The switches every manager creates, in registration order.</summary>
    public static List<Func<IGameBehavior>> DefaultBehaviors { get; } = CatalogueCreators();

    public string ConfigPath => _configPath;

    /// <summary>
    /// The next read of Instance builds a new manager with fresh switches; code still holding the
    /// old one keeps using the old switches.
    /// </summary>
    public static void DropInstance() => _instance = null;

    /// <summary>
    /// Reads a made-up entry through a throwaway copy of every switch on a worker, so that the
    /// code over each switch's own variants is compiled before the loading sequence reads the real
    /// configuration on the frame thread. Touches no manager and nothing of the game's state.
    /// </summary>
    public static Task PrepareSwitches() => Task.Run(() =>
    {
        foreach (var create in CatalogueCreators())
        {
            try
            {
                var behavior = create();
                var names = behavior.VariantNames;
                // A switch without variants cannot form an entry, and names[0] below would fail.
                if (names.Count == 0)
                {
                    continue;
                }

                var variants = new JsonObject();
                foreach (var name in names)
                {
                    variants[name] = 1;
                }

                var entry = new JsonObject
                {
                    ["Variants"] = variants,
                    ["Params"] = new JsonObject { [names[0]] = new JsonObject() },
                    ["TestingNow"] = false,
                    ["TestResult"] = names[0],
                };
                // Writing the entry out and parsing it again gives Validate a tree read from text,
                // the same kind that ParseWhole passes to it.
                if (JsonNode.Parse(entry.ToJsonString()) is JsonObject read)
                {
                    behavior.Validate(read);
                }

                // The result is thrown away; the call is made so that the serializing code has run
                // once too.
                _ = behavior.Serialize().ToJsonString();
            }
            catch (Exception e) when (IsEntryError(e))
            {
                // The real read on the frame thread reports what is wrong.
            }
        }
    });

    /// <summary>
    /// A switch whose name is already taken replaces the old one at the same position, so the order
    /// stays as it was; a new name goes to the end.
    /// </summary>
    public void Register(IGameBehavior behavior)
    {
        if (_behaviors.TryGetValue(behavior.Name, out var old))
        {
            _order[_order.IndexOf(old)] = behavior;
        }
        else
        {
            _order.Add(behavior);
        }

        _behaviors[behavior.Name] = behavior;
    }

    /// <summary>
    /// Gives null for an unknown name and also for a switch of a different type.
    /// </summary>
    public T? Get<T>(string name)
        where T : class, IGameBehavior => _behaviors.TryGetValue(name, out var behavior) ? behavior as T : null;

    /// <summary>
    /// This is the live dictionary, not a copy, so later registrations show in it.
    /// </summary>
    public IReadOnlyDictionary<string, IGameBehavior> GetBehaviors() => _behaviors;

    /// <summary>Registers and restores the section, then loads the configuration; the callback always runs once.</summary>
    public void Init(Action? completeCallback)
    {
        // The callback and the flag are set before loading starts because LoadConfig may reach
        // Finish before it returns, for instance when there is no download source.
        _completeCallback = completeCallback;
        _loadFinished = false;
        base.Init();
        // Runs after base.Init so that the configuration is applied on top of the restored state
        // and not overwritten by it.
        LoadConfig();
    }

    public override JsonObject Serialize()
    {
        var json = new JsonObject();
        foreach (var behavior in _order)
        {
            json[behavior.Name] = behavior.Serialize();
        }

        return json;
    }

    /// <summary>
    /// Entries are read one by one: unknown names and non-objects are skipped, and an entry that
    /// fails is logged without stopping the others.
    /// </summary>
    public override void Deserialize(JsonObject json)
    {
        _config = json;
        foreach (var (key, entry) in json)
        {
            if (entry is not JsonObject entryObject || !_behaviors.TryGetValue(key, out var behavior))
            {
                continue;
            }

            try
            {
                behavior.Deserialize(entryObject);
            }
            catch (Exception e) when (IsEntryError(e))
            {
                GameLogger.LogError(Tag, $"Saved state of {key} could not be read ({LogText.Excerpt(e.Message)}); keeping its defaults");
            }
        }
    }

    public void CheatReplaceBehavior(string name, string variant)
    {
        if (!_behaviors.TryGetValue(name, out var behavior))
        {
            GameLogger.LogError(Tag, name + " is not registered");
            return;
        }

        try
        {
            // Passes null when there is no configuration yet or it has no object under that name.
            behavior.ProcessCheatBehavior(_config?[name] as JsonObject, variant);
        }
        catch (Exception e) when (IsEntryError(e))
        {
            GameLogger.LogError(Tag, LogText.Excerpt(e.Message));
        }
    }

    /// <summary>
    /// The exception kinds that a malformed entry can raise while being read, such as the
    /// InvalidDataException and InvalidCastException of BehaviorConfig.Parse. Other kinds are not
    /// caught and reach the caller, so a new kind thrown by a parser has to be added here.
    /// </summary>
    private static bool IsEntryError(Exception e) =>
        e is JsonException or InvalidDataException or InvalidCastException or FormatException or InvalidOperationException or ArgumentException or OverflowException;

    private string StoredCopyPath => Helper.GetDataFilePath(_configPath);

    private void LoadConfig()
    {
        var source = GameSwitches.Current.VariantsSource;
        if (source == null)
        {
            ApplyInternalConfig();
            return;
        }

        try
        {
            source(_configPath, DownloadTimeout, OnDownloaded);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or TimeoutException)
        {
            GameLogger.LogError(Tag, "Download failed: " + LogText.Excerpt(e.Message));
            // A source that throws is treated as one that answered with nothing, so both take the
            // same fallback.
            OnDownloaded(null);
        }
    }

    /// <summary>
    /// The null answer, undecodable bytes and a document that does not parse all lead to the stored
    /// copy; only a document that passes ParseWhole is stored and applied.
    /// </summary>
    private void OnDownloaded(byte[]? bytes)
    {
        if (_loadFinished)
        {
            return; // a late answer after the fallback has been applied
        }

        if (bytes == null)
        {
            ApplyInternalConfig();
            return;
        }

        string text;
        try
        {
            // Strict decoding makes invalid bytes throw. The default would turn them into
            // replacement characters, which could pass as valid JSON and end up in the stored
            // copy.
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            GameLogger.LogError(Tag, "Downloaded configuration is not UTF-8 (" + LogText.Excerpt(e.Message) + "); using the stored copy");
            ApplyInternalConfig();
            return;
        }

        var parsed = ParseWhole(text, "Downloaded configuration");
        if (parsed == null)
        {
            ApplyInternalConfig();
            return;
        }

        // Follows the check, so a broken download cannot overwrite a good copy. If writing fails,
        // that is logged and the configuration is still applied.
        WriteStoredCopy(text);
        ApplyConfig(parsed);
    }

    private void ApplyInternalConfig()
    {
        // Stays null if the read throws, which leads straight to the built-in document.
        string? stored = null;
        try
        {
            stored = Helper.ReadFile(StoredCopyPath, FileLimits.GameDocument);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Helper.KeepDamagedAside(StoredCopyPath, Tag, "stored configuration: " + e.GetType().Name + ": " + LogText.Excerpt(e.Message), "the built-in configuration is used");
        }

        if (stored != null)
        {
            var parsed = ParseWhole(stored, "Stored configuration");
            if (parsed != null)
            {
                ApplyConfig(parsed);
                return;
            }

            // The built-in copy takes its place below: the damaged one is kept first.
            Helper.KeepDamagedAside(StoredCopyPath, Tag, "the stored configuration does not read", "the built-in configuration is used");
        }

        Helper.LoadBuiltFile(_configPath, builtIn =>
        {
            // The built-in text arrives through a callback, and by then another answer may have
            // finished the load.
            if (_loadFinished)
            {
                return;
            }

            var parsed = builtIn == null ? null : ParseWhole(builtIn, "Built-in configuration");
            if (parsed == null)
            {
                GameLogger.LogError(Tag, "No feature-variant configuration could be read; every switch keeps its saved state");
                // Finishing without a configuration still runs the callback, so start-up does not
                // wait forever.
                Finish();
                return;
            }

            // The built-in text becomes the stored copy, so the next fallback finds it there. It
            // cannot be null here, because a null text gives a null parse result.
            WriteStoredCopy(builtIn!);
            ApplyConfig(parsed);
        });
    }

    /// <summary>The configuration as an object whose entries for registered switches all read; null (logged) otherwise.</summary>
    private JsonObject? ParseWhole(string text, string what)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonObject json)
            {
                GameLogger.LogError(Tag, what + " is not a JSON object");
                return null;
            }

            foreach (var (key, entry) in json)
            {
                // Names without a registered switch are ignored, so a configuration may mention
                // switches this build lacks. A registered switch missing from the document is no
                // error either.
                if (!_behaviors.TryGetValue(key, out var behavior))
                {
                    continue;
                }

                if (entry is not JsonObject entryObject)
                {
                    throw new InvalidDataException($"the entry of {key} is not an object");
                }

                // Only checks. One bad entry rejects the whole document before any switch has been
                // changed.
                behavior.Validate(entryObject);
            }

            return json;
        }
        catch (Exception e) when (IsEntryError(e))
        {
            GameLogger.LogError(Tag, StringUtils.Format("{0} is broken ({1})", what, LogText.Excerpt(e.Message)));
            return null;
        }
    }

    private void WriteStoredCopy(string text)
    {
        try
        {
            Helper.WriteFile(StoredCopyPath, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLogger.LogError(Tag, "Stored configuration could not be written: " + LogText.Excerpt(e.Message));
        }
    }

    /// <summary>
    /// Expects a document from ParseWhole. An entry error ends the loop, leaving switches already
    /// processed with their new state, and Finish runs in either case. Switches without an entry
    /// are left alone.
    /// </summary>
    private void ApplyConfig(JsonObject json)
    {
        _config = json;
        try
        {
            foreach (var (key, entry) in json)
            {
                if (_behaviors.TryGetValue(key, out var behavior) && entry is JsonObject entryObject)
                {
                    behavior.ProcessConfig(entryObject);
                }
            }
        }
        catch (Exception e) when (IsEntryError(e))
        {
            GameLogger.LogError(Tag, LogText.Excerpt(e.Message));
        }

        Finish();
    }

    private void Finish()
    {
        _loadFinished = true;
        var callback = _completeCallback;
        // Cleared before the call so that it runs once, and so that a callback which calls Init
        // again does not lose the new callback.
        _completeCallback = null;
        callback?.Invoke();
    }
}
