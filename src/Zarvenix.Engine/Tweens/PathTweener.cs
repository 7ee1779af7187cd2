using System.Numerics;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Engine.Tweens;

/// <summary>A tween of a point along a path of waypoints that starts at the point's value when the tween starts.</summary>
public sealed class PathTweener : Tween
{
    private readonly Func<Vector2> _getter;
    private readonly Action<Vector2> _setter;
    private readonly Vector2[] _waypoints;
    private PathCurve? _curve;

    internal PathTweener(Func<Vector2> getter, Action<Vector2> setter, IReadOnlyList<Vector2> waypoints, float duration, PathType type)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(waypoints);
        _getter = getter;
        _setter = setter;
        _waypoints = [.. waypoints];
        PathType = type;
        if (type == PathType.CubicBezier && _waypoints.Length % 3 != 0)
        {
            EngineLog.Warning(Tag, $"A Bézier path needs waypoints in threes (control, control, end); {_waypoints.Length % 3} left over are ignored.");
            _waypoints = _waypoints[..(_waypoints.Length - (_waypoints.Length % 3))];
        }
    }

    public PathType PathType { get; }

    private protected override void Startup()
    {
        var points = new Vector2[_waypoints.Length + 1];
        points[0] = _getter();
        _waypoints.CopyTo(points, 1);
        _curve = new PathCurve(PathType, points);
    }

    private protected override void Apply(float eased, float linear) => _setter(_curve!.Evaluate(eased));
}
