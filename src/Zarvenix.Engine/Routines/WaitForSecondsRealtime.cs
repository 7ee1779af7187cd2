namespace Zarvenix.Engine.Routines;

/// <summary>Yield to wait a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>The wait; NaN waits nothing rather than forever.</summary>
    public float Seconds { get; } = float.IsNaN(seconds) ? 0f : seconds;
}
