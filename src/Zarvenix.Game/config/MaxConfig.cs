/*
 * Holds one key and ad-unit ids split by platform and by interstitial or rewarded format, with a
 * separate iOS pair for China. The ids ending in 2 form a second set that has no China pair.
 */
namespace Zarvenix.Game.Config;

/// <summary>AppLovin MAX key and ad-unit ids.</summary>
public sealed class MaxConfig
{
    public string sdkKey = "";
    public string androidInterstitialAdUnitId = "";
    public string androidRewardedAdUnitId = "";
    public string iosInterstitialAdUnitId = "";
    public string iosRewardedAdUnitId = "";
    public string chinaIosInterstitialAdUnitId = "";
    public string chinaIosRewardedAdUnitId = "";
    public string androidInterstitialAdUnitId2 = "";
    public string androidRewardedAdUnitId2 = "";
    public string iosInterstitialAdUnitId2 = "";
    public string iosRewardedAdUnitId2 = "";
}
