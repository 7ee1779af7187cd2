using System.Numerics;

namespace Zarvenix.Engine.Animation;

/// <summary>
/// Keyframes of one property of one object (the animator's own, or a descendant by path such as
/// "Heart/Glow"), interpolated linearly and held before the first and after the last key.
/// Values are packed in a <see cref="Vector4"/>: (x, y) for position and scale, x for rotation and
/// alpha, (r, g, b, a) for colour.
/// </summary>
public sealed class PropertyTrack
{
    private readonly float[] _times;
    private readonly Vector4[] _values;

    public PropertyTrack(AnimatedProperty property, string? path, (float Time, Vector4 Value)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }

        Property = property;
        Path = string.IsNullOrEmpty(path) ? null : path;
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = sorted.Select(k => k.Time).ToArray();
        _values = sorted.Select(k => k.Value).ToArray();
    }

    public AnimatedProperty Property { get; }

    public string? Path { get; }

    public float EndTime => _times[^1];

    public Vector4 Sample(float time)
    {
        var (lower, upper, f) = KeyTimes.Locate(_times, time);
        return lower == upper ? _values[upper] : Vector4.Lerp(_values[lower], _values[upper], f);
    }
}
