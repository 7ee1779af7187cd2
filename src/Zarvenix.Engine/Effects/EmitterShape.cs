namespace Zarvenix.Engine.Effects;

/// <summary>Where particles are born and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>At the emitter, flying in any direction.</summary>
    Point,

    /// <summary>Inside a circle of <see cref="ParticleEffect.Radius"/>, flying outward.</summary>
    Circle,

    /// <summary>At the emitter, flying within <see cref="ParticleEffect.ConeAngle"/> degrees of <see cref="ParticleEffect.Direction"/>.</summary>
    Cone,

    /// <summary>Inside a box of <see cref="ParticleEffect.BoxSize"/>, flying along <see cref="ParticleEffect.Direction"/>.</summary>
    Box,
}
