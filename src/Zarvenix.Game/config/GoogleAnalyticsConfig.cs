namespace Zarvenix.Game.Config;

/// <summary>Analytics ids of the web build.</summary>
public sealed class GoogleAnalyticsConfig
{
    public string trackingCode = "";
    public string productName = "";
}
