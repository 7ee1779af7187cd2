/*
 * Checks the rows behind the game's economy: slots, guards, upgrades, parameters, market items,
 * card levels and gem lots. Tests mostly load a fixture through BalanceFixtures.Load, either the
 * Small document or one with a single part replaced by WithPart, and then query the typed parts of
 * the returned BalanceStorage. Load fills the shared BalanceStorage.Instance, so a later load
 * replaces what an earlier one gave. Bad data is expected to leave defaults and a log line rather
 * than to stop the parse, while lookups of absent rows either throw or return null, depending on
 * the method.
 */
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Balance;

public sealed class EconomyRowsTests : GameDataTestBase
{
    [Fact]
    public void Slots_are_found_by_theme_by_position_and_by_id()
    {
        var slots = BalanceFixtures.Load(BalanceFixtures.Small).Slots;

        // The location and the slot number are folded into one key: location 2 and slot 5 give
        // 2005. The enum overload must yield the same key, or lookups by LocationId and by number
        // would part ways.
        Assert.Equal(2005, SlotsBalancePart.CalcPosition(2, 5));
        Assert.Equal(2005, SlotsBalancePart.CalcPosition(LocationId.Normal3, 5));
        var row = slots.Get(LocationId.Normal3, 5);
        Assert.Equal(SlotId.Robodance, row.SlotId);
        // The lookups by place, by theme and by id must hand out the same object, so that a change
        // made through one is seen through the others.
        Assert.Same(row, slots.Get(SlotId.Robodance));
        Assert.Same(row, slots.Get(14));
        Assert.Equal(14, slots.GetId(2, 5));
        Assert.Equal(SlotId.AssDance, slots.Get(2)!.SlotId);
        Assert.Equal(new InfInt(1500), slots.Get(2)!.CreatePrice);
        // This price has 21 digits, beyond the range of a long (about 9.2 × 10^18), so it has to
        // stay an InfInt from text to row.
        Assert.Equal(new InfInt("999999999999999999999"), row.CreatePrice);
        Assert.Equal(TimeSpan.FromSeconds(60), row.IncomeTimerBase);
        Assert.Equal(1.1f, row.UpgradePriceStep);
        // Absent rows are handled differently by key: an unknown theme throws, an unknown id gives
        // null.
        Assert.Throws<KeyNotFoundException>(() => slots.Get(SlotId.VrGame));
        Assert.Null(slots.Get(99));
    }

    /// <summary>
    /// Level 2 reads index 1 and gives 2, level 5 reads index 4 and gives 16. Levels 0 and -1 would
    /// need negative indexes and give 0 instead of throwing, and so does level 6.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 16)]
    [InlineData(6, 0)]
    public void Cards_needed_per_level_read_index_level_minus_one(int level, int expected)
    {
        var row = BalanceFixtures.Load(BalanceFixtures.Small).Slots.Get(SlotId.DJs);
        Assert.Equal(expected, row.GetCardsCountForLevel(level));
    }

    [Fact]
    public void A_level_below_simple_logs_and_gives_the_default_instead_of_failing()
    {
        var storage = BalanceFixtures.Load(BalanceFixtures.Small);

        Assert.Equal(25, storage.Slots.Get(SlotId.DJs).GetMaxUpgradeByLevel(CardLevel.Simple));
        // Blocked has the value 0, below Simple, so no entry belongs to it; the method logs the
        // level and returns 0 rather than indexing before the array.
        Assert.Equal(0, storage.Slots.Get(SlotId.DJs).GetMaxUpgradeByLevel(CardLevel.Blocked));
        Assert.Equal(0f, storage.Guards.Get(GuardId.Basic).GetLevelMultiplier(CardLevel.Blocked));
        Assert.Equal(4f, storage.Guards.Get(GuardId.Basic).GetLevelMultiplier(CardLevel.Platinum));
        Assert.True(LoggedContaining("No slot level limit for level 0"));
    }

    /// <summary>
    /// The comparison is strict: level 24 gives the row at 25, but level 25 already gives the one
    /// at 50. From level 100 on no row lies above, so the next full hundred is made up: 250 gives
    /// 300, and 300 gives 400, not itself.
    /// </summary>
    [Theory]
    [InlineData(24, 25, UpgradeType.SpeedUp)]
    [InlineData(25, 50, UpgradeType.MultiProfit)]
    [InlineData(99, 100, UpgradeType.AutoClick)]
    [InlineData(100, 200, UpgradeType.MultiProfit)]
    [InlineData(250, 300, UpgradeType.MultiProfit)]
    [InlineData(300, 400, UpgradeType.MultiProfit)]
    public void The_next_milestone_is_the_first_row_above_else_the_next_hundred(int level, int required, UpgradeType type)
    {
        var milestone = BalanceFixtures.Load(BalanceFixtures.Small).SlotUpgrades.GetNextMacroUpgrade(level);

        Assert.Equal(required, milestone.requiredLevel);
        Assert.Equal(type, milestone.upgradeType);
        Assert.Equal(PopupType.SlotMacroUpgrade, milestone.GetPopupType());
        // Milestones beyond the table have no row to take a parameter from, so they carry the
        // multiplier set in GameConfig.
        if (level >= 100)
        {
            Assert.Equal(Zarvenix.Game.Config.GameConfig.Instance.macroUpgrades.multiProfitParameter, milestone.parameter);
        }
    }

    [Fact]
    public void Guards_read_their_defaults_and_replacements()
    {
        var guards = BalanceFixtures.Load(BalanceFixtures.Small).Guards;
        var basic = guards.Get(GuardId.Basic);
        var trident = guards.Get(GuardId.Trident);

        Assert.True(basic.IsWorkAtLocation(LocationType.Event));
        Assert.True(basic.IsWorkInEvent(EventId.Regular2));
        Assert.Equal(new[] { GuardAbility.IncomeMultiply, GuardAbility.CriticalClicks }, basic.Abilities);
        Assert.False(basic.IsReplaceOtherGuard());

        // Trident has no "worksAtLocation", "worksInEvent" nor "guardType".
        Assert.True(trident.IsWorkAtLocation(LocationType.Normal));
        // With no locations written, the guard works at normal locations but not at events, so
        // event work has to be stated in the data.
        Assert.False(trident.IsWorkAtLocation(LocationType.Event));
        Assert.False(trident.IsWorkInEvent(EventId.Regular1));
        Assert.Equal(GuardType.Normal, trident.GuardType);
        Assert.True(trident.IsReplaceOtherGuard());
        Assert.Equal(6f, trident.BaseTime);

        // Trident is not unlocked yet, so the call returns false but still puts the possible
        // replacement in the out argument. Callers must go by the return value, not by a non-null
        // guard.
        Assert.True(guards.TryGetReplacedGuard(GuardId.Basic, out var replacing) == false && replacing == trident);
        // The cards are initialised before the unlock; once Trident is unlocked, the same query
        // turns true.
        CardsManager.Instance.Init();
        CardsManager.Instance.UnlockGuard(GuardId.Trident);
        Assert.True(guards.TryGetReplacedGuard(GuardId.Basic, out replacing));
        Assert.Same(trident, replacing);
        // No guard replaces Trident, and here the out argument is null as well.
        Assert.False(guards.TryGetReplacedGuard(GuardId.Trident, out replacing));
        Assert.Null(replacing);
    }

    [Fact]
    public void A_guard_without_a_replaced_guard_logs_the_enumeration_error_once()
    {
        // The row names its guard but no guard that it replaces. The missing name is logged one
        // time as a bad GuardId value and read as None, and the row itself stays usable.
        BalanceFixtures.Load(BalanceFixtures.WithPart("guards", """
            [ { "id": 101, "guardId": "Basic", "abilities": [], "abilitiesMultiplierByLevels": [], "cardsCountForLevels": [] } ]
            """));

        Assert.Single(Logged, l => l.Message.Contains("for enum: Zarvenix.Game.Balance.GuardId", StringComparison.Ordinal));
        Assert.Equal(GuardId.None, BalanceStorage.Instance.Guards.Get(GuardId.Basic).ReplaceGuardId);
    }

    [Fact]
    public void Parameters_set_named_fields_and_log_unknown_names()
    {
        // The rows apply in order and cover a good value, a name in the wrong case, a number given
        // as text, a missing value, two halves to round and an element that is not an object.
        var parameters = BalanceFixtures.Load(BalanceFixtures.WithPart("parameters", """
            [
              { "parameter": "GoldStartValue", "value": 1000 },
              { "parameter": "goldstartvalue", "value": 5 },
              { "parameter": "CrystalsStartValue", "value": "40" },
              { "parameter": "CrystalsStartValue" },
              { "parameter": "BoxSequenceInfinityCycleFrom", "value": 2.5 },
              { "parameter": "DefaultOfferCrystalsReward", "value": 3.5 },
              "not an element"
            ]
            """)).Parameters;

        // Names match by exact case, so the later "goldstartvalue" row is logged and does not
        // overwrite 1000.
        Assert.Equal(1000, parameters.GoldStartValue);
        // The text "40" is accepted as a number, and the second row, which lacks a value, leaves
        // it in place.
        Assert.Equal(40, parameters.CrystalsStartValue);
        // Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4. Truncation would
        // give 3 for the second, and rounding away from zero would give 3 for the first.
        Assert.Equal(2, parameters.BoxSequenceInfinityCycleFrom);
        Assert.Equal(4, parameters.DefaultOfferCrystalsReward);
        Assert.True(LoggedContaining("Not found property with name: goldstartvalue"));
        Assert.True(LoggedContaining("Parameter CrystalsStartValue has no \"value\""));
        Assert.True(LoggedContaining("A parameter is not an object"));
    }

    /// <summary>
    /// Id 3 is the SuperSeed row whose price and place are checked in the next test.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Common_upgrades_are_the_seed_and_time_kinds_and_gem_multipliers(int id, bool common)
    {
        var row = BalanceFixtures.Load(BalanceFixtures.Small).MarketUpgrades.Get(id)!;
        Assert.Equal(common, row.IsCommonUpgrade());
    }

    [Fact]
    public void Market_rows_read_their_price_and_place()
    {
        var row = BalanceFixtures.Load(BalanceFixtures.Small).MarketUpgrades.Get(3)!;

        Assert.Equal(UpgradeType.SuperSeed, row.Type);
        Assert.Equal(ResourceType.Seeds, row.OriginPrice.ResourceType);
        Assert.Equal(new InfInt(5), row.OriginPrice.Amount);
        Assert.Equal(LocationType.Event, row.LocationType);
        Assert.Equal(2, row.SlotNumber);
        Assert.False(row.Repeatable);
    }

    [Fact]
    public void Card_levels_are_found_by_level()
    {
        var levels = BalanceFixtures.Load(BalanceFixtures.Small).CardLevels;
        Assert.Equal(8, levels.GetByLevel(CardLevel.Bronze)!.OldPuzzlesCount);
        // A level without a row gives null, not an exception, so callers have to test the result.
        Assert.Null(levels.GetByLevel(CardLevel.Gold));
    }

    [Fact]
    public void A_product_id_that_is_no_gem_pack_finds_nothing()
    {
        var lots = BalanceFixtures.Load(BalanceFixtures.Small).InAppLots;

        Assert.Equal(100, lots.GetLot("zarvprodgems100")!.Gems);
        // Real is what the lot is paid with, while Gems is the amount the player receives; the two
        // must not be mixed up.
        Assert.Equal(ResourceType.Real, lots.GetLot("zarvprodgems100")!.PriceType);
        Assert.Equal(MarketItemType.InApp, lots.GetLot("zarvprodgems100")!.GetItemType());
        // A special offer has a product id too but is no gem lot, so null here means "not a gem
        // pack" and not a failed purchase. Empty and null ids give the same answer.
        Assert.Null(lots.GetLot("zarvprodspecialoffer_time"));
        Assert.Null(lots.GetLot(""));
        Assert.Null(lots.GetLot(null));
    }

    [Fact]
    public void Wrong_kinds_in_rows_log_and_take_defaults_without_losing_the_row()
    {
        // Row 1 has a wrong kind in nearly every field, row 2 leaves fields out and the third
        // element is no row at all; the test checks that damage stays within its own field or
        // element.
        var slots = BalanceFixtures.Load(BalanceFixtures.WithPart("slots", """
            [
              { "id": 1, "locationId": 0, "slotNumber": 0, "createPrice": 1500, "incomeBase": "12.5", "upgradePriceStep": "fast",
                "cardsCountForLevels": [1, "2", 2.5, "x"], "slotId": "NoSuchTheme" },
              { "id": 2, "locationId": 0, "slotNumber": 1, "createPrice": "7", "slotId": "Boxing", "maxUpgradesByLevels": [10] },
              42
            ]
            """)).Slots;

        var first = slots.Get(1)!;
        // Money has to be written as text: the JSON number 1500 gives zero and a log line, not
        // 1500.
        Assert.Equal(InfInt.Zero, first.CreatePrice);
        Assert.Equal(InfInt.Zero, first.IncomeBase);
        Assert.Equal(0f, first.UpgradePriceStep);
        // Array items are read one by one: the text "2" gives 2, 2.5 rounds to 2 and "x" gives 0.
        // The bad item keeps its place, because levels find their count by index and a dropped
        // item would shift the later ones.
        Assert.Equal(new[] { 1, 2, 2, 0 }, first.CardsCountForLevels);
        Assert.Empty(first.MaxUpgradesByLevels);
        // An unknown theme name falls back to the enum's zero value, and the row can still be
        // found by its id.
        Assert.Equal((SlotId)0, first.SlotId);
        Assert.Equal(SlotId.Boxing, slots.Get(2)!.SlotId);
        Assert.Empty(slots.Get(2)!.CardsCountForLevels);
        // The bare 42 is skipped, so two rows remain; the log calls it row 2 because rows are
        // counted from 0.
        Assert.Equal(2, slots.Elements.Count);
        Assert.True(LoggedContaining("has no array \"maxUpgradesByLevels\""));
        Assert.True(LoggedContaining("is not a money text"));
        Assert.True(LoggedContaining("Not valid value: NoSuchTheme for enum: Zarvenix.Game.Balance.SlotId"));
        Assert.True(LoggedContaining("Row 2 of \"slots\" is not an object"));
    }

    [Fact]
    public void Repeated_ids_keep_both_rows_in_order_and_the_later_wins_the_lookup()
    {
        var storage = BalanceFixtures.Load(BalanceFixtures.WithPart("card_levels", """
            [ { "id": 1, "multiplier": 1 }, { "id": 1, "multiplier": 9 } ]
            """));

        Assert.Equal(2, storage.CardLevels.Elements.Count);
        // The rows give no level but their id, so the level lookup goes by id. Both rows stay in
        // Elements, while the index keeps the later one, with multiplier 9.
        Assert.Equal(9, storage.CardLevels.GetByLevel(1)!.Multiplier);
        Assert.True(LoggedContaining("Row id 1 repeats in \"card_levels\""));
    }

    [Fact]
    public void Slot_names_and_teasers_are_terms_by_theme_number()
    {
        // Only the name term is imported. The theme's number, 18 for Orbwit, builds both keys, and
        // the teaser, which has no row here, comes back as its key.
        Zarvenix.Engine.Localization.LocalizationManager.ImportCsv("Key,Type,Desc,English\r\ngoods/Slot18,Text,,Orb Wit\r\n");

        Assert.Equal("Orb Wit", SlotsHelper.GetLocalizedName(SlotId.Orbwit));
        Assert.Equal("goods/Teaser18", SlotsHelper.GetLocalizedTeaser(SlotId.Orbwit));
    }
}
