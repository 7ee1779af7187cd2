/*
 * Joins two shapes by taking the smaller distance, within bounds that enclose both.
 */
using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

/// <summary>Everything inside either shape.</summary>
public sealed class UnionShape(Shape a, Shape b) : Shape
{
    public override RectF Bounds
    {
        get
        {
            var x = a.Bounds;
            var y = b.Bounds;
            var left = MathF.Min(x.Left, y.Left);
            var top = MathF.Min(x.Top, y.Top);
            // Width and height run to the farther edge: spans 0 to 4 and 6 to 10 give width 10,
            // gap included.
            return new RectF(left, top, MathF.Max(x.Right, y.Right) - left, MathF.Max(x.Bottom, y.Bottom) - top);
        }
    }

    public override float Distance(Vector2 p) => MathF.Min(a.Distance(p), b.Distance(p));
}
