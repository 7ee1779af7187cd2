/*
 * Holds three text settings that start as empty strings.
 */
namespace Zarvenix.Game.Config;

/// <summary>AppsFlyer settings.</summary>
public sealed class AppsFlyerSettings
{
    public string devKey = "";
    public string iosAppId = "";
    public string adEventCurrency = "";
}
