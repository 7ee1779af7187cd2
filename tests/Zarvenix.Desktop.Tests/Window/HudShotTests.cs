/*
 * Compares a picture from the real window with the same gallery entry run headless inside the test
 * process. The picture supplies the colours, and the headless run supplies the rectangles, reached
 * through MainUIController.Instance and GameObject.Find. Both must use the same size, or the
 * points would miss the buttons. The headless runner is created first, then the entry is started
 * and stepped, and only then is the view read.
 */
using System.Numerics;
using Zarvenix.Desktop.Gallery;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Ui;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// The main screen with its whole HUD in a real window (skipped without a display unless
/// ZARVENIX_REQUIRE_WINDOW=1), in normal and upgrade modes, at 540x960 and 1280x720: the painted
/// buttons are where the same entry lays them out headless, and every shown button stays on screen.
/// </summary>
public sealed class HudShotTests : HostTest
{
    /// <summary>
    /// Several rows share one picture, for example three at 540x960, so the same request can appear
    /// more than once here.
    /// </summary>
    [BatchedShots]
    public static IEnumerable<ShotRequest> Pictures => Shots.Select(row => new ShotRequest((string)row[0], 120, (int)row[1], (int)row[2])).Append(new ShotRequest("hud-banjo", 60));

    /// <summary>
    /// Each row gives the entry, the window size, the name of the button's object and a text for
    /// the failure message.
    /// </summary>
    public static TheoryData<string, int, int, string, string> Shots => new()
    {
        { "hud", 540, 960, "UpgradeButton", "the rake button's yellow" },
        { "hud", 540, 960, "ShopButton", "the shop button's orange" },
        { "hud", 540, 960, "LoginBonusButton", "the calendar button's blue" },
        { "hud", 1280, 720, "PuzzlesButton", "the cards button's purple" },
        { "hud", 1280, 720, "MapButton", "the map button's teal" },
        { "hud-upgrade", 540, 960, "CloseModeButton", "the close-mode button's red" },
        { "hud-upgrade", 1280, 720, "CloseModeButton", "the close-mode button's red" },
    };

    [SkippableFact]
    public void The_banjo_period_shows_the_player_by_his_fire_with_the_tap_tip()
    {
        var (image, output) = GalleryShots.Shoot("hud-banjo", 60);
        Assert.DoesNotContain("Missing sprite", output);

        var runner = new HeadlessRunner(540, 960);
        GalleryScene.StartEntry("hud-banjo")!();
        runner.Step(10);
        var view = MainUIController.Instance!.View!;
        Assert.True(view.BanjoFire!.ActiveInHierarchy);
        Assert.True(view.TapTip!.ActiveInHierarchy);
        var fire = ((RectTransform)view.BanjoFire.Transform).GetScreenRect();
        // The point lies 12% across and 75% down the fire's rectangle: with X 200 and width 100, x
        // is 212.
        var p = image.Pixel((int)(fire.X + (fire.Width * 0.12f)), (int)(fire.Y + (fire.Height * 0.75f)));
        // Red must be above 200 and blue below 120; green is left free.
        Assert.True((p >> 24) > 200 && ((p >> 8) & 0xFF) < 120, $"the fire's orange is missing: #{p:X8}");
    }

    [SkippableTheory]
    [MemberData(nameof(Shots))]
    public void The_main_screen_draws_its_hud_buttons_on_screen(string entry, int width, int height, string button, string what)
    {
        var (image, output) = GalleryShots.Shoot(entry, 120, width, height);
        Assert.DoesNotContain("Missing sprite", output);

        var runner = new HeadlessRunner(width, height);
        GalleryScene.StartEntry(entry)!();
        runner.Advance(2.0);
        var view = MainUIController.Instance!.View!;
        // Hidden buttons are left out, so they may lie outside the screen.
        var shown = view.Buttons.Where(b => b.GameObject.ActiveInHierarchy).ToList();
        // The button has to be shown in the headless layout, or its rectangle would say nothing
        // about the picture.
        Assert.Contains(shown, b => b.GameObject.Name == button);
        foreach (var b in shown)
        {
            var rect = ((RectTransform)b.Transform).GetScreenRect();
            // One pixel of slack on each side allows for rounding: at width 540 a right edge of
            // 541 still passes.
            Assert.True(rect.X >= -1 && rect.Y >= -1 && rect.Right <= width + 1 && rect.Bottom <= height + 1, $"{b.GameObject.Name} leaves the {width}x{height} screen: {rect}");
        }

        var target = (RectTransform)GameObject.Find(button)!.Transform;
        var r = target.GetScreenRect();
        // The point is in the middle of the button's width and 84% of the way down.
        var p = image.Pixel((int)(r.X + (r.Width * 0.5f)), (int)(r.Y + (r.Height * 0.84f)));
        var (red, green, blue) = (p >> 24, (p >> 16) & 0xFF, (p >> 8) & 0xFF);
        var max = Math.Max(red, Math.Max(green, blue));
        var min = Math.Min(red, Math.Min(green, blue));
        // Tests for a strong colour, not for the named one. F0A020 passes with a spread of 240 -
        // 32 = 208, while the grey 808080 fails with a spread of 0.
        Assert.True(max - min > 60 && max > 120, $"{entry} {width}x{height}: {what} is missing at {r.Center}: #{p:X8}");
    }
}
