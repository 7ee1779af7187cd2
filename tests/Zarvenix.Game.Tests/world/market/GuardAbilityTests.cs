/*
 * Checks how posted guards change gold, prices, times and seeds, and how their abilities are put
 * into words. A calculator test usually loads its own rows through Guards, hires with
 * GuardPosts.ActivateGuard and compares what a GuardManager.Apply method returns for a round
 * input. Rows have to be in place before the hire, because rows and cards live in shared
 * singletons that Guards rewrites. Time comes from the test clock moved by Advance, and critical
 * clicks draw from a field. The text tests post no guard and work from imported localization.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Localization;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World.Market;

/// <summary>The guard-ability calculators and the ability texts, on guard rows made for each ability.</summary>
public sealed class GuardAbilityTests : MarketTestBase
{
    public GuardAbilityTests()
    {
        SetTutorialStep(TutorialStep.Completed);
        // The lambda reads the field when it is called, so a test can change the draw between two
        // clicks without setting the delegate again. xUnit builds a new instance for each case,
        // which points the static delegate at that instance's field.
        GuardManager.CritRandom = () => _draw;
    }

    private double _draw;

    /// <summary>Replaces the guard rows with one per given ability and multiplier (ids 101.., every card at Simple).</summary>
    private static void Guards(params (GuardAbility Ability, float Multiplier)[] guards)
    {
        var rows = new JsonArray();
        for (var i = 0; i < guards.Length; i++)
        {
            // The first row is Basic and later ones Trident, so two guards are the useful limit: a
            // third row would repeat the name Trident under id 103.
            var id = i == 0 ? "Basic" : "Trident";
            // Only the first level's multiplier comes from the caller. The higher levels hold
            // fixed values from 2 to 5, so a guard raised to Silver, the third level, yields 3
            // whatever was passed in.
            rows.Add(new JsonObject
            {
                ["id"] = 101 + i,
                ["guardId"] = id,
                ["guardType"] = "Normal",
                ["replaceGuardId"] = "None",
                ["worksAtLocation"] = "Any",
                ["baseTime"] = 4.0,
                ["abilities"] = new JsonArray(guards[i].Ability.ToString()),
                ["abilitiesMultiplierByLevels"] = new JsonArray(AsWritten(guards[i].Multiplier), 2.0, 3.0, 4.0, 5.0),
                ["cardsCountForLevels"] = new JsonArray(0, 5, 15, 40, 100),
            });
        }

        BalanceStorage.Instance.Guards.Parse(rows);
        // The card manager is dropped and set up again after parsing so that it works from the new
        // rows. The levels come last, on the manager that the test will use.
        CardsManager.DropInstance();
        CardsManager.Instance.Init();
        GuardCard(GuardId.Basic, CardLevel.Simple);
        if (guards.Length > 1)
        {
            GuardCard(GuardId.Trident, CardLevel.Simple);
        }
    }

    /// <summary>The multiplier as the balance document writes it (a decimal number).</summary>
    private static double AsWritten(float multiplier) => double.Parse(multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Two_income_guards_multiply_in_turn_until_each_ones_end()
    {
        // The four-hour spans overlap: Basic runs from T0 to T0 + 4 h, Trident from T0 + 1 h to T0
        // + 5 h. Together they give 1000 * 1.5 * 2 = 3000; at 4.5 h only Trident counts, at 6 h
        // neither. No tick runs here, so the time passed in decides who is counted.
        Guards((GuardAbility.IncomeMultiply, 1.5f), (GuardAbility.IncomeMultiply, 2.0f));
        GuardPosts.ActivateGuard(0, 0, GuardId.Basic, false);
        Advance(TimeSpan.FromHours(1));
        GuardPosts.ActivateGuard(0, 1, GuardId.Trident, false);
        var gold = new InfInt(1000);
        Assert.Equal(new InfInt(3000), GuardManager.ApplyIncomeMultiply(0, Now, gold));
        Assert.Equal(new InfInt(2000), GuardManager.ApplyIncomeMultiply(0, T0 + TimeSpan.FromHours(4.5), gold));
        Assert.Equal(gold, GuardManager.ApplyIncomeMultiply(1, Now, gold));
        Assert.Equal(gold, GuardManager.ApplyIncomeMultiply(0, T0 + TimeSpan.FromHours(6), gold));
    }

    [Theory]
    [InlineData(1.15f, 100, 115)]
    [InlineData(1.1f, 1000, 1100)]
    [InlineData(2.345f, 100, 234)]
    public void A_multiplier_counts_to_a_hundredth_floored(float multiplier, int gold, int expected)
    {
        // Binary rounding is the risk here: 1.15f is really about 1.14999998, and 100 times that
        // would floor to 114. The expected 115 needs the multiplier taken as 1.15 first, while
        // 2.345 loses its last digit and gives 234.
        Guards((GuardAbility.IncomeMultiply, multiplier));
        GuardPosts.ActivateGuard(0, 0, GuardId.Basic, false);
        Assert.Equal(new InfInt(expected), GuardManager.ApplyIncomeMultiply(0, Now, new InfInt(gold)));
    }

    [Fact]
    public void Each_card_level_reads_its_own_multiplier()
    {
        Guards((GuardAbility.IncomeMultiply, 1.5f));
        GuardPosts.ActivateGuard(0, 0, GuardId.Basic, false);
        // The card is raised after the hire, so the guard already posted has to follow the new
        // level: 1000 becomes 3000, not 1500.
        GuardCard(GuardId.Basic, CardLevel.Silver);
        Assert.Equal(new InfInt(3000), GuardManager.ApplyIncomeMultiply(0, Now, new InfInt(1000)));
    }

    [Fact]
    public void A_critical_click_strikes_below_the_chance_outside_its_cooldown_and_restarts_it()
    {
        Guards((GuardAbility.CriticalClicks, 3f));
        GuardViewsConfig.Instance.misc.critChance = 0.25f;
        GuardPosts.ActivateGuard(0, 0, GuardId.Basic, false);
        var gold = new InfInt(10);

        // A hire counts as an interaction, so five seconds later the cooldown still holds and even
        // a draw of 0.0 gives nothing.
        Advance(TimeSpan.FromSeconds(5));
        _draw = 0.0;
        Assert.Equal(gold, GuardManager.ApplyCriticalClick(0, gold, out var applied));
        Assert.False(applied);

        // Ten seconds after the hire the draw decides: 0.3 misses the chance of 0.25, 0.2 falls
        // below it and turns 10 into 30. Both draws happen at the same instant, so a miss must not
        // restart the cooldown.
        Advance(TimeSpan.FromSeconds(5));
        _draw = 0.3;
        Assert.Equal(gold, GuardManager.ApplyCriticalClick(0, gold, out applied));
        Assert.False(applied);
        _draw = 0.2;
        Assert.Equal(new InfInt(30), GuardManager.ApplyCriticalClick(0, gold, out applied));
        Assert.True(applied);
        Assert.Equal(Now, GuardPosts.GetGuardController(0, 0)!.LastInteractionTime);
        // The draw is still 0.2 and the clock has not moved, so this refusal comes from the
        // cooldown that the strike restarted.
        Assert.Equal(gold, GuardManager.ApplyCriticalClick(0, gold, out applied));
        Assert.False(applied);
    }

    [Theory]
    [InlineData(GuardAbility.WeaknessSlots, 2, 200)]
    [InlineData(GuardAbility.WeaknessSlots, 3, 100)]
    [InlineData(GuardAbility.WeaknessSlotsAll, 2, 200)]
    [InlineData(GuardAbility.WeaknessSlotsAll, 3, 100)]
    public void Weak_slot_guards_help_only_up_to_the_configured_slot_number(GuardAbility ability, int slot, int expected)
    {
        Guards((ability, 2f));
        GuardPosts.ActivateGuard(0, 0, GuardId.Basic, false);
        var gold = new InfInt(100);
        var result = ability == GuardAbility.WeaknessSlots ? GuardManager.ApplyWeaknessSlots(0, slot, gold) : GuardManager.ApplyWeaknessSlotsAll(slot, gold);
        Assert.Equal(new InfInt(expected), result);
    }

    [Fact]
    public void The_other_calculators_follow_their_guard_and_leave_the_input_without_one()
    {
        Assert.Equal(new InfInt(100), GuardManager.ApplyBanjoManUpgrade(0, new InfInt(100)));
        Assert.Equal(1f, GuardManager.ApplyGiftIncomeMultiply());
        Assert.Equal(1f, GuardManager.ApplyMultiplyOnStartUpgrade());
        Assert.Equal(10.0, GuardManager.ApplyIncomeTimeReduce(0, Now, 10.0));

        Guards((GuardAbility.BanjoManUpgrade, 2.5f), (GuardAbility.FriendsIncomeMultiply, 1.1f));
        GuardPosts.ActivateGuard(0, 0, GuardId.Basic, false);
        GuardPosts.ActivateGuard(1, 0, GuardId.Trident, false);
        // A multiplier of 2.5 turns 100 into 200, not 250, so the fraction is dropped here, while
        // the start upgrade returns the same guard's full 2.5. The gift factor is compared with
        // the configured giftMultiplier, not with the row's 1.1.
        Assert.Equal(new InfInt(200), GuardManager.ApplyBanjoManUpgrade(0, new InfInt(100)));
        Assert.Equal(2.5f, GuardManager.ApplyMultiplyOnStartUpgrade());
        Assert.Equal(GuardViewsConfig.Instance.misc.giftMultiplier, GuardManager.ApplyGiftIncomeMultiply());

        Guards((GuardAbility.UpgradePriceReduce, 0.8f), (GuardAbility.IncomeTimeReduce, 0.5f));
        // Both posts still hold the previous pair, so hiring at the same places has to bring the
        // new abilities into force.
        GuardPosts.ActivateGuard(0, 0, GuardId.Basic, false);
        GuardPosts.ActivateGuard(1, 0, GuardId.Trident, false);
        Assert.Equal(new InfInt(80), GuardManager.ApplyUpgradePriceReduce(0, new InfInt(100)));
        Assert.Equal(5.0, GuardManager.ApplyIncomeTimeReduce(1, Now, 10.0));
        Assert.Equal(10.0, GuardManager.ApplyIncomeTimeReduce(1, Now + TimeSpan.FromHours(5), 10.0));
    }

    [Fact]
    public void Seeds_of_a_crop_follow_the_first_apples_guard_of_the_kind()
    {
        Guards((GuardAbility.ApplesMultiply, 1.5f));
        GuardPosts.ActivateGuard(1, 1, GuardId.Basic, false);
        // This calculator takes a kind of location and no index, so it has to find the guard
        // itself, here on the second post of location 1.
        Assert.Equal(new InfInt(150), GuardManager.ApplyApplesMultiply(LocationType.Normal, new InfInt(100)));
        Assert.Equal(new InfInt(100), GuardManager.ApplyApplesMultiply(LocationType.Event, new InfInt(100)));
    }

    [Theory]
    [InlineData(GuardAbility.UpgradePriceReduce, 0.8f, "20")]
    [InlineData(GuardAbility.IncomeTimeReduce, 0.75f, "25")]
    [InlineData(GuardAbility.IncomeMultiply, 1.5f, "50")]
    [InlineData(GuardAbility.IncomeMultiply, 1.15f, "15")]
    [InlineData(GuardAbility.IncomeMultiply, 1.1f, "10")]
    [InlineData(GuardAbility.CriticalClicks, 3.0f, "3")]
    [InlineData(GuardAbility.FreeBox, 2.0f, "2h")]
    [InlineData(GuardAbility.FreeBox, 0.5f, "30m")]
    [InlineData(GuardAbility.FreeBox, 1.5f, "1h 30m")]
    public void Ability_values_read_the_multiplier_in_hundredths(GuardAbility ability, float multiplier, string text)
    {
        // The ability decides the form: reductions show the percentage taken off (0.8 gives 20),
        // income the percentage added (1.5 gives 50), critical clicks the factor itself, and a
        // free box a duration in hours, where 1.5 reads 1h 30m with the unit letters imported
        // here.
        LocalizationManager.ImportCsv("Key,Type,Desc,English,Russian\r\nOther/Hours,Text,,h,ч\r\nOther/Minutes,Text,,m,мин\r\n");
        LocalizationManager.SetLanguage("English");
        Assert.Equal(text, GuardHelper.AbilityValue(ability, multiplier));
    }

    [Fact]
    public void The_text_fills_the_guards_format_with_the_bonus_word_and_the_last_abilitys_value()
    {
        LocalizationManager.ImportCsv("Key,Type,Desc,English,Russian\r\nGuards/GuardBonusString,Text,,Bonus:,Бонус:\r\nGuards/GuardBasicDesc,Text,,{0} +{1}%,{0} +{1}%\r\n"
            + "Guards/GuardNameString,Text,,<{0}>,<{0}>\r\nGuards/GuardBasicTitle,Text,,Bob,Боб\r\n");
        LocalizationManager.SetLanguage("English");
        // FreeBox stands first and would read as 2h, so the expected 100% shows that the last
        // ability, IncomeMultiply, supplies the value. The level is passed as an argument, so no
        // card has to be set.
        var rows = new JsonArray(new JsonObject
        {
            ["id"] = 101,
            ["guardId"] = "Basic",
            ["baseTime"] = 4.0,
            ["abilities"] = new JsonArray("FreeBox", "IncomeMultiply"),
            ["abilitiesMultiplierByLevels"] = new JsonArray(2.0, 2.5),
            ["cardsCountForLevels"] = new JsonArray(0, 5),
        });
        BalanceStorage.Instance.Guards.Parse(rows);
        Assert.Equal("Bonus: +100%", GuardHelper.GetGuardAbilityDescription(GuardId.Basic, CardLevel.Simple));
        Assert.Equal("Bonus: +150%", GuardHelper.GetGuardAbilityDescription(GuardId.Basic, CardLevel.Bronze));
        Assert.Equal("<Bob>", GuardHelper.GetGuardName(GuardId.Basic));
        // 777 is no named GuardId, and its number serves as the text.
        Assert.Equal("777", GuardHelper.IdName((GuardId)777));
    }
}
