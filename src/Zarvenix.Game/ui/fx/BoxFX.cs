using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Fx;

/// <summary>
/// The pooled burst of a box with particles: its "Play" animation opens the box (closed, lid
/// lifting, open with rays) while it pops and settles; the animation's end returns the burst to
/// the pool and lets one box rise from where it stood.
/// </summary>
public sealed class BoxFX : Component
{
    public const string PlayState = "Play";
    public const float PlaySeconds = 0.5f;

    private static readonly int AnimStateHash = SpriteAnimator.StringToHash(PlayState);

    internal SpriteAnimator? _animator;

    private bool _playing;

    /// <summary>Gives a pool template its animator with the "Play" state and the end event.</summary>
    public static void Prepare(GameObject template)
    {
        var animator = template.AddComponent<SpriteAnimator>();
        animator.AddState(PlayState, new AnimationClip(PlayState, PlaySeconds)
            .Frames(BoostArt.BoxClosed, BoostArt.BoxOpening, BoostArt.BoxOpen, BoostArt.BoxOpen, BoostArt.BoxOpen)
            .Scale(null, (0f, new Vector2(0.3f, 0.3f)), (0.2f, new Vector2(1.15f, 1.15f)), (0.3f, Vector2.One), (PlaySeconds, new Vector2(0.8f, 0.8f)))
            .Alpha(null, (0f, 1f), (0.4f, 1f), (PlaySeconds, 0.6f))
            .Event(PlaySeconds, "End", a => a.GetComponent<BoxFX>()?.OnAnimationComplete()));
        var fx = template.AddComponent<BoxFX>();
        fx._animator = animator;
    }

    public bool IsPlaying => _playing;

    /// <summary>Places the burst at a world position.</summary>
    public void UpdatePos(Vector2 pos) => Transform.Position = pos;

    /// <summary>Activates the burst and plays its "Play" state from the beginning.</summary>
    public void Play()
    {
        _playing = true;
        GameObject.SetActive(true);
        _animator?.Play(AnimStateHash, 0f);
    }

    /// <summary>The end event of the animation: back to the pool, then one flying box from here (a second call for the same play does nothing).</summary>
    public void OnAnimationComplete()
    {
        if (!_playing)
        {
            return;
        }

        _playing = false;
        var at = Transform.Position;
        var controller = GameControllerN.Instance;
        if (controller != null)
        {
            controller.ReturnToPool(GameObject);
            controller.PlayBoxFlyFX(at);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnDisable() => _playing = false;
}
