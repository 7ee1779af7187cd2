using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Storage;

namespace Zarvenix.Engine.Audio;

/// <summary>
/// Sounds by name. A WAV under the built-in "assets/sounds" folder wins; otherwise the registered
/// maker makes the clip. Each clip is made once and kept. An unknown name, or a broken file with no
/// maker behind it, gives no clip. The engine names no sounds of its own: the game hands over its
/// shared sounds (<see cref="RegisterShared"/>), which stay through <see cref="Reset"/>.
/// </summary>
public static class SoundCatalog
{
    private const string Tag = "SoundCatalog";
    private static readonly Dictionary<string, Func<AudioClip>> Makers = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<AudioClip>> SharedMakers = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioClip?> Clips = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>"assets/sounds" under the built-in files.</summary>
    public static string SoundsFolder => Path.Combine(AppPaths.BuiltInFilesPath, "assets", "sounds");

    public static IEnumerable<string> Names
    {
        get
        {
            lock (Gate)
            {
                return [.. Makers.Keys];
            }
        }
    }

    /// <summary>Adds (or replaces) the maker of a named sound.</summary>
    public static void Register(string name, Func<AudioClip> maker)
    {
        lock (Gate)
        {
            Makers[name] = maker;
            Clips.Remove(name);
        }
    }

    /// <summary>Adds (or replaces) shared sounds: like <see cref="Register"/>, and kept through <see cref="Reset"/>.</summary>
    public static void RegisterShared(IReadOnlyDictionary<string, Func<AudioClip>> makers)
    {
        ArgumentNullException.ThrowIfNull(makers);
        lock (Gate)
        {
            foreach (var (name, maker) in makers)
            {
                SharedMakers[name] = maker;
                Makers[name] = maker;
                Clips.Remove(name);
            }
        }
    }

    public static bool Contains(string name)
    {
        lock (Gate)
        {
            return Makers.ContainsKey(name) || Clips.ContainsKey(name);
        }
    }

    /// <summary>The clip of a name, or null.</summary>
    public static AudioClip? Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        lock (Gate)
        {
            if (Clips.TryGetValue(name, out var cached))
            {
                return cached;
            }

            var clip = FromFile(name);
            if (clip == null && Makers.TryGetValue(name, out var maker))
            {
                try
                {
                    clip = maker();
                }
                catch (Exception e)
                {
                    EngineLog.Exception(Tag, $"Making sound {name}", e);
                }
            }

            if (clip == null && !Makers.ContainsKey(name))
            {
                EngineLog.Warning(Tag, $"No sound named {name}");
            }

            Clips[name] = clip;
            return clip;
        }
    }

    /// <summary>Makes every registered sound now (the loading screen calls this so no sound is made mid-game).</summary>
    public static void Preload()
    {
        foreach (var name in Names)
        {
            Get(name);
        }
    }

    /// <summary>Forgets made clips and extra makers; the shared sounds stay registered.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Clips.Clear();
            Makers.Clear();
            RestoreShared();
        }
    }

    private static AudioClip? FromFile(string name)
    {
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains("..", StringComparison.Ordinal))
        {
            return null;
        }

        string path;
        try
        {
            path = Path.Combine(SoundsFolder, name + ".wav");
            if (!File.Exists(path))
            {
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }

        var clip = WavReader.Read(path, name);
        if (clip == null)
        {
            EngineLog.Warning(Tag, $"Sound file {path} is unusable; using the built-in {name}");
        }

        return clip;
    }

    private static void RestoreShared()
    {
        foreach (var (name, maker) in SharedMakers)
        {
            Makers[name] = maker;
        }
    }
}
