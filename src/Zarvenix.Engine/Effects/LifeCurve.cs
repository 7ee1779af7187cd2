/*
 * Sorts its keys once into parallel time and value arrays, which Evaluate searches and blends
 * without changing them.
 */
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Effects;

/// <summary>Values over a particle's life (0 at birth, 1 at death), linear between keys; no allocation to sample.</summary>
[SharedOnCopy]
public sealed class LifeCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    public LifeCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            // Without keys the curve is a constant 1, which leaves a multiplied size unchanged.
            keys = [(0f, 1f)];
        }

        // Sorting before the split keeps each value at its time's index.
        Array.Sort(keys, static (a, b) => a.Time.CompareTo(b.Time));
        _times = keys.Select(k => k.Time).ToArray();
        _values = keys.Select(k => k.Value).ToArray();
    }

    public static LifeCurve Constant(float value) => new((0f, value));

    public float Evaluate(float t)
    {
        var (lower, upper, f) = KeyTimes.Locate(_times, t);
        // Values 2 and 4 with f 0.25 give 2.5.
        return lower == upper ? _values[upper] : _values[lower] + ((_values[upper] - _values[lower]) * f);
    }
}
