namespace Zarvenix.Engine.Routines;

/// <summary>Yield to wait a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
