using System.Collections;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Loop;

namespace Zarvenix.Engine.Scenes;

/// <summary>
/// Scenes by name. With no editor, a scene is made by a registered builder: a callback that
/// fills a new scene, either at once or over several frames (an iterator that yields null to
/// wait a frame, or a float 0..1 to report how far it is). Loading runs in the frame's
/// main-thread step; new objects go to the scene being built, else to the active scene.
/// The persistent scene "DontDestroyOnLoad" holds the objects kept across loads.
/// </summary>
public static class SceneManager
{
    public const string DontDestroyOnLoadName = "DontDestroyOnLoad";

    /// <summary>The name of the empty scene the engine starts with.</summary>
    public const string InitialSceneName = "Default";

    private const string Tag = "SceneManager";

    private static readonly Dictionary<string, Func<Scene, IEnumerator>> Builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> Loaded = [];
    private static readonly Queue<SceneLoadOperation> Queue = new();
    private static Scene _persistent = null!;
    private static Scene? _active;
    private static Scene? _building;

    static SceneManager() => Reset();

    /// <summary>Raised after a scene has been activated.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Raised with the old (possibly null) and new active scene.</summary>
    public static event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>The scene new root objects go to.</summary>
    public static Scene ActiveScene
    {
        get
        {
            if (_active is { IsLoaded: true })
            {
                return _active;
            }

            var fallback = Loaded.LastOrDefault(s => s != _persistent);
            if (fallback == null)
            {
                fallback = new Scene(InitialSceneName) { IsLoaded = true };
                Loaded.Add(fallback);
            }

            _active = fallback;
            return fallback;
        }
    }

    public static Scene DontDestroyOnLoadScene => _persistent;

    /// <summary>Loaded scenes in load order, the persistent scene first.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => Loaded;

    public static int SceneCount => Loaded.Count;

    internal static List<Scene> LoadedList => Loaded;

    public static Scene GetSceneAt(int index) => Loaded[index];

    public static Scene? GetSceneByName(string name) => Loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Registers a builder that fills a scene in one go.</summary>
    public static void Register(string name, Action<Scene> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        Builders[name] = scene => BuildAtOnce(scene, builder);
    }

    /// <summary>Registers a builder that fills a scene over several frames.</summary>
    public static void Register(string name, Func<Scene, IEnumerator> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        Builders[name] = builder;
    }

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    public static SceneLoadOperation LoadScene(string name, bool additive) =>
        LoadScene(name, additive ? LoadSceneMode.Additive : LoadSceneMode.Single);

    /// <summary>
    /// Starts loading a scene. The scene is built over the next frames (progress up to 0.9),
    /// then activated: in single mode every other scene except the persistent one is unloaded
    /// first and the new scene becomes active. An unknown name is logged and completes at once
    /// with no scene.
    /// </summary>
    public static SceneLoadOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(name, mode);
        if (!Builders.TryGetValue(name, out var builder))
        {
            EngineLog.Error(Tag, $"Scene '{name}' is not registered.");
            op.Complete();
            return op;
        }

        op.Scene = new Scene(name);
        op.BuilderFactory = builder;
        Queue.Enqueue(op);
        return op;
    }

    /// <summary>Unloads the first loaded scene of that name, destroying its objects.</summary>
    public static bool UnloadScene(string name)
    {
        var scene = Loaded.FirstOrDefault(s => s.Name == name && s != _persistent);
        if (scene == null)
        {
            EngineLog.Warning(Tag, $"Scene '{name}' is not loaded.");
            return false;
        }

        return UnloadScene(scene);
    }

    public static bool UnloadScene(Scene scene)
    {
        if (scene == _persistent || !Loaded.Contains(scene))
        {
            return false;
        }

        foreach (var root in scene.Roots.ToArray())
        {
            ObjectRegistry.DestroyNow(root);
        }

        scene.Roots.Clear();
        scene.IsLoaded = false;
        scene.IsUnloaded = true;
        Loaded.Remove(scene);
        if (_active == scene)
        {
            _active = null;
            var next = Loaded.LastOrDefault(s => s != _persistent);
            if (next != null)
            {
                SetActiveScene(next);
            }
        }

        SafeInvoke.Run(SceneUnloaded, scene, Tag, "sceneUnloaded handler");
        return true;
    }

    /// <summary>Makes a loaded scene the one new objects go to.</summary>
    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == _persistent)
        {
            return false;
        }

        if (_active == scene)
        {
            return true;
        }

        var old = _active;
        _active = scene;
        SafeInvoke.Run(ActiveSceneChanged, old, scene, Tag, "activeSceneChanged handler");
        return true;
    }

    /// <summary>Moves a root object into another loaded scene.</summary>
    public static void MoveGameObjectToScene(GameObject go, Scene scene)
    {
        if (go.Transform.Parent != null)
        {
            EngineLog.Warning(Tag, $"Only root objects move between scenes ('{go.Name}' has a parent).");
            return;
        }

        ObjectRegistry.MoveRootToScene(go, scene);
    }

    /// <summary>Drops every scene, builder and handler (tests, full restart).</summary>
    public static void Reset()
    {
        Builders.Clear();
        Loaded.Clear();
        Queue.Clear();
        SceneLoaded = null;
        SceneUnloaded = null;
        ActiveSceneChanged = null;
        _building = null;
        _persistent = new Scene(DontDestroyOnLoadName) { IsLoaded = true };
        Loaded.Add(_persistent);
        _active = new Scene(InitialSceneName) { IsLoaded = true };
        Loaded.Add(_active);
    }

    internal static Scene SceneForNewObjects() => _building ?? ActiveScene;

    /// <summary>Advances the scene load at the head of the queue by one frame.</summary>
    internal static void Tick()
    {
        if (!Queue.TryPeek(out var op))
        {
            return;
        }

        var scene = op.Scene!;
        if (op.Stage == 0)
        {
            _building = scene;
            bool more;
            object? yielded = null;
            try
            {
                op.Builder ??= op.BuilderFactory!(scene);
                more = op.Builder.MoveNext();
                if (more)
                {
                    yielded = op.Builder.Current;
                }
            }
            catch (Exception e)
            {
                EngineLog.Exception(Tag, $"Building scene '{scene.Name}'", e);
                more = false;
            }
            finally
            {
                _building = null;
            }

            if (more)
            {
                op.BuildSteps++;
                op.Progress = yielded switch
                {
                    float f => 0.9f * Math.Clamp(f, 0f, 1f),
                    double d => 0.9f * (float)Math.Clamp(d, 0d, 1d),
                    _ => 0.9f * (1f - MathF.Pow(0.5f, op.BuildSteps)),
                };
                return;
            }

            op.Progress = 0.9f;
            op.Stage = 1;
            return;
        }

        if (!op.AllowSceneActivation)
        {
            return;
        }

        Queue.Dequeue();
        Activate(op, scene);
    }

    private static void Activate(SceneLoadOperation op, Scene scene)
    {
        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (var other in Loaded.ToArray())
            {
                if (other != _persistent)
                {
                    UnloadScene(other);
                }
            }
        }

        scene.IsLoaded = true;
        Loaded.Add(scene);
        if (op.Mode == LoadSceneMode.Single || _active is not { IsLoaded: true })
        {
            SetActiveScene(scene);
        }

        foreach (var root in scene.Roots.ToArray())
        {
            ObjectRegistry.RefreshTree(root);
        }

        SafeInvoke.Run(SceneLoaded, scene, op.Mode, Tag, "sceneLoaded handler");
        op.Complete();
    }

    private static IEnumerator BuildAtOnce(Scene scene, Action<Scene> builder)
    {
        // One frame of preparing, then the whole build in the next.
        yield return 0.5f;
        builder(scene);
    }
}
