/*
 * Checks the card manager as a whole: finding cards, opening boxes from each source, buying boxes
 * and the daily deal, and saving the section. A test may first change the balance text, then calls
 * StartManagers, optionally with a saved section or tutorial step, and acts through Cards. Results
 * are read from the lists the base class records, such as Reveals, Toasts, Quests, Analytics and
 * Logged. Boxes.CurrentSequenceBalance shows how many boxes were opened: its row id starts at 1
 * and moves up by one for each box. Balance changes must come before StartManagers, which builds
 * the cards from them.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.Tests.Features;

/// <summary>The card collection: lookups, boxes from every source, the shop, the daily deal and the "puzzles" section.</summary>
public sealed class CardsManagerTests : RewardsTestBase
{
    [Fact]
    public void Lookups_by_key_slot_and_guard_fail_with_their_texts_and_have_try_forms()
    {
        StartManagers();
        // Slot and guard ids are separate spaces: 3 finds a slot but no guard, as the third
        // failure below shows. Both lookup forms must return the same instance, not an equal one.
        Assert.Same(Cards.GetById(SlotId.JackPot), Cards.GetById(3, CardType.Slot));
        Assert.Same(Cards.GetById(GuardId.Trident), Cards.GetById(102, CardType.Guard));
        Assert.Equal("PuzzleManagerN GetById there is no SlotId with id Narco", Assert.Throws<KeyNotFoundException>(() => Cards.GetById(SlotId.Narco)).Message);
        Assert.Equal("PuzzleManagerN GetById there is no GuardId with id None", Assert.Throws<KeyNotFoundException>(() => Cards.GetById(GuardId.None)).Message);
        Assert.Equal("PuzzleManagerN GetGoodsById there is no Guard puzzle item with id 3", Assert.Throws<KeyNotFoundException>(() => Cards.GetById(3, CardType.Guard)).Message);
        Assert.False(Cards.TryGetById(9, CardType.Slot, out _));
        // Asking for the level of an id without a card gives Blocked instead of throwing, unlike
        // GetById. DJs reads Simple because its first level costs nothing.
        Assert.Equal((CardLevel.Simple, CardLevel.Blocked, CardLevel.Blocked), (Cards.GetCurrentLevel(1, CardType.Slot), Cards.GetCurrentLevel(101, CardType.Guard), Cards.GetCurrentLevel(9, CardType.Slot)));
    }

    [Fact]
    public void Collections_counts_and_the_opened_parts()
    {
        StartManagers();
        // Two cards for Simple, two for Bronze and one left over; the figures below build on this.
        Cards.GetById(SlotId.DrunkGirl).AddCards(5); // Bronze, 1 toward Silver
        Assert.Equal([1, 2, 3, 4, 5, 6], Cards.GetSlotCardsForCollection().Select(c => (int)c.SlotId));
        Assert.Equal([GuardId.Basic], Cards.GetGuardCardsForCollection().Select(c => c.GuardId));
        // The two open cards are DJs, open from the start, and DrunkGirl.
        Assert.Equal(2, Cards.GetOpenedCardsCount());
        // Opened parts add the cards already spent on levels to those still held: 2 for Simple, 2
        // for Bronze, 1 in hand.
        Assert.Equal(2 + 2 + 1, Cards.GetOpenedParts(5, CardType.Slot));
        Assert.True(Cards.IsLocationsUnlocked());
        // Six slot cards and two guards have five levels each, 40 in all. DJs has used 1 and
        // DrunkGirl 2, which leaves 37.
        Assert.Equal((6 * 5) + (2 * 5) - 1 - 2, Cards.GetAvailableUpgradesCount());
        // Six slot cards less the two open ones. The two locked guards are not part of this list.
        Assert.Equal(4, Cards.GetAllNotOpenedGoodPuzzles().Count);
    }

    [Fact]
    public void The_event_venues_open_cards_do_not_unlock_the_other_venues()
    {
        // An event slot's card, open from the start, beside the first venue's.
        var document = (JsonObject)JsonNode.Parse(Document)!;
        var slots = (JsonArray)document["slots"]!;
        // The higher index goes first, so that removing it does not shift the entry at index 4.
        slots.RemoveAt(5);
        slots.RemoveAt(4);
        // The leading 0 in cardsCountForLevels makes this card start at Simple, so two slot cards
        // are open from the start, as many as in the test above where the venues do unlock.
        slots.Add(JsonNode.Parse("""
            { "id": 28, "locationId": 3, "slotNumber": 0, "createPrice": "0", "incomeBase": "1", "incomeTimerBase": 4, "upgradePriceBase": "4", "upgradePriceStep": 1.1,
              "cardsCountForLevels": [0, 10, 25, 60, 150], "maxUpgradesByLevels": [100, 200, 300, 500, 1000], "slotId": "Carousel" }
            """));
        // The changed balance has to be loaded before the managers start, since the cards are
        // created from it at that moment.
        LoadBalance(document.ToJsonString());
        StartManagers();
        Assert.Equal(CardLevel.Simple, Cards.GetById(SlotId.Carousel).CurLevel);
        Assert.False(Cards.IsLocationsUnlocked(), "the event venue's card unlocked the other venues");
    }

    [Fact]
    public void The_basic_guard_is_shown_until_the_trident_that_replaces_it_is_unlocked()
    {
        StartManagers();
        Assert.Equal([GuardId.Basic], Cards.PublicGuardCards.Select(c => c.GuardId));

        // Given as a whole guard, not as cards, so the trident goes from Blocked to Simple in one
        // step.
        RewardsManager.Instance.GiveReward(new GuardRewardData(GuardId.Trident), silent: true);

        Assert.Equal([GuardId.Trident], Cards.PublicGuardCards.Select(c => c.GuardId));
        Assert.Equal(CardLevel.Simple, Cards.GetById(GuardId.Trident).CurLevel);

        // Cards of the replaced guard go to the trident now.
        Cards.AddCards(GuardId.Basic, 2);
        Assert.Equal((0, 2), (Cards.GetById(GuardId.Basic).CollectedCards, Cards.GetById(GuardId.Trident).CollectedCards));
        // Switches to whichever location type is not current, so the check does not depend on the
        // type the test world starts with. The unlocked trident cannot be summoned there.
        World.LocationType = World.LocationType == Zarvenix.Game.World.LocationType.Normal ? Zarvenix.Game.World.LocationType.Event : Zarvenix.Game.World.LocationType.Normal;
        Assert.Empty(Cards.GetAllGuardsForSummoning());
    }

    /// <summary>
    /// Each row holds the source, its arguments, the expected log line, the sequence row afterwards
    /// and whether OnAddBox fires. The row is 1 plus the boxes opened: a wheel prize of 3 ends at
    /// row 4. For Reward the box type decides, GemSuper giving two boxes and Gold one, while the 5
    /// has no effect on the row. Sources that open no box here, and a Gift without arguments, stay
    /// at row 1 with no line.
    /// </summary>
    public static TheoryData<AddBoxState, object[], string?, int, bool> BoxSources => new()
    {
        { AddBoxState.Gift, [0], "adding box from gift", 2, true },
        { AddBoxState.Gift, [RewardBoxId.Big], "adding box from gift", 3, true },
        { AddBoxState.LoginBonusBox, [1], "adding box from login bonus", 2, true },
        { AddBoxState.FortuneWheel, [3], "adding box from fortune wheel", 4, false },
        { AddBoxState.FortuneWheelSuper, [2], "adding super box from fortune wheel", 3, false },
        { AddBoxState.Reward, [BoxType.GemSuper, 5], "Adding reward box", 3, false },
        { AddBoxState.Reward, [BoxType.Gold, 5], "Adding reward box", 2, false },
        { AddBoxState.CollectCrop, [1], null, 1, false },
        { AddBoxState.Ads, [1], null, 1, false },
        { AddBoxState.SpecialOfferForcedGoods, [-1], null, 1, false },
        { AddBoxState.Gift, [], null, 1, false },
    };

    [Theory]
    [MemberData(nameof(BoxSources))]
    public void Boxes_from_each_source_open_their_reward_box_and_write_their_line(AddBoxState state, object[] args, string? line, int rowAfter, bool raised)
    {
        // The tests in this class that expect the sequence row to move start at this tutorial
        // step; keep it when adding another.
        StartManagers(step: TutorialStep.BuySlot1);
        var added = 0;
        CardsManager.OnAddBox += () => added++;

        Cards.AddBox(state, args, silent: true);

        Assert.Equal(rowAfter, Boxes.CurrentSequenceBalance!.Id);
        Assert.Equal(raised ? 1 : 0, added);
        if (line != null)
        {
            Assert.True(LoggedContaining("[PuzzleManagerN] " + line), line);
        }
        else
        {
            // With no line expected, the manager must not write about a box at all. The match is
            // limited to its own prefix, so messages from other classes do not fail the test.
            Assert.DoesNotContain(Logged, l => l.Message.StartsWith("[PuzzleManagerN] ", StringComparison.Ordinal) && l.Message.Contains("box", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Forced_cards_reach_their_next_level_and_an_event_guard_already_unlocked_is_not_forced()
    {
        StartManagers();
        // Security has id 4 and needs 5 cards for Simple, so the forced reward gives exactly those
        // 5. With silent false the grant is also shown, which is why one reveal is recorded.
        Cards.AddBox(AddBoxState.LoginBonusSlot, [4], silent: false);
        Assert.Equal(CardLevel.Simple, Cards.GetById(SlotId.Security).CurLevel);
        Assert.True(LoggedContaining("adding id box from login bonus"));
        var reveal = Assert.Single(Reveals);
        Assert.Equal((CardLevel.Blocked, CardLevel.Simple, 5), (reveal.Cards[0].Before.CurLevel, reveal.Cards[0].After.CurLevel, reveal.Cards[0].CardsGivenCount));

        // Puts the guard partway to Gold, so the forced grant has to add what is missing instead
        // of a full level's worth.
        Cards.GetById(GuardId.Basic).Deserialize(Json("""{ "curLevel": "Silver", "collectedCards": 3 }"""));
        Cards.AddBox(AddBoxState.SpecialOfferForcedGuard, [101], silent: true);
        Assert.Equal(CardLevel.Gold, Cards.GetById(GuardId.Basic).CurLevel);
        Assert.True(LoggedContaining("special offer forced id = 101"));
        Assert.True(LoggedContaining("force open GUARD puzzle with id 101 from special offer"));

        // Turns Basic into an event guard by replacing text. The pattern must match the balance
        // document exactly: otherwise nothing changes, the guard stays Normal and the last check
        // fails.
        LoadBalance(Document.Replace("\"guardId\": \"Basic\", \"guardType\": \"Normal\"", "\"guardId\": \"Basic\", \"guardType\": \"Event\"", StringComparison.Ordinal));
        // Drops the old manager, so the next start works with cards built from the changed balance
        // and not with the Gold guard from above.
        CardsManager.DropInstance();
        StartManagers();
        var basic = Cards.GetById(GuardId.Basic);
        // One card unlocks Basic at Simple. The forced offer must then leave it at Simple with 0
        // cards.
        basic.AddCards(1);
        Cards.AddBox(AddBoxState.SpecialOfferForcedGuard, [101], silent: true);
        Assert.Equal((CardLevel.Simple, 0), (basic.CurLevel, basic.CollectedCards));
    }

    [Fact]
    public void A_gold_box_without_the_gold_does_nothing_at_all()
    {
        StartManagers();
        var gold = Cards.GetBoxesForCollection()[0];
        Cards.BuyBox(gold);

        // No gold was added to the wallet, so the purchase stops before any effect: no count, no
        // opened box, no toast, and below no log line and no quest.
        Assert.Equal((0, 1, 0), (Cards.GetBoxesCount(BoxType.Gold), Boxes.CurrentSequenceBalance!.Id, Toasts.Count));
        Assert.DoesNotContain(Logged, l => l.Message.Contains("box bought", StringComparison.Ordinal));
        Assert.Empty(Quests);
    }

    [Fact]
    public void A_bought_gold_box_counts_its_count_raises_its_price_and_opens_one_sequence_box()
    {
        StartManagers(step: TutorialStep.BuySlot1);
        Wallet.Add(ResourceType.Gold, 5000, true);
        var gold = Cards.GetBoxesForCollection()[0];
        // The collection hands out the same box object each time. The test relies on this when it
        // reads the raised price from the reference it took before the purchase.
        Assert.Same(gold, Cards.GetBoxesForCollection()[0]);
        var added = 0;
        CardsManager.OnAddBox += () => added++;

        Cards.BuyBox(gold);

        Assert.Equal(new InfInt(4000), Wallet.GetValue(ResourceType.Gold));
        // One purchase of the gold box counts as 3, and the quest amount follows that number. The
        // sequence still advances by a single box, from row 1 to row 2.
        Assert.Equal(3, Cards.GetBoxesCount(BoxType.Gold));
        // The first purchase cost 1000, which is why 4000 of the 5000 remain; the next price is
        // that amount times the configured step.
        Assert.Equal(new InfInt(1000) * Zarvenix.Game.Config.GameConfig.Instance.puzzleAndBoxes.GoldBoxPriceStep, gold.Price);
        Assert.Equal(new InfInt(3), Quests.Single(q => q.Type == QuestType.PinataBuy).Amount);
        Assert.Same(gold, Toasts[0]);
        Assert.Equal(2, Boxes.CurrentSequenceBalance!.Id);
        Assert.Single(Reveals);
        Assert.Equal(1, added);
        Assert.True(LoggedContaining("Gold box bought"));
    }

    [Fact]
    public void A_gem_box_without_the_gems_asks_for_the_not_enough_window_and_with_them_pays_and_reports()
    {
        StartManagers();
        var gem = Cards.GetBoxesForCollection()[1];
        var asked = 0;
        CardsManager.NotEnoughGems += () => asked++;
        // The gem box costs 40. One gem less must ask for the window and leave the count at 0;
        // exactly 40 must be enough.
        Wallet.SetValue(ResourceType.Gems, new InfInt(39), true);
        Cards.BuyBox(gem);
        Assert.Equal((1, 0), (asked, Cards.GetBoxesCount(BoxType.Gem)));

        Wallet.SetValue(ResourceType.Gems, new InfInt(40), true);
        Cards.BuyBox(gem);
        Assert.Equal(1, Cards.GetBoxesCount(BoxType.Gem));
        Assert.Contains(Analytics, e => e.Name == "GemsPurchase" && (string)e.Parameters["item"] == "BoxGem");
    }

    [Fact]
    public void The_daily_deal_picks_a_locked_slot_card_and_its_purchase_levels_it()
    {
        StartManagers();
        // Keep this reference: the purchase replaces DailyTorturePuzzle with another card, so the
        // bought card could not be reached through the property afterwards.
        var deal = Cards.DailyTorturePuzzle!;
        Assert.Equal(CardLevel.Blocked, deal.CurLevel);
        Assert.Equal(ServerTime.UtcNow.DayOfYear, Cards.DailyTortureDay);
        var changed = 0;
        CardsManager.DailyTorturePuzzleChangedEvent += () => changed++;

        Cards.OnDailyTorturePurchased();

        Assert.Equal(CardLevel.Simple, deal.CurLevel);
        var sent = Analytics.Single(e => e.Name == "PurchaseDailyTorture");
        Assert.Equal((int)deal.Row.LocationId, sent.Parameters["location"]);
        Assert.Equal(deal.Row.SlotNumber, sent.Parameters["slot"]);
        Assert.Equal(Cards.DailyTortureDay, Cards.DailyTortureLastPurchaseDay);
        // Buying picks a new deal at once, and the change event fires a single time for the whole
        // purchase.
        Assert.NotSame(deal, Cards.DailyTorturePuzzle);
        Assert.Equal(1, changed);
        Assert.Single(Reveals);
    }

    [Fact]
    public void A_deal_bought_without_a_deal_card_picks_one_and_with_no_locked_card_opens_a_box()
    {
        StartManagers(step: TutorialStep.BuySlot1);
        // Moves each slot card up one level, so none is left Blocked and the daily deal has no
        // card to offer.
        foreach (var card in Cards.AllSlotCards)
        {
            card.AddCardsToNextLevel();
        }

        // Runs before the handler is attached, so a change it makes is not counted. The count of 1
        // below belongs to SelectCurrentDayTorture, which raises the event even when the pick ends
        // up empty.
        Cards.CheckDailyTorture();
        var changed = 0;
        CardsManager.DailyTorturePuzzleChangedEvent += () => changed++;
        Cards.SelectCurrentDayTorture(ServerTime.UtcNow.DayOfYear);
        Assert.Null(Cards.DailyTorturePuzzle);
        Assert.Equal(1, changed);

        // The player still gets something for the purchase: with no card to level, one sequence
        // box is opened and the row goes from 1 to 2.
        Cards.OnDailyTorturePurchased();

        Assert.Equal(2, Boxes.CurrentSequenceBalance!.Id);
        Assert.True(LoggedContaining("no slot card is locked; opening the next box of the sequence instead"));

        // With a locked card again but no deal card set, the purchase picks today's card and levels it.
        var security = Cards.GetById(SlotId.Security);
        // Security becomes the one Blocked slot card, so the pick has a single possible result.
        // Resetting a card does not choose a deal, which leaves the property null for the next
        // purchase.
        security.Reset();
        Assert.Null(Cards.DailyTorturePuzzle);
        Cards.OnDailyTorturePurchased();
        Assert.Equal(CardLevel.Simple, security.CurLevel);
        Assert.True(LoggedContaining("The daily deal was bought while no deal card was set; picking today's card"));
    }

    [Fact]
    public void The_section_is_written_in_its_key_order_and_reads_back_after_a_restart()
    {
        StartManagers();
        // Gives both lists a card that differs from its start: Security at Simple with 1 left
        // over, Basic at Simple with 0.
        Cards.GetById(SlotId.Security).AddCards(6);
        Cards.GetById(GuardId.Basic).AddCards(1);
        Cards.BuyBox(Cards.GetBoxesForCollection()[1]);

        var json = Cards.Serialize();
        // Compares the keys as a sequence, so a renamed, missing or moved key in the section fails
        // here.
        Assert.Equal(["boxes", "goods", "guards", "forcedGoods", "forcedGuards", "guardSilentBoxCount", "guardSilentLocation", "guardSilentSlotNumber", "dailyTortureId", "dailyTortureDay", "dailyTortureLastPurchaseDay"], json.Select(p => p.Key));
        Assert.Equal(["Gold", "Gem", "GemSuper", "Guard", "GuardSuper"], json["boxes"]!.AsObject().Select(p => p.Key));
        // Slot entries carry the card's own fields followed by its id; Security, with id 4, sits
        // at index 3. Guard entries have no id, so their place in the list identifies them.
        Assert.Equal("""{"curLevel":"Simple","collectedCards":1,"id":4}""", json["goods"]![3]!.ToJsonString());
        Assert.Equal("""{"curLevel":"Simple","collectedCards":0}""", json["guards"]![0]!.ToJsonString());
        // Remembered before the restart, because the same deal must come back from the save
        // instead of a fresh pick.
        var deal = Cards.DailyTorturePuzzle!.Id;

        Restart();

        Assert.Equal((CardLevel.Simple, 1), (Cards.GetById(SlotId.Security).CurLevel, Cards.GetById(SlotId.Security).CollectedCards));
        Assert.Equal(CardLevel.Simple, Cards.GetById(GuardId.Basic).CurLevel);
        Assert.Equal(deal, Cards.DailyTorturePuzzle!.Id);
        Assert.True(Cards.Inited);
    }

    [Fact]
    public void A_second_start_without_a_restart_builds_new_cards_and_picks_the_deal_among_them()
    {
        StartManagers();
        var old = Cards.DailyTorturePuzzle!;
        // Builds a new set of cards while the old deal is still set. A deal left pointing at an
        // old card would take a purchase on an object outside the collection, so it must be picked
        // again among the new ones.
        Cards.Init();
        Assert.NotSame(old, Cards.DailyTorturePuzzle);
        Assert.Contains(Cards.DailyTorturePuzzle!, Cards.AllSlotCards);
    }

    [Fact]
    public void Entries_without_an_id_are_read_by_position_and_unknown_keys_are_passed_over()
    {
        // The third goods entry has no id and falls to the third slot card, JackPot. Id 77 matches
        // no card and is logged, the third guard entry has no guard to fill, and the forced key
        // "x" is logged while the section goes on loading.
        StartManagers(Json("""
            { "boxes": { "Gem": 4 }, "goods": [ {}, {}, { "curLevel": "Bronze", "collectedCards": 1 }, { "id": 77, "curLevel": "Gold" } ],
              "guards": [ { "curLevel": "Simple" }, { "curLevel": "Simple" }, { "curLevel": "Gold" } ], "forcedGoods": ["3", "x"] }
            """));

        Assert.Equal((CardLevel.Bronze, 1), (Cards.GetById(SlotId.JackPot).CurLevel, Cards.GetById(SlotId.JackPot).CollectedCards));
        Assert.Equal(4, Cards.GetBoxesCount(BoxType.Gem));
        // The second guard entry unlocks the trident by position, so it takes the place of Basic
        // in the public list.
        Assert.Equal([GuardId.Trident], Cards.PublicGuardCards.Select(c => c.GuardId));
        Assert.True(LoggedContaining("Saved slot card 77 has no card in the balance"));
        Assert.True(LoggedContaining("A forced card key \"x\" is not a number"));
    }

    [Fact]
    public void The_older_layout_reads_its_counters_and_visible_or_invisible_cards()
    {
        // Card 2 appears under both keys with different levels. The visible entry wins, so it
        // reads Simple with 2 cards and not Gold.
        StartManagers(Json("""
            { "superBoxCount": 3, "commonBoxCount": 2,
              "visible": { "2": { "curLevel": "Simple", "collectedCards": 2 } },
              "invisible": { "3": { "curLevel": "Blocked", "openedParts": [1, 2, 3, 4] }, "2": { "curLevel": "Gold" } } }
            """));

        // The two old counters map to box types: superBoxCount fills GemSuper and commonBoxCount
        // fills Gem.
        Assert.Equal((3, 2), (Cards.GetBoxesCount(BoxType.GemSuper), Cards.GetBoxesCount(BoxType.Gem)));
        Assert.Equal((CardLevel.Simple, 2), (Cards.GetById(SlotId.AssDance).CurLevel, Cards.GetById(SlotId.AssDance).CollectedCards));
        // Four old parts of four are the one card JackPot needs: unlocked, though still read as Blocked.
        var jackpot = Cards.GetById(SlotId.JackPot);
        Assert.Equal((CardLevel.Blocked, 1, 0, true), (jackpot.CurLevel, jackpot.CollectedCards, jackpot.CardsToNextLevel, jackpot.IsUnlocked()));
        // Security is in neither old list and therefore keeps its starting level.
        Assert.Equal(CardLevel.Blocked, Cards.GetById(SlotId.Security).CurLevel);
    }

    [Fact]
    public void A_section_read_while_the_tutorial_was_reset_leaves_every_card_at_its_start()
    {
        // Set before the start, because the section is read during it. The saved Gold of card 2 is
        // then ignored.
        ProfileManager.Instance.IsTutorialReseted = true;
        StartManagers(Json("""{ "boxes": {}, "goods": [ { "id": 2, "curLevel": "Gold" } ] }"""));
        Assert.Equal(CardLevel.Blocked, Cards.GetById(SlotId.AssDance).CurLevel);
    }

    /// <summary>
    /// In the first row Simple and the lowercase gold count, while Blocked, an unknown level and a
    /// bare number do not. In the second row card 9 is Gold but has no card in the balance, so
    /// Bronze for card 1 is the one that counts.
    /// </summary>
    [Theory]
    [InlineData("""{ "goods": [ { "curLevel": "Simple" }, { "curLevel": "gold" }, { "curLevel": "Blocked" }, { "curLevel": "Wood" }, 5 ] }""", 2)]
    [InlineData("""{ "visible": { "1": { "curLevel": "Bronze" }, "2": { "curLevel": "Blocked" }, "9": { "curLevel": "Gold" } } }""", 1)]
    [InlineData("""{ "boxes": {} }""", 0)]
    public void Cards_of_another_save_count_the_slot_cards_above_blocked(string section, int count)
    {
        StartManagers();
        Assert.Equal(count, Cards.GetPuzzlesCountFromSave(Json(section)));
        // Counting another save must pass over the unknown level quietly, without the usual
        // message for an invalid value.
        Assert.DoesNotContain(Logged, l => l.Message.Contains("Not valid value: Wood", StringComparison.Ordinal));
    }

    [Fact]
    public void Marks_count_into_the_badges_and_unmarking_turns_them_off()
    {
        StartManagers();
        // The rewards go through RewardsManager, whose silent grants still mark the cards. One
        // slot card and one guard card switch on the two badges.
        RewardsManager.Instance.GiveReward(new SlotCardRewardData(SlotId.AssDance, 1), silent: true);
        RewardsManager.Instance.GiveReward(new GuardCardRewardData(GuardId.Basic, 1), silent: true);
        var card = Cards.GetById(SlotId.AssDance);
        Assert.True(card.Marked && Cards.PuzzlesNotifier.IsActiveState && Cards.GuardsNotifier.IsActiveState);

        Cards.UnmarkPuzzleItem(card);
        // Repeated on purpose: a card that is no longer marked must not be subtracted from the
        // badge count a second time.
        Cards.UnmarkPuzzleItem(card);
        Cards.UnmarkPuzzleItem(Cards.GetById(GuardId.Basic));

        Assert.False(Cards.PuzzlesNotifier.IsActiveState || Cards.GuardsNotifier.IsActiveState || Cards.BoxesNotifier.IsActiveState);
    }

    [Fact]
    public void Developer_levels_reach_platinum_and_skip_a_card_that_cannot_advance()
    {
        // Sets Security's third need, the one for Silver, to 0. The card can then pass Simple and
        // Bronze but not go further, which is the case both developer commands have to cope with.
        LoadBalance(Document.Replace("[5, 4, 10, 5, 6]", "[5, 4, 0, 5, 6]", StringComparison.Ordinal));
        StartManagers();
        Cards.AddLevelToAllCards();
        // One level is added to wherever each card stands: DJs starts at Simple and reaches
        // Bronze, the trident starts at Blocked and reaches Simple.
        Assert.Equal(CardLevel.Bronze, Cards.GetById(SlotId.DJs).CurLevel);
        Assert.Equal(CardLevel.Simple, Cards.GetById(GuardId.Trident).CurLevel);

        Cards.SetMaxLevelToAllCards();

        Assert.All(Cards.AllSlotCards.Where(c => c.SlotId != SlotId.Security), c => Assert.Equal(CardLevel.Platinum, c.CurLevel));
        // Security stops at Bronze, the last level before the need of 0. The command has to give
        // up on such a card and still bring the other slot cards to Platinum.
        Assert.Equal(CardLevel.Bronze, Cards.GetById(SlotId.Security).CurLevel);
    }
}
