/*
 * Carries the iPhone version and build number, both as text.
 */
namespace Zarvenix.Game.Config;

/// <summary>iPhone build values.</summary>
public sealed class ConfigIos
{
    public string version = "1.0.0";
    public string buildNumber = "1";
}
