namespace Zarvenix.Game.Config;

/// <summary>Car effect sounds (clip names).</summary>
public sealed class CarFXSounds
{
    public string _in = "";
    public string _out = "";
}
