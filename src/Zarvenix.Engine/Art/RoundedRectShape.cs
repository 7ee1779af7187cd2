using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

/// <summary>A rectangle with round corners (radius 0 gives sharp corners; half the short side a pill).</summary>
public sealed class RoundedRectShape : Shape
{
    private readonly Vector2 _centre;
    private readonly Vector2 _half;
    private readonly float _radius;

    public RoundedRectShape(RectF rect, float radius)
    {
        Rect = rect;
        _centre = rect.Center;
        // An inset larger than a small picture leaves a rectangle of negative size: it covers nothing.
        _half = Vector2.Max(new Vector2(rect.Width / 2f, rect.Height / 2f), Vector2.Zero);
        _radius = Math.Clamp(radius, 0f, MathF.Min(_half.X, _half.Y));
    }

    public RectF Rect { get; }

    public override RectF Bounds => Rect.Inflate(1f);

    public override float Distance(Vector2 p)
    {
        var q = Vector2.Abs(p - _centre) - _half + new Vector2(_radius);
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        var inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return outside + inside - _radius;
    }
}
