/*
 * Takes pictures of gallery entries at chosen frames through GalleryShots and inspects them in two
 * ways. The theory looks at one point per entry, where a painted piece should cover the dark
 * background. The wheel test compares three frames of the same entry with each other, which shows
 * movement without knowing any colour. Both also fail if the output reports a missing sprite.
 */
using Zarvenix.Desktop.Tests.Support;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// Screenshots of the wheel (idle after its spin and in mid-turn), the event prizes, a card offer, the
/// special offers and the mini-game's countdown, invitation, confirmation and pause, taken in a real
/// window (skipped without a display unless ZARVENIX_REQUIRE_WINDOW=1), with a look at a few colours
/// where the pieces are drawn.
/// </summary>
public sealed class FeatureWindowScreenshotTests : HostTest
{
    /// <summary>
    /// Each row holds the gallery entry, the frame to shoot, the point to look at and a text for
    /// the failure message.
    /// </summary>
    public static TheoryData<string, int, int, int, string> Windows => new()
    {
        { "fortune-wheel", 40, 270, 300, "the wheel's rim gold" },
        { "event-prizes", 40, 330, 300, "a claimed row's green" },
        { "cards-offer-from-sequence", 40, 180, 320, "the card's sky" },
        { "special-offer-window2", 40, 270, 696, "the buy button's green" },
        { "mini-game-start-counter", 40, 270, 330, "the vault's steel" },
        { "special-offer", 40, 270, 696, "the buy button's green" },
        { "exclusive-special-offer", 40, 448, 232, "the close control under its spinner" },
        { "additional-special-offer", 40, 150, 355, "the first card's picture" },
        { "mini-game-offer", 40, 230, 300, "the vault's steel" },
        { "mini-game-confirm-start", 40, 150, 300, "the vault's steel" },
        { "mini-game-paused", 40, 235, 345, "the pause button's orange" },
    };

    /// <summary>
    /// Lists the pictures the tests below ask for: the 11 rows above at frame 40, and the wheel at
    /// frames 30, 45 and 420.
    /// </summary>
    [BatchedShots]
    public static IEnumerable<ShotRequest> Pictures =>
        Windows.Select(row => new ShotRequest((string)row[0], (int)row[1]))
            .Concat(new[] { 30, 45, 420 }.Select(f => new ShotRequest("fortune-wheel", f)));

    [SkippableTheory]
    [MemberData(nameof(Windows))]
    public void A_feature_window_draws_its_painted_pieces(string entry, int frames, int x, int y, string what)
    {
        DesktopProcess.RequireDisplay();
        var image = Shoot(entry, frames, out var output);
        Assert.DoesNotContain("Missing sprite", output);
        var p = image.Pixel(x, y);
        var (r, g, b) = (p >> 24, (p >> 16) & 0xFF, (p >> 8) & 0xFF);
        // Only a dark pure grey counts as missing: 101010 fails, while 102010 or a light grey
        // passes. The named colour itself is not compared.
        Assert.False(r == g && g == b && r < 40, $"{entry}: {what} is missing at ({x},{y}): #{p:X8}");
    }

    [SkippableFact]
    public void The_wheel_turns_in_mid_spin_and_rests_afterwards()
    {
        DesktopProcess.RequireDisplay();
        var early = Shoot("fortune-wheel", 30, out _);
        var spinning = Shoot("fortune-wheel", 45, out _);
        var idle = Shoot("fortune-wheel", 420, out var output);
        Assert.DoesNotContain("Missing sprite", output);
        Assert.True(Differs(early, spinning), "the wheel did not turn between frames 30 and 45");
        Assert.True(Differs(spinning, idle), "the resting wheel looks like the turning one");
    }

    private static PngImage Shoot(string entry, int frames, out string output)
    {
        (var image, output) = GalleryShots.Shoot(entry, frames);
        return image;
    }

    /// <summary>
    /// Compares a grid of 43 x 43 = 1,849 points, 8 pixels apart, in the middle of the picture. At
    /// least 51 of them must differ, so a few changed pixels do not count as a turn. The comparison
    /// is exact, without a tolerance.
    /// </summary>
    private static bool Differs(PngImage a, PngImage b)
    {
        var changed = 0;
        for (var y = 300; y < 640; y += 8)
        {
            for (var x = 100; x < 440; x += 8)
            {
                if (a.Pixel(x, y) != b.Pixel(x, y))
                {
                    changed++;
                }
            }
        }

        return changed > 50;
    }
}
