/*
 * Holds a pair of sprite names, on and off, for music, sound and taptic.
 */
namespace Zarvenix.Game.Config;

/// <summary>Settings switch sprites.</summary>
public sealed class Settings
{
    public string musicOn = "";
    public string musicOff = "";
    public string soundOn = "";
    public string soundOff = "";
    public string tapticOn = "";
    public string tapticOff = "";
}
