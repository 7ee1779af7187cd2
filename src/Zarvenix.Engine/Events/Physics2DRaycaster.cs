using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Physics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Events;

/// <summary>
/// Hits the world's 2D colliders under the pointer through the camera on the same object (the
/// main camera when there is none). Each hit carries the sorting of the object's renderer
/// (<see cref="ISortingInfo"/>; "Default" and 0 without one) and its distance from the camera,
/// so the event system delivers to the object drawn on top.
/// </summary>
public class Physics2DRaycaster : BaseRaycaster
{
    [ThreadStatic]
    private static List<RaycastHit2D>? _hits;

    private Camera? _camera;

    /// <summary>
    /// Hit only colliders between the camera's near and far planes (by transform depth). Off by
    /// default: a flat 2D world puts the camera and the objects at any depth.
    /// </summary>
    public bool ClipByDepth { get; set; }

    /// <summary>Object layers that can be hit (further limited by the camera's culling mask).</summary>
    public int EventMask { get; set; } = -1;

    public override Camera? EventCamera
    {
        get
        {
            if (!Core.EngineObject.IsAlive(_camera) || _camera!.GameObject != GameObject)
            {
                _camera = GetComponent<Camera>();
            }

            return _camera is { IsActiveAndEnabled: true } ? _camera : Camera.Main;
        }
    }

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var camera = EventCamera;
        if (camera == null)
        {
            return;
        }

        var point = eventData.Position;
        if (point.X < 0f || point.Y < 0f || point.X >= Screen.Width || point.Y >= Screen.Height)
        {
            return;
        }

        var world = camera.ScreenToWorldPoint(point);
        var hits = _hits ??= [];
        hits.Clear();
        try
        {
            if (!CollectHits(camera, world, hits, EventMask & camera.CullingMask))
            {
                return;
            }

            foreach (var hit in hits)
            {
                var go = hit.Collider.GameObject;
                if (!AdmitHit(go))
                {
                    continue;
                }

                var sorting = go.GetComponent<ISortingInfo>();
                results.Add(new RaycastResult
                {
                    GameObject = go,
                    Module = this,
                    Distance = HitDistance(camera, hit),
                    Index = results.Count,
                    Depth = 0,
                    SortingLayer = sorting != null ? SortingLayers.IndexOf(sorting.SortingLayerName) : 0,
                    SortingOrder = sorting?.SortingOrder ?? 0,
                    ScreenPosition = point,
                    WorldPosition = hit.Point,
                    WorldNormal = hit.Normal,
                });
            }
        }
        finally
        {
            hits.Clear();
        }
    }

    /// <summary>
    /// Fills <paramref name="hits"/> with the colliders under the world point, in the order they
    /// are offered to the event system; false when this raycaster cannot query at all.
    /// </summary>
    protected virtual bool CollectHits(Camera camera, Vector2 world, List<RaycastHit2D> hits, int mask)
    {
        if (ClipByDepth)
        {
            var from = camera.Transform.Depth + camera.NearClipPlane;
            Physics2D.GetRayIntersectionAll(world, from, camera.FarClipPlane - camera.NearClipPlane, hits, mask);
        }
        else
        {
            Physics2D.GetRayIntersectionAll(world, float.NegativeInfinity, float.PositiveInfinity, hits, mask);
        }

        return true;
    }

    /// <summary>The distance a hit is ordered by: its object's depth in front of the camera.</summary>
    protected virtual float HitDistance(Camera camera, in RaycastHit2D hit) =>
        hit.Collider.GameObject.Transform.Depth - camera.Transform.Depth;
}
