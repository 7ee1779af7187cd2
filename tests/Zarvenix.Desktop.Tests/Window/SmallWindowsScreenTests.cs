/*
 * Checks that each small window shows its picture by counting, in a square around the place the
 * layout gives it, the pixels that differ clearly from one light reference colour. Cases feeds
 * both the theory and Pictures, so the shots requested and the shots tested share their entries
 * and sizes.
 */
using Zarvenix.Desktop.Tests.Support;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// Screenshots of the small windows in a real window (portrait 540x960 and landscape 1280x720),
/// each checked for its painted picture where the layout puts it (skipped without a display unless
/// ZARVENIX_REQUIRE_WINDOW=1).
/// </summary>
public sealed class SmallWindowsScreenTests : HostTest
{
    /// <summary>
    /// Columns 0, 4 and 5 of a case are read by position, so a change to the order in Cases must be
    /// repeated here; the 60 frames match the test's own.
    /// </summary>
    [BatchedShots]
    public static IEnumerable<ShotRequest> Pictures => Cases().Select(row => new ShotRequest((string)row[0], 60, (int)row[4], (int)row[5]));

    /// <summary>Entry, the picture's centre above the screen centre and its size (1080x1920 layout units), what it shows.</summary>
    public static TheoryData<string, int, int, string, int, int> Cases()
    {
        var pictures = new (string Entry, int Y, int Size, string What)[]
        {
            ("wait", 70, 120, "the spinner"),
            ("dialogue", 150, 190, "the question bubble"),
            ("gdpr", 205, 180, "the consent shield"),
            ("rate-us", 20, 120, "the middle star"),
            ("rate-us-thank", 130, 220, "the heart"),
            ("offer-wall-info", 160, 250, "the offer board"),
            ("seeds-info", 240, 190, "the seeds"),
            ("upgrade-slot-for-video", 150, 230, "the level-up sign"),
            ("buy-slot-window-new", 130, 400, "the guest's picture"),
            ("first-location-full", 100, 260, "the full venue"),
            ("locations-unlock", 100, 260, "the map"),
            ("force-update", 170, 220, "the update box"),
            ("not-enough", 140, 220, "the empty purse"),
            ("purchase-for-ad", 140, 220, "the gift for a video"),
            ("upgrade-confirm", 150, 210, "the falling income"),
        };
        var data = new TheoryData<string, int, int, string, int, int>();
        // Each picture becomes two cases, portrait and landscape, so the 15 entries give 30.
        foreach (var (entry, y, size, what) in pictures)
        {
            data.Add(entry, y, size, what, 540, 960);
            data.Add(entry, y, size, what, 1280, 720);
        }

        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_small_window_shows_its_painted_picture(string entry, int y, int size, string what, int width, int height)
    {
        var (image, output) = GalleryShots.Shoot(entry, 60, width, height);
        Assert.DoesNotContain("Missing sprite", output);
        Assert.Equal((width, height), (image.Width, image.Height));

        // The windows' canvas shrinks the 1080x1920 layout to fit the screen.
        var scale = MathF.Min(width / 1080f, height / 1920f);
        var cx = width / 2;
        // Image rows grow downwards, so a height above the centre is subtracted. For "wait" in
        // portrait the scale is 0.5 and the row 480 - 35 = 445; in landscape the height limits the
        // scale to 0.375 and the row is 333.
        var cy = (int)((height / 2f) - (y * scale));
        // Dividing by 4 samples only the middle half of the picture's width and height, away from
        // its edges: size 120 at scale 0.5 gives 15 pixels each way.
        var half = (int)(size * scale / 4f);
        var painted = 0;
        var total = 0;
        for (var py = cy - half; py <= cy + half; py += 2)
        {
            for (var px = cx - half; px <= cx + half; px += 2)
            {
                var p = image.Pixel(px, py);
                var (r, g, b) = ((int)(p >> 24), (int)((p >> 16) & 0xFF), (int)((p >> 8) & 0xFF));
                total++;
                // The three channel differences are summed: (240, 220, 190) is 48 away and not
                // counted, (220, 200, 160) is 118 away and counted.
                if (Math.Abs(r - 251) + Math.Abs(g - 238) + Math.Abs(b - 209) > 90)
                {
                    painted++;
                }
            }
        }

        // At least a fifth must be painted, written as a product to avoid integer division: of the
        // 256 samples for "wait" in portrait, 52 pass and 51 fail.
        Assert.True(painted * 5 >= total, $"{entry} at {width}x{height}: {what} is missing around ({cx},{cy}): {painted} of {total} pixels painted");
    }
}
