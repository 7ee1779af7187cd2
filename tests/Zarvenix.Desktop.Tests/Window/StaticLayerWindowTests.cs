using System.Globalization;
using System.Text.RegularExpressions;
using Zarvenix.Desktop.Hosting;
using Zarvenix.Desktop.Tests.Support;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// The static layer's texture and the folded window dim must not change the picture: gallery
/// screens drawn in a real window (skipped without a display unless ZARVENIX_REQUIRE_WINDOW=1),
/// their last frame compared pixel by pixel with the same frame drawn record by record with the
/// dim blended over the window, in portrait and landscape.
/// </summary>
[Collection(OwnProcess.StaticLayer)]
public sealed partial class StaticLayerWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [SkippableTheory]
    [InlineData("venue", 540, 960)]
    [InlineData("quests", 540, 960)]
    [InlineData("buy-slot-window-new", 1280, 720)]
    [InlineData("login-bonus", 1280, 720)]
    public void A_screen_drawn_through_the_static_layer_matches_the_same_screen_drawn_record_by_record(string entry, int width, int height)
    {
        DesktopProcess.RequireDisplay();
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "shot.png");

        var result = DesktopProcess.Run(
            Timeout, "--data-dir", data.Path, "--scene", "gallery:" + entry, "--no-audio", "--verbose",
            "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture),
            "--frames", "120", "--screenshot", shot, "--check-static-layer");

        var line = CheckLine().Match(result.Output);
        Assert.True(line.Success, result.Output);
        Assert.True(int.Parse(line.Groups["cached"].Value, CultureInfo.InvariantCulture) > 0, line.Value);
        Assert.Equal("0", line.Groups["differing"].Value);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
    }

    /// <summary>
    /// Without the static layer (as under a moving screen) the window's dim is folded into the
    /// records under it, drawn already dimmed: the picture is the one of the dim blended over them.
    /// </summary>
    [SkippableTheory]
    [InlineData("buy-slot-window-new", 540, 960)]
    [InlineData("quests", 1280, 720)]
    public void A_window_dim_folded_into_the_screen_under_it_looks_as_the_dim_blended_over_it(string entry, int width, int height)
    {
        DesktopProcess.RequireDisplay();
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "shot.png");

        var result = DesktopProcess.RunWith(
            new Dictionary<string, string?> { ["ZARVENIX_STATIC_LAYER"] = "0" },
            Timeout, "--data-dir", data.Path, "--scene", "gallery:" + entry, "--no-audio", "--verbose",
            "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture),
            "--frames", "120", "--screenshot", shot, "--check-static-layer");

        var line = CheckLine().Match(result.Output);
        Assert.True(line.Success, result.Output);
        Assert.True(line.Groups["folded"].Success, line.Value);
        Assert.Equal("0", line.Groups["differing"].Value);
    }

    /// <summary>
    /// Labels drawn from the text cache's pages, and a kept picture drawn again only where the
    /// screen moved, look as the whole screen drawn record by record, glyph by glyph (to within
    /// two levels on a label, whose layer is blended once where the glyphs round one by one).
    /// </summary>
    [SkippableTheory]
    [InlineData("venue", 540, 960, "1")]
    [InlineData("quests", 540, 960, "0")]
    [InlineData("login-bonus", 1280, 720, "0")]
    public void A_screen_drawn_from_the_text_cache_into_the_kept_picture_matches_it_drawn_whole_glyph_by_glyph(string entry, int width, int height, string staticLayer)
    {
        DesktopProcess.RequireDisplay();
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "shot.png");

        var result = DesktopProcess.RunWith(
            new Dictionary<string, string?> { ["ZARVENIX_STATIC_LAYER"] = staticLayer, ["ZARVENIX_TEXT_CACHE"] = "1", ["ZARVENIX_KEEP_PICTURE"] = "1" },
            Timeout, "--data-dir", data.Path, "--scene", "gallery:" + entry, "--no-audio", "--verbose",
            "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture),
            "--frames", "120", "--screenshot", shot, "--check-static-layer");

        var line = CheckLine().Match(result.Output);
        Assert.True(line.Success, result.Output);
        var text = TextCacheLine().Match(result.Output);
        Assert.True(text.Success, line.Value);
        Assert.True(int.Parse(text.Groups["kept"].Value, CultureInfo.InvariantCulture) > 0, text.Value);
        Assert.True(text.Groups["partial"].Success, text.Value);
        Assert.Equal("0", line.Groups["differing"].Value);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
    }

    /// <summary>
    /// The drawing benchmark's main screen (coins flying to the counter, hearts rising, guests
    /// bobbing) and a window over it, drawn again only where they moved, frame after frame: every
    /// frame looks as drawn whole. A moved record whose old place is not drawn again leaves its
    /// picture behind. A coin drawn again into the kept picture may land two levels off the
    /// window's own drawing at an edge pixel, at some places only: one frame a phase met such a
    /// place about one run in seven.
    /// The window's dim is blended here: folded under this many overlapping translucent sprites
    /// (hearts, sparkles, glows) it rounds at every one of them and ends up to three levels off
    /// the blended dim, whichever way the screen under it is drawn.
    /// </summary>
    [SkippableFact]
    public void The_moving_main_screen_drawn_again_only_where_it_moved_matches_it_drawn_whole()
    {
        DesktopProcess.RequireDisplay();
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "bench.png");

        var result = DesktopProcess.RunWith(
            new Dictionary<string, string?> { ["ZARVENIX_DIM_UNDER"] = "0", ["ZARVENIX_KEEP_PICTURE"] = "1" },
            TimeSpan.FromMinutes(4), "--data-dir", data.Path, "--bench-draw", "--frames", "10", "--no-audio", "--verbose",
            "--screenshot", shot, "--check-static-layer");

        var lines = CheckLine().Matches(result.Output);
        Assert.True(lines.Count == 2 * DrawBench.CheckedFrames, result.Output);
        foreach (Match line in lines)
        {
            Assert.True(line.Groups["differing"].Value == "0", line.Value);
        }

        // The main screen's frames are drawn again where they moved (now and then one whole, when
        // a texture or an atlas was made or let go just before it).
        var texts = TextCacheLine().Matches(result.Output);
        Assert.True(texts.Count == 2 * DrawBench.CheckedFrames, result.Output);
        var partial = texts.Take(DrawBench.CheckedFrames).Count(t => t.Groups["partial"].Success);
        Assert.True(partial >= DrawBench.CheckedFrames / 2, $"{partial} of the main screen's {DrawBench.CheckedFrames} checked frames drawn again only where they moved\n{result.Output}");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
    }

    [GeneratedRegex(@"text records drawn from the text cache \((?<kept>\d+) labels kept\); (?<partial>the kept picture drawn again in \d+ pixels)?")]
    private static partial Regex TextCacheLine();

    [GeneratedRegex(@"Static layer check: (?<cached>\d+) of \d+ records in the layer; (?<differing>\d+) of \d+ pixels differ[^;]*;(?<folded> the dim of record \d+ folded)?")]
    private static partial Regex CheckLine();
}
