/*
 * Runs the locations map in a headless world and checks what its entries show, where they lie and
 * what taps on them do. The constructor installs three venues in the config, then StartMap starts
 * the world, builds the map and hands it to the locations manager. A test sets the progress or
 * swaps the map's info source, shows the map through the manager, moves the runner forward and
 * reads the entries. Config, profile and time scale are static state, so a test sets what it needs
 * before the map shows.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Tests.World;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Map;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Ui.Map;

/// <summary>The locations map over a headless world: entries by state, the refresh on real time, guard marks, lookups that fail, taps and the back button.</summary>
public sealed class LocationsMapTests : WorldTestBase
{
    /// <summary>
    /// Feeds both the config and the map builder, in id order, so the entry at index 1 is also the
    /// venue with id 1. The tests index entries on that basis.
    /// </summary>
    private static readonly (int Id, string TitleKey)[] Venues = [(0, "Locations/Normal1"), (1, "Locations/Normal2"), (2, "Locations/Normal3")];

    /// <summary>
    /// xUnit makes a new instance for each test, so the three venues are back in place even after a
    /// test that overrides the config with two.
    /// </summary>
    public LocationsMapTests()
    {
        LocationsConfig.Override(new LocationsConfig
        {
            normalLocations = new LocationTypeConfig { list = Venues.Select(v => new LocationConfig { locationId = v.Id, titleKey = v.TitleKey }).ToList() },
        });
    }

    /// <summary>
    /// The world comes first because the map is attached to its manager. Without a runner the
    /// screen is 540 by 960, in portrait.
    /// </summary>
    private static (WorldFixture World, LocationsMap Map) StartMap(HeadlessRunner? runner = null)
    {
        var world = WorldFixture.Start(runner ?? new HeadlessRunner(540, 960));
        UiBuild.EnsureEventSystem();
        var map = LocationsMapBuilder.Build(UiBuild.Canvas("MapCanvas", 210), Venues);
        // The manager shows and hides the map through this field, so ShowMap and ChangeLocation
        // act on the map built here.
        world.Manager.map = map;
        return (world, map);
    }

    /// <summary>
    /// Makes the data a test feeds through infoSource, with no gold and no guards unless given.
    /// </summary>
    private static NormalLocationInfo Info(int id, bool open, long gold = 0, int guards = 0) =>
        new(id, open, new LocationSessionInfoData(new InfInt(gold), guards));

    [Fact]
    public void Before_the_last_step_only_the_first_venue_is_open_and_shows_its_gold()
    {
        var (world, map) = StartMap();
        Profile.Progress = ProgressStep.Puzzles;
        world.Manager.BuySlot(0, 0);
        world.Manager.ShowMap();
        world.Runner.Step();

        var entries = map.NormalLocationEnters;
        Assert.Equal(new[] { true, false, false }, entries.Select(e => e.IsAvailable));
        Assert.True(entries[0].StateAvailable!.ActiveSelf);
        Assert.False(entries[0].StateLocked!.ActiveSelf);
        Assert.True(entries[1].StateLocked!.ActiveSelf);
        Assert.False(entries[1].StateAvailable!.ActiveSelf);
        // The expected text comes from the manager's own info, so the check is that the entry
        // agrees with the world, whatever the amount is.
        Assert.Equal(world.Manager.GetNormalLocationsInfo()[0].SessionInfo.GoldValue.ToString(), entries[0].SessionInfo!.GoldText!.Value);
        Assert.Equal(GameTerms.Resolve("Locations/Normal2", "Locations/Normal2"), entries[1].TitleText!.Value);

        // The step that opens the venues shows at the next refresh, a second of real time later.
        Profile.Progress = ProgressStep.ChangeLocation;
        // Setting the progress does not reach the entries by itself: they keep their old state
        // until the timer refreshes them.
        Assert.False(entries[2].IsAvailable);
        // Slightly more than the one-second interval, so a refresh is sure to fall inside.
        world.Runner.Advance(1.05);
        Assert.All(entries, e => Assert.True(e.IsAvailable));
    }

    [Fact]
    public void The_event_boards_prizes_cup_keeps_clear_of_its_gold_plate_and_guard_row()
    {
        var (_, map) = StartMap();
        // Inactive children are searched too, because the event board is hidden while no event is
        // configured. The parent of the prizes button is the board that holds the other parts.
        var board = map.GetComponentsInChildren<Image>(true).Single(i => i.GameObject.Name == "PrizesButton").Transform.Parent!;
        // Looks only below the board, so a part of the same name elsewhere on the map is not
        // measured. Screen rectangles make parts with different parents comparable.
        RectF Of(string name) => ((RectTransform)board.GetComponentsInChildren<RectTransform>(true).First(r => r.GameObject.Name == name)).GetScreenRect();

        var cup = Of("PrizesButton");
        foreach (var part in new[] { "GoldPlate", "GoldText", "Guards" })
        {
            Assert.False(cup.Overlaps(Of(part)), $"the prizes cup {cup} covers the event board's {part} {Of(part)}");
        }
    }

    [Fact]
    public void The_map_refreshes_each_real_second_under_a_time_scale_of_zero_and_follows_the_guards()
    {
        var (world, map) = StartMap();
        var infos = new List<NormalLocationInfo> { Info(0, true, 10, 2), Info(1, true, 20, 5), Info(2, true, 30, 0) };
        // The lambda hands out the same list each time, so replacing an element below changes what
        // the next refresh reads.
        map.infoSource = () => infos;
        // Scaled time stands still from here on, so any refresh that arrives must be driven by
        // real time.
        Time.TimeScale = 0f;
        world.Manager.ShowMap();
        world.Runner.Step();
        Assert.True(map.IsRefreshTimerRunning);

        // Taken once and read again after each refresh, which requires the map to update these
        // objects in place.
        var marks = map.NormalLocationEnters.Select(e => e.SessionInfo!).ToList();
        Assert.Equal(new[] { 2, 5, 0 }, marks.Select(m => m.GuardMarksCount));
        Assert.True(marks[2].NoGuardObject!.ActiveSelf);
        Assert.False(marks[2].HasGuardObject!.ActiveSelf);
        Assert.False(marks[0].NoGuardObject!.ActiveSelf);

        // 3 down to 1 leaves one mark; more marks are added as copies; 0 shows the empty post.
        infos[0] = Info(0, true, 10, 3);
        infos[1] = Info(1, true, 20, 1);
        infos[2] = Info(2, true, 30, 4);
        // Half a second is too early for a refresh, so the old counts must still stand. The next
        // 0.55 brings the total to 1.05 and passes the first one.
        world.Runner.Advance(0.5);
        Assert.Equal(new[] { 2, 5, 0 }, marks.Select(m => m.GuardMarksCount));
        world.Runner.Advance(0.55);
        Assert.Equal(new[] { 3, 1, 4 }, marks.Select(m => m.GuardMarksCount));
        Assert.Equal("30", marks[2].GoldText!.Value);
        infos[1] = Info(1, true, 20, 0);
        // Brings the total to 2.05 seconds, just past the second refresh.
        world.Runner.Advance(1.0);
        Assert.True(marks[1].NoGuardObject!.ActiveSelf);
        Assert.False(marks[1].HasGuardObject!.ActiveSelf);

        // Hidden, the timer stops.
        world.Manager.ChangeLocation(0);
        Assert.False(map.IsRefreshTimerRunning);
        // The time scale is global, so it goes back to normal for whatever runs next.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void An_entry_without_a_configured_venue_logs_its_id_and_keeps_its_texts_while_the_rest_still_shows()
    {
        // Must come before StartMap. The builder still gets all three venues, so the map has an
        // entry with id 2 that the config does not know.
        LocationsConfig.Override(new LocationsConfig
        {
            normalLocations = new LocationTypeConfig { list = [new() { locationId = 0, titleKey = "Locations/Normal1" }, new() { locationId = 1, titleKey = "Locations/Normal2" }] },
        });
        var (world, map) = StartMap();
        var stray = map.NormalLocationEnters[2];
        // A marker text: if the refresh wrote any title here, the later comparison would fail.
        stray.TitleText!.Value = "as before";
        map.infoSource = () => [Info(0, true, 5, 1), Info(1, true, 6, 0), Info(2, true, 7, 3)];
        world.Manager.ShowMap();
        world.Runner.Step();

        Assert.True(LoggedContaining("No location entry with id: 2"));
        Assert.Equal("as before", stray.TitleText.Value);
        Assert.Equal(GameTerms.Resolve("Locations/Normal2", "Locations/Normal2"), map.NormalLocationEnters[1].TitleText!.Value);
        Assert.Equal("6", map.NormalLocationEnters[1].SessionInfo!.GoldText!.Value);

        // A configured venue that has no entry is skipped.
        map.infoSource = () => [Info(0, true, 5, 1), Info(9, true, 6, 0)];
        // Called directly instead of waiting for the timer. Id 9 has no entry, and the call has to
        // return without throwing.
        map.UpdateInfo();
        Assert.Null(map.GetEntry(9));
    }

    [Fact]
    public void A_tap_on_an_open_venue_travels_there_a_locked_one_does_nothing_and_back_returns_to_the_current()
    {
        var (world, map) = StartMap();
        Profile.Progress = ProgressStep.Puzzles;
        world.Manager.ShowMap();
        world.Runner.Step();
        Tap(world.Runner, map.NormalLocationEnters[1].Transform);
        // Long enough for a journey to finish, so still being on the map means that the tap
        // started none.
        world.Runner.Advance(1.5);
        Assert.True(world.Manager.NowAtMap);
        Assert.Equal(0, world.Manager.CurrentLocationId);

        Profile.Progress = ProgressStep.ChangeLocation;
        // The entry must be refreshed before the tap, since it stays locked until then even though
        // the progress already allows travel.
        world.Runner.Advance(1.05);
        Tap(world.Runner, map.NormalLocationEnters[1].Transform);
        world.Runner.Advance(1.5);
        Assert.False(world.Manager.NowAtMap);
        Assert.Equal(1, world.Manager.CurrentLocationId);
        Assert.False(map.IsShown);

        // Back on the map, the back button returns to the venue the player came from.
        world.Manager.ShowMap();
        world.Runner.Step();
        Tap(world.Runner, map.BackButtonImage!.Transform);
        world.Runner.Advance(1.5);
        Assert.False(world.Manager.NowAtMap);
        // Venue 1 and not 0 shows that back leads to where the map was opened from, not to the
        // first venue.
        Assert.Equal(1, world.Manager.CurrentLocationId);
    }

    [Fact]
    public void Pressing_and_releasing_the_back_button_quickly_ends_on_plain_white()
    {
        var (world, map) = StartMap();
        world.Manager.ShowMap();
        world.Runner.Step();
        var image = map.BackButtonImage!;
        map.PointerDownBackButton();
        world.Runner.Advance(0.3);
        Assert.Equal(LocationsMap.PressedColor, image.Color);
        map.PointerDownBackButton();
        world.Runner.Advance(0.05);
        // The release comes 0.05 seconds after the press, well within the 0.3 the test allows for
        // a colour change. A press still under way must not overwrite the white afterwards.
        map.PointerUpBackButton();
        world.Runner.Advance(0.3);
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void The_event_entry_stays_hidden_while_no_event_is_configured()
    {
        var (world, map) = StartMap();
        world.Manager.ShowMap();
        world.Runner.Step();
        // States the precondition: with an event configured, the hidden entry below would prove
        // nothing.
        Assert.Null(EventController.Instance.EventConfig);
        Assert.False(map.EventObjects!.ActiveSelf);
        Assert.Single(map.DailyBonuses);
    }

    [Fact]
    public void The_map_lays_its_pieces_inside_the_screen_without_overlaps_in_portrait_and_landscape()
    {
        foreach (var (w, h) in new[] { (540, 960), (1280, 720) })
        {
            // Each screen size needs a fresh engine, or the second pass would start with what the
            // first one left behind.
            EngineLoop.Reset();
            var (world, map) = StartMap(new HeadlessRunner(w, h));
            world.Manager.ShowMap();
            world.Runner.Step(2);
            var pieces = map.NormalLocationEnters.Select(e => (Name: e.GameObject.Name, Rect: Rect(e.Transform)))
                .Append((Name: "Tree", Rect: Rect(map.DailyBonuses[0].Transform)))
                .Append((Name: "Back", Rect: Rect(map.BackButtonImage!.Transform)))
                .ToList();
            foreach (var (name, rect) in pieces)
            {
                // Touching an edge is allowed: at 540 wide, a right edge of exactly 540 passes.
                Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= w && rect.Bottom <= h, $"{name} leaves the {w}x{h} screen: {rect}");
            }

            for (var i = 0; i < pieces.Count; i++)
            {
                // Starts after i, so a piece is not compared with itself and each pair is checked
                // once: three entries, the tree and the back button make ten pairs.
                for (var j = i + 1; j < pieces.Count; j++)
                {
                    Assert.False(pieces[i].Rect.Overlaps(pieces[j].Rect), $"{pieces[i].Name} {pieces[i].Rect} overlaps {pieces[j].Name} {pieces[j].Rect} at {w}x{h}");
                }
            }

            world.Destroy();
        }
    }

    private static RectF Rect(Transform t) => ((RectTransform)t).GetScreenRect();

    /// <summary>
    /// Taps the centre of the target through screen coordinates, as a player would, so input has to
    /// find the target itself. A rectangle at X 100 with width 60 is hit at 130. The step then
    /// gives the game a frame to react.
    /// </summary>
    private static void Tap(HeadlessRunner runner, Transform target)
    {
        var rect = Rect(target);
        runner.Tap(new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
        runner.Step();
    }
}
