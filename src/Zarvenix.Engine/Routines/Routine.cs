using System.Collections;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Scenes;

namespace Zarvenix.Engine.Routines;

/// <summary>
/// A running routine: an iterator stepped by the frame loop. It may yield null (wait a frame),
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>,
/// <see cref="WaitWhile"/>, any <see cref="IRoutineWait"/>, another iterator (run nested, at
/// once), another <see cref="Routine"/>, an <see cref="AsyncOperation"/> or a Task (wait for it
/// to finish). Anything else waits a frame. A routine started by a component stops when the
/// component is disabled or destroyed. An exception ends the routine and is logged.
/// </summary>
[NotCopied]
public sealed class Routine : IRoutineWait
{
    private readonly Stack<IEnumerator> _stack = new();
    private WaitKind _wait;
    private double _until;
    private int _yieldFrame;
    private object? _waitOn;

    internal Routine(IEnumerator body, Component? owner)
    {
        _stack.Push(body);
        Owner = owner;
    }

    private enum WaitKind
    {
        Frame,
        ScaledTime,
        RealTime,
        Condition,
        Routine,
        Operation,
        Task,
    }

    /// <summary>The component that runs the routine; null for a global routine.</summary>
    public Component? Owner { get; }

    /// <summary>Still running (not finished, not stopped).</summary>
    public bool IsRunning => !IsDone;

    /// <summary>Finished, stopped, or ended by an exception.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when the routine was stopped before it finished.</summary>
    public bool WasStopped { get; private set; }

    bool IRoutineWait.KeepWaiting => !IsDone;

    /// <summary>Stops the routine; it will not resume.</summary>
    public void Stop()
    {
        if (IsDone)
        {
            return;
        }

        WasStopped = true;
        Finish();
    }

    internal void Finish()
    {
        IsDone = true;
        _stack.Clear();
        _waitOn = null;
        RoutineScheduler.Forget(this);
    }

    /// <summary>Whether the current wait is over (checked in the frame's routine step).</summary>
    internal bool Ready()
    {
        if (Time.FrameCount <= _yieldFrame)
        {
            return false;
        }

        return _wait switch
        {
            WaitKind.Frame => true,
            WaitKind.ScaledTime => Time.ElapsedTime >= _until,
            WaitKind.RealTime => Time.UnscaledTime >= _until,
            WaitKind.Condition => !((IRoutineWait)_waitOn!).KeepWaiting,
            WaitKind.Routine => ((Routine)_waitOn!).IsDone,
            WaitKind.Operation => ((AsyncOperation)_waitOn!).IsDone,
            WaitKind.Task => ((Task)_waitOn!).IsCompleted,
            _ => true,
        };
    }

    /// <summary>Runs the routine until its next wait, or its end.</summary>
    internal void Advance()
    {
        while (!IsDone)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                if (IsDone)
                {
                    return;
                }

                _stack.Pop();
                if (_stack.Count == 0)
                {
                    Finish();
                    return;
                }

                continue;
            }

            if (IsDone)
            {
                return;
            }

            if (Interpret(top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Sets the wait for a yielded value; false when the routine goes on at once.</summary>
    private bool Interpret(object? yielded)
    {
        _yieldFrame = Time.FrameCount;
        _waitOn = null;
        switch (yielded)
        {
            case null:
                _wait = WaitKind.Frame;
                return true;
            case WaitForSeconds w:
                _wait = WaitKind.ScaledTime;
                _until = Time.ElapsedTime + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                _wait = WaitKind.RealTime;
                _until = Time.UnscaledTime + w.Seconds;
                return true;
            case Routine r:
                if (r.IsDone)
                {
                    return false;
                }

                _wait = WaitKind.Routine;
                _waitOn = r;
                return true;
            case IRoutineWait w:
                _wait = WaitKind.Condition;
                _waitOn = w;
                return true;
            case IEnumerator nested:
                _stack.Push(nested);
                return false;
            case AsyncOperation op:
                if (op.IsDone)
                {
                    return false;
                }

                _wait = WaitKind.Operation;
                _waitOn = op;
                return true;
            case Task task:
                if (task.IsCompleted)
                {
                    return false;
                }

                _wait = WaitKind.Task;
                _waitOn = task;
                return true;
            default:
                _wait = WaitKind.Frame;
                return true;
        }
    }
}
