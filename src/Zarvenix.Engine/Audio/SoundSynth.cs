namespace Zarvenix.Engine.Audio;

/// <summary>
/// The synthesizer's common measures: the sample rate every <see cref="SynthTrack"/> writes at by
/// default, and note numbers as frequencies. The sounds themselves are the game's.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
