namespace Zarvenix.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>The bool parameter is true.</summary>
    If,

    /// <summary>The bool parameter is false.</summary>
    IfNot,

    /// <summary>The trigger is set (and is used up by the transition).</summary>
    Trigger,
}
