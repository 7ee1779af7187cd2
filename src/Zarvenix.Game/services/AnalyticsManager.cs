/*
 * Fans each analytics report out to the enabled providers. The constructor builds the providers
 * from the configuration flags, and Init then starts the clock marks and the play-time tracker. A
 * public report method applies its own rule, logs or records in memory where needed, and hands a
 * lambda to Forward, which runs it on one provider after another through Guard. The sent keys and
 * the cheater reasons go through Serialize and Deserialize; the other lists and counters last only
 * as long as the instance. Providers read the sent-list back through Instance, so the order of
 * forwarding and adding a key matters.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.Services;

/// <summary>
/// The analytics facade: every report goes to every provider the build configuration enables, in
/// the order AppsFlyer, devtodev, Facebook, Firebase. It keeps the one-time reports in a saved
/// sent-list, the cheater marks, the long-first-session rule and the play-time tracker. A
/// provider that throws is logged once per provider and operation; the others and the caller go on.
/// </summary>
public sealed class AnalyticsManager : SaveManager
{
    public const string SectionName = "dev2dev";
    public const string AnalyticsFolder = "analytics";
    private const string Tag = "AnalyticsManager";
    private static AnalyticsManager? _instance;

    private readonly List<IAnalyticsProvider> _providers = new();
    /// <summary>
    /// Holds the sent keys in the order they were added, which is the order Serialize writes. It
    /// changes only in AddKey, together with _listIndex, which holds the same keys for quick
    /// lookup.
    /// </summary>
    private readonly List<string> _list = new();
    private readonly List<string> _tutorialReports = new();
    private readonly HashSet<string> _listIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Pairs of provider type name and operation whose failure was already logged; Guard uses it to
    /// keep a failing provider from filling the log.
    /// </summary>
    private readonly HashSet<(string Provider, string Operation)> _failures = new();
    private readonly List<(string Name, IReadOnlyDictionary<string, object> Parameters)> _sent = new();
    private readonly Dictionary<string, string> _abTests = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);
    private readonly List<(Features.DailyBonusId Id, int Gems)> _dailyBonusRewards = new();
    /// <summary>
    /// Null means that no reason was marked or loaded, and Serialize writes that as "no". Code that
    /// adds a reason has to create the list first.
    /// </summary>
    private List<MarkAsCheaterReason>? _cheaterReasons;
    private bool _initialized;
    private DateTime _launchTime;
    /// <summary>
    /// Lives in memory only, so the once-only rule of the long-session report holds for one run of
    /// Init and not across launches.
    /// </summary>
    private bool _longSessionSended;
    private AnalyticsPlayTime? _playTimeAnalytics;

    private AnalyticsManager()
        : base(SectionName)
    {
        var flags = BuildConfig.Instance.analyticsSettings.usingAnalytics;
        // Tests bits 0 to 5, the values 1 to 32, from the lowest up, so the providers' order
        // follows the enum's values and not the order of the switch. Flags of 5, for example, pick
        // the types 1 and 4. A type with a higher bit would need a longer loop.
        for (var bit = 0; bit < 6; bit++)
        {
            var type = (AnalyticsType)(1 << bit);
            if ((flags & type) == 0)
            {
                continue;
            }

            IAnalyticsProvider? provider = type switch
            {
                AnalyticsType.AppsFlyer => new AppsFlyerAnalytics(MakeSink("appsflyer")),
                AnalyticsType.DevToDev => new DevToDevAnalytics(MakeSink("devtodev")),
                AnalyticsType.Facebook => new FacebookAnalytics(MakeSink("facebook")),
                AnalyticsType.Firebase => new FirebaseAnalytics(MakeSink("firebase")),
                _ => null,
            };
            // A flag can be set for a type that has no client in the switch; it is passed over
            // without a log line.
            if (provider == null)
            {
                continue;
            }

            // Guard swallows a failing Init, so the provider still joins the list and gets later
            // reports. This runs inside the constructor, before _instance is assigned, so a
            // provider's Init must not read AnalyticsManager.Instance: that would start building
            // another manager.
            Guard(provider, nameof(IAnalyticsProvider.Init), p => p.Init());
            _providers.Add(provider);
        }
    }

    /// <summary>
    /// The first read builds the manager and its providers but does not call Init; play time is not
    /// counted until the caller does that.
    /// </summary>
    public static AnalyticsManager Instance => _instance ??= new AnalyticsManager();

    /// <summary>
    /// Disposes the sinks that can be disposed and forgets the manager. The next read of Instance
    /// builds a new one from the flags and the sink factory in force then, with empty lists until a
    /// saved section is loaded. Only providers derived from AbstractAnalyticsProvider expose a
    /// sink, so others are left as they are.
    /// </summary>
    public static void DropInstance()
    {
        if (_instance != null)
        {
            foreach (var provider in _instance._providers)
            {
                ((provider as AbstractAnalyticsProvider)?.Sink as IDisposable)?.Dispose();
            }
        }

        _instance = null;
    }

    public IReadOnlyList<IAnalyticsProvider> Providers => _providers;

    /// <summary>The sent-list: first-slot keys and reached milestones, each once.</summary>
    public IReadOnlyList<string> SentList => _list;

    /// <summary>The tutorial's reports of this run in order: "TutorialStep:" and the milestone, "MandatoryPrestige", "Cheater:" and the reason.</summary>
    public IReadOnlyList<string> TutorialReports => _tutorialReports;

    public IReadOnlyCollection<MarkAsCheaterReason>? CheaterReasons => _cheaterReasons;

    /// <summary>
    /// Null until Init has run, which is why OnLateUpdate calls it conditionally.
    /// </summary>
    public AnalyticsPlayTime? PlayTimeAnalytics => _playTimeAnalytics;

    /// <summary>The player's test groups by test name.</summary>
    public IReadOnlyDictionary<string, string> AbTests => _abTests;

    public IReadOnlyDictionary<string, string> UserProperties => _userProperties;

    public bool IsInitialized => _initialized;

    public int LoginBefore24HoursEvents { get; private set; }

    /// <summary>The key of a first-slot report in the sent-list: the location followed by the slot ("04").</summary>
    public static string SlotKey(int location, int slotNum) => string.Format(CultureInfo.InvariantCulture, "{0}{1}", location, slotNum);

    public override void Init()
    {
        if (_initialized)
        {
            return;
        }

        // Set before the work below, so a nested or repeated call returns at once and neither
        // resets the launch time nor counts a second session.
        _initialized = true;
        base.Init();
        // The start mark for SendEventLongFirstSession. It uses the same Now() as the later
        // comparison.
        _launchTime = Now();
        _longSessionSended = false;
        // Comes last because the tracker's Init can send a time event at once, through this
        // manager's SendTimeEvent.
        _playTimeAnalytics = new AnalyticsPlayTime();
        _playTimeAnalytics.Init();
    }

    /// <summary>Adds the frame's duration to the play time (the game controller, after each frame while not paused).</summary>
    public void OnLateUpdate() => _playTimeAnalytics?.OnLateUpdate();

    /// <summary>
    /// Returns the first provider of the asked type in list order, or null when its flag is not
    /// set. An interface or base type works too and gives the earliest match.
    /// </summary>
    public T? GetProvider<T>()
        where T : class, IAnalyticsProvider
    {
        foreach (var provider in _providers)
        {
            if (provider is T typed)
            {
                return typed;
            }
        }

        return null;
    }

    /// <summary>
    /// Writes the keys in the order they were sent and the reasons as one comma-separated text of
    /// enum names. Deserialize splits on the comma and treats the word "no" as no reasons, so both
    /// methods have to change together.
    /// </summary>
    public override JsonObject Serialize() => new()
    {
        ["array"] = new JsonArray(_list.Select(k => (JsonNode?)JsonValue.Create(k)).ToArray()),
        ["cheater"] = _cheaterReasons == null ? "no" : string.Join(",", _cheaterReasons),
    };

    /// <summary>
    /// Keys are added to those already held, and AddKey drops repeats. The cheater reasons, in
    /// contrast, are replaced as a whole, but only when the key is present and its text is not
    /// "no".
    /// </summary>
    public override void Deserialize(JsonObject json)
    {
        if (json["array"] is JsonArray array)
        {
            foreach (var item in array)
            {
                // An item that is not a string is kept as its JSON text rather than dropped: the
                // number 14 becomes "14", and a JSON null becomes "null".
                var text = item is JsonValue value && value.TryGetValue<string>(out var s) ? s : item?.ToJsonString() ?? "null";
                AddKey(text);
            }
        }

        if (json.ContainsKey("cheater"))
        {
            var cheater = json.GetString("cheater");
            if (cheater != "no")
            {
                _cheaterReasons = new List<MarkAsCheaterReason>();
                foreach (var part in cheater.Split(','))
                {
                    // Enum.TryParse also accepts numbers, so a part that starts with a digit is
                    // refused even if its number is a defined member. The blank check stands
                    // before the index into the trimmed text, which would throw on an empty one.
                    if (!Enum.TryParse<MarkAsCheaterReason>(part, ignoreCase: true, out var reason) || !Enum.IsDefined(reason) || part.Trim().Length == 0 || char.IsDigit(part.Trim()[0]))
                    {
                        GameLogger.LogPlain(StringUtils.Format("Not valid value: {0} for enum: {1}", part, nameof(MarkAsCheaterReason)));
                        // An unreadable part counts as the member with value 0 instead of being
                        // skipped, so the player stays marked. Two unreadable parts give two log
                        // lines but a single entry, because of the Contains check below.
                        reason = 0;
                    }

                    if (!_cheaterReasons.Contains(reason))
                    {
                        _cheaterReasons.Add(reason);
                    }
                }
            }
        }
    }

    // --- Reports with the facade's own rules ---------------------------------------------------------

    public void SendEventFirstSlotUnlock(int location, int slotNum)
    {
        // Has to come before AddKey: IsNewSlot in the provider base looks for this key in
        // SentList, and with the key added first each provider using it would take the report for
        // an old one. The facade makes no check of its own here, so repeated calls still reach the
        // providers.
        Forward(p => p.SendEventFirstSlotUnlock(location, slotNum));
        AddKey(SlotKey(location, slotNum));
    }

    public void SendEventReachedMilestoneInEvent(int reachedMilestoneIndex)
    {
        var key = "reachedMilestoneIndex:" + reachedMilestoneIndex.ToString(CultureInfo.InvariantCulture);
        // Here the facade itself keeps the once-only rule, with a key such as
        // "reachedMilestoneIndex:3", and a loaded key blocks the report in later runs as well.
        if (_listIndex.Contains(key))
        {
            return;
        }

        // The key is held before the providers are called, so a provider that fails does not get
        // this milestone again.
        AddKey(key);
        GameLogger.LogPlain("AnalyticsManager SendEvent: " + key);
        Forward(p => p.SendEventReachedMilestoneInEvent(reachedMilestoneIndex));
    }

    /// <summary>
    /// The saved list keeps a reason once, while the tutorial reports and the providers get each
    /// call, repeats included.
    /// </summary>
    public void MarkUserAsCheater(MarkAsCheaterReason reason)
    {
        GameLogger.Log(Tag, "MarkUserAsCheater reason: " + reason);
        _tutorialReports.Add("Cheater:" + reason);
        _cheaterReasons ??= new List<MarkAsCheaterReason>();
        if (!_cheaterReasons.Contains(reason))
        {
            _cheaterReasons.Add(reason);
        }

        Forward(p => p.MarkUserAsCheater(reason));
    }

    /// <summary>
    /// Meant to be called repeatedly: it does nothing until the profile's session number is 2 and
    /// the minutes since Init reach longSessionEventTimer, then reports once. Init has to run
    /// first, because an unset launch time lies in year 1 and would pass the time check at once.
    /// </summary>
    public void SendEventLongFirstSession()
    {
        if (ProfileManager.Instance.SessionNumber != 2 || _longSessionSended)
        {
            return;
        }

        var minutes = (Now() - _launchTime).TotalMinutes;
        if (minutes < BuildConfig.Instance.analyticsSettings.longSessionEventTimer)
        {
            return;
        }

        GameLogger.LogPlain("AnalyticsManager SendEventLongFirstSession");
        Forward(p => p.SendEventLongFirstSession());
        // Reached even when a provider throws, since Guard catches the exception, so a failure
        // does not cause a second report on the next call.
        _longSessionSended = true;
    }

    /// <summary>
    /// Each purchase is forwarded; the follow-up call decides by itself whether this is also a
    /// first purchase worth a custom event.
    /// </summary>
    public void SendEventSlotBought(int locationId, int slotId, int prestigeNum)
    {
        GameLogger.Log(Tag, StringUtils.Format("SlotBought {0}, {1}, {2}", locationId, slotId, prestigeNum));
        Forward(p => p.SendEventSlotBought(locationId, slotId, prestigeNum));
        SendEventSlotBoughtFirstTime(locationId, slotId, prestigeNum);
    }

    /// <summary>
    /// Reports only slots 4 and 8 of location 0, each once. The mark is a Preferences entry such as
    /// "0_4BoughtOnce", apart from the sent-list, so clearing or loading this manager's section
    /// does not change it.
    /// </summary>
    public void SendEventSlotBoughtFirstTime(int locationId, int slotId, int prestigeNum)
    {
        var key = locationId.ToString(CultureInfo.InvariantCulture) + "_" + slotId.ToString(CultureInfo.InvariantCulture) + "BoughtOnce";
        if (locationId != 0 || Preferences.HasKey(key) || (slotId != 4 && slotId != 8))
        {
            return;
        }

        // Slot 4 sends "ow_short"; the check above leaves 8 as the only other value, which sends
        // "ow_mid". Going through SendCustomEvent also puts the event into SentEvents.
        SendCustomEvent(slotId == 4 ? "ow_short" : "ow_mid", null);
        Preferences.SetInt(key, 1);
        GameLogger.Log(Tag, StringUtils.Format("SlotBoughtFirstTime {0}, {1}, {2}", 0, slotId, prestigeNum));
    }

    /// <summary>
    /// Counts and forwards each call with no check of time or repetition, so the caller has to
    /// decide when the report is due.
    /// </summary>
    public void SendLoginBefore24HoursFromGameStart()
    {
        LoginBefore24HoursEvents++;
        GameLogger.LogPlain("AnalyticsManager SendLoginBefore24HoursFromGameStart");
        Forward(p => p.SendEventLoginBefore24HoursFromGameStart());
    }

    // --- Plain forwarding (with the facade's log lines) ----------------------------------------------

    public void SendEventGemsPurchase(string nameOfItem)
    {
        // Record only fills the in-memory SentEvents; the providers get the purchase through the
        // separate Forward call.
        Record("GemsPurchase", new Dictionary<string, object> { ["item"] = nameOfItem });
        Forward(p => p.SendEventGemsPurchase(nameOfItem));
    }

    public void SendEventInappPurchase(InAppInfo inAppInfo, bool isSpecialOffer) => Forward(p => p.SendEventInappPurchase(inAppInfo, isSpecialOffer));

    public void SendEventFirstInApp(string nameOfItem) => Forward(p => p.SendEventFirstInapp(nameOfItem));

    public void SendEventGoodsUnlock(CardLevel rank, string name) => Forward(p => p.SendEventGoodsUnlock(rank, name));

    /// <summary>A card's new level number and its card name (the slot's or guard's member name).</summary>
    public void SendEventGoodsUnlock(int rank, string name)
    {
        // Only this overload records the unlock. A call with a CardLevel goes straight to the
        // providers and does not show up in SentEvents.
        Record("GoodsUnlock", new Dictionary<string, object> { ["rank"] = rank, ["name"] = name });
        // The cast is not checked: a number without a CardLevel member still reaches the
        // providers, as an undefined enum value.
        SendEventGoodsUnlock((CardLevel)rank, name);
    }

    public void SendEventGoldModifier(string modifier) => Forward(p => p.SendEventGoldModifier(modifier));

    public void SendEventLikeRequest() => Forward(p => p.SendEventLikeRequest());

    public void SendEventGiftRequest() => Forward(p => p.SendEventGiftRequest());

    public void SendRateUsButtonClickEvent(GameRateCondition condition, Enum button) => Forward(p => p.SendRateUsButtonClickEvent(condition, button));

    public void SendEventSpecialOfferBought(bool isLimited) => Forward(p => p.SendEventSpecialOfferBought(isLimited));

    public void SendEventGetCrossPromoReward() => Forward(p => p.SendEventGetCrossPromoReward());

    public void SendEventCrossPromoButtonClicked() => Forward(p => p.SendEventCrossPromoButtonClicked());

    public void SendEventCrossPromoRedirect(string bundleId) => Forward(p => p.SendEventCrossPromoRedirect(bundleId));

    public void SendEventFacebookFriendsChanged(int amount) => Forward(p => p.SendEventFacebookFriendsChanged(amount));

    public void SendEventFacebookQuestCompleted(int index) => Forward(p => p.SendEventFacebookQuestCompleted(index));

    public void SendEventRew3Watched() => Plain(nameof(SendEventRew3Watched), p => p.SendEventRew3Watched());

    public void SendEventRew5Watched() => Plain(nameof(SendEventRew5Watched), p => p.SendEventRew5Watched());

    public void SendEventRew10Watched() => Plain(nameof(SendEventRew10Watched), p => p.SendEventRew10Watched());

    public void SendEventRew20Watched() => Plain(nameof(SendEventRew20Watched), p => p.SendEventRew20Watched());

    public void SendEventRew30Watched() => Plain(nameof(SendEventRew30Watched), p => p.SendEventRew30Watched());

    public void SendEventRew40Watched() => Plain(nameof(SendEventRew40Watched), p => p.SendEventRew40Watched());

    public void SendEventRew60Watched() => Plain(nameof(SendEventRew60Watched), p => p.SendEventRew60Watched());

    public void SendEventRew10WatchedBefore24HoursFromGameStart() =>
        Plain(nameof(SendEventRew10WatchedBefore24HoursFromGameStart), p => p.SendEventRew10WatchedBefore24HoursFromGameStart());

    public void SendEventRew13WatchedBefore24HoursFromGameStart() =>
        Plain(nameof(SendEventRew13WatchedBefore24HoursFromGameStart), p => p.SendEventRew13WatchedBefore24HoursFromGameStart());

    public void SendEventRew20WatchedBefore24HoursFromGameStart() =>
        Plain(nameof(SendEventRew20WatchedBefore24HoursFromGameStart), p => p.SendEventRew20WatchedBefore24HoursFromGameStart());

    public void SendEventFirstSpecialOffer() => Plain(nameof(SendEventFirstSpecialOffer), p => p.SendEventFirstSpecialOffer());

    public void SendEventFacebookLogin() => Plain(nameof(SendEventFacebookLogin), p => p.SendEventFacebookLogin());

    public void SendEventTimeOfferShowed(int offerNumber) => Plain(nameof(SendEventTimeOfferShowed), p => p.SendEventTimeOfferShowed(offerNumber));

    public void SendEventTimeOfferBuyed(int offerNumber) => Plain(nameof(SendEventTimeOfferBuyed), p => p.SendEventTimeOfferBuyed(offerNumber));

    public void SendEventBattStart() => Plain(nameof(SendEventBattStart), p => p.SendEventBattStart());

    public void SendEventBattTap() => Plain(nameof(SendEventBattTap), p => p.SendEventBattTap());

    public void SendEventBattAd(WheelItemType rewardType) => Plain(nameof(SendEventBattAd), p => p.SendEventBattAd(rewardType));

    public void SendEventTutorialStep(AnalyticsTutorialStep step)
    {
        GameLogger.LogPlain("AnalyticsManager SendTutorialStep " + step);
        // The prefix and the step's enum name form the entry, so renaming a step changes what
        // readers of TutorialReports have to look for.
        _tutorialReports.Add("TutorialStep:" + step);
        Forward(p => p.SendEventTutorialStep(step));
    }

    public void SendEventSlotUpgrade(int locationId, int slotId, int level, int hours)
    {
        GameLogger.Log(Tag, StringUtils.Format("SlotUpgrade {0}, {1}, {2}, {3}", locationId, slotId, level, hours));
        Forward(p => p.SendEventSlotUpgrade(locationId, slotId, level, hours));
    }

    /// <summary>Daily-bonus rewards reported so far (bonus, gems), newest last.</summary>
    public IReadOnlyList<(DailyBonusId Id, int Gems)> DailyBonusRewards => _dailyBonusRewards;

    /// <summary>A daily bonus's gift was collected, with the gems it flew.</summary>
    public void SendEventDailyBonusReward(DailyBonusId dailyBonusId, int gemsCount)
    {
        _dailyBonusRewards.Add((dailyBonusId, gemsCount));
        GameLogger.Log(Tag, StringUtils.Format("DailyBonusReward {0}, {1}", dailyBonusId, gemsCount));
        Forward(p => p.SendEventDailyBonusReward(dailyBonusId, gemsCount));
    }

    public void SendEventInterstitial(AdsState adsState, int errorCode, string? errorMessage)
    {
        GameLogger.Log(Tag, "Interstitial adsState: " + adsState);
        Forward(p => p.SendEventInterstitial(adsState, errorCode, errorMessage));
    }

    public void SendEventRewardedAd(AdsState adsState, VideoType type, int loadTime, int errorCode, string? errorMessage)
    {
        GameLogger.Log(Tag, StringUtils.Format("RewardedAd adsState: {0}, loadTime: {1}, errorCode: {2}", adsState, loadTime, errorCode));
        Forward(p => p.SendEventRewardedAd(adsState, type, loadTime, errorCode, errorMessage));
    }

    public void ApplyAbTest(string testName, string variant)
    {
        GameLogger.Log(Tag, "ApplyAbTest testName: " + testName + ", variant: " + variant);
        // A later variant for the same test replaces the earlier one. The map is not part of
        // Serialize, so the groups have to be applied again in each run.
        _abTests[testName] = variant;
        Forward(p => p.ApplyAbTest(testName, variant));
    }

    public void RemoveAbTest(string testName)
    {
        GameLogger.Log(Tag, "RemoveAbTest testName: " + testName);
        _abTests.Remove(testName);
        // Forwarded even when the test name was not in the map.
        Forward(p => p.RemoveAbTest(testName));
    }

    public void SendMandatoryPrestigeEvent()
    {
        GameLogger.Log(Tag, "SendMandatoryPrestigeEvent");
        _tutorialReports.Add("MandatoryPrestige");
        // The provider's method has another name, but Forward takes its operation from the calling
        // method, so a failure is logged under SendMandatoryPrestigeEvent.
        Forward(p => p.SendHardPrestigeEvent());
    }

    public void SetUserProperty(string key, string value)
    {
        // Keeps the latest value for each key in memory; the providers get each call, even with an
        // unchanged value.
        _userProperties[key] = value;
        Forward(p => p.SetUserProperty(key, value));
    }

    public void SendCustomEvent(string eventName, IReadOnlyDictionary<string, object>? eventParameters = null)
    {
        GameLogger.Log(Tag, "CustomEvent " + eventName);
        // Without parameters the record gets an empty dictionary, while the providers receive the
        // null itself and have to cope with it.
        Record(eventName, eventParameters);
        Forward(p => p.SendCustomEvent(eventName, eventParameters));
    }

    public void SendEventOffer(string offerName, string sku, string placemant, EventOfferStatus status, int purchTimer)
    {
        GameLogger.LogPlain("AnalyticsManager SendEventOfferBought");
        // The provider call takes the timer as a long; widening an int loses nothing, negative
        // values included.
        long widened = purchTimer;
        Forward(p => p.SendEventOffer(offerName, sku, placemant, status, widened));
    }

    public void SendTimeEvent(int playTime, int sessionsCount, int daysCount, bool isFirstHourGone)
    {
        GameLogger.Log(Tag, StringUtils.Format("TimeEvent: playTime = {0}, sessionsCount = {1}, daysCount = {2}, isFirstHourGone = {3}", playTime, sessionsCount, daysCount, isFirstHourGone));
        Forward(p => p.SendTimeEvent(playTime, sessionsCount, daysCount, isFirstHourGone));
    }

    public void SendIDFAAccepted(string group, string conversion, int sessionNumber) =>
        Forward(p => p.SendEventIDFAAccepted(group, conversion, sessionNumber));

    public void SendIDFAAcceptedThirdPhase(string group, string conversionAds, string conversionExplain, string conversion, int sessionNumber) =>
        Forward(p => p.SendEventIDFAAcceptedThirdPhase(group, conversionAds, conversionExplain, conversion, sessionNumber));

    /// <summary>The custom events, card level-ups and gem spends reported in this run, oldest first (at most 1,000).</summary>
    public IReadOnlyList<(string Name, IReadOnlyDictionary<string, object> Parameters)> SentEvents => _sent;

    // --- Plumbing -------------------------------------------------------------------------------------

    private void Record(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        // A long session keeps only the latest events.
        if (_sent.Count >= 1000)
        {
            // Drops the oldest entry before adding, so the count goes from 1,000 to 999 and back
            // to 1,000. Entry positions therefore shift once the list is full, and an index into
            // SentEvents does not stay valid.
            _sent.RemoveAt(0);
        }

        // Stores the caller's dictionary itself and no copy, so changing it after the call would
        // change the recorded event too.
        _sent.Add((name, parameters ?? new Dictionary<string, object>()));
    }

    /// <summary>The game clock when it runs, else the device's UTC time.</summary>
    internal static DateTime Now() => ServerTime.Instance is { IsInitialized: true } clock ? clock.Now() : DeviceInfo.UtcNow();

    /// <summary>
    /// A factory in GameSwitches takes precedence; otherwise the provider writes to its own file in
    /// the analytics folder, such as "appsflyer.jsonl". The constructor calls this, so a factory
    /// has to be set before Instance is first read, or DropInstance called after it changes.
    /// </summary>
    private static IAnalyticsSink MakeSink(string provider)
    {
        var factory = GameSwitches.Current.AnalyticsSinkFactory;
        return factory != null
            ? factory(provider)
            : new FileAnalyticsSink(Path.Combine(AppPaths.PersistentDataPath, AnalyticsFolder, provider + ".jsonl"));
    }

    private void AddKey(string key)
    {
        // HashSet.Add returns false for a key already held, which keeps the list free of repeats
        // and in step with the index.
        if (_listIndex.Add(key))
        {
            _list.Add(key);
        }
    }

    /// <summary>
    /// Passes the operation name on explicitly, because CallerMemberName would otherwise name this
    /// helper for each report that goes through it, and Guard would log only the first failing one
    /// per provider.
    /// </summary>
    private void Plain(string operation, Action<IAnalyticsProvider> call)
    {
        GameLogger.LogPlain("AnalyticsManager " + operation);
        Forward(call, operation);
    }

    /// <summary>
    /// Calls the providers one after another on the caller's thread. The compiler fills in the
    /// operation with the calling method's name, which becomes part of the key under which Guard
    /// remembers failures.
    /// </summary>
    private void Forward(Action<IAnalyticsProvider> call, [CallerMemberName] string operation = "")
    {
        foreach (var provider in _providers)
        {
            Guard(provider, operation, call);
        }
    }

    /// <summary>
    /// Keeps a provider's exception from reaching the other providers and the game code.
    /// OutOfMemoryException is let through, and then the remaining providers are not called.
    /// </summary>
    private void Guard(IAnalyticsProvider provider, string operation, Action<IAnalyticsProvider> call)
    {
        try
        {
            call(provider);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Add is true only the first time for this pair, so the same provider failing in the
            // same operation is logged once, whatever the later exception is.
            if (_failures.Add((provider.GetType().Name, operation)))
            {
                GameLogger.LogError(Tag, provider.GetType().Name + " failed in " + operation + " (" + e.GetType().Name + ": " + e.Message + "); later reports go on");
            }
        }
    }
}
