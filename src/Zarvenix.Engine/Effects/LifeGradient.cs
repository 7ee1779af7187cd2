using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Effects;

/// <summary>Colours over a particle's life (0 at birth, 1 at death), blended linearly; no allocation to sample.</summary>
[SharedOnCopy]
public sealed class LifeGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public LifeGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
        {
            keys = [(0f, Color.White)];
        }

        Array.Sort(keys, static (a, b) => a.Time.CompareTo(b.Time));
        _times = keys.Select(k => k.Time).ToArray();
        _colors = keys.Select(k => k.Color).ToArray();
    }

    /// <summary>White, fading out over the second half of the life.</summary>
    public static LifeGradient FadeOut() => new((0f, Color.White), (0.5f, Color.White), (1f, Color.White.WithAlpha(0f)));

    public Color Evaluate(float t)
    {
        var (lower, upper, f) = KeyTimes.Locate(_times, t);
        return lower == upper ? _colors[upper] : Color.Lerp(_colors[lower], _colors[upper], f);
    }
}
