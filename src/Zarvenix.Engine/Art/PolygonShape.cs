/*
 * Precomputes each edge once, so that Distance can find the nearest edge and the sign in a single
 * loop over the corners. Bounds is likewise fixed at construction.
 */
using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

/// <summary>A closed polygon (convex or not, not self-crossing) through its corner points.</summary>
public sealed class PolygonShape : Shape
{
    private readonly Vector2[] _points;
    private readonly Vector2[] _edges;
    private readonly float[] _inverseLengths;
    private readonly RectF _bounds;

    public PolygonShape(params Vector2[] points)
    {
        if (points.Length < 3)
        {
            throw new ArgumentException("A polygon needs three points.", nameof(points));
        }

        // The array is kept, not copied, so its points must not change afterwards or the stored
        // edges would no longer match.
        _points = points;
        _edges = new Vector2[points.Length];
        _inverseLengths = new float[points.Length];
        // j trails i by one and starts at the last corner, which closes the polygon.
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
        {
            var e = points[j] - points[i];
            _edges[i] = e;
            var lengthSquared = Vector2.Dot(e, e);
            // Zero for two equal neighbouring points makes t 0 below, so that edge is measured as
            // a point.
            _inverseLengths[i] = lengthSquared > 0f ? 1f / lengthSquared : 0f;
        }

        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        _bounds = new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y).Inflate(1f);
    }

    public override RectF Bounds => _bounds;

    public override float Distance(Vector2 p)
    {
        var v = _points;
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = _edges[i];
            var w = p - v[i];
            var t = Vector2.Dot(w, e) * _inverseLengths[i];
            t = t < 0f ? 0f : t > 1f ? 1f : t;
            var b = w - (e * t);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            // Each edge crossed level with the point flips the sign, so an odd count means inside.
            // The half-open height test counts a shared corner once and ignores horizontal edges.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    }
}
