using Zarvenix.Desktop.Hosting;
using Zarvenix.Desktop.Rendering;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// The window's start on a bare machine: OpenGL is probed before Raylib (which would crash
/// without it), and the probe passes where OpenGL works.
/// </summary>
public sealed class WindowStartTests : HostTest
{
    [SkippableFact]
    public void A_missing_opengl_library_exits_1_with_one_line_naming_the_packages()
    {
        DesktopProcess.RequireDisplay();
        var host = new WindowHost(new HostOptions { Frames = 1, NoAudio = true }) { GlLibraries = ["libGL-not-installed.so.1"] };

        Assert.Equal(1, host.Run());

        var line = Assert.Single(Log, l => l.Level == LogLevel.Error);
        Assert.Contains("OpenGL is not installed (libGL-not-installed.so.1 cannot be loaded)", line.Line);
        Assert.Contains(DisplayProbe.OpenGlPackages, line.Line);
        Assert.DoesNotContain('\n', line.Line);
    }

    [SkippableFact]
    public void The_display_probe_passes_where_opengl_works()
    {
        DesktopProcess.RequireDisplay();

        Assert.Null(DisplayProbe.WhyNoDisplay());
    }

    [SkippableFact]
    public void A_probe_begun_at_the_start_answers_the_window_only_for_the_libraries_it_tried()
    {
        DesktopProcess.RequireDisplay();

        // Begun early with the usual libraries, the window that tries others probes them itself.
        DisplayProbe.StartEarly(DisplayProbe.DefaultGlLibraries);
        Assert.Contains("libGL-not-installed.so.1 cannot be loaded", DisplayProbe.WhyNoDisplay(["libGL-not-installed.so.1"]));

        // Begun early with a missing library, the window asking the same gets that answer.
        string[] missing = ["libGL-not-installed.so.1"];
        DisplayProbe.StartEarly(missing);
        Assert.Contains("libGL-not-installed.so.1 cannot be loaded", DisplayProbe.WhyNoDisplay(missing));

        // The early answer is used once: the next probe looks again.
        var again = DisplayProbe.WhyNoDisplay();
        Assert.True(again == null, again);
    }
}

/// <summary>
/// The window's start as the program meets it, in a process of its own: the shipped font is used
/// without fontconfig, and Raylib's own lines go to the run log while the terminal keeps to the
/// lines a player needs unless --verbose is given.
/// </summary>
[Collection(OwnProcess.WindowStart)]
public sealed class WindowStartProcessTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [SkippableFact]
    public void Without_fontconfig_the_shipped_font_is_used_and_raylib_lines_stay_off_the_terminal()
    {
        DesktopProcess.RequireDisplay();
        using var data = new TempFolder();

        // No fc-match on the search path: the game must not need it.
        var environment = new Dictionary<string, string?> { ["PATH"] = "/nonexistent", [FontLocator.FontVariable] = null };
        var quiet = DesktopProcess.RunWith(environment, Timeout, "--data-dir", data.Path, "--frames", "200", "--no-audio");

        Assert.True(quiet.ExitCode == 0, $"exit {quiet.ExitCode}\n{quiet.Output}");
        Assert.Contains($"Data folder: {data.Path}", quiet.Output);
        Assert.Contains("Main scene loaded", quiet.Output);
        Assert.DoesNotContain("[Raylib]", quiet.Output);
        Assert.DoesNotContain("Loading scene built", quiet.Output);

        // The run log keeps every line, Raylib's start included, and names the shipped faces.
        var runLog = File.ReadAllText(Assert.Single(Directory.GetFiles(data.Path, "*.txt", SearchOption.AllDirectories), f => f.Contains("ourLogs", StringComparison.Ordinal)));
        Assert.Contains("[Raylib]", runLog);
        Assert.Contains("Loading scene built", runLog);
        var fonts = Path.Combine("builtin", "assets", "fonts");
        Assert.Contains($"Regular face: {Path.Combine(AppContext.BaseDirectory, fonts, FontLocator.BundledRegularName)}", runLog);
        Assert.Contains($"bold face: {Path.Combine(AppContext.BaseDirectory, fonts, FontLocator.BundledBoldName)}", runLog);
    }

    [SkippableFact]
    public void Verbose_prints_every_line_on_the_terminal()
    {
        DesktopProcess.RequireDisplay();
        using var data = new TempFolder();

        var verbose = DesktopProcess.Run(Timeout, "--data-dir", data.Path, "--frames", "5", "--no-audio", "--verbose");

        Assert.True(verbose.ExitCode == 0, $"exit {verbose.ExitCode}\n{verbose.Output}");
        Assert.Contains("[Raylib]", verbose.Output);
        Assert.Contains("Ran 5 frames", verbose.Output);
    }
}
