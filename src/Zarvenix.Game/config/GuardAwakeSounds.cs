namespace Zarvenix.Game.Config;

/// <summary>Guard sounds (clip names).</summary>
public sealed class GuardAwakeSounds
{
    public string[] successGuardAwakeSounds = [];
}
