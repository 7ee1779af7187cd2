using System.Diagnostics;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Storage;

namespace Zarvenix.Desktop.Rendering;

/// <summary>
/// Finds the font files: a configured file (--font, else ZARVENIX_FONT) first, then the DejaVu
/// Sans faces shipped with the game in "builtin/assets/fonts" (Latin and Cyrillic, the same on
/// every machine), and only when those files are missing the system's through fontconfig's
/// fc-match (run directly, never through a shell) or a few well-known paths. Every candidate's
/// bytes are checked (<see cref="FontFile"/>) before it is chosen: a damaged file is passed over
/// for the next one with one warning.
/// </summary>
public static class FontLocator
{
    /// <summary>Environment variable naming a font file for the regular face.</summary>
    public const string FontVariable = "ZARVENIX_FONT";

    public const string RegularPattern = "DejaVu Sans";
    public const string BoldPattern = "DejaVu Sans:bold";

    public const string BundledRegularName = "DejaVuSans.ttf";
    public const string BundledBoldName = "DejaVuSans-Bold.ttf";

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

    /// <summary>The folder of the fonts shipped with the game.</summary>
    public static string BundledFolder => Path.Combine(AppPaths.BuiltInFilesPath, "assets", "fonts");

    /// <summary>The regular face: the configured file when usable, else the bundled one, else the system's.</summary>
    public static string? FindRegular(string? configured)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (!IsUsableFontFile(configured))
            {
                EngineLog.Warning(Tag, $"Font file not usable (needs an existing .ttf or .otf): {configured}; using the bundled font");
            }
            else if (FontFile.Load(configured, out var why) == null)
            {
                EngineLog.Warning(Tag, $"Font file not usable ({why}): {configured}; using the bundled font");
            }
            else
            {
                return Path.GetFullPath(configured);
            }
        }

        return Bundled(BundledRegularName) ?? Match(RegularPattern) ?? FirstExisting(KnownRegular);
    }

    /// <summary>The bold face: the bundled one, else the system's.</summary>
    public static string? FindBold() => Bundled(BundledBoldName) ?? Match(BoldPattern) ?? FirstExisting(KnownBold);

    private static string? Bundled(string name)
    {
        var path = Path.Combine(BundledFolder, name);
        if (!IsUsableFontFile(path))
        {
            EngineLog.Warning(Tag, $"The bundled font {path} is missing; looking for a system font");
            return null;
        }

        if (FontFile.Load(path, out var why) == null)
        {
            EngineLog.Warning(Tag, $"The bundled font {path} is damaged ({why}); looking for a system font");
            return null;
        }

        return path;
    }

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
                if (FontFile.Load(output, out var why) != null)
                {
                    return output;
                }

                EngineLog.Warning(Tag, $"The system font {output} is damaged ({why}); looking further");
                return null;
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
            if (File.Exists(path) && FontFile.Load(path, out _) != null)
            {
                return path;
            }
        }

        return null;
    }
}
