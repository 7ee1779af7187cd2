using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Tests.Ui.Windows;

/// <summary>The wheel's window headless: where it rests, the ticks, the win and a close in mid-turn.</summary>
public sealed class FortuneWheelWindowTests : WindowTestBase
{
    public FortuneWheelWindowTests()
    {
        ServerTime.Instance!.Init();
        WriteConfig(nameof(FortuneWheelConfig), File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "builtin", "config", "FortuneWheelConfig.json")));
        new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    [Theory]
    [InlineData(2, 8, -120f)]
    [InlineData(0, 8, -30f)]
    [InlineData(7, 8, -345f)]
    public void A_sector_rests_at_its_angle(int index, int count, float expected)
    {
        Assert.Equal(expected, WheelSpinMotion.RestingAngle(index, count), 3);
        var spin = new WheelSpinMotion(200f, index, count, 5, 4.5f);
        spin.Finish();
        Assert.Equal(WheelSpinMotion.Normalize(expected), WheelSpinMotion.Normalize(spin.Angle), 2);
    }

    [Fact]
    public void A_turn_eases_out_and_ticks_once_per_sector()
    {
        var spin = new WheelSpinMotion(0f, 2, 8, 5, 4.5f);
        var ticks = 0;
        var steps = new List<float>();
        var last = spin.Angle;
        while (!spin.IsDone)
        {
            ticks += spin.Advance(1f / 60f);
            steps.Add(last - spin.Angle);
            last = spin.Angle;
        }

        // 5 whole turns and 120° more pass 43 sector edges; the turn only slows down.
        Assert.Equal(43, ticks);
        Assert.True(steps[0] > steps[^1] * 10, "the turn slows to a stop");
    }

    [Fact]
    public void The_pointer_points_at_the_won_sector_when_the_wheel_rests()
    {
        var window = Open();
        var wheel = window.WheelTransform!;
        wheel.LocalRotation = WheelSpinMotion.RestingAngle(2, 8);
        Runner.Step();
        var centre = wheel.GetScreenRect().Center;
        var sector = ((RectTransform)GameObject.Find("Sector2")!.Transform).GetScreenRect().Center;
        var direction = Vector2.Normalize(sector - centre);

        // Screen y grows downwards: straight up is (0, -1).
        Assert.True(direction.Y < -0.99f, $"sector 2 sits at {direction}, not under the pointer");
    }

    [Fact]
    public void A_free_spin_pays_the_drawn_prize_and_spends_the_spin()
    {
        FortuneWheelConfig.RandomSource = () => new FixedRandom(0.3);
        var window = Open();
        var wheelBefore = ProfileManager.Instance.FortuneWheel.FreeSpins;
        window.OnFreeButtonClick();
        Assert.True(window.IsSpinning);
        Runner.Advance(5.0);
        Assert.False(window.IsSpinning);
        Assert.Equal(WheelItemType.Gems, window.DrawnItem!.itemType);
        Assert.Equal(new InfInt(45 + 5), UserResources.Instance.GetValue(ResourceType.Gems));
        Assert.Equal(wheelBefore - 1, ProfileManager.Instance.FortuneWheel.FreeSpins);
        Assert.True(window.Ticks > 30);
        Assert.Equal(WheelSpinMotion.Normalize(WheelSpinMotion.RestingAngle(1, 8)), WheelSpinMotion.Normalize(window.WheelAngle), 1);
    }

    [Fact]
    public void Closing_in_mid_turn_settles_the_spin()
    {
        FortuneWheelConfig.RandomSource = () => new FixedRandom(0.3);
        var window = Open();
        window.OnGemsButtonClick();
        Assert.Equal(new InfInt(25), UserResources.Instance.GetValue(ResourceType.Gems));
        Runner.Advance(1.0);
        Assert.True(window.IsSpinning);
        WindowsController.Instance.Hide<FortuneWheelWindow>();
        Assert.Equal(new InfInt(25 + 5), UserResources.Instance.GetValue(ResourceType.Gems));
        Assert.Equal(3, ProfileManager.Instance.FortuneWheel.FreeSpins);
        Assert.Equal(55, ProfileManager.Instance.FortuneWheel.JackpotGems);
    }

    [Fact]
    public void A_gem_spin_needs_the_gems()
    {
        var window = Open();
        UserResources.Instance.SetValue(ResourceType.Gems, new InfInt(19), false);
        window.OnGemsButtonClick();
        Assert.False(window.IsSpinning);
        Assert.False(window.GemButton!.Interactable);
        UserResources.Instance.Add(ResourceType.Gems, 1, false);
        Assert.True(window.GemButton.Interactable);
    }

    private FortuneWheelWindow Open()
    {
        var manager = WindowsController.CreateContainer().Init();
        manager.AddTemplate<FortuneWheelWindow>();
        var window = manager.Show<FortuneWheelWindow>();
        UserResources.Instance.SetValue(ResourceType.Gems, new InfInt(45), true);
        Runner.Advance(0.3);
        return window;
    }

    private sealed class FixedRandom(double value) : Random
    {
        public override double NextDouble() => value;
    }
}
