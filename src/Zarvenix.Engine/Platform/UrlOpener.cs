using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Engine.Platform;

/// <summary>
/// Opens links in the system's handler. Only absolute http, https and mailto links pass; any other
/// scheme (file:, javascript:, custom ones) and relative or malformed links are refused and logged.
/// The opener itself is replaceable (tests record calls; the desktop uses xdg-open or the shell's
/// open verb, always with the link as one argument and never through a command line string).
/// </summary>
public static class UrlOpener
{
    private const string Tag = "UrlOpener";

    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    /// <summary>Receives each accepted link; returns false when it could not open it.</summary>
    public static Func<Uri, bool> Opener { get; set; } = OpenWithSystem;

    /// <summary>Checks a link without opening it.</summary>
    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
        {
            return false;
        }

        if (!AllowedSchemes.Contains(parsed.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeMailto && string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    /// <summary>Opens a link when it is allowed; returns whether it was handed to the opener successfully.</summary>
    public static bool Open(string? url)
    {
        if (!IsAllowed(url, out var uri))
        {
            EngineLog.Warning(Tag, $"Refused to open a link that is not http, https or mailto: '{Shorten(url)}'");
            return false;
        }

        try
        {
            return Opener(uri!);
        }
        catch (Exception e)
        {
            EngineLog.Exception(Tag, "Opening a link", e);
            return false;
        }
    }

    public static void Reset()
    {
        Opener = OpenWithSystem;
        ToolRunner = RunWithSystem;
    }

    /// <summary>Starts a desktop tool found on the PATH with its arguments; returns false when it could not start.</summary>
    public static Func<string, IReadOnlyList<string>, bool> ToolRunner { get; set; } = RunWithSystem;

    /// <summary>The full path of a tool on the PATH, or null.</summary>
    public static string? FindTool(string name)
    {
        if (string.IsNullOrEmpty(name) || name.IndexOfAny(['/', '\\']) >= 0)
        {
            return null;
        }

        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(folder, name);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>Runs a tool of the PATH with each argument passed on its own (never through a shell).</summary>
    public static bool RunTool(string name, IReadOnlyList<string> arguments)
    {
        try
        {
            return ToolRunner(name, arguments);
        }
        catch (Exception e)
        {
            EngineLog.Exception(Tag, "Starting " + name, e);
            return false;
        }
    }

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The URL opener is the one place that starts a process.")]
    private static bool RunWithSystem(string name, IReadOnlyList<string> arguments)
    {
        var path = FindTool(name);
        if (path == null)
        {
            return false;
        }

        var info = new ProcessStartInfo(path) { UseShellExecute = false };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        using var process = Process.Start(info);
        return process != null;
    }

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The URL opener is the one place that starts a process.")]
    private static bool OpenWithSystem(Uri uri)
    {
        ProcessStartInfo info;
        switch (DeviceInfo.Platform)
        {
            case RuntimePlatform.WindowsDesktop:
                info = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
                break;
            case RuntimePlatform.MacDesktop:
                info = new ProcessStartInfo("open") { UseShellExecute = false };
                info.ArgumentList.Add(uri.AbsoluteUri);
                break;
            default:
                info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
                info.ArgumentList.Add(uri.AbsoluteUri);
                break;
        }

        using var process = Process.Start(info);
        return process != null;
    }

    private static string Shorten(string? url)
    {
        if (url == null)
        {
            return "(null)";
        }

        return url.Length <= 80 ? url : url[..80] + "...";
    }
}
