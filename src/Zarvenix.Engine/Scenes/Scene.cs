using Zarvenix.Engine.Core;

namespace Zarvenix.Engine.Scenes;

/// <summary>A named set of root objects, loaded and unloaded as a whole.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = [];
    private static int _nextHandle;

    internal Scene(string name)
    {
        Name = name;
        Handle = Interlocked.Increment(ref _nextHandle);
    }

    public string Name { get; }

    /// <summary>A number unique to this scene instance.</summary>
    public int Handle { get; }

    /// <summary>True once the scene is built and activated, until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True after the scene was unloaded.</summary>
    public bool IsUnloaded { get; internal set; }

    public int RootCount => Roots.Count;

    public IReadOnlyList<GameObject> RootObjects => Roots;

    public GameObject[] GetRootGameObjects() => [.. Roots];

    public override string ToString() => Name;
}
