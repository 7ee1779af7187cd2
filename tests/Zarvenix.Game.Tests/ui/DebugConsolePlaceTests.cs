using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tests.Ui;

/// <summary>The debug console keeps off the HUD's buttons: beside the portrait frame on a wide window, above the bottom bar on a portrait one, its lines legible.</summary>
public sealed class DebugConsolePlaceTests : GameTestBase
{
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    public void The_console_stands_clear_of_the_bottom_bar_and_beside_the_frame_when_there_is_room(int width, int height, bool wing)
    {
        var runner = new HeadlessRunner(width, height);
        var behavior = DebugConsoleBehavior.Build();
        behavior.Console!.SetActive(true);
        runner.Step(3);

        Assert.Equal(wing, behavior.InWing);
        var panel = ((RectTransform)behavior.Console.Transform).GetScreenRect();
        var scale = height / 1920f;
        var frameLeft = (width - (1080f * scale)) / 2f;
        if (wing)
        {
            Assert.True(panel.Right <= frameLeft + 1f, $"the console ({panel}) reaches into the frame (from {frameLeft})");
        }
        else
        {
            Assert.True(panel.Bottom <= height - (175f * scale), $"the console ({panel}) covers the bottom bar's buttons");
        }

        var problems = LayoutCheck.Problems(behavior.Transform, "English");
        Assert.DoesNotContain(problems, p => p.Contains("px high", StringComparison.Ordinal));
    }
}
