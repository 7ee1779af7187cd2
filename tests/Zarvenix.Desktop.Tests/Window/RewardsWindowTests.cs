using Zarvenix.Desktop.Tests.Support;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// The rewards' gallery entries in a real window (skipped without a display unless
/// ZARVENIX_REQUIRE_WINDOW=1): the reveal with every card in and turned (two over two on the
/// portrait window, one row on the wide one), the cards window and a toast, each screenshot checked
/// where its pieces belong.
/// </summary>
public sealed class RewardsWindowTests
{
    [BatchedShots]
    public static IEnumerable<ShotRequest> Pictures => Screens.Select(row => new ShotRequest((string)row[0], (int)row[1], (int)row[2], (int)row[3]));

    public static TheoryData<string, int, int, int, (int X, int Y, string What)[]> Screens => new()
    {
        // The top left card's frame (a guard: blue), the gems card, the gold card and the green Continue button.
        { "get-puzzle-part-turned", 230, 540, 960, [(117, 300, "blue"), (170, 700, "blue"), (295, 700, "orange"), (165, 835, "green")] },
        // The wide window's row: the first and the last card's cream faces, the gems and the gold card below, Continue.
        { "get-puzzle-part-turned", 230, 1280, 720, [(305, 250, "cream"), (960, 330, "cream"), (540, 500, "blue"), (700, 420, "orange"), (640, 650, "green")] },
        // The cards window: its cream panel, the blue guard tile's picture and the green frame of the guest tile beside it.
        { "cards", 120, 540, 960, [(60, 145, "cream"), (150, 230, "blue"), (283, 300, "green")] },
        // The toast's blue ribbon near the top (12 frames: at least 0.2 s and well inside its 2.75 s on screen).
        { "reward-toast", 12, 540, 960, [(400, 195, "blue"), (270, 420, "sky")] },
    };

    [SkippableTheory]
    [MemberData(nameof(Screens))]
    public void The_window_draws_its_pieces_where_they_belong(string entry, int frames, int width, int height, (int X, int Y, string What)[] checks)
    {
        var (image, output) = GalleryShots.Shoot(entry, frames, width, height);
        Assert.DoesNotContain("Missing sprite", output);
        Assert.DoesNotContain("Exception", output);
        foreach (var (x, y, what) in checks)
        {
            var p = image.Pixel(x, y);
            uint r = p >> 24, g = (p >> 16) & 0xFF, b = (p >> 8) & 0xFF;
            var ok = what switch
            {
                "blue" => b > r + 50,
                "orange" => r > 200 && g > 100 && b < 90,
                "green" => g > r + 30 && g > b + 30,
                "cream" => r > 220 && g > 200 && b > 150,
                "sky" => b > r + 30,
                _ => false,
            };
            Assert.True(ok, $"{entry} at {width}x{height}: {what} expected at ({x},{y}), found #{p:X8}");
        }
    }
}
