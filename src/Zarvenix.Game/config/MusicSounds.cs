namespace Zarvenix.Game.Config;

/// <summary>Music themes (clip names).</summary>
public sealed class MusicSounds
{
    public string defaultTheme = "";
    public string banjoTheme = "";
}
