using Zarvenix.Engine.Core;
namespace Zarvenix.Engine.Audio;

/// <summary>
/// One clip sounding (or waiting to sound) on behalf of a source. The engine owns its timing; the
/// backend only starts, stops and re-levels it. <see cref="BackendHandle"/> is the backend's own.
/// </summary>
[NotCopied]
public sealed class AudioVoice
{
    internal AudioVoice(int id, AudioClip clip, AudioSource? source, bool loop, bool oneShot, float volumeScale, double delay)
    {
        Id = id;
        Clip = clip;
        Source = source;
        Loop = loop;
        OneShot = oneShot;
        VolumeScale = volumeScale;
        Delay = delay;
    }

    public int Id { get; }

    public AudioClip Clip { get; }

    public AudioSource? Source { get; }

    public bool Loop { get; }

    /// <summary>A shot played over the source's own clip (<see cref="AudioSource.PlayOneShot"/>).</summary>
    public bool OneShot { get; }

    /// <summary>The one-shot's own volume factor.</summary>
    public float VolumeScale { get; }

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
    public AudioMixerGroup? FreeGroup { get; internal init; }

    internal int CreatedFrame { get; set; }

    /// <summary>Whatever the backend keeps for this voice.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => $"voice {Id} {Clip.Name}{(Loop ? " (loop)" : string.Empty)}";
}
