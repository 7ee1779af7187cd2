namespace Zarvenix.Engine.Timers;

/// <summary>
/// Main-thread timers on unscaled time (they run while the game's time scale is 0). Each returns a
/// handle; disposing it cancels the timer. Callbacks run in the frame's main-thread step.
/// </summary>
public static class Timers
{
    /// <summary>Runs an action once after a number of real seconds.</summary>
    public static IDisposable After(double seconds, Action action) => FrameScheduler.MainThread.After(seconds, action);

    /// <summary>Runs an action every number of real seconds, the first time one period from now.</summary>
    public static IDisposable Every(double seconds, Action action) => FrameScheduler.MainThread.Every(seconds, action);
}
