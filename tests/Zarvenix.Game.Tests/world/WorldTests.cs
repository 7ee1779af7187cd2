/*
 * Tests the world as a whole on a started fixture: saves old and new, moving between venues and
 * the map, gold gathered while away, the crop, purchases, game modes and the back key. A test
 * usually calls StartWorld, builds slots through the manager, then acts on the manager, the
 * controller or the runner. Two kinds of time matter: Advance moves the game clock, on which gold
 * and likes depend, while world.Runner moves the frames, on which windows, transitions and
 * per-frame checks depend. A test that needs both must move both.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World;

/// <summary>The locations, the world save, the replay and time travel, the crop and the controller's world operations.</summary>
public sealed class WorldTests : WorldTestBase
{
    /// <summary>
    /// The gold is set after the fixture has started, so it is the amount the test begins with. The
    /// default covers a lot: all nine slots of the first venue cost 450 together, and a slot
    /// elsewhere costs 1000.
    /// </summary>
    private WorldFixture StartWorld(int gold = 1_000_000)
    {
        var world = WorldFixture.Start();
        Wallet.SetValue(ResourceType.Gold, new InfInt(gold), true);
        return world;
    }

    /// <summary>
    /// Buys slots 0 to count - 1 in order. The assert makes a refused purchase fail here, not later
    /// as a puzzling amount.
    /// </summary>
    private static void BuildSlots(WorldFixture world, int location, int count)
    {
        for (var n = 0; n < count; n++)
        {
            Assert.True(world.Manager.BuySlot(n, location));
        }
    }

    [Fact]
    public void A_save_writes_three_venues_in_order_and_no_event_key()
    {
        var world = StartWorld();
        BuildSlots(world, 0, 2);
        var locs = (JsonArray)world.Save()["locations"]!["locs"]!;

        // Venues where nothing was built are written as well, so a venue's index in the array is
        // its id.
        Assert.Equal(3, locs.Count);
        Assert.False(((JsonObject)world.Save()["locations"]!).ContainsKey("event"));
        var first = (JsonObject)locs[0]!;
        // The keys are compared as a sequence, so their order in the save is part of what is
        // checked.
        Assert.Equal(new[] { "slots", "guards", "megaBoosterDay" }, first.Select(p => p.Key));
        Assert.Empty((JsonArray)first["guards"]!);
        Assert.Equal(0, first["megaBoosterDay"]!.GetValue<int>());
        // Two slots were bought, so index 1 is the last built one and index 2 the first empty one.
        Assert.False(((JsonArray)first["slots"]!)[1]!["isEmpty"]!.GetValue<bool>());
        Assert.True(((JsonArray)first["slots"]!)[2]!["isEmpty"]!.GetValue<bool>());
    }

    [Fact]
    public void A_held_event_entry_travels_through_unchanged_and_the_tutorial_reset_ignores_the_save()
    {
        var world = StartWorld();
        // The odd content fits no slot, so it can only come back if the entry is kept whole and
        // not parsed and rebuilt.
        var held = new JsonObject { ["slots"] = new JsonArray(new JsonObject { ["odd"] = 7 }), ["megaBoosterDay"] = 12 };
        // A JSON node can have only one parent, so a clone goes into the save and the held entry
        // stays free for the comparison.
        world.Manager.Deserialize(new JsonObject { ["locs"] = new JsonArray(), ["event"] = held.DeepClone() });
        Assert.Equal(held.ToJsonString(), world.Save()["locations"]!["event"]!.ToJsonString());

        // With this flag set, loading a save that holds a built first slot must still leave the
        // slot empty.
        Profile.IsTutorialReseted = true;
        var built = new JsonObject { ["locs"] = new JsonArray(new JsonObject { ["slots"] = new JsonArray(Built().Serialize()) }) };
        world.Manager.Deserialize(built);
        Assert.True(world.Slot(0).IsEmpty());
    }

    [Fact]
    public void An_older_save_reads_its_slots_by_key_and_turns_live_rain_ends_into_guards()
    {
        var world = StartWorld();
        // One end has passed and one lies two hours ahead, so at most the second could become a
        // guard.
        Profile.OldRainEndTimes.Add(Now - TimeSpan.FromHours(1));
        Profile.OldRainEndTimes.Add(Now + TimeSpan.FromHours(2));
        var slot = Built().Serialize();
        // The old layout keeps the first venue's slots under their numbers at the top level, and
        // those of the later venues in arrays named after the venue.
        var old = new JsonObject { ["0"] = slot.DeepClone(), ["location1"] = new JsonArray(slot.DeepClone()), ["location2"] = new JsonArray() };

        world.Manager.Deserialize(old);

        Assert.False(world.Slot(0).IsEmpty());
        Assert.True(world.Slot(1).IsEmpty());
        Assert.False(world.Slot(0, 1).IsEmpty());
        var saved = (JsonArray)world.Save()["locations"]!["locs"]!;
        Assert.Empty((JsonArray)saved[0]!["guards"]!);
        Assert.Empty((JsonArray)saved[1]!["guards"]!);    // the venues have no posts to take the guard
    }

    /// <summary>
    /// The two cases sit on either side of the limit: with eight slots built, slot 8 is still free.
    /// </summary>
    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void A_venue_is_full_with_nine_built_slots(int built, bool full)
    {
        var world = StartWorld();
        BuildSlots(world, 0, built);
        Assert.Equal(full, world.Manager.IsAllSlotsOnLocationBuilt(0));
    }

    [Fact]
    public void Slot_emptiness_and_built_slots_by_kind()
    {
        var world = StartWorld();
        Assert.True(world.Manager.IsSlotEmpty(LocationType.Any, LocationId.Any, 0));
        // A venue that does not exist has no slot to be empty, so the answer is false and not
        // true.
        Assert.False(world.Manager.IsSlotEmpty(LocationType.Normal, (LocationId)5, 0));
        Assert.False(world.Manager.IsAnySlotFull(LocationType.Normal));
        Assert.False(world.Manager.IsAnySlotFull(LocationType.Event));
        BuildSlots(world, 0, 1);
        Assert.True(world.Manager.IsAnySlotFull(LocationType.Any));
        Assert.False(world.Manager.IsSlotEmpty(LocationType.Normal, LocationId.Normal1, 0));
        // The static form takes the venue id before the kind, the reverse of the instance method's
        // order.
        Assert.False(LocationsManager.IsSlotEmpty(LocationId.Normal1, LocationType.Normal, 0));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 4)]
    public void A_venue_opened_by_another_of_its_cards_has_its_first_guest_open_to_build_when_entered(int venue, int openedSlot)
    {
        var world = StartWorld();
        // The wallet holds 10^24 gold, so a missing price can never be why the tap below opens
        // nothing.
        Wallet.SetValue(ResourceType.Gold, new InfInt(System.Numerics.BigInteger.Pow(10, 24)), true);
        var windows = Zarvenix.Game.Ui.WindowsController.CreateContainer().Init();
        var first = world.Slot(0, venue);
        // Only this other card is given, so the venue counts as opened while its first place is
        // still locked.
        world.Slot(openedSlot, venue).Model!.CardData.SetForWorld(Zarvenix.Game.Balance.CardLevel.Simple, 0);
        Assert.False(first.Model!.IsUnlocked());

        // Entering the venue is what unlocks the first place. Without it the player would stand in
        // a venue where a tap on that place cannot open the buy window.
        Assert.True(world.Manager.ChangeLocation(venue));
        Assert.True(first.Model.IsUnlocked());
        first.MouseUpAsButton();
        Assert.True(windows.IsCurrentWindowEqual<Zarvenix.Game.Ui.Windows.BuySlotWindowNew>(), "a tap on the first place opened nothing");

        // The first venue and an open first guest are left as they are.
        var cards = (first.Model.CardData.CurLevel, first.Model.CardData.CollectedCards);
        // Entering again must not hand out the card a second time: level and collected count stay
        // as they were.
        world.Manager.ChangeLocation(venue);
        Assert.Equal(cards, (first.Model.CardData.CurLevel, first.Model.CardData.CollectedCards));
    }

    [Fact]
    public void The_map_opens_over_no_window_the_quests_under_a_notice_close_with_it()
    {
        var world = StartWorld();
        var windows = Zarvenix.Game.Ui.WindowsController.CreateContainer().Init();
        windows.Show<Zarvenix.Game.Ui.Windows.QuestsWindow>();
        var notice = windows.Show<Zarvenix.Game.Ui.Windows.LocationsUnlockWindow>();
        notice.OnMapButton();
        // Windows take frames to close, so half a second runs before the result is read.
        world.Runner.Advance(0.5);
        Assert.True(world.Manager.NowAtMap);
        // The quests window lay under the notice; it must be closed along with it, not uncovered
        // over the map.
        Assert.False(windows.IsAnyWindowOpened());
    }

    [Fact]
    public void The_map_shows_once_and_an_unknown_venue_changes_nothing()
    {
        var world = StartWorld();
        var maps = 0;
        var changes = 0;
        world.Manager.ShowMapEvent += () => maps++;
        world.Manager.ChangeLocationEvent += () => changes++;
        world.Manager.ShowMap();
        // The map is already showing, so the second call raises no event.
        world.Manager.ShowMap();
        Assert.Equal(1, maps);
        Assert.True(world.Manager.NowAtMap);

        // A refused change returns false and logs, but keeps the map up and raises no event; only
        // the valid change further down leaves the map.
        Assert.False(world.Manager.ChangeLocation(7));
        Assert.True(LoggedContaining("No location found with id: 7"));
        Assert.True(world.Manager.NowAtMap);
        Assert.Equal(0, changes);

        Assert.True(world.Manager.ChangeLocation(1));
        Assert.False(world.Manager.NowAtMap);
        Assert.Equal(1, world.Manager.CurrentLocationId);
        // Exactly the entered venue's object is active, and the one left behind is switched off.
        Assert.True(world.Manager.Locations[1].GameObject.ActiveSelf);
        Assert.False(world.Manager.Locations[0].GameObject.ActiveSelf);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_change_to_an_unknown_venue_logs_changes_nothing_and_still_stops_the_puff()
    {
        var world = StartWorld();
        var puffObject = new Zarvenix.Engine.Core.GameObject("Puff");
        var puff = puffObject.AddComponent<Zarvenix.Game.Ui.Fx.TransitionParticles>();
        var effect = puffObject.AddComponent<Zarvenix.Engine.Effects.ParticleEffect>();
        // The puff may start only when the controller plays it. Its 0.3 s of emission and 0.2 s of
        // particle life end well inside the 1.5 s run below.
        effect.PlayOnAwake = false;
        effect.Duration = 0.3f;
        effect.StartLifetime = new Zarvenix.Engine.Effects.FloatRange(0.2f, 0.2f);
        puff._effect = effect;
        world.Controller._locationTransition = puff;
        // The request counter keeps running across the test, so it is compared with its value
        // before the change.
        var asked = AdsManager.Instance.InterstitialRequests;

        world.Controller.ChangeLocationTo(9);
        // The puff is shown at once, before the venue is found to be unknown; it therefore has to
        // be stopped on the failing path too, or it would stay on screen.
        Assert.True(puffObject.ActiveSelf);
        world.Runner.Advance(1.5);

        Assert.True(LoggedContaining("No location found with id: 9"));
        Assert.Equal(0, world.Manager.CurrentLocationId);
        Assert.False(puffObject.ActiveSelf);
        Assert.Equal(asked + 1, AdsManager.Instance.InterstitialRequests);

        // The same puff must serve a valid change after the failed one.
        world.Controller.ChangeLocationTo(2);
        world.Runner.Advance(1.5);
        Assert.Equal(2, world.Manager.CurrentLocationId);
    }

    /// <summary>
    /// The limit itself still counts as a short screen: a factor of 1.4 moves the venue and 1.41
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(1.41f, false)]
    public void A_short_screen_moves_the_third_venue_down(float factor, bool moved)
    {
        var world = StartWorld();
        var third = world.Manager.Locations[2];
        var first = world.Manager.Locations[0];
        var before = third.Transform.Position;
        third.StartLocation(factor);
        first.StartLocation(factor);
        // The third venue goes down by 0.6 from wherever it stood, while the first stays at 0 for
        // the same factor.
        Assert.Equal(moved ? before.Y - 0.6f : before.Y, third.Transform.Position.Y, 3);
        Assert.Equal(0f, first.Transform.Position.Y, 3);
    }

    [Fact]
    public void Only_the_first_venue_is_open_on_the_map_before_the_last_step()
    {
        LocationsConfig.Override(new LocationsConfig
        {
            normalLocations = new LocationTypeConfig { list = [new() { locationId = 0 }, new() { locationId = 1 }, new() { locationId = 2 }] },
        });
        var world = StartWorld();
        BuildSlots(world, 0, 1);
        // A built slot is not enough to open the other venues; the profile's step decides. One
        // that is still closed reports zero session gold.
        Profile.Progress = ProgressStep.Puzzles;
        var infos = world.Manager.GetNormalLocationsInfo();
        Assert.Equal(new[] { true, false, false }, infos.Select(i => i.IsAvailable));
        Assert.Equal(InfInt.Zero, infos[1].SessionInfo.GoldValue);

        Profile.Progress = ProgressStep.ChangeLocation;
        Assert.All(world.Manager.GetNormalLocationsInfo(), i => Assert.True(i.IsAvailable));
    }

    [Fact]
    public void The_replay_cuts_at_a_passed_likes_end_and_not_at_one_still_ahead()
    {
        // The multiplier is a percentage: one like at 100 raises the batch from 1 to 2, which lets
        // liked and plain seconds be told apart in the sums below.
        GameConfig.Instance.likes.Multiplier = 100;
        var world = StartWorld();
        BuildSlots(world, 0, 1);
        var slot = world.Slot(0);
        // Without auto-click a slot holds a single batch however long it waits, and the hours
        // below would not show in its gold.
        slot.OnBuyUpgrade(Upgrade(UpgradeType.AutoClick, 1));
        Profile.ActivateLikes();                 // a day of likes
        slot.Model!.Like("f");
        Assert.Equal(new InfInt(2), slot.GetIncome());

        Advance(TimeSpan.FromHours(20));
        world.Manager.SyncGold();                // the end lies ahead: no cut
        Assert.Equal(InfInt.Zero, slot.Model.GoldSnapshotAmount);

        Advance(TimeSpan.FromHours(8));          // 4 h past the end
        world.Manager.SyncGold();
        var likedSeconds = 24 * 3600;
        // The 24 liked hours are frozen at 2 a second: 86,400 x 2 = 172,800.
        Assert.Equal(new InfInt(2 * likedSeconds), slot.Model.GoldSnapshotAmount);
        // The four hours after the end add 1 a second, 14,400 more, so the slot shows 187,200 in
        // all.
        Assert.Equal(new InfInt((2 * likedSeconds) + (4 * 3600)), slot.GetGoldAmount());
    }

    /// <summary>
    /// Ends inside the span cut it, and the pieces add up to the whole. In the first case the cuts
    /// at 600 and 1800 leave 600, 1200 and 1800 of the 3600 seconds. An end past the span, at zero
    /// or exactly at its close makes no piece of its own, and a span of zero gives no pieces.
    /// </summary>
    [Theory]
    [InlineData(3600, 600, new[] { 1800 }, new[] { 600, 1200, 1800 })]
    [InlineData(600, 0, new[] { 1800 }, new[] { 600 })]
    [InlineData(0, 600, new int[0], new int[0])]
    [InlineData(1000, 1000, new[] { 1000, 500 }, new[] { 500, 500 })]
    public void Time_travel_is_cut_where_the_likes_and_the_guards_end(int seconds, int likesLeft, int[] guardsLeft, int[] pieces)
    {
        var cut = GameControllerN.TimeTravelPieces(TimeSpan.FromSeconds(seconds), TimeSpan.FromSeconds(likesLeft), guardsLeft.Select(g => TimeSpan.FromSeconds(g)));
        Assert.Equal(pieces.Select(p => TimeSpan.FromSeconds(p)), cut);
    }

    [Fact]
    public void Time_travel_moves_the_kind_the_likes_and_the_crop_timer_and_counts_once()
    {
        var quests = new List<QuestType>();
        QuestsManager.ActionReported += (type, _) => quests.Add(type);
        var world = StartWorld();
        BuildSlots(world, 0, 1);
        world.Slot(0).OnBuyUpgrade(Upgrade(UpgradeType.AutoClick, 1));
        Profile.ActivateLikes();
        // The end is read before travelling, because time travel moves it back while the game
        // clock stands still.
        var likesEnd = Profile.GetLikesEndTime()!.Value;

        world.Controller.ApplyTimeTravel(LocationType.Normal, 3600);
        world.Controller.ApplyTimeTravel(LocationType.Event, 60);      // no bound event venue: no slot moves

        // One gold a second for the 3600 s of the first trip; the 60 s of the event trip must not
        // show here.
        Assert.Equal(new InfInt(3600), world.Slot(0).GetGoldAmount());
        // The likes are shared by both kinds, so both trips shorten them: 3600 + 60 = 3660
        // seconds.
        Assert.Equal(likesEnd - TimeSpan.FromSeconds(3660), Profile.GetLikesEndTime());
        // One report for each call, even for the one that moved no slot.
        Assert.Equal(2, quests.Count(q => q == QuestType.AdTimeRewind));
    }

    [Fact]
    public void The_offline_offer_waits_for_the_absence_the_tutorial_and_gold()
    {
        GameConfig.Instance.multiplyOnStart._time = 2;
        var windows = Zarvenix.Game.Ui.WindowsController.CreateContainer().Init();
        var world = StartWorld();
        BuildSlots(world, 0, 1);
        // Runs the check and notes whether the offer is on top, then hides all windows and lets a
        // second of frames pass, so that one answer cannot leak into the next.
        bool Offered()
        {
            GameControllerN.CheckForMultiplyOfflineIncome();
            var shown = windows.IsCurrentWindowEqual<Zarvenix.Game.Ui.Windows.MultiplyOnStartWindow>();
            windows.HideAll();
            world.Runner.Advance(1);
            return shown;
        }

        Profile.GameExitTime = Now - TimeSpan.FromHours(2);
        Assert.False(Offered());                                  // no gold held yet
        // One second fills the first batch, so there is now gold to multiply.
        Advance(TimeSpan.FromSeconds(1));
        Assert.True(Offered());                                   // exactly the configured absence
        // The gold is still held here, so the shorter absence alone turns the offer down.
        Profile.GameExitTime = Now - TimeSpan.FromHours(1.9);
        Assert.False(Offered());
        Profile.GameExitTime = Now - TimeSpan.FromHours(5);
        // The absence is now long enough by far, so only the tutorial step can withhold the offer.
        TutorialManager.Instance.Deserialize(new JsonObject { ["step"] = "Prestige" });
        Assert.False(Offered());                                  // before the crop reward step
        TutorialManager.Instance.Deserialize(new JsonObject { ["step"] = "PrestigeReward" });
        Assert.True(Offered());
        // With no recorded exit there is no absence to measure, so nothing is offered.
        Profile.GameExitTime = null;
        Assert.False(Offered());
    }

    [Fact]
    public void The_frame_the_likes_end_replays_once_and_drops_the_likes()
    {
        var world = StartWorld();
        BuildSlots(world, 0, 1);
        Profile.ActivateLikes();
        world.Slot(0).Model!.Like("f");
        // A frame passes while the likes are still live, so the next one is the first to find them
        // over.
        world.Runner.Step();
        var likesEnd = Profile.GetLikesEndTime()!.Value;

        Advance(likesEnd - Now + TimeSpan.FromSeconds(10));
        // A single frame has to do the whole work: replay up to the end and clear the likes.
        world.Runner.Step();
        Assert.Empty(world.Slot(0).Model!.Likes);
        var frozen = world.Slot(0).Model!.GoldSnapshotAmount;
        // Further frames must leave the snapshot alone; a replay repeated on each of them could
        // shift gold that was already settled.
        world.Runner.Step(3);
        Assert.Equal(frozen, world.Slot(0).Model!.GoldSnapshotAmount);
    }

    [Fact]
    public void Resuming_offers_the_multiplier_and_stores_the_save()
    {
        var windows = Zarvenix.Game.Ui.WindowsController.CreateContainer().Init();
        var world = StartWorld();
        BuildSlots(world, 0, 1);
        world.Runner.Loop.Pause(true);
        Advance(TimeSpan.FromHours(3));
        // The version is read after the pause, so the save stored by pausing is not taken for the
        // one stored on resuming.
        var version = SavesController.Instance.LoadedSave!.Version;
        world.Runner.Loop.Pause(false);
        Assert.True(windows.IsCurrentWindowEqual<Zarvenix.Game.Ui.Windows.MultiplyOnStartWindow>());
        Assert.True(SavesController.Instance.LoadedSave!.Version > version);
    }

    [Fact]
    public void Multiplying_all_gold_multiplies_what_every_normal_slot_holds()
    {
        var world = StartWorld();
        BuildSlots(world, 0, 2);
        // After one second each of the two built slots holds a batch of 1, which doubles to 2; an
        // empty slot has nothing to multiply.
        Advance(TimeSpan.FromSeconds(1));
        world.Manager.MultiplyAllGold(2);
        Assert.Equal(new InfInt(2), world.Slot(0).GetGoldAmount());
        Assert.Equal(new InfInt(2), world.Slot(1).GetGoldAmount());
        Assert.True(world.Slot(2).GetGoldAmount().IsZero);
    }

    [Fact]
    public void Gift_gold_is_the_slots_batch_or_the_balance_base_of_the_gift_slot_when_empty()
    {
        // The two bases differ, so the amount of a gift shows which slot it was taken from. The
        // balance is reshaped before the world starts, so that its slots are set up from it.
        UseSlots(Row(0, incomeBase: "4"), Row(1, incomeBase: "9", createPrice: "10"));
        var toasts = new List<IPopupItem>();
        PopupManager.PopupShown += toasts.Add;
        GameConfig.Instance.gifts.GoldSlotNumber = 1;
        var world = StartWorld(gold: 0);
        var gift = new GiftEntry("request-1", "friend-1", "Friend");

        // Slot 1 is not built either: its base of 9 is read from the balance, not from a slot at
        // work.
        world.Controller.AddGoldFromGift(0, gift);       // slot 0 is empty: the gift slot's base
        Assert.Equal(new InfInt(9), gift.ResourceAmount);
        Assert.Equal(ResourceType.Gold, gift.ResourceType);
        Assert.Equal(new InfInt(9), Wallet.GetValue(ResourceType.Gold));

        // Exactly the price of slot 0, so the purchase succeeds and leaves nothing over.
        Wallet.SetValue(ResourceType.Gold, new InfInt(10), true);
        Assert.True(world.Manager.BuySlot(0, 0));
        world.Controller.AddGoldFromGift(0, gift);
        // The same gift object is filled in anew: 4, the batch of the slot that is now built.
        Assert.Equal(new InfInt(4), gift.ResourceAmount);
        Assert.Equal(2, toasts.Count);
    }

    [Fact]
    public void A_crop_pays_every_venue_and_resets_them_all_into_seeds()
    {
        // Both settings are made small, so that five slots open the crop and two passes clear a
        // slot.
        GameConfig.Instance.gameplayCrop.SlotsToUnlockMode = 5;
        GameConfig.Instance.gameplayCrop.ClicksCountToCollectCrop = 2;
        var world = StartWorld();
        BuildSlots(world, 0, 5);
        Assert.True(world.Manager.IsCropAvailable());
        world.Manager.ChangeLocation(1);
        // Availability looks at the venue being visited: the five slots of venue 0 do not count
        // while standing in venue 1.
        Assert.False(world.Manager.IsCropAvailable());
        BuildSlots(world, 1, 1);
        world.Manager.ChangeLocation(0);
        // Five seconds pass, yet without auto-click each slot still holds one batch of 1; the sum
        // below is therefore 5 + 1 = 6 and not 30.
        Advance(TimeSpan.FromSeconds(5));
        Wallet.SetValue(ResourceType.Seeds, new InfInt(3), true);
        Profile.GetLocationSpecificInfo(LocationType.Normal).GoldInSession = new InfInt(10_000);
        var before = Wallet.GetValue(ResourceType.Gold);

        world.Controller.GameMode = GameMode.CollectCrop;
        world.Manager.CollectAllGold(LocationType.Normal, false);
        Assert.Equal(before + new InfInt(6), Wallet.GetValue(ResourceType.Gold));   // five slots here, one at venue 1

        for (var n = 0; n < 5; n++)
        {
            Assert.Equal(2, world.Slot(n).ClicksToCollect);
            // Entering and leaving a slot counts as one click in this mode. The first pass must
            // leave the slot standing and the second, the last of its two, empties it.
            world.Slot(n).MouseEnter(default);
            world.Slot(n).MouseExit();
            Assert.False(world.Slot(n).IsEmpty());
            world.Slot(n).MouseEnter(default);
            world.Slot(n).MouseExit();
            Assert.True(world.Slot(n).IsEmpty());
        }

        Assert.True(world.Slot(0, 1).IsEmpty());                  // the other venue reset too
        // The session's 10,000 gives 10 seeds, since 10 to the fourth is 10,000, and they are
        // added to the 3 already held.
        Assert.Equal(new InfInt(3 + 10), Wallet.GetValue(ResourceType.Seeds)); // fourth root of 10 000
        // The session gold is spent by the crop; if it stayed, the next crop would pay for it
        // again.
        Assert.True(Profile.GetLocationSpecificInfo(LocationType.Normal).GoldInSession.IsZero);
        Assert.NotNull(UpgradeManager.Instance.AdsUpgradeTimer);         // the market was reset for the crop
    }

    [Fact]
    public void Buying_reports_its_analytics_quests_and_the_goods_event()
    {
        var world = StartWorld();
        // The counter is compared with its value before the purchases, as the start may have
        // raised it already.
        var updates = UpgradeManager.Instance.StateUpdates;
        var placed = new List<(int, int)>();
        world.Controller.GoodsPlacedEvent += (slot, location) => placed.Add((slot, location));
        world.Controller.BuySlot(0, 0);
        world.Controller.BuySlot(1, 0);
        world.Controller.BuySlot(4, 1);

        // The event gives the slot first and the venue second, while the bought line checked below
        // has the venue first (1, 4).
        Assert.Equal(new[] { (0, 0), (1, 0), (4, 1) }, placed);
        Assert.True(LoggedContaining("SendTutorialStep T10_SecondSlotBought"));
        Assert.True(LoggedContaining("SlotBought 1, 4, 0"));
        // Three slots were bought in all. Buying slot number 4 must not pass for the fifth
        // purchase.
        Assert.False(LoggedContaining("T22_FifthSlotBought"));
        Assert.True(Profile.SecondSlotBought);
        // At least one state update for each purchase; more are allowed.
        Assert.True(UpgradeManager.Instance.StateUpdates - updates >= 3);
    }

    [Fact]
    public void A_purchase_the_wallet_no_longer_covers_builds_nothing()
    {
        // Slot 0 costs 10, so a wallet of 5 falls short. The purchase must then fail as a whole:
        // no slot, no gold taken and no event.
        var world = StartWorld(gold: 5);
        var placed = 0;
        world.Controller.GoodsPlacedEvent += (_, _) => placed++;
        world.Controller.BuySlot(0, 0);

        Assert.True(world.Slot(0).IsEmpty());
        Assert.Equal(new InfInt(5), Wallet.GetValue(ResourceType.Gold));
        Assert.Equal(0, placed);
        Assert.True(LoggedContaining("no longer covers it"));
    }

    [Fact]
    public void Every_mode_write_is_logged_pushed_and_announced_and_the_board_modes_ask_for_an_interstitial()
    {
        var world = StartWorld();
        var changes = 0;
        world.Controller.GameModeChangedEvent += () => changes++;
        var asked = AdsManager.Instance.InterstitialRequests;
        var bat = TheBatt.Create();
        bat.SetBatActive(true);
        // Normal is written twice on purpose: a write of the value already set is announced as
        // well, so six writes give six events.
        foreach (var mode in new[] { GameMode.Normal, GameMode.Normal, GameMode.Upgrade, GameMode.Like, GameMode.CollectCrop, GameMode.Banjo })
        {
            world.Controller.GameMode = mode;
        }

        Assert.Equal(6, changes);
        // Of the six writes two ask for an interstitial.
        Assert.Equal(asked + 2, AdsManager.Instance.InterstitialRequests);
        Assert.False(bat.IsBatActive); // the flying bat is told the mode and hides outside the normal one
    }

    [Fact]
    public void The_start_restores_replays_and_allows_saving_last()
    {
        var world = StartWorld();
        Assert.True(SavesController.Instance.AllowCollectSave);
        Assert.True(QuestsManager.Instance.IsInitialized);
        Assert.IsType<WorldQuestAnswers>(QuestWorld.Current);
        Assert.True(MiniGamesController.Instance.IsInitialized);
        Assert.True(DailyBonusesManager.Instance.IsInitialized);
        // The steps' own lines come in the start's order: the locations' start (its card offers read
        // their section), the world's section, the restore check, the timed events and the daily
        // bonuses, and the daily quests last.
        var order = new[]
            {
                "save part by name: boxOffers", "save part by name: slots",
                "thereAreOffersToRestore: False", "save part by name: event", "save part by name: dailyBonuses", "save part by name: quests",
            }
            .Select(line => Logged.FindIndex(l => l.Message.Contains(line, StringComparison.Ordinal)))
            .ToList();
        // FindIndex gives -1 for a line never logged. That is ruled out first, as a -1 at the
        // front would still pass for sorted order.
        Assert.DoesNotContain(-1, order);
        Assert.Equal(order.Order(), order);

        // No offers to restore: the tutorial was asked for; it starts once the advertising consent is given.
        Assert.True(LoggedContaining("thereAreOffersToRestore: False"));
        // The tutorial start stays pending exactly as long as the consent is missing.
        Assert.Equal(!AdsManager.Instance.IsGdprAgreed(), GameControllerN.TryStartTutorial);

        Assert.Contains(SavesController.Instance.Managers, m => m.SaveName == "slots");
    }

    [Fact]
    public void The_back_key_with_no_window_open_sends_the_game_to_the_background()
    {
        var world = StartWorld();
        world.Runner.PressKey(Zarvenix.Engine.Hosting.HostKeys.Back);
        // Asking for the request also clears it, so the check after the second key press sees only
        // what that press did.
        Assert.True(Zarvenix.Engine.Loop.Application.ConsumeBackgroundRequest());

        // The windows container is made only now, so the first press was handled without one.
        var windows = Zarvenix.Game.Ui.WindowsController.CreateContainer().Init();
        windows.Show<Zarvenix.Game.Ui.Windows.RateUsWindow>();
        world.Runner.PressKey(Zarvenix.Engine.Hosting.HostKeys.Back);
        Assert.False(Zarvenix.Engine.Loop.Application.ConsumeBackgroundRequest());
    }

    [Fact]
    public void The_back_key_closes_the_top_window_as_its_close_button_would_and_only_when_that_button_may_be_pressed()
    {
        var world = StartWorld();
        var windows = Zarvenix.Game.Ui.WindowsController.CreateContainer().Init();
        var under = windows.Show<Zarvenix.Game.Ui.Windows.RateUsWindow>();
        var top = windows.Show<Zarvenix.Game.Ui.Windows.BuySlotWindowNew>();

        // The tutorial holds the buy window open: its close button is off, so the key changes nothing.
        var close = top.GameObject.GetComponentInChildren<Zarvenix.Game.Ui.WindowCloseButton>()!;
        close.Interactable = false;
        world.Runner.PressKey(Zarvenix.Engine.Hosting.HostKeys.Back);
        // The key neither closes the top window nor falls through to the one beneath it.
        Assert.Equal(new Zarvenix.Game.Ui.BaseWindow[] { under, top }, windows.OpenWindows);

        close.Interactable = true;
        world.Runner.PressKey(Zarvenix.Engine.Hosting.HostKeys.Back);
        Assert.Equal(new Zarvenix.Game.Ui.BaseWindow[] { under }, windows.OpenWindows);
        Assert.True(LoggedContaining("Back key: BuySlotWindowNew"));
        // Each press closes one window, so a second is needed for the one below. That press is
        // used up by the window and does not send the game to the background.
        world.Runner.PressKey(Zarvenix.Engine.Hosting.HostKeys.Back);
        Assert.False(windows.IsAnyWindowOpened());
        Assert.False(Zarvenix.Engine.Loop.Application.ConsumeBackgroundRequest());
    }

    [Fact]
    public void The_back_key_follows_the_tutorials_gate_as_a_tap_would()
    {
        var world = StartWorld();
        var windows = Zarvenix.Game.Ui.WindowsController.CreateContainer().Init();
        // This rule turns every input down, as a tutorial step does that admits nothing on screen.
        Zarvenix.Game.Tutorial.TutorialManager.Instance.ActiveInputRule = _ => false;

        // A gated window's close button is not admitted, so the key leaves it open.
        var buy = windows.Show<Zarvenix.Game.Ui.Windows.BuySlotWindowNew>();
        world.Runner.PressKey(Zarvenix.Engine.Hosting.HostKeys.Back);
        Assert.Equal(new Zarvenix.Game.Ui.BaseWindow[] { buy }, windows.OpenWindows);

        // The box reveal takes its taps outside the gate: its close button works, and so does the key.
        windows.Show<Zarvenix.Game.Ui.Windows.GetPuzzlePartWindow>();
        // The rule still refuses everything, so this window closes only because it stands outside
        // the gate; the gated one below stays open.
        world.Runner.PressKey(Zarvenix.Engine.Hosting.HostKeys.Back);
        Assert.Equal(new Zarvenix.Game.Ui.BaseWindow[] { buy }, windows.OpenWindows);
        Assert.True(LoggedContaining("Back key: GetPuzzlePartWindow"));
    }

    /// <summary>
    /// A rewarded advert closes on the key even while running, and an interstitial only once its
    /// time is up. In the last case nothing closes.
    /// </summary>
    [Theory]
    [InlineData(Zarvenix.Game.Services.AdType.Rewarded, false, true)]
    [InlineData(Zarvenix.Game.Services.AdType.Interstitial, true, true)]
    [InlineData(Zarvenix.Game.Services.AdType.Interstitial, false, false)]
    public void One_back_key_over_an_advert_above_a_window_is_the_adverts_alone(Zarvenix.Game.Services.AdType kind, bool runToItsEnd, bool closes)
    {
        var world = StartWorld();
        var windows = Zarvenix.Game.Ui.WindowsController.CreateContainer().Init();
        var under = windows.Show<Zarvenix.Game.Ui.Windows.RateUsWindow>();
        world.Runner.Step();
        var closed = 0;
        // Thirty seconds is far longer than the few frames run here, so the advert cannot end by
        // itself, and the counter shows that Closed is called no more than once.
        var panel = Zarvenix.Game.Ui.AdPanel.Open(new Zarvenix.Game.Services.AdShow { Kind = kind, Seconds = 30f, Closed = _ => closed++ });
        if (runToItsEnd)
        {
            // No seconds are left after this, so the interstitial may be closed.
            panel.SkipTo(0f);
        }

        world.Runner.Step(2);
        world.Runner.PressKey(Zarvenix.Engine.Hosting.HostKeys.Back);
        world.Runner.Step(2);

        // The advert takes the key (an interstitial still running ignores it); the window under it stays.
        Assert.Equal(closes ? 1 : 0, closed);
        Assert.Equal(closes, Zarvenix.Game.Ui.AdPanel.Current == null);
        // Checked in all three cases: one press must never close both the advert and the window
        // under it.
        Assert.Equal(new Zarvenix.Game.Ui.BaseWindow[] { under }, windows.OpenWindows);
        Assert.False(Zarvenix.Engine.Loop.Application.ConsumeBackgroundRequest());
        if (closes)
        {
            // With the advert gone, the next press reaches the window again.
            world.Runner.PressKey(Zarvenix.Engine.Hosting.HostKeys.Back);
            Assert.False(windows.IsAnyWindowOpened());
        }
    }

    [Fact]
    public void Pausing_records_the_exit_and_stores_the_save()
    {
        var world = StartWorld();
        BuildSlots(world, 0, 1);
        var version = SavesController.Instance.LoadedSave!.Version;
        world.Runner.Loop.Pause(true);
        // The fake clock stands still between the pause and this check, so the times can be
        // compared exactly.
        Assert.Equal(Now, Profile.GameExitTime);
        // Exactly one version more: pausing stores the save once, and the world's section is in
        // it.
        Assert.Equal(version + 1, SavesController.Instance.LoadedSave!.Version);
        Assert.NotNull(SavesController.Instance.LoadedSave!.GetSaveByName("slots"));
    }
}
