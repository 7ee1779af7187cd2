/*
 * Carries the Android version and bundle ids; BuildConfig.GetVersion returns the version text held
 * here.
 */
namespace Zarvenix.Game.Config;

/// <summary>Android build values.</summary>
public sealed class ConfigAndroid
{
    public string version = "1.0.0";
    public int versionCode = 1;
    public string nonProBundleId = "com.zarvenix.game";
    public string proBundleId = "com.zarvenix.game.pro";
}
