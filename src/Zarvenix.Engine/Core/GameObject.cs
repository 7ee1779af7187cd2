using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Scenes;

namespace Zarvenix.Engine.Core;

/// <summary>
/// A node of the object tree: a name, a tag, a layer, an active flag, a <see cref="Transform"/>
/// and a list of components. A new object goes to the root of the active scene (or under the
/// given parent); a template made with <see cref="CreateTemplate"/> lives in no scene and never
/// runs, it is only copied with <see cref="EngineObject.Instantiate{T}"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> Components = new(2);
    internal Scene? RootScene;
    internal bool PendingDestroy;
    private bool _activeSelf = true;
    private string _name;

    /// <summary>Creates an object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, null)
    {
    }

    /// <summary>Creates an object under a parent (at the root of the active scene when null).</summary>
    public GameObject(string name, Transform? parent)
        : this(name, new Transform(), unplaced: true)
    {
        ObjectRegistry.Place(this, parent);
    }

    /// <summary>Creates an object with a specialised transform (such as a rect transform) under a parent.</summary>
    public GameObject(string name, Transform transform, Transform? parent)
        : this(name, transform, unplaced: true)
    {
        ObjectRegistry.Place(this, parent);
    }

    private GameObject(string name, Transform transform, bool unplaced)
    {
        _name = name ?? string.Empty;
        if (transform.Owner != null)
        {
            throw new ArgumentException("The transform already belongs to an object.", nameof(transform));
        }

        _ = unplaced;
        Transform = transform;
        transform.Owner = this;
        transform.Traits = ComponentTraits.Of(transform.GetType());
        Components.Add(transform);
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public string Tag { get; set; } = Untagged;

    /// <summary>A free layer number (raycasters and cameras filter on it).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; private set; }

    /// <summary>The scene of the object's root; null for templates.</summary>
    public Scene? Scene => Transform.Root.GameObject.RootScene;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, every parent active, and its scene loaded.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed)
            {
                return false;
            }

            var t = Transform;
            while (true)
            {
                if (!t.GameObject._activeSelf)
                {
                    return false;
                }

                if (t.ParentTransform == null)
                {
                    return t.GameObject.RootScene is { IsLoaded: true };
                }

                t = t.ParentTransform;
            }
        }
    }

    /// <summary>Makes an object that belongs to no scene and never runs: a template to copy.</summary>
    public static GameObject CreateTemplate(string name)
    {
        return new GameObject(name, new Transform(), unplaced: true);
    }

    /// <summary>Creates a template with a specialised transform.</summary>
    public static GameObject CreateTemplate(string name, Transform transform) => new(name, transform, unplaced: true);

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        ObjectRegistry.RefreshTree(this);
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Adds a component; it gets Awake (and OnEnable) at once when the object is active.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component of a runtime type with a parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a component that can be added.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in Components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first component of a runtime type (or a type deriving from it).</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in Components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>Appends this object's components of a type to a list (no allocation).</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in Components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of a type on this object or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        return FindInChildren<T>(this, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(this, includeInactive, list);
        return [.. list];
    }

    /// <summary>The first component of a type on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t != null; t = t.ParentTransform)
        {
            if (!includeInactive && !t.GameObject._activeSelf)
            {
                continue;
            }

            var found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Finds an active object by name anywhere in the loaded scenes, or by a path from a root
    /// ("Root/Child/Grandchild").
    /// </summary>
    public static GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath))
        {
            return null;
        }

        var isPath = nameOrPath.Contains('/', StringComparison.Ordinal);
        var path = nameOrPath.Trim('/');
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var head = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? string.Empty : path[(slash + 1)..];
        foreach (var scene in SceneManager.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (isPath)
                {
                    if (root.Name != head)
                    {
                        continue;
                    }

                    var found = rest.Length == 0 ? root.Transform : root.Transform.Find(rest);
                    if (found != null && found.GameObject.ActiveInHierarchy)
                    {
                        return found.GameObject;
                    }
                }
                else
                {
                    var found = FindActiveByName(root, nameOrPath);
                    if (found != null)
                    {
                        return found;
                    }
                }
            }
        }

        return null;
    }

    /// <summary>Every active object with a tag in the loaded scenes.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var scene in SceneManager.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                CollectTagged(root, tag, list);
            }
        }

        return [.. list];
    }

    internal void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        }

        if (component.Owner != null)
        {
            throw new InvalidOperationException("The component already belongs to an object.");
        }

        if (component is Transform)
        {
            throw new InvalidOperationException("An object has one transform; pass a specialised one to the GameObject constructor.");
        }

        component.Owner = this;
        component.Traits = ComponentTraits.Of(component.GetType());
        Components.Add(component);
        ObjectRegistry.Register(component);
        ObjectRegistry.RefreshComponent(component);
    }

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    internal void ReplaceTransform(Transform transform)
    {
        Transform = transform;
        Components[0] = transform;
    }

    private static T? FindInChildren<T>(GameObject go, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !go._activeSelf)
        {
            return null;
        }

        var own = go.GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in go.Transform.ChildList)
        {
            var found = FindInChildren<T>(child.GameObject, includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> list)
        where T : class
    {
        if (!includeInactive && !go._activeSelf)
        {
            return;
        }

        go.GetComponents(list);
        foreach (var child in go.Transform.ChildList)
        {
            CollectInChildren(child.GameObject, includeInactive, list);
        }
    }

    private static GameObject? FindActiveByName(GameObject go, string name)
    {
        if (!go._activeSelf)
        {
            return null;
        }

        if (go.Name == name)
        {
            return go;
        }

        foreach (var child in go.Transform.ChildList)
        {
            var found = FindActiveByName(child.GameObject, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> list)
    {
        if (!go._activeSelf)
        {
            return;
        }

        if (go.CompareTag(tag))
        {
            list.Add(go);
        }

        foreach (var child in go.Transform.ChildList)
        {
            CollectTagged(child.GameObject, tag, list);
        }
    }

    internal static void LogMisuse(string message) => EngineLog.Warning(Component.Tag, message);
}
