namespace Zarvenix.Engine.Audio;

/// <summary>
/// A loudness curve over one note: rise in <see cref="Attack"/> seconds, fall in <see cref="Decay"/>
/// seconds to <see cref="Sustain"/> (0..1), hold, then fade out over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked or struck sound: instant attack, a fall to nothing over the note.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>The level at time t of a note that lasts <paramref name="duration"/> seconds.</summary>
    public float At(float t, float duration)
    {
        if (t < 0f || t >= duration)
        {
            return 0f;
        }

        float level;
        if (t < Attack)
        {
            level = t / Attack;
        }
        else if (t < Attack + Decay)
        {
            // An exponential-looking fall: squared linear ramp.
            var k = 1f - ((t - Attack) / Decay);
            level = Sustain + ((1f - Sustain) * k * k);
        }
        else
        {
            level = Sustain;
        }

        var untilEnd = duration - t;
        if (Release > 0f && untilEnd < Release)
        {
            level *= untilEnd / Release;
        }

        return level;
    }
}
