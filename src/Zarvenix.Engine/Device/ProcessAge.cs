using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Zarvenix.Engine.Storage;

namespace Zarvenix.Engine.Device;

/// <summary>
/// How long the process has been running, for the start-up log lines. The kernel's own counts
/// (the process's start in ticks since boot, and the time since boot) are read, so a faked wall
/// clock (the player coming back "three hours later" in a test) does not enter the figure: the
/// process's start time as a date is the real one, while the date now may be faked.
/// </summary>
public static class ProcessAge
{
    private const string StatPath = "/proc/self/stat";
    private const string UptimePath = "/proc/uptime";
    private const int ClockTicksName = 2; // _SC_CLK_TCK
    private const int StartTimeField = 22;

    /// <summary>Seconds since the process started; NaN where the system does not say.</summary>
    public static double Seconds()
    {
        string stat;
        string uptime;
        try
        {
            stat = BoundedFile.ReadAllText(StatPath, FileLimits.Session);
            uptime = BoundedFile.ReadAllText(UptimePath, FileLimits.Session);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FromProcessStartTime();
        }

        var age = FromKernelCounts(stat, uptime, ClockTicksPerSecond());
        return double.IsNaN(age) ? FromProcessStartTime() : age;
    }

    /// <summary>
    /// The age from the text of /proc/self/stat and /proc/uptime: the uptime's first number less
    /// the stat line's 22nd field in clock ticks. The command's name (field 2) is in brackets and
    /// may itself hold spaces and brackets, so the fields are counted after its last ')'.
    /// NaN for a text that is not of that form.
    /// </summary>
    public static double FromKernelCounts(string stat, string uptime, long ticksPerSecond)
    {
        if (ticksPerSecond <= 0)
        {
            return double.NaN;
        }

        var close = stat.LastIndexOf(')');
        if (close < 0)
        {
            return double.NaN;
        }

        // After the name come field 3 (the state) onwards.
        var fields = stat[(close + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var index = StartTimeField - 3;
        if (fields.Length <= index || !long.TryParse(fields[index], NumberStyles.None, CultureInfo.InvariantCulture, out var startTicks))
        {
            return double.NaN;
        }

        var first = uptime.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
        if (first.Length == 0 || !double.TryParse(first[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var sinceBoot))
        {
            return double.NaN;
        }

        var age = sinceBoot - ((double)startTicks / ticksPerSecond);
        return age < 0 ? 0 : age;
    }

    private static long ClockTicksPerSecond()
    {
        try
        {
            var ticks = SysConf(ClockTicksName);
            return ticks > 0 ? ticks : 100;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 100;
        }
    }

    private static double FromProcessStartTime()
    {
        try
        {
            using var process = Process.GetCurrentProcess();
            return (DeviceInfo.UtcNow() - process.StartTime.ToUniversalTime()).TotalSeconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return double.NaN;
        }
    }

    [DllImport("libc", EntryPoint = "sysconf")]
    private static extern long SysConf(int name);
}
