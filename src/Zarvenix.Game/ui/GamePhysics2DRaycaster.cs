using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Physics;
using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The world camera's raycaster: every 2D collider the pointer's ray crosses between the camera's
/// near and far planes, through the cached query, each admitted only when the tutorial's input
/// check admits its object. Without the query there are no hits.
/// </summary>
public class GamePhysics2DRaycaster : Physics2DRaycaster
{
    public override bool AdmitHit(GameObject hit) =>
        base.AdmitHit(hit) && TutorialManager.Instance.ValidateInputRaycast(hit);

    protected override bool CollectHits(Camera camera, Vector2 world, List<RaycastHit2D> hits, int mask)
    {
        var query = GameReflectionMethodsCache.Singleton.getRayIntersectionAll;
        if (query == null)
        {
            return false;
        }

        var from = camera.Transform.Depth + camera.NearClipPlane;
        query(world, from, camera.FarClipPlane - camera.NearClipPlane, hits, mask);
        return true;
    }

    protected override float HitDistance(Camera camera, in RaycastHit2D hit) =>
        Vector2.Distance(camera.Transform.Position, hit.Point);
}
