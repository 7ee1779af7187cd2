using Zarvenix.Engine.Core;

namespace Zarvenix.Engine.Tweens;

/// <summary>
/// A kept reference to a tween that may be recycled: it answers for the tween it was made from
/// only until that tween goes back to the pool, so a reused tween is never killed or read
/// through an old handle. A copied component starts with no handle.
/// </summary>
[NotCopied]
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _version;

    public TweenHandle(Tween? tween)
    {
        _tween = tween;
        _version = tween?.Version ?? 0;
    }

    /// <summary>The tween while it has not gone back to the pool; null after.</summary>
    public Tween? Tween => _tween != null && !_tween.InPool && _tween.Version == _version ? _tween : null;

    /// <summary>The tween is still the one handed out and not killed.</summary>
    public bool IsActive => Tween is { IsActive: true };

    /// <summary>Kills the tween if it is still the one handed out (with <paramref name="complete"/> it first jumps to its end).</summary>
    public void Kill(bool complete = false) => Tween?.Kill(complete);

    public static implicit operator TweenHandle(Tween? tween) => new(tween);
}
