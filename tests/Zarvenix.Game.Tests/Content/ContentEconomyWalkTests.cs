using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using static Zarvenix.Game.Tests.Content.ContentFiles;

namespace Zarvenix.Game.Tests.Content;

/// <summary>
/// Walks every slot of a location from its purchase to its last allowed level with the slot
/// formulas (income per batch = base x level x multi-profit x card level; batch time = base time /
/// speed-up; each level-up multiplies the price by the step counted to 0.01; milestones from
/// "slots_upgrade", then the multi-profit fallback at every next hundred), so that a mistyped row
/// shows up as a price or income that does not rise, a milestone that does nothing or a number
/// too long for the money display.
/// </summary>
public class ContentEconomyWalkTests
{
    // The smallest fallback multi-profit the configuration may set; a larger one only steepens the jumps.
    private const int FallbackMultiProfit = 2;

    // The money display has suffixes up to "ZZZ", that is whole parts of up to 171 digits.
    private const int MaxDisplayDigits = 171;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void LocationGrowsSmoothlyFromItsFirstSlotToItsLastLevel(int locationId)
    {
        var slots = Rows("slots").Where(r => Int(r, "locationId") == locationId)
            .OrderBy(r => Int(r, "slotNumber")).ToList();
        Assert.Equal(9, slots.Count);
        var milestones = Rows("slots_upgrade")
            .Select(r => (Level: Int(r, "requiredLevel"), Kind: Text(r, "upgradeType"), Param: Int(r, "parameter")))
            .ToList();
        int[] cardMultipliers = Rows("card_levels").OrderBy(r => Int(r, "id")).Select(r => Int(r, "multiplier")).ToArray();

        BigInteger previousCreate = BigInteger.Zero;
        double previousRate = 0;
        foreach (JsonObject row in slots)
        {
            string where = "slot " + Int(row, "id");
            BigInteger create = Money(row, "createPrice");
            Assert.True(create > previousCreate, where + ": build prices must rise along the location");
            previousCreate = create;
            BigInteger baseIncome = Money(row, "incomeBase");
            double baseSeconds = Int(row, "incomeTimerBase");
            double rate = (double)baseIncome / baseSeconds;
            Assert.True(rate > previousRate, where + ": income per second at level 1 must rise along the location");
            previousRate = rate;

            WalkSlot(row, milestones, cardMultipliers, where);
        }
    }

    [Fact]
    public void PriceStepsCountExactlyInTheGamesPrecision()
    {
        foreach (JsonObject row in Rows("slots"))
        {
            float step = row["upgradePriceStep"]!.GetValue<float>();
            decimal written = decimal.Round((decimal)row["upgradePriceStep"]!.GetValue<double>() * 100m);
            Assert.Equal((int)written, Hundredths(step));
        }
    }

    private static void WalkSlot(JsonObject row, List<(int Level, string Kind, int Param)> milestones,
        int[] cardMultipliers, string where)
    {
        BigInteger baseIncome = Money(row, "incomeBase");
        double baseMs = Int(row, "incomeTimerBase") * 1000.0;
        int stepHundredths = Hundredths(row["upgradePriceStep"]!.GetValue<float>());
        int[] caps = row["maxUpgradesByLevels"]!.AsArray().Select(n => n!.GetValue<int>()).ToArray();

        int level = 1;
        BigInteger price = Money(row, "upgradePriceBase");
        BigInteger multiProfit = 1;
        int speedUp = 1;
        var next = NextMilestone(milestones, level);
        Assert.True(price > 0, where + ": the first level-up has a price");

        BigInteger previousIncome = Income(baseIncome, level, multiProfit, cardMultipliers[0]);
        double previousBatch = baseMs;
        while (level < caps[^1])
        {
            int card = Array.FindIndex(caps, c => level < c); // card level that allows the next level-up
            BigInteger newPrice = price * stepHundredths / 100;
            Assert.True(newPrice > price, where + ": the price must rise at level " + level);
            price = newPrice;
            level++;
            bool milestone = level >= next.Level;
            if (milestone)
            {
                if (next.Kind == "SpeedUp")
                    speedUp *= next.Param;
                else
                    multiProfit *= next.Param;
                next = NextMilestone(milestones, level);
            }

            BigInteger income = Income(baseIncome, level, multiProfit, cardMultipliers[card]);
            double batch = Math.Round(baseMs / speedUp);
            Assert.True(income > previousIncome, where + ": income must rise at level " + level);
            Assert.True(batch > 0, where + ": the batch time must stay positive at level " + level);
            if (milestone && batch == previousBatch)
            {
                // a multi-profit milestone: more than the level's own growth
                Assert.True(income * (level - 1) > previousIncome * level,
                    where + ": the milestone at level " + level + " must raise the income");
            }
            else if (milestone)
            {
                Assert.True(batch < previousBatch, where + ": the speed-up at level " + level + " must shorten the batch");
            }
            previousIncome = income;
            previousBatch = batch;
        }

        Assert.True((price / 100).ToString(CultureInfo.InvariantCulture).Length <= MaxDisplayDigits,
            where + ": the last price is too long for the money display");
        Assert.True((previousIncome / 100).ToString(CultureInfo.InvariantCulture).Length <= MaxDisplayDigits,
            where + ": the last income is too long for the money display");
    }

    private static BigInteger Income(BigInteger baseIncome, int level, BigInteger multiProfit, int cardMultiplier) =>
        baseIncome * level * multiProfit * cardMultiplier;

    private static (int Level, string Kind, int Param) NextMilestone(
        List<(int Level, string Kind, int Param)> milestones, int level)
    {
        foreach (var m in milestones)
        {
            if (m.Level > level)
                return m;
        }
        return (level - level % 100 + 100, "MultiProfit", FallbackMultiProfit);
    }

    /// <summary>Money texts are whole amounts; the game stores them times 100.</summary>
    private static BigInteger Money(JsonObject row, string key) =>
        BigInteger.Parse(Text(row, key), NumberStyles.None, CultureInfo.InvariantCulture) * 100;

    /// <summary>A factor as the money type counts it: f x 100 in single precision, truncated.</summary>
    private static int Hundredths(float f)
    {
        float t = f * 100f;
        return (int)t;
    }
}
