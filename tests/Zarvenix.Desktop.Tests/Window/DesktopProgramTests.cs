/*
 * Each test runs the program as a child process on its own temporary data folder and judges it by
 * the exit code, the captured output and, in two tests, the PNG it wrote. The expected codes are 0
 * for a run that ends in order, 1 for a display that cannot be used and 2 for a command line that
 * is refused. A run ends either through its frame count or through a terminate signal sent after a
 * given output line. Pixels arrive as one packed number, which the small helpers at the end split
 * into channels and compare with a tolerance.
 */
using Zarvenix.Desktop.Tests.Support;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// Starts the built program as a child process. The window tests need an X display (Xvfb will
/// do); without one they are skipped, unless ZARVENIX_REQUIRE_WINDOW=1 makes them fail.
/// </summary>
[Collection(OwnProcess.Program)]
public sealed class DesktopProgramTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [SkippableFact]
    public void Screenshot_after_120_frames_is_a_real_picture()
    {
        DesktopProcess.RequireDisplay();
        using var data = new TempFolder();
        // The shots folder is not made here, so the test passes only if the program creates it
        // before writing the picture.
        var shot = Path.Combine(data.Path, "shots", "out.png");

        var result = DesktopProcess.Run(Timeout, "--data-dir", data.Path, "--verbose", "--frames", "120", "--screenshot", shot);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        Assert.True(File.Exists(shot), "no screenshot was written\n" + result.Output);
        var image = PngImage.Read(shot);
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);

        // Every second pixel in both directions is counted by its packed colour. At 540x960 that
        // gives 270 x 480 = 129,600 samples.
        var counts = new Dictionary<uint, int>();
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                var p = image.Pixel(x, y);
                counts[p] = counts.GetValueOrDefault(p) + 1;
            }
        }

        var total = counts.Values.Sum();
        // A blank or nearly uniform frame fails one of these two checks: at least 65 colours must
        // occur, and the commonest must stay below 64,800 of the 129,600 samples.
        Assert.True(counts.Count > 64, $"only {counts.Count} distinct colours: the picture looks blank");
        Assert.True(counts.Values.Max() < total * 0.5, "one colour covers more than half of the picture");
        Assert.DoesNotContain("[Renderer] Drawing a", result.Output);
    }

    [SkippableFact]
    public void Render_check_draws_each_record_where_it_belongs()
    {
        DesktopProcess.RequireDisplay();
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "check.png");
        // The file has to be in the data folder before the program starts. Its colour, 1234D6, is
        // what the picture must show at (485, 335).
        PngWriter.WriteSolid(Path.Combine(data.Path, "render-check.png"), 16, 16, 0x12, 0x34, 0xD6);

        var result = DesktopProcess.Run(Timeout, "--data-dir", data.Path, "--verbose", "--scene", "render-check", "--frames", "5", "--screenshot", shot, "--no-audio");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        var image = PngImage.Read(shot);

        // At 540x960 one screen pixel is two layout pixels.
        AssertColor(image, 390, 305, 0xFF, 0x00, 0xFF, "the missing sprite's magenta placeholder");
        AssertColor(image, 485, 335, 0x12, 0x34, 0xD6, "the sprite's PNG file, in place of its painter");
        AssertColor(image, 70, 475, 0x4C, 0xAF, 0x50, "the filled rounded rectangle");
        AssertColor(image, 245, 617, 0x26, 0xA6, 0x9A, "the inner scissor's rectangle");

        // Outside the outer scissor the inner rectangle must not show.
        var outside = image.Pixel(400, 625);
        // This is the same teal that was just required at (245, 617), so the rectangle is known to
        // be drawn and only its clipping is tested here.
        Assert.False(Near(outside, 0x26, 0xA6, 0x9A), "the inner scissor leaked outside the outer one");

        // The rotated grey coin is grey; the sepia one is warm.
        var grey = image.Pixel(310, 210);
        // The channels are cast to int because an unsigned subtraction would wrap around: 100 -
        // 101 must give a distance of 1, not a huge number.
        Assert.True(Math.Abs((int)R(grey) - (int)B(grey)) < 12 && Math.Abs((int)R(grey) - (int)G(grey)) < 12, $"grey look gave {grey:X8}");
        var sepia = image.Pixel(430, 210);
        // Adding 30 to blue, instead of subtracting blue from green, keeps the unsigned arithmetic
        // from wrapping. Green 120 with blue 80 passes, as 120 > 110.
        Assert.True(R(sepia) >= G(sepia) && G(sepia) > B(sepia) + 30, $"sepia look gave {sepia:X8}");
        Assert.Contains("Missing sprite \"no_such_sprite\"", result.Output);
    }

    [Fact]
    public void Headless_run_of_120_frames_exits_cleanly()
    {
        using var data = new TempFolder();

        var result = DesktopProcess.Run(Timeout, "--headless", "--frames", "120", "--data-dir", data.Path, "--verbose");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        Assert.Contains("Ran 120 frames", result.Output);
    }

    [Fact]
    public void A_terminate_signal_closes_the_headless_loop_in_order()
    {
        using var data = new TempFolder();

        // Two billion frames keep the loop from running out on its own, so it is the signal that
        // ends it.
        var result = DesktopProcess.RunAndTerminate(Timeout, "Starting", "--headless", "--frames", "2000000000", "--data-dir", data.Path, "--verbose");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        Assert.Contains("Stopping on SIGTERM", result.Output);
        Assert.Contains("Closing: pausing the game, then quitting", result.Output);
    }

    [SkippableFact]
    public void A_terminate_signal_closes_the_window_like_its_close_button()
    {
        DesktopProcess.RequireDisplay();
        using var data = new TempFolder();

        // No frame count is given, so the window stays open until the signal closes it.
        var result = DesktopProcess.RunAndTerminate(Timeout, "Starting", "--data-dir", data.Path, "--verbose", "--no-audio");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        Assert.Contains("Stopping on SIGTERM", result.Output);
        Assert.Contains("Closing: pausing the game, then quitting", result.Output);
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4321", "cannot be reached")]
    public void Without_a_reachable_display_the_window_mode_fails_plainly(string? display, string message)
    {
        using var data = new TempFolder();
        // With null the program must report DISPLAY as not set. With :4321 the variable is
        // present, and the failure must come from trying to reach that display.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display };

        var result = DesktopProcess.RunWith(environment, Timeout, "--frames", "5", "--data-dir", data.Path, "--verbose");

        Assert.True(result.ExitCode == 1, $"exit {result.ExitCode}\n{result.Output}");
        Assert.Contains(message, result.Output);
    }

    /// <summary>
    /// The cases are an unknown option, a frame count that is no number, a headless run without a
    /// frame count and an unknown scene name.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "ten")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "5", "--scene", "no-such-start")]
    public void Bad_command_lines_exit_with_code_2(params string[] args)
    {
        using var data = new TempFolder();

        // The valid options are added after the bad ones, so the refusal can only be due to the
        // case's own arguments.
        var result = DesktopProcess.Run(Timeout, [.. args, "--data-dir", data.Path, "--verbose"]);

        Assert.True(result.ExitCode == 2, $"exit {result.ExitCode}\n{result.Output}");
    }

    private static void AssertColor(PngImage image, int x, int y, byte r, byte g, byte b, string what)
    {
        var p = image.Pixel(x, y);
        Assert.True(Near(p, r, g, b), $"{what}: expected #{r:X2}{g:X2}{b:X2} at ({x},{y}), found #{p:X8}");
    }

    /// <summary>
    /// Each channel may be off by up to 6: an expected 4C (76) accepts 70 to 82. The lowest byte of
    /// the pixel is not compared.
    /// </summary>
    private static bool Near(uint p, byte r, byte g, byte b) =>
        Math.Abs((int)R(p) - r) <= 6 && Math.Abs((int)G(p) - g) <= 6 && Math.Abs((int)B(p) - b) <= 6;

    /// <summary>
    /// Red is the top byte, then green, then blue: 1234D6FF splits into 12, 34 and D6. The unsigned
    /// shift fills with zeros, so red needs no mask.
    /// </summary>
    private static uint R(uint p) => p >> 24;

    private static uint G(uint p) => (p >> 16) & 0xFF;

    private static uint B(uint p) => (p >> 8) & 0xFF;
}
