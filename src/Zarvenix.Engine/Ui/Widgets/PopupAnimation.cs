using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Tweens;

namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>
/// The standard appearing and disappearing animations of windows and pop-ups. Appearing scales
/// the object to 1.1 over 0.2 s while its canvas group fades in, then settles to 1 over 0.05 s;
/// disappearing scales to 1.1 over 0.05 s, then to 0 over 0.2 s while fading out. Before it
/// starts one, the last sequence is completed and stopped, so its end state and callback are
/// never lost. The sequences run on unscaled time (a paused game still animates its windows).
/// </summary>
public sealed class PopupAnimation : Component
{
    public const float Overshoot = 1.1f;
    public const float GrowSeconds = 0.2f;
    public const float SettleSeconds = 0.05f;

    private Sequence? _last;

    /// <summary>The group that fades; the one on this object when unset (no fade without one).</summary>
    public CanvasGroup? Group { get; set; }

    /// <summary>Scale an appearing object starts from.</summary>
    public float AppearFrom { get; set; }

    public bool IsAnimating => _last is { IsActive: true, IsComplete: false };

    /// <summary>Plays the appearing animation; <paramref name="done"/> runs at its end.</summary>
    public Sequence Appear(Action? done = null)
    {
        Finish();
        var t = Transform;
        var group = FadeGroup();
        t.LocalScale = new Vector2(AppearFrom, AppearFrom);
        var sequence = Tween.Sequence().Append(t.TweenScale(Overshoot, GrowSeconds).SetEase(Ease.OutQuad));
        if (group != null)
        {
            group.Alpha = 0f;
            sequence.Join(Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, GrowSeconds).SetEase(Ease.Linear));
        }

        sequence.Append(t.TweenScale(1f, SettleSeconds).SetEase(Ease.InOutSine));
        return Start(sequence, done);
    }

    /// <summary>Plays the disappearing animation; <paramref name="done"/> runs at its end (hide or destroy there).</summary>
    public Sequence Disappear(Action? done = null)
    {
        Finish();
        var t = Transform;
        var group = FadeGroup();
        var sequence = Tween.Sequence()
            .Append(t.TweenScale(Overshoot, SettleSeconds).SetEase(Ease.OutSine))
            .Append(t.TweenScale(0f, GrowSeconds).SetEase(Ease.InQuad));
        if (group != null)
        {
            sequence.Join(Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, GrowSeconds).SetEase(Ease.Linear));
        }

        return Start(sequence, done);
    }

    /// <summary>Completes and stops the running animation (its end state and callback apply now).</summary>
    public void Finish()
    {
        var last = _last;
        _last = null;
        if (last is { IsActive: true })
        {
            last.Kill(complete: true);
        }
    }

    protected override void OnDestroy()
    {
        // The object is gone: stop without touching it again.
        _last?.Kill();
        _last = null;
    }

    protected override void OnCopied() => _last = null;

    private CanvasGroup? FadeGroup() => Group ??= GetComponent<CanvasGroup>();

    private Sequence Start(Sequence sequence, Action? done)
    {
        sequence.SetUpdate(true).SetTarget(this);
        if (done != null)
        {
            sequence.OnComplete(done);
        }

        _last = sequence;
        return sequence;
    }
}
