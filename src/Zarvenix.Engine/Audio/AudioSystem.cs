using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Loop;

namespace Zarvenix.Engine.Audio;

/// <summary>
/// Keeps every voice's timing (delays, positions, ends of non-looping clips), works out effective
/// volumes from the sources and the <see cref="AudioMixer"/>, and drives the installed
/// <see cref="IAudioBackend"/> once a frame (after LateUpdate, on unscaled time). Silent until a
/// backend is installed. While the application is paused every voice is held at volume 0.
/// </summary>
public static class AudioSystem
{
    private const string Tag = "Audio";
    private static readonly List<AudioVoice> Voices = [];
    private static readonly List<AudioVoice> Sounding = [];

    // Ended voices, handed out again for later sounds (each with a new id).
    private static readonly Stack<AudioVoice> FreeVoices = new();
    private const int MaxFreeVoices = 256;
    private static IAudioBackend _backend = NullAudioBackend.Instance;
    private static EngineLoop? _hookedLoop;
    private static int _nextId = 1;
    private static int _lastTickFrame = -1;

    public static IAudioBackend Backend => _backend;

    /// <summary>Voices waiting or sounding.</summary>
    public static IReadOnlyList<AudioVoice> ActiveVoices => Voices;

    /// <summary>Puts a backend in charge (the host does this once, when its sound device started). Sounding voices move over.</summary>
    public static void Install(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, _backend))
        {
            return;
        }

        var old = _backend;
        foreach (var voice in Voices)
        {
            if (voice.Started)
            {
                Safe(() => old.Stop(voice), "stopping a voice");
                voice.BackendHandle = null;
            }
        }

        Safe(old.Shutdown, "shutting the old backend down");
        _backend = backend;
        foreach (var voice in Voices)
        {
            if (voice.Started)
            {
                Safe(() => backend.Start(voice), "starting a voice");
            }
        }

        EnsureHooked();
        EngineLog.Info(Tag, $"Audio backend: {backend.GetType().Name}");
    }

    /// <summary>Plays a clip that belongs to no source (interface sounds), routed to a group.</summary>
    public static AudioVoice? PlayClip(AudioClip? clip, AudioMixerGroup? group, float volume = 1f, bool loop = false)
    {
        if (clip == null)
        {
            return null;
        }

        var voice = NewVoice().Setup(_nextId++, clip, null, loop, oneShot: true, Math.Clamp(volume, 0f, 1f), 0, group);
        Begin(voice);
        return voice;
    }

    /// <summary>Stops one voice now.</summary>
    public static void Stop(AudioVoice? voice)
    {
        if (voice == null || !Voices.Remove(voice))
        {
            return;
        }

        if (voice.Started)
        {
            Safe(StopOnBackend, voice, "stopping a voice");
        }

        Recycle(voice);
    }

    /// <summary>Stops a voice only while it still plays the sound it was given the id for (a holder's voice may since have been handed out again).</summary>
    public static void Stop(AudioVoice? voice, int id)
    {
        if (voice != null && voice.Id == id)
        {
            Stop(voice);
        }
    }

    /// <summary>Whether the voice still waits or sounds for the sound of this id.</summary>
    public static bool IsPlaying(AudioVoice? voice, int id)
    {
        if (voice == null || voice.Id != id)
        {
            return false;
        }

        for (var i = 0; i < Voices.Count; i++)
        {
            if (ReferenceEquals(Voices[i], voice))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Stops everything and forgets every voice; the backend and the mixer stay.</summary>
    public static void Reset()
    {
        DropAll();
        _hookedLoop = null;
        _lastTickFrame = -1;
        AudioMixer.Reset();
    }

    /// <summary>Removes the backend (back to silence), after stopping everything.</summary>
    public static void Shutdown()
    {
        Reset();
        Safe(_backend.Shutdown, "shutting the backend down");
        _backend = NullAudioBackend.Instance;
    }

    internal static AudioVoice Schedule(AudioClip clip, AudioSource source, bool loop, bool oneShot, float volumeScale, double delay)
    {
        var voice = NewVoice().Setup(_nextId++, clip, source, loop, oneShot, volumeScale, Math.Max(0, delay), null);
        Begin(voice);
        return voice;
    }

    /// <summary>Runs one audio frame now (the frame loop calls it through its layout hooks).</summary>
    internal static void Tick()
    {
        if (_lastTickFrame == Time.FrameCount)
        {
            return;
        }

        _lastTickFrame = Time.FrameCount;
        var dt = Time.UnscaledDeltaTime;
        Sounding.Clear();
        for (var i = 0; i < Voices.Count; i++)
        {
            var voice = Voices[i];
            if (voice.Source != null && (voice.Source.IsDestroyed || !voice.Source.IsActiveAndEnabled))
            {
                RemoveAt(ref i);
                continue;
            }

            if (voice.CreatedFrame == Time.FrameCount)
            {
                if (voice.Started)
                {
                    Sounding.Add(voice);
                }

                continue;
            }

            if (!voice.Started)
            {
                voice.Delay -= dt;
                if (voice.Delay > 0)
                {
                    continue;
                }

                StartVoice(voice);
                Sounding.Add(voice);
                continue;
            }

            voice.Position += dt * voice.Pitch;
            var length = voice.Clip.Length;
            if (voice.Position >= length)
            {
                if (!voice.Loop || length <= 0f)
                {
                    RemoveAt(ref i);
                    continue;
                }

                voice.Position %= length;
            }

            Sounding.Add(voice);
        }

        foreach (var voice in Sounding)
        {
            Level(voice);
        }

        Safe(() => _backend.Update(Sounding), "updating the backend");
    }

    private static void Begin(AudioVoice voice)
    {
        EnsureHooked();
        voice.CreatedFrame = Time.FrameCount;
        Voices.Add(voice);
        if (voice.Delay <= 0)
        {
            StartVoice(voice);
        }
    }

    private static void StartVoice(AudioVoice voice)
    {
        voice.Started = true;
        voice.Position = 0;
        Level(voice);
        Safe(StartOnBackend, voice, "starting a voice");
    }

    private static void Level(AudioVoice voice)
    {
        var source = voice.Source;
        float volume;
        float pitch;
        AudioMixerGroup? group;
        if (source != null)
        {
            volume = source.Mute ? 0f : source.Volume;
            pitch = source.Pitch;
            group = source.OutputAudioMixerGroup;
        }
        else
        {
            volume = 1f;
            pitch = 1f;
            group = voice.FreeGroup;
        }

        volume *= voice.VolumeScale * (group?.LinearVolume ?? 1f);
        if (Application.IsPaused)
        {
            volume = 0f;
        }

        voice.EffectiveVolume = Math.Clamp(volume, 0f, 1f);
        voice.Pitch = pitch;
    }

    private static void RemoveAt(ref int i)
    {
        var voice = Voices[i];
        Voices.RemoveAt(i);
        i--;
        if (voice.Started)
        {
            Safe(StopOnBackend, voice, "stopping a voice");
        }

        Recycle(voice);
    }

    private static AudioVoice NewVoice() => FreeVoices.TryPop(out var voice) ? voice : new AudioVoice();

    private static void Recycle(AudioVoice voice)
    {
        voice.Release();
        if (FreeVoices.Count < MaxFreeVoices)
        {
            FreeVoices.Push(voice);
        }
    }

    private static void DropAll()
    {
        foreach (var voice in Voices.ToArray())
        {
            Stop(voice);
        }

        Voices.Clear();
        _lastTickFrame = -1;
    }

    private static void EnsureHooked()
    {
        var loop = EngineLoop.Instance;
        if (ReferenceEquals(loop, _hookedLoop))
        {
            return;
        }

        // A new frame loop means the engine was reset: voices of the old world are gone with it.
        if (_hookedLoop != null)
        {
            DropAll();
        }

        _hookedLoop = loop;
        Action tick = Tick;
        if (!loop.LayoutHooks.Contains(tick))
        {
            loop.LayoutHooks.Add(tick);
        }
    }

    // Made once: a voice's start and stop hand the voice over without a closure each.
    private static readonly Action<AudioVoice> StartOnBackend = static voice => _backend.Start(voice);
    private static readonly Action<AudioVoice> StopOnBackend = static voice => _backend.Stop(voice);

    private static void Safe(Action<AudioVoice> action, AudioVoice voice, string what)
    {
        try
        {
            action(voice);
        }
        catch (Exception e)
        {
            EngineLog.Exception(Tag, what, e);
        }
    }

    private static void Safe(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            EngineLog.Exception(Tag, what, e);
        }
    }
}
