/*
 * Shows a sprite at a given place, then swaps it for a smoke puff and hands the object back to the
 * pool when the smoke has died out.
 */
using System.Collections;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Routines;
using Zarvenix.Engine.Sprites;

namespace Zarvenix.Game.World;

/// <summary>A sprite with a smoke puff (the pool keeps these; no effect asks for them).</summary>
public sealed class CropDropComponent : Component
{
    internal SpriteRenderer? _sprite;
    internal ParticleEffect? _smoke;

    private Routine? _routine;

    public void UpdateInfo(Vector2 pos, string sprite)
    {
        Transform.Position = pos;
        if (_sprite != null)
        {
            _sprite.Sprite = sprite;
        }
    }

    public void PlaySmoke()
    {
        _sprite?.GameObject.SetActive(false);
        _routine?.Stop();
        _routine = StartRoutine(Smoke());
    }

    private IEnumerator Smoke()
    {
        _smoke?.Play();
        while (_smoke?.IsAlive() ?? false)
        {
            yield return null;
        }

        _smoke?.Stop(clear: true);
        _routine = null;
        GameControllerN.Instance?.ReturnToPool(GameObject);
        // PlaySmoke hid the sprite's object; it is switched on again after the return, so the next
        // user of this pooled object finds its sprite visible.
        _sprite?.GameObject.SetActive(true);
    }
}
