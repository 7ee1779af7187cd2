namespace Zarvenix.Engine.Tweens;

public enum PathType
{
    /// <summary>Straight segments through the waypoints.</summary>
    Linear,

    /// <summary>A smooth curve through every waypoint.</summary>
    CatmullRom,

    /// <summary>
    /// Cubic Bézier segments: the waypoints come in threes (first control point, second control
    /// point, end point); the first segment starts at the current value.
    /// </summary>
    CubicBezier,
}
