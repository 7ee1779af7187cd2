/*
 * Checks the fortune wheel from the weighted draw to the payout, and its spin counters across
 * saves and passing time. The constructor installs an eight-sector wheel, a fake world and a list
 * that collects toasts. Draw tests call the config directly, while the others create their own
 * FortuneWheelManager and often set its state through Deserialize. Cooldowns are saved as Unix
 * milliseconds of an absolute instant, so tests place them relative to Start. After the clock is
 * moved with Advance, OnUpdate has to run before a refill shows.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Features;

public sealed class FortuneWheelTests : GameDataTestBase
{
    private readonly FakeWorld _world = new();
    private readonly List<IPopupItem> _toasts = new();

    public FortuneWheelTests()
    {
        // The weights add up to 100, so each reads as a percentage and the sectors end at 20, 38,
        // 54, 68, 80, 90, 97 and 100.
        FortuneWheelConfig.Override(Config(
            (WheelItemType.Gold, 0, 20), (WheelItemType.Gems, 5, 18), (WheelItemType.TimeTravel, 900, 16), (WheelItemType.Box, 1, 14),
            (WheelItemType.FreeSpin, 1, 12), (WheelItemType.TimeTravel, 3600, 10), (WheelItemType.Box, 2, 7), (WheelItemType.Jackpot, 0, 3)));
        FeatureWorld.Current = _world;
        PopupManager.PopupShown += _toasts.Add;
    }

    private static FortuneManagerSettings Settings => FortuneWheelConfig.Instance.managerSettings;

    [Fact]
    public void Many_seeded_draws_follow_the_weights()
    {
        // A full slot keeps the swap of time travel for a box out of this test.
        _world.SlotFull = true;
        // One seeded generator is shared by all the draws: the seed makes the run repeatable, and
        // handing out a newly seeded one each time would repeat the same first number.
        var random = new Random(1234);
        FortuneWheelConfig.RandomSource = () => random;
        var config = FortuneWheelConfig.Instance;
        var counts = new int[config.GetItemsCount()];
        const int Draws = 100_000;
        for (var i = 0; i < Draws; i++)
        {
            config.GetRandomItem(out var index);
            counts[index]++;
        }

        var total = config.TotalWeight();
        double chiSquare = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            // The expected count is the sector's share of the draws: a weight of 20 out of 100
            // gives 20,000 of 100,000.
            var expected = Draws * config.GetItem(i)!.probability / total;
            // Each sector adds its squared deviation divided by the expected count: 20,200 hits
            // where 20,000 are expected add 200 * 200 / 20,000 = 2.
            chiSquare += (counts[i] - expected) * (counts[i] - expected) / expected;
            // Each share may also differ by at most one percentage point, so a weight of 3 must
            // land between 2 and 4 percent.
            Assert.InRange(counts[i] / (double)Draws * 100, expected / Draws * 100 - 1, expected / Draws * 100 + 1);
        }

        // Seven degrees of freedom: p = 0.001 lies at 24.32.
        Assert.True(chiSquare < 24.32, $"chi-square {chiSquare:F2}");
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 0)]
    [InlineData(1.5f, 1)]
    [InlineData(2f, 1)]
    [InlineData(3f, 2)]
    [InlineData(4f, 2)]
    [InlineData(4.5f, -1)]
    public void An_interval_edge_belongs_to_the_earlier_sector(float r, int expected)
    {
        // Weights 1, 1 and 2 put the upper edges at 1, 2 and 4, and each edge still belongs to its
        // sector. So 2 gives index 1, 3 gives index 2, and 4.5 lies beyond the total and gives -1
        // with no item.
        var config = Config((WheelItemType.Gems, 1, 1), (WheelItemType.Gems, 2, 1), (WheelItemType.Gems, 3, 2));
        var item = config.Draw(r, out var index);
        Assert.Equal(expected, index);
        Assert.Equal(expected < 0 ? null : config.GetItem(expected), item);
    }

    [Fact]
    public void A_wheel_of_zero_weights_or_no_sectors_does_not_break()
    {
        var zero = Config((WheelItemType.Gems, 1, 0), (WheelItemType.Gold, 0, 0));
        // With a total of 0 the draw falls back to the first sector and logs it, so the caller
        // still gets an item and a valid index.
        Assert.Same(zero.GetItem(0), zero.Draw(0f, out var index));
        Assert.Equal(0, index);
        Assert.True(LoggedContaining("Every sector weighs 0"));

        // Without sectors there is nothing to fall back to: the item is null and the index -1,
        // which callers must check.
        Assert.Null(Config().GetRandomItem(out var none));
        Assert.Equal(-1, none);
    }

    [Fact]
    public void A_time_travel_draw_without_a_built_slot_pays_the_first_box_on_its_own_sector()
    {
        var config = FortuneWheelConfig.Instance;
        // 40 lies between the edges 38 and 54, in the time travel sector at index 2. No slot is
        // full, so the item becomes the first box, with parameter 1, while the index stays 2 and
        // still names the sector that was drawn.
        var item = config.Draw(40f, out var index);
        Assert.Equal(2, index);
        Assert.Equal((WheelItemType.Box, 1), (item!.itemType, item.parameter));

        _world.SlotFull = true;
        Assert.Equal(WheelItemType.TimeTravel, config.Draw(40f, out _)!.itemType);

        // Without a box the time travel stays, and the missing box is said.
        _world.SlotFull = false;
        var noBox = Config((WheelItemType.TimeTravel, 900, 1));
        Assert.Equal(WheelItemType.TimeTravel, noBox.Draw(0.5f, out _)!.itemType);
        Assert.True(LoggedContaining("No box item to stand in for time travel"));
    }

    [Fact]
    public void A_new_wheel_and_its_save_form()
    {
        var wheel = new FortuneWheelManager();
        Assert.Equal((3, 1, 50, false), (wheel.FreeSpins, wheel.AdSpins, wheel.JackpotGems, wheel.WindowOpened));
        var json = wheel.Serialize();
        // A new wheel has no cooldown running, so neither cooldown key is written; the key order
        // is checked as well.
        Assert.Equal(new[] { "freeSpins", "additionalSpins", "adSpins", "windowOpened", "jackpot" }, json.Select(p => p.Key));

        wheel.Activate();
        // The two cooldowns are independent: after Activate the free one ends in 4 hours with one
        // spin left, and the ad spin starts its own of 1 hour.
        wheel.SpinFinished(SpinType.Ad);
        json = wheel.Serialize();
        Assert.Equal(Helper.ToUnixTimeMs(Start.AddHours(4)), json["freeSpinCooldown"]!.GetValue<long>());
        Assert.Equal(Helper.ToUnixTimeMs(Start.AddHours(1)), json["adSpinCooldown"]!.GetValue<long>());
        Assert.Equal(1, json["freeSpins"]!.GetValue<int>());
    }

    [Fact]
    public void Reading_keeps_keys_it_does_not_know_and_survives_bad_values()
    {
        // The free cooldown is still an hour ahead, so the 3 spins expected below fit the 2 free
        // and 1 additional in the section, not a refill.
        var wheel = new FortuneWheelManager();
        wheel.Deserialize(new JsonObject
        {
            ["freeSpins"] = 2,
            ["additionalSpins"] = 1,
            ["adSpins"] = "x",
            ["windowOpened"] = 7,
            ["jackpot"] = 65,
            ["freeSpinCooldown"] = Helper.ToUnixTimeMs(Start.AddHours(1)),
            ["legacyBonus"] = "kept",
        });
        // The unreadable ad spins read as 0, and with no ad cooldown the catch-up refills them.
        Assert.Equal((3, 1, 65, false), (wheel.FreeSpins, wheel.AdSpins, wheel.JackpotGems, wheel.WindowOpened));
        // A number is no boolean, so the flag reads as false with a log line and the keys around
        // it still load.
        Assert.True(LoggedContaining("Bad \"windowOpened\""));
        // The unknown key has to be carried from Deserialize to Serialize, or saving would erase
        // data this class does not understand.
        Assert.Equal("kept", wheel.Serialize()["legacyBonus"]!.GetValue<string>());
    }

    [Fact]
    public void Reopening_catches_up_the_free_spins_from_the_old_cooldown()
    {
        // Cap 3, period 4 h, one free spin, the cooldown due at 10:00; reopened at 19:00.
        var wheel = new FortuneWheelManager();
        // Refills fall due at 10:00, 14:00 and 18:00. Two of them bring 1 up to the cap of 3, the
        // third adds nothing, and no cooldown is left.
        wheel.Deserialize(new JsonObject { ["freeSpins"] = 1, ["adSpins"] = 1, ["freeSpinCooldown"] = Helper.ToUnixTimeMs(Start.AddHours(-9)) });
        Assert.Equal(3, wheel.FreeSpins);
        Assert.Null(wheel.FreeSpinCooldownEnd);

        // One period short: one spin added, the cooldown moved on from its own instant.
        wheel.Deserialize(new JsonObject { ["freeSpins"] = 0, ["adSpins"] = 1, ["freeSpinCooldown"] = Helper.ToUnixTimeMs(Start.AddHours(-1)) });
        Assert.Equal(1, wheel.FreeSpins);
        Assert.Equal(Start.AddHours(3), wheel.FreeSpinCooldownEnd);

        // A missing cooldown key keeps the running one; with none at all, below the cap refills at once.
        wheel.Deserialize(new JsonObject { ["freeSpins"] = 0, ["adSpins"] = 1 });
        Assert.Equal(0, wheel.FreeSpins);
        wheel = new FortuneWheelManager();
        wheel.Deserialize(new JsonObject { ["freeSpins"] = 0, ["adSpins"] = 0 });
        Assert.Equal((3, 1), (wheel.FreeSpins, wheel.AdSpins));
    }

    [Fact]
    public void The_tick_refills_one_spin_per_period_and_stops_at_the_cap()
    {
        var wheel = new FortuneWheelManager();
        // Activate leaves one free spin, so the refills below start from 1.
        wheel.Activate();
        Assert.Equal(1, wheel.FreeSpins);
        Advance(TimeSpan.FromHours(4));
        wheel.OnUpdate();
        Assert.Equal(2, wheel.FreeSpins);
        Assert.Equal(Now.AddHours(4), wheel.FreeSpinCooldownEnd);
        Advance(TimeSpan.FromHours(4));
        wheel.OnUpdate();
        Assert.Equal(3, wheel.FreeSpins);

        // Reaching the cap from one below starts one more cooldown, which adds nothing.
        Assert.NotNull(wheel.FreeSpinCooldownEnd);
        Advance(TimeSpan.FromHours(4));
        wheel.OnUpdate();
        Assert.Equal(3, wheel.FreeSpins);
        Assert.Null(wheel.FreeSpinCooldownEnd);
        // With no cooldown running the remaining time is zero, not negative or null.
        Assert.Equal(TimeSpan.Zero, wheel.GetCooldown(false));
    }

    [Fact]
    public void A_normal_spin_uses_an_extra_spin_first_and_a_free_one_starts_the_cooldown()
    {
        var wheel = new FortuneWheelManager();
        wheel.Deserialize(new JsonObject { ["freeSpins"] = 2, ["additionalSpins"] = 1, ["adSpins"] = 1, ["freeSpinCooldown"] = Helper.ToUnixTimeMs(Start.AddHours(2)) });
        // The additional spin is spent before the free ones, so 2 free spins remain and the
        // additional count drops to 0.
        wheel.SpinFinished(SpinType.Normal);
        Assert.Equal((2, 0), (wheel.FreeSpins, wheel.AdditionalSpins));

        var full = new FortuneWheelManager();
        // Here there is no additional spin, so a free one goes, 3 to 2, and leaving the cap starts
        // the 4 hour cooldown.
        full.SpinFinished(SpinType.Normal);
        Assert.Equal(2, full.FreeSpins);
        Assert.Equal(TimeSpan.FromHours(4), full.GetCooldown(false));
        // A spin paid with gems uses up no free spin.
        full.SpinFinished(SpinType.Gems);
        Assert.Equal(2, full.FreeSpins);
        // A value outside the enum is logged and does not throw.
        full.SpinFinished((SpinType)9);
        Assert.True(LoggedContaining("Unknown spinType"));
    }

    [Fact]
    public void Prizes_grow_the_pot_and_the_jackpot_pays_and_resets_it()
    {
        var wheel = new FortuneWheelManager();
        UserResources.Instance.Add(ResourceType.Seeds, 3, true);
        // A gold amount is multiplied by the seeds: 10 times 3 gives 30.
        wheel.GiveReward(new FortuneWheelItem(WheelItemType.Gold, 10));
        Assert.Equal(new InfInt(30), UserResources.Instance.GetValue(ResourceType.Gold));

        // A gold sector without an amount pays the kept prize, computing one when none is kept.
        wheel.GiveReward(new FortuneWheelItem(WheelItemType.Gold, 0));
        Assert.Equal(new InfInt(3030), UserResources.Instance.GetValue(ResourceType.Gold));
        wheel.GiveReward(new FortuneWheelItem(WheelItemType.Gold, 0));
        // Three gold prizes have raised the pot from 50 to 65.
        Assert.Equal(65, wheel.JackpotGems);

        // The jackpot pays the whole pot in gems and sets it back to the starting 50.
        wheel.GiveReward(new FortuneWheelItem(WheelItemType.Jackpot, 0));
        Assert.Equal(new InfInt(65), UserResources.Instance.GetValue(ResourceType.Gems));
        Assert.Equal(50, wheel.JackpotGems);
        // One toast for each of the four prizes, the jackpot included.
        Assert.Equal(4, _toasts.Count);
    }

    [Fact]
    public void Free_spin_box_and_time_travel_prizes()
    {
        var wheel = new FortuneWheelManager();
        wheel.Deserialize(new JsonObject { ["freeSpins"] = 1, ["adSpins"] = 1, ["freeSpinCooldown"] = Helper.ToUnixTimeMs(Start.AddHours(2)) });
        // One spin plus 5 would make 6, but the cap holds it at 3, and a full wheel drops the
        // running cooldown.
        wheel.GiveReward(new FortuneWheelItem(WheelItemType.FreeSpin, 5));
        Assert.Equal(3, wheel.FreeSpins);
        Assert.Null(wheel.FreeSpinCooldownEnd);

        // The box prize is a reward box handed to the card collection, which gives it through the reward pipeline.
        wheel.GiveReward(new FortuneWheelItem(WheelItemType.Box, 2));
        Assert.True(LoggedContaining("adding box from fortune wheel"));
        Assert.True(LoggedContaining("for the reward box Big"), "the reward pipeline was not asked for the box"); // this fixture has no reward-box rows

        // The parameter is in seconds and reaches the world unchanged.
        wheel.GiveReward(new FortuneWheelItem(WheelItemType.TimeTravel, 900));
        Assert.Equal(new[] { 900 }, _world.TimeTravels);
        Assert.True(LoggedContaining("TimeTravelWindow for 900 s"));
    }

    [Fact]
    public void The_gold_prize_is_a_thousand_seeds_worth_and_at_least_a_thousand()
    {
        var wheel = new FortuneWheelManager();
        // With no seeds the product would be 0, so the lower limit of 1000 applies; 7 seeds give
        // 7000.
        Assert.Equal(new InfInt(1000), wheel.GetGoldReward());
        UserResources.Instance.Add(ResourceType.Seeds, 7, true);
        Assert.Equal(new InfInt(7000), wheel.GetGoldReward());
    }

    /// <summary>
    /// Builds a wheel without installing it: Draw works on the returned object directly, but code
    /// that reads FortuneWheelConfig.Instance sees it only after Override.
    /// </summary>
    internal static FortuneWheelConfig Config(params (WheelItemType Type, int Parameter, float Weight)[] items) => new()
    {
        items = items.Select(i => new FortuneWheelItem(i.Type, i.Parameter) { probability = i.Weight }).ToList(),
    };

    /// <summary>
    /// Inside this class the name hides the FakeWorld of the same namespace, which implements
    /// IQuestWorld; this one stands for IFeatureWorld, and the two cannot replace each other.
    /// </summary>
    internal sealed class FakeWorld : IFeatureWorld
    {
        public bool SlotFull { get; set; }

        public List<int> TimeTravels { get; } = new();

        public List<bool> LocationsActive { get; } = new();

        public LocationType Current { get; set; } = LocationType.Normal;

        public bool MapShown { get; set; }

        public bool IsAnySlotFull(LocationType type) => SlotFull;

        public LocationType GetCurrentLocationType() => Current;

        public void ApplyTimeTravel(int seconds) => TimeTravels.Add(seconds);

        /// <summary>
        /// Gold equals the seconds asked for, so an hour yields 3600 whatever the location.
        /// </summary>
        public InfInt GetGoldAmountAfter(LocationType type, TimeSpan time) => new((long)time.TotalSeconds);

        public bool IsMapShown() => MapShown;

        public void SetLocationsActive(bool active) => LocationsActive.Add(active);

        public void PlayGemsFX(int count)
        {
        }

        public int EventStateChanges { get; private set; }

        public void ResetEventLocationInfo()
        {
        }

        public void OnEventStateChanged() => EventStateChanges++;
    }
}
