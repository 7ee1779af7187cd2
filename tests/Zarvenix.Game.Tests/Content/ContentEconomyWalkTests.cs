using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Tests.Content;

/// <summary>
/// Walks every slot of a location from its purchase to its last allowed level on the parsed
/// balance parts, with the slot formulas (income per batch = base x level x multi-profit x card
/// level; batch time = base time / speed-up; each level-up multiplies the price by the row's step
/// counted to 0.01; milestones from the slot-upgrade part, and past the last one its fallback with
/// the configuration's multi-profit parameter), so that a mistyped row shows up as a price or
/// income that does not rise, a milestone that does nothing or a number too long for the money display.
/// </summary>
public sealed class ContentEconomyWalkTests : ContentTestBase
{
    // The money display has suffixes up to "ZZZ", that is whole parts of up to 171 digits.
    private const int MaxDisplayDigits = 171;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_location_grows_smoothly_from_its_first_slot_to_its_last_level(int locationId)
    {
        var storage = LoadBalance();
        var previousCreate = InfInt.Zero;
        var previousRate = 0.0;
        for (var slotNumber = 0; slotNumber < 9; slotNumber++)
        {
            Assert.True(storage.Slots.TryGet(locationId, slotNumber, out var row), $"location {locationId} has no slot {slotNumber}");
            var where = "slot " + row.Id;
            // The first venue's first slot is free (a crop leaves no gold); every later slot costs more than the one before.
            Assert.True(slotNumber == 0 ? row.CreatePrice >= InfInt.Zero : row.CreatePrice > previousCreate, where + ": build prices must rise along the location");
            previousCreate = row.CreatePrice;
            var rate = double.Parse(row.IncomeBase.ToFullString(), System.Globalization.CultureInfo.InvariantCulture) / row.IncomeTimerBase.TotalSeconds;
            Assert.True(rate > previousRate, where + ": income per second at level 1 must rise along the location");
            previousRate = rate;

            WalkSlot(storage, row, where);
        }
    }

    [Fact]
    public void The_first_slot_is_bought_at_once_and_the_second_within_the_first_minute()
    {
        var storage = LoadBalance();
        var first = storage.Slots.Get(0, 0);
        var second = storage.Slots.Get(0, 1);
        var gold = new InfInt(storage.Parameters.GoldStartValue) - first.CreatePrice;
        Assert.True(gold >= InfInt.Zero, "the start gold must buy the first slot");

        // Collecting the first slot at every batch, without any level-up.
        var seconds = 0.0;
        while (gold < second.CreatePrice)
        {
            seconds += first.IncomeTimerBase.TotalSeconds;
            gold += first.IncomeBase;
        }

        Assert.InRange(seconds, 1, 60);
    }

    [Fact]
    public void Price_steps_count_exactly_in_the_games_precision()
    {
        foreach (var row in LoadBalance().Slots.Elements)
        {
            var step = row.UpgradePriceStep;
            var hundredths = (int)(step * 100f);
            Assert.Equal((int)Math.Round(step * 100.0), hundredths);
            Assert.True(hundredths > 100, "slot " + row.Id + ": the level-up price must grow");
            Assert.Equal(new InfInt(100).Times(step), new InfInt(hundredths));
        }
    }

    private static void WalkSlot(BalanceStorage storage, SlotBalanceElement row, string where)
    {
        var caps = row.MaxUpgradesByLevels;
        var level = 1;
        var price = row.UpgradePriceBase;
        var multiProfit = InfInt.One;
        var speedUp = 1;
        var next = storage.SlotUpgrades.GetNextMacroUpgrade(level);
        Assert.True(price > InfInt.Zero, where + ": the first level-up has a price");
        Assert.Equal(GameConfig.Instance.macroUpgrades.multiProfitParameter, (int)storage.SlotUpgrades.GetNextMacroUpgrade(100_000).parameter);

        var previousIncome = Income(storage, row, level, multiProfit, 1);
        var previousBatch = row.IncomeTimerBase.TotalMilliseconds;
        while (level < caps[^1])
        {
            var cardLevel = Array.FindIndex(caps, c => level < c) + 1; // the card level that allows the next level-up
            var newPrice = price.Times(row.UpgradePriceStep);
            Assert.True(newPrice > price, where + ": the price must rise at level " + level);
            price = newPrice;
            level++;
            var milestone = level >= next.requiredLevel;
            if (milestone)
            {
                Assert.True(next.parameter >= 2, where + ": the milestone at level " + next.requiredLevel + " does nothing");
                if (next.upgradeType == UpgradeType.SpeedUp)
                {
                    speedUp *= (int)next.parameter;
                }
                else
                {
                    Assert.Equal(UpgradeType.MultiProfit, next.upgradeType);
                    multiProfit = multiProfit.Times(next.parameter);
                }

                next = storage.SlotUpgrades.GetNextMacroUpgrade(level);
            }

            var income = Income(storage, row, level, multiProfit, cardLevel);
            var batch = Math.Round(row.IncomeTimerBase.TotalMilliseconds / speedUp);
            Assert.True(income > previousIncome, where + ": income must rise at level " + level);
            Assert.True(batch > 0, where + ": the batch time must stay positive at level " + level);
            if (milestone && batch == previousBatch)
            {
                // a multi-profit milestone: more than the level's own growth
                Assert.True(income * (level - 1) > previousIncome * level, where + ": the milestone at level " + level + " must raise the income");
            }
            else if (milestone)
            {
                Assert.True(batch < previousBatch, where + ": the speed-up at level " + level + " must shorten the batch");
            }

            previousIncome = income;
            previousBatch = batch;
        }

        Assert.True(price.ToFullString().Length <= MaxDisplayDigits, where + ": the last price is too long for the money display");
        Assert.True(previousIncome.ToFullString().Length <= MaxDisplayDigits, where + ": the last income is too long for the money display");
    }

    private static InfInt Income(BalanceStorage storage, SlotBalanceElement row, int level, InfInt multiProfit, int cardLevel)
    {
        var card = storage.CardLevels.GetByLevel(cardLevel);
        Assert.NotNull(card);
        return row.IncomeBase * level * multiProfit * card.Multiplier;
    }
}
