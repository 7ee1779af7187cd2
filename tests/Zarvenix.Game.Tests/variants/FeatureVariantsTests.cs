/*
 * Checks the feature switches held by BehaviorsManager through what each one lets the game do. A
 * test settles a switch by passing a finished configuration entry to ProcessConfig, then reads its
 * Enabled flag and its own properties, or drives its window and video calls. The switches,
 * GameConfig, the tutorial manager and the windows controller are reached through shared
 * instances, so a test sets the flags it depends on before the call that reads them. Rewinds and
 * pop-ups are observed through events, which have to be subscribed before the action that raises
 * them.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Tests.Balance;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Variants;

public sealed class FeatureVariantsTests : GameDataTestBase
{
    private static BehaviorsManager Behaviors => BehaviorsManager.Instance;

    /// <summary>Settles a switch on one variant (a finished test), with that variant's parameters.</summary>
    private static void Settle(IGameBehavior behavior, string variant, JsonObject? parameters = null)
    {
        // The variant name is used up to three times: as the key under Variants, as TestResult,
        // and as the key under Params. They have to match, because the parameters belong to one
        // variant and not to the switch as a whole.
        var entry = new JsonObject
        {
            ["Variants"] = new JsonObject { [variant] = 1 },
            ["TestingNow"] = false,
            ["TestResult"] = variant,
        };
        // With no parameters the Params key is left out altogether instead of being written empty,
        // which is the case that keeps an earlier file name.
        if (parameters != null)
        {
            entry["Params"] = new JsonObject { [variant] = parameters };
        }

        behavior.ProcessConfig(entry);
    }

    /// <summary>
    /// Builds a new object on each call, because a JsonNode can have only one parent and adding the
    /// same one to a second entry would throw. The versions are listed out of order, so a choice
    /// that simply took the first or last key would fail.
    /// </summary>
    private static JsonObject Versions() => new()
    {
        ["1.7.0"] = "seven.json",
        ["1.5.0"] = "five.json",
        ["1.6.0"] = "six.json",
    };

    /// <summary>
    /// The chosen file is the one with the highest version key that is not above the application
    /// version: 1.6.3 falls between 1.6.0 and 1.7.0 and takes six.json, 2.0.0 is above all three
    /// and takes seven.json, and 1.4.9 is below all three and takes none.
    /// </summary>
    [Theory]
    [InlineData("1.6.3", "six.json")]
    [InlineData("1.6.0", "six.json")]
    [InlineData("1.7.12", "seven.json")]
    [InlineData("2.0.0", "seven.json")]
    [InlineData("1.4.9", null)]
    public void Balance_and_terms_file_names_are_chosen_by_application_version(string version, string? expected)
    {
        // The version is set before the switches are settled, so the file name is picked for this
        // version and not for the one left by the set-up.
        DeviceInfo.ApplicationVersion = version;
        Settle(Behaviors.Balance, "Variant_2", Versions());
        Settle(Behaviors.Localization, "Default", Versions());

        // Holds for 1.4.9 too: a balance switch with no matching file is still enabled and has a
        // null file name, so Enabled alone does not promise a file.
        Assert.True(Behaviors.Balance.Enabled);
        Assert.Equal(BalanceVariant.Variant_2, Behaviors.Balance.CurrentVariant);
        Assert.Equal(expected, Behaviors.Balance.BalanceFileName);
        Assert.Equal(expected, Behaviors.Localization.LocalizationFileName);
        if (expected == null)
        {
            Assert.True(LoggedContaining("Not found localization file for version: " + version));
        }
    }

    [Fact]
    public void Without_parameters_the_file_name_stays_as_it_was()
    {
        // No version is set here, so the six.json expected below relies on the set-up leaving an
        // application version from 1.6.0 up to, but not including, 1.7.0.
        Settle(Behaviors.Balance, "Variant_1", Versions());
        // The variant changes, but an entry without Params does not touch the file name, so the
        // name picked for Variant_1 survives.
        Settle(Behaviors.Balance, "Variant_3");
        Assert.Equal("six.json", Behaviors.Balance.BalanceFileName);
        Assert.True(Behaviors.Balance.Enabled);
    }

    [Fact]
    public void A_version_key_that_is_not_three_numbers_breaks_the_entry()
    {
        // The parse failure leaves ProcessConfig as an exception instead of being skipped.
        // ThrowsAny accepts derived exception types, so the test does not tie the parser to one of
        // them.
        Assert.ThrowsAny<Exception>(() => Settle(Behaviors.Balance, "Variant_1", new JsonObject { ["one.six"] = "x.json" }));
    }

    /// <summary>
    /// The mixed spellings show that variant names are matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData("NoButton", false, 0)]
    [InlineData("Button_15", true, 15)]
    [InlineData("button_30", true, 30)]
    [InlineData("BUTTON_60", true, 60)]
    public void The_time_travel_button_shows_for_its_minutes(string variant, bool enabled, int minutes)
    {
        Settle(Behaviors.TimeTravelButtonOnMainScreen, variant);
        Assert.Equal(enabled, Behaviors.TimeTravelButtonOnMainScreen.Enabled);
        Assert.Equal(minutes, Behaviors.TimeTravelButtonOnMainScreen.RewindMinutes);
        // The item carries seconds, not minutes: Button_15 gives 15 * 60 = 900, and NoButton gives
        // 0.
        Assert.Equal(minutes * 60, Behaviors.TimeTravelButtonOnMainScreen.CreateTimeTravelItem(minutes).parameter);
    }

    [Fact]
    public void The_time_travel_window_offers_the_minutes_and_a_watched_video_rewinds()
    {
        var travelled = new List<TimeSpan>();
        var toasts = new List<IPopupItem>();
        GameControllerN.TimeTravelled += travelled.Add;
        PopupManager.PopupShown += toasts.Add;
        // With this flag off, accepting the window counts as a watched video, so the reward path
        // can run without an ad being shown.
        GameConfig.Instance.IsAdsEnabled = false;
        Settle(Behaviors.TimeTravelButtonOnMainScreen, "Button_30");

        Behaviors.TimeTravelButtonOnMainScreen.ShowTimeTravelForVideoWindow();
        // Single also fails when a second window is open, so this checks that one call opens one
        // window.
        var window = Assert.IsType<TimeTravelForVideoWindow>(WindowsController.Instance.OpenWindows.Single());
        Assert.Equal(30, window.Minutes);
        Assert.False(window.IsFree);
        window.Accept!();

        // Button_30 gives 30 * 60 = 1800 seconds, and comparing the whole list proves that the
        // rewind happened once.
        Assert.Equal(new[] { TimeSpan.FromSeconds(1800) }, travelled);
        Assert.Equal(WheelItemType.TimeTravel, Assert.IsType<FortuneWheelItem>(Assert.Single(toasts)).itemType);
    }

    [Fact]
    public void A_video_not_watched_rewinds_nothing_and_a_hidden_button_opens_nothing()
    {
        var travelled = new List<TimeSpan>();
        GameControllerN.TimeTravelled += travelled.Add;
        // With this flag on, no watched video is reported in the test, so ShowVideo ends without
        // its reward.
        GameConfig.Instance.IsAdsEnabled = true;
        Settle(Behaviors.TimeTravelButtonOnMainScreen, "Button_15");
        Behaviors.TimeTravelButtonOnMainScreen.ShowVideo();
        Assert.Empty(travelled);

        // Settling the same switch again replaces the variant. The empty window list then covers
        // both halves of the test, since ShowVideo above must not have opened a window either.
        Settle(Behaviors.TimeTravelButtonOnMainScreen, "NoButton");
        Behaviors.TimeTravelButtonOnMainScreen.ShowTimeTravelForVideoWindow();
        Assert.Empty(WindowsController.Instance.OpenWindows);
    }

    [Fact]
    public void During_the_time_travel_step_without_ads_the_rewind_is_free()
    {
        var travelled = new List<TimeSpan>();
        GameControllerN.TimeTravelled += travelled.Add;
        // The flag is on so that a rewind can come only from the free path; with the same flag, a
        // step that is not free rewinds nothing.
        GameConfig.Instance.IsAdsEnabled = true;
        // The step is put in place by loading a record. It has to be the current one before IsFree
        // is asked, because WithoutAds frees only the current step.
        TutorialManager.Instance.Deserialize(new JsonObject { ["step"] = "ActivateTimeTravel" });
        Settle(Behaviors.AdsWhileTutor, "WithoutAds");
        Settle(Behaviors.TimeTravelButtonOnMainScreen, "Button_60");

        Assert.True(Behaviors.TimeTravelButtonOnMainScreen.IsFree());
        Behaviors.TimeTravelButtonOnMainScreen.ShowVideo();

        Assert.Equal(new[] { TimeSpan.FromHours(1) }, travelled);
    }

    /// <summary>
    /// Completed is the current step here, as no tutorial record is loaded, so it follows the
    /// variant. BuySlot1 is not current and stays with ads even under WithoutAds. The guard time is
    /// 30 under both variants.
    /// </summary>
    [Theory]
    [InlineData("WithAds", false)]
    [InlineData("WithoutAds", true)]
    public void Ads_while_the_tutorial_makes_the_current_step_free(string variant, bool free)
    {
        Settle(Behaviors.AdsWhileTutor, variant);
        Assert.Equal(free, Behaviors.AdsWhileTutor.Enabled);
        Assert.Equal(free, Behaviors.AdsWhileTutor.IsWithoutAds(TutorialStep.Completed));
        Assert.False(Behaviors.AdsWhileTutor.IsWithoutAds(TutorialStep.BuySlot1));
        Assert.Equal(30, Behaviors.AdsWhileTutor.GetTutorGuardTime());
    }

    [Fact]
    public void Upgrading_a_slot_by_video_continues_with_the_kept_step_only_when_watched()
    {
        var steps = new List<int>();
        GameConfig.Instance.IsAdsEnabled = false;
        var behavior = Behaviors.UpgradeSlotByAd;
        Settle(behavior, "Enabled");
        // Settling on the variant called Enabled still leaves this flag false, yet the window and
        // the upgrade below work, so the flag must not be read as a sign that they are off.
        Assert.False(behavior.Enabled);

        // The step is handed over together with the callback and kept until ContinueUpgrade, which
        // takes no arguments.
        behavior.ShowUpgradeSlotForVideoWindow(steps.Add, 10);
        var window = Assert.IsType<UpgradeSlotForVideoWindow>(WindowsController.Instance.OpenWindows.Single());
        Assert.Equal(10, window.UpgradeStep);
        window.Accept!();
        behavior.ContinueUpgrade();
        Assert.Equal(new[] { 10 }, steps);

        // The second round keeps 5 but gets no watched video, so ContinueUpgrade adds nothing. The
        // unchanged list also shows that the 10 already used is not run again.
        GameConfig.Instance.IsAdsEnabled = true;
        behavior.ShowUpgradeSlotForVideoWindow(steps.Add, 5);
        behavior.ShowVideo();
        behavior.ContinueUpgrade();
        Assert.Equal(new[] { 10 }, steps);
    }

    /// <summary>
    /// The slot number is one less than the count in the variant's name: ThreeSlots gives 2 and
    /// FourSlots gives 3.
    /// </summary>
    [Theory]
    [InlineData("ZeroSlots", false, 0)]
    [InlineData("ThreeSlots", true, 2)]
    [InlineData("FourSlots", true, 3)]
    public void The_ad_upgrade_unlock_names_its_slot(string variant, bool enabled, int slot)
    {
        Settle(Behaviors.UpgradesByAdUnlock, variant);
        Assert.Equal(enabled, Behaviors.UpgradesByAdUnlock.Enabled);
        Assert.Equal(slot, Behaviors.UpgradesByAdUnlock.BuildSlotIdToUnlockAdUpgrades);

        // No tutorial action runs: upgrading by video is offered whether or not the slot is built.
        Assert.True(Behaviors.UpgradeSlotByAd.CanUpgradeByAd());
    }

    /// <summary>
    /// ZeroSlots turns the switch off without resetting the number, so the number means something
    /// only while Enabled is true. The 0 seen when ZeroSlots is settled first is just the starting
    /// value.
    /// </summary>
    [Fact]
    public void Going_back_to_zero_slots_keeps_the_slot_number()
    {
        Settle(Behaviors.UpgradesByAdUnlock, "FourSlots");
        Settle(Behaviors.UpgradesByAdUnlock, "ZeroSlots");
        Assert.False(Behaviors.UpgradesByAdUnlock.Enabled);
        Assert.Equal(3, Behaviors.UpgradesByAdUnlock.BuildSlotIdToUnlockAdUpgrades);
    }

    [Theory]
    [InlineData("NoDailyTorture", false, false)]
    [InlineData("OnePerDay", true, false)]
    [InlineData("ManyPerDay", true, true)]
    public void The_daily_deal_switch_and_its_repeat(string variant, bool enabled, bool many)
    {
        Settle(Behaviors.RandomDailyTortureByReal, variant);
        Assert.Equal(enabled, Behaviors.RandomDailyTortureByReal.Enabled);
        Assert.Equal(many, Behaviors.RandomDailyTortureByReal.CanBuyManyTimePerDay);
    }

    [Theory]
    [InlineData("OldPrice", "zarvprodgems100")]
    [InlineData("NewPrice", "zarvprodgems100_for_ab")]
    public void New_prices_suffix_the_gem_packs_except_the_video_pack(string variant, string id)
    {
        // Settled before the balance is loaded, so that the lots are read under the variant being
        // tested.
        Settle(Behaviors.DifferentInApps, variant);
        var lots = BalanceFixtures.Load(BalanceFixtures.Small).InAppLots;

        Assert.Equal(variant == "NewPrice", Behaviors.DifferentInApps.Enabled);
        Assert.NotNull(lots.GetLot(id));
        Assert.NotNull(lots.GetLot("zarvprod_gemsForVideoAd"));
        // Lot number 1 is the same pack under both variants; only its item id gains the suffix, so
        // a lookup by number is unaffected.
        Assert.Equal(id, lots.Get(1)!.ItemId);
    }

    [Theory]
    [InlineData("Enabled", true)]
    [InlineData("Disabled", false)]
    public void Hard_prestige_switch(string variant, bool enabled)
    {
        Settle(Behaviors.HardPrestige, variant);
        Assert.Equal(enabled, Behaviors.HardPrestige.Enabled);
    }

    /// <summary>
    /// Enabled stays false for all three variants, so callers have to ask the two methods instead.
    /// DisabledOffers reports animations as not disabled, which matters only when offers can show.
    /// </summary>
    [Theory]
    [InlineData("NonAnimatedOffers", true, true)]
    [InlineData("AnimatedOffers", true, false)]
    [InlineData("DisabledOffers", false, false)]
    public void Bad_offers_test_decides_whether_offers_show_and_animate(string variant, bool show, bool noAnimations)
    {
        Settle(Behaviors.BadOffersTest, variant);
        Assert.False(Behaviors.BadOffersTest.Enabled);
        Assert.Equal(show, Behaviors.BadOffersTest.CanShowOffers());
        Assert.Equal(noAnimations, Behaviors.BadOffersTest.IsAnimationsDisabled());
    }

    /// <summary>
    /// Compares the whole sequence of keys, so adding, renaming or moving a switch fails here. A
    /// key can differ from the property that reaches the switch, as Balance_3 does. The last check
    /// shows that an unsettled HardPrestige has Enabled false although its variant is the one named
    /// Enabled.
    /// </summary>
    [Fact]
    public void The_catalogue_registers_every_switch_under_its_configuration_name_in_order()
    {
        Assert.Equal(
            new[]
            {
                "Balance_3", "Localization", "TimeTravelButtonOnMainScreen", "MaxAdUnits_2", "UpgradeSlotStepByAd", "AdsWhileTutor",
                "UpgradesByAdUnlock", "RandomDailyTortureByReal", "OfferWall_2", "MegaBoost_2", "DifferentInApps", "CrossPromo", "HardPrestige",
                "BadOffersTest", "IDFATest", "IDFAAvailable", "IDFATestThirdPhase",
            },
            Behaviors.Serialize().Select(entry => entry.Key));

        // New switches start at their zero variant.
        Assert.True(Behaviors.HardPrestige.Enabled == false && Behaviors.HardPrestige.CurrentVariant == HardPrestigeVariant.Enabled);
    }

    /// <summary>
    /// StepInDays is read from the parameters even when the variant is Disabled, which is why both
    /// rows expect 7.
    /// </summary>
    [Theory]
    [InlineData("Enabled", true, 7)]
    [InlineData("Disabled", false, 7)]
    public void Platform_switches_follow_their_variant(string variant, bool enabled, int days)
    {
        Settle(Behaviors.OfferWall, variant);
        Settle(Behaviors.CrossPromo, variant, new JsonObject { ["StepInDays"] = days });
        Settle(Behaviors.IDFAAvailable, variant);

        Assert.Equal(enabled, Behaviors.OfferWall.Enabled);
        Assert.Equal(enabled, Behaviors.CrossPromo.Enabled);
        Assert.Equal(days, Behaviors.CrossPromo.StepInDays);
        Assert.Equal(enabled, Behaviors.IDFAAvailable.Enabled);
    }
}
