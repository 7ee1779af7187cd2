/*
 * Drives the flying bat through whole rounds: the wait, the flight, hiding while the game is busy,
 * and the prize. The constructor prepares the shared game state afresh for each test, with a fake
 * world, a window double, and prize lists of known weights. A test then sets up the save, progress
 * or busy state, calls StartBat, and moves time by hand through Update or Step, so nothing depends
 * on the real clock running. The window double keeps the callbacks it is given, and the tests call
 * them in place of a player watching a video or closing the window.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Ui;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Features;

/// <summary>The flying bat on game time: its waits, its flight, hiding while the game is busy, and the prize for a video.</summary>
public sealed class TheBattTests : GameDataTestBase
{
    /// <summary>
    /// A full slot lets a time travel prize stand as drawn. One test turns this off to get the
    /// replacement prize.
    /// </summary>
    private readonly FortuneWheelTests.FakeWorld _world = new() { SlotFull = true };
    private readonly List<string> _windows = new();
    private readonly List<(QuestType, InfInt)> _quests = new();
    /// <summary>
    /// Holds the callback from the latest bat window, as _close does. Both stay null until
    /// ShowTheBatt runs, so a test must tap the bat before calling them.
    /// </summary>
    private Action? _accept;
    private Action? _close;

    public TheBattTests()
    {
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
        Tutor.TutorialSaves.RestoreCompleted();
        FeatureWorld.Current = _world;
        FeatureWindows.Current = new Windows(this);
        QuestsManager.ActionReported += (type, amount) => _quests.Add((type, amount));
        FortuneWheelConfig.Override(new FortuneWheelConfig());
        // Three weights of 1 divide the range 0 to 3 into equal bands in list order: a roll of 1.5
        // gives Gems and 2.5 gives TimeTravel.
        TheBattConfig.Override(new TheBattConfig
        {
            items =
            {
                new FortuneWheelItem(WheelItemType.Gold, 0) { probability = 1 },
                new FortuneWheelItem(WheelItemType.Gems, 5) { probability = 1 },
                new FortuneWheelItem(WheelItemType.TimeTravel, 1800) { probability = 1 },
            },
            itemInsteadTimeTravel = new FortuneWheelItem(WheelItemType.Box, 1),
        });
        GameControllerN.Create();
        GameConfig.Instance.IsAdsEnabled = false;
        // The wait already runs at this step, so tests that don't care about progress can start a
        // bat at once.
        ProfileManager.Instance.Progress = ProgressStep.Puzzles;
    }

    /// <summary>
    /// A saved end 10 minutes ahead is kept as 600 seconds. One already past, or only 2 minutes
    /// (120 seconds) ahead, is raised to the 180 second minimum.
    /// </summary>
    [Theory]
    [InlineData(10, 600)]
    [InlineData(-10, 180)]
    [InlineData(2, 180)]
    public void The_start_waits_the_saved_end_or_at_least_the_start_delay(int savedMinutesAhead, double expectedSeconds)
    {
        // The section has to be in the save before StartBat, because the start takes its wait from
        // there. The end is stored in Unix milliseconds.
        SavesController.Instance.LoadedSave!.SetSaveByName(TheBatt.SectionName, new JsonObject { ["timerWillEndAt"] = Helper.ToUnixTimeMs(Now.AddMinutes(savedMinutesAhead)) });
        var bat = StartBat();
        Assert.Equal(expectedSeconds, bat.WaitLeftSeconds, 3);
    }

    [Fact]
    public void Below_the_cards_stage_no_wait_runs_until_the_step_is_reached()
    {
        ProfileManager.Instance.Progress = ProgressStep.ActivateCloud;
        var bat = StartBat();
        Assert.False(bat.IsWaiting);
        // The same bat must begin its wait on the change of progress alone, with no second Start
        // and no Update.
        ProfileManager.Instance.Progress = ProgressStep.Puzzles;
        Assert.Equal(180, bat.WaitLeftSeconds, 3);
    }

    [Fact]
    public void It_flies_down_in_a_sine_path_turns_at_the_bottom_and_comes_back_after_its_cooldown()
    {
        var bat = StartBat();
        // After exactly 180 seconds the bat is still hidden, and the tiny update that follows
        // carries it past the end of the wait.
        Step(bat, 180f);
        Assert.False(bat.IsBatActive);
        bat.Update(0.001f);
        Assert.True(bat.IsBatActive);
        // The first update already moves the bat a little, so the start height of 1.3 screen sizes
        // is compared to one decimal only.
        Assert.Equal(1.3f * bat.OrthographicSize, bat.Position.Y, 1);

        var xs = new List<float>();
        var lowest = float.MaxValue;
        // The flight ends by the bat's own doing. The sideways limit is checked at each frame,
        // while the lowest point and the width of the swing are judged afterwards.
        while (bat.IsBatActive)
        {
            bat.Update(1f / 60f);
            xs.Add(bat.Position.X);
            lowest = Math.Min(lowest, bat.Position.Y);
            Assert.InRange(bat.Position.X, -0.8f * bat.OrthographicSize * bat.Aspect - 0.01f, 0.8f * bat.OrthographicSize * bat.Aspect + 0.01f);
        }

        // Position moves in steps of a sixtieth of a second, so the bat may pass the turning
        // height slightly; 0.05 is the overshoot allowed.
        Assert.InRange(lowest, -0.8f * bat.OrthographicSize - 0.05f, -0.8f * bat.OrthographicSize);
        Assert.True(xs.Max() - xs.Min() > bat.OrthographicSize * bat.Aspect, "the path swings across the farm");
        Assert.Equal(600, bat.WaitLeftSeconds, 0);
    }

    [Fact]
    public void It_hides_while_windows_are_open_and_comes_back_when_the_queue_ends()
    {
        var manager = WindowsController.Instance;
        var bat = StartBat();
        Step(bat, 181);
        Assert.True(bat.IsBatActive);

        RaiseQueueEvent(nameof(WindowsController.WindowsQueueStartEvent));
        Assert.False(bat.IsBatActive);
        // The flag remembers that the bat was due, which is how the end of the window queue can
        // bring it back without a new wait.
        Assert.True(bat.ShouldBeActivated);
        RaiseQueueEvent(nameof(WindowsController.WindowsQueueEndEvent));
        Assert.True(bat.IsBatActive);

        // A game mode other than normal, or the map, sends it away too.
        bat.OnChangeGameMode(GameMode.Upgrade);
        Assert.False(bat.IsBatActive);
        bat.OnChangeGameMode(GameMode.Normal);
        Assert.True(bat.IsBatActive);
        _world.MapShown = true;
        // Changing the fake world's flag tells nobody, so the test has to report the change
        // itself.
        bat.OnMapOrLocationChanged();
        Assert.False(bat.IsBatActive);
        _world.MapShown = false;
        bat.OnMapOrLocationChanged();
        Assert.True(bat.IsBatActive);
        Assert.NotNull(manager);
    }

    [Theory]
    [InlineData("tutorial")]
    [InlineData("mode")]
    [InlineData("mini-game")]
    [InlineData("map")]
    public void A_ready_bat_waits_out_each_busy_moment_and_appears_at_the_first_free_check(string busy)
    {
        var bat = StartBat();
        // The busy state begins before the wait runs out, so the bat becomes due while it can't
        // appear.
        SetBusy(busy, true);
        Step(bat, 181);
        Assert.False(bat.IsBatActive);
        Assert.True(bat.ShouldBeActivated);

        // A check made while still busy must leave the bat hidden and still due; only the check
        // after the state is cleared shows it.
        bat.CheckEnvironmentForActivateBat();
        Assert.False(bat.IsBatActive);

        SetBusy(busy, false);
        bat.CheckEnvironmentForActivateBat();
        Assert.True(bat.IsBatActive);
        Assert.False(bat.ShouldBeActivated);
    }

    /// <summary>
    /// Turns one busy state on or off by its test name. The mini-game needs two cases because
    /// starting and hiding are separate calls, and the case guarded by "when on" must come first.
    /// Names that match no case, such as "map", switch the map.
    /// </summary>
    private void SetBusy(string busy, bool on)
    {
        switch (busy)
        {
            case "tutorial":
                // Loading a step sets the tutorial directly: Prestige stands for one in progress,
                // and Completed for none.
                Tutorial.TutorialManager.Instance.Deserialize(new JsonObject { ["step"] = (on ? Tutorial.TutorialStep.Prestige : Tutorial.TutorialStep.Completed).ToString() });
                break;
            case "mode":
                GameControllerN.Instance!.GameMode = on ? GameMode.Upgrade : GameMode.Normal;
                break;
            case "mini-game" when on:
                MiniGamesController.Instance.StartMiniGame(1, false);
                break;
            case "mini-game":
                MiniGamesController.Instance.OnMiniGameHidden();
                break;
            default:
                _world.MapShown = on;
                break;
        }
    }

    [Fact]
    public void A_tap_a_video_and_the_prize_then_the_longer_wait()
    {
        // Half of the total weight 3 is 1.5, which falls in the second band, so the prize is the 5
        // gems.
        FortuneWheelConfig.RandomSource = () => new FixedRandom(0.5);
        var bat = StartBat();
        Step(bat, 181);
        bat.OnBatPressed();
        Assert.False(bat.IsBatActive);
        Assert.Equal(new[] { "batt Gems 5" }, _windows);

        // Closing the window starts the short wait; the watched video's wait replaces it.
        _close!();
        Assert.Equal(600, bat.WaitLeftSeconds, 3);
        // The video is accepted after the window has closed, so its 1200 seconds must overwrite
        // the 600 already running, not add to them.
        _accept!();
        Assert.Equal(new InfInt(5), UserResources.Instance.GetValue(ResourceType.Gems));
        Assert.Equal(new[] { (QuestType.AdDrone, new InfInt(1)) }, _quests);
        Assert.Equal(1200, bat.WaitLeftSeconds, 3);
        Assert.Equal(Now.AddMinutes(20), bat.TimerWillEndAt);
        Assert.Equal(Helper.ToUnixTimeMs(Now.AddMinutes(20)), bat.Serialize()["timerWillEndAt"]!.GetValue<long>());
    }

    [Fact]
    public void A_tap_with_no_bat_window_listed_waits_the_short_cooldown_instead_of_staying_hidden()
    {
        FeatureWindows.Reset(); // the window manager's windows: no manager, so no bat window opens
        var bat = StartBat();
        Step(bat, 181);
        bat.OnBatPressed();
        Assert.False(bat.IsBatActive);
        Assert.True(LoggedContaining("TheBattWindow is not listed"));
        Assert.Equal(600, bat.WaitLeftSeconds, 3);
    }

    [Fact]
    public void A_time_travel_prize_without_a_built_slot_is_replaced_and_zero_weights_give_the_first()
    {
        _world.SlotFull = false;
        var config = TheBattConfig.Instance;
        // A roll of 2.5 lands on the time travel item both times; only the state of the slot
        // decides whether the box takes its place.
        Assert.Equal(WheelItemType.Box, config.Draw(2.5f)!.itemType);
        _world.SlotFull = true;
        Assert.Equal(WheelItemType.TimeTravel, config.Draw(2.5f)!.itemType);

        foreach (var item in config.items)
        {
            item.probability = 0;
        }

        // With a total weight of zero no band can hold the roll, so the draw must fall back to the
        // first item and not return null.
        Assert.Same(config.items[0], config.Draw(0f));
    }

    /// <summary>
    /// Start reads the save and the progress, so a test must set both before calling this.
    /// </summary>
    private static TheBatt StartBat()
    {
        var bat = TheBatt.Create();
        bat.Start();
        return bat;
    }

    /// <summary>
    /// Advances in half-second updates, which a float adds without rounding error: 180 seconds is
    /// exactly 360 updates, and 181 goes two updates past the usual start delay.
    /// </summary>
    private static void Step(TheBatt bat, float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.5f)
        {
            bat.Update(0.5f);
        }
    }

    /// <summary>
    /// Only WindowsController itself may raise its events, so the delegate is fetched by reflection
    /// from the private static field that bears the event's name. The field is null when nobody has
    /// subscribed, and then nothing is called.
    /// </summary>
    private static void RaiseQueueEvent(string name)
    {
        var field = typeof(WindowsController).GetField(name, System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!;
        ((Action?)field.GetValue(null))?.Invoke();
    }

    /// <summary>
    /// Pins NextDouble only, so the prize is predictable as long as the draw takes its number from
    /// that method.
    /// </summary>
    private sealed class FixedRandom(double value) : Random
    {
        public override double NextDouble() => value;
    }

    /// <summary>
    /// Opens nothing: it records each request as text for the tests to compare, and passes the bat
    /// window's two callbacks to the test's fields.
    /// </summary>
    private sealed class Windows(TheBattTests test) : IFeatureWindows
    {
        public void ShowTimeTravel(FortuneWheelItem item) => test._windows.Add("time travel " + item.parameter);

        public void ShowTheBatt(FortuneWheelItem item, Action onVideoAccepted, Action onClosed)
        {
            test._windows.Add($"batt {item.itemType} {item.parameter}");
            test._accept = onVideoAccepted;
            test._close = onClosed;
        }
    }
}
