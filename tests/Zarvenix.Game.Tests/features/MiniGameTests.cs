/*
 * Tests the drag puzzle at three depths: the bare projection of a point onto a track, a vault game
 * moved by hand through drags and timed updates, and the controller that starts games, pays wins
 * and charges restarts. The constructor loads an empty save and installs a fake world first,
 * because the controller tests act on shared singletons. Inside a game time passes only through
 * Run, so slide and fuse timings do not depend on real time.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Tests.Features;

/// <summary>The drag puzzle and its flow, without a window.</summary>
public sealed class MiniGameTests : GameDataTestBase
{
    private readonly FortuneWheelTests.FakeWorld _world = new();

    public MiniGameTests()
    {
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
        FeatureWorld.Current = _world;
    }

    /// <summary>
    /// Progress is clamped to the track: x = 14 on a length of 10 would be 1.4 and becomes 1, and x
    /// = -4 becomes 0. The track is horizontal, so y has no influence, even at 100. The sixth
    /// column is 0 in each row and only feeds the last parameter.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Projections => new()
    {
        // point x, y -> progress, result x, y (track from (0,0) to (10,0))
        { 5, 3, 0.5f, 5, 0, 0 },
        { -4, 1, 0, 0, 0, 0 },
        { 14, -2, 1, 10, 0, 0 },
        { 10, 0, 1, 10, 0, 0 },
        { 2.5f, 100, 0.25f, 2.5f, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void The_closest_point_on_a_track(float x, float y, float progress, float rx, float ry, float unused)
    {
        MiniGameDragObject.CalcClosestPointOnLine(Vector2.Zero, new Vector2(10, 0), new Vector2(x, y), out var t, out var point);
        Assert.Equal(progress, t, 4);
        Assert.Equal(new Vector2(rx, ry), point);
        Assert.Equal(0, unused);
    }

    [Fact]
    public void A_track_of_no_length_gives_progress_zero_not_nan()
    {
        // With both ends equal, dividing by the squared length would be zero by zero, so the
        // expected answer is progress 0 at the start point.
        var a = new Vector2(3, 3);
        MiniGameDragObject.CalcClosestPointOnLine(a, a, new Vector2(8, 1), out var t, out var point);
        Assert.Equal((0f, a), (t, point));
    }

    [Fact]
    public void A_part_stops_at_its_end_slides_back_when_let_go_and_a_locked_one_waits_for_its_key()
    {
        var game = MiniGame.CreateVault();
        var (bolt1, bolt2) = (game.DragObjects[0], game.DragObjects[1]);

        // The pointer is 50 past B, so the part is held at B, yet being locked it does not open.
        // It returns without StopDrag, arriving at A between 0.1 and 0.21 seconds later.
        Assert.True(bolt2.StartDrag(bolt2.B + new Vector2(50, 0)));
        Assert.False(bolt2.IsOpened);
        Assert.Equal(bolt2.B, bolt2.Position);
        Run(game, 0.1f);
        Assert.NotEqual(bolt2.A, bolt2.Position);
        Run(game, 0.11f);
        Assert.Equal(bolt2.A, bolt2.Position);

        Assert.True(bolt1.StartDrag(bolt1.A));
        // At 60 percent of the way the spike already shines, but letting go short of B still sends
        // the bolt back to A.
        bolt1.MoveDrag(Vector2.Lerp(bolt1.A, bolt1.B, 0.6f));
        Assert.True(bolt1.SpikeShine);
        bolt1.StopDrag();
        Run(game, 0.2f);
        Assert.Equal(bolt1.A, bolt1.Position);

        bolt1.StartDrag(bolt1.A);
        // The pointer is 40 off the track, and its projection still reaches B. Opening the first
        // bolt is what unlocks the second.
        bolt1.MoveDrag(bolt1.B + new Vector2(0, 40));
        Assert.True(bolt1.IsOpened);
        Assert.False(bolt2.IsLocked);
        bolt2.StartDrag(bolt2.A);
        bolt2.MoveDrag(bolt2.B);
        Assert.True(bolt2.IsOpened);

        // No drag starts while a window is open.
        Assert.False(game.DragObjects[2].StartDrag(game.DragObjects[2].A, anyWindowOpen: true));
    }

    [Fact]
    public void Opening_every_bolt_before_the_fuse_wins_once_and_the_fuse_loses()
    {
        var game = MiniGame.CreateVault();
        var results = new List<string>();
        game.OnGameWon += () => results.Add("won");
        game.OnGameLost += () => results.Add("lost");
        game.StartGame();
        Run(game, 10f);
        // List order matters here: the second bolt stays locked until the first is open.
        foreach (var bolt in game.DragObjects)
        {
            bolt.StartDrag(bolt.A);
            bolt.MoveDrag(bolt.B);
        }

        // A failure arriving after the win must add no second result.
        game.ResultHandler.GameFail();
        Assert.Equal(new[] { "won" }, results);

        game.ResetGame();
        Assert.True(game.DragObjects.All(b => !b.IsOpened));
        Assert.True(game.DragObjects[1].IsLocked);
        game.StartGame();
        game.SetPaused(true);
        // Thirty seconds outlast the fuse, so the game can still be active only if paused updates
        // burn nothing. Afterwards 24.9 seconds leave it active and 25.1 lose it, which also shows
        // that the reset restored the 10 seconds burnt earlier.
        Run(game, 30f);
        Assert.Equal(MiniGameState.Active, game.CurrentState);
        game.SetPaused(false);
        Run(game, 24.9f);
        Assert.Equal(MiniGameState.Active, game.CurrentState);
        Run(game, 0.2f);
        Assert.Equal(new[] { "won", "lost" }, results);
    }

    [Fact]
    public void The_flow_pays_each_win_and_a_gem_restart_needs_the_gems()
    {
        var mini = MiniGamesController.Instance;
        mini.Init();
        var started = new List<int>();
        mini.StartMiniGameEvent += (id, _, _) => started.Add(id);
        mini.StartMiniGame(1, false);
        Assert.True(mini.IsMiniGameStarted);
        mini.WinMiniGame();
        mini.StartMiniGame(1, false);
        mini.WinMiniGame();
        // Winning the same id again is paid again, 10 gems for each win.
        Assert.Equal(new InfInt(20), UserResources.Instance.GetValue(ResourceType.Gems));
        Assert.Equal(new[] { 1, 1 }, started);
        Assert.Equal(2, mini.NumberOfMiniGameStarts);

        // The restart costs 10: with 9 gems it is refused and nothing is taken, with 10 it
        // succeeds and leaves zero.
        UserResources.Instance.SetValue(ResourceType.Gems, new InfInt(9), true);
        Assert.False(mini.TrySubtractGemsForRestart());
        Assert.Equal(new InfInt(9), UserResources.Instance.GetValue(ResourceType.Gems));
        UserResources.Instance.Add(ResourceType.Gems, 1, true);
        Assert.True(mini.TrySubtractGemsForRestart());
        Assert.Equal(InfInt.Zero, UserResources.Instance.GetValue(ResourceType.Gems));

        mini.LoseMiniGame();
        Assert.True(mini.IsMiniGameAwaiting);
    }

    [Fact]
    public void An_unknown_id_shows_the_locations_again_and_says_the_mini_game_is_hidden()
    {
        var mini = MiniGamesController.Instance;
        mini.Init();
        var hidden = 0;
        mini.MiniGameHidden += () => hidden++;
        mini.StartMiniGame(42, false);
        Assert.Equal(1, hidden);
        Assert.False(mini.IsMiniGameStarted);
        Assert.Equal(new[] { true }, _world.LocationsActive);
        Assert.True(LoggedContaining("No mini game with id 42"));
    }

    [Fact]
    public void Nothing_of_the_mini_game_is_saved_and_the_offer_never_opens_after_the_start()
    {
        var mini = MiniGamesController.Instance;
        // A count of 7 is planted before Init, so a controller that read its section would not
        // report 0.
        SavesController.Instance.LoadedSave!.SetSaveByName(MiniGamesController.SectionName, new JsonObject { ["IsMiniGameCompleted"] = false, ["MiniGameStarts"] = 7 });
        mini.Init();
        Assert.Equal(0, mini.NumberOfMiniGameStarts);
        mini.OnSlotUnlocked(1, 0);
        Assert.False(LoggedContaining("Offer window"));
        // The fresh save drops the planted section, so a section found afterwards could only come
        // from collecting.
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
        SavesController.Instance.CollectAndStoreSave();
        Assert.Null(SavesController.Instance.GetSavePartByName(MiniGamesController.SectionName));
    }

    /// <summary>
    /// Feeds the game steps of 1/60 second and shortens the last one, so 0.11 becomes six full
    /// steps and one of 0.01. The margin of 1e-4 keeps float rounding from adding a tiny extra
    /// step.
    /// </summary>
    private static void Run(MiniGame game, float seconds)
    {
        const float Step = 1f / 60f;
        for (var t = 0f; t < seconds - 1e-4f; t += Step)
        {
            game.Update(Math.Min(Step, seconds - t));
        }
    }
}
