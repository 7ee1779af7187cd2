using System.Diagnostics.CodeAnalysis;

namespace Zarvenix.Engine.Core;

/// <summary>
/// The base of everything that lives in the object tree: game objects and their components.
/// Holds the static helpers to copy, destroy and keep objects across scene loads.
/// </summary>
public abstract class EngineObject
{
    /// <summary>The object's name (a component reports its game object's name).</summary>
    public abstract string Name { get; set; }

    /// <summary>True once the object has been destroyed; a destroyed object gets no more calls.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True for a non-null object that has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is { IsDestroyed: false };

    /// <summary>
    /// Destroys a game object (with its children) or a component. Inside a frame the destruction
    /// happens at the end of the current frame step; outside a frame at once. A positive delay
    /// waits that many seconds of scaled time first.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f) => ObjectRegistry.Destroy(obj, delaySeconds);

    /// <summary>Destroys at once, even inside a frame.</summary>
    public static void DestroyImmediate(EngineObject? obj) => ObjectRegistry.DestroyNow(obj);

    /// <summary>
    /// Deep-copies a template's object tree and components. References held by the copied
    /// components to objects inside the template point to the matching copies; other references
    /// stay as they are. The copy goes under <paramref name="parent"/> (keeping the template's
    /// local placement) or to the root of the active scene, and its active components get Awake
    /// and OnEnable. Passing a component copies its whole game object and returns the copied component.
    /// </summary>
    public static T Instantiate<T>(T template, Transform? parent = null)
        where T : EngineObject => Cloner.Instantiate(template, parent);

    /// <summary>Moves an object's root to the persistent scene that survives scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go == null || go.IsDestroyed)
        {
            return;
        }

        ObjectRegistry.MoveRootToScene(go.Transform.Root.GameObject, Scenes.SceneManager.DontDestroyOnLoadScene);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
