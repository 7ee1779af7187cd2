namespace Zarvenix.Engine.Animation;

/// <summary>
/// A switch from one state to another when all conditions hold and, with an exit time, once the
/// state's normalized time has reached it (a transition without conditions needs an exit time).
/// Switches are instant.
/// </summary>
public sealed class AnimatorTransition(string to, float? exitTime, params AnimatorCondition[] conditions)
{
    public string To { get; } = to;

    /// <summary>Normalized time (1 = the end of the clip) the state must reach first; null for none.</summary>
    public float? ExitTime { get; } = exitTime;

    public IReadOnlyList<AnimatorCondition> Conditions { get; } = conditions;
}
