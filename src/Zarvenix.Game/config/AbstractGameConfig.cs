using System.Text.Json;
using System.Text.Json.Serialization;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Storage;

namespace Zarvenix.Game.Config;

/// <summary>
/// The base of every configuration asset: a data file built into the application
/// ("builtin/config/&lt;TypeName&gt;.json"), loaded on first use and initialised once.
/// </summary>
public abstract class AbstractGameConfig
{
    public const string ConfigFolder = "config";

    private static readonly List<Action> Unloaders = new();
    private static readonly object UnloadersGate = new();

    internal static readonly JsonSerializerOptions ReadOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Converters = { new JsonStringEnumConverter(), new InfIntJsonConverter() },
        MaxDepth = 64,
    };

    /// <summary>Whether the asset's file is there but could not be read (damaged, or not a regular file), so the asset holds the code defaults.</summary>
    public bool ReadFailed { get; private set; }

    /// <summary>The asset's initialisation after loading; nothing in the base.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Forgets every loaded asset, so the next access reads its file again (tests, a changed files folder).</summary>
    public static void UnloadAll()
    {
        Action[] unloaders;
        lock (UnloadersGate)
        {
            unloaders = Unloaders.ToArray();
        }

        foreach (var unload in unloaders)
        {
            unload();
        }
    }

    /// <summary>
    /// Reads every asset file once on a worker thread and throws the result away, so the reader's
    /// metadata (one per asset class and member type, built by reflection) and the code it runs are
    /// ready before the loading steps first ask for an asset. The frame thread then finds them
    /// made; a file that fails here is left for the real read to report.
    /// </summary>
    public static Task PrepareReaders() => Task.Run(() =>
    {
        foreach (var type in typeof(AbstractGameConfig).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition || !type.IsSubclassOf(typeof(AbstractGameConfig)))
            {
                continue;
            }

            try
            {
                var path = AssetPath(type);
                _ = File.Exists(path)
                    ? JsonSerializer.Deserialize(BoundedFile.ReadAllText(path, FileLimits.ConfigAsset), type, ReadOptions)
                    : ReadOptions.GetTypeInfo(type);
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                // The frame thread's read of the same file logs it and falls back to the defaults.
            }
        }
    });

    /// <summary>
    /// Reads an asset's file on any thread without keeping or reporting it (a worker's look-up
    /// ahead of the frame thread's own read, which reports a broken file); null when it does not read.
    /// </summary>
    internal static T? ReadQuietly<T>()
        where T : AbstractGameConfig, new()
    {
        try
        {
            var path = AssetPath(typeof(T));
            return File.Exists(path) ? JsonSerializer.Deserialize<T>(BoundedFile.ReadAllText(path, FileLimits.ConfigAsset), ReadOptions) : new T();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The file an asset type is read from.</summary>
    public static string AssetPath(Type type) => Path.Combine(AppPaths.BuiltInFilesPath, ConfigFolder, type.Name + ".json");

    protected static void RegisterUnloader(Action unload)
    {
        lock (UnloadersGate)
        {
            Unloaders.Add(unload);
        }
    }

    /// <summary>
    /// Reads an asset file. A missing or damaged file is logged and gives the code defaults, so a
    /// broken asset never stops the game from starting.
    /// </summary>
    protected static T Load<T>()
        where T : AbstractGameConfig, new()
    {
        var path = AssetPath(typeof(T));
        try
        {
            if (!File.Exists(path))
            {
                EngineLog.Error("Config", $"Configuration asset {typeof(T).Name} not found at {path}; using the built-in defaults");
                return new T();
            }

            var asset = JsonSerializer.Deserialize<T>(BoundedFile.ReadAllText(path, FileLimits.ConfigAsset), ReadOptions);
            if (asset == null)
            {
                EngineLog.Error("Config", $"Configuration asset {typeof(T).Name} is empty; using the built-in defaults");
                return new T { ReadFailed = true };
            }

            return asset;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            EngineLog.Error("Config", $"Configuration asset {typeof(T).Name} could not be read ({e.Message}); using the built-in defaults");
            return new T { ReadFailed = true };
        }
    }
}
