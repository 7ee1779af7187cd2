using Zarvenix.Engine.Core;
namespace Zarvenix.Engine.Audio;

/// <summary>
/// One clip sounding (or waiting to sound) on behalf of a source. The engine owns its timing; the
/// backend only starts, stops and re-levels it. <see cref="BackendHandle"/> is the backend's own.
/// </summary>
[NotCopied]
public sealed class AudioVoice
{
    internal AudioVoice()
    {
        Clip = null!;
    }

    /// <summary>A new number for every sound: a voice handed out again answers to a new id, so an old holder can tell.</summary>
    public int Id { get; private set; }

    public AudioClip Clip { get; private set; }

    public AudioSource? Source { get; private set; }

    public bool Loop { get; private set; }

    /// <summary>A shot played over the source's own clip (<see cref="AudioSource.PlayOneShot"/>).</summary>
    public bool OneShot { get; private set; }

    /// <summary>The one-shot's own volume factor.</summary>
    public float VolumeScale { get; private set; }

    /// <summary>Seconds left before it starts.</summary>
    public double Delay { get; internal set; }

    /// <summary>True once the backend has been told to start it.</summary>
    public bool Started { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; internal set; }

    /// <summary>Volume after the source's volume and mute, the one-shot factor and the mixer group.</summary>
    public float EffectiveVolume { get; internal set; }

    public float Pitch { get; internal set; } = 1f;

    /// <summary>The group of a voice that belongs to no source.</summary>
    public AudioMixerGroup? FreeGroup { get; private set; }

    internal int CreatedFrame { get; set; }

    /// <summary>Whatever the backend keeps for this voice.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Makes the voice new for one sound (a fresh one, or one back from the pool).</summary>
    internal AudioVoice Setup(int id, AudioClip clip, AudioSource? source, bool loop, bool oneShot, float volumeScale, double delay, AudioMixerGroup? freeGroup)
    {
        Id = id;
        Clip = clip;
        Source = source;
        Loop = loop;
        OneShot = oneShot;
        VolumeScale = volumeScale;
        Delay = delay;
        FreeGroup = freeGroup;
        Started = false;
        Position = 0;
        EffectiveVolume = 0f;
        Pitch = 1f;
        CreatedFrame = 0;
        BackendHandle = null;
        return this;
    }

    /// <summary>Lets go of what the ended voice held before it waits in the pool.</summary>
    internal void Release()
    {
        Source = null;
        FreeGroup = null;
        BackendHandle = null;
        Started = false;
    }

    public override string ToString() => $"voice {Id} {Clip.Name}{(Loop ? " (loop)" : string.Empty)}";
}
