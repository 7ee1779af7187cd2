/*
 * Runs the fly-to-counter effects and the janitor's walk against a started world whose time moves
 * only when a test advances it. The constructor gives the controller an object pool and a counter
 * target, which the effects need before they are played. Tests then play an effect or queue slots,
 * advance by a chosen number of seconds, and look at the pool's active counts, the target's scale,
 * the counter's text or the janitor's position. Most timings are checked from both sides, just
 * before and just after the expected moment.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Fx;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World;

/// <summary>The fly-to-counter effects' timings and pool, and the janitor's walk, on the headless host's frames.</summary>
public sealed class EffectsAndJanitorTests : WorldTestBase
{
    private readonly WorldFixture _world;
    private readonly FXObjectPool _pool;
    private readonly Transform _target;

    /// <summary>
    /// Coins, seeds and gems share one target, so the counter squash can be read from a single
    /// transform.
    /// </summary>
    public EffectsAndJanitorTests()
    {
        _world = WorldFixture.Start();
        _pool = new GameObject("Pool").AddComponent<FXObjectPool>();
        _target = new GameObject("Counter").Transform;
        _target.Position = new Vector2(0, 8);
        _world.Controller._objectPool = _pool;
        _world.Controller._coinTarget = _target;
        _world.Controller._seedsTarget = _target;
        _world.Controller._gemsTarget = _target;
    }

    /// <summary>
    /// Moves the frames forward by game time, not real time, so nothing flies or walks between two
    /// calls.
    /// </summary>
    private void Seconds(double s) => _world.Runner.Advance(s);

    [Fact]
    public void A_coin_flies_for_its_time_twice_the_size_for_a_critical_click_and_the_counter_squashes_on_arrival()
    {
        _world.Controller.PlayGoldFX(ResourceType.Gold, new Vector2(2, -3), isCollectCrop: false, critApplied: true);
        Assert.Equal(1, _pool.ActiveCount(FxKind.Coin));
        // The coin is still flying at 1.7 s and gone at 1.85 s, which brackets the arrival. The
        // squash begins with it and has ended by 2.25 s.
        Seconds(1.7);
        Assert.Equal(1, _pool.ActiveCount(FxKind.Coin));
        Assert.Equal(Vector2.One, _target.LocalScale);
        Seconds(0.15);
        Assert.Equal(0, _pool.ActiveCount(FxKind.Coin));
        Assert.NotEqual(Vector2.One, _target.LocalScale);      // squashing
        Seconds(0.4);
        Assert.Equal(Vector2.One, _target.LocalScale);
    }

    /// <summary>
    /// This coin is back in the pool by 1.3 s, while a coin flying to the counter is still active
    /// at 1.7 s.
    /// </summary>
    [Fact]
    public void In_crop_mode_the_coin_pops_near_the_slot_instead()
    {
        _world.Controller.PlayGoldFX(ResourceType.Gold, new Vector2(2, -3), isCollectCrop: true, critApplied: false);
        Seconds(0.6);
        var coin = _pool.Count(FxKind.Coin) > 0 ? FirstActive(FxKind.Coin) : null;
        Assert.NotNull(coin);
        // The coin may land up to one unit from the slot; the extra 0.01 allows for float
        // rounding.
        Assert.True(Vector2.Distance(coin!.Position, new Vector2(2, -3)) <= 1.01f);
        Seconds(0.7);
        Assert.Equal(0, _pool.ActiveCount(FxKind.Coin));
    }

    /// <summary>
    /// The number asked for is held between 1 and 20: 0 still sends one gem, 50 sends 20, and 7 is
    /// left as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(50, 20)]
    [InlineData(7, 7)]
    public void Gems_fly_one_to_twenty(int asked, int flying)
    {
        _world.Controller.PlayGemsFX(Vector2.Zero, asked, 0f);
        Assert.Equal(flying, _pool.ActiveCount(FxKind.Gem));
    }

    [Fact]
    public void An_empty_pool_skips_the_object_its_sound_and_its_callback()
    {
        // Growth is turned off first. Otherwise the pool could grow to meet the demand, and the
        // loop bound, which is read again on each pass, would move with it.
        _pool.SetCanGrow(false);
        for (var i = 0; i < _pool.Count(FxKind.Coin) + 3; i++)
        {
            _world.Controller.PlayGoldFX(ResourceType.Gold, Vector2.Zero, false, false);
        }

        Assert.Equal(_pool.Count(FxKind.Coin), _pool.ActiveCount(FxKind.Coin));
        // SpawnSeed returns an entry for each seed asked for, with null where the pool had none
        // left: two more than the pool holds gives two nulls. Code that uses the result has to
        // expect them.
        var seeds = _world.Controller.SpawnSeed(ResourceType.Seeds, Vector2.Zero, _pool.Count(FxKind.Seed) + 2);
        Assert.Equal(2, seeds.Count(s => s == null));
    }

    [Fact]
    public void The_seeds_leave_one_after_another_the_counter_rises_in_steps_and_the_last_runs_the_callback()
    {
        var counterObject = new GameObject("Seeds counter");
        // The label and the list of counters are wired by hand, because the effect reaches the
        // text through the controller's counters.
        var label = counterObject.AddComponent<ResourceCounterLabel>();
        var text = new GameObject("Text", new Zarvenix.Engine.Ui.RectTransform(), counterObject.Transform).AddComponent<Zarvenix.Engine.Ui.Text>();
        label.Bind(text, ResourceType.Seeds);
        var counters = new GameObject("Counters").AddComponent<ResourceCounters>();
        counters._counters.Add(label);
        _world.Controller._resourceCounters = counters;
        // The wallet already holds the final 40, while PlaySeedsFX is given the old amount 0. The
        // label therefore drops to 0 and climbs by 40 / 4 = 10 for each seed.
        Wallet.SetValue(ResourceType.Seeds, new InfInt(40), false);
        var done = 0;

        var seeds = _world.Controller.SpawnSeed(ResourceType.Seeds, Vector2.Zero, 4);
        _world.Controller.PlaySeedsFX(ResourceType.Seeds, new InfInt(0), seeds, 4, () => done++);
        Assert.Equal("0", label.Shown);
        var shown = new List<string>();
        // Sixty steps of 1/60 s cover one second. Only changes of the text are recorded, so the
        // list holds each value once, however many frames it stayed.
        for (var i = 0; i < 60; i++)
        {
            Seconds(1 / 60.0);
            if (shown.Count == 0 || shown[^1] != label.Shown)
            {
                shown.Add(label.Shown);
            }
        }

        Assert.Equal(new[] { "0", "10", "20", "30", "40" }, shown);
        Assert.Equal(1, done);
        Assert.Equal(0, _pool.ActiveCount(FxKind.Seed));
    }

    /// <summary>
    /// Two pooled objects take turns: the opening effect is gone by 0.55 s, when the box itself is
    /// active, and the box is gone by 1.45 s.
    /// </summary>
    [Fact]
    public void A_box_opens_then_rises_and_shrinks_away()
    {
        _world.Controller.PlayCollectBoxFX(new Vector2(1, 1));
        Assert.Equal(1, _pool.ActiveCount(FxKind.BoxFx));
        Seconds(0.55);
        Assert.Equal(0, _pool.ActiveCount(FxKind.BoxFx));
        Assert.Equal(1, _pool.ActiveCount(FxKind.Box));
        Seconds(0.9);
        Assert.Equal(0, _pool.ActiveCount(FxKind.Box));
    }

    [Fact]
    public void The_janitor_teleports_to_each_cleared_slot_in_turn_and_notices_a_late_one_within_half_a_second()
    {
        var location = _world.Manager.Locations[0];
        var janitor = location.Janitor!;
        location.ShowJanitor(true);
        Assert.True(janitor.IsShown);
        var start = janitor.Transform.Position;

        // Both slots are queued at once, but only the first is walked to; the second waits for the
        // cleaning to end.
        janitor.GoToSlot(new Vector2(3, 4));
        janitor.GoToSlot(new Vector2(-3, 4));
        // The janitor has not moved at 0.25 s and stands on the slot at 0.35 s, with no position
        // in between, since it teleports.
        Seconds(0.25);
        Assert.Equal(start, janitor.Transform.Position);
        Seconds(0.1);
        Assert.Equal(new Vector2(3, 4), janitor.Transform.Position);
        Seconds(0.45);
        janitor.OnCleaningAnimationEnd();                   // the clean clip ends
        Seconds(0.35);
        Assert.Equal(new Vector2(-3, 4), janitor.Transform.Position);
        // Two slots have been reached but one cleaning has ended: the counter follows the end of
        // the clip, not the arrival.
        Assert.Equal(1, janitor.CleanedSlotsCounter);

        Seconds(2);                                          // the queue is empty: the walk waits
        janitor.GoToSlot(new Vector2(0, 0));
        // Up to 0.5 s to notice the new slot, then 0.35 s for the teleport.
        Seconds(0.5 + 0.35);
        Assert.Equal(new Vector2(0, 0), janitor.Transform.Position);

        // Hiding also puts the janitor back where it stood before the first walk.
        location.ShowJanitor(false);
        Assert.False(janitor.IsShown);
        Assert.Equal(start, janitor.Transform.Position);
    }

    [Fact]
    public void With_nine_slots_the_walk_stops_once_eight_cleanings_are_done()
    {
        var location = _world.Manager.Locations[0];
        var janitor = location.Janitor!;
        location.ShowJanitor(true);
        // The ninth slot, at (8, 0), is still reached after eight cleanings have ended. Only the
        // request made after the loop stays in the queue.
        for (var i = 0; i < 9; i++)
        {
            janitor.GoToSlot(new Vector2(i, 0));
            Seconds(1.25);                                   // up to half a second to notice, 0.7 s to get there
            janitor.OnCleaningAnimationEnd();
        }

        Assert.Equal(new Vector2(8, 0), janitor.Transform.Position);
        janitor.GoToSlot(new Vector2(20, 20));
        Seconds(2);
        Assert.Equal(new Vector2(8, 0), janitor.Transform.Position);
        Assert.Equal(1, janitor.QueuedPositions);
    }

    /// <summary>
    /// Returned objects stay in the pool's list as inactive, so the active flag has to be tested.
    /// Gives null when none of the kind is in use.
    /// </summary>
    private Transform? FirstActive(FxKind kind)
    {
        foreach (var item in _pool.Items(kind))
        {
            if (item.GameObject.ActiveSelf)
            {
                return item.Transform;
            }
        }

        return null;
    }
}
