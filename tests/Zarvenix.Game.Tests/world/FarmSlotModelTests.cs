/*
 * Checks how a farm slot earns, holds and hands over gold, and how it is upgraded, liked, saved
 * and loaded. A slot's gold follows from a frozen amount, a time stamp and the batch length, so
 * most tests build a slot, advance the fake clock and compare the gold, the stamp and the time
 * left. Model gives an empty slot and Built a bought one at level 1. Rows and settings are put in
 * place before the slot is created. A slot without auto-click holds one batch until collected,
 * while one with auto-click keeps adding whole batches.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World;

/// <summary>The slot model's income, batches, collecting, time travel, upgrades, likes and record, on the fake clock.</summary>
public sealed class FarmSlotModelTests : WorldTestBase
{
    /// <summary>
    /// The expected values are raw hundredths, so 675 stands for an income of 6.75 and 200 for 2.
    /// </summary>
    [Theory]
    [InlineData("1", 3, 25, 5, 0, false, 675)]           // seeds: 3 + 3 x 25 x 5 % = 6.75 (balance money is whole, so 1 at level 3)
    [InlineData("1", 3, 25, 5, 3, true, 876)]            // three likes at 10 % each: 6.75 + 3 x 0.67 (each like truncated to the cent) , about 1.3 x 6.75
    [InlineData("1", 3, 25, 5, 3, false, 675)]           // likes without the boost count nothing
    [InlineData("2", 1, 0, 5, 0, false, 200)]            // no seeds: the levelled base
    public void Income_is_levelled_then_seeded_then_liked(string incomeBase, int level, int seeds, int strength, int likes, bool likesActive, long expected)
    {
        UseSlots(Row(0, incomeBase: incomeBase));
        GameConfig.Instance.likes.Multiplier = 10;
        Profile.GetLocationSpecificInfo(LocationType.Normal).SeedsStrength = strength;
        Wallet.SetValue(ResourceType.Seeds, new InfInt(seeds), true);
        // Likes are recorded either way, but they raise the income only while the boost is active,
        // as the two rows with three likes show.
        if (likesActive)
        {
            Profile.ActivateLikes();
        }

        var model = Built();
        // A built slot starts at level 1, so the loop starts at 1 too: level 3 takes two upgrades.
        for (var i = 1; i < level; i++)
        {
            model.Upgrade(1);
        }

        for (var i = 0; i < likes; i++)
        {
            model.Like("f" + i);
        }

        // The income is worked out again once seeds, level and likes are all in place, because
        // GetIncome returns the result of the last calculation.
        model.CalculateIncome(Now);
        Assert.Equal(Raw(expected), model.GetIncome());
    }

    [Fact]
    public void A_theme_without_a_view_entry_is_logged_and_takes_the_painted_entry()
    {
        // An empty configuration is set before the model is created, since the view entry is
        // looked up, and its absence logged, during creation.
        SlotViewsConfig.Override(new SlotViewsConfig());
        var model = Model();
        Assert.True(LoggedContaining("No slot view entry for slot id: 1"));
        Assert.Equal(WorldArt.SmallIconName(SlotId.DJs), model.SlotViewConfig.smallIconSprite);
    }

    [Fact]
    public void Card_level_gems_and_multi_profit_multiply_the_income()
    {
        var model = Built();
        Assert.Equal(new InfInt(1), model.GetIncome());

        model.CardData.SetForWorld(CardLevel.Bronze, 0);                                // card row multiplier 2
        Profile.GetLocationSpecificInfo(LocationType.Normal).GemsMultiProfit = new InfInt(3);
        model.ApplyUpgrade(Upgrade(UpgradeType.MultiProfit, 5));
        // Counted here as well, the 7 would give 210 instead of the expected 1 * 5 * 3 * 2 = 30.
        model.ApplyUpgrade(Upgrade(UpgradeType.MultiProfit, 7, priceType: "Gems")); // acts through the profile, not here
        model.CalculateIncome(Now);

        Assert.Equal(new InfInt(1 * 5 * 3 * 2), model.GetIncome());
    }

    /// <summary>
    /// 1000 ms / 3 = 333.33 becomes 333, and 1000 / 2000 = 0.5 becomes 1. The default rounding of
    /// Math.Round, to the even number, would give 0 for the second.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 333)]          // 333.33 ms
    [InlineData(1, 2000, 1)]         // 0.5 ms rounds away from zero
    [InlineData(1, 1000, 1)]
    [InlineData(3, 1, 3000)]
    public void The_batch_time_is_the_timer_over_the_speed_ups_to_the_millisecond(int timer, int speedUp, long expectedMs)
    {
        UseSlots(Row(0, timerSeconds: timer));
        var model = Built(speedUp: speedUp);
        Assert.Equal(TimeSpan.FromMilliseconds(expectedMs), model.IncomeTime);
    }

    [Fact]
    public void A_batch_time_below_half_a_millisecond_is_one_tick_and_is_saved_as_zero()
    {
        // 1000 ms / 3000 = 0.33 ms rounds to 0, so one tick is used instead and the batch keeps a
        // length above zero. The record stores whole milliseconds, where one tick is 0.
        var model = Built(speedUp: 3000);
        Assert.Equal(TimeSpan.FromTicks(1), model.IncomeTime);
        Assert.Equal(0, model.Serialize()[FarmSlotModel.IncomeTimeKey]!.GetValue<long>());
    }

    [Fact]
    public void A_slot_without_auto_click_holds_one_batch_and_then_no_time_to_income()
    {
        UseSlots(Row(0, incomeBase: "7", timerSeconds: 3));
        var model = Built();
        Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(InfInt.Zero, model.GetGoldAmount());
        Assert.Equal(TimeSpan.FromSeconds(2), model.GetTimeToIncome());

        // Thirty seconds would be ten batches of 3 s, but the slot stops at one, so the gold is 7
        // and not 70.
        Advance(TimeSpan.FromSeconds(29));
        Assert.Equal(new InfInt(7), model.GetGoldAmount());
        Assert.Equal(TimeSpan.Zero, model.GetTimeToIncome());
    }

    [Fact]
    public void A_full_slot_with_frozen_gold_has_no_time_to_income()
    {
        var model = Built();
        // The default batch takes 1 s and earns 1, so the slot is already full and the extra half
        // second earns nothing.
        Advance(TimeSpan.FromSeconds(1.5));
        model.Like("a");                      // freezes the full batch
        Assert.Equal(new InfInt(1), model.GoldSnapshotAmount);

        Advance(TimeSpan.FromSeconds(0.2));
        model.RewindToTime(Now);              // a replay step keeps it full
        Assert.Equal(TimeSpan.Zero, model.GetTimeToIncome());
        Assert.Equal(new InfInt(1), model.GetGoldAmount());
    }

    [Fact]
    public void An_auto_click_slot_collects_whole_batches_and_keeps_its_partial_batch()
    {
        UseSlots(Row(0, incomeBase: "5", timerSeconds: 2));
        var model = Built(autoClick: true);
        var stamp = model.GoldSnapshotTs;
        Advance(TimeSpan.FromSeconds(5));     // 2.5 batches

        Assert.Equal(new InfInt(10), model.GetGoldAmount());
        Assert.True(model.CollectGold(out _));
        // The stamp moves by the two collected batches, 4 s, and not to the current time. The
        // remaining 1 s of the third batch is kept, which leaves 1 s to wait.
        Assert.Equal(stamp + TimeSpan.FromSeconds(4), model.GoldSnapshotTs);
        Assert.Equal(TimeSpan.FromSeconds(1), model.GetTimeToIncome());
        Assert.Equal(new InfInt(10), Wallet.GetValue(ResourceType.Gold));
    }

    [Fact]
    public void Frozen_gold_of_an_auto_click_slot_is_collectable_at_once()
    {
        UseSlots(Row(0, incomeBase: "5", timerSeconds: 2));
        var model = Built(autoClick: true);
        Advance(TimeSpan.FromSeconds(3));
        // Three seconds are one batch of 5 and half of the next. The upgrade freezes the 5 at the
        // old income, and the half batch goes on with 1 s left.
        model.Upgrade(1);                      // freezes one batch, keeps the half batch

        Assert.Equal(new InfInt(5), model.GetGoldAmount());
        Assert.Equal(TimeSpan.FromSeconds(1), model.GetTimeToIncome());
    }

    /// <summary>
    /// The upgrade doubles the income from 1 to 2, but the batch finished before it is still worth
    /// 1, so an upgrade does not raise gold already earned.
    /// </summary>
    [Fact]
    public void A_full_slot_keeps_its_batch_at_the_old_income_until_collected()
    {
        var model = Built();
        Advance(TimeSpan.FromSeconds(2));
        model.Upgrade(1);

        Assert.Equal(new InfInt(2), model.GetIncome());
        Assert.Equal(new InfInt(1), model.GetGoldAmount());
    }

    [Fact]
    public void Collecting_multiplies_in_the_banjo_period_before_the_zero_test_and_reports_the_quests()
    {
        var reported = new List<QuestType>();
        QuestsManager.ActionReported += (type, _) => reported.Add(type);
        GameConfig.Instance.banjoOldman.Multiplier = 3;
        var model = Built();
        model.IsSlotForQuest = true;

        // An attempt with no gold returns false and reports no quest action.
        Assert.False(model.CollectGold(out _));
        Assert.Empty(reported);

        Profile.ActivateBanjoOldman();
        // One batch of 1 is multiplied by 3 in the banjo period, so the wallet receives 3.
        Advance(TimeSpan.FromSeconds(1));
        Assert.True(model.CollectGold(out var crit));

        Assert.False(crit);
        Assert.Equal(new InfInt(3), Wallet.GetValue(ResourceType.Gold));
        // Other quest types are filtered out, and the order of the two that remain is part of the
        // check.
        Assert.Equal(new[] { QuestType.CollectLastSlot, QuestType.GoldGetFromGuests }, reported.Where(q => q is QuestType.CollectLastSlot or QuestType.GoldGetFromGuests));
        // Without auto-click the stamp jumps to the current time, so the next batch starts from
        // the moment of collecting.
        Assert.Equal(Now, model.GoldSnapshotTs);
    }

    [Theory]
    [InlineData(false, 3, 4)]     // 4 s of travel without auto-click: one batch
    [InlineData(true, 3, 4)]      // with auto-click: one whole batch, the second batch 1 s along
    [InlineData(true, 1, 10)]
    public void Time_travel_advances_the_slot(bool autoClick, int timer, int seconds)
    {
        UseSlots(Row(0, incomeBase: "2", timerSeconds: timer));
        var model = Built(autoClick: autoClick);
        model.Rewind(TimeSpan.FromSeconds(seconds));

        // Integer division counts the whole batches: 4 / 3 = 1 gives 2 gold with 3 - 1 = 2 s left,
        // and 10 / 1 = 10 gives 20 gold with a full second left.
        var batches = autoClick ? seconds / timer : 1;
        Assert.Equal(new InfInt(2 * batches), model.GetGoldAmount());
        var left = autoClick ? TimeSpan.FromSeconds(timer - (seconds % timer)) : TimeSpan.Zero;
        Assert.Equal(left, model.GetTimeToIncome());
    }

    [Fact]
    public void A_replay_step_settles_up_to_its_instant_and_drops_the_auto_click_fraction()
    {
        UseSlots(Row(0, incomeBase: "2", timerSeconds: 2));
        var model = Built(autoClick: true);
        var start = model.GoldSnapshotTs;
        Advance(TimeSpan.FromSeconds(9));

        // Five seconds hold two whole batches, worth 4. The stamp goes to the fifth second and not
        // the fourth, so the half batch is lost, unlike when gold is collected.
        model.RewindToTime(start + TimeSpan.FromSeconds(5));
        Assert.Equal(new InfInt(4), model.GoldSnapshotAmount);
        Assert.Equal(start + TimeSpan.FromSeconds(5), model.GoldSnapshotTs);

        // Stepping back would count the same time twice, so an instant before the stamp leaves
        // both the amount and the stamp alone. From second 5 to 9 there are two more batches: 4 +
        // 4 = 8.
        model.RewindToTime(start + TimeSpan.FromSeconds(1));     // before the stamp: nothing
        Assert.Equal(new InfInt(4), model.GoldSnapshotAmount);
        Assert.Equal(new InfInt(8), model.GetGoldAmount());      // two more whole batches since the stamp
    }

    /// <summary>
    /// Without auto-click the time has to be longer than one batch: exactly 2 s gives nothing and
    /// 2.1 s gives 3. With auto-click, 7 s hold three whole batches, worth 9.
    /// </summary>
    [Fact]
    public void Gold_after_a_time_counts_whole_batches_from_a_fresh_start()
    {
        UseSlots(Row(0, incomeBase: "3", timerSeconds: 2));
        var plain = Built();
        Assert.Equal(InfInt.Zero, plain.GetGoldAfterTime(TimeSpan.FromSeconds(2)));
        Assert.Equal(new InfInt(3), plain.GetGoldAfterTime(TimeSpan.FromSeconds(2.1)));

        var auto = Built(autoClick: true);
        Assert.Equal(new InfInt(9), auto.GetGoldAfterTime(TimeSpan.FromSeconds(7)));
    }

    [Fact]
    public void A_ten_level_step_raises_the_price_once_and_applies_one_milestone()
    {
        var popups = new List<IPopupItem>();
        PopupManager.PopupShown += popups.Add;
        var model = Built();
        var price = model.UpgradePriceValue;

        // One call takes the slot from level 1 to 61. The price is multiplied by 1.1 once for the
        // call, not once for each of the 60 levels.
        model.Upgrade(60);

        Assert.Equal(61, model.Level);
        Assert.Equal(price.Times(1.1f), model.UpgradePriceValue);
        Assert.Single(popups);                           // the level-25 speed-up only; 50 is jumped over
        Assert.Equal(25, model.PrevMacroUpgradeLevel);
        Assert.Equal(2, model.SpeedUpMultiplier);
        // The next milestone is looked up from the new level, so the skipped one at 50 is not
        // offered afterwards.
        Assert.Equal(100, model.NextUpgrade!.requiredLevel);
    }

    [Fact]
    public void Market_upgrades_bought_before_building_take_effect_on_building()
    {
        // The slot is still empty here. It remembers the profit multiplier and the auto-click, but
        // five levels have nothing to be added to, so after Buy the level is 1 and not 6.
        var model = Model();
        model.ApplyUpgrade(Upgrade(UpgradeType.MultiProfit, 4));
        model.ApplyUpgrade(Upgrade(UpgradeType.AutoClick, 1));
        model.ApplyUpgrade(Upgrade(UpgradeType.Upgrade, 5));     // empty: no level
        model.Buy();

        Assert.Equal(1, model.Level);
        Assert.True(model.HasAutoClick);
        Assert.Equal(new InfInt(4), model.GetIncome());
    }

    /// <summary>
    /// A like over the limit is dropped without pushing out an older one, and the order of arrival
    /// is kept.
    /// </summary>
    [Fact]
    public void Likes_stop_at_the_configured_limit()
    {
        GameConfig.Instance.likes.Limit = 2;
        var model = Built();
        model.Like("a");
        model.Like("b");
        model.Like("c");
        Assert.Equal(new[] { "a", "b" }, model.Likes);
        model.ResetLikes();
        Assert.Empty(model.Likes);
    }

    /// <summary>
    /// The sequences are compared, so the order of the keys is part of the format. A built slot
    /// writes the same five first and then seven more, which an empty slot leaves out.
    /// </summary>
    [Fact]
    public void The_record_holds_five_keys_empty_and_twelve_built_in_order()
    {
        Assert.Equal(new[] { "hasAutoClick", "multiProfitMultiplier", "speedUpMultiplier", "isEmpty", "likes" }, Model().Serialize().Select(p => p.Key));
        Assert.Equal(
            new[] { "hasAutoClick", "multiProfitMultiplier", "speedUpMultiplier", "isEmpty", "likes", "incomeTime", "upgradePrice", "level", "prevMacroUpgradeLevel", "goldSnapshotAmount", "goldSnapshotTs", "isSlotForQuest" },
            Built().Serialize().Select(p => p.Key));
    }

    [Fact]
    public void A_record_read_back_is_the_same_slot_and_one_without_isEmpty_is_built()
    {
        var model = Built(autoClick: true);
        model.Upgrade(3);
        model.Like("x");
        // Stops in the middle of a batch, so the copy has to restore the frozen gold and the stamp
        // as well to show the same amount.
        Advance(TimeSpan.FromSeconds(2.5));
        var json = model.Serialize();

        var copy = Model();
        // Loads a deep clone, so that the JSON compared on the next line cannot have been changed
        // by the loading.
        copy.Deserialize((JsonObject)json.DeepClone());
        Assert.Equal(json.ToJsonString(), copy.Serialize().ToJsonString());
        Assert.Equal(model.GetGoldAmount(), copy.GetGoldAmount());

        var withoutKey = (JsonObject)json.DeepClone();
        // A missing isEmpty is read as a built slot, so a record without the key does not lose its
        // slot.
        withoutKey.Remove("isEmpty");
        var built = Model();
        built.Deserialize(withoutKey);
        Assert.False(built.IsEmpty);
    }

    [Theory]
    [InlineData("speedUpMultiplier", "0")]
    [InlineData("speedUpMultiplier", "-4")]
    [InlineData("speedUpMultiplier", null)]
    [InlineData("multiProfitMultiplier", null)]
    [InlineData("upgradePrice", null)]
    [InlineData("goldSnapshotAmount", null)]
    [InlineData("goldSnapshotTs", null)]
    [InlineData("incomeTime", null)]
    public void A_damaged_built_record_takes_a_new_slots_value_with_a_log_line(string key, string? value)
    {
        var json = Built().Serialize();
        // The key is always removed first: a null value in the row means a missing key, and the
        // others put a bad number in its place.
        json.Remove(key);
        if (value != null)
        {
            json[key] = JsonNode.Parse(value);
        }

        var model = Model();
        model.Deserialize(json);
        // One second is one default batch, so the gold of 1 below shows that the stamp and the
        // batch time were both restored to usable values.
        Advance(TimeSpan.FromSeconds(1));

        Assert.False(model.IsEmpty);
        Assert.Equal(1, model.SpeedUpMultiplier);
        Assert.Equal(InfInt.One, model.MultiProfitMultiplier);
        Assert.Equal(TimeSpan.FromSeconds(1), model.IncomeTime);
        Assert.Equal(new InfInt(1), model.GetGoldAmount());
        Assert.Equal(new InfInt(4), model.UpgradePriceValue);
        // && binds tighter than ||, so the log line is required for each row except the one where
        // speedUpMultiplier is missing. The rows with 0 and -4 get here through the second half.
        if (value != "0" && key != "speedUpMultiplier" || value is not null)
        {
            Assert.True(LoggedContaining("\"" + key + "\""), "no log line for " + key);
        }
    }

    /// <summary>
    /// A record saved under a clock three hours ahead (a device clock set back since, or a faked one):
    /// the batch starts again from now, the frozen gold stays, and one line says so.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 1)]
    [InlineData(false, 5, 5, 5)]
    [InlineData(true, 5, 5, 6)]
    public void A_batch_stamp_ahead_of_the_clock_starts_again_from_now(bool autoClick, int frozen, int goldAtLoad, int goldAfterOneBatch)
    {
        var json = Built(autoClick: autoClick).Serialize();
        json["goldSnapshotAmount"] = new InfInt(frozen).Serialize();
        // The stamp is stored as Unix time in milliseconds, here three hours past the fake clock.
        json["goldSnapshotTs"] = Helper.ToUnixTimeMs(Now + TimeSpan.FromHours(3));

        var model = Model();
        model.Deserialize(json);

        Assert.Equal(Now, model.GoldSnapshotTs);
        Assert.Single(Logged, l => l.Message.Contains("lies ahead of the clock", StringComparison.Ordinal));
        Assert.Equal(new InfInt(goldAtLoad), model.GetGoldAmount());
        // Frozen gold fills a slot without auto-click, so there is nothing to wait for. In the
        // other two cases a full batch of 1 s lies ahead.
        Assert.Equal(frozen > 0 && !autoClick ? TimeSpan.Zero : TimeSpan.FromSeconds(1), model.GetTimeToIncome());
        Advance(TimeSpan.FromSeconds(1));
        // After one batch, a slot without auto-click goes from 0 to 1, or stays at 5 because it is
        // full, while one with auto-click adds the batch to the frozen gold: 5 + 1 = 6.
        Assert.Equal(new InfInt(goldAfterOneBatch), model.GetGoldAmount());
        Assert.True(model.CollectGold(out _));
    }
}
