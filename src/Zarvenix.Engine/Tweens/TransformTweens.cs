/*
 * Extension methods that start tweens on a transform's position, scale and rotation. The plain
 * shortcuts hand the transform as owner to shared delegates in Bound, together with a blend from
 * Lerps, which spares a closure for each call; the path shortcuts use the same accessors through
 * PathTweener. The punch shortcuts capture the transform instead and bring their own blend, which
 * ignores the end value and adds a wobble from Punch to the start value. SetTarget ties each tween
 * to its transform, and KillTweens passes that same target to Tweens.Kill.
 */
using System.Numerics;
using Zarvenix.Engine.Core;

namespace Zarvenix.Engine.Tweens;

/// <summary>Tween shortcuts on transforms; each tween's target is the transform, so it stops when the object is destroyed.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tweener<Vector2> TweenMove(this Transform t, Vector2 end, float duration) =>
        Tweener<Vector2>.Create(t, Bound.Position, Bound.SetPosition, end, duration, Lerps.Vector).SetTarget(t);

    /// <summary>
    /// The setter replaces X alone and keeps the Y it finds, so this can run beside TweenMoveY with
    /// a different duration or ease.
    /// </summary>
    public static Tweener<float> TweenMoveX(this Transform t, float end, float duration) =>
        Tweener<float>.Create(t, Bound.PositionX, Bound.SetPositionX, end, duration, Lerps.Float).SetTarget(t);

    /// <summary>
    /// A TweenMove running on the same transform writes both axes, so whichever of the two is
    /// applied later in a frame decides Y.
    /// </summary>
    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration) =>
        Tweener<float>.Create(t, Bound.PositionY, Bound.SetPositionY, end, duration, Lerps.Float).SetTarget(t);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tweener<Vector2> TweenLocalMove(this Transform t, Vector2 end, float duration) =>
        Tweener<Vector2>.Create(t, Bound.LocalPosition, Bound.SetLocalPosition, end, duration, Lerps.Vector).SetTarget(t);

    /// <summary>
    /// Works on the position relative to the parent, so the end value is in the parent's space and
    /// not a world X.
    /// </summary>
    public static Tweener<float> TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tweener<float>.Create(t, Bound.LocalPositionX, Bound.SetLocalPositionX, end, duration, Lerps.Float).SetTarget(t);

    /// <summary>
    /// Pairs with TweenLocalMoveX in the same way as the world versions do: each writes back the
    /// other axis as it finds it.
    /// </summary>
    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tweener<float>.Create(t, Bound.LocalPositionY, Bound.SetLocalPositionY, end, duration, Lerps.Float).SetTarget(t);

    /// <summary>Scales evenly to a factor.</summary>
    public static Tweener<Vector2> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector2(end, end), duration);

    /// <summary>
    /// Takes a factor for each axis. The even overload above forwards here with the same number
    /// twice, so a change here reaches both.
    /// </summary>
    public static Tweener<Vector2> TweenScale(this Transform t, Vector2 end, float duration) =>
        Tweener<Vector2>.Create(t, Bound.LocalScale, Bound.SetLocalScale, end, duration, Lerps.Vector).SetTarget(t);

    /// <summary>
    /// Y keeps its current scale, so a stretch along one axis can run while something else drives
    /// the other.
    /// </summary>
    public static Tweener<float> TweenScaleX(this Transform t, float end, float duration) =>
        Tweener<float>.Create(t, Bound.LocalScaleX, Bound.SetLocalScaleX, end, duration, Lerps.Float).SetTarget(t);

    /// <summary>
    /// The end is the scale factor to reach, not a multiple of the current one: from 2, an end of 3
    /// finishes at 3 and not 6.
    /// </summary>
    public static Tweener<float> TweenScaleY(this Transform t, float end, float duration) =>
        Tweener<float>.Create(t, Bound.LocalScaleY, Bound.SetLocalScaleY, end, duration, Lerps.Float).SetTarget(t);

    /// <summary>Turns to a world rotation in degrees (no wrapping: 0 to 720 turns twice).</summary>
    public static Tweener<float> TweenRotate(this Transform t, float endDegrees, float duration) =>
        Tweener<float>.Create(t, Bound.Rotation, Bound.SetRotation, endDegrees, duration, Lerps.Float).SetTarget(t);

    /// <summary>
    /// Blends degrees as plain numbers with no search for the shorter way: from 350 to 10 turns
    /// back through 340 degrees, while an end of 370 turns on by 20.
    /// </summary>
    public static Tweener<float> TweenLocalRotate(this Transform t, float endDegrees, float duration) =>
        Tweener<float>.Create(t, Bound.LocalRotation, Bound.SetLocalRotation, endDegrees, duration, Lerps.Float).SetTarget(t);

    /// <summary>Moves along world waypoints from the current position.</summary>
    public static PathTweener TweenPath(this Transform t, IReadOnlyList<Vector2> waypoints, float duration, PathType type = PathType.CatmullRom) =>
        PathTweener.Create(null, null, t, Bound.Position, Bound.SetPosition, waypoints ?? throw new ArgumentNullException(nameof(waypoints)), default, duration, type).SetTarget(t);

    /// <summary>Moves along local waypoints from the current local position.</summary>
    public static PathTweener TweenLocalPath(this Transform t, IReadOnlyList<Vector2> waypoints, float duration, PathType type = PathType.CatmullRom) =>
        PathTweener.Create(null, null, t, Bound.LocalPosition, Bound.SetLocalPosition, waypoints ?? throw new ArgumentNullException(nameof(waypoints)), default, duration, type).SetTarget(t);

    /// <summary>Moves along world waypoints from the current position; the points are copied, so a reused buffer will do.</summary>
    public static PathTweener TweenPath(this Transform t, ReadOnlySpan<Vector2> waypoints, float duration, PathType type = PathType.CatmullRom) =>
        PathTweener.Create(null, null, t, Bound.Position, Bound.SetPosition, null, waypoints, duration, type).SetTarget(t);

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

    /// <summary>
    /// Gives the share of the punch to add at progress e: a sine wave whose height shrinks evenly
    /// to 0. The punch shortcuts set a linear ease, so the swings are evenly spaced in time unless
    /// a caller changes the ease afterwards.
    /// </summary>
    private static float Punch(float e, int vibrato, float elasticity)
    {
        // The ends add nothing, so the value finishes exactly where it started. Progress outside
        // 0..1, which an overshooting ease can produce, is treated the same way.
        if (e <= 0f || e >= 1f)
        {
            return 0f;
        }

        // One half-swing lasts 1 / vibrato of the progress. A vibrato below 1 counts as 1, which
        // gives a single swing out and back.
        var swing = MathF.Sin(e * MathF.PI * Math.Max(1, vibrato));
        // Just the swings against the punch are scaled by elasticity. With vibrato 10, e = 0.05
        // gives 0.95, and e = 0.15 gives -0.85 at elasticity 1 but nothing at elasticity 0.
        return (1f - e) * (swing >= 0f ? swing : swing * Math.Clamp(elasticity, 0f, 1f));
    }

    /// <summary>The getters and setters of the shortcuts, made once and handed the transform.</summary>
    private static class Bound
    {
        /// <summary>
        /// The lambdas capture nothing, so one delegate serves all transforms. The owner must be a
        /// Transform, as the cast throws for another type.
        /// </summary>
        public static readonly Func<object, Vector2> Position = static o => ((Transform)o).Position;
        /// <summary>
        /// A getter and setter handed to one tween must concern the same property; mixing world and
        /// local ones would start the motion from a value in the wrong space.
        /// </summary>
        public static readonly Action<object, Vector2> SetPosition = static (o, v) => ((Transform)o).Position = v;
        public static readonly Func<object, float> PositionX = static o => ((Transform)o).Position.X;
        /// <summary>
        /// The vector is a struct behind a property, so one axis cannot be assigned in place: the
        /// whole value is read, copied with a new X and written back.
        /// </summary>
        public static readonly Action<object, float> SetPositionX = static (o, v) => ((Transform)o).Position = ((Transform)o).Position with { X = v };
        public static readonly Func<object, float> PositionY = static o => ((Transform)o).Position.Y;
        /// <summary>
        /// Reading the position afresh at each call keeps an X that other code changed since the
        /// last step.
        /// </summary>
        public static readonly Action<object, float> SetPositionY = static (o, v) => ((Transform)o).Position = ((Transform)o).Position with { Y = v };
        public static readonly Func<object, Vector2> LocalPosition = static o => ((Transform)o).LocalPosition;
        public static readonly Action<object, Vector2> SetLocalPosition = static (o, v) => ((Transform)o).LocalPosition = v;
        public static readonly Func<object, float> LocalPositionX = static o => ((Transform)o).LocalPosition.X;
        /// <summary>
        /// Reads and writes the local value on both sides, so a parent that moves during the tween
        /// does not enter the calculation.
        /// </summary>
        public static readonly Action<object, float> SetLocalPositionX = static (o, v) => ((Transform)o).LocalPosition = ((Transform)o).LocalPosition with { X = v };
        public static readonly Func<object, float> LocalPositionY = static o => ((Transform)o).LocalPosition.Y;
        public static readonly Action<object, float> SetLocalPositionY = static (o, v) => ((Transform)o).LocalPosition = ((Transform)o).LocalPosition with { Y = v };
        public static readonly Func<object, Vector2> LocalScale = static o => ((Transform)o).LocalScale;
        public static readonly Action<object, Vector2> SetLocalScale = static (o, v) => ((Transform)o).LocalScale = v;
        public static readonly Func<object, float> LocalScaleX = static o => ((Transform)o).LocalScale.X;
        /// <summary>
        /// Goes through the full scale vector as well, so anything the LocalScale setter does also
        /// happens for a change of one axis.
        /// </summary>
        public static readonly Action<object, float> SetLocalScaleX = static (o, v) => ((Transform)o).LocalScale = ((Transform)o).LocalScale with { X = v };
        public static readonly Func<object, float> LocalScaleY = static o => ((Transform)o).LocalScale.Y;
        public static readonly Action<object, float> SetLocalScaleY = static (o, v) => ((Transform)o).LocalScale = ((Transform)o).LocalScale with { Y = v };
        /// <summary>
        /// Handed out as a plain float, which lets Lerps.Float blend it; the tween starts from
        /// whatever number the property reports.
        /// </summary>
        public static readonly Func<object, float> Rotation = static o => ((Transform)o).Rotation;
        public static readonly Action<object, float> SetRotation = static (o, v) => ((Transform)o).Rotation = v;
        public static readonly Func<object, float> LocalRotation = static o => ((Transform)o).LocalRotation;
        /// <summary>
        /// Writes the blended number unwrapped, so an end beyond 360 reaches the property as it is.
        /// </summary>
        public static readonly Action<object, float> SetLocalRotation = static (o, v) => ((Transform)o).LocalRotation = v;
    }
}
