/*
 * Translates game occurrences into Firebase events and user properties. Overrides call the
 * inherited Event, with parameters built by P where there are any, while user properties go
 * through the private Property method to Send. Several event names are built from ids, indexes or
 * enum names, so changing those in the game also changes what is reported.
 */
using System.Globalization;
using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.Services;

/// <summary>Firebase Analytics: events with typed parameters, and user properties.</summary>
public sealed class FirebaseAnalytics : AnalyticsClientProvider
{
    public FirebaseAnalytics(IAnalyticsSink sink)
        : base(sink)
    {
    }

    public override void SendEventGemsPurchase(string nameOfItem) => Event("buy_gems_upgrade_" + nameOfItem);

    public override void SendEventInappPurchase(InAppInfo inAppInfo, bool isSpecialOffer) => Event("purchase_" + inAppInfo.id);

    public override void SendEventFirstSlotUnlock(int location, int slotNum)
    {
        if (IsNewSlot(location, slotNum))
        {
            // Both numbers count from 0 in the game and from 1 in the name: location 0, slot 4
            // gives "Prog_torture_loc1_5".
            Event(string.Format(CultureInfo.InvariantCulture, "Prog_torture_loc{0}_{1}", location + 1, slotNum + 1));
        }
    }

    public override void SendEventLongFirstSession() => Event("first_session_long");

    public override void SendEventRew3Watched() => Event("rew3_seen");

    public override void SendEventRew5Watched() => Event("rewarded_5");

    public override void SendEventRew10Watched() => Event("rewarded_10");

    public override void SendEventRew20Watched() => Event("rewarded_20");

    public override void SendEventRew30Watched() => Event("rew30_seen");

    public override void SendEventRew40Watched() => Event("rewarded_40");

    public override void SendEventRew60Watched() => Event("rewarded_60");

    public override void SendEventRew10WatchedBefore24HoursFromGameStart() => Event("rv10_d0");

    public override void SendEventRew13WatchedBefore24HoursFromGameStart() => Event("1d_13rew");

    public override void SendEventRew20WatchedBefore24HoursFromGameStart() => Event("rv20_d0");

    /// <summary>
    /// Index 2 is sent as "reached_event_milestone_3".
    /// </summary>
    public override void SendEventReachedMilestoneInEvent(int reachedMilestoneIndex) =>
        Event("reached_event_milestone_" + (reachedMilestoneIndex + 1).ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Start and finish are left out. Other steps send two events: a common "tutorial" with the
    /// step as parameter, and one named after the enum member.
    /// </summary>
    public override void SendEventTutorialStep(AnalyticsTutorialStep step)
    {
        if (step is AnalyticsTutorialStep.TutorialStart or AnalyticsTutorialStep.TutorialFinish)
        {
            return;
        }

        Event("tutorial", P("step", step.ToString()));
        Event(step.ToString());
    }

    public override void MarkUserAsCheater(MarkAsCheaterReason reason)
    {
        Property("cheater", "true");
        Property("cheater_reason", reason.ToString());
    }

    /// <summary>
    /// The ids are sent as received, without the 1 that SendEventFirstSlotUnlock adds.
    /// </summary>
    public override void SendEventSlotUpgrade(int locationId, int slotId, int level, int hours) =>
        Event("slot_upgrade", P("locationId", locationId), P("slotId", slotId), P("level", level), P("hours", hours));

    public override void SendEventDailyBonusReward(Enum dailyBonusId, int gemsCount) =>
        Event("daily_bonus_reward", P("dailyBonusId", dailyBonusId.ToString()), P("gemsCount", gemsCount));

    /// <summary>
    /// Load and display errors share "rv_error", which carries the message and code but no
    /// placement. Numbers are sent as text here, and a state without a case sends nothing.
    /// </summary>
    public override void SendEventRewardedAd(AdsState adsState, VideoType type, int loadTime, int errorCode, string? errorMessage)
    {
        switch (adsState)
        {
            case AdsState.Started:
                Event("rv_start", P("placement", type.ToString()), P("loadTime", Text(loadTime)));
                break;
            case AdsState.LoadError:
            case AdsState.DisplayError:
                Event("rv_error", P("ErrorType", errorMessage ?? string.Empty), P("Code", Text(errorCode)));
                break;
            case AdsState.Finished:
                Event("rv_finish", P("placement", type.ToString()));
                break;
            case AdsState.Click:
                Event("rv_click", P("placement", type.ToString()));
                break;
        }
    }

    /// <summary>
    /// Test "shop" with variant "b" sets the property "ab_shop" to "b", then sends "ab_test" with
    /// both names as parameters.
    /// </summary>
    public override void ApplyAbTest(string testName, string variant)
    {
        Property("ab_" + testName, variant);
        Event("ab_test", P("test_name", testName), P("group_name", variant));
    }

    /// <summary>
    /// The value passes through AnalyticsPrivacy first; the cheater and test properties go to
    /// Property directly.
    /// </summary>
    public override void SetUserProperty(string key, string value) => Property(key, AnalyticsPrivacy.Value(key, value));

    public override void SendCustomEvent(string eventName, IReadOnlyDictionary<string, object>? eventParameters)
    {
        if (eventParameters == null)
        {
            Event(eventName);
            return;
        }

        // Sized to the dictionary's count and filled in its enumeration order, each value passing
        // through Typed. An empty dictionary gives an empty array, while null took the branch
        // above.
        var list = new KeyValuePair<string, object>[eventParameters.Count];
        var i = 0;
        foreach (var (key, value) in eventParameters)
        {
            list[i++] = P(key, Typed(value));
        }

        Event(eventName, list);
    }

    /// <summary>
    /// The key travels in the place of the event name, and the value as a parameter called "value",
    /// with nothing to sum.
    /// </summary>
    private void Property(string key, string value) => Send("userProperty", key, null, P("value", value));
}
