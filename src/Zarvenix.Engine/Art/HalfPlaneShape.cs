using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

/// <summary>Everything to the right of the directed line a→b (on screen, y down), limited to a box for painting.</summary>
public sealed class HalfPlaneShape : Shape
{
    private readonly Vector2 _a;
    private readonly Vector2 _normal;
    private readonly RectF _bounds;

    public HalfPlaneShape(Vector2 a, Vector2 b, RectF bounds)
    {
        _a = a;
        var d = b - a;
        var length = d.Length();
        d = length > 0 ? d / length : Vector2.UnitX;

        // The outward normal points to the left of the direction.
        _normal = new Vector2(d.Y, -d.X);
        _bounds = bounds;
    }

    public override RectF Bounds => _bounds;

    public override float Distance(Vector2 p) => Vector2.Dot(p - _a, _normal);
}
