/*
 * Checks the balance rows around rewards and progression: boxes and their groups, reward ranges,
 * quests and their sequences, card offers, login bonuses and reward boxes. Most tests load a
 * fixture with BalanceFixtures.Load and query the typed parts; the range tests call
 * BalanceRewards.ParseRange directly. The storage is shared, so a second load is also visible
 * through a reference from the first. Many cases fix what happens on absent or damaged data, where
 * the lookups differ in whether they throw, return null or log and give a default.
 */
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Balance;

public sealed class MetaRowsTests : GameDataTestBase
{
    [Fact]
    public void Boxes_read_gem_and_money_prices_and_keep_the_last_gold_box()
    {
        var boxes = BalanceFixtures.Load(BalanceFixtures.Small).Boxes;

        // A box is priced in one currency: a gem box fills PriceGems and leaves Price at zero, and
        // the gold box does the reverse.
        var gem = boxes.Get(1)!;
        Assert.Equal(250, gem.PriceGems);
        Assert.Equal(InfInt.Zero, gem.Price);
        Assert.Equal(BoxType.Gem, gem.Type);

        Assert.NotNull(boxes.GoldBox);
        // A single gold box is kept apart from the row list; when several rows qualify, the last
        // one takes the place.
        Assert.Equal(3, boxes.GoldBox!.Id);
        Assert.Equal(new InfInt(1_500_000), boxes.GoldBox.Price);
        Assert.Equal(0, boxes.GoldBox.PriceGems);
        Assert.Equal(2, boxes.GoldBox.Count);
        Assert.Equal(BoxType.Unknown, boxes.BoxForCollect.Type);
        Assert.Equal(1, boxes.BoxForCollect.Count);
        Assert.Equal(MarketItemType.Box, boxes.GoldBox.GetItemType());
        Assert.Equal(PopupType.Box, boxes.GoldBox.GetPopupType());
    }

    [Fact]
    public void Only_a_gold_priced_box_gets_dearer()
    {
        // The step is a factor, not an addend: 1,500,000 times 2 gives 3,000,000.
        GameConfig.Instance.puzzleAndBoxes.GoldBoxPriceStep = 2;
        var boxes = BalanceFixtures.Load(BalanceFixtures.Small).Boxes;
        // The gem box is built from a loaded row as a BoxItem of its own, so the calls below do
        // not work on the row object itself.
        var gem = new BoxItem(boxes.Get(1)!);

        boxes.GoldBox!.IncreasePrice();
        // For a gem price the call changes nothing, so callers need not ask first which currency a
        // box uses.
        gem.IncreasePrice();

        Assert.Equal(new InfInt(3_000_000), boxes.GoldBox.Price);
        Assert.Equal(250, gem.PriceGems);
        Assert.Equal(InfInt.Zero, gem.Price);

        // SetPrice takes the serialized form of an InfInt and replaces the raised price outright
        // instead of adding to it.
        boxes.GoldBox.SetPrice(new InfInt(42).Serialize());
        Assert.Equal(new InfInt(42), boxes.GoldBox.Price);
    }

    [Fact]
    public void Without_gold_rows_there_is_no_gold_box_and_a_bad_gem_price_is_zero()
    {
        // Here the priceType "Gold" does not make row 1 the gold box: GoldBox stays null, and the
        // price is read as a gem price, where "12.5" is logged and gives 0.
        var boxes = BalanceFixtures.Load(BalanceFixtures.WithPart("boxes", """
            [ { "id": 1, "boxType": "Open", "priceType": "Gold", "price": "12.5" }, { "id": 2, "boxType": "NoKind", "priceType": "Gems", "price": "30" } ]
            """)).Boxes;

        Assert.Null(boxes.GoldBox);
        Assert.Equal(0, boxes.Get(1)!.PriceGems);
        Assert.True(LoggedContaining("the gem price \"12.5\" is not a whole number"));
        // An unknown box kind becomes Unknown without touching the row's other fields, so the
        // price of 30 survives.
        Assert.Equal(BoxType.Unknown, boxes.Get(2)!.Type);
        Assert.Equal(30, boxes.Get(2)!.PriceGems);
    }

    /// <summary>
    /// A single number sets both ends, so "5" means exactly 5. The word "max" gives -1 as the upper
    /// end, a mark for "no limit" that must be tested before Max is used in a comparison. The range
    /// "0-0" is valid and is not the same as no range.
    /// </summary>
    [Theory]
    [InlineData("5", 5, 5)]
    [InlineData("1-3", 1, 3)]
    [InlineData("2-max", 2, -1)]
    [InlineData("0-0", 0, 0)]
    public void Ranges_read_a_number_a_pair_or_an_open_end(string text, int min, int max)
    {
        var range = BalanceRewards.ParseRange(text, "gems");
        Assert.NotNull(range);
        Assert.Equal(min, range!.Min);
        Assert.Equal(max, range.Max);
    }

    /// <summary>
    /// Null and empty text mean that no range was written and give null without a log line. The
    /// others are errors and are logged: too many pieces, a letter, a missing end, "MAX" in the
    /// wrong case, and a number above the int limit of 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("1-2-3")]
    [InlineData("a-3")]
    [InlineData("3-")]
    [InlineData("-3")]
    [InlineData("1-MAX")]
    [InlineData("99999999999")]
    public void Malformed_or_empty_ranges_give_none(string? text)
    {
        // The second argument does not affect the result; it names the field in the log message.
        Assert.Null(BalanceRewards.ParseRange(text, "gems"));
        if (!string.IsNullOrEmpty(text))
        {
            Assert.True(LoggedContaining("Not valid range in: gems"));
        }
    }

    [Fact]
    public void Box_groups_keep_their_card_lines_and_group_order()
    {
        var groups = BalanceFixtures.Load(BalanceFixtures.Small).BoxGroups;

        var first = groups.GetElementById(1).BalanceRewards;
        Assert.Equal(5, first.Gems!.Min);
        // A reward that the row does not give is null, not a zero range, so readers must check for
        // null before using Min or Max.
        Assert.Null(first.TimeTravel);
        Assert.Null(first.TimeTravelMinGold);
        var line = Assert.Single(first.CardValuesList);
        Assert.Equal((1, 3), (line.CardId.Min, line.CardId.Max));

        var second = groups.GetElementById(2).BalanceRewards;
        Assert.Equal((30, 60), (second.TimeTravel!.Min, second.TimeTravel.Max));
        Assert.Equal(new InfInt(5000), second.TimeTravelMinGold);
        Assert.Empty(second.CardValuesList);

        // Only the second card line is written: it is the one line.
        var third = Assert.Single(groups.GetElementById(3).BalanceRewards.CardValuesList);
        Assert.Equal(-1, third.CardId.Max);

        // Element ids and group ids are separate: group 1 holds the elements 1 and 2, in document
        // order. An unknown group throws instead of giving an empty list.
        Assert.Equal(new[] { 1, 2 }, groups.GetGroupElements(1).Select(e => e.Id));
        Assert.True(groups.GetElementById(1).Repeatable);
        Assert.Throws<KeyNotFoundException>(() => groups.GetGroupElements(9));
    }

    [Fact]
    public void Quest_rows_are_found_by_kind_in_story_then_ad_then_common_order()
    {
        var quests = BalanceFixtures.Load(BalanceFixtures.Small).QuestsStorage;

        // GoldCollect exists both as a story and as an ad quest. Without a category the story row
        // wins; naming the category reaches the ad row, id 2.
        Assert.True(quests.TryGet(QuestType.GoldCollect, out var row));
        Assert.Equal(QuestCategory.Story, row!.Category);
        Assert.True(quests.TryGetByAspect(QuestCategory.Ad, QuestType.GoldCollect, out row));
        Assert.Equal(2, row!.Id);
        Assert.True(quests.TryGet(QuestType.FunTapTap, out row));
        Assert.Equal(QuestCategory.Common, row!.Category);
        Assert.False(quests.TryGet(QuestType.AdDrone, out _));
        // A known category without this quest throws, whereas an unknown category, checked below,
        // is logged and gives null. Callers of Get have to be ready for both.
        Assert.Throws<KeyNotFoundException>(() => quests.Get(QuestCategory.Ad, QuestType.FunTapTap));

        Assert.False(quests.TryGetByAspect(QuestCategory.Unknown, QuestType.GoldCollect, out _));
        Assert.True(LoggedContaining("There is no aspect \"Unknown\""));
        Assert.Null(quests.Get(QuestCategory.Unknown, QuestType.GoldCollect));
    }

    /// <summary>
    /// The count must match a difficulty exactly: 20 gives reward 2, while 25 lies between two
    /// difficulties and gives 0 instead of the nearest reward.
    /// </summary>
    [Theory]
    [InlineData(20, 2)]
    [InlineData(25, 0)]
    [InlineData(10, 1)]
    public void The_reward_of_a_count_is_that_of_its_difficulty(int repetition, int reward)
    {
        var quest = BalanceFixtures.Load(BalanceFixtures.Small).QuestsStorage.Get(QuestCategory.Story, QuestType.GoldCollect)!;
        Assert.Equal(reward, quest.GetRewardByRepetition(repetition));
    }

    [Fact]
    public void Difficulty_ids_count_from_one_and_others_log()
    {
        var quest = BalanceFixtures.Load(BalanceFixtures.Small).QuestsStorage.Get(QuestCategory.Story, QuestType.GoldCollect)!;

        // Id 1 is the first difficulty, so the ids run from 1 to 3 here. Ids 0 and 4 lie outside
        // and give 0, with a log line, instead of an index error.
        Assert.Equal(10, quest.GetRepetitionById(1));
        Assert.Equal(3, quest.GetRewardById(3));
        Assert.Equal(0, quest.GetRepetitionById(0));
        Assert.Equal(0, quest.GetRewardById(4));
        Assert.True(LoggedContaining("difficulties count from 1"));

        // The seeds 0 to 199 make the draws repeatable, and three distinct results show that each
        // difficulty can come up.
        var drawn = Enumerable.Range(0, 200).Select(i => quest.GetRandomLevelInfo(new Random(i))).Distinct().ToList();
        Assert.Equal(3, drawn.Count);
        // Count and reward must come from the same difficulty; drawing them separately would also
        // produce mixed pairs such as 10 with box 3.
        Assert.All(drawn, d => Assert.Equal(quest.GetRewardByRepetition(d.Repetitions), d.RewardBoxId));
    }

    [Fact]
    public void Quest_arrays_of_different_lengths_or_missing_use_what_both_give()
    {
        // Row 1 has arrays of different lengths, row 2 has none and row 3 has empty ones together
        // with an unknown category.
        var quests = BalanceFixtures.Load(BalanceFixtures.WithPart("Quests", """
            [
              { "id": 1, "Category": "Story", "Type": "GoldCollect", "RepetitionsByDifficulty": [10, 20, 30], "RewardBoxIdByDifficulty": [1] },
              { "id": 2, "Category": "Common", "Type": "GoldSpend" },
              { "id": 3, "Category": "Nonsense", "Type": "GoldSpend", "RepetitionsByDifficulty": [], "RewardBoxIdByDifficulty": [] }
            ]
            """)).QuestsStorage;

        var uneven = quests.Get(QuestCategory.Story, QuestType.GoldCollect)!;
        // The shorter array decides: 3 counts and 1 reward box give one difficulty, so each draw
        // is (10, 1) and the count 20 has no reward.
        Assert.Equal(1, uneven.DifficultyCount);
        Assert.Equal((10, 1), uneven.GetRandomLevelInfo(new Random(3)));
        Assert.Equal(0, uneven.GetRewardByRepetition(20));
        Assert.True(LoggedContaining("3 counts but 1 reward boxes"));

        var empty = quests.Get(QuestCategory.Common, QuestType.GoldSpend)!;
        // With no difficulties there is nothing to draw from, and the result is a pair of zeros
        // rather than an exception.
        Assert.Equal((0, 0), empty.GetRandomLevelInfo());
        Assert.True(LoggedContaining("has no array \"RepetitionsByDifficulty\""));

        // A row of another category is reached only by its id.
        Assert.Equal(QuestCategory.Unknown, quests.Get(3)!.Category);
    }

    [Fact]
    public void Quest_sequences_slots_and_categories_keep_document_order()
    {
        var storage = BalanceFixtures.Load(BalanceFixtures.Small);

        // A sequence may name the same quest twice, and both entries stay, since each can have its
        // own settings: the second one asks for 150 repetitions.
        Assert.Equal(new[] { 3, 3 }, storage.QuestSequenceCommon.Elements.Select(e => e.QuestId));
        Assert.Equal(150, storage.QuestSequenceCommon.Elements[1].CustomRepetitions);
        Assert.Equal(2, storage.QuestSequenceAd.Get(1)!.CustomRewardBoxId);
        Assert.Equal(new[] { QuestCategory.Story, QuestCategory.Common }, storage.QuestSlots.Get(1)!.Categories);
        Assert.Equal(3, storage.QuestCategories.Get(QuestCategory.Ad).CommonPeriod);
        Assert.True(storage.QuestCategories.Get(QuestCategory.Ad).SequenceRepeatable);
        // The fixture has no row for Common, and this lookup by category throws rather than
        // returning null.
        Assert.Throws<KeyNotFoundException>(() => storage.QuestCategories.Get(QuestCategory.Common));
    }

    [Fact]
    public void Card_offer_rows_read_their_card_kind_and_times()
    {
        var storage = BalanceFixtures.Load(BalanceFixtures.Small);

        // The three offer parts are separate lists with ids of their own, so id 1 exists in each
        // of them and means a different offer.
        var slotOffer = storage.CardOffersFromSequence.Get(1)!;
        Assert.Equal(CardType.Slot, slotOffer.RewardCardType);
        Assert.True(slotOffer.IsCardBlocker);
        Assert.Equal((60, 120), (slotOffer.Duration, slotOffer.Cooldown));
        Assert.Equal(CardType.Guard, storage.CardOffersFromSequence.Get(2)!.RewardCardType);
        Assert.True(storage.CardOffersNewGuest.Get(1)!.CanGiveYouABarmaid);
        Assert.Equal(40, storage.CardOffersStar.Get(1)!.Cooldown);
    }

    [Fact]
    public void Login_bonuses_split_fixed_days_and_the_random_pool()
    {
        var bonuses = BalanceFixtures.Load(BalanceFixtures.Small).LoginBonuses;

        // Rows with a day number are found by that day, and the others form the pool for random
        // bonuses. A day without a row gives null.
        Assert.Equal(2, bonuses.GetByDayNumber(2)!.Id);
        Assert.Null(bonuses.GetByDayNumber(4));
        Assert.Equal(3, bonuses.CountRandomTypes());
        Assert.Equal(LoginBonusType.Seed, bonuses.GetRandomByIndex(1).Type);
        Assert.Equal("login/Gold", bonuses.GetPopUpStringForType(LoginBonusType.Gold));
        Assert.Equal(string.Empty, bonuses.GetPopUpStringForType(LoginBonusType.Slot));

        // Reset drops both the fixed days and the pool, but the popup text still works afterwards
        // because it depends on the type and not on the rows.
        bonuses.Reset();
        Assert.Equal(0, bonuses.CountRandomTypes());
        Assert.Null(bonuses.GetByDayNumber(1));
        Assert.Equal("login/Gold", bonuses.GetPopUpStringForType(LoginBonusType.Gold));
    }

    [Fact]
    public void A_repeated_login_day_keeps_the_first_row_and_logs()
    {
        // For a repeated day the first row wins, unlike a repeated row id, where the later row
        // wins the lookup. The log names both rows.
        var bonuses = BalanceFixtures.Load(BalanceFixtures.WithPart("login_bonuses", """
            [
              { "id": 1, "number": 1, "bonusType": "Gold", "parameter": 100 },
              { "id": 2, "number": 1, "bonusType": "Crystal", "parameter": 5 },
              { "id": 3, "number": 2, "bonusType": "nothing", "parameter": 5 }
            ]
            """)).LoginBonuses;

        Assert.Equal(1, bonuses.GetByDayNumber(1)!.Id);
        Assert.True(LoggedContaining("Login bonus day 1 is given twice (rows 1 and 2)"));
        // An unreadable bonus type does not remove the day; it is found with the type Unknown,
        // which callers must handle.
        Assert.Equal(LoginBonusType.Unknown, bonuses.GetByDayNumber(2)!.Type);
    }

    [Fact]
    public void The_reward_box_index_is_made_anew_at_every_parse()
    {
        var storage = BalanceFixtures.Load(BalanceFixtures.Small);
        Assert.Equal(5, storage.RewardBoxes.Get(RewardBoxId.Large).BoxesCount);

        // The result of the second load is not needed: it refills the same storage that the
        // variable above refers to.
        BalanceFixtures.Load(BalanceFixtures.WithPart("RewardBoxes", """[ { "id": 1, "RewardBoxId": "Common", "BoxesCount": 2 } ]"""));

        Assert.Equal(2, storage.RewardBoxes.Get(RewardBoxId.Common).BoxesCount);
        // Large was present after the first load. Finding it now would mean that the index had
        // been added to instead of rebuilt, leaving stale rewards after a balance update.
        Assert.False(storage.RewardBoxes.TryGet(RewardBoxId.Large, out _));
        Assert.Throws<KeyNotFoundException>(() => storage.RewardBoxes.Get(RewardBoxId.Big));
    }

    [Fact]
    public void Enumeration_arrays_read_names_in_any_case_and_log_other_values()
    {
        // Names match in any case. The number 3 and the null become Unknown but keep their places,
        // so five inputs give five entries.
        var slots = BalanceFixtures.Load(BalanceFixtures.WithPart("QuestSlots", """
            [ { "id": 1, "Categories": ["STORY", "ad", 3, "Common", null] } ]
            """)).QuestSlots;

        Assert.Equal(new[] { QuestCategory.Story, QuestCategory.Ad, QuestCategory.Unknown, QuestCategory.Common, QuestCategory.Unknown }, slots.Get(1)!.Categories);
        Assert.True(LoggedContaining("Not a QuestCategory name: 3"));
    }
}
