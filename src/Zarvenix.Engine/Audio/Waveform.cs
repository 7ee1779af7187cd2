namespace Zarvenix.Engine.Audio;

/// <summary>The shapes of the synthesizer's oscillators.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
