namespace Zarvenix.Game.Config;

/// <summary>The audio mixer and its groups (names).</summary>
public sealed class Mixer
{
    public string audioMixer = "";
    public string sfxGroup = "";
    public string musicGroup = "";
}
