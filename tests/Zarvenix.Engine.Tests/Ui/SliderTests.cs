/*
 * Drives a Slider with simulated drags and taps and checks the value it reads from the pointer,
 * its limits and rounding, and where the fill and the handle end up. MakeSlider builds the widget
 * under the fixture's canvas, and PointIn turns a share of the track into a screen point for the
 * Runner. Expected values follow from min + share * (max - min).
 */
using System.Numerics;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;

namespace Zarvenix.Engine.Tests.Ui;

public sealed class SliderTests : WidgetFixture
{
    [Fact]
    public void ADragSetsTheValueFromThePointer()
    {
        var (slider, track) = MakeSlider();
        slider.MinValue = 0f;
        slider.MaxValue = 200f;
        var seen = new List<float>();
        // The listener is added after the limits are set, so the list holds only what the drag
        // raises.
        slider.OnValueChanged.AddListener(seen.Add);

        Runner.Drag(PointIn(track, 0.1f, 0.5f), PointIn(track, 0.75f, 0.5f), steps: 6);

        Assert.Equal(150f, slider.Value, 0);
        Assert.Equal(0.75f, slider.NormalizedValue, 2);
        // The drag starts at a tenth of the track, 0.1 * 200 = 20, so the first value raised comes
        // from the press point and not from a later step.
        Assert.Equal(20f, seen[0], 0);
        Assert.Equal(150f, seen[^1], 0);

        // The fill spans to the value, the handle sits on it.
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 2);
        Assert.Equal(0.75f, slider.HandleRect!.AnchorMin.X, 2);
        var fill = slider.FillRect.GetScreenRect();
        Assert.Equal(PointIn(track, 0.75f, 0.5f).X, fill.Right, 0);

        // Past the end clamps.
        Runner.Drag(PointIn(track, 0.5f, 0.5f), PointIn(track, 1.5f, 0.5f));
        Assert.Equal(200f, slider.Value);
    }

    /// <summary>
    /// The pointer's share is mapped into the range before rounding: 0.36 of 0..10 is 3.6 and
    /// rounds to 4, and half of 1..5 is 1 + 0.5 * 4 = 3.
    /// </summary>
    [Theory]
    [InlineData(0.33f, false, 0f, 10f, 3.3f)]
    [InlineData(0.33f, true, 0f, 10f, 3f)]
    [InlineData(0.36f, true, 0f, 10f, 4f)]
    [InlineData(0.5f, true, 1f, 5f, 3f)]
    public void APressJumpsToThePointAndWholeNumbersRound(float at, bool whole, float min, float max, float expected)
    {
        var (slider, track) = MakeSlider();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        Runner.Tap(PointIn(track, at, 0.5f));

        Assert.Equal(expected, slider.Value, 1);
    }

    [Fact]
    public void ValuesFromCodeAreClampedAndBadOnesIgnored()
    {
        var (slider, _) = MakeSlider();
        slider.MaxValue = 10f;
        slider.Value = 25f;
        Assert.Equal(10f, slider.Value);
        // NaN does not keep the previous 10: the value reads back as 0.
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
        slider.SetValueWithoutNotify(-3f);
        Assert.Equal(0f, slider.Value);
        slider.NormalizedValue = 0.5f;
        Assert.Equal(5f, slider.Value);
    }

    [Theory]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 0.5f, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 0.5f, 0.2f, 0.8f)]
    [InlineData(SliderDirection.TopToBottom, 0.5f, 0.2f, 0.2f)]
    public void OtherDirectionsReadThePointerTheirWay(SliderDirection direction, float x, float y, float expected)
    {
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // The long side follows the axis of travel, so shares along it span 400 pixels either way.
        var (slider, track) = MakeSlider(vertical ? new Vector2(60, 800) : new Vector2(800, 60));
        slider.Direction = direction;

        Runner.Tap(PointIn(track, x, y)); // x and y are shares of the track, y from the top

        Assert.Equal(expected, slider.NormalizedValue, 2);
        var handle = slider.HandleRect!.GetScreenRect().Center;
        Assert.Equal(PointIn(track, x, y).X, handle.X, 0);
        Assert.Equal(vertical ? PointIn(track, x, y).Y : track.GetScreenRect().Center.Y, handle.Y, 0);
    }

    private (Slider Slider, RectTransform Track) MakeSlider(Vector2? size = null)
    {
        var track = MakeImage("volume", Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size ?? new Vector2(800, 60));
        var slider = track.GameObject.AddComponent<Slider>();
        // With zero size and anchors at both corners the fill covers just what its anchors span,
        // so moving an anchor resizes it.
        var fill = MakeImage("fill", track.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.RectTransform!.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = Vector2.One;
        // Fill and handle lie over the track, so they give up raycasts and the press reaches the
        // image that carries the Slider.
        fill.RaycastTarget = false;
        var handle = MakeImage("handle", track.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        handle.RaycastTarget = false;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        return (slider, (RectTransform)track.Transform);
    }
}
