/*
 * Build copies the points and fills a table of running lengths, sampled at even steps of a raw
 * parameter. Evaluate searches that table to turn a share of the length into a raw parameter, and
 * Raw computes the point there for the path type. The table belongs to the last Build, so changed
 * points need another one. Arrays are kept between builds and may be longer than the data, so the
 * counts, not the array lengths, bound what is read.
 */
using System.Numerics;

namespace Zarvenix.Engine.Tweens;

/// <summary>A 2D path through points, walked at an even speed (by arc length).</summary>
internal sealed class PathCurve
{
    /// <summary>
    /// More samples give a steadier speed but a longer Build. Three segments make 48 samples and 49
    /// table entries.
    /// </summary>
    private const int SamplesPerSegment = 16;

    private PathType _type;
    private Vector2[] _points = [];
    private int _count;
    private int _segments;
    /// <summary>
    /// Holds a single 0 at first, so Length reads 0 before any Build.
    /// </summary>
    private float[] _lengths = [0f];
    private int _samples;

    public PathCurve()
    {
    }

    /// <param name="type">How the points are joined.</param>
    /// <param name="points">The start point followed by the waypoints.</param>
    public PathCurve(PathType type, Vector2[] points) => Build(type, points);

    /// <summary>Lays the curve through new points, reusing its arrays when they are large enough.</summary>
    public void Build(PathType type, ReadOnlySpan<Vector2> points)
    {
        _type = type;
        if (_points.Length < points.Length)
        {
            _points = new Vector2[points.Length];
        }

        points.CopyTo(_points);
        _count = points.Length;
        // Bézier segments share their end points: 7 points make 2 segments, and an eighth would be
        // left out. The other types join neighbours, so 5 points make 4 segments and no points
        // make -1, raised to 0 below.
        _segments = type switch
        {
            PathType.CubicBezier => (points.Length - 1) / 3,
            _ => points.Length - 1,
        };
        if (_segments < 0)
        {
            _segments = 0;
        }

        // At least one sample, so that a path of one point or none still avoids a division by
        // zero.
        _samples = Math.Max(1, _segments * SamplesPerSegment);
        if (_lengths.Length < _samples + 1)
        {
            _lengths = new float[_samples + 1];
        }

        _lengths[0] = 0f;
        // Raw reads the type, points and counts, so they must be set before this.
        var previous = Raw(0f);
        for (var i = 1; i <= _samples; i++)
        {
            var p = Raw(i / (float)_samples);
            _lengths[i] = _lengths[i - 1] + Vector2.Distance(previous, p);
            previous = p;
        }
    }

    public float Length => _lengths[_samples];

    /// <summary>The point at a share (0..1) of the path's length; values outside extend the end segments.</summary>
    public Vector2 Evaluate(float t)
    {
        if (_segments <= 0)
        {
            return _count > 0 ? _points[_count - 1] : Vector2.Zero;
        }

        // Shares outside 0..1 skip the table and let Raw run past the ends, which keeps the
        // overshoot of an ease.
        if (t <= 0f || t >= 1f || Length <= 0f)
        {
            return Raw(t);
        }

        var target = t * Length;
        // Searches just the filled part. A miss returns the complement of the index of the first
        // larger entry.
        var index = Array.BinarySearch(_lengths, 0, _samples + 1, target);
        if (index < 0)
        {
            index = ~index;
        }

        // Keeps index - 1 valid. With 16 samples, length 2 at index 4 and 6 at index 5, a target
        // of 3 gives f = 0.25 and raw parameter 4.25 / 16.
        index = Math.Clamp(index, 1, _samples);
        var a = _lengths[index - 1];
        var b = _lengths[index];
        // Repeated points can give two equal lengths; f = 0 then avoids dividing by zero.
        var f = b > a ? (target - a) / (b - a) : 0f;
        return Raw((index - 1 + f) / _samples);
    }

    /// <summary>The point at a raw parameter where each segment takes the same share.</summary>
    private Vector2 Raw(float u)
    {
        if (_segments <= 0)
        {
            return _count > 0 ? _points[_count - 1] : Vector2.Zero;
        }

        var scaled = u * _segments;
        // The clamp lets f leave 0..1 beyond the ends: with 3 segments, u = 1.1 gives scaled 3.3,
        // segment 2 and f = 1.3.
        var segment = Math.Clamp((int)MathF.Floor(scaled), 0, _segments - 1);
        var f = scaled - segment;
        switch (_type)
        {
            case PathType.Linear:
                return Vector2.Lerp(_points[segment], _points[segment + 1], f);
            case PathType.CubicBezier:
            {
                var p0 = _points[segment * 3];
                var c1 = _points[(segment * 3) + 1];
                var c2 = _points[(segment * 3) + 2];
                var p1 = _points[(segment * 3) + 3];
                var v = 1f - f;
                return (v * v * v * p0) + (3f * v * v * f * c1) + (3f * v * f * f * c2) + (f * f * f * p1);
            }

            default:
            {
                var p1 = _points[segment];
                var p2 = _points[segment + 1];
                // The first and last segments lack an outer neighbour, so one is made by mirroring
                // the inner point across the end.
                var p0 = segment > 0 ? _points[segment - 1] : p1 + (p1 - p2);
                var p3 = segment + 2 < _count ? _points[segment + 2] : p2 + (p2 - p1);
                var f2 = f * f;
                var f3 = f2 * f;
                // f = 0 gives p1 and f = 1 gives p2, so the curve passes through the points.
                return 0.5f * ((2f * p1) + ((-p0 + p2) * f) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * f2) + ((-p0 + (3f * p1) - (3f * p2) + p3) * f3));
            }
        }
    }
}
