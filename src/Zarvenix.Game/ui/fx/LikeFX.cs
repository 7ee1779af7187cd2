using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Sprites;
using Zarvenix.Engine.Tweens;
using Zarvenix.Game.Config;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Fx;

/// <summary>
/// The like effect of normal mode: a heart grows at the likes button, flies to a slot that holds
/// friends' likes, shrinks there with a small burst of hearts, and after a pause the game
/// controller is asked for the next like. A new like during a flight cuts the old one off.
/// </summary>
public sealed class LikeFX : Component
{
    public const string HeartIncrease = "heart_m";
    public const string HeartDecrease = "decrease";
    public const float IncreaseSeconds = 0.35f;
    public const float DecreaseSeconds = 0.3f;

    private static readonly int HeartIncreaseHash = SpriteAnimator.StringToHash(HeartIncrease);
    private static readonly int HeartDecreaseHash = SpriteAnimator.StringToHash(HeartDecrease);

    internal Transform? likesMenuButton;
    internal SpriteAnimator? heartAnimator;
    internal ParticleEffect? heartExplosion;
    internal Transform? heartTransform;

    private bool _isPlaying;
    private string _currentFriendId = string.Empty;
    private DateTime _endTimeOfLastAnimation;
    private Vector2 _heartGoalPosition;

    // The flight and the pause after the burst are recyclable tweens, held through handles; the
    // wait for the grow state is looked at every frame. A heart makes no garbage.
    private TweenHandle _flight;
    private TweenHandle _pause;
    private GrowWait _growWait;
    [NotCopied]
    private Action? _onArrived;
    [NotCopied]
    private Action? _onPauseOver;

    private enum GrowWait
    {
        None,

        /// <summary>The grow state may not be applied yet on the first frame: wait while the old state's time runs past its end.</summary>
        StateApplied,

        /// <summary>Wait while the heart grows.</summary>
        Grown,
    }

    public string LastFriendId => _currentFriendId;

    public bool IsPlaying => _isPlaying;

    public bool IsFlying => _flight.IsActive;

    public Vector2 Goal => _heartGoalPosition;

    public DateTime EndTimeOfLastAnimation => _endTimeOfLastAnimation;

    /// <summary>How many hearts were started.</summary>
    public int Plays { get; private set; }

    /// <summary>How many hearts reached their slot.</summary>
    public int Arrivals { get; private set; }

    /// <summary>Builds the heart under an effect object: the painted heart with its two states and the burst of small hearts.</summary>
    public static void BuildHeart(LikeFX like, int sortingOrder)
    {
        BoostArt.EnsureRegistered();
        var heartObject = new GameObject("Heart", like.Transform);
        var heart = heartObject.AddComponent<SpriteRenderer>();
        heart.Sprite = BoostArt.LikeHeart;
        heart.Size = new Vector2(0.9f, 0.9f);
        heart.SortingOrder = sortingOrder;
        var animator = heartObject.AddComponent<SpriteAnimator>();
        animator.AddState(HeartIncrease, new AnimationClip(HeartIncrease, IncreaseSeconds)
            .Frames(BoostArt.LikeHeart)
            .Scale(null, (0f, Vector2.Zero), (IncreaseSeconds * 0.7f, new Vector2(1.25f, 1.25f)), (IncreaseSeconds, Vector2.One)));
        animator.AddState(HeartDecrease, new AnimationClip(HeartDecrease, DecreaseSeconds)
            .Frames(BoostArt.LikeHeart)
            .Scale(null, (0f, Vector2.One), (DecreaseSeconds * 0.3f, new Vector2(1.3f, 0.8f)), (DecreaseSeconds, Vector2.Zero)));
        heartObject.Transform.LocalScale = Vector2.Zero;
        heartObject.SetActive(false);

        var burstObject = new GameObject("HeartExplosion", like.Transform);
        var burst = burstObject.AddComponent<ParticleEffect>();
        burst.PlayOnAwake = false;
        burst.Duration = 0.4f;
        burst.Shape = EmitterShape.Circle;
        burst.Radius = 0.2f;
        burst.Bursts.Add(new ParticleBurst(0f, 10));
        burst.StartSize = new FloatRange(0.18f, 0.36f);
        burst.StartLifetime = new FloatRange(0.35f, 0.6f);
        burst.StartSpeed = new FloatRange(1.2f, 2.6f);
        burst.Sprite = BoostArt.HeartSpark;
        burst.SortingOrder = sortingOrder + 1;
        burstObject.SetActive(false);

        like.heartAnimator = animator;
        like.heartTransform = heartObject.Transform;
        like.heartExplosion = burst;
    }

    /// <summary>Starts a heart towards a slot for a friend's like (called by the game controller).</summary>
    public void SetParameters(Vector2 slotPosition, string friendId)
    {
        _heartGoalPosition = slotPosition;
        _currentFriendId = friendId;
        Plays++;
        _flight.Kill(complete: false);
        _flight = default;
        _pause.Kill(complete: false);
        _pause = default;
        _growWait = GrowWait.None;
        _isPlaying = true;
        if (heartAnimator != null)
        {
            heartAnimator.GameObject.SetActive(true);
            heartAnimator.Transform.Position = ButtonPosition();
            heartAnimator.Play(HeartIncreaseHash, 0f);
        }

        if (!IsActiveAndEnabled)
        {
            return;
        }

        _growWait = GrowWait.StateApplied;
        WaitForHeart();
    }

    protected override void Update()
    {
        if (_growWait != GrowWait.None)
        {
            WaitForHeart();
        }
    }

    protected override void OnDisable()
    {
        _growWait = GrowWait.None;
        _pause.Kill(complete: false);
        _pause = default;
        _flight.Kill(complete: false);
        _flight = default;
        if (_isPlaying && heartTransform != null)
        {
            heartTransform.LocalScale = Vector2.Zero;
        }

        _isPlaying = false;
    }

    protected override void OnDestroy()
    {
        _flight.Kill(complete: false);
        _pause.Kill(complete: false);
    }

    private Vector2 ButtonPosition()
    {
        if (likesMenuButton == null)
        {
            return Transform.Position;
        }

        return GameControllerN.Instance?.WorldPointOf(likesMenuButton) ?? likesMenuButton.Position;
    }

    /// <summary>Flies once the grow state is applied and has ended (looked at when the heart starts, then every frame).</summary>
    private void WaitForHeart()
    {
        if (_growWait == GrowWait.StateApplied)
        {
            if (heartAnimator != null && heartAnimator.NormalizedTime > 1f)
            {
                return;
            }

            _growWait = GrowWait.Grown;
        }

        if (heartAnimator != null && heartAnimator.IsInState(HeartIncrease) && heartAnimator.NormalizedTime < 1f)
        {
            return;
        }

        _growWait = GrowWait.None;
        Fly();
    }

    private void Fly()
    {
        var heart = heartAnimator?.Transform;
        if (heart == null)
        {
            return;
        }

        var duration = GameConfig.Instance.animations.likeHeartMovementDuration;
        _flight = heart.TweenMove(_heartGoalPosition, duration).SetEase(Ease.InOutFlash).OnComplete(_onArrived ??= OnArrived).SetRecyclable();
    }

    private void OnArrived()
    {
        _flight = default;
        Arrivals++;
        heartAnimator?.Play(HeartDecreaseHash, 0f);
        if (heartExplosion != null)
        {
            heartExplosion.GameObject.SetActive(true);
            heartExplosion.Transform.Position = _heartGoalPosition;
            heartExplosion.Play();
        }

        _endTimeOfLastAnimation = ServerTime.Instance is { IsInitialized: true } ? ServerTime.UtcNow : default;
        if (IsActiveAndEnabled)
        {
            _pause = Tween.DelayedCall(GameConfig.Instance.animations.likeAnimationDelay, _onPauseOver ??= OnPauseOver).SetRecyclable();
        }
    }

    private void OnPauseOver()
    {
        _pause = default;
        GameControllerN.Instance?.TryPlayLikeFX();
    }
}
