namespace Zarvenix.Game.Foundation;

/// <summary>
/// The base of the long-lived services: one instance per type, made on first access of
/// <see cref="Instance"/> and kept for the whole run. Once the application is quitting no new
/// instance is made.
/// </summary>
public abstract class Singleton<T>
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
                if (_instance == null)
                {
                    _instance = new T();
                    _instance.OnCreated();
                }

                return _instance;
            }
        }
    }

    public static bool HasInstance => _instance != null;

    /// <summary>Drops the instance and the quitting mark (tests; a fresh process state).</summary>
    public static void ResetInstance()
    {
        lock (Lock)
        {
            var old = _instance;
            _instance = null;
            _applicationIsQuitting = false;
            old?.OnReset();
        }
    }

    /// <summary>The application quits: the service ends and is not made again.</summary>
    public void Destroy()
    {
        OnDestroy();
        lock (Lock)
        {
            if (ReferenceEquals(_instance, this))
            {
                _instance = null;
            }
        }
    }

    /// <summary>Runs once, right after the instance is made.</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>End-of-life work; derived services call the base as well.</summary>
    protected virtual void OnDestroy() => _applicationIsQuitting = true;

    /// <summary>Releases what the instance holds when it is dropped by <see cref="ResetInstance"/>.</summary>
    protected virtual void OnReset()
    {
    }
}
