using Zarvenix.Engine.Core;

namespace Zarvenix.Game.Foundation;

/// <summary>
/// The base of the long-lived scene services: one component per type, on its own object
/// "(singleton) &lt;type&gt;" that survives scene loads, made on first access of
/// <see cref="Instance"/>. Once the application is quitting (the service was destroyed) no new
/// instance is made.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>, new()
{
    private static readonly object Lock = new();
    private static T? _instance;
    private static bool _applicationIsQuitting;

    public static T? Instance
    {
        get
        {
            if (_applicationIsQuitting)
            {
                GameLogger.LogPlainWarning("[Singleton] Instance '" + typeof(T) + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            lock (Lock)
            {
                if (IsAlive(_instance))
                {
                    return _instance;
                }

                var objectName = ObjectName;
                var existing = GameObject.Find(objectName)?.GetComponent<T>();
                if (existing != null)
                {
                    GameLogger.LogPlain("[Singleton] Using instance already created: " + objectName);
                    _instance = existing;
                    return existing;
                }

                var host = new GameObject(objectName);
                var created = host.AddComponent<T>();
                DontDestroyOnLoad(host);
                _instance = created;
                created.OnCreated();
                return created;
            }
        }
    }

    public static bool HasInstance => IsAlive(_instance);

    private static string ObjectName => "(singleton) " + typeof(T).FullName;

    /// <summary>Destroys the instance and forgets the quitting mark (tests; a fresh process state).</summary>
    public static void DropInstance()
    {
        lock (Lock)
        {
            var old = _instance;
            _instance = null;
            if (IsAlive(old) && old.IsAttached)
            {
                DestroyImmediate(old.GameObject);
            }

            _applicationIsQuitting = false;
        }
    }

    private bool IsAttached => !IsDestroyed && TryGetOwner();

    /// <summary>Runs once, right after the instance is made.</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>End-of-life work; derived services call the base as well.</summary>
    protected override void OnDestroy()
    {
        _applicationIsQuitting = true;
        base.OnDestroy();
    }

    private bool TryGetOwner()
    {
        try
        {
            return GameObject != null;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
