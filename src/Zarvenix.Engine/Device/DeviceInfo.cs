using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Net.NetworkInformation;
using Zarvenix.Engine.Storage;

namespace Zarvenix.Engine.Device;

public enum RuntimePlatform
{
    LinuxDesktop,
    WindowsDesktop,
    MacDesktop,
    Android,
    IPhone,
    WebGL,
}

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>
/// Facts about the device the game runs on. Every fact reads through a replaceable delegate or
/// property, so tests can set the time, the zone, the tick counter, the network and the locale.
/// Nothing in the game reads DateTime.Now or the system locale directly.
/// </summary>
public static class DeviceInfo
{
    /// <summary>Preference key of the generated device identifier.</summary>
    public const string DeviceIdKey = "engine.deviceId";

    private static readonly Stopwatch Uptime = Stopwatch.StartNew();
    private static readonly long UptimeOffsetMs = Environment.TickCount64;

    /// <summary>UTC now.</summary>
    public static Func<DateTime> UtcNow { get; set; } = DefaultUtcNow;

    /// <summary>The device's time zone (the machine's by default); local calendar days are counted in it.</summary>
    public static TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Local;

    /// <summary>The local zone's standard (non-daylight) offset from UTC; by default the device zone's.</summary>
    public static Func<TimeSpan> StandardOffset { get; set; } = DefaultStandardOffset;

    /// <summary>Local clock of the device (UTC now moved by the zone's current offset).</summary>
    public static Func<DateTime> LocalNow { get; set; } = DefaultLocalNow;

    /// <summary>A 64-bit millisecond tick counter that never wraps within the device's life.</summary>
    public static Func<long> TickCountMs { get; set; } = DefaultTickCount;

    public static Func<NetworkReachability> Reachability { get; set; } = DefaultReachability;

    public static string ApplicationVersion { get; set; } = DefaultVersion();

    /// <summary>The application's bundle identifier.</summary>
    public static string BundleIdentifier { get; set; } = "com.zarvenix.game";

    public static RuntimePlatform Platform { get; set; } = DefaultPlatform();

    public static CultureInfo Culture { get; set; } = CultureInfo.CurrentCulture;

    /// <summary>Two-letter region code of the device's locale, such as "US"; "" when unknown.</summary>
    public static string Region { get; set; } = DefaultRegion();

    /// <summary>The device language's English name, such as "English" or "Russian".</summary>
    public static string SystemLanguage { get; set; } = DefaultLanguage();

    public static string DeviceModel { get; set; } = Environment.OSVersion.VersionString;

    public static string OperatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    /// <summary>A per-installation identifier, made once and kept in the preferences.</summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            var id = Preferences.GetString(DeviceIdKey);
            if (string.IsNullOrEmpty(id))
            {
                id = Guid.NewGuid().ToString("N");
                Preferences.SetString(DeviceIdKey, id);
                Preferences.Save();
            }

            return id;
        }
    }

    /// <summary>
    /// A device in that zone: the standard offset follows the zone and the local clock reads the
    /// zone's time of the device's UTC now (tests, the developer tools).
    /// </summary>
    public static void UseTimeZone(TimeZoneInfo zone)
    {
        TimeZone = zone;
        StandardOffset = () => zone.BaseUtcOffset;
        LocalNow = () => TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(UtcNow(), DateTimeKind.Utc), zone);
    }

    /// <summary>Puts every fact back to the real device's (tests).</summary>
    public static void Reset()
    {
        UtcNow = DefaultUtcNow;
        TimeZone = TimeZoneInfo.Local;
        StandardOffset = DefaultStandardOffset;
        LocalNow = DefaultLocalNow;
        TickCountMs = DefaultTickCount;
        Reachability = DefaultReachability;
        ApplicationVersion = DefaultVersion();
        BundleIdentifier = "com.zarvenix.game";
        Platform = DefaultPlatform();
        Culture = CultureInfo.CurrentCulture;
        Region = DefaultRegion();
        SystemLanguage = DefaultLanguage();
    }

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The device facts are where the system clock is read.")]
    private static DateTime DefaultUtcNow() => DateTime.UtcNow;

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The device facts are where the system clock is read.")]
    private static DateTime DefaultLocalNow() => DateTime.Now;

    private static TimeSpan DefaultStandardOffset() => TimeZone.BaseUtcOffset;

    private static long DefaultTickCount() => UptimeOffsetMs + Uptime.ElapsedMilliseconds;

    private static NetworkReachability DefaultReachability()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable()
                ? NetworkReachability.ReachableViaLocalAreaNetwork
                : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    private static string DefaultVersion()
    {
        var version = typeof(DeviceInfo).Assembly.GetName().Version;
        return version == null ? "1.0.0" : $"{version.Major}.{version.Minor}.{Math.Max(0, version.Build)}";
    }

    private static RuntimePlatform DefaultPlatform()
    {
        if (System.OperatingSystem.IsWindows())
        {
            return RuntimePlatform.WindowsDesktop;
        }

        return System.OperatingSystem.IsMacOS() ? RuntimePlatform.MacDesktop : RuntimePlatform.LinuxDesktop;
    }

    private static string DefaultRegion()
    {
        try
        {
            var name = CultureInfo.CurrentCulture.Name;
            return string.IsNullOrEmpty(name) ? string.Empty : new RegionInfo(name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return string.Empty;
        }
    }

    private static string DefaultLanguage()
    {
        var culture = CultureInfo.CurrentUICulture;
        while (!culture.IsNeutralCulture && culture.Parent != CultureInfo.InvariantCulture)
        {
            culture = culture.Parent;
        }

        return culture == CultureInfo.InvariantCulture || string.IsNullOrEmpty(culture.Name)
            ? "English"
            : culture.EnglishName;
    }
}
