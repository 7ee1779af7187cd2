using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

/// <summary>A shape grown (or shrunk) by a fixed number of pixels.</summary>
public sealed class OffsetShape(Shape inner, float amount) : Shape
{
    public override RectF Bounds => amount > 0 ? inner.Bounds.Inflate(amount) : inner.Bounds;

    public override float Distance(Vector2 p) => inner.Distance(p) - amount;
}
