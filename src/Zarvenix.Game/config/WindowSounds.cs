namespace Zarvenix.Game.Config;

/// <summary>Window sounds (clip names).</summary>
public sealed class WindowSounds
{
    public string defaultWindow = "";
    public string popUp = "";
}
