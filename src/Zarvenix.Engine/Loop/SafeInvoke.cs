/*
 * Calls the handlers of a multicast delegate one at a time, in subscription order, each inside its
 * own try block, and logs what a handler throws under the caller's tag and context. The overloads
 * differ only in how many arguments they pass on.
 */
using Zarvenix.Engine.Logging;

namespace Zarvenix.Engine.Loop;

/// <summary>Raises events handler by handler, so one failing handler neither stops the others nor the frame.</summary>
internal static class SafeInvoke
{
    public static void Run(Action? action, string tag, string context)
    {
        if (action == null)
        {
            return;
        }

        // Delegates are immutable, so a handler that subscribes or unsubscribes during the loop
        // changes only later raises.
        foreach (var d in action.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                EngineLog.Exception(tag, context, e);
            }
        }
    }

    public static void Run<T>(Action<T>? action, T arg, string tag, string context)
    {
        if (action == null)
        {
            return;
        }

        foreach (var d in action.GetInvocationList())
        {
            try
            {
                ((Action<T>)d)(arg);
            }
            catch (Exception e)
            {
                // With three handlers where the second throws, this logs once and the third still
                // gets arg.
                EngineLog.Exception(tag, context, e);
            }
        }
    }

    public static void Run<T1, T2>(Action<T1, T2>? action, T1 a, T2 b, string tag, string context)
    {
        // An event without subscribers is null.
        if (action == null)
        {
            return;
        }

        foreach (var d in action.GetInvocationList())
        {
            try
            {
                ((Action<T1, T2>)d)(a, b);
            }
            catch (Exception e)
            {
                EngineLog.Exception(tag, context, e);
            }
        }
    }
}
