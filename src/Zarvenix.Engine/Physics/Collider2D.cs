using System.Numerics;
using Zarvenix.Engine.Core;

namespace Zarvenix.Engine.Physics;

/// <summary>
/// A 2D shape on a world object that the pointer can hit. The shape is in the object's local space
/// (so it moves, turns and scales with the transform), shifted by <see cref="Offset"/>.
/// </summary>
public abstract class Collider2D : Component
{
    private static readonly List<Collider2D> Registry = [];

    internal static void ResetAll() => Registry.Clear();

    internal static List<Collider2D> EnabledColliders => Registry;

    public Vector2 Offset { get; set; }

    /// <summary>Kept for the scene files; taps hit triggers too.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Whether a world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint) - Offset;
        return ContainsLocal(local);
    }

    /// <summary>The shape's test in local space, offset removed.</summary>
    protected abstract bool ContainsLocal(Vector2 local);

    protected override void OnEnable()
    {
        if (!Registry.Contains(this))
        {
            Registry.Add(this);
        }
    }

    protected override void OnDisable() => Registry.Remove(this);

    protected override void OnDestroy() => Registry.Remove(this);
}
