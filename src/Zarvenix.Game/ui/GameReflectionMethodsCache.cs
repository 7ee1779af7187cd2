using System.Numerics;
using System.Reflection;
using Zarvenix.Engine.Physics;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The engine's physics queries that the game's raycasters need, looked up once by name and
/// signature. A query the engine does not offer stays empty and the raycasters skip the test
/// that needs it. Our engine has no 3D physics, so the two 3D queries stay empty.
/// </summary>
public sealed class GameReflectionMethodsCache
{
    /// <summary>The 3D single-hit ray query (origin, direction, distance, layer mask): the distance of the hit, or null.</summary>
    public delegate float? Raycast3DCallback(Vector3 origin, Vector3 direction, float distance, int layerMask);

    /// <summary>The 3D all-hits ray query: the distances of every hit.</summary>
    public delegate float[] RaycastAllCallback(Vector3 origin, Vector3 direction, float distance, int layerMask);

    /// <summary>The 2D single-hit query at a point: the first collider there, or null.</summary>
    public delegate Collider2D? Raycast2DCallback(Vector2 point, int layerMask);

    /// <summary>Every 2D collider a camera ray through a world point crosses within the distance.</summary>
    public delegate int GetRayIntersectionAllCallback(Vector2 point, float fromDepth, float maxDistance, List<RaycastHit2D> results, int layerMask);

    private static GameReflectionMethodsCache? _singleton;

    private GameReflectionMethodsCache()
    {
        var physics2D = typeof(Physics2D);
        raycast2D = Find<Raycast2DCallback>(physics2D, "OverlapPoint", typeof(Vector2), typeof(int));
        getRayIntersectionAll = Find<GetRayIntersectionAllCallback>(
            physics2D, "GetRayIntersectionAll", typeof(Vector2), typeof(float), typeof(float), typeof(List<RaycastHit2D>), typeof(int));
        var physics3D = physics2D.Assembly.GetType("Zarvenix.Engine.Physics.Physics");
        if (physics3D != null)
        {
            raycast3D = Find<Raycast3DCallback>(physics3D, "Raycast", typeof(Vector3), typeof(Vector3), typeof(float), typeof(int));
            raycast3DAll = Find<RaycastAllCallback>(physics3D, "RaycastAll", typeof(Vector3), typeof(Vector3), typeof(float), typeof(int));
        }
    }

    /// <summary>The shared instance; the lookup runs on first use, once per run.</summary>
    public static GameReflectionMethodsCache Singleton => _singleton ??= new GameReflectionMethodsCache();

    public Raycast3DCallback? raycast3D { get; internal set; }

    public RaycastAllCallback? raycast3DAll { get; internal set; }

    public Raycast2DCallback? raycast2D { get; internal set; }

    public GetRayIntersectionAllCallback? getRayIntersectionAll { get; internal set; }

    /// <summary>Forgets the lookup (tests).</summary>
    public static void DropInstance() => _singleton = null;

    private static T? Find<T>(Type owner, string name, params Type[] parameters)
        where T : Delegate
    {
        var method = owner.GetMethod(name, BindingFlags.Public | BindingFlags.Static, null, parameters, null);
        if (method == null)
        {
            return null;
        }

        try
        {
            return (T)Delegate.CreateDelegate(typeof(T), method);
        }
        catch (ArgumentException)
        {
            // The signature matched by parameters but not by result: not the query we want.
            return null;
        }
    }
}
