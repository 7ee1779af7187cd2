/*
 * Pairs a screenshot of each gallery entry with a layout of the same entry built in the test
 * process, then checks pixel colours at points worked out from the laid-out pieces. Shot returns
 * the picture; LayOut opens the entry and so fills the shared state (WindowsController.Instance,
 * MarketWorld.Current) that the tests read next, which is why it runs before any piece is looked
 * up. Both calls need the same entry and size, or the points miss their pieces. Colours are judged
 * by margins between channels, not by exact values.
 */
using System.Numerics;
using Zarvenix.Desktop.Gallery;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;
using static Zarvenix.Desktop.Tests.Support.GalleryShots;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// The shop, the guard windows and the posts in a real window (skipped without a display unless
/// ZARVENIX_REQUIRE_WINDOW=1): screenshots of their gallery entries, with the painted pieces'
/// colours checked where the same entry lays them out headless.
/// </summary>
public sealed class MarketWindowShotTests : HostTest
{
    /// <summary>
    /// These requests repeat the entries, the 90 frames and the sizes that the tests pass to Shot;
    /// guard-posts is listed twice because its theory runs in portrait and landscape. Keep the two
    /// in step when a test gains an entry or a size.
    /// </summary>
    [BatchedShots]
    public static IEnumerable<ShotRequest> Pictures =>
        new[] { "upgrades", "shop-featured", "shop-deal", "shop-deal-sold-out", "guards", "cloud", "guard-posts" }.Select(e => new ShotRequest(e, 90)).Append(new ShotRequest("guard-posts", 90, 1280, 720));

    /// <summary>
    /// The log is checked before any colour, so a missing sprite is reported as such and not as a
    /// puzzling wrong colour further on.
    /// </summary>
    private static PngImage Shot(string entry, int width = 540, int height = 960)
    {
        var (image, output) = Shoot(entry, 90, width, height);
        Assert.DoesNotContain("Missing sprite", output);
        return image;
    }

    /// <summary>
    /// The 1.5 matches Shot's 90 frames at 60 a second, so moving pieces stand where the picture
    /// has them. The call is qualified because a bare LayOut would bind to this method, which hides
    /// the statically imported one.
    /// </summary>
    private static void LayOut(string entry, int width = 540, int height = 960) =>
        GalleryShots.LayOut(GalleryScene.StartEntry(entry)!, 1.5, width, height);

    [SkippableFact]
    public void The_gold_tab_shows_the_free_video_row_and_the_painted_upgrade_icons()
    {
        var image = Shot("upgrades");
        LayOut("upgrades");
        var shop = (UpgradesWindow)Assert.Single(WindowsController.Instance.OpenWindows);
        // Rows are picked by index (0 is the one bought with a video, 5 the one with the bolt), so
        // reordering the shop's rows breaks these checks.
        var free = shop.Rows[0];
        Assert.True(free.BuyForAd);
        Check(image, Point(free.Button!.Transform, 0.75f, 0.3f), "the Free button's green", p => G(p) > R(p) + 40 && G(p) > B(p) + 40);
        Check(image, Point(free.PriceIcon!.Transform, 0.18f, 0.35f), "the video icon's orange", p => R(p) > 200 && G(p) > 80 && B(p) < 130 && R(p) > B(p) + 100);
        // Grey is red and blue close together at middling brightness: (150, 150, 160) differs by
        // 10 and passes, while a green (80, 190, 60) fails on its low red. The casts keep the
        // subtraction signed when blue is the larger.
        Check(image, Point(shop.Rows[1].Button!.Transform, 0.8f, 0.3f), "an unaffordable price's grey", p => Math.Abs((int)R(p) - (int)B(p)) < 30 && R(p) > 110 && R(p) < 220);
        Check(image, Point(shop.Rows[5].BackIcon!.Transform, 0.5f, 0.5f), "the speed-up bolt's yellow", p => R(p) > 200 && G(p) > 150 && B(p) < 120);
    }

    [SkippableFact]
    public void The_featured_tab_shows_one_offer_of_each_currency()
    {
        var image = Shot("shop-featured");
        LayOut("shop-featured");
        var shop = (UpgradesWindow)Assert.Single(WindowsController.Instance.OpenWindows);
        Assert.Equal(UpgradeTab.Actual, shop.CurrentTab);
        Check(image, Point(shop.Rows[0].Button!.Transform, 0.75f, 0.3f), "an affordable price's green", p => G(p) > R(p) + 40);
        Check(image, Point(shop.Rows[2].PriceIcon!.Transform, 0.5f, 0.55f), "the gem price icon's pink", p => R(p) > 180 && B(p) > 80 && G(p) < 120);
        // The fourth row stays in the list and is only switched off, so it is tested for being
        // inactive, not for being absent.
        Assert.False(shop.Rows[3].GameObject.ActiveSelf);
    }

    [SkippableTheory]
    [InlineData("shop-deal", false)]
    [InlineData("shop-deal-sold-out", true)]
    public void The_deal_page_shows_the_guest_with_its_price_or_the_closed_shop_with_the_countdown(string entry, bool soldOut)
    {
        var image = Shot(entry);
        LayOut(entry);
        var shop = (UpgradesWindow)Assert.Single(WindowsController.Instance.OpenWindows);
        Assert.Equal(UpgradeTab.Torture, shop.CurrentTab);
        var page = shop.TorturePage!;
        Assert.Equal(soldOut, page.IsSoldOut);
        Assert.Equal(!soldOut, page.BuyButton!.IsShown);
        Check(image, Point(Find(page.Transform, "TitleRibbon"), 0.5f, 0.25f), "the title ribbon's blue", p => B(p) > R(p) + 40);
        if (soldOut)
        {
            // Each part needs exactly two digits: 07:05:09 matches, 7:05:09 does not. Only the
            // form is checked, so the test does not depend on how much time is left.
            Assert.Matches(@"^\d\d:\d\d:\d\d$", page.DescriptionText!.Value);
            Check(image, Point(page.Picture!.Transform, 0.5f, 0.66f), "the closed sign's red", p => R(p) > G(p) + 60 && R(p) > B(p) + 60);
        }
        else
        {
            Assert.Equal("1.49 USD", page.PriceText!.Value);
            Check(image, Point(page.BuyButton.Transform, 0.85f, 0.3f), "the buy button's green", p => G(p) > R(p) + 40 && G(p) > B(p) + 40);
        }
    }

    [SkippableFact]
    public void The_guards_window_shows_the_big_guard_and_the_summon_button()
    {
        var image = Shot("guards");
        LayOut("guards");
        var window = (GuardsWindow)Assert.Single(WindowsController.Instance.OpenWindows);
        Check(image, Point(window.GuardImage!.Transform, 0.5f, 0.52f), "the guard's blue coat", p => B(p) > R(p) + 40);
        Check(image, Point(window.Row!.SummonButton!.Transform, 0.75f, 0.3f), "the summon button's green", p => G(p) > R(p) + 40 && G(p) > B(p) + 40);
    }

    [SkippableFact]
    public void The_details_window_shows_the_countdown_and_its_two_buttons()
    {
        var image = Shot("cloud");
        LayOut("cloud");
        var window = (CloudWindow)Assert.Single(WindowsController.Instance.OpenWindows);
        Assert.Matches(@"^\d\d:\d\d:\d\d$", window.TimerText!.Value);
        Check(image, Point(window.RemoveGuardButton!.Transform, 0.1f, 0.3f), "the dismiss button's red", p => R(p) > G(p) + 60 && R(p) > B(p) + 60);
        Check(image, Point(window.NonProButton!.Transform, 0.85f, 0.3f), "the add-time button's green", p => G(p) > R(p) + 40);
    }

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_posts_show_a_posted_guard_on_its_counter_and_a_beckoning_empty_post(int width, int height)
    {
        var image = Shot("guard-posts", width, height);
        LayOut("guard-posts", width, height);
        // The posts belong to the world LayOut has just set up, so they are fetched after it; post
        // 0 is the guarded one and post 1 the empty one.
        var posts = MarketWorld.Current.GetGuardPosts(0);
        var posted = posts[0].View!;
        Assert.True(posted.isGuardActive);
        Assert.False(posts[1].View!.isGuardActive);
        Assert.True(posts[1].View!.EmptyAnimator!.IsShown);
        // The time left hangs on the counter's front, so the brown is looked for below its plate.
        Check(image, Point(posted.BarCounter!.Transform, 0.5f, 0.93f), "the bar counter's brown", p => R(p) > G(p) + 20 && G(p) > B(p));
        Check(image, Point(posted.GuardFigure!.Transform, 0.38f, 0.55f), "the guard's blue coat", p => B(p) > R(p) + 40);
        Check(image, Point(GameObject.Find("ShopButton")!.Transform, 0.5f, 0.3f), "the shop button's orange", p => R(p) > 200 && G(p) > 80 && B(p) < 130 && R(p) > B(p) + 100);

        // The backdrop is painted edge to edge: sky over the top corners, grass along the bottom, no magenta of a missing picture anywhere.
        Assert.Equal((width, height), (image.Width, image.Height));
        Check(image, new Vector2(4, 4), "the sky's blue at the top left", p => B(p) > R(p) + 40);
        // Columns run from 0 to width - 1, so width - 5 lies four pixels in from the right edge,
        // as 4 does from the left: 535 of 539 in portrait.
        Check(image, new Vector2(width - 5, 4), "the sky's blue at the top right", p => B(p) > R(p) + 40);
        Check(image, new Vector2(width / 4f, height - 5), "the grass's green at the bottom", p => G(p) > R(p) + 30 && G(p) > B(p) + 30);
        // Every fourth pixel in both directions is sampled, 135 by 240 points in portrait and 320
        // by 180 in landscape, and a single magenta one fails the test.
        var magenta = 0;
        for (var y = 0; y < height; y += 4)
        {
            for (var x = 0; x < width; x += 4)
            {
                var p = image.Pixel(x, y);
                magenta += R(p) > 200 && B(p) > 200 && G(p) < 80 ? 1 : 0;
            }
        }

        Assert.True(magenta == 0, $"{magenta} magenta samples at {width}x{height}");
    }
}
