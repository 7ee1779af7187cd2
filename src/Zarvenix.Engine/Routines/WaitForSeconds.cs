namespace Zarvenix.Engine.Routines;

/// <summary>Yield to wait a number of seconds of scaled game time (stops while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
