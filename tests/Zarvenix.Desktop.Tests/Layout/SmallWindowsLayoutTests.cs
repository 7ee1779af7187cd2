using Zarvenix.Desktop.Tests.Support;

namespace Zarvenix.Desktop.Tests.Layout;

/// <summary>
/// The wait, dialogue, not-enough, rate-us, consent, information, slot and venue windows and the
/// forced-update panel laid out with the host's fonts in English and Russian, portrait and landscape.
/// </summary>
public sealed class SmallWindowsLayoutTests : HostTest, IClassFixture<HostFonts>
{
    private readonly HostFonts _fonts;

    public SmallWindowsLayoutTests(HostFonts fonts)
    {
        _fonts = fonts;
        _fonts.Install();
    }

    /// <summary>The gallery entries of these windows.</summary>
    public static readonly string[] Entries =
    [
        "wait", "dialogue", "gdpr", "rate-us", "rate-us-thank", "offer-wall-info", "seeds-info",
        "upgrade-slot-for-video", "buy-slot-window-new", "first-location-full", "locations-unlock", "force-update",
        "not-enough", "purchase-for-ad", "upgrade-confirm",
    ];

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var entry in Entries)
        {
            data.Add(entry, "English");
            data.Add(entry, "Russian");
        }

        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void Every_text_fits_and_nothing_overlaps_or_leaves_the_screen(string entry, string language)
    {
        DesktopProcess.RequireDisplay();
        Skip.IfNot(_fonts.IsReady, "The host's fonts could not be loaded");
        var failures = LayoutCheck.GalleryEntry(entry, language, 540, 960).Concat(LayoutCheck.GalleryEntry(entry, language, 1280, 720)).ToList();
        Assert.True(failures.Count == 0, $"fonts {_fonts.Faces}\n" + string.Join("\n", failures));
    }
}
