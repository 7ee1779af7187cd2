/*
 * Plays two particle effects at a given place and gives its object back to the pool once neither
 * is alive; a caller sets place and sprite with UpdateInfo, then calls Play.
 */
using System.Collections;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Routines;

namespace Zarvenix.Game.World;

/// <summary>A particle drop over a slot (the pool keeps these; no effect asks for them).</summary>
public sealed class ClickDropComponent : Component
{
    internal ParticleEffect? _main;
    internal ParticleEffect? _sub;

    private Routine? _routine;

    public void UpdateInfo(Vector2 pos, string sprite)
    {
        Transform.Position = pos;
        if (_main != null)
        {
            _main.Sprite = sprite;
        }
    }

    public void Play()
    {
        GameObject.SetActive(true);
        _main?.Play();
        _sub?.Play();
        // A replay stops the earlier wait, or that one could return the object while the new burst
        // is running.
        _routine?.Stop();
        _routine = StartRoutine(WaitAndReturn());
    }

    private IEnumerator WaitAndReturn()
    {
        while ((_main?.IsAlive() ?? false) || (_sub?.IsAlive() ?? false))
        {
            yield return null;
        }

        _routine = null;
        GameControllerN.Instance?.ReturnToPool(GameObject);
    }
}
