/*
 * Tests ScrollRect under the wheel, drags and direct changes of position. Offsets are in layout
 * units and grow as the view moves down or right, while pointer moves are in screen pixels, each
 * worth two units. The viewport is 500 units tall, so the end of the travel is the content height
 * less 500.
 */
using System.Numerics;
using Zarvenix.Engine.Ui.Widgets;

namespace Zarvenix.Engine.Tests.Ui;

public sealed class ScrollRectTests : WidgetFixture
{
    [Fact]
    public void TheWheelScrollsWithinTheEnds()
    {
        var scroll = MakeScrollView(2000);
        var at = CenterOf(scroll.Viewport!);
        Runner.PointerMove(at);

        Runner.Scroll(-2f);
        Assert.Equal(2 * scroll.ScrollSensitivity, scroll.ScrollOffset.Y, 1);
        // Two notches of 90 units move 180 of the 1500 available. The normalized position runs the
        // other way from the offset: 1 is the top and 0 the bottom.
        Assert.Equal(1f - (180f / 1500f), scroll.VerticalNormalizedPosition, 3);

        // Both scrolls ask for more than is left, so the offset stops exactly at 0 and then at
        // 1500.
        Runner.Scroll(5f);
        Assert.Equal(0f, scroll.ScrollOffset.Y);
        Runner.Scroll(-100f);
        Assert.Equal(1500f, scroll.ScrollOffset.Y);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);

        // The content's top sits 1500 units above the viewport's top.
        var view = scroll.Viewport!.GetScreenRect();
        var content = scroll.Content!.GetScreenRect();
        Assert.Equal(view.Y - (1500 * 0.5f), content.Y, 1);
    }

    [Fact]
    public void ADragFollowsTheFingerAndGlidesOn()
    {
        var scroll = MakeScrollView(3000);
        var at = CenterOf(scroll.Viewport!);

        // 100 screen pixels up are 200 layout units at half scale.
        Runner.PointerDown(at);
        for (var i = 1; i <= 10; i++)
        {
            Runner.PointerMove(at - new Vector2(0, 10 * i));
        }

        // The drag starts counting at the move that reaches 10 pixels, which leaves 90 of the 100
        // pixels, or 180 units.
        Assert.Equal(200f - 20f, scroll.ScrollOffset.Y, 0); // the first 10 pixels reach the drag threshold
        Runner.PointerUp();
        var released = scroll.ScrollOffset.Y;
        // The finger is up, so further movement can only come from inertia. After five more
        // seconds the velocity must be exactly zero, not merely small.
        Runner.Advance(0.5);
        Assert.True(scroll.ScrollOffset.Y > released + 50f, $"glided to {scroll.ScrollOffset.Y}");
        Runner.Advance(5);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void AHorizontalViewFollowsTheFingerSideways()
    {
        var scroll = MakeScrollView(500);
        // The content is as tall as the viewport and 2000 wide. Tied to the left edge with its
        // pivot there, it has 1400 units of sideways travel in a viewport 600 wide. Inertia is off
        // so the offset after release is exactly what the finger moved.
        scroll.Vertical = false;
        scroll.Horizontal = true;
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.Inertia = false;
        var content = scroll.Content!;
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(2000f, 0f);
        var at = CenterOf(scroll.Viewport!);

        // 60 screen pixels to the left after the threshold are 120 layout units.
        Runner.PointerDown(at);
        for (var i = 1; i <= 7; i++)
        {
            Runner.PointerMove(at - new Vector2(10 * i, 0));
        }

        Runner.PointerUp();
        Assert.Equal(120f, scroll.ScrollOffset.X, 0);
        Assert.Equal(0f, scroll.ScrollOffset.Y);
        // Sideways the normalized position grows with the offset from 0 at the left, unlike the
        // vertical one.
        Assert.Equal(120f / 1400f, scroll.HorizontalNormalizedPosition, 3);
        var view = scroll.Viewport!.GetScreenRect();
        Assert.Equal(view.X - (120f * 0.5f), content.GetScreenRect().X, 1);
    }

    [Fact]
    public void AnElasticPullPastTheTopSpringsBack()
    {
        var scroll = MakeScrollView(3000);
        var at = CenterOf(scroll.Viewport!);

        Runner.PointerDown(at);
        for (var i = 1; i <= 10; i++)
        {
            Runner.PointerMove(at + new Vector2(0, 15 * i));
        }

        // Negative offsets lie above the top and are allowed only while an elastic view is being
        // pulled or is springing back. The pull of 150 pixels would be 300 units at full effect.
        var pulled = scroll.ScrollOffset.Y;
        Assert.InRange(pulled, -280f, -20f); // pulled past the top, with resistance
        Runner.PointerUp();
        Runner.Advance(1.0);
        Assert.Equal(0f, scroll.ScrollOffset.Y, 1);
    }

    [Fact]
    public void FrozenOrClampedViewsDoNotOvershoot()
    {
        var scroll = MakeScrollView(3000);
        var at = CenterOf(scroll.Viewport!);
        scroll.Frozen = true;
        // Frozen must block both the drag and the wheel, although the content has room to move.
        Runner.Drag(at, at - new Vector2(0, 200));
        Runner.Scroll(-3f);
        Assert.Equal(0f, scroll.ScrollOffset.Y);

        scroll.Frozen = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        Runner.Drag(at, at + new Vector2(0, 200));
        Assert.Equal(0f, scroll.ScrollOffset.Y);

        // Zero is the bottom in the vertical direction, so the offset becomes 3000 - 500 = 2500.
        scroll.NormalizedPosition = new Vector2(0f, 0f);
        Assert.Equal(2500f, scroll.ScrollOffset.Y);

        // The content shrinks: a clamped view comes back inside it.
        scroll.Content!.SizeDelta = scroll.Content.SizeDelta with { Y = 1000f };
        // The old offset of 2500 lies beyond the new end of 1000 - 500 = 500; the next frame
        // brings it back without any input.
        Runner.Step();
        Assert.Equal(500f, scroll.ScrollOffset.Y);
    }
}
