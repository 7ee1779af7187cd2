using Zarvenix.Engine.Device;

namespace Zarvenix.Game.Config;

/// <summary>
/// Per-platform versions and identifiers and the outside services' settings. Keys, tokens and
/// secrets live only here (in the asset file) and are never written to a log.
/// </summary>
public sealed class BuildConfig : AbstractGameConfig<BuildConfig>
{
    public string AppodealAndroidApiKey = string.Empty;
    public string AppodealAndroidFreeProApiKey = string.Empty;
    public string AppodealIOSApiDevKey = string.Empty;
    public string AppodealIOSApiProdKey = string.Empty;
    public string FbAppLink = string.Empty;
    public string FbProAppLink = string.Empty;
    public ConfigAndroid android = new();
    public ConfigIos iOS = new();
    public ConfigWebGLOK webOK = new();
    public IronSourceConfig IronSourceAds = new();
    public MaxConfig MaxAds = new();
    public SocialNetworkType usingSocialNetwork = SocialNetworkType.Facebook;
    public AnalyticsSettings analyticsSettings = new();
    public AppsFlyerSettings appsFlyer = new();
    public DevToDevSettings devToDevSettings = new();
    public FyberConfig fyber = new();
    public string lastBuildPath = string.Empty;

    /// <summary>The address the settings window's support mail goes to (a setting of the build).</summary>
    public string supportEmail = "support@zarvenix.example";

    public string GetVersion() => android.version;

    /// <summary>The platform and version line of the support mail (the desktop build reports as android).</summary>
    public string GetPlatformVersion() => "android; " + DeviceInfo.ApplicationVersion;
}
