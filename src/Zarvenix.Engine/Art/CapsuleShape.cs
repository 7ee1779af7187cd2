using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

/// <summary>A thick line with round ends from one point to another: the stroke of icon glyphs.</summary>
public sealed class CapsuleShape(Vector2 a, Vector2 b, float radius) : Shape
{
    public override RectF Bounds
    {
        get
        {
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y).Inflate(radius + 1f);
        }
    }

    public override float Distance(Vector2 p)
    {
        var pa = p - a;
        var ba = b - a;
        var lengthSquared = Vector2.Dot(ba, ba);
        var h = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(pa, ba) / lengthSquared, 0f, 1f);
        return (pa - (ba * h)).Length() - radius;
    }
}
