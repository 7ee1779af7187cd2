namespace Zarvenix.Engine.Audio;

/// <summary>
/// The game's mixer: a "Music" group and an "Effects" group whose volumes are set in decibels
/// through exposed parameters: "MusicVolume" for music, "SfxVolume" (also "EffectsVolume") for
/// effects. -80 dB and below is silence.
/// </summary>
public sealed class AudioMixer
{
    public const float SilenceDb = -80f;
    public const float MaximumDb = 20f;
    public const string MusicVolumeParameter = "MusicVolume";
    public const string SfxVolumeParameter = "SfxVolume";
    public const string EffectsVolumeParameter = "EffectsVolume";

    private static AudioMixer? _main;
    private readonly Dictionary<string, AudioMixerGroup> _parameters = new(StringComparer.Ordinal);

    private AudioMixer()
    {
        Music = new AudioMixerGroup("Music");
        Effects = new AudioMixerGroup("Effects");
        ExposeStandard();
    }

    /// <summary>The one mixer of the game.</summary>
    public static AudioMixer Main => _main ??= new AudioMixer();

    public AudioMixerGroup Music { get; }

    public AudioMixerGroup Effects { get; }

    public IEnumerable<string> ExposedParameters => _parameters.Keys;

    /// <summary>Finds a group by name ("Music", "Effects").</summary>
    public AudioMixerGroup? FindGroup(string name) =>
        string.Equals(name, Music.Name, StringComparison.OrdinalIgnoreCase) ? Music
        : string.Equals(name, Effects.Name, StringComparison.OrdinalIgnoreCase) ? Effects
        : null;

    /// <summary>Sets an exposed volume parameter in decibels; false for an unknown name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!_parameters.TryGetValue(name, out var group))
        {
            return false;
        }

        group.VolumeDb = decibels;
        return true;
    }

    /// <summary>Reads an exposed volume parameter in decibels; false for an unknown name.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        if (_parameters.TryGetValue(name, out var group))
        {
            decibels = group.VolumeDb;
            return true;
        }

        decibels = 0f;
        return false;
    }

    /// <summary>Exposes another parameter name for a group.</summary>
    public void ExposeParameter(string name, AudioMixerGroup group) => _parameters[name] = group;

    /// <summary>20·log10(v) for v above 0; -80 dB for 0 or less.</summary>
    public static float LinearToDecibels(float linear) =>
        linear > 0f && float.IsFinite(linear) ? MathF.Max(SilenceDb, 20f * MathF.Log10(linear)) : SilenceDb;

    /// <summary>10^(dB/20); exactly 0 at -80 dB and below.</summary>
    public static float DecibelsToLinear(float decibels) =>
        !float.IsFinite(decibels) || decibels <= SilenceDb ? 0f : MathF.Pow(10f, MathF.Min(decibels, MaximumDb) / 20f);

    /// <summary>Both groups back to 0 dB, unmuted, with the standard parameters only.</summary>
    public static void Reset()
    {
        if (_main == null)
        {
            return;
        }

        _main.Music.Reset();
        _main.Effects.Reset();
        _main._parameters.Clear();
        _main.ExposeStandard();
    }

    private void ExposeStandard()
    {
        _parameters[MusicVolumeParameter] = Music;
        _parameters[SfxVolumeParameter] = Effects;
        _parameters[EffectsVolumeParameter] = Effects;
    }
}
