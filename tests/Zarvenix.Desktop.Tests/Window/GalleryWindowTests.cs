using System.Numerics;
using Zarvenix.Desktop.Gallery;
using Zarvenix.Desktop.Tests.Support;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// Starts the gallery in a real window (skipped without a display unless ZARVENIX_REQUIRE_WINDOW=1),
/// takes its screenshot and looks at the colours of a few known widgets.
/// </summary>
public sealed class GalleryWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [SkippableFact]
    public void The_gallery_draws_its_widgets_where_they_belong()
    {
        DesktopProcess.RequireDisplay();
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "gallery.png");

        var result = DesktopProcess.Run(Timeout, "--data-dir", data.Path, "--verbose", "--scene", "gallery", "--frames", "90", "--screenshot", shot, "--no-audio");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        var image = PngImage.Read(shot);
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);

        // At 540x960 one screen pixel is two layout pixels.
        Check(image, GalleryScene.PlayButtonSide, "the primary button's green body", p => G(p) > R(p) + 40 && G(p) > B(p) + 40);
        Check(image, GalleryScene.WindowFrameLeft, "the window frame's brown", p => R(p) > G(p) && G(p) > B(p) && R(p) - B(p) > 50 && R(p) < 235);
        Check(image, GalleryScene.WindowInside, "the window's cream inside", p => R(p) > 230 && G(p) > 215 && B(p) > 170 && R(p) >= B(p));
        Check(image, GalleryScene.UnselectedTab, "an unselected tab's blue", p => B(p) > R(p) + 60);
        Check(image, GalleryScene.SelectedTab, "the selected tab's light face", p => R(p) > 200 && G(p) > 200);
        Check(image, GalleryScene.SliderFill, "the music slider's fill", p => B(p) > R(p) + 60);
        Check(image, GalleryScene.SwitchOn, "the switched-on track", p => G(p) > R(p) + 30 && G(p) > B(p) + 30);
        Check(image, new Vector2(10f, 10f), "the sky", p => B(p) > R(p) + 40 && B(p) > 200);
        Assert.DoesNotContain("Missing sprite", result.Output);
    }

    private static void Check(PngImage image, Vector2 layout, string what, Func<uint, bool> test)
    {
        var x = (int)(layout.X / 2f);
        var y = (int)(layout.Y / 2f);
        var p = image.Pixel(x, y);
        Assert.True(test(p), $"{what}: unexpected #{p:X8} at ({x},{y})");
    }

    private static uint R(uint p) => p >> 24;

    private static uint G(uint p) => (p >> 16) & 0xFF;

    private static uint B(uint p) => (p >> 8) & 0xFF;
}
