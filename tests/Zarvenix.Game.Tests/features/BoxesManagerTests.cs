/*
 * Checks how BoxesManager walks the box sequence, picks a box from each row's group, opens it and
 * turns its rewards into cards and resources. Most tests load a balance or keep the default one,
 * call StartManagers with a saved section or a tutorial step, and then give boxes and compare the
 * current row, the chosen next box, the given ids, the reveals and the log. The next box is chosen
 * ahead of its opening, so the row and the chosen box are checked as a pair. Balance changes have
 * to be loaded before StartManagers, which reads them together with the save.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.Tests.Features;

/// <summary>The box sequence: choosing, advancing, opening, applying rewards and the "boxes" section.</summary>
public sealed class BoxesManagerTests : RewardsTestBase
{
    /// <summary>
    /// An unfinished tutorial starts at row 1 and a completed one at row 25. With only 6 rows there
    /// is no row 25, so the completed tutorial falls back to row 1 and logs it.
    /// </summary>
    [Theory]
    [InlineData(TutorialStep.BuySlot1, 30, 1)]
    [InlineData(TutorialStep.Completed, 30, 25)]
    [InlineData(TutorialStep.Completed, 6, 1)]
    public void Without_a_saved_row_the_sequence_starts_by_the_tutorial(TutorialStep step, int rows, int startRow)
    {
        // The doubled dollar sign makes single braces literal JSON, and only {{i}} is filled in.
        // Ids run from 1 to rows without gaps.
        var sequence = string.Join(", ", Enumerable.Range(1, rows).Select(i => $$"""{ "id": {{i}}, "groupId": 3 }"""));
        LoadBalance(With("box_sequence", "[" + sequence + "]"));
        StartManagers(step: step);
        Assert.Equal(startRow, Boxes.CurrentSequenceBalance!.Id);
        // The log line is expected in the third case only, and must be absent in the other two.
        Assert.Equal(rows < 25 && step == TutorialStep.Completed, LoggedContaining("fewer than 25; a completed tutorial starts at the first row"));
    }

    [Fact]
    public void Non_repeatable_elements_come_in_order_then_the_empty_group_is_skipped_with_a_warning()
    {
        StartManagers(step: TutorialStep.BuySlot1);
        Assert.Equal(1, Boxes.NextBoxBalance!.Id);
        // Opens the box chosen at row 1, marks it as given, moves to row 2 and chooses the next
        // one there.
        Boxes.GiveNextBox(1, true);
        Assert.Equal((2, 2), (Boxes.CurrentSequenceBalance!.Id, Boxes.NextBoxBalance!.Id));
        Boxes.GiveNextBox(1, true);
        Assert.Equal(3, Boxes.NextBoxBalance!.Id);
        // Box 3 has been chosen but not opened, so it is not in the given set yet.
        Assert.Equal([1, 2], Boxes.GivenBoxIds.Order());

        // Row 4's group (element 7) once given is empty the next time round: warned and skipped.
        Boxes.GiveNextBox(2, true);
        Assert.Contains(7, Boxes.GivenBoxIds);
        Assert.False(LoggedContaining("No available boxes"));

        // Rows 5 and 6, the cycle back to row 3, then row 4 is passed over.
        Boxes.GiveNextBox(3, true);
        Assert.True(LoggedContaining("[BoxesManager] No available boxes in groupId: 4 for sequenceId: 4"));
        Assert.Equal(5, Boxes.CurrentSequenceBalance!.Id);
    }

    /// <summary>
    /// The weights 1, 0 and 3 belong to elements 4, 5 and 6 and add up to 4, so a draw is 0 to 3.
    /// Draw 0 falls to element 4 and draws 1 to 3 to element 6; element 5 has no share.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 6)]
    [InlineData(3, 6)]
    public void Weights_one_zero_three_give_the_first_for_zero_only_and_never_the_second(int r, int expected)
    {
        var elements = BalanceStorage.Instance.BoxGroups.GetGroupElements(3);
        // Replaces the shared random source, so that the draw is exactly the value under test.
        RewardRandom.Source = new FixedRandom(r);
        Assert.Equal(expected, BoxesManager.DrawByWeight(elements).Id);
    }

    [Fact]
    public void Over_many_draws_the_weights_hold()
    {
        var elements = BalanceStorage.Instance.BoxGroups.GetGroupElements(3);
        var counts = Enumerable.Range(0, 4000).Select(_ => BoxesManager.DrawByWeight(elements).Id).GroupBy(i => i).ToDictionary(g => g.Key, g => g.Count());
        Assert.False(counts.ContainsKey(5));
        // Element 4 has 1 of 4 shares, so about 1000 of 4000 draws. The standard deviation is
        // about 27, so a margin of 150 makes a chance failure very unlikely.
        Assert.InRange(counts[4], 850, 1150);
    }

    /// <summary>
    /// The save stands on the last row, 6, and the ids skip 5. A cycle start of 3 leads back to row
    /// 3. A start of 20 lies past the end, so id 7 is looked up, and a start of 5 hits the gap;
    /// both log the missing id and restart at row 1.
    /// </summary>
    [Theory]
    [InlineData(3, 3, null)]
    [InlineData(20, 1, "Not found BoxSequence with id: 7")]
    [InlineData(5, 1, "Not found BoxSequence with id: 5")]
    public void Past_the_last_row_the_sequence_cycles_or_restarts_with_an_error(int cycle, int after, string? error)
    {
        var document = (JsonObject)JsonNode.Parse(With("parameters", $$"""[ { "parameter": "BoxSequenceInfinityCycleFrom", "value": {{cycle}} } ]"""))!;
        document["box_sequence"] = JsonNode.Parse("""[ { "id": 1, "groupId": 1 }, { "id": 2, "groupId": 1 }, { "id": 3, "groupId": 2 }, { "id": 4, "groupId": 4 }, { "id": 6, "groupId": 3 } ]""");
        LoadBalance(document.ToJsonString());
        StartManagers(boxes: Json("""{ "sequenceId": 6 }"""));

        Boxes.AdvanceSequence();

        Assert.Equal(after, Boxes.CurrentSequenceBalance!.Id);
        Assert.Equal(error != null, error != null && LoggedContaining("[BoxesManager] " + error));
    }

    [Fact]
    public void A_sequence_with_nothing_left_stops_after_one_cycle_and_its_boxes_give_nothing()
    {
        LoadBalance(With("box_sequence", """[ { "id": 1, "groupId": 1 }, { "id": 2, "groupId": 4 } ]"""));
        // Boxes 1, 2 and 7 are all that groups 1 and 4 have to offer, so no row can supply a box.
        // The search has to stop after one full cycle instead of going round forever.
        StartManagers(boxes: Json("""{ "sequenceId": 1, "givenBoxes": [1, 2, 7] }"""));

        Assert.Null(Boxes.NextBoxBalance);
        Assert.True(LoggedContaining("No box is left in a whole cycle of the box sequence"));
        // Clears the recorded quest actions, so the count below covers only the call that follows.
        Quests.Clear();
        Boxes.GiveNextBox(2, false);
        Assert.True(LoggedContaining("this box gives nothing"));
        // Opening with nothing left still counts as one pinata action and still shows one reveal,
        // only without cards.
        Assert.Equal(1, QuestCount(QuestType.PinataOpen));
        Assert.Empty(Assert.Single(Reveals).Cards);
    }

    [Fact]
    public void Three_boxes_advance_three_rows_check_offers_thrice_and_show_one_reveal()
    {
        StartManagers(step: TutorialStep.BuySlot1);
        Quests.Clear();
        var gems = Wallet.GetValue(ResourceType.Gems);

        Boxes.GiveNextBox(3, false);

        // One row per box, from 1 to 4, and one offer check per box. The quest action and the
        // reveal, however, come once per call, whatever the number of boxes.
        Assert.Equal(4, Boxes.CurrentSequenceBalance!.Id);
        Assert.Equal(3, Logged.Count(l => l.Message.Contains("CheckOfferNeeded", StringComparison.Ordinal)));
        Assert.Equal(1, QuestCount(QuestType.PinataOpen));
        var reveal = Assert.Single(Reveals);
        // The cards of the three boxes are joined in one reveal, with the guard card ahead of the
        // slot cards.
        Assert.Equal([GuardId.Basic.ToString(), SlotId.AssDance.ToString(), SlotId.JackPot.ToString()], reveal.Cards.Select(c => c.After.GetCardName()));
        Assert.Equal(["Gems 12", "Gold 500"], reveal.Resources.Select(RewardPipelineTests.Describe));
        Assert.Equal(gems + new InfInt(12), Wallet.GetValue(ResourceType.Gems));

        // A call for zero boxes still reports the quest action, which takes the count from 1 to 2.
        Boxes.GiveNextBox(0, false);
        Assert.Equal(2, QuestCount(QuestType.PinataOpen));
    }

    /// <summary>
    /// The list mixes repeated keys, zero amounts and more cards than fit. AssDance merges to 3 + 2
    /// = 5 and gems to 4 + 6 = 10, while the zero Security card and the zero gold drop out. Five
    /// different cards remain for four places; the guard goes first and Boxing, the last one, is
    /// left out.
    /// </summary>
    [Fact]
    public void Applying_splits_merges_by_key_takes_guards_first_and_stops_at_four_cards()
    {
        StartManagers();
        List<RewardData> rewards =
        [
            new SlotCardRewardData(SlotId.AssDance, 3),
            new ResourceRewardData(ResourceType.Gems, new InfInt(4)),
            new SlotCardRewardData(SlotId.JackPot, 1),
            new SlotCardRewardData(SlotId.AssDance, 2),
            new SlotCardRewardData(SlotId.Security, 0),
            new BoxRewardData(BoxType.Gem, 3),
            new SlotCardRewardData(SlotId.DrunkGirl, 1),
            new GuardCardRewardData(GuardId.Basic, 1),
            new SlotCardRewardData(SlotId.Boxing, 1),
            new ResourceRewardData(ResourceType.Gems, new InfInt(6)),
            new ResourceRewardData(ResourceType.Gold, InfInt.Zero),
        ];
        var gems = Wallet.GetValue(ResourceType.Gems);

        Boxes.GiveReward(rewards, silent: false);

        var reveal = Assert.Single(Reveals);
        Assert.Equal(["Basic", "AssDance", "JackPot", "DrunkGirl"], reveal.Cards.Select(c => c.After.GetCardName()));
        Assert.Equal(5, reveal.Cards[1].CardsGivenCount);
        Assert.Equal(["Gems 10"], reveal.Resources.Select(RewardPipelineTests.Describe));
        Assert.Equal(gems + new InfInt(10), Wallet.GetValue(ResourceType.Gems));
        // A card that does not fit is not applied at all, so the collection stays in step with
        // what the reveal showed.
        Assert.Equal(0, Cards.GetById(SlotId.Boxing).CollectedCards);
        // The five merged cards are exactly used up by the step to Bronze, which leaves 0
        // collected.
        Assert.Equal((CardLevel.Bronze, 0), (Cards.GetById(SlotId.AssDance).CurLevel, Cards.GetById(SlotId.AssDance).CollectedCards));
        // The box entry in the list is not a reward of its own here: its type is stamped on every
        // shown card, including those listed before it.
        Assert.All(reveal.Cards, c => Assert.Equal(BoxType.Gem, c.BoxType));
        Assert.True(LoggedContaining("1 more card rewards than fit on the screen were not applied"));
    }

    [Fact]
    public void A_card_at_platinum_gives_the_duplicate_gems_once_and_still_shows()
    {
        StartManagers();
        var card = Cards.GetById(SlotId.DrunkGirl);
        // Puts the card at the top level directly, since further cards cannot raise it.
        card.Deserialize(Json("""{ "curLevel": "Platinum" }"""));
        var gems = Wallet.GetValue(ResourceType.Gems);

        Boxes.GiveReward([new SlotCardRewardData(SlotId.DrunkGirl, 7)], silent: false);

        // The gems are paid once for the merged reward and not seven times, although the reveal
        // still reports all 7 cards.
        Assert.Equal(gems + new InfInt(GameConfig.Instance.puzzleAndBoxes.GemsForDuplicatePuzzlePart), Wallet.GetValue(ResourceType.Gems));
        var info = Assert.Single(Assert.Single(Reveals).Cards);
        Assert.Equal((CardLevel.Platinum, CardLevel.Platinum, 7), (info.Before.CurLevel, info.After.CurLevel, info.CardsGivenCount));
        Assert.True(LoggedContaining("part is duplicate, give some gems"));
    }

    [Fact]
    public void A_guard_card_for_a_replaced_guard_goes_to_the_unlocked_replacing_guard()
    {
        StartManagers();
        // The replacing guard has to be unlocked first; then both Basic cards count for Trident
        // and Basic stays at 0.
        Cards.UnlockGuard(GuardId.Trident);
        Boxes.GiveReward([new GuardCardRewardData(GuardId.Basic, 2)], silent: true);
        Assert.Equal((0, 2), (Cards.GetById(GuardId.Basic).CollectedCards, Cards.GetById(GuardId.Trident).CollectedCards));
    }

    /// <summary>
    /// Giving a box by id does not move the sequence: row 1 and its already chosen box 1 stay as
    /// they were. That box is therefore opened a second time, and the two openings leave AssDance
    /// with 2 cards, still at Simple.
    /// </summary>
    [Fact]
    public void A_concrete_box_marks_itself_given_but_the_chosen_next_box_still_opens_once()
    {
        StartManagers(step: TutorialStep.BuySlot1);
        Quests.Clear();
        Boxes.GiveConcreteBox(1, silent: true);
        Assert.Contains(1, Boxes.GivenBoxIds);
        Assert.Equal((1, 1), (Boxes.CurrentSequenceBalance!.Id, Boxes.NextBoxBalance!.Id));
        Assert.Equal(1, QuestCount(QuestType.PinataOpen));

        Boxes.GiveNextBox(1, true);
        Assert.Equal((CardLevel.Simple, 2), (Cards.GetById(SlotId.AssDance).CurLevel, Cards.GetById(SlotId.AssDance).CollectedCards));
        // An unknown id gives null when asked about and only a log line when given; neither call
        // throws.
        Assert.Null(Boxes.GetConcreteBoxInfo(99));
        Boxes.GiveConcreteBox(99, silent: true);
        Assert.True(LoggedContaining("No box group element 99; nothing given"));
    }

    [Fact]
    public void The_row_and_the_given_set_read_back_after_a_restart_so_nothing_given_repeats()
    {
        StartManagers(step: TutorialStep.BuySlot1);
        Boxes.GiveNextBox(1, true);
        // Only opened boxes are saved. Box 2 is already chosen at this point but missing from the
        // set, so after a restart it can be chosen again.
        Assert.Equal("""{"sequenceId":2,"givenBoxes":[1]}""", Boxes.Serialize().ToJsonString());

        Restart();

        Assert.Equal((2, 2), (Boxes.CurrentSequenceBalance!.Id, Boxes.NextBoxBalance!.Id));
        Assert.Equal([1], Boxes.GivenBoxIds);
        Boxes.GiveNextBox(1, true);
        Assert.Equal(3, Boxes.NextBoxBalance!.Id);
        Assert.Equal((CardLevel.Simple, CardLevel.Simple), (Cards.GetById(SlotId.AssDance).CurLevel, Cards.GetById(SlotId.JackPot).CurLevel));
    }

    /// <summary>
    /// Uses two saves in a row on the same boxes manager. Ids 2 and 7 of the first must not survive
    /// into the second, or boxes that the new save never gave would be skipped.
    /// </summary>
    [Fact]
    public void A_start_after_a_full_restart_reads_the_new_section_with_nothing_of_the_last_run()
    {
        StartManagers(boxes: Json("""{ "sequenceId": 4, "givenBoxes": [1, 2, 7] }"""));
        Assert.Equal([1, 2, 7], Boxes.GivenBoxIds.Order());

        // The full restart keeps the boxes manager; its next start reads the adopted save only.
        CardsManager.DropInstance();
        SavesController.DropInstance();
        StartManagers(boxes: Json("""{ "sequenceId": 2, "givenBoxes": [1] }"""), step: TutorialStep.BuySlot1);
        Assert.Equal([1], Boxes.GivenBoxIds);
        Assert.Equal((2, 2), (Boxes.CurrentSequenceBalance!.Id, Boxes.NextBoxBalance!.Id));
    }

    /// <summary>
    /// Wrong types, a row id that is not in the sequence, list entries that are not whole numbers,
    /// nested values, a fraction, and a number above the int limit of 2147483647.
    /// </summary>
    public static TheoryData<string> DamagedBoxes => new()
    {
        """{ "sequenceId": "5", "givenBoxes": 3 }""",
        """{ "sequenceId": 999, "givenBoxes": ["x", 2.5, null, 1] }""",
        """{ "sequenceId": { "v": 1 }, "givenBoxes": [ [1] ] }""",
        """{ "sequenceId": 1.5 }""",
        """{ "sequenceId": 99999999999 }""",
    };

    [Theory]
    [MemberData(nameof(DamagedBoxes))]
    public void A_damaged_boxes_section_loads_with_defaults_and_a_log_line(string section)
    {
        StartManagers(boxes: Json(section), step: TutorialStep.BuySlot1);
        Assert.NotNull(Boxes.CurrentSequenceBalance);
        Assert.NotNull(Boxes.NextBoxBalance);
        // The damage has to be reported above Info level and name the manager, so that it can be
        // found in a log.
        Assert.Contains(Logged, l => l.Level != Zarvenix.Engine.Logging.LogLevel.Info && l.Message.Contains("BoxesManager", StringComparison.Ordinal));
        // Opening boxes afterwards shows that the defaults are usable and not merely non-null.
        Boxes.GiveNextBox(2, true);
    }

    /// <summary>
    /// Sections whose parts have the wrong type, lists with unusable entries, a negative count, an
    /// unknown daily id, and a section without the "boxes" key.
    /// </summary>
    public static TheoryData<string> DamagedPuzzles => new()
    {
        """{ "boxes": 5, "goods": { "id": 1 }, "guards": "x" }""",
        """{ "boxes": { "Gem": "many" }, "goods": [ 3, { "id": "two", "curLevel": 4 }, { "id": 3, "curLevel": ["Gold"], "collectedCards": "9" } ] }""",
        """{ "boxes": {}, "goods": [ { "id": 2, "curLevel": "Silver", "collectedCards": -40 } ], "guards": [ 1, { "curLevel": true } ], "forcedGoods": [ null, {} ] }""",
        """{ "boxes": {}, "dailyTortureId": 77, "dailyTortureDay": "x" }""",
        """{ "superBoxCount": "a", "visible": [ 1 ], "invisible": { "2": 5 } }""",
    };

    [Theory]
    [MemberData(nameof(DamagedPuzzles))]
    public void A_damaged_puzzles_section_loads_with_defaults_and_never_throws(string section)
    {
        StartManagers(Json(section));
        Assert.True(Cards.Inited);
        // Whatever the section held, no card may end up with a negative or huge count.
        Assert.All(Cards.AllSlotCards, c => Assert.InRange(c.CollectedCards, 0, 100));
        Assert.NotNull(Cards.DailyTorturePuzzle);
        Boxes.GiveNextBox(3, false);
        // Giving boxes and saving again run over the loaded cards, so damage that slipped through
        // loading would surface here as an exception.
        _ = Cards.Serialize().ToJsonString();
    }

    [Fact]
    public void A_negative_saved_count_reads_as_none()
    {
        StartManagers(Json("""{ "boxes": {}, "goods": [ { "id": 2, "curLevel": "Silver", "collectedCards": -40 } ] }"""));
        Assert.Equal((0, 5), (Cards.GetById(SlotId.AssDance).CollectedCards, Cards.GetById(SlotId.AssDance).CardsToNextLevel));
    }

    /// <summary>A random source whose every draw is one value (kept in range).</summary>
    private sealed class FixedRandom(int value) : Random
    {
        /// <summary>
        /// Keeps the fixed value inside the asked range, whose upper end is exclusive: 7 asked for
        /// 0 to 4 gives 3. The range must not be empty, because Math.Clamp throws when its maximum
        /// is below its minimum.
        /// </summary>
        public override int Next(int minValue, int maxValue) => Math.Clamp(value, minValue, maxValue - 1);
    }
}
