namespace Zarvenix.Engine.Routines;

/// <summary>Yield to wait until a condition holds; checked once per frame from the next frame on.</summary>
public sealed class WaitUntil(Func<bool> condition) : IRoutineWait
{
    public bool KeepWaiting => !condition();
}
