namespace Zarvenix.Engine.Routines;

/// <summary>Something a routine can yield to wait on; the routine resumes once <see cref="KeepWaiting"/> is false.</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}
