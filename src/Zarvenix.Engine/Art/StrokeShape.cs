using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

/// <summary>A band of a given width centred on another shape's edge.</summary>
public sealed class StrokeShape(Shape inner, float width) : Shape
{
    public override RectF Bounds => inner.Bounds.Inflate(width / 2f);

    public override float Distance(Vector2 p) => MathF.Abs(inner.Distance(p)) - (width / 2f);
}
