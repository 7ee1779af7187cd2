/*
 * Taking the larger of two distances gives a negative result only when the point is inside both
 * shapes.
 */
using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

/// <summary>Only what lies inside both shapes.</summary>
public sealed class IntersectShape(Shape a, Shape b) : Shape
{
    public override RectF Bounds => a.Bounds.Intersect(b.Bounds);

    public override float Distance(Vector2 p) => MathF.Max(a.Distance(p), b.Distance(p));
}
