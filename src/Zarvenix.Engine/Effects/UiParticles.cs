using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Engine.Effects;

/// <summary>
/// Draws the <see cref="ParticleEffect"/> on the same object inside its canvas, in the object's
/// interface units, at its place in the canvas's drawing order. Set the effect's space to
/// <see cref="ParticleSpace.Ui"/>. It is never a hit-test target.
/// </summary>
public sealed class UiParticles : Graphic
{
    private ParticleEffect? _effect;

    public UiParticles() => RaycastTarget = false;

    protected internal override void Populate(DrawList list, in GraphicDrawArgs args)
    {
        _effect ??= GetComponent<ParticleEffect>();
        if (_effect == null || _effect.ParticleCount == 0)
        {
            return;
        }

        var particles = _effect.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            _effect.Draw(list, particles[i], args.ToScreen(particles[i].Position), args.PixelScale, args.Alpha * Color.A);
        }
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        _effect = null;
    }
}
