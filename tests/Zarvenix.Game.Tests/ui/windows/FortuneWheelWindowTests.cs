/*
 * Drives the fortune wheel's window without a display, from the bare turn arithmetic up to a paid
 * spin. xUnit builds a new instance for each case, so the constructor prepares server time, the
 * wheel config and an event system before Open shows the window with 45 gems. Tests that spin
 * replace FortuneWheelConfig.RandomSource with a FixedRandom first, then call a button's handler
 * and move time on through Runner. Prizes and costs are read back from the shared UserResources
 * and ProfileManager, positions from the transforms or the last frame's draw list.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Tests.Ui.Windows;

/// <summary>The wheel's window headless: where it rests, the ticks, the win and a close in mid-turn.</summary>
public sealed class FortuneWheelWindowTests : WindowTestBase
{
    /// <summary>
    /// The built-in JSON is copied in before a window opens, so the prize that a fixed draw lands
    /// on follows that file. Editing its items can change the values expected below.
    /// </summary>
    public FortuneWheelWindowTests()
    {
        ServerTime.Instance!.Init();
        WriteConfig(nameof(FortuneWheelConfig), File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "builtin", "config", "FortuneWheelConfig.json")));
        new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>
    /// For eight sectors the expected angles follow -30 - 45 * index: index 2 gives -30 - 90 =
    /// -120, and index 7 gives -30 - 315 = -345.
    /// </summary>
    [Theory]
    [InlineData(2, 8, -120f)]
    [InlineData(0, 8, -30f)]
    [InlineData(7, 8, -345f)]
    public void A_sector_rests_at_its_angle(int index, int count, float expected)
    {
        Assert.Equal(expected, WheelSpinMotion.RestingAngle(index, count), 3);
        // The turn starts at 200° to show that the end does not depend on the start. Its final
        // angle may hold whole turns, so both sides are normalized before they are compared.
        var spin = new WheelSpinMotion(200f, index, count, 5, 4.5f);
        spin.Finish();
        Assert.Equal(WheelSpinMotion.Normalize(expected), WheelSpinMotion.Normalize(spin.Angle), 2);
    }

    [Fact]
    public void A_turn_eases_out_and_ticks_once_per_sector()
    {
        // From 0° to sector 2 the wheel covers 5 * 360 + 120 = 1920°, which is 42.67 sectors of
        // 45°. Whether 42 or 43 edges are passed depends on where the first edge lies, so the
        // count also pins the edges.
        var spin = new WheelSpinMotion(0f, 2, 8, 5, 4.5f);
        var ticks = 0;
        var steps = new List<float>();
        var last = spin.Angle;
        while (!spin.IsDone)
        {
            ticks += spin.Advance(1f / 60f);
            // The angle falls as the wheel turns, so this difference is positive. A wheel turning
            // the other way would give negative steps and fail the slowing check.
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
        // The rotation is set by hand, so the sector layout is checked against RestingAngle
        // without a spin. The step after it runs a frame before the screen rectangles are read.
        wheel.LocalRotation = WheelSpinMotion.RestingAngle(2, 8);
        Runner.Step();
        var centre = wheel.GetScreenRect().Center;
        var sector = ((RectTransform)GameObject.Find("Sector2")!.Transform).GetScreenRect().Center;
        // Normalizing leaves only the direction, so the wheel's size does not matter. A Y below
        // -0.99 allows about 8° of error, well inside the 22.5° that half a sector spans.
        var direction = Vector2.Normalize(sector - centre);

        // Screen y grows downwards: straight up is (0, -1).
        Assert.True(direction.Y < -0.99f, $"sector 2 sits at {direction}, not under the pointer");
    }

    /// <summary>
    /// With a built slot every sector shows a label (the time-travel ones their minutes): each
    /// label is drawn turned with its sector and stays inside it, at rest and while turning.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_label_is_drawn_turned_with_its_sector_and_inside_it(bool spinning)
    {
        FeatureWorld.Current = new Features.FortuneWheelTests.FakeWorld { SlotFull = true };
        FortuneWheelConfig.RandomSource = () => new FixedRandom(0.3);
        var window = Open();
        if (spinning)
        {
            window.OnFreeButtonClick();
            // 1.3 seconds falls inside the turn, so the labels are checked at an angle that is no
            // resting place.
            Runner.Advance(1.3);
            Assert.True(window.IsSpinning);
        }

        Runner.Step();
        AssertSectorsDrawnInPlace(window);
    }

    /// <summary>
    /// Checks the last frame's wheel records: after the disc come, sector by sector, the icon
    /// then the label's runs. Each run is turned like its sector's icon and its middle lies in the
    /// sector's wedge. Every sector but the boxes has a label (so with a built slot the time-travel ones too).
    /// </summary>
    internal static void AssertSectorsDrawnInPlace(FortuneWheelWindow window)
    {
        // Reads what the last frame drew, so a caller must run a frame after changing the wheel
        // and before calling this.
        var commands = EngineLoop.Instance.DrawList.Commands.ToArray();
        var disc = Array.FindIndex(commands, c => c.Name == FeatureArt.WheelDisc);
        var hub = Array.FindIndex(commands, c => c.Name == FeatureArt.WheelHub);
        Assert.True(disc >= 0 && hub > disc, "the wheel was not drawn");
        var centre = window.WheelTransform!.GetScreenRect().Center;
        var sector = -1;
        DrawCommand icon = default;
        var labelled = new HashSet<int>();
        // Only records between the disc and the hub are read, which keeps other sprites of the
        // window from being counted as sectors.
        for (var i = disc + 1; i < hub; i++)
        {
            var c = commands[i];
            if (c.Kind == DrawCommandKind.Sprite)
            {
                // Sectors are numbered by counting sprites, so one more sprite drawn between disc
                // and hub would shift the following numbers and fail the final count.
                sector++;
                icon = c;
                continue;
            }

            if (c.Kind != DrawCommandKind.Text)
            {
                continue;
            }

            Assert.True(sector >= 0, "a label before the first icon");
            labelled.Add(sector);
            var where = "sector " + sector + "'s \"" + c.Text + "\"";
            Assert.True(MathF.Abs(Turn(c.Rotation - icon.Rotation)) < 0.5f, $"{where} is drawn at {c.Rotation}°, its icon at {icon.Rotation}°");
            var size = TextMetrics.Current.Measure(c.Name!, c.FontSize, c.Bold, c.Text);
            var a = c.Rotation * MathF.PI / 180f;
            var half = new Vector2(size.X / 2f, c.FontSize / 2f);
            // A run turns about its rectangle's position, so the offset to its middle must be
            // turned too. At 90° a half size of (20, 8) becomes (-8, 20).
            var middle = c.Rect.Position + new Vector2((half.X * MathF.Cos(a)) - (half.Y * MathF.Sin(a)), (half.X * MathF.Sin(a)) + (half.Y * MathF.Cos(a)));
            var own = ((RectTransform)GameObject.Find("Sector" + sector)!.Transform).GetScreenRect().Center;
            // Both directions are taken from the wheel's centre, and Turn folds their difference
            // so that a pair on either side of the ±180° seam still compares as close.
            var off = Turn(Degrees(middle - centre) - Degrees(own - centre));
            Assert.True(MathF.Abs(off) < 180f / FeatureArt.WheelSectors, $"{where} lies {off}° off its sector's middle, outside the sector");
        }

        Assert.Equal(FeatureArt.WheelSectors - 1, sector);
        for (var i = 0; i < FeatureArt.WheelSectors; i++)
        {
            var type = FortuneWheelConfig.Instance.GetItem(i)!.itemType;
            // The check works both ways: a box with a label fails just as another prize without
            // one does.
            Assert.True(labelled.Contains(i) == (type != WheelItemType.Box), $"sector {i} ({type}) {(labelled.Contains(i) ? "has" : "has no")} label");
        }
    }

    private static float Degrees(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    /// <summary>An angle difference folded into (-180, 180].</summary>
    private static float Turn(float degrees)
    {
        // Normalize has to return 0 up to 360 for this to hold: a difference of 359.5° then
        // becomes -0.5°.
        var d = WheelSpinMotion.Normalize(degrees);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>
    /// A draw of 0.3 lands on sector 1, whose prize is 5 gems. Five seconds outlast the turn, so
    /// the prize is in the balance and the wheel rests at -30 - 45 = -75°, or 285° once normalized.
    /// </summary>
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

    /// <summary>
    /// The 20 gems are taken at the press (45 to 25) and the prize of 5 must still arrive when the
    /// window is hidden before the wheel lands. The free spins stay at 3, since this spin was paid
    /// for.
    /// </summary>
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

    /// <summary>
    /// 19 is one gem below the cost. The button is read again straight after the twentieth gem
    /// arrives, with no frame run between, so it must not need one to become usable.
    /// </summary>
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
        // Set after Show, so the tests count from exactly 45 whatever the balance was when the
        // window opened.
        UserResources.Instance.SetValue(ResourceType.Gems, new InfInt(45), true);
        Runner.Advance(0.3);
        return window;
    }

    /// <summary>
    /// Only NextDouble is fixed. A draw made through Next would still be random, because Next does
    /// not go through this override.
    /// </summary>
    private sealed class FixedRandom(double value) : Random
    {
        public override double NextDouble() => value;
    }
}
