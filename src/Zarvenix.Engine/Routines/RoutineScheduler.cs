/*
 * Keeps running routines in one shared list: Start adds a routine and runs it to its first wait,
 * and Tick later resumes those whose wait is over. A routine that ends calls Forget, which only
 * sets a flag; the finished entry stays listed until a Tick sweeps it out.
 */
using System.Collections;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Engine.Routines;

/// <summary>Steps the running routines in the frame's routine step, in the order they were started.</summary>
internal static class RoutineScheduler
{
    private const string Tag = "Routines";

    private static readonly List<Routine> Running = [];
    private static bool _hasDone;

    public static int Count => Running.Count(r => !r.IsDone);

    public static Routine Start(IEnumerator body, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body, owner);
        if (owner != null && (owner.IsDestroyed || !owner.Enabled || owner.Owner is not { ActiveInHierarchy: true }))
        {
            EngineLog.Warning(Tag, $"A routine cannot start on '{owner.Name}' ({owner.GetType().Name}): it is not active and enabled.");
            // The caller gets a routine that is already done, though its body never ran and
            // WasStopped stays false.
            routine.Finish();
            return routine;
        }

        // Listing and tracking come before Run because the body may finish inside it, and Forget
        // must untrack after TrackRoutine, not before.
        Running.Add(routine);
        owner?.TrackRoutine(routine);
        Run(routine);
        return routine;
    }

    public static void Forget(Routine routine)
    {
        // Removing here would shift entries under Tick's index loop and skip a routine.
        _hasDone = true;
        routine.Owner?.UntrackRoutine(routine);
    }

    public static void StopAll()
    {
        foreach (var r in Running.ToArray())
        {
            if (r.Owner == null)
            {
                r.Stop();
            }
        }
    }

    public static void Tick()
    {
        // Routines started during the loop land past this count; Start has already run them, so
        // they are first checked next Tick.
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = Running[i];
            if (r.IsDone)
            {
                continue;
            }

            bool ready;
            try
            {
                ready = r.Ready();
            }
            catch (Exception e)
            {
                EngineLog.Exception(Tag, $"Wait condition of a routine of '{r.Owner?.Name ?? "global"}'", e);
                r.Finish();
                continue;
            }

            if (ready)
            {
                Run(r);
            }
        }

        if (_hasDone)
        {
            _hasDone = false;
            Running.RemoveAll(static r => r.IsDone);
        }
    }

    public static void Reset()
    {
        Running.Clear();
        _hasDone = false;
    }

    private static void Run(Routine r)
    {
        try
        {
            r.Advance();
        }
        catch (Exception e)
        {
            EngineLog.Exception(Tag, $"Routine of '{r.Owner?.Name ?? "global"}'", e);
            r.Finish();
        }
    }
}
