using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The cover of a card that breaks: "Destroy" swells it, bursts it into shards and fades it; when
/// the state ends the owner's next steps run (the card's state change and its progress).
/// </summary>
public sealed class UnlockAnimationController : Component
{
    public const string DestroyState = "Destroy";
    public const float DestroySeconds = 0.45f;

    internal SpriteAnimator? _animator;
    internal ParticleEffect? _shards;

    private Action? _ended;

    public bool IsDestroying => _animator?.IsInState(DestroyState) ?? false;

    public const string RestState = "Rest";

    /// <summary>"Rest" first (the state an animator starts in: the cover whole), then "Destroy".</summary>
    public static void AddStates(SpriteAnimator animator)
    {
        animator.AddState(RestState, new AnimationClip(RestState, 0.01f)
            .Scale(null, (0f, Vector2.One))
            .Rotation(null, (0f, 0f))
            .Alpha(null, (0f, 1f)));
        AddDestroy(animator);
    }

    private static void AddDestroy(SpriteAnimator animator) =>
        animator.AddState(DestroyState, new AnimationClip(DestroyState, DestroySeconds)
            .Scale(null, (0f, Vector2.One), (0.12f, new Vector2(1.12f)), (DestroySeconds, new Vector2(1.35f)))
            .Rotation(null, (0f, 0f), (0.05f, -6f), (0.1f, 6f), (0.15f, 0f))
            .Alpha(null, (0f, 1f), (0.15f, 1f), (DestroySeconds, 0f)));

    /// <summary>A burst of shards in the colour of the cover, on the interface canvas.</summary>
    public static ParticleEffect AddShards(GameObject host, Color colour)
    {
        var effect = host.AddComponent<ParticleEffect>();
        effect.Space = ParticleSpace.Ui;
        effect.PlayOnAwake = false;
        effect.Looping = false;
        effect.Duration = 0.1f;
        effect.Bursts.Add(new ParticleBurst(0f, 18));
        effect.Shape = EmitterShape.Circle;
        effect.Radius = 60f;
        effect.StartSpeed = new FloatRange(240f, 520f);
        effect.StartSize = new FloatRange(18f, 34f);
        effect.StartLifetime = new FloatRange(0.35f, 0.6f);
        effect.AngularVelocity = new FloatRange(-360f, 360f);
        effect.Gravity = new Vector2(0, -900f);
        effect.StartColor = colour;
        effect.Sprite = Art.SpriteNames.RoundedSquare;
        host.AddComponent<UiParticles>();
        return effect;
    }

    /// <summary>Breaks the cover; the callback runs when the state has ended.</summary>
    public void PlayDestroy(Action? ended)
    {
        _ended = ended;
        GameObject.SetActive(true);
        _shards?.Play();
        if (_animator == null)
        {
            End();
            return;
        }

        _animator.ClipEnded -= OnClipEnded;
        _animator.ClipEnded += OnClipEnded;
        _animator.Play(DestroyState, 0f);
    }

    private void OnClipEnded(SpriteAnimator animator, string clip)
    {
        if (clip == DestroyState)
        {
            End();
        }
    }

    private void End()
    {
        var ended = _ended;
        _ended = null;
        ended?.Invoke();
    }
}
