using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

/// <summary>The first shape with the second one cut out of it.</summary>
public sealed class SubtractShape(Shape a, Shape cut) : Shape
{
    public override RectF Bounds => a.Bounds;

    public override float Distance(Vector2 p) => MathF.Max(a.Distance(p), -cut.Distance(p));
}
