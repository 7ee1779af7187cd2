/*
 * Checks rewards from their data up to their payout: JSON records and merges, configured sets,
 * balance ranges, and the routing done by RewardsManager. Tests that pay something call
 * StartManagers first and then read the wallet, cards, box sequence, toasts and reveals offered by
 * RewardsTestBase. Exact amounts rest on the rows of that class's balance document and on its fake
 * income of 10 gold a minute. Ranges are checked by drawing many times and comparing the distinct
 * values.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Tests.Features;

/// <summary>Reward records, their JSON and merges, configured reward sets, ranges and the pipeline's routing.</summary>
public sealed class RewardPipelineTests : RewardsTestBase
{
    /// <summary>
    /// The rows show that kind and enum names are read without regard to case, and that an amount
    /// may be a text or a number. What cannot be read becomes zero instead of rejecting the record:
    /// "12x" gives 0, and an unknown slot with the amount 2.5 gives "0 0".
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Resource", "resourceType": "gems", "amount": "120", "isHidden": true }""", typeof(ResourceRewardData), "Gems 120 hidden")]
    [InlineData("""{ "type": "box", "boxType": "GemSuper", "amount": 3 }""", typeof(BoxRewardData), "GemSuper 3")]
    [InlineData("""{ "type": "Guard", "guardId": "Trident" }""", typeof(GuardRewardData), "Trident")]
    [InlineData("""{ "type": "SlotCard", "slotId": "jackpot", "amount": 4 }""", typeof(SlotCardRewardData), "JackPot 4")]
    [InlineData("""{ "type": "GuardCard", "guardId": "Basic", "amount": 2 }""", typeof(GuardCardRewardData), "Basic 2")]
    [InlineData("""{ "type": "BoxSequence", "boxesCount": 5 }""", typeof(BoxSequenceRewardData), "5")]
    [InlineData("""{ "type": "RewardBox", "rewardBoxId": "Large" }""", typeof(RewardBoxRewardData), "Large")]
    [InlineData("""{ "type": "Resource", "resourceType": "Gold", "amount": "12x" }""", typeof(ResourceRewardData), "Gold 0")]
    [InlineData("""{ "type": "SlotCard", "slotId": "NoSuchGuest", "amount": 2.5 }""", typeof(SlotCardRewardData), "0 0")]
    public void Records_read_from_json_by_kind(string json, Type kind, string fields)
    {
        var reward = RewardJsonParser.CreateReward(Json(json))!;

        Assert.IsType(kind, reward);
        // Flattens each kind to one string so that a single expected text serves all rows. An enum
        // value without a name prints as its number, hence the "0" for the unknown slot.
        var text = reward switch
        {
            ResourceRewardData r => $"{r.ResourceType} {r.Amount.ToFullString()}" + (r.IsHidden ? " hidden" : string.Empty),
            BoxRewardData b => $"{b.BoxType} {b.Amount}",
            GuardRewardData g => g.GuardId.ToString(),
            SlotCardRewardData s => $"{s.SlotId} {s.Amount}",
            GuardCardRewardData g => $"{g.GuardId} {g.Amount}",
            BoxSequenceRewardData q => q.BoxesCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            RewardBoxRewardData x => x.RewardBoxId.ToString(),
            _ => "?",
        };
        Assert.Equal(fields, text);
    }

    [Fact]
    public void The_parser_skips_what_it_cannot_read_and_logs_it()
    {
        // Of the five entries, the bare 7 and the NoReward record are dropped. The guard with a
        // numeric id and the box with the amount "many" still become records, so three remain, in
        // their original order.
        var list = RewardJsonParser.ParseRewards("""
            [ { "type": "BoxSequence", "boxesCount": 2 }, 7, { "type": "NoReward" }, { "type": "Guard", "guardId": 5 },
              { "type": "Box", "boxType": "Gem", "amount": "many" } ]
            """);

        Assert.Equal([typeof(BoxSequenceRewardData), typeof(GuardRewardData), typeof(BoxRewardData)], list.Select(r => r.GetType()));
        Assert.True(LoggedContaining("[RewardJsonParser] No valid data"));
        Assert.True(LoggedContaining("[RewardJsonParser] No reward for type: NoReward"));
        // Text that is not JSON at all gives an empty list, not an exception.
        Assert.Empty(RewardJsonParser.ParseRewards("{ not json"));
    }

    /// <summary>
    /// Each row holds the record merged into, the other record, the value expected afterwards and
    /// whether a refusal is logged. Slot cards add up even when their slots differ: 2 DJs and 3
    /// JackPot make 5. Reward boxes and guards have no amount to add, so they keep their value and
    /// log nothing, even when a guard meets a slot card. A null counts as a refused kind.
    /// </summary>
    public static TheoryData<RewardData, RewardData?, string, bool> Merges => new()
    {
        { new SlotCardRewardData(SlotId.DJs, 2), new SlotCardRewardData(SlotId.JackPot, 3), "5", false },
        { new SlotCardRewardData(SlotId.DJs, 2), new GuardCardRewardData(GuardId.Basic, 4), "2", true },
        { new SlotCardRewardData(SlotId.DJs, 2), null, "2", true },
        { new ResourceRewardData(ResourceType.Gems, new InfInt(5)), new ResourceRewardData(ResourceType.Gems, new InfInt(7)), "12", false },
        { new BoxRewardData(BoxType.Gem, 1), new BoxRewardData(BoxType.Gem, 2), "3", false },
        { new BoxSequenceRewardData(2), new BoxSequenceRewardData(3), "5", false },
        { new GuardCardRewardData(GuardId.Basic, 1), new GuardCardRewardData(GuardId.Basic, 1), "2", false },
        { new RewardBoxRewardData(RewardBoxId.Big), new RewardBoxRewardData(RewardBoxId.Large), "Big", false },
        { new GuardRewardData(GuardId.Basic), new SlotCardRewardData(SlotId.DJs, 1), "Basic", false },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void Records_of_one_kind_merge_by_adding_and_other_kinds_are_refused(RewardData first, RewardData? other, string after, bool refused)
    {
        // The merge changes the record it is called on, so the result is read from that one.
        first.MergeReward(other);

        var value = first switch
        {
            SlotCardRewardData s => s.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            GuardCardRewardData g => g.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ResourceRewardData r => r.Amount.ToFullString(),
            BoxRewardData b => b.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            BoxSequenceRewardData q => q.BoxesCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            RewardBoxRewardData x => x.RewardBoxId.ToString(),
            GuardRewardData g => g.GuardId.ToString(),
            _ => "?",
        };
        Assert.Equal(after, value);
        // The message begins with the runtime class name of the first record, and it must be
        // missing when the merge was accepted.
        Assert.Equal(refused, LoggedContaining("[" + first.GetType().Name + "] Cannot merge this type of reward!"));
    }

    [Fact]
    public void A_reward_box_from_a_plain_number_reads_zero_as_common() =>
        Assert.Equal([RewardBoxId.Common, RewardBoxId.Big], new[] { 0, 2 }.Select(n => new RewardBoxRewardData(n).RewardBoxId));

    /// <summary>
    /// Fills every kind of reward whatever the flags say, so only the include value decides what
    /// counts. The gem lines come first, followed by a gold line of 1000 that a gem count must
    /// leave out.
    /// </summary>
    private static RewardsConfig Config(RewardIncludeFlags include, params string[] gems) => new()
    {
        include = include,
        resources = gems.Select(g => new ResourceReward(ResourceType.Gems, g)).Append(new ResourceReward(ResourceType.Gold, "1000")).ToArray(),
        boxes = [new BoxReward { boxType = BoxType.GemSuper, count = 2 }],
        guards = [new GuardReward { guardId = GuardId.Basic }],
        changeDailyBonuses = [new ChangeDailyBonusReward { dailyBonusId = DailyBonusId.ChristmasTree, dailyBonusState = DailyBonusState.Inactive }],
    };

    /// <summary>
    /// "Res" appears twice because Config adds its gold line to the one gem line. The last row
    /// combines the flags in another order and still expects resources, boxes, guards, then daily
    /// bonuses.
    /// </summary>
    [Theory]
    [InlineData(RewardIncludeFlags.NoReward, "", false)]
    [InlineData(RewardIncludeFlags.Boxes, "Box", true)]
    [InlineData(RewardIncludeFlags.Resources | RewardIncludeFlags.Guards, "Res Res Guard", true)]
    [InlineData(RewardIncludeFlags.ChangeDailyBonuses | RewardIncludeFlags.Boxes | RewardIncludeFlags.Resources | RewardIncludeFlags.Guards, "Res Res Box Guard Daily", true)]
    public void A_configured_set_lists_its_included_kinds_in_fixed_order(RewardIncludeFlags include, string order, bool any)
    {
        var config = Config(include, "5");
        var names = config.GetRewardsList().Select(r => r switch
        {
            ResourceReward => "Res",
            BoxReward => "Box",
            GuardReward => "Guard",
            _ => "Daily",
        });

        Assert.Equal(order, string.Join(" ", names));
        Assert.Equal(any, config.HasAnyReward);
        Assert.Equal(include.HasFlag(RewardIncludeFlags.Boxes), config.HasBoxes);
        Assert.Equal(include.HasFlag(RewardIncludeFlags.Guards), config.HasRewardByFlag(RewardIncludeFlags.Guards));
    }

    /// <summary>
    /// The first row adds 5 and 20 to 25. In the second, "1500" adds nothing and leaves 5, while
    /// 999 still counts in full. Gems that are listed but not included count zero, as does an empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData(RewardIncludeFlags.Resources, 25, "5", "20")]
    [InlineData(RewardIncludeFlags.Resources, 5, "5", "1500")]
    [InlineData(RewardIncludeFlags.Resources, 999, "999")]
    [InlineData(RewardIncludeFlags.Boxes, 0, "5")]
    [InlineData(RewardIncludeFlags.Resources, 0, "")]
    public void Gem_counts_read_the_short_text_so_from_1000_up_they_count_zero(RewardIncludeFlags include, int expected, params string[] gems) =>
        Assert.Equal(expected, Config(include, gems).CalcGemsCount());

    [Fact]
    public void A_configured_set_read_from_an_asset_takes_its_amounts_from_the_texts()
    {
        // IncludeFields is needed because the serializer skips public fields by default, and the
        // enum converter lets "Gems" be given by name. An include of 1 takes in the resources, as
        // the gem count of 15 below shows.
        var config = System.Text.Json.JsonSerializer.Deserialize<RewardsConfig>(
            """{ "include": 1, "resources": [ { "resourceType": "Gems", "amount": "15" }, { "resourceType": "Gold", "amount": "" }, { "resourceType": "Gems", "amount": "x" } ] }""",
            new System.Text.Json.JsonSerializerOptions { IncludeFields = true, Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() } })!;
        // An empty amount and an unreadable one both become zero, and their lines stay in the
        // list.
        Assert.Equal([new InfInt(15), InfInt.Zero, InfInt.Zero], config.resources.Select(r => r.Amount));
        Assert.Equal(15, config.CalcGemsCount());
    }

    [Fact]
    public void A_configured_set_pays_in_list_order_and_its_box_toast_shows_although_the_box_opens_silently()
    {
        StartManagers();
        var changes = new List<(DailyBonusId, DailyBonusState)>();
        DailyBonusesManager.StateChangeRequested += (id, state) => changes.Add((id, state));
        // The balance is noted beforehand so that the check measures only what this reward pays.
        var gemsBefore = Wallet.GetValue(ResourceType.Gems);

        RewardsManager.Instance.GiveReward(Config(RewardIncludeFlags.Resources | RewardIncludeFlags.Boxes | RewardIncludeFlags.Guards | RewardIncludeFlags.ChangeDailyBonuses, "5"));

        // GemSuper 2 is the Big reward box: two sequence boxes (5 and 7 gems), opened silently.
        Assert.Equal(gemsBefore + new InfInt(5 + 5 + 7), Wallet.GetValue(ResourceType.Gems));
        Assert.Empty(Reveals);
        // The box line's toast is the only one, so the resources, the guard and the daily bonus
        // change raise none. Its count is the configured 2.
        Assert.Equal(2, Assert.IsType<BoxItem>(Assert.Single(Toasts)).Count);
        // The two sequence boxes hold only cards 2 and 3, so the guard's level comes from the
        // guard reward itself.
        Assert.Equal(CardLevel.Simple, Cards.GetById(GuardId.Basic).CurLevel);
        Assert.Equal([(DailyBonusId.ChristmasTree, DailyBonusState.Inactive)], changes);
        // The sequence starts at row 1, and two opened boxes move it to row 3.
        Assert.Equal(3, Boxes.CurrentSequenceBalance!.Id);

        // Cleared so that the next check sees only toasts from the call with NoReward.
        Toasts.Clear();
        RewardsManager.Instance.GiveReward(Config(RewardIncludeFlags.NoReward, "5"));
        Assert.Empty(Toasts);
    }

    [Fact]
    public void Single_records_route_by_kind_and_silent_hides_toasts_and_reveals_only()
    {
        StartManagers(step: Tutorial.TutorialStep.BuySlot1);
        var wallet = new List<InfInt>();
        // The listener gets the new value and the change; only the change is kept, so the list
        // shows each gold payment on its own.
        Wallet.AddListener(ResourceType.Gold, (_, delta) => wallet.Add(delta));

        RewardsManager.Instance.GiveReward(new ResourceRewardData(ResourceType.Gold, new InfInt(300)), silent: true);
        RewardsManager.Instance.GiveReward(new BoxRewardData(BoxType.Gem, 4), silent: true);
        // Silent affects display only: the 300 gold still arrives, and the box opened after it
        // adds no gold.
        Assert.Equal([new InfInt(300)], wallet);
        Assert.Empty(Toasts);
        Assert.Empty(Reveals);

        RewardsManager.Instance.GiveReward(new BoxRewardData(BoxType.Gem, 4), silent: false);
        Assert.Equal(4, Assert.IsType<BoxItem>(Assert.Single(Toasts)).Count);
        Assert.Single(Reveals);

        RewardsManager.Instance.GiveReward(new SlotCardRewardData(SlotId.Security, 2), silent: false);
        // Neither of the first two sequence boxes holds Security cards, so these two come from
        // this record. They stay below the 5 cards that its first level needs.
        Assert.Equal(2, Cards.GetById(SlotId.Security).CollectedCards);
        // One reveal came from the box that was not silent and one from the card record.
        Assert.Equal(2, Reveals.Count);

        RewardsManager.Instance.GiveReward(new BoxSequenceRewardData(2), silent: true);
        // The cast picks the overload for single records; a null one passes without an exception
        // and changes nothing.
        RewardsManager.Instance.GiveReward((RewardData?)null, silent: false);
        // The sequence went from 1 to 5: two steps for the sequence record, and two for the Gem
        // records together, although each has an amount of 4.
        Assert.Equal(5, Boxes.CurrentSequenceBalance!.Id);
    }

    [Fact]
    public void A_reward_box_without_its_balance_row_gives_nothing_and_logs_an_error()
    {
        // The balance must be replaced before the managers start. Only the Common row is left, so
        // Large cannot be looked up.
        LoadBalance(With("RewardBoxes", """[ { "id": 1, "RewardBoxId": "Common", "BoxesCount": 1 } ]"""));
        StartManagers(step: Tutorial.TutorialStep.BuySlot1);

        RewardsManager.Instance.GiveReward(new RewardBoxRewardData(RewardBoxId.Large), silent: false);

        // Still at the first row, so no box was opened.
        Assert.Equal(1, Boxes.CurrentSequenceBalance!.Id);
        Assert.Empty(Reveals);
        Assert.True(LoggedContaining("No \"RewardBoxes\" row for the reward box Large"));
    }

    /// <summary>
    /// The upper end is left out, so 1 to 3 gives 1 or 2. When the upper end is equal to the lower
    /// one or below it, as in 4 to 2 or 7 to -1, the lower end is always the result.
    /// </summary>
    [Theory]
    [InlineData(1, 3, new[] { 1, 2 })]
    [InlineData(5, 5, new[] { 5 })]
    [InlineData(4, 2, new[] { 4 })]
    [InlineData(7, -1, new[] { 7 })]
    public void Ranges_draw_from_min_up_to_but_not_max(int min, int max, int[] possible)
    {
        var range = new ValuesRange(min, max);
        // With at most two possible values, 300 draws make it practically certain that each one
        // turns up.
        var seen = Enumerable.Range(0, 300).Select(_ => range.GetRandom()).Distinct().Order().ToArray();
        Assert.Equal(possible, seen);
    }

    /// <summary>
    /// A single number becomes both ends, and "max" as the upper end is held as -1. "max" alone,
    /// three parts or a leading minus make the whole text invalid, and the result is null.
    /// </summary>
    [Theory]
    [InlineData("3", 3, 3)]
    [InlineData("1-3", 1, 3)]
    [InlineData("2-max", 2, -1)]
    [InlineData("max", null, null)]
    [InlineData("1-2-3", null, null)]
    [InlineData("-4", null, null)]
    public void Range_texts_parse_to_min_and_max(string text, int? min, int? max)
    {
        var range = BalanceRewards.ParseRange(text, "gems");
        Assert.Equal(min, range?.Min);
        Assert.Equal(max, range?.Max);
    }

    [Fact]
    public void A_max_card_line_draws_below_the_last_unlocked_slot_and_none_without_one()
    {
        // The open upper end is looked up in the world at each draw, so changing LastUnlockedSlot
        // takes effect at once. With 5 the draws are 1 to 4; with 1 the range is empty and gives
        // its lower end, 1; with none unlocked there is no slot to return.
        var range = new ValuesRange(1, ValuesRange.MaxSlot);
        World.LastUnlockedSlot = 5;
        Assert.Equal([1, 2, 3, 4], Enumerable.Range(0, 400).Select(_ => range.GetRandomSlot()!.Value).Distinct().Order());
        World.LastUnlockedSlot = 1;
        Assert.Equal(1, range.GetRandomSlot());
        World.LastUnlockedSlot = null;
        Assert.Null(range.GetRandomSlot());

        StartManagers();
        var rewards = new List<RewardData>();
        // The amount is a fixed 2, so the missing slot is the only reason for the line to add no
        // card.
        RewardUtils.AddCardRewards([new CardsRange(range, new ValuesRange(2, 2))], rewards);
        Assert.Empty(rewards);
        Assert.True(LoggedContaining("while no slot is unlocked"));
    }

    [Fact]
    public void Concrete_rewards_come_gems_first_then_time_travel_gold_then_cards()
    {
        StartManagers();
        // Row 3 has time travel and one guard card but no gems, so the gold takes the first place.
        var row = BalanceStorage.Instance.BoxGroups.GetElementById(3).BalanceRewards;

        // 10 to 19 minutes at 10 gold a minute stays below the 500 minimum.
        var rewards = RewardUtils.GenerateConcreteRewardsFromBalance(row);
        Assert.Equal(new InfInt(500), Assert.IsType<ResourceRewardData>(rewards[0]).Amount);
        Assert.Equal(GuardId.Basic, Assert.IsType<GuardCardRewardData>(rewards[1]).GuardId);

        // Row 6 has fixed gems and fixed card amounts, so the whole list can be compared; card ids
        // 4 and 5 are Security and DrunkGirl.
        var six = RewardUtils.GenerateConcreteRewardsFromBalance(BalanceStorage.Instance.BoxGroups.GetElementById(6).BalanceRewards);
        Assert.Equal(["Gems 2", "Security 2", "DrunkGirl 2"], six.Select(Describe));

        // An hour at 10 gold a minute is 600, and passing null sets no minimum.
        var gold = RewardUtils.GetPossibleTimeTravelReward(new ValuesRange(60, 60), null);
        Assert.Equal(new InfInt(600), gold);
    }

    [Fact]
    public void A_special_card_is_drawn_only_once_collected_and_its_amount_is_not_drawn_before()
    {
        // Marks card 2, which is AssDance in the balance document, as a special one.
        SpecialPuzzlesConfig.Override(new SpecialPuzzlesConfig { _specialPuzzles = [new SpecialPuzzleInfo(SpecialPuzzleGrade.NineSlots, 2, 0)] });
        StartManagers();
        // The card is fixed but its amount runs from 1 to 3, so working out the amount would use
        // up a random number.
        var line = new CardsRange(new ValuesRange(2, 2), new ValuesRange(1, 4));
        // Two sources with the same seed give the same series. Any number taken by the skipped
        // line would put them out of step and fail the comparison below.
        var seeded = new Random(7);
        RewardRandom.Source = new Random(7);

        var rewards = new List<RewardData>();
        RewardUtils.AddCardRewards([line], rewards);
        Assert.Empty(rewards);

        // No draw was taken: the next draw is the first of the seeded source.
        Assert.Equal(seeded.Next(0, 1000), RewardRandom.Source.Next(0, 1000));

        // Two cards are what AssDance needs for its first level; from then on the same line yields
        // it.
        Cards.GetById(SlotId.AssDance).AddCards(2);
        RewardUtils.AddCardRewards([line], rewards);
        Assert.Equal(SlotId.AssDance, Assert.IsType<SlotCardRewardData>(Assert.Single(rewards)).SlotId);
    }

    /// <summary>
    /// NoReward has no record class, so the answer is null with a log entry; kinds that have a
    /// class must not log.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Resource, typeof(ResourceRewardData))]
    [InlineData(RewardType.RewardBox, typeof(RewardBoxRewardData))]
    [InlineData(RewardType.NoReward, null)]
    public void The_record_class_of_a_kind(RewardType type, Type? expected)
    {
        Assert.Equal(expected, RewardUtils.GetTypeOfReward(type));
        Assert.Equal(expected == null, LoggedContaining("[RewardUtils] No reward for type: NoReward"));
    }

    /// <summary>
    /// Other kinds fall back to their class name, so an unexpected record stands out in a failed
    /// comparison.
    /// </summary>
    internal static string Describe(RewardData r) => r switch
    {
        ResourceRewardData x => $"{x.ResourceType} {x.Amount.ToFullString()}",
        SlotCardRewardData x => $"{x.SlotId} {x.Amount}",
        GuardCardRewardData x => $"{x.GuardId} {x.Amount}",
        _ => r.GetType().Name,
    };
}
