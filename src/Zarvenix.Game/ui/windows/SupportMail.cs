using System.Globalization;
using System.Text;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Loop;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The support mail of the settings window: a subject of the product, the platform and version and
/// the UTC time, a body of the device facts and the run log, both escaped for a link, opened as a
/// "mailto:" link to the build's support address through the engine's link opener (which opens
/// only http, https and mailto links). The run log is cut to its last 32 KB, starting at a line,
/// so the link stays short enough for a mail program to open.
/// </summary>
public static class SupportMail
{
    public const int MaxLogBytes = 32 * 1024;
    public const string Separator = "________";

    public static string Subject()
    {
        var title = "Zarvenix" + (GameConfig.Instance.isProVersion ? " PRO" : string.Empty);
        var now = DeviceInfo.UtcNow().ToString("G", DeviceInfo.Culture);
        return string.Format(CultureInfo.InvariantCulture, "{0} - {1} - {2}", title, BuildConfig.Instance.GetPlatformVersion(), now);
    }

    public static string Body(string log) => string.Join(
        "\n\n",
        Separator,
        "FirebaseUserId: " + FirebaseStorageManager.Instance.CurrentUserId,
        "Model: " + DeviceInfo.DeviceModel,
        "OS: " + DeviceInfo.OperatingSystem,
        "Version: " + DeviceInfo.ApplicationVersion,
        Separator,
        TailOfLog(log));

    /// <summary>The whole link: "mailto:" + address + "?subject=" + escaped subject + "&amp;body=" + escaped body.</summary>
    public static string Link(string log) =>
        "mailto:" + BuildConfig.Instance.supportEmail + "?subject=" + Helper.GetMyEscapeURL(Subject()) + "&body=" + Helper.GetMyEscapeURL(Body(log));

    /// <summary>Opens the mail with the current run log; false when the link was refused or could not be opened.</summary>
    public static bool Send()
    {
        var log = GameLogManager.Instance?.GetCurrentSessionLog() ?? string.Empty;
        return Application.OpenURL(Link(log));
    }

    /// <summary>The last <see cref="MaxLogBytes"/> bytes (UTF-8) of the log, from the first whole line in them.</summary>
    public static string TailOfLog(string log, int maxBytes = MaxLogBytes)
    {
        if (string.IsNullOrEmpty(log) || Encoding.UTF8.GetByteCount(log) <= maxBytes)
        {
            return log ?? string.Empty;
        }

        var bytes = 0;
        var start = log.Length;
        while (start > 0)
        {
            var size = char.IsLowSurrogate(log[start - 1]) && start > 1 ? 2 : 1;
            var add = Encoding.UTF8.GetByteCount(log.AsSpan(start - size, size));
            if (bytes + add > maxBytes)
            {
                break;
            }

            bytes += add;
            start -= size;
        }

        // The cut falls inside a line: keep from the next line on (a line break just before the cut is a whole line).
        if (start > 0 && log[start - 1] != '\n')
        {
            var lineBreak = log.IndexOf('\n', start);
            if (lineBreak >= 0)
            {
                start = lineBreak + 1;
            }
        }

        return log[start..];
    }
}
