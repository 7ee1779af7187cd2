/*
 * Measures distance by carrying the query point back into the inner shape's space, while the
 * bounds are worked out once, at construction.
 */
using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

/// <summary>A shape moved and turned by a rigid transform (no scaling, so distances stay in pixels).</summary>
public sealed class TransformedShape : Shape
{
    private readonly Shape _inner;
    private readonly Matrix3x2 _toLocal;
    private readonly RectF _bounds;

    public TransformedShape(Shape inner, Matrix3x2 transform)
    {
        _inner = inner;
        // A matrix without an inverse falls back to the identity, which leaves query points
        // unmoved.
        _toLocal = Matrix3x2.Invert(transform, out var inverse) ? inverse : Matrix3x2.Identity;
        var b = inner.Bounds;
        // Turning can make any corner the extreme one, so all four are transformed: a box 4 wide
        // and 2 high turned 90 degrees gets bounds 2 wide and 4 high.
        Span<Vector2> corners =
        [
            Vector2.Transform(new Vector2(b.Left, b.Top), transform),
            Vector2.Transform(new Vector2(b.Right, b.Top), transform),
            Vector2.Transform(new Vector2(b.Left, b.Bottom), transform),
            Vector2.Transform(new Vector2(b.Right, b.Bottom), transform),
        ];
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }

        _bounds = new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public override RectF Bounds => _bounds;

    public override float Distance(Vector2 p) => _inner.Distance(Vector2.Transform(p, _toLocal));
}
