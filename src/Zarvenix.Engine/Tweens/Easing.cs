/*
 * Maps a progress value to an eased one by closed formulas, with no state kept between calls.
 * Evaluate turns NaN into 0, clamps the progress to 0..1 and hands it to Curve, which picks the
 * formula for the ease. Elastic, bounce and flash shapes sit in helpers: the bounce and elastic
 * helpers hold the Out shape, and Curve derives In and InOut from it by mirroring. Back and
 * Elastic results can leave 0..1, so blends fed with them must cope with overshoot.
 */
namespace Zarvenix.Engine.Tweens;

/// <summary>Evaluates easing curves on 0..1.</summary>
public static class Easing
{
    /// <summary>Default overshoot of the Back curves.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>
    /// The eased value at <paramref name="t"/> (0..1). <paramref name="amplitude"/> is the overshoot
    /// of Back curves, the amplitude of Elastic ones (at least 1) and the number of flashes of
    /// Flash ones; <paramref name="period"/> is the period of Elastic curves (0: the usual one).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float? amplitude = null, float period = 0f) =>
        Curve(ease, float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f), amplitude, period);

    /// <summary>
    /// Relies on Evaluate having clamped t: above 1 the square roots of the Circ curves would give
    /// NaN.
    /// </summary>
    private static float Curve(Ease ease, float t, float? amplitude, float period)
    {
        const float halfPi = MathF.PI / 2f;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * halfPi);
            case Ease.OutSine:
                return MathF.Sin(t * halfPi);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad:
                // Both halves meet at 0.5: 2 * 0.25 on the left, 1 - 1 / 2 on the right. The left
                // factor is 2 to the power minus one, hence 4, 8 and 16 for cubic, quart and quint
                // below.
                return t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f);
            case Ease.InQuart:
                return MathF.Pow(t, 4f);
            case Ease.OutQuart:
                return 1f - MathF.Pow(1f - t, 4f);
            case Ease.InOutQuart:
                return t < 0.5f ? 8f * MathF.Pow(t, 4f) : 1f - (MathF.Pow((-2f * t) + 2f, 4f) / 2f);
            case Ease.InQuint:
                return MathF.Pow(t, 5f);
            case Ease.OutQuint:
                return 1f - MathF.Pow(1f - t, 5f);
            case Ease.InOutQuint:
                return t < 0.5f ? 16f * MathF.Pow(t, 5f) : 1f - (MathF.Pow((-2f * t) + 2f, 5f) / 2f);
            case Ease.InExpo:
                // The power alone gives 2^-10, about 0.001, at t = 0, so the start is pinned to an
                // exact 0.
                return t <= 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f);
            case Ease.OutExpo:
                return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                // Without this the formula below would start near 0.0005 and end near 0.9995.
                if (t <= 0f || t >= 1f)
                {
                    return t <= 0f ? 0f : 1f;
                }

                return t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f;
            case Ease.InCirc:
                return 1f - MathF.Sqrt(1f - (t * t));
            case Ease.OutCirc:
                return MathF.Sqrt(1f - ((t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                // The left half draws a quarter circle up to 0.5 and the right half its mirror; at
                // t = 0.5 both square roots are 0 and both sides give 0.5.
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - MathF.Pow(2f * t, 2f))) / 2f
                    : (MathF.Sqrt(1f - MathF.Pow((-2f * t) + 2f, 2f)) + 1f) / 2f;
            case Ease.InBack:
            {
                // The subtracted term pulls the curve below 0 first: with the default, t = 0.5
                // gives about -0.088. At t = 1 the terms leave exactly (s + 1) - s = 1.
                var s = amplitude ?? DefaultOvershoot;
                return ((s + 1f) * t * t * t) - (s * t * t);
            }

            case Ease.OutBack:
            {
                var s = amplitude ?? DefaultOvershoot;
                // u runs from -1 to 0, which mirrors InBack: the curve passes 1 and then settles
                // back on it.
                var u = t - 1f;
                return 1f + ((s + 1f) * u * u * u) + (s * u * u);
            }

            case Ease.InOutBack:
            {
                // Each half is drawn at half height, so the overshoot is enlarged; the default
                // becomes about 2.595.
                var s = (amplitude ?? DefaultOvershoot) * 1.525f;
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * (((s + 1f) * 2f * t) - s) / 2f
                    : ((MathF.Pow((2f * t) - 2f, 2f) * (((s + 1f) * ((t * 2f) - 2f)) + s)) + 2f) / 2f;
            }

            case Ease.InElastic:
                // In is Out mirrored in both time and value. The ends return t itself because the
                // decaying wave has not quite died out there; a period of 0 or less falls back to
                // 0.3.
                return t <= 0f || t >= 1f ? t : 1f - OutElastic(1f - t, amplitude, period > 0 ? period : 0.3f);
            case Ease.OutElastic:
                return t <= 0f || t >= 1f ? t : OutElastic(t, amplitude, period > 0 ? period : 0.3f);
            case Ease.InOutElastic:
            {
                if (t <= 0f || t >= 1f)
                {
                    return t;
                }

                var p = period > 0 ? period : 0.45f;
                // The first half plays the Out curve backwards into 0..0.5, the second plays it
                // forwards into 0.5..1. Both meet at 0.5 because OutElastic starts at 0.
                return t < 0.5f
                    ? (1f - OutElastic(1f - (2f * t), amplitude, p)) / 2f
                    : (1f + OutElastic((2f * t) - 1f, amplitude, p)) / 2f;
            }

            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                // The same folding as for InOutElastic. At t = 0.25 OutBounce(0.5) is 0.765625, so
                // the result is about 0.117.
                return t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f;
            case Ease.Flash:
            case Ease.InFlash:
            case Ease.OutFlash:
            case Ease.InOutFlash:
                return Flash(ease, t, amplitude);
            default:
                // An ease with no case of its own runs as linear.
                return t;
        }
    }

    private static float OutElastic(float t, float? amplitude, float period)
    {
        // An amplitude below 1 is raised to 1, which keeps 1 / a inside the range Asin accepts.
        var a = Math.Max(1f, amplitude ?? 1f);
        // This phase shift makes the sine equal -1 / a at t = 0, so the curve starts at 0 whatever
        // the amplitude.
        var s = period / (2f * MathF.PI) * MathF.Asin(1f / a);
        return (a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / period)) + 1f;
    }

    /// <summary>
    /// Four parabolas of equal steepness that touch 1 where they meet. The first ends at t = 1 /
    /// 2.75, where 7.5625 / 2.75² = 1.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1)
        {
            return n1 * t * t;
        }

        if (t < 2f / d1)
        {
            // Centres t on the second arc, whose low point is 0.75; at its edges the square adds
            // 0.25 and reaches 1 again.
            t -= 1.5f / d1;
            return (n1 * t * t) + 0.75f;
        }

        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return (n1 * t * t) + 0.9375f;
        }

        // The last arc is centred on 2.625 / 2.75, so at t = 1 the square adds 0.015625 and the
        // result is 1.
        t -= 2.625f / d1;
        return (n1 * t * t) + 0.984375f;
    }

    /// <summary>
    /// Goes start→end→start... in as many strokes as flashes: an odd count ends at the end value,
    /// an even one back at the start. The In/Out variants ease each stroke.
    /// </summary>
    private static float Flash(Ease ease, float t, float? amplitude)
    {
        // A missing amplitude means one stroke, and anything that rounds below 1 is raised to 1.
        // Halves round to the even number, so 2.5 gives 2 strokes.
        var strokes = Math.Max(1, (int)MathF.Round(amplitude ?? 1f));
        var s = t * strokes;
        // At t = 1 the floor equals the stroke count; the cap keeps the last stroke, with f = 1.
        // Three strokes at t = 0.5 give s = 1.5, index 1 and f = 0.5.
        var index = Math.Min((int)MathF.Floor(s), strokes - 1);
        var f = s - index;
        var shaped = ease switch
        {
            Ease.InFlash => f * f,
            Ease.OutFlash => 1f - ((1f - f) * (1f - f)),
            Ease.InOutFlash => f < 0.5f ? 2f * f * f : 1f - (MathF.Pow((-2f * f) + 2f, 2f) / 2f),
            _ => f,
        };
        // Strokes with an odd index run back. With two strokes, t = 1 lands on index 1 with shaped
        // 1 and returns 0, the start.
        return index % 2 == 0 ? shaped : 1f - shaped;
    }
}
