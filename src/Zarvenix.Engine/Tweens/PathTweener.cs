using System.Numerics;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Engine.Tweens;

/// <summary>A tween of a point along a path of waypoints that starts at the point's value when the tween starts.</summary>
public sealed class PathTweener : Tween
{
    private readonly PathCurve _curve = new();
    private TweenAccess<Vector2> _access;

    // The start point (read when the tween starts) followed by the waypoints.
    private Vector2[] _points = [];
    private int _waypointCount;

    private PathTweener()
    {
    }

    public PathType PathType { get; private set; }

    /// <summary>
    /// Sets up a path tween from the closure form (<paramref name="getter"/>, <paramref name="setter"/>)
    /// or the bound form (<paramref name="owner"/> handed to shared delegates); the waypoints come
    /// from the list when given, else from the span.
    /// </summary>
    internal static PathTweener Create(
        Func<Vector2>? getter,
        Action<Vector2>? setter,
        object? owner,
        Func<object, Vector2>? boundGetter,
        Action<object, Vector2>? boundSetter,
        IReadOnlyList<Vector2>? waypointList,
        ReadOnlySpan<Vector2> waypointSpan,
        float duration,
        PathType type)
    {
        var tween = TweenPool<PathTweener>.Take() ?? new PathTweener();
        tween._access = owner != null ? TweenAccess<Vector2>.Bound(owner, boundGetter!, boundSetter!) : TweenAccess<Vector2>.Of(getter!, setter!);
        tween.PathType = type;
        var count = waypointList?.Count ?? waypointSpan.Length;
        if (tween._points.Length < count + 1)
        {
            tween._points = new Vector2[count + 1];
        }

        for (var i = 0; i < count; i++)
        {
            tween._points[i + 1] = waypointList != null ? waypointList[i] : waypointSpan[i];
        }

        if (type == PathType.CubicBezier && count % 3 != 0)
        {
            EngineLog.Warning(Tag, $"A Bézier path needs waypoints in threes (control, control, end); {count % 3} left over are ignored.");
            count -= count % 3;
        }

        tween._waypointCount = count;
        tween.Begin(duration);
        return tween;
    }

    private protected override void Startup()
    {
        _points[0] = _access.Get();
        _curve.Build(PathType, _points.AsSpan(0, _waypointCount + 1));
    }

    private protected override void Apply(float eased, float linear)
    {
        _access.Set(_curve.Evaluate(eased));
    }

    private protected override void OnRecycled()
    {
        _access = default;
        _curve.Build(PathType, []);
        TweenPool<PathTweener>.Put(this);
    }
}
