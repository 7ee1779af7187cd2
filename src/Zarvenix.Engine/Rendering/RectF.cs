/*
 * Stores a corner and a size, and derives the edges, centre, hit tests and clipping from them
 * without checking for negative sizes.
 */
using System.Numerics;

namespace Zarvenix.Engine.Rendering;

/// <summary>An axis-aligned rectangle in screen pixels: origin at the top left, y grows downward.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Left => X;

    public float Top => Y;

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>
    /// Right and bottom edges are excluded, so a point on the border between two adjoining
    /// rectangles hits only one.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    public bool Overlaps(RectF other) => other.X < Right && other.Right > X && other.Y < Bottom && other.Bottom > Y;

    public RectF Intersect(RectF other)
    {
        var left = Math.Max(X, other.X);
        var top = Math.Max(Y, other.Y);
        var right = Math.Min(Right, other.Right);
        var bottom = Math.Min(Bottom, other.Bottom);
        // Rectangles that miss or merely touch give zero size, not negative: X spans 0 to 10 and
        // 20 to 30 give left 20, right 10, width 0.
        return right <= left || bottom <= top ? new RectF(left, top, 0, 0) : new RectF(left, top, right - left, bottom - top);
    }

    public RectF Inflate(float amount) => new(X - amount, Y - amount, Width + (2 * amount), Height + (2 * amount));

    public static RectF FromCenter(Vector2 center, Vector2 size) => new(center.X - (size.X / 2f), center.Y - (size.Y / 2f), size.X, size.Y);
}
