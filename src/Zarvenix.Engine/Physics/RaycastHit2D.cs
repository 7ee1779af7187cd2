using System.Numerics;

namespace Zarvenix.Engine.Physics;

/// <summary>A collider crossed by a query.</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance);
