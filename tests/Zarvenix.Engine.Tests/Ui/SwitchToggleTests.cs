/*
 * Taps a SwitchToggle and follows its knob from the off end to the on end, with the track's sprite
 * changing along with the state. Positions are compared in screen pixels, two canvas units to a
 * pixel.
 */
using System.Numerics;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;

namespace Zarvenix.Engine.Tests.Ui;

public sealed class SwitchToggleTests : WidgetFixture
{
    [Fact]
    public void TheKnobSlidesToTheOnEndAndTheTrackChangesItsLook()
    {
        var track = MakeImage("sound", Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 70));
        var toggle = track.GameObject.AddComponent<SwitchToggle>();
        var knob = MakeImage("knob", track.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(62, 62));
        knob.RaycastTarget = false;
        toggle.Knob = knob.RectTransform;
        toggle.OnSprite = "on";
        toggle.OffSprite = "off";
        toggle.SetIsOnWithoutNotify(false);
        var trackRect = ((RectTransform)track.Transform).GetScreenRect();

        // Off: the knob sits at the left end, inset by 4 units (2 pixels here).
        Runner.Step();
        var start = knob.RectTransform!.GetScreenRect();
        Assert.Equal(trackRect.X + 2f, start.X, 1);
        Assert.Equal("off", track.Sprite);

        Runner.Tap(trackRect.Center);
        Assert.True(toggle.IsOn);
        Assert.Equal("on", track.Sprite);
        Assert.True(toggle.KnobPosition < 1f, "the knob slides, it does not jump");
        // State and sprite have already switched with the tap; only the knob needs time, and 0.3
        // is enough for it to arrive.
        Runner.Advance(0.3);
        Assert.Equal(1f, toggle.KnobPosition, 3);
        Assert.Equal(trackRect.Right - 2f, knob.RectTransform.GetScreenRect().Right, 1);

        // Set from code while hidden, it is already in place when shown again.
        track.GameObject.SetActive(false);
        toggle.IsOn = false;
        track.GameObject.SetActive(true);
        // No frame runs between showing the track and this check, so the knob must be in place by
        // the time SetActive returns.
        Assert.Equal(0f, toggle.KnobPosition);
    }
}
