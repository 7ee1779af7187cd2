using Zarvenix.Engine.Logging;

namespace Zarvenix.Engine.Scenes;

/// <summary>
/// Work that completes over several frames, such as a scene load. Progress climbs from 0 to 0.9
/// while the work runs; it reaches 1 with <see cref="IsDone"/> when it completes.
/// </summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    /// <summary>0..1; a scene load waits at 0.9 while <see cref="AllowSceneActivation"/> is false.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>False holds a built scene back at 0.9 until it is set true again.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once on completion; a handler added after completion runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                Invoke(value);
            }
            else
            {
                _completed += value;
            }
        }
        remove => _completed -= value;
    }

    internal void Complete()
    {
        if (IsDone)
        {
            return;
        }

        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers == null)
        {
            return;
        }

        foreach (var d in handlers.GetInvocationList())
        {
            Invoke((Action<AsyncOperation>)d);
        }
    }

    private void Invoke(Action<AsyncOperation> handler)
    {
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            EngineLog.Exception("SceneManager", "Completed handler", e);
        }
    }
}
