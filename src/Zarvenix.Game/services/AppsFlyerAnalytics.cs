/*
 * Turns the game's analytics calls into AppsFlyer events and passes them to the sink given to the
 * constructor, by way of the base class. The named events go through Values, which packs pairs of
 * texts into parameters and hands them to the inherited Event; SendCustomEvent builds its own
 * list, and Init uses Send for the start record. Numbers are made into text before they are
 * packed. Nothing in this class checks that Init has run, so the order of calls is up to the
 * caller. The attribution callbacks stand apart: they write to the game log and send no record.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Services;

/// <summary>AppsFlyer attribution: in-app events whose values are all texts.</summary>
public sealed class AppsFlyerAnalytics : AnalyticsClientProvider
{
    public static readonly IReadOnlyDictionary<string, string> EmptyValues = new Dictionary<string, string>();

    public AppsFlyerAnalytics(IAnalyticsSink sink)
        : base(sink)
    {
    }

    /// <summary>Starts the client with the developer key (which stays in the client) and no application id.</summary>
    public override void Init()
    {
        // The settings are read and discarded, so the start record carries the service's name and
        // no key.
        _ = BuildConfig.Instance.appsFlyer;
        Send("start", "AppsFlyer");
    }

    /// <summary>
    /// The price is formatted with the invariant culture, so 4.99 is sent as "4.99" even on a
    /// device that writes decimals with a comma. The quantity is fixed at "1", and isSpecialOffer
    /// does not reach the event.
    /// </summary>
    public override void SendEventInappPurchase(InAppInfo inAppInfo, bool isSpecialOffer) =>
        Values("af_purchase", ("af_currency", inAppInfo.currency), ("af_revenue", inAppInfo.price.ToString(CultureInfo.InvariantCulture)),
            ("af_quantity", "1"), ("SKU", inAppInfo.id), ("TRANSACTION_ID", inAppInfo.transactionId));

    /// <summary>
    /// The item's name is dropped; the event only tells that a first purchase was made.
    /// </summary>
    public override void SendEventFirstInapp(string nameOfItem) => Values("Unique_PU");

    public override void SendEventRew5Watched() => Values("Rewarded_5");

    public override void SendEventRew10Watched() => Values("Rewarded_10");

    public override void SendEventRew20Watched() => Values("Rewarded_20");

    public override void SendEventRew40Watched() => Values("Rewarded_40");

    public override void SendEventRew60Watched() => Values("Rewarded_60");

    public override void SendEventRew10WatchedBefore24HoursFromGameStart() => Values("RV10_d0");

    public override void SendEventRew20WatchedBefore24HoursFromGameStart() => Values("RV20_d0");

    public override void SendEventTutorialStep(AnalyticsTutorialStep step) => Values("Tutorial", ("Step", step.ToString()));

    public override void SendEventSlotBought(int location, int slotId, int prestigeNum) =>
        Values("Progress", ("LocationN", Text(location)), ("GuestN", Text(slotId)), ("PrestigeN", Text(prestigeNum)));

    /// <summary>
    /// DisplayError, Closed and Loaded have no case here, so they send nothing.
    /// </summary>
    public override void SendEventInterstitial(AdsState adsState, int errorCode, string? errorMessage)
    {
        switch (adsState)
        {
            case AdsState.Started:
                Values("IT_start");
                break;
            case AdsState.LoadError:
                Values("IT_error", ("ErrorType", errorMessage ?? string.Empty), ("Code", Text(errorCode)));
                break;
            case AdsState.Finished:
                Values("IT_finish");
                break;
            case AdsState.Click:
                Values("IT_click");
                break;
        }
    }

    /// <summary>
    /// Load and display errors share one case and give the same event, so only the message and the
    /// code can tell them apart. Closed and Loaded send nothing, and the load time goes out with
    /// the start event alone.
    /// </summary>
    public override void SendEventRewardedAd(AdsState adsState, VideoType type, int loadTime, int errorCode, string? errorMessage)
    {
        switch (adsState)
        {
            case AdsState.Started:
                Values("RV_start", ("placement", type.ToString()), ("loadTime", Text(loadTime)));
                break;
            case AdsState.LoadError:
            case AdsState.DisplayError:
                Values("RV_error", ("ErrorType", errorMessage ?? string.Empty), ("Code", Text(errorCode)));
                break;
            case AdsState.Finished:
                Values("RV_finish", ("placement", type.ToString()));
                break;
            case AdsState.Click:
                Values("RV_click", ("placement", type.ToString()));
                break;
        }
    }

    public override void ApplyAbTest(string testName, string variant) => Values("ab_test", ("testName", testName), ("variant", variant));

    /// <summary>
    /// The variant is looked up when the event is sent, so it reflects the behavior's state at that
    /// moment.
    /// </summary>
    public override void SendHardPrestigeEvent() =>
        Values("Presige", ("Variant", BehaviorsManager.Instance.HardPrestige.Enabled ? "mandatory" : "free"));

    public override void SendCustomEvent(string eventName, IReadOnlyDictionary<string, object>? eventParameters)
    {
        // Null and an empty dictionary are treated alike: the event goes out by name, without a
        // parameter list.
        if (eventParameters == null || eventParameters.Count == 0)
        {
            Event(eventName);
            return;
        }

        var list = new KeyValuePair<string, object>[eventParameters.Count];
        var i = 0;
        foreach (var (key, value) in eventParameters)
        {
            // Values pass through Text here, so a custom event keeps to the same text-only rule as
            // the named ones; an int 5 is sent as text, not as a number.
            list[i++] = P(key, Text(value));
        }

        Event(eventName, list);
    }

    public override void SendEventOffer(string offerName, string sku, string placemant, EventOfferStatus status, long purchTimer)
    {
        // Zero means there is no timer to report: the "purchTimer" key is then left out instead of
        // being sent as "0". A negative value would still be sent.
        if (purchTimer != 0)
        {
            Values("Offer", ("OfferName", offerName), ("sku", sku), ("placemant", placemant), ("Status", status.ToString()), ("purchTimer", Text(purchTimer)));
        }
        else
        {
            Values("Offer", ("OfferName", offerName), ("sku", sku), ("placemant", placemant), ("Status", status.ToString()));
        }
    }

    public override void SendTimeEvent(int playTime, int sessionsCount, int daysCount, bool isFirstHourGone)
    {
        // The flag picks the set of keys, not just the values: the "24h_" keys when it is true,
        // the plain ones otherwise. The days count is sent only with the first set.
        if (isFirstHourGone)
        {
            Values("Timer", ("24h_count", Text(daysCount)), ("24h_time", Text(playTime)), ("24h_sessions", Text(sessionsCount)));
        }
        else
        {
            Values("Timer", ("time", Text(playTime)), ("session_n", Text(sessionsCount)));
        }
    }

    public override void SendEventIDFAAccepted(string group, string conversion, int sessionNumber) =>
        Values("SplitTest", ("Group", group), ("UserSource", "install"), ("Conversion", conversion), ("Session", Text(sessionNumber)));

    /// <summary>
    /// The conversion argument fills both "Conv_Stgs" and "Conversion", so the two hold the same
    /// text in the event.
    /// </summary>
    public override void SendEventIDFAAcceptedThirdPhase(string group, string conversionAds, string conversionExplain, string conversion, int sessionNumber) =>
        Values("SplitTest", ("Group", group), ("UserSource", "install"), ("Conv_Ads", conversionAds), ("Conv_Expl", conversionExplain),
            ("Conv_Stgs", conversion), ("Conversion", conversion), ("Session", Text(sessionNumber)));

    // The attribution callbacks; the client is started without a receiver, so nothing calls them.
    public void onConversionDataSuccess(string conversionData) => Attribution(nameof(onConversionDataSuccess), conversionData);

    public void onConversionDataFail(string error) => GameLogger.LogPlain(nameof(onConversionDataFail) + " " + error);

    public void onAppOpenAttribution(string attributionData) => Attribution(nameof(onAppOpenAttribution), attributionData);

    public void onAppOpenAttributionFailure(string error) => GameLogger.LogPlain(nameof(onAppOpenAttributionFailure) + " " + error);

    private static void Attribution(string name, string text)
    {
        // Logging comes before parsing, so text that is not valid JSON still reaches the log; the
        // parse error ends in the catch below and does not reach the caller.
        GameLogger.LogPlain(name + " " + text);
        try
        {
            _ = JsonNode.Parse(text ?? string.Empty);
        }
        catch (System.Text.Json.JsonException)
        {
            // nothing reads the parsed data
        }
    }

    /// <summary>
    /// The tuple type admits only strings, so a caller has to convert a number first or the code
    /// does not compile. The order of the pairs is kept in the event, and a call without pairs
    /// sends an empty list.
    /// </summary>
    private void Values(string name, params (string Key, string Value)[] values)
    {
        var list = new KeyValuePair<string, object>[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            list[i] = P(values[i].Key, values[i].Value);
        }

        Event(name, list);
    }
}
