using Zarvenix.Engine.Core;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Engine.Pools;

/// <summary>
/// Ready-made copies of a template (a game object, or a component whose object is copied). The
/// copies are made inactive under the container when the pool is filled; a copy is free exactly
/// while its object is inactive. <see cref="Get"/> hands out the first free copy without
/// activating it (the caller activates it when its effect starts, and returns it at the end);
/// when none is free it makes one more if <see cref="CanGrow"/>, else gives nothing.
/// </summary>
public sealed class ObjectPool<T>
    where T : EngineObject
{
    private const string Tag = "ObjectPool";
    private readonly List<T> _items = [];
    private readonly List<GameObject> _objects = [];

    public ObjectPool(T template, int count, Transform? container, bool canGrow)
    {
        ArgumentNullException.ThrowIfNull(template);
        Template = template;
        Container = container;
        CanGrow = canGrow;
        for (var i = 0; i < count; i++)
        {
            Add();
        }
    }

    public T Template { get; }

    public Transform? Container { get; }

    public bool CanGrow { get; set; }

    public int Count => _items.Count;

    public IReadOnlyList<T> Items => _items;

    /// <summary>Copies in use (active).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var go in _objects)
            {
                if (go.ActiveSelf)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>The first free copy; a new one when none is free and the pool may grow; else null.</summary>
    public T? Get()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var go = _objects[i];
            if (go.IsDestroyed)
            {
                continue;
            }

            if (!go.ActiveSelf)
            {
                return _items[i];
            }
        }

        return CanGrow ? Add() : null;
    }

    /// <summary>Deactivates a copy, which makes it free again. Anything else, or an inactive copy, is left alone.</summary>
    public void Return(T? item)
    {
        if (item == null || item.IsDestroyed)
        {
            return;
        }

        ObjectOf(item).SetActive(false);
    }

    /// <summary>Deactivates every copy.</summary>
    public void ReturnAll()
    {
        foreach (var go in _objects)
        {
            if (!go.IsDestroyed)
            {
                go.SetActive(false);
            }
        }
    }

    private static GameObject ObjectOf(T item) => item switch
    {
        GameObject g => g,
        Component c => c.GameObject,
        _ => throw new ArgumentException($"Cannot pool a {item.GetType().Name}."),
    };

    private T? Add()
    {
        var templateObject = ObjectOf(Template);
        if (templateObject.IsDestroyed)
        {
            EngineLog.Error(Tag, $"The template of the pool is destroyed; no copy made");
            return null;
        }

        // Copy with the template switched off so the copy is born inactive and runs nothing yet.
        var wasActive = templateObject.ActiveSelf;
        if (wasActive)
        {
            templateObject.SetActive(false);
        }

        T copy;
        try
        {
            copy = EngineObject.Instantiate(Template, Container);
        }
        finally
        {
            if (wasActive)
            {
                templateObject.SetActive(true);
            }
        }

        _items.Add(copy);
        _objects.Add(ObjectOf(copy));
        return copy;
    }
}
