/*
 * Keeps one timed event at a time going round a loop. ProcessNextEvent picks an event and waits in
 * Inactive; Activate then clears the event resources and runs it; TimeOver leads to Complete if
 * the player visited, or straight to Inactivate, which calls ProcessNextEvent again. The state's
 * end is an instant in _stateEnd that a ticker compares with the game clock, so time with the game
 * closed counts. Meanwhile the EventGold listener marks milestones as Reached, and
 * ClaimRewardForMilestone or FinishEvent pays them. Init enters the loop from the loaded state,
 * and Reset detaches the ticker and listeners.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Features;

/// <summary>
/// The timed events (save section "event"): chooses the next regular or calendar event, runs its
/// state on the game clock (Inactive until its start, Active for its length, Complete until the
/// visited event is finished), measures the highest event gold against the milestones and pays the
/// milestones and the end rewards.
/// </summary>
[SharedOnCopy]
public sealed class EventController : SaveManager
{
    public const string SectionName = "event";

    /// <summary>The event venue's id when no event names one.</summary>
    public const int DefaultEventLocationId = 3;
    public const string OverAutoRewardedTerm = "Events/EventOverAutoRewardedMilestones";
    public const string OverAllRewardedTerm = "Events/EventOverAllMilestonesRewarded";
    private const string StateEndFormat = "MM/dd/yyyy HH:mm:ss";

    private static EventController? _instance;

    private DateTime _stateEnd;
    private bool _visited;
    private bool _autoInfo = true;
    private MilestoneStatus[] _milestones = [];
    private int _lastMilestoneIndex = -1;
    /// <summary>
    /// Index of the highest milestone reached so far, -1 for none. When it equals
    /// _lastMilestoneIndex there is nothing left to reach, which also holds for an event without
    /// milestones, where both are -1.
    /// </summary>
    private int _reachedMilestoneIndex = -1;
    private bool _listening;
    private bool _subscribedToProgress;
    private bool _timerRunning;
    private IDisposable? _ticker;

    private EventController()
        : base(SectionName)
    {
    }

    public static EventController Instance => _instance ??= new EventController();

    public static bool HasInstance => _instance != null;

    /// <summary>Raised by every change of state.</summary>
    public event Action? StateChangedEvent;

    /// <summary>The real-time ticker the state timer checks on (a second of real time; tests drive it by hand).</summary>
    public static Func<Action, IDisposable> StartTicker { get; set; } = DefaultTicker;

    public EventState CurrentState { get; private set; } = EventState.NotSet;

    public EventId EventId { get; private set; } = EventId.None;

    public EventId LastEventId { get; private set; } = EventId.None;

    public EventConfig? EventConfig { get; private set; }

    public EventSetup? EventSetup { get; private set; }

    /// <summary>
    /// The highest EventGold balance seen during the event. Spending gold does not lower it, so
    /// milestones depend on the peak and not on the present balance.
    /// </summary>
    public InfInt ReachedGoldValue { get; private set; } = InfInt.Zero;

    public bool Visited => _visited;

    public bool HasUnclaimed { get; private set; }

    public DateTime StateEnd => _stateEnd;

    /// <summary>The prizes button's badge: on while a milestone waits to be claimed.</summary>
    public ChangesNotifier PrizeNotifier { get; } = new();

    public int MilestonesCount => _milestones.Length;

    private static EventsConfig Config => EventsConfig.Instance;

    private static DateTime Now => ServerTime.UtcNow;

    public static void DropInstance()
    {
        _instance?.Reset();
        _instance = null;
        StartTicker = DefaultTicker;
    }

    public override void Init()
    {
        // The event's values are cleared before base.Init so that whatever is loaded there is not
        // wiped; CurrentState and _stateEnd are read after it for the same reason.
        EventConfig = null;
        EventSetup = null;
        _visited = false;
        _autoInfo = true;
        _reachedMilestoneIndex = -1;
        ReachedGoldValue = InfInt.Zero;
        base.Init();

        switch (CurrentState)
        {
            case EventState.Active:
            case EventState.Complete:
                Listen(true);
                RefreshUnclaimed();
                // If the saved end has passed, the length is negative and the state completes
                // right here: an Active event goes to Complete or on to the next event, while a
                // Complete one stays and waits for FinishEvent.
                StartStateTimer(_stateEnd - Now);
                break;
            case EventState.Inactive:
                // The saved wait goes on with its remaining time. With regular events not allowed,
                // the loaded event stays chosen unless a different calendar event has come into
                // range.
                ProcessNextEvent(_stateEnd - Now, false);
                break;
            default:
                // Events stay off until the player reaches Puzzles. OnProgressStep then makes the
                // first choice, so this path leaves without announcing a state.
                if (ProfileManager.Instance.Progress < ProgressStep.Puzzles)
                {
                    ProfileManager.OnProgressStep += OnProgressStep;
                    _subscribedToProgress = true;
                    return;
                }

                ProcessNextEvent(TimeSpan.FromDays(Config.enableAfterInstallGameFromVersionWithoutEventsDays), true);
                break;
        }

        ChangeState(CurrentState);
    }

    /// <summary>The game restart: the state timer stops and the listeners go.</summary>
    public void Reset()
    {
        StopTimer();
        if (_subscribedToProgress)
        {
            ProfileManager.OnProgressStep -= OnProgressStep;
            _subscribedToProgress = false;
        }

        Listen(false);
    }

    public TimeSpan GetStateTimeLeft() => _stateEnd - Now;

    public MilestoneStatus GetMilestoneStatus(int index) =>
        index >= 0 && index < _milestones.Length ? _milestones[index] : MilestoneStatus.NotReached;

    public void ClaimRewardForMilestone(int index)
    {
        if (GetMilestoneStatus(index) != MilestoneStatus.Reached)
        {
            return;
        }

        // Marked before the reward is given, so a second claim, even one made while the reward is
        // being given, stops at the status check. An index out of range reads as NotReached and
        // stops there too.
        _milestones[index] = MilestoneStatus.Rewarded;
        RewardsManager.Instance.GiveReward(EventConfig?.GetDataByMilestoneIndex(index)?.rewardsConfig);
        RefreshUnclaimed();
    }

    /// <summary>
    /// Finds the prize to show first, as an index where one past the last milestone stands for the
    /// grand reward. With three milestones, Rewarded, Reached, NotReached gives 1; Rewarded,
    /// Rewarded, NotReached gives 2; all three Rewarded gives 3 with a grand reward configured and
    /// 2 without. No milestones, or a first one not yet reached, gives 0.
    /// </summary>
    public int GetFirstPrizeIndexForAttention()
    {
        if (_milestones.Length == 0 || _milestones[0] == MilestoneStatus.NotReached)
        {
            return 0;
        }

        var last = _milestones.Length - 1;
        var anyReached = Array.IndexOf(_milestones, MilestoneStatus.Reached);
        if (_milestones[last] == MilestoneStatus.Rewarded && anyReached < 0)
        {
            return EventConfig?.endEventGrandReward?.rewardsConfig?.HasAnyReward == true ? last + 1 : last;
        }

        if (anyReached >= 0)
        {
            return anyReached;
        }

        var lastRewarded = Array.LastIndexOf(_milestones, MilestoneStatus.Rewarded);
        return Math.Min(lastRewarded + 1, last);
    }

    /// <summary>The player entered the event location: the info window opens on the first visit.</summary>
    public void VisitEventLocation()
    {
        if (CurrentState is not (EventState.Active or EventState.Complete))
        {
            return;
        }

        if (!_visited && _autoInfo)
        {
            EventHooks.Windows.ShowEventInfo();
        }

        // Decides how the event ends: TimeOver keeps a visited event in Complete so that its
        // rewards can be settled, and goes straight past an unvisited one to the next.
        _visited = true;
    }

    public void SetEventInfoAsShown() => _autoInfo = false;

    /// <summary>A complete event goes through this check before it is finished (the event location's close).</summary>
    public bool CheckEventForComplete() => CurrentState == EventState.Complete;

    public void FinishEvent()
    {
        if (CurrentState != EventState.Complete || EventConfig == null)
        {
            return;
        }

        // Pays what was reached but not claimed, then the grand reward if the last milestone was
        // reached, or else the consolation reward. With Rewarded, Reached, NotReached, index 1 is
        // paid together with the consolation reward. The statuses need no update here, since
        // Inactivate empties the list.
        var paid = new List<int>();
        for (var i = 0; i < _milestones.Length; i++)
        {
            if (_milestones[i] == MilestoneStatus.Reached)
            {
                paid.Add(i);
                RewardsManager.Instance.GiveReward(EventConfig.GetDataByMilestoneIndex(i)?.rewardsConfig);
            }
        }

        var last = _milestones.Length - 1;
        RewardsConfig? grand = null;
        if (last >= 0 && _milestones[last] != MilestoneStatus.NotReached)
        {
            if (EventConfig.endEventGrandReward?.rewardsConfig?.HasAnyReward == true)
            {
                grand = EventConfig.endEventGrandReward.rewardsConfig;
                RewardsManager.Instance.GiveReward(grand);
            }
        }
        else if (EventConfig.endEventConsolationRewardsConfig?.HasAnyReward == true)
        {
            RewardsManager.Instance.GiveReward(EventConfig.endEventConsolationRewardsConfig);
        }

        var windows = EventHooks.Windows;
        windows.HideEventWindows();
        windows.ShowEventOver(paid.Count > 0 ? OverAutoRewardedTerm : OverAllRewardedTerm, EventConfig,
            grand != null ? EventConfig.endEventGrandReward : null);
        // Comes last, because it clears the milestones and may apply the next event, which
        // replaces the EventConfig that the payments and the window above use.
        Inactivate();
    }

    /// <summary>Developer tools: the chosen event starts now.</summary>
    public void ForceStartNextEvent()
    {
        if (CurrentState == EventState.Inactive)
        {
            StopTimer();
            Activate();
        }
    }

    /// <summary>Developer tools: the running event's time ends now.</summary>
    public void ForceFinishCurrentEvent()
    {
        if (CurrentState == EventState.Active)
        {
            StopTimer();
            TimeOver();
        }
    }

    public void ChangeState(EventState state, TimeSpan duration)
    {
        // The state is announced before its timer starts: a length of zero or less completes the
        // state inside StartStateTimer, and that next change has to be heard second.
        ChangeState(state);
        StartStateTimer(duration);
    }

    /// <summary>The state timer's check: fires when the game clock reaches the state's end (every second and on resume).</summary>
    public void CheckStateTimer()
    {
        if (_timerRunning && Now >= _stateEnd)
        {
            // Stopped before CompleteState, which may start the ticker of the next state; stopping
            // afterwards would end that new one.
            StopTimer();
            CompleteState();
        }
    }

    public override JsonObject Serialize()
    {
        var json = new JsonObject();
        if (CurrentState == EventState.NotSet)
        {
            return json;
        }

        json["eventId"] = (int)EventId;
        json["lastEventId"] = (int)LastEventId;
        json["currentState"] = CurrentState.ToString();
        json["stateEndsOn"] = _stateEnd.ToString(StateEndFormat, CultureInfo.InvariantCulture);
        if (CurrentState is EventState.Active or EventState.Complete)
        {
            json["reachedGoldValue"] = ReachedGoldValue.Serialize();
            json["visited"] = _visited;
            json["purchasedOfferIds"] = new JsonArray();
            var milestones = new JsonArray();
            foreach (var status in _milestones)
            {
                milestones.Add((int)status);
            }

            json["milestones"] = milestones;
        }

        return json;
    }

    public override void Deserialize(JsonObject json)
    {
        if (json.Count == 0)
        {
            return;
        }

        // An id of the wrong type reads as 0 through ReadInt. To be accepted, the id must be one
        // of the listed events and have a configuration, which is what lets the milestone count
        // below rely on EventConfig.
        var id = (EventId)ReadInt(json, "eventId");
        if (!json.ContainsKey("eventId") || id is not (EventId.CalendarHalloween or EventId.CalendarChristmas or EventId.CalendarValentine or EventId.Regular1 or EventId.Regular2)
            || Config.GetEventConfig(id) == null)
        {
            Log(StringUtils.Format("Saved event id {0} is missing or unknown; events start over", json["eventId"]?.ToJsonString() ?? "none"));
            CurrentState = EventState.NotSet;
            return;
        }

        var stateText = json["currentState"] is JsonValue v && v.TryGetValue<string>(out var text) ? text : string.Empty;
        var state = Enum.TryParse<EventState>(stateText, true, out var parsed) && Enum.IsDefined(parsed) ? parsed : EventState.Inactive;
        var endText = json["stateEndsOn"] is JsonValue e && e.TryGetValue<string>(out var endString) ? endString : string.Empty;
        // The exact saved form is tried first, then other forms the invariant culture can read,
        // both taken as UTC. If neither fits, the end is set to the present, so Init finds no time
        // left and treats the state as over.
        _stateEnd = DateTime.TryParseExact(endText, StateEndFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var end)
            || DateTime.TryParse(endText, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out end)
            ? DateTime.SpecifyKind(end, DateTimeKind.Utc)
            : Now;

        // A Halloween wait of more than 50 days is discarded and Init chooses anew: 60 days left
        // is dropped, 40 days is kept. The saved event and last event are not restored in this
        // case.
        if (state == EventState.Inactive && id == EventId.CalendarHalloween && _stateEnd - Now > TimeSpan.FromDays(50))
        {
            CurrentState = EventState.NotSet;
            return;
        }

        if (state == EventState.NotSet)
        {
            CurrentState = EventState.NotSet;
            return;
        }

        if (json.ContainsKey("lastEventId"))
        {
            LastEventId = (EventId)ReadInt(json, "lastEventId");
        }

        ApplyEvent(id);
        CurrentState = state;
        if (state is EventState.Active or EventState.Complete)
        {
            ReachedGoldValue = json["reachedGoldValue"] is JsonObject gold ? new InfInt(gold) : InfInt.Zero;
            _visited = json["visited"] is JsonValue flag && flag.TryGetValue<bool>(out var visited) && visited;
            var count = EventConfig!.milestones?.Length ?? 0;
            // Sized by the configuration and not by the save: with five configured and three
            // saved, the last two start as NotReached, and surplus saved entries are ignored.
            _milestones = new MilestoneStatus[count];
            _lastMilestoneIndex = count - 1;
            if (json["milestones"] is JsonArray saved)
            {
                for (var i = 0; i < Math.Min(count, saved.Count); i++)
                {
                    var number = saved[i] is JsonValue n && n.TryGetValue<int>(out var s) ? s : 0;
                    _milestones[i] = Enum.IsDefined((MilestoneStatus)number) ? (MilestoneStatus)number : MilestoneStatus.NotReached;
                }
            }

            _reachedMilestoneIndex = Array.FindLastIndex(_milestones, m => m != MilestoneStatus.NotReached);
        }
    }

    /// <summary>
    /// The calendar day of an event in the year before, this year and the next: a Christmas still
    /// running on the first of January, or an early-January start seen in late December, is found.
    /// </summary>
    public static IEnumerable<DateTime> CalendarStarts(CalendarEventConfig calendar, DateTime now)
    {
        for (var year = now.Year - 1; year <= now.Year + 1; year++)
        {
            // The year and month are tested first, because DaysInMonth throws outside their range.
            // A start on 29 February is skipped in ordinary years: from 2027, which looks at 2026
            // to 2028, just 2028 yields a date.
            if (year < 1 || year > 9999 || calendar.startDateMonth is < 1 or > 12
                || calendar.startDateDay < 1 || calendar.startDateDay > DateTime.DaysInMonth(year, calendar.startDateMonth))
            {
                continue;
            }

            yield return new DateTime(year, calendar.startDateMonth, calendar.startDateDay, 0, 0, 0, DateTimeKind.Utc);
        }
    }

    private static IDisposable DefaultTicker(Action tick) => Engine.Timers.Timers.Every(1.0, tick);

    private static void Log(string message) => GameLogger.LogPlain("[EventController] " + message);

    private static int ReadInt(JsonObject json, string key)
    {
        try
        {
            return json.GetInt(key);
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidCastException or FormatException)
        {
            return 0;
        }
    }

    private void OnProgressStep(ProgressStep step)
    {
        if (step < ProgressStep.Puzzles)
        {
            return;
        }

        ProfileManager.OnProgressStep -= OnProgressStep;
        _subscribedToProgress = false;
        ProcessNextEvent(TimeSpan.FromDays(Config.enableAfterUnlockMapsDays), true);
    }

    private void ChangeState(EventState state)
    {
        Log(StringUtils.Format("ChangeState to: {0}", state));
        CurrentState = state;
        FeatureWorld.Current.OnEventStateChanged();
        StateChangedEvent?.Invoke();
    }

    private void StartStateTimer(TimeSpan duration)
    {
        Log(StringUtils.Format("StartStateTimer duration: {0}", duration));
        StopTimer();
        if (duration <= TimeSpan.Zero)
        {
            _stateEnd = Now;
            CompleteState();
            return;
        }

        _stateEnd = Now + duration;
        _timerRunning = true;
        _ticker = StartTicker(CheckStateTimer);
    }

    private void StopTimer()
    {
        _timerRunning = false;
        _ticker?.Dispose();
        _ticker = null;
    }

    private void CompleteState()
    {
        // NotSet and Complete have no step here: a complete event waits for FinishEvent however
        // much time passes.
        switch (CurrentState)
        {
            case EventState.Inactive:
                Activate();
                break;
            case EventState.Active:
                TimeOver();
                break;
        }
    }

    private void ProcessNextEvent(TimeSpan delay, bool regularAllowed)
    {
        var config = Config;
        var now = Now;
        var firstRegular = config.regularEvents.FirstOrDefault(r => r?.eventConfig != null)?.eventConfig;
        // A calendar event takes precedence if it starts before a regular event begun after the
        // delay would be over. At midnight on 20 October, with a delay of 3 days and a first
        // regular event of 5 days, the limit is 28 October: a start on the 27th is taken, one on
        // the 30th is not.
        var limit = now + delay + TimeSpan.FromDays(firstRegular?.activeStateDurationDays ?? 0);
        CalendarEventConfig? chosen = null;
        var chosenStart = DateTime.MinValue;
        foreach (var calendar in config.calendarEvents)
        {
            // The current and the last event are left out, or a calendar event that has just ended
            // could be chosen again while its start is still recent enough.
            if (calendar?.eventConfig == null || calendar.eventId == EventId || calendar.eventId == LastEventId)
            {
                continue;
            }

            foreach (var start in CalendarStarts(calendar, now))
            {
                // A start in the past still counts for the configured number of days: with 2, a
                // start at midnight on the 19th is usable until midnight on the 21st. Among
                // several, the latest start wins.
                if (start <= limit && start.AddDays(config.firstEventIsCalendarIfLastOneStartedDaysAgo) >= now
                    && (chosen == null || start > chosenStart))
                {
                    chosen = calendar;
                    chosenStart = start;
                }
            }
        }

        if (chosen != null)
        {
            ApplyEvent(chosen.eventId);
            ChangeState(EventState.Inactive);
            // Negative when the calendar day has already begun; the configured minimum delay then
            // applies, as it does to a start that is nearer than that.
            var wait = chosenStart - now;
            var least = TimeSpan.FromMinutes(config.minDelayForStartCalendarEventMinutes);
            StartStateTimer(wait < least ? least : wait);
            return;
        }

        if (regularAllowed)
        {
            var regulars = config.regularEvents.Where(r => r?.eventConfig != null).ToList();
            if (regulars.Count > 0)
            {
                var next = regulars[0];
                if (regulars.Count > 1)
                {
                    var lastIndex = regulars.FindIndex(r => r.eventId == LastEventId);
                    // Regular events take turns: after the first of two comes index 1, after the
                    // second (1 + 1) % 2 = 0. If the last event was not a regular one, FindIndex
                    // gives -1 and the turn starts at the first.
                    next = regulars[lastIndex < 0 ? 0 : (lastIndex + 1) % regulars.Count];
                }

                ApplyEvent(next.eventId);
            }
            else
            {
                Log("No regular event is configured");
            }
        }

        ChangeState(EventState.Inactive);
        StartStateTimer(delay);
    }

    private void ApplyEvent(EventId id)
    {
        var config = Config.GetEventConfig(id);
        if (config == null)
        {
            Log(StringUtils.Format("No configuration for event {0}; it is not applied", id));
            return;
        }

        EventId = id;
        EventConfig = config;
        EventSetup = Config.GetEventSetup(config.setupId);
        if (EventSetup != null && !string.IsNullOrEmpty(EventSetup.seedPriceIcon))
        {
            SpriteConfig.Instance.priceIcons.eventSeeds = EventSetup.seedPriceIcon;
        }
    }

    private void Activate()
    {
        if (EventConfig == null)
        {
            // An event with no configuration never runs: the wait starts again.
            Log(StringUtils.Format("Event {0} has no configuration and does not start", EventId));
            ProcessNextEvent(TimeSpan.FromDays(Config.delayForNextRegularEventDays), true);
            return;
        }

        // Clearing comes before the new list is made, since it empties _milestones. Listening
        // begins before the announcement, so gold earned in response to it is counted.
        ClearEventValues();
        var count = EventConfig.milestones?.Length ?? 0;
        _milestones = new MilestoneStatus[count];
        _lastMilestoneIndex = count - 1;
        Listen(true);
        ChangeState(EventState.Active);
        StartStateTimer(TimeSpan.FromDays(EventConfig.activeStateDurationDays));
    }

    private void ClearEventValues()
    {
        PrizeNotifier.SetState(false);
        HasUnclaimed = false;
        var wallet = UserResources.Instance;
        wallet.SetValue(ResourceType.EventGold, InfInt.Zero, false);
        wallet.SetValue(ResourceType.EventSeeds, InfInt.Zero, false);
        FeatureWorld.Current.ResetEventLocationInfo();
        _visited = false;
        _autoInfo = true;
        _reachedMilestoneIndex = -1;
        _milestones = [];
        ReachedGoldValue = InfInt.Zero;
    }

    private void TimeOver()
    {
        if (_visited)
        {
            ChangeState(EventState.Complete);
            return;
        }

        Inactivate();
    }

    private void Inactivate()
    {
        // Listening stops first, so clearing the wallet does not reach the gold handler.
        // LastEventId is set before ProcessNextEvent, which reads it to leave this event out of
        // the calendar choice and to find the next regular one.
        Listen(false);
        LastEventId = EventId;
        ClearEventValues();
        ProcessNextEvent(TimeSpan.FromDays(Config.delayForNextRegularEventDays), true);
        if (FeatureWorld.Current.IsMapShown())
        {
            GameControllerN.SetGameMode(GameMode.Normal);
        }
    }

    private void Listen(bool on)
    {
        if (on == _listening)
        {
            return;
        }

        _listening = on;
        if (on)
        {
            UserResources.Instance.AddListener(ResourceType.EventGold, OnEventGoldChanged);
        }
        else
        {
            UserResources.Instance.RemoveListener(ResourceType.EventGold, OnEventGoldChanged);
        }
    }

    private void OnEventGoldChanged(InfInt current, InfInt delta)
    {
        if (current <= ReachedGoldValue || EventConfig == null)
        {
            return;
        }

        ReachedGoldValue = current;
        if (_reachedMilestoneIndex == _lastMilestoneIndex)
        {
            return;
        }

        // Searches from the top for the highest threshold that is met, so one jump can pass
        // several. With thresholds 10, 50 and 100 and gold going from 0 to 60, index 1 is found, 1
        // and 0 both become Reached, and analytics get a single event for 1; at 70 the same index
        // is found and nothing changes. Rewarded entries stay as they are.
        for (var i = _milestones.Length - 1; i >= 0; i--)
        {
            var milestone = EventConfig.GetDataByMilestoneIndex(i);
            if (milestone == null || milestone.Threshold > ReachedGoldValue)
            {
                continue;
            }

            if (i != _reachedMilestoneIndex)
            {
                _reachedMilestoneIndex = i;
                for (var j = i; j >= 0; j--)
                {
                    if (_milestones[j] == MilestoneStatus.NotReached)
                    {
                        _milestones[j] = MilestoneStatus.Reached;
                    }
                }

                Services.AnalyticsManager.Instance.SendEventReachedMilestoneInEvent(i);
                HasUnclaimed = true;
                PrizeNotifier.SetState(true);
            }

            break;
        }
    }

    /// <summary>
    /// Reads the badge from the statuses instead of just switching it off, because claiming one
    /// milestone may leave others waiting.
    /// </summary>
    private void RefreshUnclaimed()
    {
        HasUnclaimed = Array.IndexOf(_milestones, MilestoneStatus.Reached) >= 0;
        PrizeNotifier.SetState(HasUnclaimed);
    }
}
