using System.Numerics;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World;

public class WorldHelpersTests
{
    [Fact]
    public void Notifier_raises_only_on_changes()
    {
        var notifier = new ChangesNotifier();
        var heard = new List<bool>();
        notifier.StateChangedEvent += heard.Add;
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
        timer.Update(0.1f);
        Assert.InRange(timer.Scale, 0.5f, 0.6f);
        timer.Update(0.2f);
        Assert.Equal(1f, timer.Scale, 4);
        Assert.Equal(1f, timer.Alpha, 4);
        timer.Hide();
        timer.Update(0.3f);
        Assert.Equal(0f, timer.Alpha, 4);
        Assert.Equal(0f, timer.Scale);
    }

    [Fact]
    public void Show_then_Hide_at_once_ends_hidden()
    {
        var timer = new TimerObject { Text = "01:00" };
        timer.Init();
        timer.Show();
        timer.Hide();
        for (var i = 0; i < 20; i++)
        {
            timer.Update(0.05f);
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
        container.CheckDecor();
        Assert.False(halloween.IsActive);
        Assert.Null(container.GetCurrentDecorBackground());
        container.SetDecorActive(typeof(NewYearDecor));
        Assert.True(newYear.IsActive);
        Assert.False(halloween.IsActive);
        Assert.Equal("bg_newyear", container.GetCurrentDecorBackground());
        container.ShowAnimated();
        container.Update(1f);
        Assert.Equal(1f, container.Scale, 4);
        container.HideAnimated();
        container.Update(1f);
        Assert.Equal(0f, container.Scale, 4);
        Assert.Equal(0f, container.Alpha, 4);
    }

    [Fact]
    public void Card_amount_label_moves_after_a_second()
    {
        var label = new CardsAmountAnimationController(Vector2.Zero, new Vector2(10, 0));
        label.StartAnimation();
        label.Update(0.9f);
        Assert.Equal(Vector2.Zero, label.Position);
        label.Update(0.2f);
        label.Update(0.3f);
        Assert.Equal(new Vector2(10, 0), label.Position);
        Assert.Equal(1f, label.Whiteness, 4);
    }
}
