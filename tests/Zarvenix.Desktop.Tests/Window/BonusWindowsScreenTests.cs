/*
 * Compares pixels of gallery screenshots with colour rules, at points taken from live UI objects.
 * Each test calls Shoot first, because that call also lays the entry out in this process and so
 * fills the open windows and scene objects read next. Point then turns a piece's transform and two
 * fractions into a place in the picture, and Check applies the colour rule there. The log text is
 * searched last for missing sprites.
 */
using System.Numerics;
using Zarvenix.Desktop.Gallery;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using static Zarvenix.Desktop.Tests.Support.GalleryShots;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// The quests window, the calendar, the tree's window and the tree on the map, started from their
/// gallery entries in a real window: screenshots looked at where the same entry lays its pieces out.
/// </summary>
public sealed class BonusWindowsScreenTests : HostTest
{
    /// <summary>
    /// Keep this 90 equal to the one in Shoot: requests match by value, so another count would miss
    /// the batch and be shot separately.
    /// </summary>
    [BatchedShots]
    public static IEnumerable<ShotRequest> Pictures => new[] { "quests", "login-bonus", "daily-bonus-universal", "daily-bonus" }.Select(e => new ShotRequest(e, 90));

    [SkippableFact]
    public void The_quests_window_shows_a_usable_collect_button_only_on_the_finished_quest()
    {
        var (image, output) = Shoot("quests");
        var window = (QuestsWindow)Assert.Single(WindowsController.Instance.OpenWindows);

        // Green must lead both other channels by more than 40: (90, 180, 60) passes, (150, 180,
        // 60) fails.
        Check(image, Point(window.Rows[2].CollectButton!.Transform, 0.12f, 0.5f), "the finished quest's green collect button", p => G(p) > R(p) + 40 && G(p) > B(p) + 40);
        // Grey means red and blue less than 40 apart, with red above 120 to rule out dark pixels;
        // green is not compared.
        Check(image, Point(window.Rows[0].CollectButton!.Transform, 0.12f, 0.5f), "the unfinished quest's grey button", p => Math.Abs((int)R(p) - (int)B(p)) < 40 && R(p) > 120);
        Check(image, Point(window.Rows[2].ProgressBar!.Transform, 0.12f, 0.5f), "the full green bar", p => G(p) > R(p) + 30);
        Assert.DoesNotContain("Missing sprite", output);
    }

    [SkippableFact]
    public void The_calendar_puts_today_on_the_active_ground_and_checks_the_collected_days()
    {
        var (image, output) = Shoot("login-bonus");
        var window = (LoginBonusWindow)Assert.Single(WindowsController.Instance.OpenWindows);
        var tiles = window.ListView!.Tiles;

        // Indexes count from zero, so today is the fourth tile, between collected tile 0 and later
        // tile 6.
        Check(image, Point(tiles[3].Transform, 0.1f, 0.5f), "today's orange ground", p => R(p) > 200 && G(p) > 110 && B(p) < 120);
        Check(image, Point(tiles[6].Transform, 0.1f, 0.5f), "a later day's cream ground", p => R(p) > 220 && G(p) > 200 && B(p) > 150);
        Check(image, Point(tiles[0].CheckedIcon!.Transform, 0.16f, 0.5f), "a collected day's green check", p => G(p) > R(p) + 40);
        Check(image, Point(window.GetBonusButton!.Transform, 0.1f, 0.5f), "the usable green collect button", p => G(p) > R(p) + 40 && G(p) > B(p) + 40);
        Assert.DoesNotContain("Missing sprite", output);
    }

    [SkippableFact]
    public void The_trees_window_and_the_tree_on_the_map_show_their_pictures()
    {
        var (image, output) = Shoot("daily-bonus-universal");
        var window = (DailyBonusUniversalWindow)Assert.Single(WindowsController.Instance.OpenWindows);
        Check(image, Point(window.Picture!.Transform, 0.08f, 0.2f), "the night sky of the window picture", p => B(p) > R(p) + 50);
        Assert.True(window.ButtonsShown);
        Assert.DoesNotContain("Missing sprite", output);

        var (map, mapOutput) = Shoot("daily-bonus");
        // Both trees are found by object name and child path in one picture, so renaming either
        // breaks the lookup.
        Check(map, Point(GameObject.Find("DailyBonus AsTrophy")!.Transform.Find("View/Tree")!, 0.5f, 0.55f), "the golden trophy tree", p => R(p) > 180 && G(p) > 140 && B(p) < 130);
        Check(map, Point(GameObject.Find("DailyBonus Inactive")!.Transform.Find("View/Tree")!, 0.5f, 0.6f), "the bare green tree", p => G(p) > R(p) + 30 && G(p) > B(p) + 30);
        Assert.DoesNotContain("Missing sprite", mapOutput);
    }

    private static (PngImage Image, string Output) Shoot(string entry) => ShootAndLayOut(entry, 90, 1.0);
}
