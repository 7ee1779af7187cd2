using Zarvenix.Desktop.Tests.Support;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// Screenshots of the boost and crop windows and of the main screen in the banjo and crop looks at
/// the portrait and a landscape size, taken in a real window (skipped without a display unless
/// ZARVENIX_REQUIRE_WINDOW=1): every painted piece is found, the picture is not blank, and the banjo
/// period's glow lights both screen edges.
/// </summary>
public sealed class BoostScreensTests : HostTest
{
    [BatchedShots]
    public static IEnumerable<ShotRequest> Pictures => Screens().Select(row => new ShotRequest((string)row[0], Frames((string)row[0]), (int)row[1], (int)row[2]));

    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var entry in new[] { "banjo", "banjo-end", "time-travel-for-video", "time-travel", "the-batt", "multiply-on-start", "mega-boost", "collect-crop", "venue-crop-banjo", "venue-crop", "venue-crop-splash" })
        {
            data.Add(entry, 540, 960);
            data.Add(entry, 1280, 720);
        }

        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Screens))]
    public void A_boost_screen_draws_its_painted_pieces(string entry, int width, int height)
    {
        var (image, output) = GalleryShots.Shoot(entry, Frames(entry), width, height);
        Assert.DoesNotContain("Missing sprite", output);
        Assert.Equal((width, height), (image.Width, image.Height));

        var colours = new HashSet<uint>();
        for (var y = 0; y < height; y += 7)
        {
            for (var x = 0; x < width; x += 7)
            {
                colours.Add(image.Pixel(x, y) >> 8);
            }
        }

        Assert.True(colours.Count > 400, $"{entry} at {width}x{height} looks blank: {colours.Count} colours");
        if (entry == "venue-crop-banjo")
        {
            // A sparkle of the glow may cross any one point: most points down each edge show the glow.
            foreach (var x in new[] { 2, width - 3 })
            {
                var seen = new List<string>();
                var glowing = 0;
                foreach (var y in new[] { height / 2 - 80, height / 2 - 40, height / 2, height / 2 + 40, height / 2 + 80 })
                {
                    var p = image.Pixel(x, y);
                    var (r, g, b) = ((int)(p >> 24), (int)((p >> 16) & 0xFF), (int)((p >> 8) & 0xFF));
                    glowing += r > g + 60 && b > g + 40 ? 1 : 0;
                    seen.Add($"#{p:X8}");
                }

                Assert.True(glowing >= 3, $"no glow at the edge x={x}: {string.Join(' ', seen)}");
            }
        }
    }

    private static int Frames(string entry) => entry.StartsWith("venue", StringComparison.Ordinal) ? 200 : 90;
}
