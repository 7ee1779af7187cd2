namespace Zarvenix.Game.Config;

/// <summary>The analytics providers a build enables (bit flags).</summary>
[Flags]
public enum AnalyticsType
{
    None = 0,
    Fabric = 1,
    Google = 2,
    AppsFlyer = 4,
    DevToDev = 8,
    Facebook = 16,
    Firebase = 32,
}
