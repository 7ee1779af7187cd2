/*
 * Checks that one call on AnalyticsManager reaches each of four providers with the right name,
 * parameters and value types, and that its once-only rules, saved state, log lines and failure
 * handling hold. A test normally writes BuildConfig first, then reads Facade, which brings up the
 * providers, then sends reports and compares what the sinks recorded. The fixture replaces the
 * sinks with in-memory ones, while two tests swap in a throwing sink or the file sinks. Restarts
 * are played by dropping the singleton, so that the next read of Facade yields a new instance.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.Tests.Services;

public class AnalyticsTests : GameDataTestBase
{
    private readonly AnalyticsFixture _sinks;

    /// <summary>
    /// The sink factory has to be in place before the test body first reads Facade, since bringing
    /// up the providers is what requests the sinks.
    /// </summary>
    public AnalyticsTests() => _sinks = new AnalyticsFixture();

    private static AnalyticsManager Facade => AnalyticsManager.Instance;

    /// <summary>
    /// Turns on all four providers. The timer value of 10 is what the long-session test measures
    /// against, in minutes. Call this before the first read of Facade, because the provider list
    /// follows the flags in this config.
    /// </summary>
    private void AllFour() => WriteConfig("BuildConfig", "{\"analyticsSettings\":{\"usingAnalytics\":\"AppsFlyer, DevToDev, Facebook, Firebase\",\"longSessionEventTimer\":10}}");

    [Theory]
    [InlineData("AppsFlyer, Firebase", "AppsFlyerAnalytics,FirebaseAnalytics")]
    [InlineData("Fabric, Google", "")]
    [InlineData("Firebase, Facebook, DevToDev, AppsFlyer", "AppsFlyerAnalytics,DevToDevAnalytics,FacebookAnalytics,FirebaseAnalytics")]
    public void Providers_follow_the_build_flags_in_a_fixed_order_each_started_once(string flags, string expected)
    {
        // The flags go into the JSON text unescaped, so a row must not contain quotes or
        // backslashes.
        WriteConfig("BuildConfig", "{\"analyticsSettings\":{\"usingAnalytics\":\"" + flags + "\"}}");
        // The third row lists the flags in reverse and still expects the fixed order. Names
        // without a provider, such as Fabric, are passed over, which leaves an empty list and
        // therefore an empty string. Reading Providers here also fills the sink dictionary that
        // the loop below walks.
        Assert.Equal(expected, string.Join(",", Facade.Providers.Select(p => p.GetType().Name)));
        foreach (var (name, sink) in _sinks.Sinks)
        {
            // AppsFlyer and DevToDev record one start call each, while Facebook and Firebase
            // record none. Later tests lean on this: a fresh Firebase sink is empty until
            // something is reported.
            Assert.Equal(name is "appsflyer" or "devtodev" ? 1 : 0, sink.Records.Count(r => r.Op == "start"));
        }

        Facade.SendEventRew5Watched(); // nothing to send to is fine
    }

    /// <summary>
    /// Each row holds a label, the call to make, and the expected text for AppsFlyer, DevToDev,
    /// Facebook and Firebase, in that order. An empty string means the sink exists but received
    /// nothing; a missing sink would read "(none)". Calls are separated by " | " and the suffix
    /// gives the value's type, so locationId=2:s for AppsFlyer and locationId=2:i for DevToDev are
    /// different results. Slots and milestones go in counted from zero and come out from one: slot
    /// 0-3 becomes 1-4 and milestone 2 becomes 3. The DevToDev price 4.989999771118164 is 4.99
    /// after passing through single precision.
    /// </summary>
    public static TheoryData<string, Action<AnalyticsManager>, string, string, string, string> Table() => new()
    {
        { "gems", f => f.SendEventGemsPurchase("box"), "", "event buy_gems_upgrade name=box:s", "", "event buy_gems_upgrade_box" },
        {
            "inapp", f => f.SendEventInappPurchase(new InAppInfo { id = "zarvprodgems100", price = 4.99m, currency = "USD", transactionId = "T1" }, true),
            "event af_purchase af_currency=USD:s af_revenue=4.99:s af_quantity=1:s SKU=zarvprodgems100:s TRANSACTION_ID=T1:s",
            "payment zarvprodgems100 transactionId=T1:s price=4.989999771118164:d currency=USD:s | event purchase id=zarvprodgems100:s type=SPECIAL OFFER:s",
            "", "event purchase_zarvprodgems100"
        },
        { "first inapp", f => f.SendEventFirstInApp("x"), "event Unique_PU", "", "", "" },
        {
            "first slot 0-3", f => f.SendEventFirstSlotUnlock(0, 3), "", "event Prog_torture string=1-4:s",
            "event Prog_torture =1 loc_slot=1-4:s", "event Prog_torture_loc1_4"
        },
        { "first slot 0-0", f => f.SendEventFirstSlotUnlock(0, 0), "", "", "", "" },
        { "rew3", f => f.SendEventRew3Watched(), "", "event rew3_seen", "event rew3_seen =1", "event rew3_seen" },
        { "rew5", f => f.SendEventRew5Watched(), "event Rewarded_5", "", "", "event rewarded_5" },
        { "rew10 early", f => f.SendEventRew10WatchedBefore24HoursFromGameStart(), "event RV10_d0", "", "", "event rv10_d0" },
        { "rew13 early", f => f.SendEventRew13WatchedBefore24HoursFromGameStart(), "", "", "", "event 1d_13rew" },
        { "rew30", f => f.SendEventRew30Watched(), "", "event rew30_seen", "event rew30_seen =1", "event rew30_seen" },
        { "rew60", f => f.SendEventRew60Watched(), "event Rewarded_60", "", "", "event rewarded_60" },
        { "first offer", f => f.SendEventFirstSpecialOffer(), "", "event first_offer", "event first_offer =1", "" },
        { "fb login", f => f.SendEventFacebookLogin(), "", "event fb_login", "event fb_login =1", "" },
        {
            "milestone", f => f.SendEventReachedMilestoneInEvent(2), "", "event reached_event_milestone_3",
            "event reached_event_milestone_3", "event reached_event_milestone_3"
        },
        { "bat ad", f => f.SendEventBattAd(WheelItemType.Gems), "", "event bat_ad string=Gems:s", "", "" },
        {
            "tutorial finish", f => f.SendEventTutorialStep(AnalyticsTutorialStep.TutorialFinish), "event Tutorial Step=TutorialFinish:s",
            "tutorialStep TutorialFinish step=-2:i", "", ""
        },
        {
            "tutorial step", f => f.SendEventTutorialStep(AnalyticsTutorialStep.T07_25_UpgradesClosed), "event Tutorial Step=T07_25_UpgradesClosed:s",
            "tutorialStep T07_25_UpgradesClosed step=8:i", "", "event tutorial step=T07_25_UpgradesClosed:s | event T07_25_UpgradesClosed"
        },
        {
            "cheater", f => f.MarkUserAsCheater(MarkAsCheaterReason.TravelOverTime), "",
            "cheater true | userData cheater_reason value=TravelOverTime:s", "",
            "userProperty cheater value=true:s | userProperty cheater_reason value=TravelOverTime:s"
        },
        {
            "slot upgrade", f => f.SendEventSlotUpgrade(1, 2, 10, 3), "", "event slot_upgrade locationId=1:i slotId=2:i level=10:i hours=3:i", "",
            "event slot_upgrade locationId=1:i slotId=2:i level=10:i hours=3:i"
        },
        { "slot bought", f => f.SendEventSlotBought(1, 2, 3), "event Progress LocationN=1:s GuestN=2:s PrestigeN=3:s", "", "", "" },
        {
            "daily bonus", f => f.SendEventDailyBonusReward(DailyBonusId.ChristmasTree, 5), "", "event daily_bonus_reward dailyBonusId=ChristmasTree:s gemsCount=5:i", "",
            "event daily_bonus_reward dailyBonusId=ChristmasTree:s gemsCount=5:i"
        },
        { "it start", f => f.SendEventInterstitial(AdsState.Started, 0, null), "event IT_start", "", "", "" },
        { "it error", f => f.SendEventInterstitial(AdsState.LoadError, 7, "net"), "event IT_error ErrorType=net:s Code=7:s", "", "", "" },
        { "it closed", f => f.SendEventInterstitial(AdsState.Closed, 0, null), "", "", "", "" },
        {
            "rv start", f => f.SendEventRewardedAd(AdsState.Started, VideoType.Guard, 2, 0, null), "event RV_start placement=Guard:s loadTime=2:s",
            "event ad_start type=Guard:s load_time=2:i", "", "event rv_start placement=Guard:s loadTime=2:s"
        },
        {
            "rv load error empty", f => f.SendEventRewardedAd(AdsState.LoadError, VideoType.Guard, 0, 204, string.Empty), "event RV_error ErrorType=:s Code=204:s",
            "event ad_error error_type=Load:s error_code=204:i", "", "event rv_error ErrorType=:s Code=204:s"
        },
        {
            "rv display error", f => f.SendEventRewardedAd(AdsState.DisplayError, VideoType.Guard, 0, 5, "x"), "event RV_error ErrorType=x:s Code=5:s",
            "event ad_error error_type=Display:s error_code=5:i error_message=x:s", "", "event rv_error ErrorType=x:s Code=5:s"
        },
        { "rv closed", f => f.SendEventRewardedAd(AdsState.Closed, VideoType.Boss, 0, 0, null), "", "event ad_skip type=Boss:s", "", "" },
        { "rv loaded", f => f.SendEventRewardedAd(AdsState.Loaded, VideoType.Boss, 3, 0, null), "", "event ad_loaded type=Boss:s load_time=3:i", "", "" },
        {
            "rv finished", f => f.SendEventRewardedAd(AdsState.Finished, VideoType.Boss, 0, 0, null), "event RV_finish placement=Boss:s",
            "event ad_finish type=Boss:s", "", "event rv_finish placement=Boss:s"
        },
        { "rv click", f => f.SendEventRewardedAd(AdsState.Click, VideoType.Boss, 0, 0, null), "event RV_click placement=Boss:s", "", "", "event rv_click placement=Boss:s" },
        {
            "ab test", f => f.ApplyAbTest("Flavor", "B"), "event ab_test testName=Flavor:s variant=B:s",
            "userData ab_Flavor value=B:s | event ab_test test_name=Flavor:s group_name=B:s", "",
            "userProperty ab_Flavor value=B:s | event ab_test test_name=Flavor:s group_name=B:s"
        },
        { "ab removed", f => f.RemoveAbTest("Flavor"), "", "removeUserData ab_Flavor", "", "" },
        { "hard prestige", f => f.SendMandatoryPrestigeEvent(), "event Presige Variant=free:s", "", "", "" },
        { "user property", f => f.SetUserProperty("balance", "b.json"), "", "userData balance value=b.json:s", "", "userProperty balance value=b.json:s" },
        {
            "user id", f => f.SetUserProperty("FirebaseUserId", "secret-user"), "", "userData FirebaseUserId value=" + AnalyticsPrivacy.Digest("secret-user") + ":s", "",
            "userProperty FirebaseUserId value=" + AnalyticsPrivacy.Digest("secret-user") + ":s"
        },
        {
            "custom", f => f.SendCustomEvent("MegaBoosterActivate", new Dictionary<string, object> { ["forFree"] = true, ["currentLevel"] = Zarvenix.Game.Balance.CardLevel.Silver, ["locationId"] = 2, ["amount"] = 1.5 }),
            "event MegaBoosterActivate forFree=True:s currentLevel=Silver:s locationId=2:s amount=1.5:s",
            "event MegaBoosterActivate forFree=True:s currentLevel=Silver:s locationId=2:i amount=1.5:d", "",
            "event MegaBoosterActivate forFree=True:s currentLevel=Silver:s locationId=2:i amount=1.5:d"
        },
        { "custom bare", f => f.SendCustomEvent("ow_short"), "event ow_short", "event ow_short", "", "event ow_short" },
        { "offer no timer", f => f.SendEventOffer("o", "sku1", "offerWindow", EventOfferStatus.Show, 0), "event Offer OfferName=o:s sku=sku1:s placemant=offerWindow:s Status=Show:s", "", "", "" },
        { "offer timer", f => f.SendEventOffer("o", "s", "p", EventOfferStatus.Purch, 90), "event Offer OfferName=o:s sku=s:s placemant=p:s Status=Purch:s purchTimer=90:s", "", "", "" },
        { "timer first", f => f.SendTimeEvent(5, 1, 0, false), "event Timer time=5:s session_n=1:s", "", "", "" },
        { "timer daily", f => f.SendTimeEvent(5, 3, 2, true), "event Timer 24h_count=2:s 24h_time=5:s 24h_sessions=3:s", "", "", "" },
        {
            "idfa third", f => f.SendIDFAAcceptedThirdPhase("A_control", "accept", "show", "nan", 2),
            "event SplitTest Group=A_control:s UserSource=install:s Conv_Ads=accept:s Conv_Expl=show:s Conv_Stgs=nan:s Conversion=nan:s Session=2:s", "", "", ""
        },
        { "silent", f => { f.SendEventLikeRequest(); f.SendEventTimeOfferShowed(1); f.SendLoginBefore24HoursFromGameStart(); f.SendEventGoodsUnlock(2, "Slot1"); }, "", "", "", "" },
    };

    /// <summary>
    /// Runs one table row against all four providers at once, so a report that leaks to a provider
    /// expected to stay silent fails just like a missing one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Each_report_reaches_each_service_as_its_dashboard_expects(string row, Action<AnalyticsManager> report, string appsFlyer, string devToDev, string facebook, string firebase)
    {
        AllFour();
        // Reading the property brings up the providers, so their start records are written now and
        // removed by the clear. Without this line they would appear after it, and the AppsFlyer
        // and DevToDev texts would begin with a start entry.
        _ = Facade;
        _sinks.Clear();
        report(Facade);
        // The comparison is done by hand so that a failure prints the row label and the text
        // actually received, which a plain equality check would not tie to a table row.
        Assert.True(appsFlyer == _sinks.Of("appsflyer"), row + " appsflyer: " + _sinks.Of("appsflyer"));
        Assert.True(devToDev == _sinks.Of("devtodev"), row + " devtodev: " + _sinks.Of("devtodev"));
        Assert.True(facebook == _sinks.Of("facebook"), row + " facebook: " + _sinks.Of("facebook"));
        Assert.True(firebase == _sinks.Of("firebase"), row + " firebase: " + _sinks.Of("firebase"));
    }

    [Fact]
    public void A_purchase_price_is_written_with_a_point_under_a_comma_culture()
    {
        // The culture is kept and put back in the finally block, so a failing assertion cannot
        // leave German formatting behind for code that runs later on this thread.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German formatting would write 4.99 as 4,99. Both the AppsFlyer revenue string and
            // the DevToDev log line must keep the point.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            AllFour();
            _ = Facade;
            _sinks.Clear();
            Facade.SendEventInappPurchase(new InAppInfo { id = "p", price = 4.99m, currency = "EUR", transactionId = "t" }, false);
            Assert.Contains("af_revenue=4.99:s", _sinks.Of("appsflyer"), StringComparison.Ordinal);
            Assert.True(LoggedContaining("Dev2Dev INAPP purchased! Id = p ; Price = 4.99 EUR"));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Covers the list of sent keys in three stages: repeats within one run, a saved list that
    /// already holds repeats, and repeats after the singleton has been replaced.
    /// </summary>
    [Fact]
    public void Slot_keys_and_milestones_are_kept_once_across_a_restart()
    {
        AllFour();
        SavesController.Instance.Initialize();
        Facade.Init();
        Facade.SendEventFirstSlotUnlock(1, 2);
        Facade.SendEventFirstSlotUnlock(1, 2); // after a crop
        // Slot 0-0 sends nothing to any provider, as its table row shows, yet its key is still
        // kept, which is why "00" is in the list below.
        Facade.SendEventFirstSlotUnlock(0, 0);
        Facade.SendEventReachedMilestoneInEvent(3);
        Facade.SendEventReachedMilestoneInEvent(3);
        // A slot key is the location and slot as passed in, so (1, 2) gives "12", while the event
        // name counts from one and ends in loc2_3. Milestones use a prefixed key in the same list.
        // Order is that of first sending.
        Assert.Equal(["12", "00", "reachedMilestoneIndex:3"], Facade.SentList);
        Assert.Single(_sinks.Sinks["firebase"].Records, r => r.Name == "Prog_torture_loc2_3");
        Assert.Single(_sinks.Sinks["firebase"].Records, r => r.Name == "reached_event_milestone_4");
        Assert.True(LoggedContaining("AnalyticsManager SendEvent: reachedMilestoneIndex:3"));

        // The state is taken before the drop, since the replacement instance knows nothing until
        // Deserialize is called on it.
        var saved = Facade.Serialize();
        saved["array"]!.AsArray().Add("12"); // an older list with repeats
        // After this, the next read of Facade yields a new manager whose sent list comes entirely
        // from the saved JSON.
        AnalyticsManager.DropInstance();
        _sinks.Clear();
        Facade.Deserialize(saved);
        // The extra "12" added above is gone, so loading removes repeats and keeps the first
        // position of each key.
        Assert.Equal(["12", "00", "reachedMilestoneIndex:3"], Facade.SentList);
        Facade.SendEventReachedMilestoneInEvent(3);
        Facade.SendEventFirstSlotUnlock(1, 2);
        // The check can demand a completely empty sink because Firebase writes no start record of
        // its own. Both reports were already in the restored list, so neither is sent again.
        Assert.Empty(_sinks.Sinks["firebase"].Records);
    }

    /// <summary>
    /// A missing key means the player was not marked: it is written back as "no" and the reasons
    /// stay null. Names match whatever their case and are written back in the enum's own spelling,
    /// so "OpenCheatWindow" and "opencheatwindow" count as one reason. An unknown or empty name
    /// does not drop the mark; it becomes the enum value zero, which prints as "0" because no name
    /// belongs to it.
    /// </summary>
    [Theory]
    [InlineData(null, "no", null)]
    [InlineData("openCheatWindow", "OpenCheatWindow", "OpenCheatWindow")]
    [InlineData("OpenCheatWindow,TravelOverTime,opencheatwindow", "OpenCheatWindow,TravelOverTime", "OpenCheatWindow,TravelOverTime")]
    [InlineData("bogus", "0", "0")]
    [InlineData("", "0", "0")]
    public void Cheater_marks_restore_by_name_ignoring_case(string? saved, string written, string? reasons)
    {
        var json = new JsonObject { ["array"] = new JsonArray() };
        // Null stands for a save without the key at all, which is a different case from the row
        // with an empty string.
        if (saved != null)
        {
            json["cheater"] = saved;
        }

        Facade.Deserialize(json);
        Assert.Equal(written, Facade.Serialize().GetString("cheater"));
        // Null and an empty list are kept apart here: null is the unmarked state, and a marked
        // state has at least one entry in these rows.
        Assert.Equal(reasons, Facade.CheaterReasons == null ? null : string.Join(",", Facade.CheaterReasons.Select(r => r.ToString())));
        if (saved == "bogus")
        {
            Assert.True(LoggedContaining("Not valid value: bogus for enum: MarkAsCheaterReason"));
        }
    }

    /// <summary>
    /// Separates two effects of a mark: forwarding to the providers happens on each call, whereas
    /// the saved reason list takes each reason once.
    /// </summary>
    [Fact]
    public void Marking_twice_forwards_twice_and_keeps_one_reason_in_first_marked_order()
    {
        AllFour();
        Facade.MarkUserAsCheater(MarkAsCheaterReason.OpenCheatWindow);
        Facade.MarkUserAsCheater(MarkAsCheaterReason.OpenCheatWindow);
        // Counted before the second reason is marked, because that call forwards a cheater record
        // of its own and would raise the number to three.
        Assert.Equal(2, _sinks.Sinks["devtodev"].Records.Count(r => r.Op == "cheater"));
        Facade.MarkUserAsCheater(MarkAsCheaterReason.TravelOverTime);
        Assert.Equal("OpenCheatWindow,TravelOverTime", Facade.Serialize().GetString("cheater"));
        Assert.True(LoggedContaining("[AnalyticsManager] MarkUserAsCheater reason: OpenCheatWindow"));
    }

    /// <summary>
    /// Sending needs the second session, the configured ten minutes since Init, and no earlier
    /// sending. The steps below break these conditions one at a time.
    /// </summary>
    [Fact]
    public void The_long_first_session_goes_out_once_in_the_second_session_after_the_timer()
    {
        AllFour();
        SavesController.Instance.Initialize();
        ProfileManager.Instance.SessionNumber = 2;
        Facade.Init();
        // Half a minute short of the limit, so the call must send nothing. It also must not use up
        // the single sending, or the later call would fail.
        Advance(TimeSpan.FromMinutes(9.5));
        Facade.SendEventLongFirstSession();
        Assert.DoesNotContain(_sinks.Sinks["firebase"].Records, r => r.Name == "first_session_long");
        // The total is now exactly 10 minutes (9.5 + 0.5), which already counts as reached.
        Advance(TimeSpan.FromMinutes(0.5));
        Facade.SendEventLongFirstSession();
        Facade.SendEventLongFirstSession();
        Assert.Single(_sinks.Sinks["firebase"].Records, r => r.Name == "first_session_long");
        // Three calls were made and one line was logged, so the early call and the repeated one
        // leave no log line either.
        Assert.Single(Logged, l => l.Message.Contains("AnalyticsManager SendEventLongFirstSession", StringComparison.Ordinal));

        // A new manager in session 9 runs for twice the limit and must still stay silent.
        ProfileManager.Instance.SessionNumber = 9;
        AnalyticsManager.DropInstance();
        Facade.Init();
        Advance(TimeSpan.FromMinutes(20));
        _sinks.Clear();
        Facade.SendEventLongFirstSession();
        Assert.Empty(_sinks.Sinks["firebase"].Records);
    }

    /// <summary>
    /// The two custom events belong to location 0: slot 4 gives ow_short and slot 8 gives ow_mid.
    /// The third row has the right slot in the wrong location, and the fourth the right location
    /// with a neighbouring slot.
    /// </summary>
    [Theory]
    [InlineData(0, 4, "ow_short")]
    [InlineData(0, 8, "ow_mid")]
    [InlineData(1, 4, null)]
    [InlineData(0, 5, null)]
    public void Slots_4_and_8_of_the_first_location_add_a_custom_event_once_per_device(int location, int slot, string? expected)
    {
        AllFour();
        Facade.SendEventSlotBought(location, slot, 0);
        // The same slot at the next prestige must not add the custom event again; the preference
        // key written by the first purchase marks it as done.
        Facade.SendEventSlotBought(location, slot, 1);
        // The slot-bought report itself does not go to Firebase, as its table row shows, so the
        // filtered list holds just the extra custom events.
        var custom = _sinks.Sinks["firebase"].Records.Where(r => r.Name.StartsWith("ow_", StringComparison.Ordinal)).Select(r => r.Name).ToList();
        Assert.Equal(expected == null ? [] : [expected], custom);
        // For location 0 and slot 4 the key is 0_4BoughtOnce. Purchases that earn no custom event
        // must leave no key behind.
        Assert.Equal(expected != null, Preferences.HasKey(location + "_" + slot + "BoughtOnce"));
        if (expected != null)
        {
            Assert.True(LoggedContaining("[AnalyticsManager] SlotBoughtFirstTime 0, " + slot + ", 0"));
        }
    }

    [Fact]
    public void The_facade_logs_its_lines()
    {
        AllFour();
        Facade.SendEventRewardedAd(AdsState.Started, VideoType.Boss, 3, 0, null);
        Facade.SendEventInterstitial(AdsState.Finished, 0, null);
        Facade.SendEventRew10WatchedBefore24HoursFromGameStart();
        Facade.SendEventOffer("a", "b", "c", EventOfferStatus.Show, 0);
        Facade.SendEventTutorialStep(AnalyticsTutorialStep.T01_FirstStep);
        Facade.SendEventSlotUpgrade(0, 1, 5, 0);
        Facade.SendEventSlotBought(2, 3, 4);
        Facade.SendCustomEvent("X");
        Facade.SendEventDailyBonusReward(DailyBonusId.ChristmasTree, 3);
        Facade.SendTimeEvent(1, 2, 3, true);
        Facade.SendEventBattTap();
        // These texts are matched as parts of log messages, so a changed wording, argument order
        // or number format breaks the test even when the events themselves are right.
        foreach (var line in new[]
        {
            "[AnalyticsManager] RewardedAd adsState: Started, loadTime: 3, errorCode: 0", "[AnalyticsManager] Interstitial adsState: Finished",
            "AnalyticsManager SendEventRew10WatchedBefore24HoursFromGameStart", "AnalyticsManager SendEventOfferBought", "AnalyticsManager SendTutorialStep T01_FirstStep",
            "[AnalyticsManager] SlotUpgrade 0, 1, 5, 0", "[AnalyticsManager] SlotBought 2, 3, 4", "[AnalyticsManager] CustomEvent X",
            "[AnalyticsManager] DailyBonusReward ChristmasTree, 3", "[AnalyticsManager] TimeEvent: playTime = 1, sessionsCount = 2, daysCount = 3, isFirstHourGone = True",
            "AnalyticsManager SendEventBattTap",
        })
        {
            // The expected line doubles as the failure message, since the loop would otherwise not
            // say which one was missing.
            Assert.True(LoggedContaining(line), line);
        }
    }

    /// <summary>
    /// Stands in for a provider whose client breaks after startup. Start records pass through, so
    /// the provider comes up normally and the failure occurs in the reports under test.
    /// </summary>
    private sealed class ThrowingSink : IAnalyticsSink
    {
        public void Write(AnalyticsRecord record)
        {
            if (record.Op != "start")
            {
                throw new InvalidOperationException("client down");
            }
        }
    }

    /// <summary>
    /// One provider's exception must neither reach the caller nor stop the rest, and repeated
    /// failures of the same operation must not flood the log.
    /// </summary>
    [Fact]
    public void A_provider_that_throws_is_logged_once_per_operation_and_the_others_go_on()
    {
        AllFour();
        var firebase = new MemoryAnalyticsSink();
        // Replaces the factory set by the fixture, so _sinks receives nothing in this test. It has
        // to happen before the first read of Facade, when the providers ask for their sinks.
        // Firebase gets a local sink, kept in a variable so that it can be inspected.
        GameSwitches.Current.AnalyticsSinkFactory = name => name == "appsflyer" ? new ThrowingSink() : name == "firebase" ? firebase : new MemoryAnalyticsSink();
        Facade.SendEventRew5Watched();
        Facade.SendEventRew5Watched();
        Facade.SendEventRew10Watched();
        Assert.Equal(["rewarded_5", "rewarded_5", "rewarded_10"], firebase.Records.Select(r => r.Name));
        // AppsFlyer fails three times but two lines are logged: one shared by both Rew5 calls and
        // one for Rew10. The limit applies to the provider and operation together, not to the
        // provider alone.
        Assert.Single(Logged, l => l.Message.Contains("AppsFlyerAnalytics failed in SendEventRew5Watched", StringComparison.Ordinal));
        Assert.Single(Logged, l => l.Message.Contains("AppsFlyerAnalytics failed in SendEventRew10Watched", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs through three things in turn: the files the providers write by default, the turnover of
    /// a file that grows too large, and a sink whose path cannot be written.
    /// </summary>
    [Fact]
    public void The_file_sinks_write_one_json_line_a_call_turn_over_at_a_mebibyte_and_go_quiet_on_failure()
    {
        AllFour();
        // Without a factory the providers fall back to files in the analytics folder. This must
        // come before the first read of Facade, or the in-memory sinks would be in use.
        GameSwitches.Current.AnalyticsSinkFactory = null;
        Facade.SetUserProperty("FirebaseUserId", "user-123");
        Facade.SendEventRewardedAd(AdsState.Started, VideoType.Guard, 2, 0, null);
        var folder = Path.Combine(DataDir, "analytics");
        // Facebook has no file because neither report reaches it and it writes no start record, so
        // a file appears with the first record. The names are sorted because the directory listing
        // promises no order.
        Assert.Equal(["appsflyer.jsonl", "devtodev.jsonl", "firebase.jsonl"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        var lines = File.ReadAllLines(Path.Combine(folder, "firebase.jsonl"));
        // One line for the user property and one for rv_start. Firebase adds no start line, so the
        // indexes used below are fixed.
        Assert.Equal(2, lines.Length);
        var property = JsonNode.Parse(lines[0])!.AsObject();
        Assert.Equal("userProperty", property.GetString("op"));
        Assert.Equal(AnalyticsPrivacy.Digest("user-123"), property["params"]!["value"]!.GetValue<string>());
        Assert.Matches("^sha256:[0-9a-f]{8}$", AnalyticsPrivacy.Digest("user-123"));
        // The digest check above covers one field; this one searches the text of all the files, so
        // the raw user id cannot slip through in another provider's output.
        Assert.DoesNotContain("user-123", string.Concat(Directory.GetFiles(folder).Select(File.ReadAllText)), StringComparison.Ordinal);
        var started = JsonNode.Parse(lines[1])!.AsObject();
        Assert.Equal("rv_start", started.GetString("name"));
        // The two parameters are placement and loadTime, as in the "rv start" row of the table.
        Assert.Equal(2, started["params"]!.AsObject().Count);
        Assert.EndsWith("Z", started.GetString("t"), StringComparison.Ordinal);
        // AppsFlyer writes its start record when it is brought up, before either report, so it is
        // the first line of its file. It carries no parameters.
        var start = JsonNode.Parse(File.ReadAllLines(Path.Combine(folder, "appsflyer.jsonl"))[0])!.AsObject();
        Assert.Equal("start", start.GetString("op"));
        Assert.Null(start["params"]);

        var path = Path.Combine(Root, "rot", "x.jsonl");
        var sink = new FileAnalyticsSink(path);
        // The name alone is 1000 characters, so 2500 records come to more than 2.5 million bytes.
        // With a limit of 1,048,576 bytes that fills two files and leaves a part-filled third: the
        // current file plus .1 and .2. Reaching .3 would take over 3.1 million bytes, or about
        // 1258 bytes a record.
        var big = new AnalyticsRecord("event", new string('a', 1000), null, AnalyticsRecord.NoParams);
        for (var i = 0; i < 2500; i++)
        {
            sink.Write(big);
        }

        Assert.True(new FileInfo(path).Length <= FileAnalyticsSink.RotateBytes);
        Assert.True(File.Exists(path + ".1"));
        Assert.True(File.Exists(path + ".2"));
        Assert.False(File.Exists(path + ".3"));

        var blocked = Path.Combine(Root, "blocked");
        // An ordinary file now sits where the sink needs a folder, so its writes fail without
        // depending on permissions.
        File.WriteAllText(blocked, "a file where a folder should be");
        var broken = new FileAnalyticsSink(Path.Combine(blocked, "y.jsonl"));
        broken.Write(big);
        // The second write shows that a failed sink neither throws nor logs again: it has gone
        // quiet, and a single message remains.
        broken.Write(big);
        Assert.True(broken.IsQuiet);
        Assert.Single(Logged, l => l.Message.Contains("Cannot write y.jsonl", StringComparison.Ordinal));
    }
}
