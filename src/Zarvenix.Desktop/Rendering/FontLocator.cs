using System.Diagnostics;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Desktop.Rendering;

/// <summary>
/// Finds font files on the system through fontconfig's fc-match (run directly, never through a
/// shell), with a few well-known paths when fontconfig is not installed.
/// </summary>
public static class FontLocator
{
    /// <summary>Environment variable naming a font file for the regular face.</summary>
    public const string FontVariable = "ZARVENIX_FONT";

    public const string RegularPattern = "DejaVu Sans";
    public const string BoldPattern = "DejaVu Sans:bold";

    private const string Tag = "Fonts";

    private static readonly string[] KnownRegular =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
    ];

    private static readonly string[] KnownBold =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
    ];

    /// <summary>Whether a file is one the host can load (TrueType or OpenType, present).</summary>
    public static bool IsUsableFontFile(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return false;
        }

        var ext = Path.GetExtension(path);
        return (ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase))
            && File.Exists(path);
    }

    /// <summary>The regular face: the configured file when usable, else the system's.</summary>
    public static string? FindRegular(string? configured)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (IsUsableFontFile(configured))
            {
                return Path.GetFullPath(configured);
            }

            EngineLog.Warning(Tag, $"Font file not usable (needs an existing .ttf or .otf): {configured}; using the system font");
        }

        return Match(RegularPattern) ?? FirstExisting(KnownRegular);
    }

    public static string? FindBold() => Match(BoldPattern) ?? FirstExisting(KnownBold);

    /// <summary>Asks fc-match for the file of a pattern; null when fontconfig is missing or answers nothing usable.</summary>
    public static string? Match(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process == null)
            {
                return null;
            }

            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                EngineLog.Warning(Tag, $"fc-match did not answer for \"{pattern}\"");
                return null;
            }

            _ = errors.Result;
            if (process.ExitCode == 0 && IsUsableFontFile(output))
            {
                return output;
            }

            EngineLog.Warning(Tag, $"fc-match gave no usable file for \"{pattern}\" ({output})");
            return null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            EngineLog.Info(Tag, $"fontconfig not available ({e.Message}); looking in the usual folders");
            return null;
        }
    }

    private static string? FirstExisting(string[] paths)
    {
        foreach (var path in paths)
        {
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }
}
