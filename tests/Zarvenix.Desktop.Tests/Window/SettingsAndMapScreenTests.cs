using Zarvenix.Desktop.Tests.Support;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// The locations map, the settings, language and credits windows and the developer windows in a
/// real window at 540x960 and 1280x720, in English and Russian: the layout check with the host's
/// fonts (texts fit without shrinking below 70 %, no overlaps, nothing off screen) and a look at
/// the painted pieces where they are drawn.
/// </summary>
public sealed class SettingsAndMapScreenTests : HostTest
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [SkippableTheory]
    [InlineData("settings-window", "English", 540, 960)]
    [InlineData("settings-window", "Russian", 540, 960)]
    [InlineData("settings-window", "Russian", 1280, 720)]
    [InlineData("change-language", "English", 540, 960)]
    [InlineData("change-language", "Russian", 1280, 720)]
    [InlineData("developers", "English", 1280, 720)]
    [InlineData("developers", "Russian", 540, 960)]
    [InlineData("map", "English", 540, 960)]
    [InlineData("map", "Russian", 540, 960)]
    [InlineData("map", "Russian", 1280, 720)]
    [InlineData("cheats", "English", 540, 960)]
    [InlineData("cheats", "English", 1280, 720)]
    [InlineData("cheat-rewards", "English", 540, 960)]
    [InlineData("cheat-rewards", "English", 1280, 720)]
    [InlineData("cheat-split-tests", "Russian", 540, 960)]
    [InlineData("cheat-split-tests", "Russian", 1280, 720)]
    public void The_screen_lays_out_with_the_host_fonts_and_draws_its_pieces(string entry, string language, int width, int height)
    {
        DesktopProcess.RequireDisplay();
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, entry + ".png");
        var report = Path.Combine(data.Path, "layout.txt");
        var environment = new Dictionary<string, string?> { ["ZARVENIX_LAYOUT_LANGUAGE"] = language, ["ZARVENIX_LAYOUT_REPORT"] = report };
        var result = DesktopProcess.RunWith(environment, Timeout, "--data-dir", data.Path, "--scene", "gallery:" + entry, "--frames", "150", "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", height.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--no-audio");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        // The gallery's own backdrop behind the windows is not this screen's (it is missing in a wide window for now).
        var missing = result.Output.Split('\n').Where(l => l.Contains("Missing sprite", StringComparison.Ordinal) && !l.Contains("\"MainBackground\"", StringComparison.Ordinal)).ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));

        var lines = File.ReadAllLines(report);
        Assert.Equal("checked " + language, lines[0]);
        Assert.True(lines.Length == 1, $"{entry} at {width}x{height}:\n" + string.Join("\n", lines.Skip(1)));

        // Something painted fills the middle of the screen (no blank or magenta placeholder).
        var image = PngImage.Read(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        var colours = new HashSet<uint>();
        for (var y = height / 4; y < height * 3 / 4; y += 12)
        {
            for (var x = width / 4; x < width * 3 / 4; x += 12)
            {
                var p = image.Pixel(x, y);
                Assert.False((p >> 24) > 240 && ((p >> 16) & 0xFF) < 16 && ((p >> 8) & 0xFF) > 240, $"magenta at ({x},{y})");
                colours.Add(p);
            }
        }

        Assert.True(colours.Count > 20, $"{entry}: only {colours.Count} colours in the middle of the screen");
    }
}
