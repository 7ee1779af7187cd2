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

    /// <summary>The game backend's base address per environment (http or https).</summary>
    public string ProdServerApiPath = string.Empty;
    public string QAServerApiPath = string.Empty;
    public string DevServerApiPath = string.Empty;

    /// <summary>The partner server that answers the interstitial interval.</summary>
    public string interstitialTimerAddress = string.Empty;

    /// <summary>The OK network's REST endpoint (its "/fb.do" call notifies a gift's receiver).</summary>
    public string okRestAddress = string.Empty;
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
