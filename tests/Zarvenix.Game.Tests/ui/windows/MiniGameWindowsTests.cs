using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Tests.Ui.Windows;

/// <summary>The mini-game through its view and windows, headless.</summary>
public sealed class MiniGameWindowsTests : WindowTestBase
{
    private readonly WindowsController _manager;

    public MiniGameWindowsTests()
    {
        ServerTime.Instance!.Init();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        _manager = WindowsController.CreateContainer().Init();
        MiniGamesController.Instance.Init();
    }

    [Fact]
    public void The_countdown_runs_five_to_one_then_go_in_seven_point_six_seconds()
    {
        Assert.Equal(7.6f, MiniGameStartCounter.TotalSeconds, 3);
        _manager.AddTemplate<MiniGameStartCounter>();
        var counter = _manager.Show<MiniGameStartCounter>();
        var finished = 0;
        counter.OnCounterFinished = () => finished++;
        var seen = new List<string>();
        for (var t = 0f; t < 7.55f; t += 0.1f)
        {
            counter.Step(0.1f);
            if (seen.Count == 0 || seen[^1] != counter.CounterText)
            {
                seen.Add(counter.CounterText);
            }
        }

        Assert.Equal(new[] { "5", "4", "3", "2", "1", "MiniGames/Go" }, seen.Select(s => s.Length > 2 ? "MiniGames/Go" : s));
        Assert.Equal(0, finished);
        counter.Step(0.1f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_start_hides_the_locations_counts_down_and_dragging_every_bolt_open_wins_ten_gems()
    {
        var world = new Features.FortuneWheelTests.FakeWorld();
        FeatureWorld.Current = world;
        var view = MiniGamesView.Ensure();
        MiniGamesController.Instance.StartMiniGame(1, false);
        Assert.True(MiniGamesController.Instance.IsMiniGameStarted);
        Assert.Equal(new[] { false }, world.LocationsActive);
        Assert.True(_manager.IsCurrentWindowEqual<MiniGameStartCounter>());
        Runner.Advance(8.0);
        Assert.True(view.Game!.IsRunning);

        foreach (var (bolt, index) in view.Game.DragObjects.Select((b, i) => (b, i)))
        {
            view.Drag(index, bolt.A, start: true, end: false);
            view.Drag(index, bolt.B + new Vector2(60f, 0f), start: false, end: false);
        }

        Assert.Equal(MiniGameState.Won, view.Game.CurrentState);
        Assert.Equal(new InfInt(10), UserResources.Instance.GetValue(ResourceType.Gems));
        var won = _manager.GetCurrentWindow<MiniGameWonWindow>()!;
        Assert.Equal("+10", won.RewardText!.Value);
        won.Claim();
        Assert.False(MiniGamesController.Instance.IsMiniGameStarted);
        Assert.Equal(new[] { false, true }, world.LocationsActive);
    }

    [Fact]
    public void A_lost_game_offers_a_restart_that_stays_open_when_the_gems_are_short()
    {
        var view = MiniGamesView.Ensure();
        MiniGamesController.Instance.StartMiniGame(1, false);
        Runner.Advance(8.0);
        view.Step(26f);
        Assert.Equal(MiniGameState.Lost, view.Game!.CurrentState);
        var failed = _manager.GetCurrentWindow<MiniGameFailedWindow>()!;
        Assert.False(failed.RestartForGems());
        Runner.Advance(0.5);
        Assert.True(_manager.IsCurrentWindowEqual<MiniGameFailedWindow>());

        UserResources.Instance.Add(ResourceType.Gems, 10, false);
        Assert.True(failed.RestartForGems());
        Assert.Equal(InfInt.Zero, UserResources.Instance.GetValue(ResourceType.Gems));
        Runner.Advance(8.0);
        Assert.Equal(MiniGameState.Active, view.Game.CurrentState);
        Assert.True(view.Game.IsRunning);
    }
}
