/*
 * Follows PopupAnimation over time by advancing the clock and reading the scale of the popup and
 * the alpha of its CanvasGroup. The checkpoints fall where one phase ends and the next begins, and
 * the callbacks show when an animation counts as finished.
 */
using System.Numerics;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;

namespace Zarvenix.Engine.Tests.Ui;

public sealed class PopupAnimationTests : WidgetFixture
{
    [Fact]
    public void AppearOvershootsThenSettlesWhileFadingIn()
    {
        var (popup, group) = MakePopup();
        var done = 0;

        popup.Appear(() => done++);
        // Halfway through the 0.2 seconds of fade and growth, so the alpha is near one half; the
        // ranges leave room for easing. The last 0.1 seconds bring the scale from 1.1 back to 1.
        Runner.Advance(0.1);
        Assert.InRange(popup.Transform.LocalScale.X, 0.5f, 1.05f);
        Assert.InRange(group.Alpha, 0.35f, 0.65f);

        Runner.Advance(0.1);
        Assert.Equal(1.1f, popup.Transform.LocalScale.X, 2);
        Assert.Equal(1f, group.Alpha, 2);
        Runner.Advance(0.1);
        Assert.Equal(1f, popup.Transform.LocalScale.X, 3);
        Assert.Equal(1, done);
        Assert.False(popup.IsAnimating);
    }

    [Fact]
    public void DisappearGrowsALittleThenShrinksAwayWhileFadingOut()
    {
        var (popup, group) = MakePopup();
        var done = 0;

        popup.Disappear(() => done++);
        // The short growth to 1.1 leaves the alpha at 1; shrinking and fading take up the
        // remaining 0.25 seconds.
        Runner.Advance(0.05);
        Assert.Equal(1.1f, popup.Transform.LocalScale.X, 2);
        Assert.Equal(1f, group.Alpha, 2);
        Runner.Advance(0.25);
        Assert.Equal(0f, popup.Transform.LocalScale.X, 3);
        Assert.Equal(0f, group.Alpha, 3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void ANewAnimationCompletesTheLastOneFirst()
    {
        var (popup, group) = MakePopup();
        var order = new List<string>();

        popup.Appear(() => order.Add("shown"));
        Runner.Advance(0.05);
        // The appear is still running, so its callback must fire inside this call, before the
        // disappear starts, and code waiting for it is not left hanging.
        popup.Disappear(() => order.Add("hidden"));
        Assert.Equal(["shown"], order); // the appear jumped to its end

        Runner.Advance(0.5);
        Assert.Equal(["shown", "hidden"], order);
        Assert.Equal(0f, group.Alpha, 3);
    }

    private (PopupAnimation Popup, CanvasGroup Group) MakePopup()
    {
        var panel = MakeImage("window", Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 600));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        return (panel.GameObject.AddComponent<PopupAnimation>(), group);
    }
}
