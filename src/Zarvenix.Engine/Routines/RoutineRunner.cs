using System.Collections;

namespace Zarvenix.Engine.Routines;

/// <summary>Routines that belong to no component: they run until they end or are stopped.</summary>
public static class RoutineRunner
{
    /// <summary>Starts a global routine; it runs at once until its first wait.</summary>
    public static Routine Start(IEnumerator routine) => RoutineScheduler.Start(routine, null);

    public static void Stop(Routine? routine) => routine?.Stop();

    /// <summary>Stops every global routine (component routines are left alone).</summary>
    public static void StopAll() => RoutineScheduler.StopAll();

    /// <summary>Routines running now, global and component ones.</summary>
    public static int RunningCount => RoutineScheduler.Count;
}
