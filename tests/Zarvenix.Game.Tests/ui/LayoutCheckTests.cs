/*
 * Feeds LayoutCheck.Problems small hand-built screens and compares its findings with what a player
 * would see as a collision. One theory takes a case name, builds that fixture under a fresh
 * canvas, runs two frames and then asks for the problems. The fixtures come largely in near pairs
 * that differ by one offset or by drawing order, so a rule that is too loose or too strict fails
 * one half of the pair. Names given to the fixture objects matter, since they appear in the
 * expected messages.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Tests.Ui;

/// <summary>
/// The layout check's rules about texts and the pictures and plates around them, on small fixtures
/// of the cases the screens had: a counter's value over its coin, a product name past its inset,
/// small print, a close button under a ribbon's tail, a tab under its page, and the ones that are no
/// collision (a number on a coin, a title on large rays behind it, a label beside its icon, a close
/// drawn over the ribbon, a badge on its button, a spinner that covers the close on purpose).
/// </summary>
public sealed class LayoutCheckTests : GameTestBase
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// The second value is a fragment of the expected message, and null means that the check must
    /// stay silent. The first value must match a case label in the switch exactly: an unknown name
    /// would build nothing, and with null it would pass on an empty canvas.
    /// </summary>
    public static TheoryData<string, string?> Cases => new()
    {
        { "value over its coin", "is drawn over the icon Fixture/Plank/Coin" },
        { "name past its inset", "runs past Fixture/Inset" },
        { "small print", "px high, under 12 px" },
        { "number on a coin", null },
        { "title on rays behind it", null },
        { "label beside its icon", null },
        { "close under a ribbon's tail", "the button Fixture/Close is covered by Fixture/Ribbon" },
        { "tab under its page", "the button Fixture/Tab is covered by Fixture/Page" },
        { "close over a ribbon's tail", null },
        { "badge on its button", null },
        { "spinner laid over the close", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_check_names_a_text_on_an_icon_past_its_plate_or_too_small_or_a_covered_button_and_nothing_else(string fixture, string? problem)
    {
        var runner = new HeadlessRunner(540, 960);
        GameSprites.RegisterAll();
        var canvas = UiBuild.Canvas("Fixture");
        var root = canvas.Transform;
        switch (fixture)
        {
            case "value over its coin":
            case "label beside its icon":
                var plank = UiBuild.Image("Plank", root, SpriteNames.ButtonBlue, Middle, Vector2.Zero, new Vector2(330, 110), null, ImageType.Sliced);
                UiBuild.Image("Coin", plank.Transform, SpriteNames.IconGold, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(96, 96));
                // The coin sits at 10 and is 96 wide, so it ends at 106 when measured from its
                // left edge. A value at 40 starts on the coin, and one at 112 starts 6 units past
                // it.
                var left = fixture == "value over its coin" ? 40f : 112f;
                UiBuild.Label("Value", plank.Transform, "49,1 K", new Vector2(0f, 0.5f), new Vector2(left, 0), new Vector2(200, 84), 46, Color.White, bold: true);
                break;
            case "name past its inset":
                var inset = UiBuild.Image("Inset", root, SpriteNames.PanelInset, Middle, Vector2.Zero, new Vector2(600, 200), null, ImageType.Sliced);
                // The label starts at 300 and is 460 wide, which reaches 760 on an inset of only
                // 600.
                var name = UiBuild.Label("Name", inset.Transform, "Card offer sequence", new Vector2(0f, 0.5f), new Vector2(300, 0), new Vector2(460, 90), 40, Color.White, bold: true);
                // Wrapping is off and overflow is allowed, so the name stays on one line and can
                // run out of its plate instead of being broken to fit.
                name.Wrap = false;
                name.Overflow = TextOverflowMode.Overflow;
                name.HorizontalAlignment = TextHorizontalAlignment.Left;
                break;
            case "small print":
                // Size 18 is small enough only because of the window: at half scale, as a
                // 1080x1920 layout has in 540x960, it comes to 9 px, under the 12 px limit.
                UiBuild.Label("Print", root, "Terms apply", Middle, Vector2.Zero, new Vector2(400, 60), 18, Color.White);
                break;
            case "number on a coin":
                var coin = UiBuild.Image("Coin", root, SpriteNames.IconGold, Middle, Vector2.Zero, new Vector2(160, 160));
                UiBuild.Label("Count", coin.Transform, "5", Middle, Vector2.Zero, new Vector2(100, 80), 48, Color.White, bold: true);
                break;
            case "title on rays behind it":
                // The picture spans -360 to 240 vertically and the title 155 to 245, so they do
                // overlap. The title is still no collision here, unlike the value over the small
                // coin.
                UiBuild.Image("Rays", root, SpriteNames.IconStar, Middle, new Vector2(0, -60), new Vector2(600, 600));
                UiBuild.Label("Title", root, "Welcome back!", Middle, new Vector2(0, 200), new Vector2(500, 90), 56, Color.White, bold: true);
                break;
            case "close under a ribbon's tail":
            case "close over a ribbon's tail":
                // Siblings are drawn in the order they are created, so this flag decides which one
                // ends up on top. The positions are the same in both cases; only the order tells a
                // covered button from a free one.
                var over = fixture == "close over a ribbon's tail";
                if (over)
                {
                    Ribbon(root);
                }

                Close(root);
                if (!over)
                {
                    Ribbon(root);
                }

                break;
            case "tab under its page":
                // The tab spans 45 to 155 vertically and the page -480 to 80, so the page, created
                // later, hides the lowest 35 units of the tab.
                var tab = UiBuild.Image("Tab", root, SpriteNames.TabButton, Middle, new Vector2(0, 100), new Vector2(300, 110), null, ImageType.Sliced);
                // The Button component makes this image a control; the page below is a bare image
                // and can only be the thing that covers.
                tab.GameObject.AddComponent<Button>().TargetGraphic = tab;
                UiBuild.Image("Page", root, SpriteNames.PanelInset, Middle, new Vector2(0, -200), new Vector2(700, 560), null, ImageType.Sliced);
                break;
            case "badge on its button":
                var button = UiBuild.Image("Shop", root, SpriteNames.ButtonBlue, Middle, Vector2.Zero, new Vector2(200, 200), null, ImageType.Sliced);
                button.GameObject.AddComponent<Button>().TargetGraphic = button;
                // The badge is a child of the button, not a sibling, so although it is drawn over
                // the corner it belongs to the button.
                UiBuild.Image("Badge", button.Transform, SpriteNames.IconGems, new Vector2(1f, 1f), Vector2.Zero, new Vector2(70, 70));
                break;
            case "spinner laid over the close":
                var close = Close(root);
                var spinner = UiBuild.Image("Spinner", root, SpriteNames.IconStar, Middle, Vector2.Zero, new Vector2(120, 120));
                // The spinner is created in the middle, 120 wide, and does not reach the close
                // button at (380, 300) by itself. This call is what ties it to that control, and
                // the check must accept the result.
                WindowUi.CoverControl(spinner, close.Transform);
                break;
        }

        runner.Step(2);
        var problems = LayoutCheck.Problems(root, "English");
        // A silent case needs an empty list. An expected problem only has to be among those found,
        // so further findings in that fixture do not fail the test.
        if (problem == null)
        {
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        else
        {
            Assert.True(problems.Any(p => p.Contains(problem, StringComparison.Ordinal)), $"no \"{problem}\" in:\n" + string.Join("\n", problems));
        }
    }

    // A window's close button in the panel's top right corner, and a title ribbon whose tail reaches it.
    private static Image Close(Transform root)
    {
        var close = UiBuild.Image("Close", root, SpriteNames.ButtonClose, Middle, new Vector2(380, 300), new Vector2(132, 132));
        close.GameObject.AddComponent<WindowCloseButton>();
        return close;
    }

    /// <summary>
    /// The ribbon spans -380 to 380 across and 285 to 435 up, the close button 314 to 446 and 234
    /// to 366. They share a patch 66 by 81 units, so moving either one can empty both ribbon cases
    /// of meaning.
    /// </summary>
    private static void Ribbon(Transform root) =>
        UiBuild.Image("Ribbon", root, SpriteNames.WindowRibbon, Middle, new Vector2(0, 360), new Vector2(760, 150), null, ImageType.Sliced);
}
