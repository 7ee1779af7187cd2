namespace Zarvenix.Engine.Animation;

/// <summary>Where an animator is: its state and how far in (normalized time keeps counting through loops).</summary>
public readonly record struct AnimatorStateInfo(string Name, int Hash, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
