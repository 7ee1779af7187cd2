using Zarvenix.Desktop.Rendering;
using Zarvenix.Desktop.Tests.Support;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// A damaged font file, given on the command line, through the environment or in place of the
/// shipped face, is passed over for the next font with one warning: the window opens and runs
/// instead of crashing in the font loader or waiting on a FIFO for good.
/// </summary>
public sealed class DamagedFontWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [SkippableTheory]
    [InlineData("--font", "truncated")]
    [InlineData("--font", "random")]
    [InlineData("--font", "fifo")]
    [InlineData(FontLocator.FontVariable, "truncated")]
    [InlineData("shipped", "truncated")]
    [InlineData("shipped", "fifo")]
    public void A_damaged_font_falls_back_with_one_warning(string source, string damage)
    {
        DesktopProcess.RequireDisplay();
        using var data = new TempFolder();
        using var files = new TempFolder();
        var dll = DesktopProcess.DesktopDll;
        var damaged = Path.Combine(files.Path, "Damaged.ttf");
        if (source == "shipped")
        {
            dll = DesktopProcess.CopyProgram(Path.Combine(files.Path, "program"));
            damaged = Path.Combine(Path.GetDirectoryName(dll)!, "builtin", "assets", "fonts", FontLocator.BundledRegularName);
        }

        DamagedFonts.Write(damaged, damage);
        var environment = new Dictionary<string, string?> { [FontLocator.FontVariable] = source == FontLocator.FontVariable ? damaged : null };
        string[] args = ["--data-dir", data.Path, "--frames", "30", "--no-audio"];
        if (source == "--font")
        {
            args = [.. args, "--font", damaged];
        }

        var result = DesktopProcess.RunCopy(dll, environment, Timeout, args);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        var warning = Assert.Single(result.Output.Split('\n'), l => l.Contains(damaged, StringComparison.Ordinal));
        Assert.StartsWith("W [Fonts]", warning);
        var runLog = File.ReadAllText(Assert.Single(Directory.GetFiles(data.Path, "*.txt", SearchOption.AllDirectories), f => f.Contains("ourLogs", StringComparison.Ordinal)));
        Assert.Contains("Ran 30 frames", runLog);
        Assert.DoesNotContain($"Regular face: {damaged}", runLog);
    }
}
