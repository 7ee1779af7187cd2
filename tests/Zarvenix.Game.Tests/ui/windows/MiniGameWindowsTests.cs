/*
 * Plays the bolt mini-game from start to win, loss, pause or refusal through the controller, the
 * view and the windows they open. The constructor loads the built-in texts, creates the window
 * container and then starts MiniGamesController; xUnit repeats this for each test. Most tests call
 * MiniGamesView.Ensure before starting a game, then run 8 seconds so that the 7.6 second countdown
 * ends and play begins. Results are read from the game's state, the current window and the gem
 * balance.
 */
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
        // The table is written first, then the loaded texts are reset, then the terms are
        // imported, so the windows show texts from this file and not ones left by an earlier test.
        WriteBuiltIn(RemoteLocalizationManager.BuiltInTableFile, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "builtin", "localization", "terms.csv")));
        Zarvenix.Engine.Localization.LocalizationManager.Reset();
        RemoteLocalizationManager.ImportBuiltInTerms();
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
        // The loop makes 76 steps of 0.1, up to the very edge of 7.6 seconds, and the callback
        // must still be silent. The 77th step passes the total and raises it once.
        for (var t = 0f; t < 7.55f; t += 0.1f)
        {
            counter.Step(0.1f);
            // Only a change of text is recorded, so the many steps spent on one number give a
            // single entry.
            if (seen.Count == 0 || seen[^1] != counter.CounterText)
            {
                seen.Add(counter.CounterText);
            }
        }

        // A text longer than two characters counts as the go text, so the check does not depend on
        // its translation.
        Assert.Equal(new[] { "5", "4", "3", "2", "1", "MiniGames/Go" }, seen.Select(s => s.Length > 2 ? "MiniGames/Go" : s));
        Assert.Equal(0, finished);
        counter.Step(0.1f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_start_hides_the_locations_counts_down_and_dragging_every_bolt_open_wins_ten_gems()
    {
        // The fake world records each switch of the locations, so the list shows both the order
        // and the number of calls: off at the start, on again after the claim.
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
            // Each bolt is grabbed at A and moved in one go to 60 beyond B. No call has end set,
            // so the win must come from the bolt's position and not from letting go.
            view.Drag(index, bolt.A, start: true, end: false);
            view.Drag(index, bolt.B + new Vector2(60f, 0f), start: false, end: false);
        }

        Assert.Equal(MiniGameState.Won, view.Game.CurrentState);

        // A second's pause before the controller pays and opens the won window.
        Assert.False(_manager.IsCurrentWindowEqual<MiniGameWonWindow>());
        // 1.1 seconds just passes the one second pause. The balance started at zero, so it now
        // equals the reward.
        Runner.Advance(1.1);
        Assert.Equal(new InfInt(10), UserResources.Instance.GetValue(ResourceType.Gems));
        var won = _manager.GetCurrentWindow<MiniGameWonWindow>()!;
        Assert.Equal("+10", won.RewardText!.Value);
        won.Claim();
        Assert.False(MiniGamesController.Instance.IsMiniGameStarted);
        Assert.Equal(new[] { false, true }, world.LocationsActive);
    }

    /// <summary>
    /// With no gems the restart returns false and must leave the window open, so the player can
    /// find the gems and try again. The restart costs 10, and a balance of exactly 10 is enough.
    /// </summary>
    [Fact]
    public void A_lost_game_offers_a_restart_that_stays_open_when_the_gems_are_short()
    {
        var view = MiniGamesView.Ensure();
        MiniGamesController.Instance.StartMiniGame(1, false);
        Runner.Advance(8.0);
        // 26 seconds in one step is longer than the 25 second limit, so the fuse burns out
        // whatever was already used.
        view.Step(26f);
        Assert.Equal(MiniGameState.Lost, view.Game!.CurrentState);
        var failed = _manager.GetCurrentWindow<MiniGameFailedWindow>()!;
        Assert.False(failed.RestartForGems());
        Runner.Advance(0.5);
        Assert.True(_manager.IsCurrentWindowEqual<MiniGameFailedWindow>());

        UserResources.Instance.Add(ResourceType.Gems, 10, false);
        Assert.True(failed.RestartForGems());
        Assert.Equal(InfInt.Zero, UserResources.Instance.GetValue(ResourceType.Gems));
        // A restart goes through the countdown again, so the game runs only after another 8
        // seconds.
        Runner.Advance(8.0);
        Assert.Equal(MiniGameState.Active, view.Game.CurrentState);
        Assert.True(view.Game.IsRunning);
    }

    [Fact]
    public void A_confirmed_start_waits_for_the_accept_button_and_states_the_time_limit()
    {
        var view = MiniGamesView.Ensure();
        MiniGamesController.Instance.StartMiniGame(1, true);
        var confirm = _manager.GetCurrentWindow<MiniGameConfirmStartWindow>()!;
        Assert.NotNull(confirm);
        Assert.Contains("25", confirm.TimeText!.Value, StringComparison.Ordinal);
        Assert.Contains("10", confirm.DescriptionText!.Value, StringComparison.Ordinal);
        // Ten seconds is longer than the whole countdown, so one wrongly started behind the
        // confirm window would have ended by now and set the game running.
        Runner.Advance(10.0);
        Assert.False(view.Game!.IsRunning);
        Assert.Equal(0f, view.Game.FuseBurnt);
        Assert.False(_manager.IsCurrentWindowEqual<MiniGameStartCounter>());

        confirm.Accept();
        Assert.True(_manager.IsCurrentWindowEqual<MiniGameStartCounter>());
        Assert.False(view.PauseButtonShown);
        Runner.Advance(8.0);
        Assert.True(view.Game.IsRunning);
        Assert.True(view.PauseButtonShown);
    }

    [Fact]
    public void The_pause_button_stops_the_fuse_cancel_goes_on_and_giving_up_leads_to_the_failed_window_then_waiting()
    {
        var view = MiniGamesView.Ensure();
        MiniGamesController.Instance.StartMiniGame(1, false);
        Runner.Advance(8.0);
        view.OnCloseButtonPressed();
        var paused = _manager.GetCurrentWindow<MiniGamePausedWindow>()!;
        Assert.NotNull(paused);
        Assert.False(view.PauseButtonShown);
        // The burnt length is kept so that it can be compared exactly: three seconds of pause must
        // add nothing, and one second after the cancel must add something.
        var burnt = view.Game!.FuseBurnt;
        Runner.Advance(3.0);
        Assert.Equal(burnt, view.Game.FuseBurnt);

        paused.Cancel();
        Assert.True(view.PauseButtonShown);
        Runner.Advance(1.0);
        Assert.True(view.Game.FuseBurnt > burnt);

        view.OnCloseButtonPressed();
        // Giving up counts as a loss, and the failed window must be there at once, with no time
        // run between.
        _manager.GetCurrentWindow<MiniGamePausedWindow>()!.ConfirmExit();
        var failed = _manager.GetCurrentWindow<MiniGameFailedWindow>()!;
        Assert.NotNull(failed);
        Assert.Equal(MiniGameState.Lost, view.Game.CurrentState);
        failed.Close();
        // Closing the failed window ends the game but leaves it awaiting, so it can be offered
        // again; a refused offer ends in the same state.
        Assert.False(MiniGamesController.Instance.IsMiniGameStarted);
        Assert.True(MiniGamesController.Instance.IsMiniGameAwaiting);
        Assert.False(view.IsShown);
    }

    [Fact]
    public void A_win_after_a_paid_restart_pays_the_reward_once()
    {
        var view = MiniGamesView.Ensure();
        MiniGamesController.Instance.StartMiniGame(1, false);
        Runner.Advance(8.0);
        view.Step(26f);
        UserResources.Instance.Add(ResourceType.Gems, 10, false);
        Assert.True(_manager.GetCurrentWindow<MiniGameFailedWindow>()!.RestartForGems());
        Runner.Advance(8.0);
        foreach (var (bolt, index) in view.Game!.DragObjects.Select((b, i) => (b, i)))
        {
            view.Drag(index, bolt.A, start: true, end: false);
            view.Drag(index, bolt.B + new Vector2(60f, 0f), start: false, end: false);
        }

        Runner.Advance(1.5);
        // The balance goes 0, 10, 0 after the restart and 10 after the win. A win handled twice
        // would leave 20 or open a second won window.
        Assert.Equal(new InfInt(10), UserResources.Instance.GetValue(ResourceType.Gems)); // paid 10, won 10 once
        Assert.Single(_manager.OpenWindows, w => w is MiniGameWonWindow);
    }

    [Fact]
    public void The_offer_starts_the_vault_without_confirmation_or_puts_it_off()
    {
        MiniGamesView.Ensure();
        var controller = MiniGamesController.Instance;
        // The controller is told that the game is not completed, then the slot unlock opens the
        // offer.
        controller.Deserialize(new System.Text.Json.Nodes.JsonObject { ["IsMiniGameCompleted"] = false });
        controller.OnSlotUnlocked(1, 0);
        var offer = _manager.GetCurrentWindow<MiniGameOfferWindow>()!;
        Assert.Contains("10", offer.RewardText!.Value, StringComparison.Ordinal);
        offer.HideWindow();
        Assert.True(controller.IsMiniGameAwaiting);
        Assert.False(controller.IsMiniGameStarted);

        // The same unlock must bring the offer back after it was put off.
        controller.OnSlotUnlocked(1, 0);
        _manager.GetCurrentWindow<MiniGameOfferWindow>()!.Accept();
        Assert.True(controller.IsMiniGameStarted);
        Assert.True(_manager.IsCurrentWindowEqual<MiniGameStartCounter>());
        Assert.False(_manager.IsCurrentWindowEqual<MiniGameConfirmStartWindow>());
    }
}
