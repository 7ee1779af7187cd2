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
    public static TheoryData<string, string, int, int> Screens => new()
    {
        { "settings-window", "English", 540, 960 },
        { "settings-window", "Russian", 540, 960 },
        { "settings-window", "Russian", 1280, 720 },
        { "change-language", "English", 540, 960 },
        { "change-language", "Russian", 1280, 720 },
        { "developers", "English", 1280, 720 },
        { "developers", "Russian", 540, 960 },
        { "map", "English", 540, 960 },
        { "map", "Russian", 540, 960 },
        { "map", "Russian", 1280, 720 },
        { "cheats", "English", 540, 960 },
        { "cheats", "English", 1280, 720 },
        { "cheat-rewards", "English", 540, 960 },
        { "cheat-rewards", "English", 1280, 720 },
        { "cheat-split-tests", "Russian", 540, 960 },
        { "cheat-split-tests", "Russian", 1280, 720 },
    };

    [BatchedShots]
    public static IEnumerable<ShotRequest> Pictures => Screens.Select(row => new ShotRequest((string)row[0], 150, (int)row[2], (int)row[3], (string)row[1]));

    [SkippableTheory]
    [MemberData(nameof(Screens))]
    public void The_screen_lays_out_with_the_host_fonts_and_draws_its_pieces(string entry, string language, int width, int height)
    {
        var shot = ShotBatches.Get(new ShotRequest(entry, 150, width, height, language));
        // The gallery's own backdrop behind the windows is not this screen's (it is missing in a wide window for now).
        var missing = shot.Output.Split('\n').Where(l => l.Contains("Missing sprite", StringComparison.Ordinal) && !l.Contains("\"MainBackground\"", StringComparison.Ordinal)).ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));

        var lines = shot.Layout;
        Assert.Equal("checked " + language, lines[0]);
        Assert.True(lines.Count == 1, $"{entry} at {width}x{height}:\n" + string.Join("\n", lines.Skip(1)));

        // Something painted fills the middle of the screen (no blank or magenta placeholder).
        var image = shot.Image;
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
