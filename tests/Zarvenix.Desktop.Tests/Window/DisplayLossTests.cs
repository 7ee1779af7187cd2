/*
 * Checks how the game ends when its display or OpenGL lets it down. The process tests start it on
 * a display that breaks after a set number of bytes, on a private one closed while the game runs,
 * or with Mesa told to offer an old OpenGL version. They share one final check on the exit code
 * and the single error line. The last theory needs no display: it passes log lines straight to
 * WindowLoss and checks which of them count as a failed opening.
 */
using Zarvenix.Desktop.Hosting;
using Zarvenix.Desktop.Tests.Support;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// A display that fails past the probe (it dies before Raylib's own open, during it or under the
/// running game) or offers OpenGL below 3.3 ends the game with exit 1 and one line, never with a
/// crash inside Raylib (exit 139).
/// </summary>
public sealed class DisplayLossTests
{
    /// <summary>
    /// 128 plus 11, the number of the SIGSEGV signal.
    /// </summary>
    private const int Segfault = 139;
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>
    /// The larger the byte count, the later the connection breaks. At 50,000 only a quotation mark
    /// is required besides the display's name, which leaves the wording of the message open.
    /// </summary>
    [SkippableTheory]
    [InlineData(0, "cannot be reached")]
    [InlineData(5000, "cannot be reached")]
    [InlineData(50_000, "\"")]
    public void A_display_that_dies_after_the_probe_exits_1_with_one_line(int bytesLater, string expected)
    {
        DesktopProcess.RequireDisplay();
        using var server = PrivateDisplay.Start();
        // It is built on the private server, so it is declared after it and therefore disposed
        // before it.
        using var dying = DyingDisplay.Start(server, bytesLater);
        using var data = new TempFolder();

        var result = DesktopProcess.RunWith(new Dictionary<string, string?> { ["DISPLAY"] = dying.Name }, Timeout, "--data-dir", data.Path, "--frames", "600", "--no-audio");

        AssertOneLineExit(result, dying.Name, expected);
    }

    [SkippableFact]
    public void Closing_the_display_under_a_running_game_exits_1_with_one_line()
    {
        DesktopProcess.RequireDisplay();
        // There is no using here, because the test itself closes the server while the game is
        // running.
        var server = PrivateDisplay.Start();
        using var data = new TempFolder();
        using var game = DesktopProcess.LaunchWith(new Dictionary<string, string?> { ["DISPLAY"] = server.Name }, "--data-dir", data.Path, "--no-audio");
        // The result is kept and asserted only after the exit, so that a failure message can show
        // the game's whole output.
        var loaded = game.WaitFor("Main scene loaded", Timeout);
        server.Dispose();

        var result = game.WaitForExit(Timeout);

        Assert.True(loaded, "The game's main scene did not load on the private display:\n" + result.Output);
        AssertOneLineExit(result, server.Name, "went away");
    }

    [SkippableFact]
    public void Opengl_below_3_3_exits_1_with_one_line()
    {
        DesktopProcess.RequireDisplay();
        using var data = new TempFolder();
        // Mesa reads these two variables and reports OpenGL 2.1 with GLSL 1.20, whatever the
        // driver could really do.
        var environment = new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1", ["MESA_GLSL_VERSION_OVERRIDE"] = "120" };

        var result = DesktopProcess.RunWith(environment, Timeout, "--data-dir", data.Path, "--frames", "5", "--no-audio");

        AssertOneLineExit(result, "OpenGL is older than 3.3", DisplayProbe.OpenGlPackages);
    }

    /// <summary>
    /// The error number alone does not decide: 65544 ends the opening when no context could be
    /// created, but not when a gamma ramp could not be read. A line whose number cannot be parsed
    /// must give null too.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :99", "the X display")]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "older than 3.3")]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", "no usable OpenGL")]
    [InlineData("GLFW: Error: 65544 Description: GLX: Failed to create context: BadValue", "no OpenGL context")]
    [InlineData("GLFW: Failed to initialize GLFW", "could not be started")]
    [InlineData("GLFW: Failed to initialize Window", "could not be started")]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to retrieve gamma ramp", null)]
    [InlineData("GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", null)]
    [InlineData("DISPLAY: Trying to enable MSAA x4", null)]
    [InlineData("GLFW: Error: x Description: garbled", null)]
    public void Only_the_glfw_errors_that_leave_no_window_end_the_opening(string line, string? reason)
    {
        var why = WindowLoss.WhyOpeningFailed(line);

        if (reason == null)
        {
            Assert.Null(why);
        }
        else
        {
            Assert.NotNull(why);
            Assert.Contains(reason, why);
        }
    }

    private static void AssertOneLineExit(DesktopProcess.Result result, string expected, string alsoExpected)
    {
        // A crash is checked first so that it gets its own message instead of a plain mismatch of
        // exit codes.
        Assert.True(result.ExitCode != Segfault, "The game crashed (exit 139):\n" + result.Output);
        Assert.True(result.ExitCode == 1, $"exit {result.ExitCode}, expected 1:\n{result.Output}");
        // Error lines are those that start with "E ". Single fails on none as well as on two, and
        // both expected texts must be in that same line.
        var errors = result.Output.Split('\n').Where(l => l.StartsWith("E ", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(errors);
        Assert.Contains(expected, line);
        Assert.Contains(alsoExpected, line);
    }
}
