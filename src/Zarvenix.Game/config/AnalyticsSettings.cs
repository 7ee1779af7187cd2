namespace Zarvenix.Game.Config;

/// <summary>Which analytics providers run, and the time that makes a first session long.</summary>
public sealed class AnalyticsSettings
{
    public AnalyticsType usingAnalytics = AnalyticsType.AppsFlyer | AnalyticsType.DevToDev | AnalyticsType.Firebase;
    public float longSessionEventTimer = 300f;
}
