/*
 * Checks the conversion between decibels and linear volume, and how the shared mixer's groups
 * follow their exposed parameters, mute and reset. The tests change AudioMixer.Main, which is
 * static, so Dispose resets it after each one.
 */
using Zarvenix.Engine.Audio;

namespace Zarvenix.Engine.Tests.Audio;

public sealed class MixerTests : IDisposable
{
    /// <summary>
    /// The mapping is 10^(dB / 20), so -20 dB gives 0.1. From -80 dB down the result is silence,
    /// and NaN counts as silence too.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void DecibelsMapToLinearVolume(float db, float linear) =>
        Assert.Equal(linear, AudioMixer.DecibelsToLinear(db), 3);

    /// <summary>
    /// The inverse is 20 * log10(linear). 1e-9 would give -180 dB but is held at the -80 dB floor,
    /// which also covers zero and negative input, where no logarithm exists.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(1e-9f, -80f)]
    public void LinearVolumeMapsToDecibels(float linear, float db) =>
        Assert.Equal(db, AudioMixer.LinearToDecibels(linear), 3);

    [Fact]
    public void ExposedParametersDriveTheirGroups()
    {
        var mixer = AudioMixer.Main;
        Assert.True(mixer.GetFloat("MusicVolume", out var music));
        Assert.Equal(0f, music);

        Assert.True(mixer.SetFloat("MusicVolume", -80f));
        Assert.Equal(0f, mixer.Music.LinearVolume);
        Assert.Equal(1f, mixer.Effects.LinearVolume);

        Assert.True(mixer.SetFloat("SfxVolume", -6.0206f));
        // SfxVolume and EffectsVolume are two names for one parameter, so a value set through one
        // reads back through the other.
        Assert.True(mixer.GetFloat("EffectsVolume", out var effects));
        Assert.Equal(-6.0206f, effects, 3);
        Assert.Equal(0.5f, mixer.Effects.LinearVolume, 3);

        Assert.False(mixer.SetFloat("Nope", 0f));
        Assert.False(mixer.GetFloat("Nope", out _));

        // Too large a value is held at the maximum and not refused.
        mixer.SetFloat("MusicVolume", 500f);
        Assert.True(mixer.GetFloat("MusicVolume", out music));
        Assert.Equal(AudioMixer.MaximumDb, music);
    }

    [Fact]
    public void MuteSilencesAGroupAndKeepsItsVolume()
    {
        var effects = AudioMixer.Main.Effects;
        effects.VolumeDb = -20f;
        effects.Mute = true;
        Assert.Equal(0f, effects.LinearVolume);
        effects.Mute = false;
        Assert.Equal(0.1f, effects.LinearVolume, 3);
    }

    [Fact]
    public void ResetPutsBothGroupsBackInPlaceKeepingReferences()
    {
        var music = AudioMixer.Main.Music;
        AudioMixer.Main.SetFloat("MusicVolume", -30f);
        AudioMixer.Main.ExposeParameter("Extra", music);
        AudioMixer.Reset();
        // Reset changes the groups in place, so a reference taken earlier, such as one held by an
        // audio source, stays valid.
        Assert.Same(music, AudioMixer.Main.Music);
        Assert.Equal(0f, music.VolumeDb);
        Assert.False(AudioMixer.Main.GetFloat("Extra", out _));
    }

    public void Dispose() => AudioMixer.Reset();
}
