using System.Numerics;
using Zarvenix.Engine.Core;

namespace Zarvenix.Engine.Tweens;

/// <summary>Tween shortcuts on transforms; each tween's target is the transform, so it stops when the object is destroyed.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tweener<Vector2> TweenMove(this Transform t, Vector2 end, float duration) =>
        Tween.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    public static Tweener<float> TweenMoveX(this Transform t, float end, float duration) =>
        Tween.To(() => t.Position.X, v => t.Position = t.Position with { X = v }, end, duration).SetTarget(t);

    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration) =>
        Tween.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, end, duration).SetTarget(t);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tweener<Vector2> TweenLocalMove(this Transform t, Vector2 end, float duration) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, end, duration).SetTarget(t);

    /// <summary>Scales evenly to a factor.</summary>
    public static Tweener<Vector2> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector2(end, end), duration);

    public static Tweener<Vector2> TweenScale(this Transform t, Vector2 end, float duration) =>
        Tween.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    public static Tweener<float> TweenScaleX(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalScale.X, v => t.LocalScale = t.LocalScale with { X = v }, end, duration).SetTarget(t);

    public static Tweener<float> TweenScaleY(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, end, duration).SetTarget(t);

    /// <summary>Turns to a world rotation in degrees (no wrapping: 0 to 720 turns twice).</summary>
    public static Tweener<float> TweenRotate(this Transform t, float endDegrees, float duration) =>
        Tween.To(() => t.Rotation, v => t.Rotation = v, endDegrees, duration).SetTarget(t);

    public static Tweener<float> TweenLocalRotate(this Transform t, float endDegrees, float duration) =>
        Tween.To(() => t.LocalRotation, v => t.LocalRotation = v, endDegrees, duration).SetTarget(t);

    /// <summary>Moves along world waypoints from the current position.</summary>
    public static PathTweener TweenPath(this Transform t, IReadOnlyList<Vector2> waypoints, float duration, PathType type = PathType.CatmullRom) =>
        Tween.Path(() => t.Position, v => t.Position = v, waypoints, duration, type).SetTarget(t);

    /// <summary>Moves along local waypoints from the current local position.</summary>
    public static PathTweener TweenLocalPath(this Transform t, IReadOnlyList<Vector2> waypoints, float duration, PathType type = PathType.CatmullRom) =>
        Tween.Path(() => t.LocalPosition, v => t.LocalPosition = v, waypoints, duration, type).SetTarget(t);

    /// <summary>
    /// Bounces the scale by <paramref name="punch"/> and back to where it was: a dying wobble of
    /// <paramref name="vibrato"/> half-swings; <paramref name="elasticity"/> (0..1) sets how far the
    /// swings go past the starting value.
    /// </summary>
    public static Tweener<Vector2> TweenPunchScale(this Transform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.To(() => t.LocalScale, v => t.LocalScale = v, Vector2.Zero, duration, (start, _, e) => start + (punch * Punch(e, vibrato, elasticity)))
            .SetEase(Ease.Linear).SetTarget(t);

    /// <summary>Bounces the local position by <paramref name="punch"/> and back (see <see cref="TweenPunchScale"/>).</summary>
    public static Tweener<Vector2> TweenPunchPosition(this Transform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, Vector2.Zero, duration, (start, _, e) => start + (punch * Punch(e, vibrato, elasticity)))
            .SetEase(Ease.Linear).SetTarget(t);

    /// <summary>Kills the tweens targeting this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    private static float Punch(float e, int vibrato, float elasticity)
    {
        if (e <= 0f || e >= 1f)
        {
            return 0f;
        }

        var swing = MathF.Sin(e * MathF.PI * Math.Max(1, vibrato));
        return (1f - e) * (swing >= 0f ? swing : swing * Math.Clamp(elasticity, 0f, 1f));
    }
}
