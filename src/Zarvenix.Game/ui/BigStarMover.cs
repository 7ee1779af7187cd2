using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The big star of a level-up: "Appear" flies it in from above the stars, grows and lands on its
/// star, which then turns reached; "Idle" keeps it pulsing over the next star to reach.
/// </summary>
public sealed class BigStarMover : Component
{
    public const string AppearState = "Appear";
    public const string IdleState = "Idle";
    public const float AppearSeconds = 0.6f;

    internal SpriteAnimator? _animator;
    internal Image? _image;

    private Action? _landed;
    private Sequence? _move;

    public bool IsIdle => _animator?.IsInState(IdleState) ?? false;

    public bool IsAppearing => _animator?.IsInState(AppearState) ?? false;

    /// <summary>The animator states: a growing flight with a spin, and a slow pulse.</summary>
    public static void AddStates(SpriteAnimator animator)
    {
        animator.AddState("Rest", new AnimationClip("Rest", 0.01f).Scale(null, (0f, Vector2.One)));
        animator.AddState(AppearState, new AnimationClip(AppearState, AppearSeconds)
            .Scale(null, (0f, new Vector2(2.4f)), (AppearSeconds * 0.7f, new Vector2(0.9f)), (AppearSeconds, Vector2.One))
            .Rotation(null, (0f, -120f), (AppearSeconds * 0.7f, 10f), (AppearSeconds, 0f))
            .Alpha(null, (0f, 0f), (0.15f, 1f)));
        animator.AddState(IdleState, new AnimationClip(IdleState, 1.2f, loop: true)
            .Scale(null, (0f, new Vector2(1f)), (0.6f, new Vector2(1.15f)), (1.2f, new Vector2(1f)))
            .Alpha(null, (0f, 0.85f), (0.6f, 1f), (1.2f, 0.85f)));
    }

    /// <summary>Flies in and lands on the star at that local position; then the callback runs.</summary>
    public void InitAppear(Vector2 at, Action? landed)
    {
        GameObject.SetActive(true);
        _landed = landed;
        _move?.Kill();
        Transform.LocalPosition = at + new Vector2(0, 160f);
        _move = Tween.Sequence().SetTarget(this)
            .Append(Transform.TweenLocalMove(at, AppearSeconds * 0.7f).SetEase(Ease.OutBack))
            .AppendInterval(AppearSeconds * 0.3f)
            .AppendCallback(Land);
        _animator?.Play(AppearState, 0f);
    }

    /// <summary>Idles (pulsing) over the star at that local position.</summary>
    public void InitIdle(Vector2 at)
    {
        GameObject.SetActive(true);
        _move?.Kill();
        Transform.LocalPosition = at;
        _animator?.Play(IdleState, 0f);
    }

    protected override void OnDestroy() => _move?.Kill();

    private void Land()
    {
        GameObject.SetActive(false);
        var landed = _landed;
        _landed = null;
        landed?.Invoke();
    }
}
