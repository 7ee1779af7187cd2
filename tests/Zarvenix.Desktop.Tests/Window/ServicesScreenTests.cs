/*
 * Shoots each gallery entry after 20 frames, lays the same entry out in the test process and
 * checks pixel colours where its pieces landed. The private Shoot does both steps, so the panels'
 * static Current and WindowsController.Instance are read only after it returns. Pieces are found
 * by object name, which ties the tests to those names. The returned log is searched for missing
 * sprites in each test.
 */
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
/// The advertisement panel, the offer wall, the cross-promotion windows and a tracking-consent
/// window, started from their gallery entries in a real window: screenshots looked at where the same
/// entry lays its pieces out.
/// </summary>
public sealed class ServicesScreenTests : HostTest
{
    /// <summary>
    /// The 20 frames here and in the private Shoot at the end of the class describe the same shots,
    /// so change them together.
    /// </summary>
    [BatchedShots]
    public static IEnumerable<ShotRequest> Pictures => new[] { "ad-rewarded", "ad-interstitial", "offer-wall", "cross-promo", "cross-promo-banners", "idfa" }.Select(e => new ShotRequest(e, 20));

    [SkippableFact]
    public void The_rewarded_panel_shows_its_badge_its_close_button_and_the_painted_advert_over_a_dark_backdrop()
    {
        var (image, output) = Shoot("ad-rewarded");
        var panel = AdPanel.Current!.Transform;
        Check(image, Point(Find(panel, "Badge"), 0.15f, 0.5f), "the yellow Ad badge", p => R(p) > 200 && G(p) > 150 && B(p) < 120);
        Check(image, Point(Find(panel, "Close"), 0.5f, 0.3f), "the red close button", p => R(p) > 170 && R(p) > G(p) + 60);
        Check(image, Point(Find(panel, "Advert"), 0.5f, 0.12f), "the advert's sky", p => B(p) > R(p) + 40);
        // This point is a fixed pixel, not one taken from a laid-out piece, so it depends on the
        // size of the shot and on the panel leaving the left margin free. All three channels must
        // be dark, which an undimmed bright backdrop would fail.
        Check(image, new Vector2(20, 700), "the dimmed backdrop", p => R(p) < 90 && G(p) < 90 && B(p) < 90);
        Assert.DoesNotContain("Missing sprite", output);
    }

    [SkippableFact]
    public void The_interstitial_panel_ends_with_a_green_check()
    {
        var (image, output) = Shoot("ad-interstitial");
        Check(image, Point(Find(AdPanel.Current!.Transform, "Check"), 0.5f, 0.35f), "the green check", p => G(p) > R(p) + 40);
        Assert.DoesNotContain("Missing sprite", output);
    }

    [SkippableFact]
    public void The_offer_wall_shows_three_green_complete_buttons()
    {
        var (image, output) = Shoot("offer-wall");
        var wall = OfferWallPanel.Current!.Transform;
        // The buttons are named by position, Complete0 to Complete2, and each must be found and
        // green.
        for (var i = 0; i < 3; i++)
        {
            Check(image, Point(Find(wall, "Complete" + i), 0.08f, 0.5f), "offer " + i + "'s green button", p => G(p) > R(p) + 40 && G(p) > B(p) + 40);
        }

        Assert.DoesNotContain("Missing sprite", output);
    }

    [SkippableFact]
    public void The_cross_promotion_popup_and_banner_list_show_their_pictures()
    {
        var (popup, output) = Shoot("cross-promo");
        // Single holds only here: the second Shoot below opens another window beside this one, so
        // the popup is checked first.
        var window = Assert.Single(WindowsController.Instance.OpenWindows);
        Check(popup, Point(Find(window.Transform, "Play"), 0.1f, 0.5f), "the green Play button", p => G(p) > R(p) + 40);
        Check(popup, Point(Find(window.Transform, "GameImage"), 0.5f, 0.15f), "the game's picture", p => B(p) > R(p) + 40);
        Assert.DoesNotContain("Missing sprite", output);

        var (list, listOutput) = Shoot("cross-promo-banners");
        var banners = WindowsController.Instance.OpenWindows[^1]; // the popup of the first entry is still in this process
        Check(list, Point(Find(banners.Transform, "Banner0"), 0.6f, 0.8f), "the first game's yellow banner", p => R(p) > 200 && G(p) > 150 && B(p) < 120);
        Check(list, Point(Find(banners.Transform, "Banner2"), 0.6f, 0.8f), "the third game's blue banner", p => B(p) > R(p) + 60);
        Assert.DoesNotContain("Missing sprite", listOutput);
    }

    [SkippableFact]
    public void The_tracking_explanation_shows_its_two_buttons()
    {
        var (image, output) = Shoot("idfa");
        var window = Assert.Single(WindowsController.Instance.OpenWindows);
        Check(image, Point(Find(window.Transform, "Accept"), 0.1f, 0.5f), "the green continue button", p => G(p) > R(p) + 40);
        // A grey such as (150, 155, 160) passes with a difference of 10, while a green (80, 190,
        // 60) has red and blue nearly as close but fails on its low red.
        Check(image, Point(Find(window.Transform, "Deny"), 0.1f, 0.5f), "the grey not-now button", p => Math.Abs((int)R(p) - (int)B(p)) < 40 && R(p) > 120);
        Assert.DoesNotContain("Missing sprite", output);
    }

    /// <summary>
    /// This one-argument Shoot hides the statically imported one, so the tests get the picture and
    /// the layout from one call. The 0.3 stays close to 20 frames at 60 a second, about 0.33, to
    /// keep the laid-out pieces near their place in the picture.
    /// </summary>
    private static (PngImage Image, string Output) Shoot(string entry) => ShootAndLayOut(entry, 20, 0.3);
}
