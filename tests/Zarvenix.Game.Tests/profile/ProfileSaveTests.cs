/*
 * Checks how a profile is written to its save section and read back, including sections in older
 * layouts and sections with damaged values. Most tests build a section as JSON text, pass it to
 * StartWith, which places it in the loaded save and runs Init, and then look at the resulting
 * profile. Because ProfileManager is one shared instance, a second start within a test needs
 * DropInstance first. Reading also reaches beyond the profile: it can set the wallet, the gold box
 * price and the tutorial flag of the configuration, so some checks look there.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Profile;

public sealed class ProfileSaveTests : ProfileTestBase
{
    [Fact]
    public void A_new_player_starts_with_the_start_values()
    {
        var profile = StartWith(null);

        // Start-up adds one session to the stored count, and a new player counts from 1, so the
        // first run already shows 2.
        Assert.Equal(2, profile.SessionNumber);
        Assert.Equal(1, profile.Level);
        Assert.Equal(ProgressStep.Start, profile.Progress);
        Assert.True(profile.FirstPurchaseBonus);
        Assert.False(profile.AdsRemoved);
        Assert.True(profile.AdmobUpdateProcessed);
        Assert.Equal(Start, profile.FirstTimeInGame);
        Assert.Equal(GameConfig.Instance.playerLevels.ExpForFirstLevelUp, profile.ExpNeedToNextLevel);
        Assert.Equal(GameConfig.Instance.seedDefaultStrength, profile.GetLocationSpecificInfo(LocationType.Event).SeedsStrength);
        Assert.True(profile.Inited);
    }

    /// <summary>
    /// Key order is part of the written format here. The keys left out belong to values still in
    /// their starting state: the purchase bonus not used up, no crop, no crop timer and no exit
    /// time. A reader must therefore take a missing key as that state.
    /// </summary>
    [Fact]
    public void A_new_profile_writes_the_keys_in_order_and_leaves_out_the_conditional_ones()
    {
        var json = StartWith(null).Serialize();
        var keys = json.Select(p => p.Key).ToList();

        Assert.Equal("specificLocationTypes", keys[0]);
        Assert.Equal("region", keys[^1]);
        Assert.DoesNotContain("firstPurchaseBonus", keys);
        Assert.DoesNotContain("firstCrop", keys);
        Assert.DoesNotContain("cropTimerStart", keys);
        Assert.DoesNotContain("exitTime", keys);
        Assert.Contains("lastShowOfOffer", keys);
        // IndexOf gives -1 for an absent key, so this check also fails when boxData is missing.
        Assert.True(keys.IndexOf("boxData") > keys.IndexOf("firstTimeInGame"));
        Assert.Equal(new[] { "Normal", "Event" }, json["specificLocationTypes"]!.AsObject().Select(p => p.Key));
        Assert.Equal("Start", json["progress"]!.GetValue<string>());
        Assert.Equal("NotChecked", json["region"]!.GetValue<string>());
        Assert.NotNull(json["boxData"]!["3"]);
    }

    [Fact]
    public void A_saved_profile_comes_back_whole()
    {
        // The values set here differ from those of a new profile, so a field that is not written
        // or not read shows up as a mismatch after the restart.
        var profile = StartWith(null);
        profile.GetLocationSpecificInfo(LocationType.Normal).GoldInSession = new InfInt(12345);
        profile.IncreaseGemsMultiProfit(LocationType.Event, 4);
        profile.AddSeedsStrength(LocationType.Normal, 7);
        profile.Level = 9;
        profile.Experience = 3;
        profile.Progress = ProgressStep.Puzzles;
        // The clock does not move in this test, so the saved exit time equals Start.
        profile.SaveGameExitTime();
        profile.ActivateLikes();
        profile.DisableFirstPurchaseBonus();
        profile.CheckFirstInApp("zarvprodgems100");
        profile.SetRegion(RegionType.California);
        profile.MarkRateCondition(GameRateCondition.ThirdSlotAfterFirstCrop);
        profile.ActiveOffers.Add(new ExclusiveSpecialOfferData(Start.AddHours(5), 0, true));
        profile.AddToBuyedOffers("zarvprodspecialoffer_time");
        profile.CollectedGold = new InfInt(777);
        profile.RemoveAds();
        profile.OnGuardSlotPurchased();
        profile.OnNotificationsAccepted();
        // Deserialize serves as a setter here, giving the wheel a state that can be recognised
        // after the round trip.
        profile.FortuneWheel.Deserialize(new JsonObject { ["freeSpins"] = 3, ["windowOpened"] = true });
        var saved = profile.Serialize();

        // Without the drop, the second start would meet the instance that still holds these values
        // in memory, and the test would prove nothing about the JSON.
        ProfileManager.DropInstance();
        var restored = StartWith(saved);

        Assert.Equal(new InfInt(12345), restored.GetLocationSpecificInfo(LocationType.Normal).GoldInSession);
        Assert.Equal(new InfInt(4), restored.GetLocationSpecificInfo(LocationType.Event).GemsMultiProfit);
        Assert.Equal(GameConfig.Instance.seedDefaultStrength + 7, restored.GetLocationSpecificInfo(LocationType.Normal).SeedsStrength);
        Assert.Equal((9, 3), (restored.Level, restored.Experience));
        Assert.Equal(ProgressStep.Puzzles, restored.Progress);
        Assert.Equal(Start, restored.GameExitTime);
        Assert.True(restored.IsLikesActive());
        Assert.False(restored.FirstPurchaseBonus);
        Assert.True(restored.HaveAnyPurchase);
        Assert.Equal(RegionType.California, restored.Region);
        Assert.True(restored.IsRateCondTrue(GameRateCondition.ThirdSlotAfterFirstCrop));
        Assert.Equal(Start.AddHours(5), Assert.Single(restored.ActiveOffers).ShowTimeDuration);
        Assert.True(restored.IsOfferPurchased("zarvprodspecialoffer_time"));
        Assert.Equal(new InfInt(777), restored.CollectedGold);
        Assert.True(restored.AdsRemoved);
        Assert.True(restored.GuardLocation0Slot1Purchased);
        Assert.True(restored.IsNotificationsAccepted);
        // 2 was saved by the first run, and the second start-up adds one.
        Assert.Equal(3, restored.SessionNumber);
        Assert.Equal(3, restored.FortuneWheel.Serialize()["freeSpins"]!.GetValue<int>());
        Assert.Equal(saved["crossPromo"]?.ToJsonString(), restored.Serialize()["crossPromo"]?.ToJsonString()); // null while the cross-promotion is off
    }

    /// <summary>
    /// Neither section holds the flag of the one-time rule, so the rule runs at start-up. A stored
    /// count of 3 sessions removes the ads and 2 does not; in both cases the flag is set
    /// afterwards, so the rule is marked as done.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void The_one_time_advertising_rule_runs_for_profiles_without_its_flag(int sessions, bool removed)
    {
        var profile = StartWith(Section($$"""{ "sessionNumber": {{sessions}}, "adsRemoved": false }"""));

        Assert.Equal(sessions + 1, profile.SessionNumber);
        Assert.Equal(removed, profile.AdsRemoved);
        Assert.True(profile.AdmobUpdateProcessed);
    }

    /// <summary>
    /// The old id is replaced where it stood by two new ones, while the unrelated "a" keeps its
    /// place. The first-offer flag follows from the purchase list, as the section has no key for
    /// it.
    /// </summary>
    [Fact]
    public void The_old_timer_offer_id_becomes_the_two_time_offer_ids()
    {
        var profile = StartWith(Section("""{ "purchasedOffers": ["a", "droskprodspecialoffer_timer"] }"""));
        Assert.Equal(new[] { "a", "droskprodspecialoffer_time", "droskprodspecialoffer_time_new" }, profile.PurchasedOffers);
        Assert.True(profile.FirstSpecialOfferPurchased);
    }

    [Fact]
    public void The_old_layout_reads_the_normal_record_and_caps_the_gems_multiplier()
    {
        // With no specificLocationTypes key, the record values lie at the top level and go to the
        // Normal record. The multiplier of 5000 is cut to 2048, and the Event record, which the
        // old layout lacks, gets its defaults of 1 and 0.
        var profile = StartWith(Section($$"""
            { "goldInSession": {{new InfInt(500).Serialize().ToJsonString()}}, "seedsStrength": 12,
              "gemsMultiProfit": {{new InfInt(5000).Serialize().ToJsonString()}} }
            """));

        var normal = profile.GetLocationSpecificInfo(LocationType.Normal);
        Assert.Equal(new InfInt(500), normal.GoldInSession);
        Assert.Equal(12, normal.SeedsStrength);
        Assert.Equal(new InfInt(2048), normal.GemsMultiProfit);
        var ev = profile.GetLocationSpecificInfo(LocationType.Event);
        Assert.Equal(InfInt.One, ev.GemsMultiProfit);
        Assert.Equal(InfInt.Zero, ev.GoldInSession);
    }

    /// <summary>
    /// Only the bad value is replaced: -5 becomes 0, the seed strength beside it is kept, and the
    /// absent multiplier reads as 1, the neutral factor.
    /// </summary>
    [Fact]
    public void Negative_gold_since_the_crop_becomes_zero()
    {
        var profile = StartWith(Section($$"""
            { "specificLocationTypes": { "Normal": { "goldInSession": {{new InfInt(-5).Serialize().ToJsonString()}}, "seedsStrength": 3 } } }
            """));
        Assert.Equal(InfInt.Zero, profile.GetLocationSpecificInfo(LocationType.Normal).GoldInSession);
        Assert.Equal(3, profile.GetLocationSpecificInfo(LocationType.Normal).SeedsStrength);
        Assert.Equal(InfInt.One, profile.GetLocationSpecificInfo(LocationType.Normal).GemsMultiProfit);
    }

    [Fact]
    public void Old_wallet_keys_overwrite_the_wallet_and_old_profiles_infer_the_first_crop()
    {
        // The section carries wallet amounts but no firstCrop key. The amounts go to
        // UserResources, and the crop flag is worked out as true.
        var profile = StartWith(Section($$"""
            { "gold": {{new InfInt(40).Serialize().ToJsonString()}}, "seeds": {{new InfInt(2).Serialize().ToJsonString()}}, "gems": 9 }
            """));

        Assert.Equal(new InfInt(40), UserResources.Instance.GetValue(ResourceType.Gold));
        Assert.Equal(new InfInt(2), UserResources.Instance.GetValue(ResourceType.Seeds));
        Assert.Equal(new InfInt(9), UserResources.Instance.GetValue(ResourceType.Gems));
        Assert.True(profile.FirstCropCollected);
        // A section without a level reads as 0, unlike a new player without any section, who
        // starts on level 1.
        Assert.Equal(0, profile.Level);
    }

    [Fact]
    public void An_old_unfinished_tutorial_marks_the_reset_and_the_progress_still_comes_from_its_key()
    {
        // The step name is matched without regard to case. The unfinished tutorial value sets the
        // reset mark but does not choose the progress step.
        var profile = StartWith(Section("""{ "tutorial": "BuySlot2", "progress": "activatecloud" }"""));
        Assert.True(profile.IsTutorialReseted);
        Assert.Equal(ProgressStep.ActivateCloud, profile.Progress);

        ProfileManager.DropInstance();
        // The flag is cleared first, so finding it true below proves that the "Completed" value
        // set it during this start.
        GameConfig.Instance.IsTutorialSkipped = false;
        var completed = StartWith(Section("""{ "tutorial": "Completed", "progress": "NoSuchStep", "region": "Mars" }"""));
        Assert.False(completed.IsTutorialReseted);
        Assert.True(GameConfig.Instance.IsTutorialSkipped);
        // Names that match no enum member fall back instead of failing: the step to Start, the
        // region to Other.
        Assert.Equal(ProgressStep.Start, completed.Progress);
        Assert.Equal(RegionType.Other, completed.Region);
    }

    [Fact]
    public void Old_single_offer_keys_become_a_running_offer_and_old_boost_ends_are_three()
    {
        var profile = StartWith(Section($$"""
            { "specialOffer": true, "specialOfferShowTime": {{Helper.ToUnixTimeMs(Start.AddHours(2))}}, "exlusiveSpecialOfferId": 1,
              "lastChanceExlusiveSpecialOfferId": true, "rainEndTime1": {{Helper.ToUnixTimeMs(Start.AddHours(1))}} }
            """));

        Assert.Equal(1, profile.SpecialOfferIndex);
        // The separate old keys are gathered into one offer: id, last-chance flag and end time
        // each come from their own key.
        var offer = Assert.Single(profile.ActiveOffers);
        Assert.Equal((1, true, Start.AddHours(2)), (offer.Id, offer.LastChanceEnabled, offer.ShowTimeDuration!.Value));
        // One old boost end is given, and its index 1 is counted from zero. The two absent ones
        // are filled with a time one day in the past, so they read as already over.
        Assert.Equal(new[] { Start.AddDays(-1), Start.AddHours(1), Start.AddDays(-1) }, profile.OldRainEndTimes);
    }

    [Fact]
    public void The_gold_box_price_comes_back_from_its_id()
    {
        // Box prices are keyed by box id. Id 3 reaches the gold box in the shared balance, and the
        // entry with id 9 does not disturb the reading.
        var profile = StartWith(Section($$"""{ "boxData": { "3": {{new InfInt(9_000_000).Serialize().ToJsonString()}}, "9": 1 } }"""));
        Assert.Equal(new InfInt(9_000_000), BalanceStorage.Instance.Boxes.GoldBox!.Price);
        // The stored text may carry a fraction, so the comparison takes the part before the point.
        Assert.Equal("9000000", profile.Serialize()["boxData"]!["3"]!["v"]!.GetValue<string>().Split('.')[0]);
    }

    [Fact]
    public void The_consent_of_older_versions_is_read_from_the_preferences()
    {
        // The preference is a fallback for a section without the consent key. It stays set to 1
        // for the second start, where the key's own false wins over it.
        Zarvenix.Engine.Storage.Preferences.SetInt(GameConfig.Instance.GdprAgreementKey, 1);
        Assert.True(StartWith(Section("{}")).GdprAgreementAccepted);
        ProfileManager.DropInstance();
        Assert.False(StartWith(Section("""{ "gdprAgreementAccepted": false }""")).GdprAgreementAccepted);
    }

    [Fact]
    public void Keys_of_the_wrong_kind_are_logged_and_the_rest_is_read()
    {
        // Each value except level and sessionNumber has the wrong type or content. One bad key
        // must cost no more than itself: the two good ones are still read, and the bad ones
        // checked below leave a default, with a log line for those of the wrong type.
        var profile = StartWith(Section("""
            { "firstCrop": "yes", "level": 4, "adsRemoved": 1, "purchasedOffers": "x", "activeOffers": [ { "Id": "x" }, 5 ],
              "fortuneWheel": [1], "sessionNumber": 10, "exitTime": "yesterday", "region": 7 }
            """));

        Assert.Equal(4, profile.Level);
        // The stored 10 plus the session now starting.
        Assert.Equal(11, profile.SessionNumber);
        Assert.False(profile.FirstCropCollected);
        Assert.True(LoggedContaining("Profile key \"adsRemoved\" could not be read"));
        Assert.Null(profile.GameExitTime);
        Assert.Equal(RegionType.Other, profile.Region);
        Assert.True(LoggedContaining("Profile key \"firstCrop\" could not be read"));
    }

    [Fact]
    public void Old_wallet_keys_of_another_document_are_read_for_the_account_choice()
    {
        // The section is handed over directly and no profile is started from it, so another
        // account's balances can be shown without changing the current player's.
        var section = Section($$"""
            { "gold": {{new InfInt(40).Serialize().ToJsonString()}}, "seeds": {{new InfInt(2).Serialize().ToJsonString()}}, "gems": 9 }
            """);
        Assert.True(ProfileManager.TryGetResourcesDataFromSave(section, out var data));
        Assert.Equal((new InfInt(40), new InfInt(2), new InfInt(9)), (data.Gold, data.Seeds, data.Gems));

        // The result is all or nothing. With seeds missing, even the readable gold comes back as
        // zero, so a caller cannot show half a wallet. A null section gives false and no
        // exception.
        section.Remove("seeds");
        Assert.False(ProfileManager.TryGetResourcesDataFromSave(section, out data));
        Assert.Equal(InfInt.Zero, data.Gold);
        Assert.False(ProfileManager.TryGetResourcesDataFromSave(null, out _));
    }
}
