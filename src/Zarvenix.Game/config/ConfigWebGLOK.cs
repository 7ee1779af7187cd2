namespace Zarvenix.Game.Config;

/// <summary>Values of the web build for the OK network.</summary>
public sealed class ConfigWebGLOK
{
    public string version = "1.0.0";
    public string webHmacDev = string.Empty;
    public string webHmacLive = string.Empty;
    public OkApplicationType applicationType = OkApplicationType.Prod;
    public string OKDevPublic = string.Empty;
    public string OKDevSecret = string.Empty;
    public string OKQAPublic = string.Empty;
    public string OKQASecret = string.Empty;
    public string OKProdPublic = string.Empty;
    public string OKProdSecret = string.Empty;
    public int progressSaveDelay = 5;
    public GoogleAnalyticsConfig devAnalytics = new();
    public GoogleAnalyticsConfig prodAnalytics = new();

    public string GetApplicationKey(bool secretKey) => applicationType switch
    {
        OkApplicationType.Prod => secretKey ? OKProdSecret : OKProdPublic,
        OkApplicationType.QA => secretKey ? OKQASecret : OKQAPublic,
        OkApplicationType.Dev => secretKey ? OKDevSecret : OKDevPublic,
        _ => string.Empty,
    };

    public void SetApplicationType(OkApplicationType type) => applicationType = type;

    public OkApplicationType GetApplicationType() => applicationType;

    public TimeSpan GetProgressSaveDelay() => TimeSpan.FromSeconds(progressSaveDelay);
}
