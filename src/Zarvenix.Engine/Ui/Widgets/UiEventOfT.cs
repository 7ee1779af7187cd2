/*
 * Keeps its listeners in an array that is replaced, not edited, on each change, so Invoke can walk
 * the one it read at its start while listeners add or remove others.
 */
using Zarvenix.Engine.Logging;

namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>A widget's event with a value (a slider's value, a toggle's state, a field's text).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        // Equal listeners are held once per add, and one call drops the first match: removing a
        // from [a, b, a] leaves [b, a]. An unknown listener changes nothing.
        var i = Array.IndexOf(_listeners, listener);
        if (i >= 0)
        {
            _listeners = [.. _listeners.AsSpan(0, i), .. _listeners.AsSpan(i + 1)];
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var listeners = _listeners;
        foreach (var listener in listeners)
        {
            // Caught per listener, so a throw neither skips the later ones nor reaches the caller.
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                EngineLog.Exception("Ui", "A widget event listener failed", e);
            }
        }
    }
}
