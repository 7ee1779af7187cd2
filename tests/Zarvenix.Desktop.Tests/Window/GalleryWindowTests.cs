using System.Numerics;
using Zarvenix.Desktop.Gallery;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Ui;
using static Zarvenix.Desktop.Tests.Support.GalleryShots;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// Starts gallery screens in a real window (skipped without a display unless ZARVENIX_REQUIRE_WINDOW=1),
/// takes their screenshots and looks at the colours of a few widgets. Where to look comes from the
/// same screen laid out headless here at the window's size: a point inside a named object's
/// screen rectangle, so a layout change moves the points with it.
/// </summary>
public sealed class GalleryWindowTests : HostTest
{
    [BatchedShots]
    public static IEnumerable<ShotRequest> Pictures => [new("gallery", 90), new(WindowSamples.All[0].Name, 90)];

    [SkippableFact]
    public void The_gallery_draws_its_widgets_where_they_belong()
    {
        var (image, output) = Shoot("gallery", 90);
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);

        var at = LayOut(GalleryScene.Start);
        Check(image, at("Play Button", 0.12f, 0.69f), "the primary button's green body", p => G(p) > R(p) + 40 && G(p) > B(p) + 40);
        Check(image, at("Window", 0.019f, 0.484f), "the window frame's brown", p => R(p) > G(p) && G(p) > B(p) && R(p) - B(p) > 50 && R(p) < 235);
        Check(image, at("Window", 0.044f, 0.484f), "the window's cream inside", p => R(p) > 230 && G(p) > 215 && B(p) > 170 && R(p) >= B(p));
        Check(image, at("Tab Shop", 0.19f, 0.72f), "an unselected tab's blue", p => B(p) > R(p) + 60);
        Check(image, at("Tab Rewards", 0.107f, 0.72f), "the selected tab's light face", p => R(p) > 200 && G(p) > 200);
        Check(image, at("Music Slider", 0.1f, 0.5f), "the music slider's fill", p => B(p) > R(p) + 60);
        Check(image, at("Vibration Switch", 0.2f, 0.49f), "the switched-on track", p => G(p) > R(p) + 30 && G(p) > B(p) + 30);
        Check(image, at("Backdrop", 0.01f, 0.005f), "the sky", p => B(p) > R(p) + 40 && B(p) > 200);
        Assert.DoesNotContain("Missing sprite", output);
    }

    [SkippableFact]
    public void A_window_entry_shows_the_window_with_its_close_button_where_the_engine_lays_it_out()
    {
        var name = WindowSamples.All[0].Name;
        var (image, output) = Shoot(name, 90);
        LayOut(GalleryScene.StartEntry(name)!);
        var window = Assert.Single(WindowsController.Instance.OpenWindows);
        Assert.Equal(WindowSamples.All[0].WindowType, window.GetType());
        var close = window.GameObject.GetComponentInChildren<WindowCloseButton>()!.Transform;
        Check(image, Point(close, 0.2f, 0.5f), "the close button's red", p => R(p) > G(p) + 60 && R(p) > B(p) + 60);
        Check(image, Point(window.Panel!, 0.5f, 0.6f), "the panel's cream inside", p => R(p) > 200 && G(p) > 180 && R(p) >= B(p));
        Assert.DoesNotContain("Missing sprite", output);
    }

    /// <summary>Runs a gallery start headless at the window's size; the returned lookup gives a point of a named object's screen rectangle.</summary>
    private static Func<string, float, float, Vector2> LayOut(Action start)
    {
        GalleryShots.LayOut(start);
        return (name, x, y) => Point((GameObject.Find(name) ?? throw new InvalidOperationException("no object " + name)).Transform, x, y);
    }
}
