using Zarvenix.Engine.Core;
namespace Zarvenix.Engine.Audio;

/// <summary>A bus of the mixer: every source routed to it is attenuated by its volume in decibels.</summary>
[SharedOnCopy]
public sealed class AudioMixerGroup
{
    private float _volumeDb;

    internal AudioMixerGroup(string name) => Name = name;

    public string Name { get; }

    /// <summary>Attenuation in decibels, from -80 (silent) to +20; 0 leaves the sound as it is.</summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set => _volumeDb = float.IsFinite(value) ? Math.Clamp(value, AudioMixer.SilenceDb, AudioMixer.MaximumDb) : 0f;
    }

    /// <summary>Silences the group without touching its volume.</summary>
    public bool Mute { get; set; }

    /// <summary>The factor samples are multiplied by.</summary>
    public float LinearVolume => Mute ? 0f : AudioMixer.DecibelsToLinear(_volumeDb);

    internal void Reset()
    {
        _volumeDb = 0f;
        Mute = false;
    }

    public override string ToString() => $"{Name} ({_volumeDb:F1} dB)";
}
