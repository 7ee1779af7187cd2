/*
 * Loads the shipped balance through the base class's LoadBalance and checks it as a set of linked
 * tables. Each test loads for itself, then walks one or more typed parts, testing rows alone and
 * looking their ids up in other parts. Settings outside the balance, such as locations, events,
 * special offers and icons, come from the config singletons and are compared with the rows they
 * point to. A plain loop stops at its first failure, so many assertions carry the row's id in
 * their message. A change to the balance or to a config has to keep both sides of these links in
 * step.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Content;

/// <summary>
/// The built-in balance document read by the game's balance manager and its 21 typed parts: every
/// part parses without a warning, the ids the cards and other parts rely on exist, ranges are well
/// formed, and the configuration's references into the balance name rows that exist.
/// </summary>
public sealed class ContentBalanceTests : ContentTestBase
{
    [Fact]
    public void The_built_in_document_loads_and_every_part_parses_without_a_warning()
    {
        var storage = LoadBalance();

        AssertNoComplaints();
        Assert.Equal("balance.json", BalanceManager.Instance.CurrentBalanceFileName);
        Assert.Equal(21, storage.ParseOrder.Count);
        foreach (var part in storage.ParseOrder)
        {
            // A part that is absent reads as null and fails the pattern just as an empty array
            // does; the log line below shows that its parser ran.
            Assert.True(BalanceManager.Instance.BalanceJson[part.PartName] is JsonArray { Count: > 0 }, part.PartName + " is missing or empty");
            Assert.True(LoggedContaining("Parsing: " + part.PartName));
        }

        // The shipped copy is the enciphered plain source, so what the game reads is what the tools wrote.
        Assert.True(JsonNode.DeepEquals(ContentFiles.Balance, BalanceManager.Instance.BalanceJson));
    }

    [Fact]
    public void Every_slot_id_has_its_row_with_the_id_of_its_number()
    {
        var slots = LoadBalance().Slots;
        var ids = Enum.GetValues<SlotId>().ToList();
        // Enum.GetValues returns values in ascending order, so this proves the ids run from 1 to
        // 36 without a gap; with 36 rows and a row for each id, no row is left over.
        Assert.Equal(Enumerable.Range(1, 36), ids.Select(s => (int)s));
        Assert.Equal(36, slots.Elements.Count);
        var positions = new HashSet<(LocationId, int)>();
        foreach (var slotId in ids)
        {
            Assert.True(slots.TryGet(slotId, out var row), slotId + " has no row");
            Assert.Equal((int)slotId, row.Id);
            // HashSet.Add returns false for a pair already present, which catches two rows at one
            // place in a venue.
            Assert.True(positions.Add((row.LocationId, row.SlotNumber)), slotId + ": slot position repeats");
            Assert.InRange(row.SlotNumber, 0, 8);
            // Both lookups, by id and by venue and position, have to end at the same row object.
            Assert.Same(row, slots.Get(row.LocationId, row.SlotNumber));
            Assert.True(row.IncomeTimerBase > TimeSpan.Zero);
            Assert.True(row.UpgradeStepByAd > 0);
            Assert.Equal(5, row.CardsCountForLevels.Length);
            Assert.Equal(5, row.MaxUpgradesByLevels.Length);
            // The first level is skipped because it may cost 0 cards, which leaves a slot open
            // from the start.
            Assert.All(row.CardsCountForLevels.Skip(1), c => Assert.True(c > 0));
            // Zip with Skip(1) pairs neighbours: caps of 10, 20, 30 would give (10, 20) and (20,
            // 30), and an equal pair fails.
            Assert.True(row.MaxUpgradesByLevels.Zip(row.MaxUpgradesByLevels.Skip(1)).All(p => p.First < p.Second), slotId + ": level caps must rise");
        }

        // Three normal venues and the event venue, nine slots each; the event venue's come last.
        Assert.Equal([0, 1, 2, EventController.DefaultEventLocationId], positions.Select(p => (int)p.Item1).Distinct().Order());
        Assert.All(positions.GroupBy(p => p.Item1), venue => Assert.Equal(LocationObject.SlotsCount, venue.Count()));
        Assert.Equal(0, slots.Get(0, 0).CardsCountForLevels[0]);
        for (var n = 0; n < LocationObject.SlotsCount; n++)
        {
            var row = slots.Get(EventController.DefaultEventLocationId, n);
            // The three normal venues use ids 1 to 27, so the event venue starts at 28 and ends at
            // 36.
            Assert.Equal(28 + n, row.Id);
            // An event slot is built without its card and no box gives event cards: each is open from the start.
            Assert.Equal(0, row.CardsCountForLevels[0]);
        }
    }

    [Fact]
    public void The_event_venue_starts_from_no_event_gold_and_its_slots_match_the_events_location()
    {
        var storage = LoadBalance();
        var venue = EventController.DefaultEventLocationId;
        // Single throws unless exactly one event location is configured.
        Assert.Equal(venue, LocationsConfig.Instance.eventLocations.list.Single().locationId);
        var events = EventsConfig.Instance;
        // Calendar events are checked here for their venue only; the milestone checks below go
        // over the regular events.
        Assert.All(events.regularEvents.Select(e => e.eventConfig!).Concat(events.calendarEvents.Select(e => e.eventConfig!)),
            config => Assert.Equal(venue, config.locationId));

        // The wallet's event gold is 0 when an event starts: the first slot is free, the second comes from its income.
        var first = storage.Slots.Get(venue, 0);
        var second = storage.Slots.Get(venue, 1);
        Assert.Equal(InfInt.Zero, first.CreatePrice);
        Assert.True(first.IncomeBase > InfInt.Zero);
        Assert.True(second.CreatePrice > InfInt.Zero);

        // The first milestone needs more than the second slot's price, the last less than the last slot's.
        foreach (var config in events.regularEvents.Select(e => e.eventConfig!))
        {
            Assert.True(config.milestones[0].Threshold > second.CreatePrice);
            Assert.True(config.milestones[^1].Threshold < storage.Slots.Get(venue, LocationObject.SlotsCount - 1).CreatePrice);
        }
    }

    [Fact]
    public void The_first_slot_can_be_bought_with_the_start_gold()
    {
        var storage = LoadBalance();
        // The start value is wrapped in an InfInt, the type of the price; a price equal to the
        // start gold still passes.
        Assert.True(storage.Slots.Get(0, 0).CreatePrice <= new InfInt(storage.Parameters.GoldStartValue));
        Assert.True(storage.Parameters.CrystalsStartValue > 0);
        Assert.True(storage.Parameters.DefaultOfferCrystalsReward > 0);
    }

    [Fact]
    public void Every_guard_id_has_its_row_with_the_id_of_its_number()
    {
        var guards = LoadBalance().Guards;
        // None is a value of the enum without a row of its own, so it is left out before the
        // counts are compared.
        var ids = Enum.GetValues<GuardId>().Where(g => g != GuardId.None).ToList();
        Assert.Equal(ids.Count, guards.Elements.Count);
        foreach (var guardId in ids)
        {
            Assert.True(guards.TryGet(guardId, out var row), guardId + " has no row");
            Assert.Equal((int)guardId, row.Id);
            Assert.True(row.BaseTime > 0);
            Assert.NotEmpty(row.Abilities);
            Assert.Equal(5, row.AbilitiesMultiplierByLevels.Length);
            Assert.Equal(5, row.CardsCountForLevels.Length);
            // A guard may name no replacement, but one it names must have a row.
            Assert.True(row.ReplaceGuardId == GuardId.None || guards.TryGet(row.ReplaceGuardId, out _));
        }
    }

    [Fact]
    public void Guard_ability_multipliers_are_positive_and_never_fall_with_the_level()
    {
        foreach (var row in LoadBalance().Guards.Elements)
        {
            var multipliers = row.AbilitiesMultiplierByLevels;
            Assert.All(multipliers, m => Assert.True(m > 0, "guard " + row.Id + ": a multiplier must be positive"));
            // Equal neighbours pass here, unlike the slots' upgrade caps: 1, 1, 2 is fine and 2, 1
            // is not.
            Assert.True(multipliers.Zip(multipliers.Skip(1)).All(p => p.First <= p.Second), "guard " + row.Id + ": multipliers must not fall with the level");
            Assert.All(row.CardsCountForLevels, c => Assert.True(c >= 0, "guard " + row.Id + ": card counts are whole numbers"));
        }
    }

    [Fact]
    public void Card_levels_and_milestones_are_well_formed()
    {
        var storage = LoadBalance();
        for (var level = 1; level <= 5; level++)
        {
            // A missing level makes the left side null, and null >= 1 is false, so this fails for
            // an absent row as well as for a multiplier below 1.
            Assert.True(storage.CardLevels.GetByLevel(level)?.Multiplier >= 1, "card level " + level);
        }

        // Starting from 0 makes the first milestone need at least level 1; the strict comparison
        // also rules out duplicates.
        var last = 0;
        foreach (var row in storage.SlotUpgrades.Elements)
        {
            Assert.True(row.RequiredLevel > last, "milestones must rise in document order");
            last = row.RequiredLevel;
            Assert.Contains(row.UpgradeType, new[] { UpgradeType.SpeedUp, UpgradeType.MultiProfit });
            Assert.True(row.Parameter >= 2);
        }
    }

    [Fact]
    public void Market_offers_cover_every_kind_and_keep_the_tutorial_and_twin_rows()
    {
        var market = LoadBalance().MarketUpgrades;
        foreach (var row in market.Elements)
        {
            Assert.NotEqual(UpgradeType.Unknown, row.Type);
            Assert.NotEqual(ResourceType.Unknown, row.OriginPrice.ResourceType);
            Assert.True(row.OriginPrice.Amount > InfInt.Zero, "market offer " + row.Id + " is free");
            Assert.InRange(row.SlotNumber, -1, 8);
            if (row.Type is UpgradeType.MultiProfit or UpgradeType.SpeedUp)
            {
                Assert.True(row.Parameter >= 2);
            }

            // Offers of venue 0 with ids below 1000 are mirrored in venue 1 under the id plus
            // 1000, with the same type: the tutorial row 23 needs a row 1023.
            if ((int)row.LocationId == 0 && row.Id < 1000)
            {
                var twin = market.Get(row.Id + 1000);
                Assert.NotNull(twin);
                Assert.Equal(1, (int)twin.LocationId);
                Assert.Equal(row.Type, twin.Type);
            }
        }

        // The offered types are made distinct and both sides sorted, so row order does not matter
        // and the test fails when a type has no offer at all.
        Assert.Equal(Enum.GetValues<UpgradeType>().Where(t => t != UpgradeType.Unknown).Order(), market.Elements.Select(r => r.Type).Distinct().Order());
        var tutorialOffer = market.Get(23)!;
        // Row 23 is pinned by id together with its type, slot and venue, so renumbering the offers
        // breaks this test.
        Assert.Equal((UpgradeType.AutoClick, 0, 0), (tutorialOffer.Type, tutorialOffer.SlotNumber, (int)tutorialOffer.LocationId));
        Assert.Contains(market.Elements, r => r.Type == UpgradeType.MultiProfit && r.OriginPrice.ResourceType == ResourceType.Gems && (int)r.LocationId == -1);
    }

    [Fact]
    public void Store_lots_count_from_one_and_hold_the_named_products()
    {
        var lots = LoadBalance().InAppLots;
        // Ids are compared in document order, so the rows must be both complete and sorted; for
        // three lots only 1, 2, 3 passes.
        Assert.Equal(Enumerable.Range(1, lots.Elements.Count), lots.Elements.Select(r => r.Id));
        Assert.Equal(lots.Elements.Count, lots.Elements.Select(r => r.ItemId).Distinct().Count());
        foreach (var product in new[] { "zarv_disable_interstitial", "zarv_guard_loc0_slot1", "daily_torture" })
        {
            Assert.NotNull(lots.GetLot(product));
        }

        Assert.Contains(lots.Elements, r => r.ItemId.Contains(InAppLot.GemsForVideoMarker, StringComparison.Ordinal));
        Assert.True(SpriteConfig.Instance.inAppIcons.Length >= lots.Elements.Count, "every store lot needs its icon");
    }

    [Fact]
    public void Login_bonuses_have_the_calendar_days_and_a_random_pool()
    {
        var storage = LoadBalance();
        var bonuses = storage.LoginBonuses;
        // Checked before the loop, which falls back to the first random bonus for a day without a
        // row of its own.
        Assert.True(bonuses.CountRandomTypes() > 0);
        for (var day = 1; day <= GameConfig.Instance.loginBonusSettings.daysOfLoginBonus; day++)
        {
            var row = bonuses.GetByDayNumber(day) ?? bonuses.GetRandomByIndex(0);
            Assert.NotEqual(LoginBonusType.Unknown, row.Type);
        }

        foreach (var row in bonuses.Elements)
        {
            Assert.NotEqual(LoginBonusType.Unknown, row.Type);
            Assert.True(row.Parameter > 0, "login bonus " + row.Id + " gives nothing");
            if (row.Type == LoginBonusType.Box)
            {
                // A box bonus uses its parameter twice: as a number counted from 1 within the box
                // icons, and as the id of a reward box.
                Assert.InRange(row.Parameter, 1, SpriteConfig.Instance.boxIcons.Length);
                Assert.NotNull(storage.RewardBoxes.Elements.FirstOrDefault(b => (int)b.RewardBoxId == row.Parameter));
            }

            if (row.Type == LoginBonusType.Slot)
            {
                Assert.True(storage.Slots.TryGet((SlotId)row.Parameter, out _));
            }
        }
    }

    [Fact]
    public void The_box_sequence_has_at_least_25_rows_before_its_cycle_and_every_group_exists()
    {
        var storage = LoadBalance();
        var sequence = storage.BoxSequence.Elements;
        Assert.Equal(Enumerable.Range(1, sequence.Count), sequence.Select(r => r.Id));
        var cycleFrom = storage.Parameters.BoxSequenceInfinityCycleFrom;
        // A cycle starting at 26 leaves rows 1 to 25 in front of it, which is the smallest case
        // allowed.
        Assert.True(cycleFrom >= 26, "at least 25 rows must come before the cycle");
        Assert.True(cycleFrom <= sequence.Count, "the cycle row must exist");
        foreach (var row in sequence)
        {
            Assert.True(storage.BoxGroups.HasGroup(row.GroupId), "box sequence row " + row.Id + " names no group");
            // Rows from the cycle on come round again, so their group needs at least one element
            // that may be given repeatedly; rows before it may name groups of one-time elements
            // only.
            if (row.Id >= cycleFrom)
            {
                Assert.Contains(storage.BoxGroups.GetGroupElements(row.GroupId), e => e.Repeatable);
            }
        }
    }

    [Fact]
    public void Box_group_elements_give_something_and_name_cards_that_exist()
    {
        var storage = LoadBalance();
        // Card ids of slots and guards are pooled in one set, so a reward's id may match either.
        var cardIds = storage.Slots.Elements.Select(s => s.Id).Concat(storage.Guards.Elements.Select(g => g.Id)).ToHashSet();
        foreach (var element in storage.BoxGroups.Elements)
        {
            var where = "box group element " + element.Id;
            var rewards = element.BalanceRewards;
            Assert.True(element.Weight >= 0, where);
            // Gems, time travel and cards are each optional, but an element has to hold at least
            // one of them.
            Assert.True(rewards.Gems != null || rewards.TimeTravel != null || rewards.CardValuesList.Count > 0, where + " gives nothing");
            Assert.True(rewards.Gems == null || rewards.Gems.Min > 0, where);
            Assert.True(rewards.TimeTravel == null || (rewards.TimeTravel.Min > 0 && rewards.TimeTravelMinGold > InfInt.Zero), where);
            foreach (var cards in rewards.CardValuesList)
            {
                // The upper bound is exclusive unless both are equal: 3 to 6 covers cards 3, 4 and
                // 5, while 3 to 3 is card 3 alone.
                var last = cards.CardId.Max == cards.CardId.Min ? cards.CardId.Min : cards.CardId.Max - 1;
                for (var id = cards.CardId.Min; id <= last; id++)
                {
                    Assert.True(cardIds.Contains(id), where + ": card " + id + " has no slot or guard row");
                }

                Assert.True(cards.Amount.Min >= 1, where);
            }
        }
    }

    [Fact]
    public void Special_offers_give_a_whole_box_outside_the_sequence()
    {
        var storage = LoadBalance();
        // These are the groups the normal sequence draws from; an offer's box must belong to none
        // of them, since the sequence could then hand it out too.
        var sequenceGroups = storage.BoxSequence.Elements.Select(r => r.GroupId).ToHashSet();
        var offers = GameConfig.Instance.specialOffersSettings;
        Assert.NotEmpty(offers);
        foreach (var offer in offers)
        {
            var element = storage.BoxGroups.Get(offer.balanceBoxId);
            Assert.NotNull(element);
            Assert.False(element.Repeatable, offer.prodInappID + ": its box must be given once");
            Assert.DoesNotContain(element.GroupId, sequenceGroups);
            Assert.True(storage.Slots.TryGet((SlotId)offer.goodsPuzzleId, out _), offer.prodInappID + ": its special card is no slot");
            Assert.True(offer.guardId == GuardId.None || storage.Guards.TryGet(offer.guardId, out _));
            // An offer states its gems separately from its box, so the two must agree; a box
            // without gems counts as 0.
            Assert.Equal(element.BalanceRewards.Gems?.Min ?? 0, offer.GemsAmount);
            Assert.Equal(offer.cards, offer.puzzles.Length);
        }

        Assert.Equal(offers.Length, offers.Select(o => o.balanceBoxId).Distinct().Count());
    }

    [Fact]
    public void Card_offers_name_rows_that_exist()
    {
        var storage = LoadBalance();
        foreach (var row in storage.CardOffersFromSequence.Elements)
        {
            Assert.NotNull(storage.BoxSequence.Get(row.BoxSequenceId));
            // The card type decides which table the id is looked up in; everything but Slot goes
            // to the guards.
            if (row.RewardCardType == CardType.Slot)
            {
                Assert.True(storage.Slots.TryGet((SlotId)row.RewardCardId, out _));
            }
            else
            {
                Assert.True(storage.Guards.TryGet((GuardId)row.RewardCardId, out _));
            }

            Assert.True(row.Duration > 0 && row.Cooldown >= 0);
        }

        Assert.NotEmpty(storage.CardOffersNewGuest.Elements);
        Assert.NotEmpty(storage.CardOffersStar.Elements);
    }

    [Fact]
    public void Reward_boxes_and_shop_boxes_are_well_formed()
    {
        var storage = LoadBalance();
        // Sorted on both sides but not made distinct, so a missing, extra or repeated box id
        // fails.
        Assert.Equal(new[] { RewardBoxId.Common, RewardBoxId.Big, RewardBoxId.Large }.Order(), storage.RewardBoxes.Elements.Select(r => r.RewardBoxId).Order());
        Assert.All(storage.RewardBoxes.Elements, r => Assert.True(r.BoxesCount >= 1));
        foreach (var box in storage.Boxes.Elements)
        {
            Assert.NotEqual(BoxType.Unknown, box.Type);
            Assert.True(box.Count >= 1);
            // One of the two prices may be zero, but not both.
            Assert.True(box.Price > InfInt.Zero || box.PriceGems > 0, "shop box " + box.Id + " is free");
        }
    }

    [Fact]
    public void Quest_sequences_run_by_id_and_name_quests_of_their_category()
    {
        var storage = LoadBalance();
        var quests = storage.QuestsStorage;
        foreach (var (sequence, category) in new (IReadOnlyList<QuestSequenceBalanceElement>, QuestCategory)[]
                 {
                     (storage.QuestSequenceStory.Elements, QuestCategory.Story),
                     (storage.QuestSequenceAd.Elements, QuestCategory.Ad),
                     (storage.QuestSequenceCommon.Elements, QuestCategory.Common),
                 })
        {
            // Each sequence is numbered from 1 upwards in document order, without gaps.
            Assert.Equal(Enumerable.Range(1, sequence.Count), sequence.Select(r => r.Id));
            foreach (var row in sequence)
            {
                var quest = quests.Get(row.QuestId);
                Assert.NotNull(quest);
                Assert.Equal(category, quest.Category);
                // Compares names and not numbers, since the two enums are separate types: a quest
                // whose type name also exists in OldQuestType fails.
                Assert.False(Enum.IsDefined(typeof(OldQuestType), quest.Type.ToString()), $"{category} element {row.Id} gives a {quest.Type} quest, which every load drops");
                // 0 is allowed beside the numbers 1 to DifficultyCount, here and for the reward
                // box below.
                Assert.InRange(row.CustomRepetitions, 0, quest.DifficultyCount);
                Assert.InRange(row.CustomRewardBoxId, 0, quest.DifficultyCount);
            }

            Assert.Single(storage.QuestCategories.Elements, c => c.Category == category);
        }

        foreach (var quest in quests.Elements)
        {
            Assert.NotEqual(QuestType.Unknown, quest.Type);
            Assert.NotEmpty(quest.RepetitionsByDifficulty);
            // The two arrays belong together, one entry per difficulty in each, so their lengths
            // have to match.
            Assert.Equal(quest.RepetitionsByDifficulty.Length, quest.RewardBoxIdByDifficulty.Length);
            Assert.All(quest.RepetitionsByDifficulty, r => Assert.True(r > 0));
            Assert.All(quest.RewardBoxIdByDifficulty, b => Assert.InRange(b, 1, 3));
        }

        Assert.All(storage.QuestSlots.Elements, s => Assert.NotEmpty(s.Categories));
    }
}
