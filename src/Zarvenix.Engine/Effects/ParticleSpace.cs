namespace Zarvenix.Engine.Effects;

public enum ParticleSpace
{
    /// <summary>Particles live in world units and are drawn through the main camera; they stay where they were born when the emitter moves.</summary>
    World,

    /// <summary>Particles live in the emitter's interface units and are drawn by its canvas (through a <see cref="UiParticles"/> graphic), following the emitter.</summary>
    Ui,
}
