using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Storage;

namespace Zarvenix.Engine.Audio;

/// <summary>
/// The game's sounds by name. A WAV under the built-in "assets/sounds" folder wins; otherwise the
/// registered maker (the synthesizer for the shared sounds) makes the clip. Each clip is made once
/// and kept. An unknown name, or a broken file with no maker behind it, gives no clip.
/// </summary>
public static class SoundCatalog
{
    private const string Tag = "SoundCatalog";
    private static readonly Dictionary<string, Func<AudioClip>> Makers = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioClip?> Clips = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    static SoundCatalog() => RegisterShared();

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
            RegisterShared();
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

    private static void RegisterShared()
    {
        Makers[SoundNames.Click] = SoundSynth.Click;
        Makers[SoundNames.Tick] = SoundSynth.Tick;
        Makers[SoundNames.Coin] = SoundSynth.Coin;
        Makers[SoundNames.Pop] = SoundSynth.Pop;
        Makers[SoundNames.Whoosh] = SoundSynth.Whoosh;
        Makers[SoundNames.Chime] = SoundSynth.Chime;
        Makers[SoundNames.Sparkle] = SoundSynth.Sparkle;
        Makers[SoundNames.Thud] = SoundSynth.Thud;
        Makers[SoundNames.Success] = SoundSynth.Success;
        Makers[SoundNames.Music] = SoundSynth.Music;
        Makers[SoundNames.MusicBanjo] = SoundSynth.BanjoMusic;
    }
}
