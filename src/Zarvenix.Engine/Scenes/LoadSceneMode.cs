namespace Zarvenix.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>The loaded scene replaces every other scene (kept objects stay).</summary>
    Single,

    /// <summary>The loaded scene joins the scenes already loaded.</summary>
    Additive,
}
