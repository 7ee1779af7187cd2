/*
 * Turns the engine's voices into Raylib sounds and streams and keeps them in step. Start makes the
 * native side of a voice and files it under the voice's id; Update then passes on volume and
 * pitch, refills loops and frees what has ended; Stop and Shutdown free the rest. A clip's loaded
 * sound is kept until Shutdown and shared by its aliases. Native calls depend on
 * DesktopAudio.Available, so Shutdown has to run before DesktopAudio.Stop for the handles to be
 * unloaded here.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Zarvenix.Engine.Audio;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through Raylib. Each clip becomes one Raylib sound (from our float
/// samples); a non-looping voice plays an alias of it, so one clip can sound several times at
/// once. A looping voice (music) is an audio stream fed from the clip's samples round and round,
/// so the loop has no gap. Used only while the sound device is open.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const string Tag = "Audio";
    /// <summary>
    /// Both the stream's buffer size and the size of each refill, which have to agree. At 44,100 Hz
    /// one chunk lasts about 93 ms, so two full buffers carry a loop for about 186 ms between
    /// updates.
    /// </summary>
    private const int StreamChunkFrames = 4096;

    /// <summary>
    /// Keyed by the clip object itself, so two clip objects with equal content get a sound each.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, RaylibVoice> _playing = [];
    /// <summary>
    /// Scratch list for Update, kept as a field so that no new list is made every frame.
    /// </summary>
    private readonly List<int> _finished = [];

    /// <summary>
    /// The host's one call, after it tried to open the sound device: installs this backend when the
    /// device is ready, else leaves the game silent.
    /// </summary>
    public static bool InstallIfDeviceReady()
    {
        if (!DesktopAudio.Available)
        {
            EngineLog.Info(Tag, "No sound device; the game runs silent");
            return false;
        }

        AudioSystem.Install(new RaylibAudioBackend());
        return true;
    }

    /// <summary>
    /// Does nothing for an id that is already sounding, so a repeated start neither restarts the
    /// voice nor loses the handle it holds.
    /// </summary>
    public void Start(AudioVoice voice)
    {
        if (!DesktopAudio.Available || _playing.ContainsKey(voice.Id))
        {
            return;
        }

        try
        {
            var playing = voice.Loop ? StartStream(voice) : StartSound(voice);
            if (playing != null)
            {
                _playing[voice.Id] = playing;
                Apply(playing, voice);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException or OutOfMemoryException)
        {
            // A voice that failed to start is not in the dictionary, so later Update and Stop
            // calls pass over it and the game goes on without that sound.
            EngineLog.Warning(Tag, $"Cannot play {voice.Clip.Name}: {e.Message}");
        }
    }

    public void Stop(AudioVoice voice)
    {
        // Removing before releasing means a handle is freed once: a voice that Update already
        // cleared away is not found here.
        if (_playing.Remove(voice.Id, out var playing))
        {
            Release(playing);
        }
    }

    public void Update(IReadOnlyList<AudioVoice> voices)
    {
        if (!DesktopAudio.Available)
        {
            return;
        }

        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (!_playing.TryGetValue(voice.Id, out var playing))
            {
                continue;
            }

            Apply(playing, voice);
            if (playing.Looping)
            {
                Feed(playing);
            }
        }

        // Aliases that ended on their own free their buffers at once.
        _finished.Clear();
        // Ended voices are gathered first and removed after the walk, so the dictionary does not
        // change while it is enumerated. Loops are left out, as they end only through Stop or
        // Shutdown.
        foreach (var (id, playing) in _playing)
        {
            if (!playing.Looping && !Raylib.IsSoundPlaying(playing.Alias))
            {
                _finished.Add(id);
            }
        }

        foreach (var id in _finished)
        {
            if (_playing.Remove(id, out var playing))
            {
                Release(playing);
            }
        }
    }

    public void Shutdown()
    {
        // Aliases go before the sounds below, because an alias plays from the sample data its
        // source sound owns.
        foreach (var playing in _playing.Values)
        {
            Release(playing);
        }

        _playing.Clear();
        if (DesktopAudio.Available)
        {
            foreach (var sound in _sounds.Values)
            {
                Raylib.UnloadSound(sound);
            }
        }

        _sounds.Clear();
    }

    /// <summary>
    /// Compares with the last value sent, not with the last frame's, so small steps add up until
    /// they pass: from 0.5, a volume of 0.50005 is held back and 0.50015 is sent. This spares
    /// native calls in steady frames.
    /// </summary>
    private static void Apply(RaylibVoice playing, AudioVoice voice)
    {
        if (MathF.Abs(playing.Volume - voice.EffectiveVolume) > 1e-4f)
        {
            playing.Volume = voice.EffectiveVolume;
            if (playing.Looping)
            {
                Raylib.SetAudioStreamVolume(playing.Stream, playing.Volume);
            }
            else
            {
                Raylib.SetSoundVolume(playing.Alias, playing.Volume);
            }
        }

        if (MathF.Abs(playing.Pitch - voice.Pitch) > 1e-4f)
        {
            playing.Pitch = voice.Pitch;
            if (playing.Looping)
            {
                Raylib.SetAudioStreamPitch(playing.Stream, playing.Pitch);
            }
            else
            {
                Raylib.SetSoundPitch(playing.Alias, playing.Pitch);
            }
        }
    }

    private RaylibVoice? StartSound(AudioVoice voice)
    {
        if (!_sounds.TryGetValue(voice.Clip, out var sound))
        {
            sound = Load(voice.Clip);
            // A sound without frames counts as a failed load and is not cached, so the next start
            // of the clip tries again.
            if (sound.FrameCount == 0)
            {
                return null;
            }

            _sounds[voice.Clip] = sound;
        }

        var alias = Raylib.LoadSoundAlias(sound);
        // The -1 values stand for "nothing sent yet": even a volume of 0 differs from them by 1,
        // so the first Apply sends both settings, before the sound is heard.
        var playing = new RaylibVoice { Alias = alias, Volume = -1f, Pitch = -1f };
        Apply(playing, voice);
        Raylib.PlaySound(alias);
        return playing;
    }

    private static RaylibVoice StartStream(AudioVoice voice)
    {
        var clip = voice.Clip;
        // Has to come before the load, since Raylib applies this size to streams created
        // afterwards.
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        var stream = Raylib.LoadAudioStream((uint)clip.Frequency, 32, (uint)clip.Channels);
        var playing = new RaylibVoice
        {
            Looping = true,
            Stream = stream,
            Clip = clip,
            Chunk = new float[StreamChunkFrames * clip.Channels],
            Volume = -1f,
            Pitch = -1f,
        };
        Apply(playing, voice);
        // Filled before playing, so the stream does not begin on empty buffers.
        Feed(playing);
        Raylib.PlayAudioStream(stream);
        return playing;
    }

    /// <summary>Tops the stream up with the clip's next samples, wrapping to its start.</summary>
    private static void Feed(RaylibVoice playing)
    {
        var clip = playing.Clip!;
        var samples = clip.Samples;
        var chunk = playing.Chunk!;
        // Raylib streams have two buffers, hence at most two rounds; a round runs only when one
        // has been played out.
        for (var round = 0; round < 2 && Raylib.IsAudioStreamProcessed(playing.Stream); round++)
        {
            for (var i = 0; i < chunk.Length; i++)
            {
                chunk[i] = samples[playing.Cursor];
                // The cursor counts single floats, not frames, and carries over between calls. For
                // a stereo clip of 10,000 floats, the first chunk of 8,192 leaves it at 8,192; the
                // second reads the last 1,808, wraps and stops at 6,384.
                playing.Cursor = (playing.Cursor + 1) % samples.Length;
            }

            fixed (float* data = chunk)
            {
                Raylib.UpdateAudioStream(playing.Stream, data, StreamChunkFrames);
            }
        }
    }

    /// <summary>
    /// Copies the samples to native memory for the wave. Raylib makes its own copy for the sound,
    /// so the block can be freed on every way out.
    /// </summary>
    private static Sound Load(AudioClip clip)
    {
        var bytes = (nuint)(clip.Samples.Length * sizeof(float));
        var data = NativeMemory.Alloc(bytes);
        try
        {
            fixed (float* source = clip.Samples)
            {
                Buffer.MemoryCopy(source, data, (long)bytes, (long)bytes);
            }

            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleFrames,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    /// <summary>
    /// Callers take the voice out of the dictionary themselves. Unloading an alias leaves the
    /// clip's shared samples in place for other voices.
    /// </summary>
    private static void Release(RaylibVoice playing)
    {
        if (!DesktopAudio.Available)
        {
            return;
        }

        if (playing.Looping)
        {
            Raylib.StopAudioStream(playing.Stream);
            Raylib.UnloadAudioStream(playing.Stream);
        }
        else
        {
            Raylib.StopSound(playing.Alias);
            Raylib.UnloadSoundAlias(playing.Alias);
        }
    }
}
