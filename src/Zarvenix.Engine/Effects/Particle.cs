using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Effects;

/// <summary>One live particle (kept in a fixed array: no allocation while an effect runs).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float AngularVelocity;
    public Color Color;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life => Lifetime <= 0f ? 1f : Age / Lifetime;
}
