namespace Zarvenix.Engine.Routines;

/// <summary>Yield to wait a number of seconds of scaled game time (stops while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>The wait; NaN (a broken computation or setting) waits nothing rather than forever, as tween delays do.</summary>
    public float Seconds { get; } = float.IsNaN(seconds) ? 0f : seconds;
}
