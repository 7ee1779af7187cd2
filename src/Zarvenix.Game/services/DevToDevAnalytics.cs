/*
 * Translates the game's analytics calls into devtodev records: events, payments, tutorial steps,
 * user data and the cheater mark. Events go through Custom, which calls the private Write, and the
 * other kinds call Write directly; Write passes them to the inherited Send only once the client is
 * initialised. Init must therefore run first, and on a platform other than Android or iPhone the
 * client stays silent. Parameters keep their numbers as numbers where the methods here pass them
 * so.
 */
using System.Globalization;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.Services;

/// <summary>devtodev: custom events with typed parameters, payments, tutorial steps and user data.</summary>
public sealed class DevToDevAnalytics : AnalyticsClientProvider
{
    public DevToDevAnalytics(IAnalyticsSink sink)
        : base(sink)
    {
    }

    /// <summary>Whether the client was initialised (Android and iPhone only).</summary>
    public bool IsClientInitialized { get; private set; }

    public override void Init()
    {
        var settings = BuildConfig.Instance.devToDevSettings;
        if (GameSwitches.Current.IsAndroid)
        {
            _ = settings.androidAppId;
            IsClientInitialized = true;
        }
        else if (GameSwitches.Current.IsIPhone)
        {
            _ = settings.iosAppId;
            IsClientInitialized = true;
        }

        if (IsClientInitialized)
        {
            // The start record is sent only on a supported platform, after the flag is set.
            Send("start", "DevToDev");
        }
    }

    public override void SendEventGemsPurchase(string nameOfItem) => Custom("buy_gems_upgrade", P("name", nameOfItem));

    public override void SendEventInappPurchase(InAppInfo inAppInfo, bool isSpecialOffer)
    {
        var kind = isSpecialOffer ? "SPECIAL OFFER" : "INAPP";
        // The price goes through float before it becomes a double, so it has only float precision:
        // 0.99 is sent as about 0.99000001. The log line below prints the exact decimal.
        Write("payment", inAppInfo.id, null, P("transactionId", inAppInfo.transactionId), P("price", (double)(float)inAppInfo.price), P("currency", inAppInfo.currency));
        // This line does not depend on the client's state, so a purchase is logged even when both
        // of its records are dropped.
        GameLogger.LogPlain(string.Format(CultureInfo.InvariantCulture, "Dev2Dev {0} purchased! Id = {1} ; Price = {2} {3}", kind, inAppInfo.id, inAppInfo.price, inAppInfo.currency));
        Custom("purchase", P("id", inAppInfo.id), P("type", kind));
    }

    public override void SendEventFirstSlotUnlock(int location, int slotNum)
    {
        // A slot that IsNewSlot turns down leaves neither an event nor a log line.
        if (!IsNewSlot(location, slotNum))
        {
            return;
        }

        var text = SlotText(location, slotNum);
        Custom("Prog_torture", P("string", text));
        GameLogger.LogPlain("D2D FirstUnlock " + text);
    }

    public override void SendEventLongFirstSession() => Custom("first_session_long");

    public override void SendEventRew3Watched() => Custom("rew3_seen");

    public override void SendEventRew30Watched() => Custom("rew30_seen");

    public override void SendEventFirstSpecialOffer() => Custom("first_offer");

    public override void SendEventFacebookLogin() => Custom("fb_login");

    /// <summary>
    /// The number is part of the event's name and counts from one: index 0 gives
    /// "reached_event_milestone_1".
    /// </summary>
    public override void SendEventReachedMilestoneInEvent(int reachedMilestoneIndex) =>
        Custom("reached_event_milestone_" + (reachedMilestoneIndex + 1).ToString(CultureInfo.InvariantCulture));

    public override void SendEventBattStart() => Custom("bat_start");

    public override void SendEventBattTap() => Custom("bat_tap");

    public override void SendEventBattAd(WheelItemType rewardType) => Custom("bat_ad", P("string", rewardType.ToString()));

    public override void SendEventTutorialStep(AnalyticsTutorialStep step)
    {
        // Start and finish are sent as the markers -1 and -2, whatever their enum values are;
        // other steps send their own value. Renumbering the enum would thus change what those
        // other steps report.
        var number = step switch
        {
            AnalyticsTutorialStep.TutorialStart => -1,
            AnalyticsTutorialStep.TutorialFinish => -2,
            _ => (int)step,
        };
        Write("tutorialStep", step.ToString(), null, P("step", number));
    }

    /// <summary>
    /// Two records are sent: the mark itself, then the reason as user data by member name, so
    /// renaming a member changes the reported value.
    /// </summary>
    public override void MarkUserAsCheater(MarkAsCheaterReason reason)
    {
        Write("cheater", "true", null);
        Write("userData", "cheater_reason", null, P("value", reason.ToString()));
    }

    public override void SendEventSlotUpgrade(int locationId, int slotId, int level, int hours) =>
        Custom("slot_upgrade", P("locationId", locationId), P("slotId", slotId), P("level", level), P("hours", hours));

    public override void SendEventDailyBonusReward(Enum dailyBonusId, int gemsCount) =>
        Custom("daily_bonus_reward", P("dailyBonusId", dailyBonusId.ToString()), P("gemsCount", gemsCount));

    /// <summary>
    /// Click has no case here and sends nothing; Closed is reported as a skip.
    /// </summary>
    public override void SendEventRewardedAd(AdsState adsState, VideoType type, int loadTime, int errorCode, string? errorMessage)
    {
        switch (adsState)
        {
            case AdsState.Started:
                Custom("ad_start", P("type", type.ToString()), P("load_time", loadTime));
                break;
            case AdsState.LoadError:
            case AdsState.DisplayError:
                // Both errors share the "ad_error" event, and this parameter keeps them apart.
                var kind = adsState == AdsState.LoadError ? "Load" : "Display";
                // The message is optional: when it is null or empty its key is left out, while the
                // type and code are still sent.
                if (string.IsNullOrEmpty(errorMessage))
                {
                    Custom("ad_error", P("error_type", kind), P("error_code", errorCode));
                }
                else
                {
                    Custom("ad_error", P("error_type", kind), P("error_code", errorCode), P("error_message", errorMessage));
                }

                break;
            case AdsState.Closed:
                Custom("ad_skip", P("type", type.ToString()));
                break;
            case AdsState.Finished:
                Custom("ad_finish", P("type", type.ToString()));
                break;
            case AdsState.Loaded:
                Custom("ad_loaded", P("type", type.ToString()), P("load_time", loadTime));
                break;
        }
    }

    public override void ApplyAbTest(string testName, string variant)
    {
        // The variant is stored as user data besides being sent as an event. RemoveAbTest builds
        // the same "ab_" key, so the prefix must match in both places: test "shop" is stored and
        // removed as "ab_shop".
        Write("userData", "ab_" + testName, null, P("value", variant));
        Custom("ab_test", P("test_name", testName), P("group_name", variant));
    }

    public override void RemoveAbTest(string testName) => Write("removeUserData", "ab_" + testName, null);

    /// <summary>
    /// The value passes through AnalyticsPrivacy first, so an id key such as "uid" is recorded as a
    /// short digest and other keys keep their text.
    /// </summary>
    public override void SetUserProperty(string key, string value) =>
        Write("userData", key, null, P("value", AnalyticsPrivacy.Value(key, value)));

    public override void SendCustomEvent(string eventName, IReadOnlyDictionary<string, object>? eventParameters)
    {
        // Only null takes this path; an empty dictionary goes on and yields an empty list, so it
        // too is sent without parameters.
        if (eventParameters == null)
        {
            Custom(eventName);
            return;
        }

        var list = new KeyValuePair<string, object>[eventParameters.Count];
        var i = 0;
        foreach (var (key, value) in eventParameters)
        {
            // Typed converts the value here, where the AppsFlyer client uses Text; the order is
            // that of the dictionary's enumeration.
            list[i++] = P(key, Typed(value));
        }

        Custom(eventName, list);
    }

    private void Custom(string name, params KeyValuePair<string, object>[] parameters) => Write("event", name, null, parameters);

    // An uninitialised client drops what it is given.
    private void Write(string op, string name, double? value, params KeyValuePair<string, object>[] parameters)
    {
        // Nothing is queued, so a record written before Init is lost and is not sent later.
        if (IsClientInitialized)
        {
            Send(op, name, value, parameters);
        }
    }
}
