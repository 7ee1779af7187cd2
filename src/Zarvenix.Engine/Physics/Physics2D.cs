using System.Numerics;
using Zarvenix.Engine.Core;

namespace Zarvenix.Engine.Physics;

/// <summary>Point and view-ray queries against the enabled 2D colliders.</summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    /// <summary>The first enabled collider (in enabling order) that holds the point, on the given layers.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        foreach (var c in Collider2D.EnabledColliders)
        {
            if (Admits(c, layerMask) && c.OverlapPoint(point))
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Every enabled collider that holds the point, appended in enabling order; returns the count added.</summary>
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = AllLayers)
    {
        var before = results.Count;
        foreach (var c in Collider2D.EnabledColliders)
        {
            if (Admits(c, layerMask) && c.OverlapPoint(point))
            {
                results.Add(c);
            }
        }

        return results.Count - before;
    }

    /// <summary>
    /// The colliders crossed by an orthographic view ray: the ray goes into the screen through
    /// <paramref name="point"/> from depth <paramref name="fromDepth"/>, as far as <paramref name="maxDistance"/>.
    /// Each hit's distance is its object's depth less <paramref name="fromDepth"/>; colliders behind
    /// the start are not crossed. A start of negative infinity crosses every depth (distances are
    /// then the depths themselves). Hits are appended nearest first; returns the count added.
    /// </summary>
    public static int GetRayIntersectionAll(Vector2 point, float fromDepth, float maxDistance, List<RaycastHit2D> results, int layerMask = AllLayers)
    {
        var before = results.Count;
        foreach (var c in Collider2D.EnabledColliders)
        {
            if (!Admits(c, layerMask))
            {
                continue;
            }

            var distance = float.IsNegativeInfinity(fromDepth) ? c.Transform.Depth : c.Transform.Depth - fromDepth;
            if ((!float.IsNegativeInfinity(fromDepth) && (distance < 0f || distance > maxDistance)) || !c.OverlapPoint(point))
            {
                continue;
            }

            results.Add(new RaycastHit2D(c, point, new Vector2(0f, 0f), distance));
        }

        // Nearest first; equal distances keep the enabling order.
        for (var i = before + 1; i < results.Count; i++)
        {
            var hit = results[i];
            var j = i - 1;
            while (j >= before && results[j].Distance > hit.Distance)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = hit;
        }

        return results.Count - before;
    }

    private static bool Admits(Collider2D c, int layerMask) =>
        c.IsActiveAndEnabled && (layerMask & (1 << (c.GameObject.Layer & 31))) != 0;
}
