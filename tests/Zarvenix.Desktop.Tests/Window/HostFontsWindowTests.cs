using Raylib_cs;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// The layout tests' hidden font window (skipped without a display unless ZARVENIX_REQUIRE_WINDOW=1):
/// a display that refuses it (as a loaded X server can, after the tests found it) leaves the test
/// process running and says why; a window opened afterwards measures with the host's fonts; and
/// text measured from any thread loads its atlases where the window's context is current.
/// </summary>
public sealed class HostFontsWindowTests
{
    [SkippableFact]
    public void A_refused_font_window_is_reported_and_the_next_one_measures_from_any_thread()
    {
        DesktopProcess.RequireDisplay();
        var shared = Environment.GetEnvironmentVariable("DISPLAY");
        string gone;
        using (var ended = PrivateDisplay.Start())
        {
            gone = ended.Name;
        }

        HostFonts refused;
        PrivateDisplay.SetDisplay(gone);
        try
        {
            refused = new HostFonts(required: false);
        }
        finally
        {
            PrivateDisplay.SetDisplay(shared);
        }

        using (refused)
        {
            Assert.False(refused.IsReady);
            Assert.True(refused.Why?.Contains(gone, StringComparison.Ordinal) == true, refused.Why);
        }

        using var fonts = new HostFonts(required: true);
        Assert.True(fonts.IsReady, fonts.Why);

        // Sizes whose atlases no one loaded yet, measured on threads other than the window's.
        var sizes = new[] { 17f, 30f, 44f, 70f, 110f };
        var measured = new float[sizes.Length];
        var threads = sizes.Select((size, i) => new Thread(() => measured[i] = fonts.Measurer!.Measure(FontCatalog.Regular, size, false, "Zarvenix").X)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        var failed = fonts.Run(() => fonts.Library!.Resolve(FontCatalog.Regular, false, 17f, out _, out _).Texture.Id == Raylib.GetFontDefault().Texture.Id);
        Assert.False(failed, "an atlas loaded off the window's thread fell back to the built-in font");
        for (var i = 1; i < sizes.Length; i++)
        {
            Assert.True(measured[i] > measured[i - 1], $"\"Zarvenix\" measures {measured[i]} at {sizes[i]} px and {measured[i - 1]} at {sizes[i - 1]} px");
        }
    }
}
