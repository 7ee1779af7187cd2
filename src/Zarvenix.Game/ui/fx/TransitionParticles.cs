using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;

namespace Zarvenix.Game.Ui.Fx;

/// <summary>The puff of particles played while the location or the map changes.</summary>
public sealed class TransitionParticles : Component
{
    internal ParticleEffect? _effect;

    public bool IsPlaying => _effect != null && _effect.IsAlive();

    public void Play()
    {
        GameObject.SetActive(true);
        _effect?.Play();
    }

    public void Stop()
    {
        _effect?.Stop(clear: true);
        GameObject.SetActive(false);
    }
}
