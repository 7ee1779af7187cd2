using System.Collections.Concurrent;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Engine.Loop;

/// <summary>
/// Runs work on the frame loop's thread: actions posted from any thread run in the frame's
/// main-thread step, in the order they were posted.
/// </summary>
public static class MainThread
{
    private static ConcurrentQueue<Action> _queue = new();
    private static int _threadId = Environment.CurrentManagedThreadId;

    /// <summary>True on the thread that steps the frame loop.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == _threadId;

    public static int PendingCount => _queue.Count;

    /// <summary>Queues an action for the next main-thread step; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>Drops queued work and binds the calling thread as the main thread.</summary>
    public static void Reset()
    {
        _queue = new ConcurrentQueue<Action>();
        _threadId = Environment.CurrentManagedThreadId;
    }

    internal static void Bind() => _threadId = Environment.CurrentManagedThreadId;

    /// <summary>Runs what was queued before this call; work posted meanwhile waits for the next frame.</summary>
    internal static void RunPending()
    {
        var queue = _queue;
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                EngineLog.Exception("MainThread", "Posted action", e);
            }
        }
    }
}
