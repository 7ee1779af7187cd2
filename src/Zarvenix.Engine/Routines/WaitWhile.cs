namespace Zarvenix.Engine.Routines;

/// <summary>Yield to wait while a condition holds; checked once per frame from the next frame on.</summary>
public sealed class WaitWhile(Func<bool> condition) : IRoutineWait
{
    public bool KeepWaiting => condition();
}
