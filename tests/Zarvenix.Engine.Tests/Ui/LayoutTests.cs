/*
 * Checks where UI rectangles land on screen for different window sizes, scaling modes, anchors and
 * safe areas. The tests resize through Runner, step a frame so the new size applies, build
 * rectangles on a canvas with a 1080x1920 reference layout and compare GetScreenRect with pixel
 * values worked out by hand. Canvas y runs up and screen y runs down, so the expected top edges
 * are measured from the upper side.
 */
using System.Numerics;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Engine.Tests.Ui;

public sealed class LayoutTests : UiFixture
{
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    public void ScalerMatchesWidthOrHeight(int width, int height, float match, float expected)
    {
        Runner.Resize(width, height);
        Runner.Step();
        var canvas = MakeCanvas("hud", match: match);

        // Match 0 uses width / 1080 and match 1 height / 1920. Values between blend the two
        // geometrically: at 1080x1080 the ratios are 1 and 0.5625, and 0.5 gives their square
        // root, 0.75.
        Assert.Equal(expected, canvas.ScaleFactor, 3);
        var rt = canvas.RectTransform!;
        // A smaller scale makes a larger canvas: 1080 / 0.75 is 1440 units.
        Assert.Equal(width / expected, rt.Rect.Width, 1);
        Assert.Equal(height / expected, rt.Rect.Height, 1);
    }

    /// <summary>Shrink-to-fit keeps the whole 1080x1920 layout on screen at any shape, the other side gaining room.</summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1280, 720, 0.375f)]
    [InlineData(540, 1300, 0.5f)]
    [InlineData(2160, 1920, 1f)]
    public void ShrinkToFitKeepsTheReferenceLayoutOnScreen(int width, int height, float expected)
    {
        Runner.Resize(width, height);
        Runner.Step();
        var canvas = MakeCanvas("windows");
        canvas.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ShrinkToFit;
        // The mode was changed after the canvas had been created, so the layout is run again here
        // instead of waiting for a frame.
        canvas.UpdateRootLayout();

        // The smaller ratio wins: 1280x720 gives 1.185 and 0.375, so the scale is 0.375 and the
        // canvas about 3413x1920 units.
        Assert.Equal(expected, canvas.ScaleFactor, 3);
        var rect = canvas.RectTransform!.Rect;
        // Half a unit of slack absorbs float rounding in the division by the scale.
        Assert.True(rect.Width >= 1080f - 0.5f && rect.Height >= 1920f - 0.5f, "canvas " + rect.Width + "x" + rect.Height);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void AnchoredElementsLandAtTheSameScreenSpotAtEverySize(int width, int height)
    {
        Runner.Resize(width, height);
        Runner.Step();
        var canvas = MakeCanvas("hud");
        // Pixels per canvas unit. Both sizes have the 9:16 shape of the reference, so one factor
        // serves both axes.
        var k = width / 1080f;

        // A 200x100 button 40 units from the top-right corner, pivot at its own top-right.
        var button = MakeRect("button", canvas.Transform, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(200, 100));
        Assert.Equal(new RectF((1080 - 240) * k, 40 * k, 200 * k, 100 * k), Round(button.GetScreenRect()));

        // Stretched with insets, then a child centred in it with the pivot at its bottom.
        var panel = MakeRect("panel", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        panel.OffsetMin = new Vector2(100, 200);
        // Offsets are measured from the anchors, so the upper right one is negative to move
        // inward: 1080 - 200 is 880 wide and 1920 - 500 is 1420 high.
        panel.OffsetMax = new Vector2(-100, -300);
        Assert.Equal(new Vector2(880, 1420), panel.Rect.Size);
        Assert.Equal(new RectF(100 * k, 300 * k, 880 * k, 1420 * k), Round(panel.GetScreenRect()));

        var label = MakeRect("label", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(300, 50));
        label.Pivot = new Vector2(0.5f, 0f);
        // The panel's middle is 300 + 710 = 1010 from the top. With the pivot at its bottom, the
        // label ends 10 above that at 1000 and starts 50 higher, at 950.
        Assert.Equal(new RectF(390 * k, (300 + 710 - 10 - 50) * k, 300 * k, 50 * k), Round(label.GetScreenRect()));
    }

    [Fact]
    public void StretchedChildrenFollowTheScreenWhenItResizes()
    {
        var canvas = MakeCanvas("hud");
        var full = MakeFullScreenImage("dimmer", canvas.Transform);
        Assert.Equal(new RectF(0, 0, 540, 960), Round(full.RectTransform!.GetScreenRect()));

        Runner.Resize(1080, 1920);
        Runner.Step();
        Assert.Equal(new RectF(0, 0, 1080, 1920), Round(full.RectTransform!.GetScreenRect()));

        // A taller phone keeps the width at 1080 units and gains height.
        Runner.Resize(540, 1170);
        Runner.Step();
        // The scale follows the width, 540 / 1080 = 0.5, so the height becomes 1170 / 0.5 = 2340
        // units.
        Assert.Equal(new Vector2(1080, 2340), full.RectTransform!.Rect.Size);
        Assert.Equal(new RectF(0, 0, 540, 1170), Round(full.RectTransform!.GetScreenRect()));
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPosition()
    {
        var canvas = MakeCanvas("hud");
        var rt = MakeRect("coin", canvas.Transform, new Vector2(0, 0), new Vector2(100, 100), new Vector2(50, 50));
        var world = rt.Position;

        rt.Position = world + new Vector2(30, -20);
        // World positions are in pixels with y up, so at scale 0.5 a move of (30, -20) is (60,
        // -40) units.
        Assert.Equal(new Vector2(100 + 60, 100 - 40), rt.AnchoredPosition);

        // Re-parenting keeps the world position; placing a copy under a parent keeps its anchors.
        var other = MakeRect("other", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var before = rt.GetScreenRect();
        rt.SetParent(other, worldPositionStays: true);
        Assert.Equal(Round(before), Round(rt.GetScreenRect()));

        var copy = Zarvenix.Engine.Core.EngineObject.Instantiate(rt, canvas.Transform);
        // The copy keeps the anchored numbers, not the place on screen. If it had no
        // RectTransform, the zero fallback would fail the comparison.
        Assert.Equal(rt.AnchoredPosition, copy.GetComponent<RectTransform>() is { } c ? c.AnchoredPosition : default);
        var copyRect = ((RectTransform)copy.Transform).GetScreenRect();
        // Under the other parent the coin stands at (-180, -700) units, so on the canvas the copy
        // starts at x -90 and y 960 + 350 - 25 = 1285, off the screen.
        Assert.Equal(new RectF(rt.AnchoredPosition.X * 0.5f, 960 - (rt.AnchoredPosition.Y * 0.5f) - 25, 25, 25), Round(copyRect));
    }

    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(540, 1170, 0, 44, 540, 1100)]
    public void SafeAreaFitterCoversTheSafeArea(int width, int height, float x, float y, float w, float h)
    {
        Runner.Resize(width, height);
        Runner.Step();
        // The h argument is the lower edge, not a height: the second case covers y 44 to 1100,
        // which is 1056 pixels.
        Zarvenix.Engine.Loop.Screen.SafeArea = new RectF(x, y, w, h - y);
        var canvas = MakeCanvas("hud");
        // Starts with no size, so the size checked below can only come from the fitter.
        var safe = MakeRect("safe", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        safe.GameObject.AddComponent<SafeAreaFitter>();
        Runner.Step();

        Assert.Equal(new RectF(x, y, w, h - y), Round(safe.GetScreenRect()));
        var top = MakeRect("top-bar", safe, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080, 100));
        Assert.Equal(y, Round(top.GetScreenRect()).Y);
    }

    /// <summary>
    /// Scaling leaves small float errors; rounding to hundredths lets whole rectangles be compared
    /// for equality.
    /// </summary>
    private static RectF Round(RectF r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
