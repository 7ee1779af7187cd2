namespace Zarvenix.Game.Config;

/// <summary>
/// Settings of the platform services and of their local stand-ins: addresses (accepted only as
/// http or https; empty means the service is not asked), the mediation's ids, the advertising
/// panel's lengths and the local ad network's load delay.
/// </summary>
public sealed class PlatformServicesConfig : AbstractGameConfig<PlatformServicesConfig>
{
    /// <summary>The internet probe's HEAD address; empty: the device's reachability answers.</summary>
    public string internetProbeAddress = string.Empty;

    /// <summary>The mediation service's endpoint (its "/v1/device_funnel" request).</summary>
    public string mediationEndpoint = string.Empty;

    /// <summary>The application's id at the mediation service (16 letters and digits).</summary>
    public string mediationAppId = "Wq7mLr3bXe9TkZ4p";

    /// <summary>The fallback rewarded ad unit (16 lowercase hexadecimal characters).</summary>
    public string mediationFallbackRewardedUnit = "9be1d07a2c63f5e8";

    /// <summary>The advertising-analytics client's application key.</summary>
    public string soomlaAppKey = "3b9e7a15-d2c4-4e87-b1f9-5a0c3e68d27b";

    /// <summary>Seconds a rewarded advertisement runs before it pays.</summary>
    public float rewardedSeconds = 5f;

    /// <summary>Seconds before an interstitial may be closed.</summary>
    public float interstitialSeconds = 3f;

    /// <summary>Seconds the local ad network takes to load an advertisement.</summary>
    public float adLoadSeconds = 1f;

    /// <summary>The geo-IP lookup's address; empty: a local answer from the device's culture.</summary>
    public string geoIpAddress = string.Empty;

    /// <summary>The tracking-consent configuration endpoint (its "/idfa/status" request).</summary>
    public string idfaEndpoint = string.Empty;

    /// <summary>Whether an address may be used: an absolute http or https address.</summary>
    public static bool IsWebAddress(string? address) =>
        !string.IsNullOrWhiteSpace(address)
        && Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
