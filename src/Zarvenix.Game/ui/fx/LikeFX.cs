using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Sprites;
using Zarvenix.Engine.Tweens;
using Zarvenix.Game.Config;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Fx;

/// <summary>The like effect: a heart rises from a liked slot and fades; after a pause the controller plays the next one.</summary>
public sealed class LikeFX : Component
{
    internal SpriteRenderer? _heart;

    private Sequence? _sequence;

    public string LastFriendId { get; private set; } = string.Empty;

    public int Plays { get; private set; }

    public void SetParameters(Vector2 position, string friendId)
    {
        LastFriendId = friendId;
        Plays++;
        _sequence?.Kill();
        if (_heart == null)
        {
            return;
        }

        var settings = GameConfig.Instance.animations;
        var t = _heart.Transform;
        _heart.GameObject.SetActive(true);
        t.Position = position + new Vector2(0f, 0.6f);
        t.LocalScale = new Vector2(0.4f, 0.4f);
        _heart.Color = Engine.Rendering.Color.White;
        var heart = _heart;
        _sequence = Tween.Sequence()
            .Append(t.TweenScale(1f, 0.2f))
            .Join(t.TweenMoveY(t.Position.Y + 1.4f, settings.likeHeartMovementDuration).SetEase(Ease.OutCubic))
            .Insert(settings.likeHeartMovementDuration * 0.5f, Tween.To(() => heart.Color.A, a => heart.Color = heart.Color.WithAlpha(a), 0f, settings.likeHeartMovementDuration * 0.5f))
            .AppendInterval(settings.likeAnimationDelay)
            .OnComplete(() =>
            {
                heart.GameObject.SetActive(false);
                GameControllerN.Instance?.TryPlayLikeFX();
            });
    }

    protected override void OnDestroy() => _sequence?.Kill();
}
