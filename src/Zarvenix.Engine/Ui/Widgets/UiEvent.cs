using Zarvenix.Engine.Logging;

namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>
/// A widget's event without arguments (a button's click). Listeners run in the order they were
/// added; one that throws is logged and the others still run. A listener added or removed while
/// the event runs takes effect from the next call.
/// </summary>
public sealed class UiEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action listener)
    {
        var i = Array.IndexOf(_listeners, listener);
        if (i >= 0)
        {
            _listeners = [.. _listeners.AsSpan(0, i), .. _listeners.AsSpan(i + 1)];
        }
    }

    /// <summary>Drops every listener (windows call this when they hide).</summary>
    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var listeners = _listeners;
        foreach (var listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                EngineLog.Exception("Ui", "A widget event listener failed", e);
            }
        }
    }
}
