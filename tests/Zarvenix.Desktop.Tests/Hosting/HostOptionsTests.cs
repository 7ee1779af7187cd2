/*
 * Pins down the desktop host's command line by handing argument arrays to HostOptions.TryParse and
 * reading back either the parsed options or the error text. Most successful parses pass that error
 * on as the assertion's message, so a failing run shows the parser's own reason. Help and refused
 * lines also go through Program.Main, which ties the parser's answer to the exit code: 0 for help,
 * 2 for a bad line. One test leaves the parser aside and measures the columns that
 * HelpListing.Lines builds from the gallery's real entries.
 */
using Zarvenix.Desktop.Hosting;

namespace Zarvenix.Desktop.Tests.Hosting;

public sealed class HostOptionsTests
{
    [Fact]
    public void No_arguments_give_the_portrait_window_defaults()
    {
        Assert.True(HostOptions.TryParse([], out var o, out var error), error);
        Assert.Equal((540, 960), (o.Width, o.Height));
        // Stays null instead of taking a number: the 120 frames seen further down come with
        // --screenshot and are not a general default.
        Assert.Null(o.Frames);
        Assert.Null(o.Fps);
        Assert.False(o.Headless);
        Assert.Null(o.DataDir);
        Assert.False(o.DeveloperTools);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Mixes both spellings, a value as the next argument and one after an equals sign
        // (--height=1280). The folder's space must survive, and --frames 7 beside --screenshot
        // must win over the default of 120.
        string[] args =
        [
            "--data-dir", "/tmp/z d", "--scene", "gallery", "--width", "720", "--height=1280", "--fps", "30",
            "--frames", "7", "--screenshot", "shot.png", "--font", "/f.ttf", "--no-audio", "--verbose", "--developer-tools",
        ];

        Assert.True(HostOptions.TryParse(args, out var o, out var error), error);
        Assert.Equal("/tmp/z d", o.DataDir);
        Assert.Equal("gallery", o.Scene);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal(30, o.Fps);
        Assert.Equal(7, o.Frames);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal("/f.ttf", o.FontPath);
        Assert.True(o.NoAudio);
        Assert.True(o.Verbose);
        Assert.True(o.DeveloperTools);
        Assert.Contains("--developer-tools", HostOptions.Usage, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first row passes no arguments, so args is empty and Auto is the default. The upper-case
    /// OFF must be accepted as well as the lower-case words.
    /// </summary>
    [Theory]
    [InlineData(MultisamplingMode.Auto)]
    [InlineData(MultisamplingMode.On, "--msaa", "on")]
    [InlineData(MultisamplingMode.Off, "--msaa=OFF")]
    [InlineData(MultisamplingMode.Auto, "--msaa", "auto")]
    public void Multisampling_is_auto_unless_asked(MultisamplingMode expected, params string[] args)
    {
        Assert.True(HostOptions.TryParse(args, out var o, out var error), error);
        Assert.Equal(expected, o.Multisampling);
    }

    [Fact]
    public void The_drawing_benchmark_keeps_its_frames_and_pictures_its_own()
    {
        Assert.True(HostOptions.TryParse(["--bench-draw", "--bench-window", "quests", "--screenshot", "b.png"], out var o, out var error), error);
        Assert.True(o.BenchDraw);
        Assert.Equal("quests", o.BenchWindow);
        // A plain --screenshot would set 120 here; with --bench-draw the count must stay null.
        Assert.Null(o.Frames);

        Assert.True(HostOptions.TryParse(["--check-static-layer", "--screenshot", "a.png"], out o, out error), error);
        Assert.True(o.CheckStaticLayer);
    }

    [Fact]
    public void The_screenshot_batch_keeps_its_list_and_folder()
    {
        Assert.True(HostOptions.TryParse(["--screenshots", "quests@30,gallery", "--screenshot-dir", "out", "--width", "1280", "--height", "720"], out var o, out var error), error);
        Assert.Equal("quests@30,gallery", o.ScreenshotList);
        Assert.Equal("out", o.ScreenshotDir);
        Assert.Null(o.Frames);
        Assert.Contains("--screenshots LIST", HostOptions.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void A_screenshot_without_frames_is_taken_after_120()
    {
        Assert.True(HostOptions.TryParse(["--screenshot", "a.png"], out var o, out _));
        Assert.Equal(120, o.Frames);
    }

    [Fact]
    public void Help_wins_over_everything_else()
    {
        // --headless without --frames is refused on its own, so success here shows that --help
        // lifts that check.
        Assert.True(HostOptions.TryParse(["--headless", "--help"], out var o, out _));
        Assert.True(o.ShowHelp);
        Assert.Equal(0, Program.Main(["--help"]));
    }

    [Fact]
    public void The_help_lists_keep_every_description_in_one_column_past_the_longest_name()
    {
        var entries = Zarvenix.Desktop.Gallery.GalleryScene.Entries.Select(e => (e.Name, e.Description)).ToList();
        var lines = HelpListing.Lines(entries, minimumColumn: 24).ToList();
        var longest = entries.MaxBy(e => e.Name.Length);
        // With shorter names the minimum column alone would line everything up, and the test would
        // pass without showing that the column moves.
        Assert.True(longest.Name.Length >= 24, "the fixture needs a gallery name longer than the old column");
        var column = lines[0].IndexOf(entries[0].Description, StringComparison.Ordinal);
        for (var i = 0; i < entries.Count; i++)
        {
            // The description ends its line, so the line's length less the description's gives its
            // start: a line of 70 with a description of 40 starts it at 30.
            Assert.Equal(column, lines[i].Length - entries[i].Description.Length);
            Assert.StartsWith("  " + entries[i].Name + "  ", lines[i], StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Each row gives a fragment of the expected message, then the arguments. "--scene --headless"
    /// shows that an option is not swallowed as a value, while "-5" does reach the number check. A
    /// number out of range, such as width 10, gets the same "whole number" message as a malformed
    /// one.
    /// </summary>
    [Theory]
    [InlineData("Unknown option", "--bogus")]
    [InlineData("Unexpected argument", "stray")]
    [InlineData("needs a value", "--data-dir")]
    [InlineData("needs a value", "--scene", "--headless")]
    [InlineData("needs a non-empty value", "--data-dir", " ")]
    [InlineData("whole number", "--width", "-5")]
    [InlineData("whole number", "--width", "10")]
    [InlineData("whole number", "--height", "99999")]
    [InlineData("whole number", "--frames", "0")]
    [InlineData("whole number", "--frames", "1e3")]
    [InlineData("whole number", "--fps", "60.5")]
    [InlineData("needs --frames", "--headless")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "3", "--screenshot", "a.png")]
    [InlineData("ending in .png", "--screenshot", "a.bmp")]
    [InlineData("takes no value", "--headless=yes", "--frames", "3")]
    [InlineData("needs auto, on or off", "--msaa", "4")]
    [InlineData("cannot be used with --headless", "--bench-draw", "--headless", "--frames", "3")]
    [InlineData("needs --screenshot", "--check-static-layer")]
    [InlineData("takes no value", "--developer-tools=1")]
    [InlineData("cannot be used with --headless, --screenshot", "--screenshots", "quests", "--screenshot", "a.png")]
    [InlineData("cannot be used with --headless, --screenshot", "--screenshots", "quests", "--headless", "--frames", "3")]
    [InlineData("cannot be used with --headless, --screenshot", "--screenshots", "quests", "--scene", "gallery")]
    [InlineData("cannot be used with --headless, --screenshot", "--screenshots", "quests", "--bench-draw")]
    [InlineData("needs --screenshots", "--screenshot-dir", "out")]
    [InlineData("needs a value", "--screenshots")]
    public void Bad_arguments_are_refused_with_a_message(string message, params string[] args)
    {
        Assert.False(HostOptions.TryParse(args, out _, out var error));
        Assert.Contains(message, error);
        Assert.Equal(2, Program.Main(args));
    }
}
