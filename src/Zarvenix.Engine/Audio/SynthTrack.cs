/*
 * Mixes notes into one float buffer. Tone, Noise and Pluck turn a start and duration in seconds
 * into sample indexes and pass each sample to Add, which sums it onto what is there, so notes
 * overlap in any order. Nothing limits that sum while mixing, so Normalize belongs after the last
 * note, and ToClip copies out the buffer as it stands. Noise and Pluck draw from one seeded random
 * source: the same calls in the same order give the same samples.
 */
namespace Zarvenix.Engine.Audio;

/// <summary>
/// A mono buffer the synthesizer writes notes into. In a looping track a note that runs past the
/// end carries on from the start, so the loop has no seam.
/// </summary>
public sealed class SynthTrack
{
    private readonly Random _random;

    public SynthTrack(float seconds, int rate = SoundSynth.SampleRate, bool loop = false, int seed = 1)
    {
        Rate = rate;
        Loop = loop;
        // At least one sample, even for zero seconds, so the modulo in Add has a divisor; 0.5 s at
        // 44100 gives 22050.
        Data = new float[Math.Max(1, (int)MathF.Round(seconds * rate))];
        _random = new Random(seed);
    }

    public float[] Data { get; }

    public int Rate { get; }

    public bool Loop { get; }

    public float Seconds => Data.Length / (float)Rate;

    /// <summary>An oscillator note sweeping from one frequency to another, with vibrato if asked.</summary>
    public void Tone(float start, float duration, float frequency, Waveform wave, Envelope envelope, float gain, float endFrequency = 0f, float vibratoDepth = 0f, float vibratoRate = 5.5f)
    {
        var count = (int)(duration * Rate);
        var begin = (int)(start * Rate);
        // Counted in cycles and accumulated sample by sample, so a changing frequency bends the
        // wave without a jump.
        var phase = 0.0;
        if (endFrequency <= 0f)
        {
            endFrequency = frequency;
        }

        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            // Runs from 0 to exactly 1 on the last sample; a one-sample note would divide by zero.
            var k = count > 1 ? i / (float)(count - 1) : 0f;
            // The sweep is even in pitch, not in hertz: from 200 to 800 it passes 400 halfway.
            var f = frequency * MathF.Pow(endFrequency / frequency, k);
            if (vibratoDepth > 0f)
            {
                f *= 1f + (vibratoDepth * MathF.Sin(MathF.Tau * vibratoRate * t));
            }

            phase += f / Rate;
            // Only the fraction is kept, as Oscillate expects, and the cast to float stays precise
            // on long notes.
            phase -= Math.Floor(phase);
            var sample = Oscillate(wave, (float)phase);
            Add(begin + i, sample * envelope.At(t, duration) * gain);
        }
    }

    /// <summary>Filtered noise: a low-pass (and optional high-pass) cutoff that can sweep over the note.</summary>
    public void Noise(float start, float duration, Envelope envelope, float gain, float lowCutoff, float lowCutoffEnd = 0f, float highCutoff = 0f)
    {
        var count = (int)(duration * Rate);
        var begin = (int)(start * Rate);
        if (lowCutoffEnd <= 0f)
        {
            lowCutoffEnd = lowCutoff;
        }

        var low = 0f;
        var highState = 0f;
        var highAlpha = highCutoff > 0f ? OnePole(highCutoff) : 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            var k = count > 1 ? i / (float)(count - 1) : 0f;
            // Sweeps evenly in octaves like Tone; lowCutoff has to be above zero because the ratio
            // divides by it.
            var cutoff = lowCutoff * MathF.Pow(lowCutoffEnd / lowCutoff, k);
            var white = (float)((_random.NextDouble() * 2.0) - 1.0);
            low += OnePole(cutoff) * (white - low);
            var sample = low;
            if (highCutoff > 0f)
            {
                // highState follows the slow part of the signal, and subtracting it leaves what
                // lies above the cutoff.
                highState += highAlpha * (sample - highState);
                sample -= highState;
            }

            Add(begin + i, sample * envelope.At(t, duration) * gain);
        }
    }

    /// <summary>A plucked string (Karplus-Strong): bright at the start, mellowing as it rings.</summary>
    public void Pluck(float start, float duration, float frequency, float gain, float damping = 0.996f)
    {
        // The ring's length sets the pitch: 440 Hz at 44100 gives 100 samples. Two is the least
        // that has a neighbour to average with.
        var period = Math.Max(2, (int)MathF.Round(Rate / frequency));
        var ring = new float[period];
        for (var i = 0; i < period; i++)
        {
            ring[i] = (float)((_random.NextDouble() * 2.0) - 1.0);
        }

        var count = (int)(duration * Rate);
        var begin = (int)(start * Rate);
        var fade = Envelope.Pluck(duration);
        var index = 0;
        var previous = 0f;
        for (var i = 0; i < count; i++)
        {
            var current = ring[index];
            var next = ring[(index + 1) % period];
            // Averaging neighbours dulls the high partials on each round, and damping below 1
            // makes the whole string die away.
            ring[index] = damping * 0.5f * (current + next);
            index = (index + 1) % period;

            // A gentle low-pass keeps the attack from being harsh.
            previous += 0.6f * (current - previous);
            var t = i / (float)Rate;
            // Fade values above about 0.71 are capped to full level, so only the later part of the
            // envelope is heard.
            Add(begin + i, previous * gain * MathF.Min(1f, fade.At(t, duration) * 1.4f));
        }
    }

    /// <summary>Scales the whole track so its loudest sample is <paramref name="peak"/>.</summary>
    public void Normalize(float peak)
    {
        var max = 0f;
        foreach (var s in Data)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        // A silent track has no peak to scale from and stays as it is.
        if (max <= 0f)
        {
            return;
        }

        var k = peak / max;
        for (var i = 0; i < Data.Length; i++)
        {
            Data[i] *= k;
        }
    }

    /// <summary>The track as a clip (mono, or the same signal on two channels).</summary>
    public AudioClip ToClip(string name, bool stereo = false)
    {
        if (!stereo)
        {
            // The clip gets its own array, so notes added later do not reach it.
            return new AudioClip(name, (float[])Data.Clone(), 1, Rate);
        }

        var samples = new float[Data.Length * 2];
        for (var i = 0; i < Data.Length; i++)
        {
            samples[2 * i] = Data[i];
            samples[(2 * i) + 1] = Data[i];
        }

        return new AudioClip(name, samples, 2, Rate);
    }

    /// <summary>
    /// Takes a phase of 0 to 1; the triangle starts at 1 and reaches -1 at 0.5. Waveform.Noise
    /// falls to the last arm and is silent.
    /// </summary>
    private static float Oscillate(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(MathF.Tau * phase),
        Waveform.Triangle => (4f * MathF.Abs(phase - 0.5f)) - 1f,
        Waveform.Square => phase < 0.5f ? 0.7f : -0.7f,
        Waveform.Saw => (2f * phase) - 1f,
        _ => 0f,
    };

    /// <summary>
    /// The share of the gap a one-pole filter closes per sample: about 0.13 for 1000 Hz at 44100,
    /// nearing 1 as the cutoff rises.
    /// </summary>
    private float OnePole(float cutoff) => Math.Clamp(1f - MathF.Exp(-MathF.Tau * cutoff / Rate), 0f, 1f);

    private void Add(int index, float value)
    {
        if (index < 0)
        {
            return;
        }

        if (index >= Data.Length)
        {
            if (!Loop)
            {
                return;
            }

            // In a loop of 100 samples index 250 lands on 50, so a note longer than the loop
            // stacks onto itself.
            index %= Data.Length;
        }

        Data[index] += value;
    }
}
