/*
 * Exercises the small stateful and animated pieces of the world on their own, without a started
 * world: the change notifier, the timer object, the decor container and the card amount label.
 * Each test builds its object directly and drives the animations by advancing the headless runner,
 * so it picks the exact moment at which scale, alpha or position is read.
 */
using System.Numerics;
using Zarvenix.Engine.Hosting;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World;

public class WorldHelpersTests : GameTestBase
{
    private readonly HeadlessRunner _runner = new();

    [Fact]
    public void Notifier_raises_only_on_changes()
    {
        var notifier = new ChangesNotifier();
        var heard = new List<bool>();
        notifier.StateChangedEvent += heard.Add;
        // A new notifier already counts as false, so this call raises nothing; the repeated true
        // is swallowed too, which leaves two events for four calls.
        notifier.SetState(false);
        notifier.SetState(true);
        notifier.SetState(true);
        notifier.SetState(false);
        Assert.Equal(new[] { true, false }, heard);
    }

    [Fact]
    public void Timer_pops_in_and_fades_out()
    {
        var timer = new TimerObject();
        timer.Init();
        timer.Show();
        _runner.Advance(0.1);
        // At 0.1 s the pop is still under way and may overshoot a little past 1; by 0.3 s it must
        // have settled at 1.
        Assert.InRange(timer.Scale, 0.3f, 1.05f);
        _runner.Advance(0.2);
        Assert.Equal(1f, timer.Scale, 4);
        Assert.Equal(1f, timer.Alpha, 4);
        timer.Hide();
        _runner.Advance(0.3);
        Assert.Equal(0f, timer.Alpha, 4);
        Assert.Equal(0f, timer.Scale);
    }

    [Fact]
    public void Show_then_hide_at_once_ends_hidden()
    {
        var timer = new TimerObject { Text = "01:00" };
        timer.Init();
        timer.Show();
        timer.Hide();
        // One second in small steps gives a show animation left running the chance to overwrite
        // the hide.
        for (var i = 0; i < 20; i++)
        {
            _runner.Advance(0.05);
        }

        Assert.Equal(0f, timer.Alpha, 4);
        Assert.Equal(0f, timer.Scale);
        Assert.Equal("01:00", timer.Text);
    }

    [Fact]
    public void Decor_stays_hidden_unless_a_kind_is_chosen()
    {
        var halloween = new HalloweenDecor { background = "bg_halloween", IsActive = true };
        var newYear = new NewYearDecor { background = "bg_newyear" };
        var container = new DecorContainer([halloween, newYear]);
        // Nothing has been chosen, so the check switches off even the decor that was built active.
        container.CheckDecor();
        Assert.False(halloween.IsActive);
        Assert.Null(container.GetCurrentDecorBackground());
        container.SetDecorActive(typeof(NewYearDecor));
        Assert.True(newYear.IsActive);
        Assert.False(halloween.IsActive);
        Assert.Equal("bg_newyear", container.GetCurrentDecorBackground());
        container.ShowAnimated();
        _runner.Advance(1);
        Assert.Equal(1f, container.Scale, 4);
        container.HideAnimated();
        _runner.Advance(1);
        Assert.Equal(0f, container.Scale, 4);
        Assert.Equal(0f, container.Alpha, 4);
    }

    [Fact]
    public void Card_amount_label_moves_after_a_second()
    {
        var label = new CardsAmountAnimationController(Vector2.Zero, new Vector2(10, 0));
        label.StartAnimation();
        _runner.Advance(0.9);
        Assert.Equal(Vector2.Zero, label.Position);
        // This step crosses the one-second wait (1.1 s in all); the next 0.3 s lets the move and
        // the whitening finish.
        _runner.Advance(0.2);
        _runner.Advance(0.3);
        Assert.Equal(new Vector2(10, 0), label.Position);
        Assert.Equal(1f, label.Whiteness, 4);
    }
}
