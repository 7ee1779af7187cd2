using Zarvenix.Desktop.Gallery;
using Zarvenix.Desktop.Tests.Support;

namespace Zarvenix.Desktop.Tests.Layout;

/// <summary>
/// Every gallery entry (each window of the game, the HUD, the venue, the map, the shop) laid out
/// with the host's fonts by the game's own layout check, in English and Russian, in the portrait and
/// the wide window: every text fits, is drawn at least 12 px high, stays on its plate and clear of
/// icons, buttons and other texts, and nothing leaves the screen.
/// </summary>
public sealed class GalleryLayoutTests : HostTest, IClassFixture<HostFonts>
{
    private readonly HostFonts _fonts;

    public GalleryLayoutTests(HostFonts fonts)
    {
        _fonts = fonts;
        _fonts.Install();
    }

    /// <summary>
    /// Frames after which the entries' animations have played: the reveal's cards are in and turned,
    /// the mini-game's countdown has reached its "Go!".
    /// </summary>
    private const int LaterFrames = 400;

    [SkippableTheory]
    [InlineData("English", 540, 960)]
    [InlineData("Russian", 540, 960)]
    [InlineData("English", 1280, 720)]
    [InlineData("Russian", 1280, 720)]
    public void Every_entry_lays_out_cleanly(string language, int width, int height)
    {
        DesktopProcess.RequireDisplay();
        Skip.IfNot(_fonts.IsReady, "The host's fonts could not be loaded");
        var failures = new List<string>();
        foreach (var entry in GalleryScene.Entries)
        {
            failures.AddRange(LayoutCheck.GalleryEntry(entry.Name, language, width, height));
            _fonts.Install();
        }

        Assert.True(failures.Count == 0, $"{failures.Count} problems, fonts {_fonts.Faces}\n" + string.Join("\n", failures));
    }

    /// <summary>The same check later, as the player sees an entry once its texts have come in and its cards turned.</summary>
    [SkippableTheory]
    [InlineData("English", 540, 960)]
    [InlineData("Russian", 540, 960)]
    [InlineData("English", 1280, 720)]
    [InlineData("Russian", 1280, 720)]
    public void Every_entry_lays_out_cleanly_once_its_animations_have_played(string language, int width, int height)
    {
        DesktopProcess.RequireDisplay();
        Skip.IfNot(_fonts.IsReady, "The host's fonts could not be loaded");
        var failures = new List<string>();
        foreach (var entry in GalleryScene.Entries)
        {
            failures.AddRange(LayoutCheck.GalleryEntry(entry.Name, language, width, height, LaterFrames));
            _fonts.Install();
        }

        Assert.True(failures.Count == 0, $"{failures.Count} problems {LaterFrames} frames in, fonts {_fonts.Faces}\n" + string.Join("\n", failures));
    }

    /// <summary>The same check of every entry with a scrolling list, the list scrolled half-way and to its end.</summary>
    [SkippableTheory]
    [InlineData("English", 540, 960)]
    [InlineData("Russian", 540, 960)]
    [InlineData("English", 1280, 720)]
    [InlineData("Russian", 1280, 720)]
    public void Every_list_lays_out_cleanly_scrolled_half_way_and_to_its_end(string language, int width, int height)
    {
        DesktopProcess.RequireDisplay();
        Skip.IfNot(_fonts.IsReady, "The host's fonts could not be loaded");
        var failures = new List<string>();
        foreach (var entry in GalleryScene.Entries)
        {
            failures.AddRange(LayoutCheck.GalleryEntryScrolled(entry.Name, language, width, height, 0.5f, 0f));
            _fonts.Install();
        }

        Assert.True(failures.Count == 0, $"{failures.Count} problems, fonts {_fonts.Faces}\n" + string.Join("\n", failures));
    }
}
