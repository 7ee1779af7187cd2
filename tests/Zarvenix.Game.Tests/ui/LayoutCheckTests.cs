using System.Numerics;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Tests.Ui;

/// <summary>
/// The layout check's rules about texts and the pictures and plates around them, on small fixtures
/// of the cases the screens had: a counter's value over its coin, a product name past its inset,
/// small print, and the ones that are no collision (a number on a coin, a title on large rays
/// behind it, a label beside its icon).
/// </summary>
public sealed class LayoutCheckTests : GameTestBase
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static TheoryData<string, string?> Cases => new()
    {
        { "value over its coin", "is drawn over the icon Fixture/Plank/Coin" },
        { "name past its inset", "runs past Fixture/Inset" },
        { "small print", "px high, under 12 px" },
        { "number on a coin", null },
        { "title on rays behind it", null },
        { "label beside its icon", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_check_names_a_text_on_an_icon_past_its_plate_or_too_small_and_nothing_else(string fixture, string? problem)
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
                var left = fixture == "value over its coin" ? 40f : 112f;
                UiBuild.Label("Value", plank.Transform, "49,1 K", new Vector2(0f, 0.5f), new Vector2(left, 0), new Vector2(200, 84), 46, Color.White, bold: true);
                break;
            case "name past its inset":
                var inset = UiBuild.Image("Inset", root, SpriteNames.PanelInset, Middle, Vector2.Zero, new Vector2(600, 200), null, ImageType.Sliced);
                var name = UiBuild.Label("Name", inset.Transform, "Card offer sequence", new Vector2(0f, 0.5f), new Vector2(300, 0), new Vector2(460, 90), 40, Color.White, bold: true);
                name.Wrap = false;
                name.Overflow = TextOverflowMode.Overflow;
                name.HorizontalAlignment = TextHorizontalAlignment.Left;
                break;
            case "small print":
                UiBuild.Label("Print", root, "Terms apply", Middle, Vector2.Zero, new Vector2(400, 60), 18, Color.White);
                break;
            case "number on a coin":
                var coin = UiBuild.Image("Coin", root, SpriteNames.IconGold, Middle, Vector2.Zero, new Vector2(160, 160));
                UiBuild.Label("Count", coin.Transform, "5", Middle, Vector2.Zero, new Vector2(100, 80), 48, Color.White, bold: true);
                break;
            case "title on rays behind it":
                UiBuild.Image("Rays", root, SpriteNames.IconStar, Middle, new Vector2(0, -60), new Vector2(600, 600));
                UiBuild.Label("Title", root, "Welcome back!", Middle, new Vector2(0, 200), new Vector2(500, 90), 56, Color.White, bold: true);
                break;
        }

        runner.Step(2);
        var problems = LayoutCheck.Problems(root, "English");
        if (problem == null)
        {
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        else
        {
            Assert.True(problems.Any(p => p.Contains(problem, StringComparison.Ordinal)), $"no \"{problem}\" in:\n" + string.Join("\n", problems));
        }
    }
}
