using System.Collections;

namespace Zarvenix.Engine.Scenes;

/// <summary>The handle of a scene being loaded.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    /// <summary>The scene being built; null when the name was not registered.</summary>
    public Scene? Scene { get; internal set; }

    internal Func<Scene, IEnumerator>? BuilderFactory { get; set; }

    internal IEnumerator? Builder { get; set; }

    internal int Stage { get; set; }

    internal int BuildSteps { get; set; }
}
