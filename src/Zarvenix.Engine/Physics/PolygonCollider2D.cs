/*
 * Casts a ray from the local point towards positive X and flips a flag at each edge it crosses, so
 * an odd count means inside.
 */
using System.Numerics;

namespace Zarvenix.Engine.Physics;

/// <summary>A polygon (convex or not) through its points, in local space around the offset.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    protected override bool ContainsLocal(Vector2 local)
    {
        var points = Points;
        if (points is not { Length: >= 3 })
        {
            return false;
        }

        // Even-odd rule.
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            // The first test skips horizontal edges, so the division never meets zero, and a
            // vertex shared by two edges is not counted twice.
            if ((a.Y > local.Y) != (b.Y > local.Y) && local.X < ((b.X - a.X) * (local.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
