using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Physics;
using Zarvenix.Engine.Rendering;
using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The world camera's raycaster: every 2D collider the pointer's ray crosses, through the
/// cached query, each admitted only when the tutorial's input check admits its object.
/// Without the query there are no hits.
/// </summary>
public class GamePhysics2DRaycaster : Physics2DRaycaster
{
    [ThreadStatic]
    private static List<RaycastHit2D>? _hits;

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

        var query = GameReflectionMethodsCache.Singleton.getRayIntersectionAll;
        if (query == null)
        {
            return;
        }

        var world = camera.ScreenToWorldPoint(point);
        var hits = _hits ??= [];
        hits.Clear();
        try
        {
            var from = camera.Transform.Depth + camera.NearClipPlane;
            query(world, from, camera.FarClipPlane - camera.NearClipPlane, hits, EventMask & camera.CullingMask);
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
                    Distance = System.Numerics.Vector2.Distance(camera.Transform.Position, hit.Point),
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

    public override bool AdmitHit(GameObject hit) =>
        base.AdmitHit(hit) && TutorialManager.Instance.ValidateInputRaycast(hit);
}
