using Zarvenix.Engine.Core;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Engine.Events;

/// <summary>Finds handlers of an event on objects and calls them; a failing handler is logged.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls every enabled handler of type <typeparamref name="T"/> on the object; true when there was one.</summary>
    public static bool Execute<T, TData>(GameObject? target, TData data, Action<T, TData> call)
        where T : class, IEventSystemHandler
    {
        if (!EngineObject.IsAlive(target))
        {
            return false;
        }

        var any = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                any = true;
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    EngineLog.Exception("EventSystem", $"{typeof(T).Name} on '{target.Name}'", e);
                }

                if (!EngineObject.IsAlive(target) || components.Count <= i)
                {
                    break;
                }
            }
        }

        return any;
    }

    /// <summary>Whether the object has an enabled handler of type <typeparamref name="T"/>.</summary>
    public static bool CanHandle<T>(GameObject? go)
        where T : class, IEventSystemHandler
    {
        if (!EngineObject.IsAlive(go))
        {
            return false;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The object itself or its nearest parent that handles <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go)
        where T : class, IEventSystemHandler
    {
        for (var t = EngineObject.IsAlive(go) ? go.Transform : null; t != null; t = t.Parent)
        {
            if (CanHandle<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Calls the nearest handler up the parent chain; returns the object that handled it.</summary>
    public static GameObject? ExecuteHierarchy<T, TData>(GameObject? go, TData data, Action<T, TData> call)
        where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(go);
        if (handler != null)
        {
            Execute(handler, data, call);
        }

        return handler;
    }
}
