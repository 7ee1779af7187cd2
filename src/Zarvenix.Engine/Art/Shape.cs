using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

/// <summary>
/// A 2D shape described by its signed distance in pixels: negative inside, positive outside.
/// Painting turns the distance into anti-aliased coverage, so every shape, outline, union or cut
/// gets smooth edges for free. Shapes are built once per painted sprite; they are not per-frame objects.
/// </summary>
public abstract class Shape
{
    /// <summary>A rectangle that holds every point with a distance below 0.5 (plus the anti-aliasing pixel).</summary>
    public abstract RectF Bounds { get; }

    /// <summary>The signed distance from a point to the shape's edge.</summary>
    public abstract float Distance(Vector2 p);

    /// <summary>The shape grown by <paramref name="amount"/> pixels (shrunk when negative); corners round off.</summary>
    public Shape Grow(float amount) => new OffsetShape(this, amount);

    /// <summary>A band <paramref name="width"/> wide centred on the edge.</summary>
    public Shape Outline(float width) => new StrokeShape(this, width);

    /// <summary>A band <paramref name="width"/> wide just inside the edge.</summary>
    public Shape InnerOutline(float width) => new StrokeShape(new OffsetShape(this, -width / 2f), width);

    public Shape Union(Shape other) => new UnionShape(this, other);

    public Shape Intersect(Shape other) => new IntersectShape(this, other);

    public Shape Subtract(Shape other) => new SubtractShape(this, other);

    public Shape Translate(Vector2 offset) => new TransformedShape(this, Matrix3x2.CreateTranslation(offset));

    /// <summary>Turned by degrees (clockwise on screen) about a point.</summary>
    public Shape Rotate(float degrees, Vector2 centre) =>
        new TransformedShape(this, Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f), centre));
}
