/*
 * Checks how market offers come back from the "upgrades" save section in its three layouts, and
 * what becomes of entries that cannot be used. Restore is the common path: it replaces the
 * manager, installs a save with that one section and starts the market again. The tests then read
 * single leaves of the offer tree and, for rejected input, look for a log text. Profile and world
 * settings are shared state, so they must be set before the call meant to see them.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World.Market;

/// <summary>The save section "upgrades": the current layout, the two older ones and damaged entries.</summary>
public sealed class UpgradesSaveTests : MarketTestBase
{
    /// <summary>
    /// The save must be in place before StartMarket, and the old manager is dropped first so that
    /// its offers cannot pass for restored ones.
    /// </summary>
    private void Restore(string section)
    {
        UpgradeManager.DropInstance();
        Saves.SetLoadedSave(new SaveData(new JsonObject { [UpgradeManager.SectionName] = JsonNode.Parse(section) }));
        StartMarket();
    }

    private static List<UpgradeInfo> Leaf(ResourceType currency, LocationId location, LocationType type = LocationType.Normal) =>
        Market.Storage.GetUpgrades(type, currency, location);

    [Fact]
    public void The_section_round_trips_without_gem_offers_and_with_event_offers_only_while_the_event_runs()
    {
        StartMarket();
        var offer = Leaf(ResourceType.Gold, LocationId.Normal1)[0];
        offer.SetPriceAmount(new InfInt(12345));
        offer.State = UpgradeState.Seen;
        // Fills the event leaf, so that its absence from the first save comes from the event not
        // running and not from having no offers.
        Market.Storage.Leaf(LocationType.Event, ResourceType.EventGold, LocationId.Any).CreateUpgradeInfo(Row(1));
        Market.AdsUpgradeTimer = Now + TimeSpan.FromHours(1);

        var saved = Market.Serialize();
        Assert.Null(saved["storage"]!["Normal"]!["Gems"]);
        Assert.Null(saved["storage"]!["Event"]);
        World.IsEventActive = true;
        Assert.NotNull(Market.Serialize()["storage"]!["Event"]);

        // Restores the text taken before the event was switched on. It holds no gem offers, so
        // those found below were created by the market start.
        Restore(saved.ToJsonString());
        var restored = Leaf(ResourceType.Gold, LocationId.Normal1)[0];
        Assert.Equal(new InfInt(12345), restored.CurrentPrice.Amount);
        Assert.Equal(UpgradeState.Seen, restored.State);
        Assert.Equal(Now + TimeSpan.FromHours(1), Market.AdsUpgradeTimer);
        Assert.NotEmpty(Leaf(ResourceType.Gems, LocationId.Any));
    }

    [Fact]
    public void An_offer_saved_without_price_restores_at_zero_in_its_rows_currency()
    {
        // The missing price becomes zero, not the price of row 23, which still supplies the
        // currency. The lower-case state must be read as Avaliable.
        Restore("""{"storage":{"Normal":{"Gold":{"Normal1":{"upgrades":[{"id":23,"state":"avaliable"}]}}}}}""");
        var offer = Assert.Single(Leaf(ResourceType.Gold, LocationId.Normal1));
        Assert.Equal(InfInt.Zero, offer.CurrentPrice.Amount);
        Assert.Equal(ResourceType.Gold, offer.CurrentPrice.ResourceType);
        Assert.Equal(UpgradeState.Avaliable, offer.State);
    }

    /// <summary>
    /// Both leaves put a bad entry before a good one with id 23, so the single offer left shows
    /// that reading goes on after the failure.
    /// </summary>
    [Theory]
    [InlineData("""{"storage":{"Normal":{"Gold":{"Normal1":{"upgrades":[{"id":99999,"price":{"v":"1.0"}},{"id":23}]}}}}}""", "names no market row")]
    [InlineData("""{"storage":{"Normal":{"Gold":{"Normal1":{"upgrades":[{"id":23,"repeated":"yes"},{"id":23}]}}}}}""", "could not be read")]
    public void A_damaged_offer_is_logged_and_dropped_and_the_rest_of_the_leaf_kept(string section, string logged)
    {
        Restore(section);
        Assert.Single(Leaf(ResourceType.Gold, LocationId.Normal1));
        Assert.True(LoggedContaining(logged));
    }

    /// <summary>
    /// Each key is wrong at one level: location, resource or location type. The text "0" is the
    /// subtle one, as .NET enum parsing accepts numbers and would turn it into the member with
    /// value 0. Every list is empty, so a wrongly accepted key could clear a leaf.
    /// </summary>
    [Theory]
    [InlineData("""{"storage":{"Normal":{"Gold":{"Normal9":{"upgrades":[]}}}}}""")]
    [InlineData("""{"storage":{"Normal":{"Gold":{"0":{"upgrades":[]}}}}}""")]
    [InlineData("""{"storage":{"Normal":{"Coins":{"Normal1":{"upgrades":[]}}}}}""")]
    [InlineData("""{"storage":{"Floor":{"Gold":{"Normal1":{"upgrades":[]}}}}}""")]
    public void A_key_naming_no_member_is_skipped_and_never_empties_the_first_locations_offers(string section)
    {
        StartMarket();
        var before = Leaf(ResourceType.Gold, LocationId.Normal1).Count;
        Restore(section);
        Assert.Equal(before, Leaf(ResourceType.Gold, LocationId.Normal1).Count);
        Assert.True(LoggedContaining("Not valid value"));
    }

    [Fact]
    public void The_first_layout_restores_a_first_location_entry_twice_and_empties_the_third_location()
    {
        // The flat gold list names only row 5, which leaves the other gold leaves checked here
        // empty. The empty seeds list, in contrast, does not clear the first location's seeds.
        Restore("""{"goldUpgrades":[{"id":5,"price":{"v":"77.0"},"state":"Seen"}],"seedsUpgrades":[]}""");
        Assert.Equal(5, Assert.Single(Leaf(ResourceType.Gold, LocationId.Normal1)).Balance.Id);
        Assert.Empty(Leaf(ResourceType.Gold, LocationId.Normal3));
        Assert.Empty(Leaf(ResourceType.Gold, LocationId.Any));
        Assert.NotEmpty(Leaf(ResourceType.Seeds, LocationId.Normal1));
    }

    [Fact]
    public void A_first_location_entry_whose_twin_row_is_missing_keeps_the_first_and_logs()
    {
        // The sample balance holds only the first location's rows, so row 1005 is missing.
        Restore("""{"byResource":{"Gold":[{"id":5,"price":{"v":"77.0"}}],"Seeds":[{"id":41}],"Gems":[{"id":3101}]}}""");
        var offer = Assert.Single(Leaf(ResourceType.Gold, LocationId.Normal1));
        Assert.Equal(new InfInt(77), offer.CurrentPrice.Amount);
        Assert.Empty(Leaf(ResourceType.Gold, LocationId.Normal2));
        Assert.True(LoggedContaining("no second-location twin"));
        Assert.Equal(41, Assert.Single(Leaf(ResourceType.Seeds, LocationId.Normal1)).Balance.Id);
    }

    [Fact]
    public void After_a_tutorial_reset_nothing_is_restored_and_the_gem_price_follows_the_profile_after_any_layout()
    {
        ProfileManager.Instance.GetLocationSpecificInfo(LocationType.Normal).GemsMultiProfit = new InfInt(4);
        Restore("""{"storage":{}}""");
        var gem = Leaf(ResourceType.Gems, LocationId.Any).Find(o => o.Balance.Type == Zarvenix.Game.Balance.UpgradeType.MultiProfit)!;
        Assert.Equal(gem.Balance.OriginPrice.Amount * 4, gem.CurrentPrice.Amount);

        ProfileManager.Instance.IsTutorialReseted = true;
        // Were it applied, this section would clear the first location's gold and set the timer to
        // 5 ms after the Unix epoch. The reset flag must prevent both.
        Restore("""{"storage":{"Normal":{"Gold":{"Normal1":{"upgrades":[]}}}},"adsUpgradeTimer":5}""");
        Assert.NotEmpty(Leaf(ResourceType.Gold, LocationId.Normal1));
        Assert.NotEqual(Helper.FromUnixTimeMs(5), Market.AdsUpgradeTimer);
    }
}
