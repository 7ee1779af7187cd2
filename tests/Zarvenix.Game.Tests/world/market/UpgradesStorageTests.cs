/*
 * Exercises the offer tree directly, mostly with made-up rows instead of the sample balance.
 * FakeRow builds a row, a leaf turns it into an offer, and the tests read the result through the
 * storage's lists or the market's reset and price calls. Offers and lists are live objects: a test
 * changes one it got from a leaf and then checks what the next call did to it. Config, profile,
 * wallet and slots are shared state and are set before the call that depends on them.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World.Market;

/// <summary>The offer tree: the market order, the lists with their repeat copies, the crop reset, the gem price.</summary>
public sealed class UpgradesStorageTests : MarketTestBase
{
    /// <summary>
    /// Builds a row from JSON, so its id need not exist in the balance. Slot -1 means the offer
    /// belongs to no slot, and location -1 goes with the Any leaf. The leaf is picked by the caller
    /// and not by the row: a row with the default location 0 can be put into the Normal2 leaf.
    /// </summary>
    private static MarketUpgradeBalance FakeRow(int id, UpgradeType type, string price, int slot = -1, bool repeatable = false, string currency = "Gold", int location = 0, string kind = "Normal", int parameter = 2) =>
        new(new JsonObject
        {
            ["id"] = id,
            ["upgradeType"] = type.ToString(),
            ["parameter"] = parameter,
            ["slotNumber"] = slot,
            ["priceType"] = currency,
            ["price"] = price,
            ["repeatable"] = repeatable,
            ["locationType"] = kind,
            ["locationId"] = location,
        });

    /// <summary>
    /// The rows test one key at a time, with the earlier keys equal. At price 100, SpeedUp comes
    /// before MultiProfit and MultiProfit before AutoClick; with the kind equal too, slot 1 comes
    /// before slot 4.
    /// </summary>
    [Theory]
    [InlineData("100", "200", UpgradeType.MultiProfit, UpgradeType.MultiProfit, 0, 0, true)]
    [InlineData("200", "100", UpgradeType.MultiProfit, UpgradeType.MultiProfit, 0, 0, false)]
    [InlineData("100", "100", UpgradeType.SpeedUp, UpgradeType.MultiProfit, 0, 0, true)]
    [InlineData("100", "100", UpgradeType.MultiProfit, UpgradeType.AutoClick, 0, 0, false)]
    [InlineData("100", "100", UpgradeType.AutoClick, UpgradeType.AutoClick, 1, 4, true)]
    [InlineData("100", "100", UpgradeType.AutoClick, UpgradeType.AutoClick, 5, 2, false)]
    public void The_market_order_is_price_then_kind_descending_then_slot(string priceA, string priceB, UpgradeType typeA, UpgradeType typeB, int slotA, int slotB, bool aFirst)
    {
        var a = new UpgradeInfo(FakeRow(1, typeA, priceA, slotA));
        var b = new UpgradeInfo(FakeRow(2, typeB, priceB, slotB));
        // Starts with b in front, so a can only lead if the sort moved it.
        var list = new List<UpgradeInfo> { b, a };
        UpgradesUtils.SortUpgrades(list);
        Assert.Equal(aFirst ? a : b, list[0]);
    }

    [Fact]
    public void Offers_equal_on_every_key_keep_their_stored_order_and_the_sort_never_fails()
    {
        // List.Sort is not stable and can throw on an inconsistent comparison. Short lists may
        // hide both, so 300 equal offers are used.
        var list = Enumerable.Range(0, 300).Select(i => new UpgradeInfo(FakeRow(i, UpgradeType.Upgrade, "100"))).ToList();
        var stored = list.ToList();
        UpgradesUtils.SortUpgrades(list);
        Assert.Equal(stored, list);
    }

    [Fact]
    public void A_repeatable_offer_is_topped_up_with_raised_copies_that_stay_in_the_leaf_and_are_saved()
    {
        // Three offers are wanted and one exists, so two copies are made, each at twice the price
        // before it: 100, 200, 400. An offer is marked Repeated once it has been copied, which
        // leaves only the last one unmarked.
        GameConfig.Instance.marketUpgrades.CountToShowInMarket = 3;
        GameConfig.Instance.marketUpgrades.GoldPriceMultiplier = 2;
        var storage = new UpgradesStorage();
        var leaf = storage.Leaf(LocationType.Normal, ResourceType.Gold, LocationId.Normal2);
        var a = leaf.CreateUpgradeInfo(FakeRow(19, UpgradeType.MultiProfit, "100", repeatable: true));

        var list = storage.GetActualizedUpgrades(LocationType.Normal, ResourceType.Gold, LocationId.Normal2);

        // RawValue counts hundredths, so dividing by 100 gives the whole amount.
        Assert.Equal(new[] { 100L, 200L, 400L }, list.Select(o => (long)(o.CurrentPrice.Amount.RawValue / 100)));
        Assert.True(a.Repeated);
        Assert.True(list[1].Repeated);
        Assert.False(list[2].Repeated);
        Assert.Equal(3, leaf.Upgrades.Count);
        var saved = storage.Serialize(includeEvent: false)["Normal"]!["Gold"]!["Normal2"]!["upgrades"]!.AsArray();
        Assert.Equal(3, saved.Count);
    }

    [Fact]
    public void The_local_list_skips_offers_of_empty_slots_and_a_leaf_with_only_those_and_no_repeatable_row_is_empty()
    {
        var storage = new UpgradesStorage();
        storage.Init();
        Assert.DoesNotContain(storage.Leaf(LocationType.Normal, ResourceType.Gold, LocationId.Normal1).GetActualUpgrades(3), o => o.Balance.SlotNumber != -1);

        // The only offer needs slot 0, which is not built, and its row is not repeatable. There is
        // nothing to copy, and the result must be an empty list.
        var leaf = new UpgradesStorage().Leaf(LocationType.Normal, ResourceType.Gold, LocationId.Normal3);
        leaf.CreateUpgradeInfo(FakeRow(2001, UpgradeType.MultiProfit, "10", slot: 0, location: 2));
        Assert.Empty(leaf.GetActualUpgrades(3));

        BuildSlots(0, 0, 1);
        var list = storage.Leaf(LocationType.Normal, ResourceType.Gold, LocationId.Normal1).GetActualUpgrades(4);
        Assert.All(list, o => Assert.True(o.Balance.SlotNumber is -1 or 0 or 1));
        // The check above would also pass on an empty list; this one requires a real offer.
        Assert.Contains(list, o => o.Balance.Id == 23);
    }

    [Fact]
    public void With_enough_common_offers_the_list_is_their_first_ones_in_stored_order()
    {
        GameConfig.Instance.marketUpgrades.CountToShowInMarket = 2;
        var storage = new UpgradesStorage();
        var common = storage.Leaf(LocationType.Normal, ResourceType.Seeds, LocationId.Any);
        // The offers go into the Any leaf but are requested for Normal1. Two are wanted and three
        // exist, so the first two come back as stored, 150 before 20, without sorting by price.
        var expensive = common.CreateUpgradeInfo(FakeRow(3003, UpgradeType.SuperSeed, "150", currency: "Seeds", location: -1));
        var cheap = common.CreateUpgradeInfo(FakeRow(3001, UpgradeType.SeedProc, "20", currency: "Seeds", location: -1));
        common.CreateUpgradeInfo(FakeRow(3002, UpgradeType.TimeTravel, "40", currency: "Seeds", location: -1));

        Assert.Equal(new[] { expensive, cheap }, storage.GetActualizedUpgrades(LocationType.Normal, ResourceType.Seeds, LocationId.Normal1));
    }

    [Fact]
    public void The_crop_rebuilds_the_kinds_gold_and_seeds_offers_and_leaves_the_gems_and_the_other_kind()
    {
        StartMarket();
        var storage = Market.Storage;
        // GetUpgrades hands out the leaf's own list, so Clear empties the leaf itself. The crop
        // then has to bring back one offer for each matching balance row.
        storage.GetUpgrades(LocationType.Normal, ResourceType.Gold, LocationId.Normal1).Clear();
        storage.GetUpgrades(LocationType.Normal, ResourceType.Seeds, LocationId.Any)[0].SetPriceAmount(new InfInt(999));
        var gems = storage.GetUpgrades(LocationType.Normal, ResourceType.Gems, LocationId.Any);
        gems[0].SetPriceAmount(new InfInt(777));
        var eventOffer = new UpgradeInfo(FakeRow(4001, UpgradeType.MultiProfit, "500", currency: "EventGold", location: -1, kind: "Event"));
        storage.Leaf(LocationType.Event, ResourceType.EventGold, LocationId.Any).Upgrades.Add(eventOffer);

        Market.ResetOnCrop(LocationType.Normal);

        Assert.Equal(BalanceStorage.Instance.MarketUpgrades.Elements.Count(r => r.LocationType == LocationType.Normal && r.LocationId == LocationId.Normal1 && r.OriginPrice.ResourceType == ResourceType.Gold),
            storage.GetUpgrades(LocationType.Normal, ResourceType.Gold, LocationId.Normal1).Count);
        Assert.Equal(new InfInt(20), storage.GetUpgrades(LocationType.Normal, ResourceType.Seeds, LocationId.Any)[0].CurrentPrice.Amount);
        Assert.Equal(new InfInt(777), gems[0].CurrentPrice.Amount);
        Assert.Contains(eventOffer, storage.GetUpgrades(LocationType.Event, ResourceType.EventGold, LocationId.Any));
    }

    /// <summary>
    /// The expected price is 60 times the largest power of the parameter that does not exceed the
    /// multiplier. For parameter 2 and multiplier 5 that power is 4, as 8 is too large, giving 240;
    /// for 3 and 9 it is 9, giving 540.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 60)]
    [InlineData(2, 8, 480)]
    [InlineData(2, 5, 240)]
    [InlineData(3, 9, 540)]
    public void The_gem_multi_profit_price_grows_with_the_profiles_multiplier(int parameter, int multiplier, int expected)
    {
        var storage = Market.Storage;
        storage.Leaf(LocationType.Normal, ResourceType.Gems, LocationId.Any).CreateUpgradeInfo(FakeRow(3101, UpgradeType.MultiProfit, "60", currency: "Gems", location: -1, parameter: parameter));
        ProfileManager.Instance.GetLocationSpecificInfo(LocationType.Normal).GemsMultiProfit = new InfInt(multiplier);

        Market.UpdateGemsMultiProfitPrice(LocationType.Normal);

        Assert.Equal(new InfInt(expected), storage.GetUpgrades(LocationType.Normal, ResourceType.Gems, LocationId.Any)[0].CurrentPrice.Amount);
    }

    /// <summary>
    /// Powers of 1, 0 or -3 do not climb steadily towards the multiplier, so no price step can be
    /// worked out from them.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_gem_multi_profit_row_below_2_is_logged_and_keeps_its_origin_price(int parameter)
    {
        var offer = Market.Storage.Leaf(LocationType.Normal, ResourceType.Gems, LocationId.Any).CreateUpgradeInfo(FakeRow(3101, UpgradeType.MultiProfit, "60", currency: "Gems", location: -1, parameter: parameter));
        // Moves the price away from 60, so the final check proves that the origin price is written
        // back and not just left alone.
        offer.SetPriceAmount(new InfInt(5));
        ProfileManager.Instance.GetLocationSpecificInfo(LocationType.Normal).GemsMultiProfit = new InfInt(16);

        Market.UpdateGemsMultiProfitPrice(LocationType.Normal);

        Assert.Equal(new InfInt(60), offer.CurrentPrice.Amount);
        Assert.True(LoggedContaining("needs 2 or more"));
    }

    [Fact]
    public void The_whole_part_of_a_fractional_multiplier_counts()
    {
        var offer = Market.Storage.Leaf(LocationType.Normal, ResourceType.Gems, LocationId.Any).CreateUpgradeInfo(FakeRow(3101, UpgradeType.MultiProfit, "60", currency: "Gems", location: -1));
        // Raw 399 is 3.99, whose whole part is 3. The largest power of 2 within it is 2, giving
        // 120; rounding up to 4 would give 240.
        ProfileManager.Instance.GetLocationSpecificInfo(LocationType.Normal).GemsMultiProfit = InfInt.FromRaw(399);
        Market.UpdateGemsMultiProfitPrice(LocationType.Normal);
        Assert.Equal(new InfInt(120), offer.CurrentPrice.Amount);
    }

    [Fact]
    public void Seen_state_moves_one_step_a_call_while_the_wallet_covers_the_price()
    {
        var offer = new UpgradeInfo(FakeRow(1, UpgradeType.MultiProfit, "100"));
        offer.UpdateState();
        Assert.Equal(UpgradeState.Unavaliable, offer.State);
        // Exactly the price is enough to make the offer available.
        Wallet.Add(ResourceType.Gold, 100, silent: true);
        offer.UpdateState();
        Assert.Equal(UpgradeState.Avaliable, offer.State);
        offer.UpdateState();
        // The call before already reaches Seen; this one shows that the state then stays there.
        offer.UpdateState();
        Assert.Equal(UpgradeState.Seen, offer.State);
    }
}
