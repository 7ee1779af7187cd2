/*
 * Exercises the controller of timed events from scheduling through the active phase to payout and
 * the next schedule, using a small configuration, a fake device clock and the real wallet. The
 * ticker is inert, so after moving the clock a test calls CheckStateTimer itself to let a state
 * end. The device time is taken over by ServerTime only when that is initialised; Advance moves
 * the running game clock instead. Tests that begin from a stored event write a save section before
 * Init, and a restart drops the controller and feeds its serialized section to a new one. Window
 * calls are recorded as strings and gem amounts tell which rewards were paid.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Tests.Features;

/// <summary>The timed events on a fake clock: scheduling, the state timer across restarts, milestones and the end.</summary>
public sealed class EventControllerTests : GameDataTestBase
{
    private readonly FortuneWheelTests.FakeWorld _world = new();
    private readonly RecordingWindows _windows = new();
    /// <summary>
    /// The device clock as the lambda in the constructor reports it. Changing it does not move a
    /// running game clock; SetClock or Restart must rebuild ServerTime before the new value counts.
    /// </summary>
    private DateTime _deviceNow = Start;

    /// <summary>
    /// Installs the fakes before a test first uses the controller. The config is built anew for
    /// each case, so tests may edit it in place, and the empty save gives SavedSection and Restart
    /// a loaded save to write into.
    /// </summary>
    public EventControllerTests()
    {
        DeviceInfo.UtcNow = () => _deviceNow;
        EventsConfig.Override(Fixture());
        FeatureWorld.Current = _world;
        EventHooks.Windows = _windows;
        // Ignores the callback it is given, so no state check runs on its own. The tests assign it
        // again after each DropInstance so that the next controller also gets an inert ticker.
        EventController.StartTicker = _ => new Ticker();
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
    }

    private static EventController Events => EventController.Instance;

    /// <summary>The gems the events paid into the real wallet (the test starts with none).</summary>
    private static InfInt GemsPaid() => UserResources.Instance.GetValue(ResourceType.Gems);

    /// <summary>
    /// Halloween shows the rules of the fixture: on 29 October it is 48 hours ahead; on 2 November
    /// it began two days ago, within the limit of 3, and starts after the minimum delay of 5
    /// minutes; on 4 November it is too old, so the regular cycle goes on. An event that has just
    /// ended is not chosen again, which is why 2 November after Halloween gives Regular1.
    /// </summary>
    public static TheoryData<string, string, EventId, double> Schedules => new()
    {
        // now, the event that just ended unvisited ("" for a first start), the chosen event, hours until it starts
        { "2026-03-10", "", EventId.Regular1, 24 },
        { "2026-03-10", "Regular1", EventId.Regular2, 48 },
        { "2026-03-10", "Regular2", EventId.Regular1, 48 },
        { "2026-10-29", "Regular1", EventId.CalendarHalloween, 48 },
        { "2026-11-02", "Regular1", EventId.CalendarHalloween, 5 / 60.0 },
        { "2026-11-04", "Regular1", EventId.Regular2, 48 },
        { "2026-11-02", "CalendarHalloween", EventId.Regular1, 48 },
        { "2026-12-23", "Regular1", EventId.CalendarChristmas, 48 },
        { "2027-02-12", "Regular2", EventId.CalendarValentine, 48 },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void The_next_event_is_chosen_by_the_calendar_then_the_regular_cycle(string now, string ended, EventId expected, double hours)
    {
        // The date is read as midnight UTC whatever the machine's zone; a local reading would
        // shift the expected hours.
        SetClock(DateTime.Parse(now, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal));
        if (ended.Length > 0)
        {
            // An active event whose end is now and which has no visited flag: Init ends it without
            // a completion phase and schedules its successor.
            SavedSection(Enum.Parse<EventId>(ended), EventId.None, EventState.Active, Now);
        }

        ProfileManager.Instance.Progress = ProgressStep.ChangeLocation;
        Events.Init();
        Assert.Equal((EventState.Inactive, expected), (Events.CurrentState, Events.EventId));
        // Compared at three decimals of an hour, since 5 minutes is 0.0833... hours.
        Assert.Equal(hours, Events.GetStateTimeLeft().TotalHours, 3);
    }

    [Fact]
    public void A_calendar_day_is_found_across_the_new_year()
    {
        // A Christmas that started last year still counts on the second of January.
        EventsConfig.Instance.firstEventIsCalendarIfLastOneStartedDaysAgo = 10;
        SetClock(new DateTime(2027, 1, 2, 8, 0, 0, DateTimeKind.Utc));
        SavedSection(EventId.Regular1, EventId.None, EventState.Active, Now);
        Events.Init();
        Assert.Equal(EventId.CalendarChristmas, Events.EventId);
        Assert.Equal(TimeSpan.FromMinutes(5), Events.GetStateTimeLeft());

        // An early-January day is seen from late December.
        EventController.DropInstance();
        EventController.StartTicker = _ => new Ticker();
        // Index 2 is Valentine, moved here to 3 January. From midnight on 31 December that is
        // three days away, in the next year.
        EventsConfig.Instance.calendarEvents[2].startDateMonth = 1;
        EventsConfig.Instance.calendarEvents[2].startDateDay = 3;
        SetClock(new DateTime(2026, 12, 31, 0, 0, 0, DateTimeKind.Utc));
        // Christmas is stored as the event that just ended, so it cannot win again although it is
        // still within the ten days set above.
        SavedSection(EventId.CalendarChristmas, EventId.None, EventState.Active, Now);
        Events.Init();
        Assert.Equal(EventId.CalendarValentine, Events.EventId);
        Assert.Equal(TimeSpan.FromDays(3), Events.GetStateTimeLeft());
    }

    [Fact]
    public void Two_qualifying_calendar_days_choose_the_later_one()
    {
        var config = EventsConfig.Instance;
        // Halloween is 12 hours ahead and this extra entry, on 1 November, 36 hours. Reusing the
        // Valentine id makes the winner easy to tell, since the real Valentine day is months away.
        config.calendarEvents.Add(new CalendarEventConfig { eventId = EventId.CalendarValentine, startDateMonth = 11, startDateDay = 1, eventConfig = config.GetEventConfig(EventId.CalendarValentine) });
        SetClock(new DateTime(2026, 10, 30, 12, 0, 0, DateTimeKind.Utc));
        ProfileManager.Instance.Progress = ProgressStep.Puzzles;
        Events.Init();
        Assert.Equal(EventId.CalendarValentine, Events.EventId);
    }

    [Fact]
    public void Events_wait_for_the_puzzles_step_or_any_later_one()
    {
        // FortuneWheel comes too early for events, so Init leaves the controller in NotSet and its
        // section empty.
        ProfileManager.Instance.Progress = ProgressStep.FortuneWheel;
        Events.Init();
        Assert.Equal(EventState.NotSet, Events.CurrentState);
        Assert.Empty(Events.Serialize());

        // Reaching a later step at once (a restored or jumped progress) also starts the wait.
        ProfileManager.Instance.Progress = ProgressStep.ChangeLocation;
        Assert.Equal(EventState.Inactive, Events.CurrentState);
        Assert.Equal(24, Events.GetStateTimeLeft().TotalHours, 3);
    }

    /// <summary>
    /// Runs under a German culture, which writes dates with dots in day-first order. The key order
    /// is part of the comparison, and a restart under the same culture must read the section back
    /// unchanged.
    /// </summary>
    [Fact]
    public void The_save_keys_and_the_date_text_do_not_follow_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            StartActiveEvent();
            // 150 gold passes only the first threshold of 100, which the save shows as 1 in the
            // milestones array. The last argument of Add is false throughout these tests.
            UserResources.Instance.Add(ResourceType.EventGold, 150, false);
            var json = Events.Serialize();
            Assert.Equal(new[] { "eventId", "lastEventId", "currentState", "stateEndsOn", "reachedGoldValue", "visited", "purchasedOfferIds", "milestones" }, json.Select(p => p.Key));
            Assert.Equal("03/13/2026 10:00:00", json["stateEndsOn"]!.GetValue<string>());
            Assert.Equal("[1,0,0]", json["milestones"]!.ToJsonString());
            Assert.Equal("Active", json["currentState"]!.GetValue<string>());

            Restart(json);
            Assert.Equal((EventState.Active, MilestoneStatus.Reached, new InfInt(150)), (Events.CurrentState, Events.GetMilestoneStatus(0), Events.ReachedGoldValue));
            Assert.Equal(Start.AddDays(3), Events.StateEnd);
            // The notifier state is not a key of the section, so after the restart it has to be
            // worked out again from the reached but unclaimed milestone.
            Assert.True(Events.PrizeNotifier.IsActiveState);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The id is absent, zero, not a known number, or not a number. Such a section is dropped with
    /// a log line instead of being run without an event.
    /// </summary>
    [Theory]
    [InlineData("{\"currentState\":\"Active\"}")]
    [InlineData("{\"eventId\":0,\"currentState\":\"Active\"}")]
    [InlineData("{\"eventId\":77,\"currentState\":\"Inactive\"}")]
    [InlineData("{\"eventId\":\"x\",\"currentState\":\"Inactive\"}")]
    public void A_missing_zero_or_unknown_saved_id_starts_over_from_not_set(string section)
    {
        SavesController.Instance.LoadedSave!.SetSaveByName(EventController.SectionName, (JsonObject)JsonNode.Parse(section)!);
        // This step keeps the controller from scheduling a new event straight away, which would
        // hide the NotSet state being checked.
        ProfileManager.Instance.Progress = ProgressStep.FortuneWheel;
        Events.Init();
        Assert.Equal(EventState.NotSet, Events.CurrentState);
        Assert.True(LoggedContaining("is missing or unknown"));
    }

    [Fact]
    public void An_unreadable_state_end_means_now_and_a_far_halloween_is_dropped()
    {
        SavedSection(EventId.Regular1, EventId.None, EventState.Active, Now);
        // Replaces the date inside the stored section, so only that field is unreadable while id
        // and state remain valid.
        SavesController.Instance.GetSavePartByName(EventController.SectionName)!["stateEndsOn"] = "garbage";
        Events.Init();
        Assert.Equal(EventState.Inactive, Events.CurrentState); // the time was over and the event never visited

        EventController.DropInstance();
        EventController.StartTicker = _ => new Ticker();
        // A waiting Halloween whose end lies 60 days after 10 March matches no Halloween start, so
        // the saved schedule is discarded. The early progress step then leaves NotSet visible.
        SavedSection(EventId.CalendarHalloween, EventId.None, EventState.Inactive, Now.AddDays(60));
        ProfileManager.Instance.Progress = ProgressStep.FortuneWheel;
        Events.Init();
        Assert.Equal(EventState.NotSet, Events.CurrentState);
    }

    [Fact]
    public void The_state_end_follows_the_game_clock_across_restarts_and_device_clock_changes()
    {
        // An Inactive event ending at T.
        ProfileManager.Instance.Progress = ProgressStep.Puzzles;
        Events.Init();
        var t = Events.StateEnd;
        Assert.Equal(Start.AddDays(1), t);

        // A restart keeps T.
        Restart(Events.Serialize());
        Assert.Equal(t, Events.StateEnd);

        // Moving the device's clock while the game runs does not move the game clock.
        _deviceNow = Start.AddDays(5);
        Events.CheckStateTimer();
        Assert.Equal(EventState.Inactive, Events.CurrentState);

        // A restart with the device clock moved back waits for T.
        _deviceNow = Start.AddHours(-5);
        Restart(Events.Serialize());
        Assert.Equal(EventState.Inactive, Events.CurrentState);
        Assert.Equal(t, Events.StateEnd);
        Advance(TimeSpan.FromHours(29) - TimeSpan.FromSeconds(1));
        Events.CheckStateTimer();
        Assert.Equal(EventState.Inactive, Events.CurrentState);
        Advance(TimeSpan.FromSeconds(1));
        Events.CheckStateTimer();
        Assert.Equal(EventState.Active, Events.CurrentState);

        // A restart with the clock moved past T starts a waiting event at once.
        EventController.DropInstance();
        EventController.StartTicker = _ => new Ticker();
        SetClock(Start);
        SavedSection(EventId.Regular1, EventId.None, EventState.Inactive, Start.AddDays(1));
        // Set after the section was written, so Restart rebuilds the game clock one minute past
        // the saved end and Init itself activates the event.
        _deviceNow = Start.AddDays(1).AddMinutes(1);
        Restart(SavesController.Instance.GetSavePartByName(EventController.SectionName)!);
        Assert.Equal(EventState.Active, Events.CurrentState);
    }

    [Fact]
    public void Milestones_are_reached_by_the_highest_event_gold()
    {
        StartActiveEvent();
        var wallet = UserResources.Instance;
        // 500 gold passes the thresholds of 100 and 300 but not 1000.
        wallet.Add(ResourceType.EventGold, 500, false);
        Assert.Equal(new[] { MilestoneStatus.Reached, MilestoneStatus.Reached, MilestoneStatus.NotReached }, Statuses());
        Assert.True(Events.PrizeNotifier.IsActiveState);

        // The balance goes 500, 200, 450. Progress follows the highest balance, so spending gold
        // does not take back a milestone, and earning it again below the peak adds nothing.
        wallet.Subtract(ResourceType.EventGold, 300);
        wallet.Add(ResourceType.EventGold, 250, false);
        Assert.Equal(new InfInt(500), Events.ReachedGoldValue);

        // The repeated claim and the claim of an unreached milestone must both pay nothing,
        // leaving the 10 gems of the first claim.
        Events.ClaimRewardForMilestone(0);
        Events.ClaimRewardForMilestone(0);
        Events.ClaimRewardForMilestone(2);
        Assert.Equal(new InfInt(10), GemsPaid()); // milestone 0 alone, through the reward pipeline
        // The index is the first reached milestone not yet claimed. With none of those left it is
        // the first unreached one, and after the last milestone it equals the milestone count, 3.
        Assert.Equal(1, Events.GetFirstPrizeIndexForAttention());
        Events.ClaimRewardForMilestone(1);
        Assert.False(Events.PrizeNotifier.IsActiveState);
        Assert.Equal(2, Events.GetFirstPrizeIndexForAttention());

        wallet.Add(ResourceType.EventGold, 1000, false);
        Events.ClaimRewardForMilestone(2);
        Assert.Equal(3, Events.GetFirstPrizeIndexForAttention()); // the grand reward's row
    }

    [Fact]
    public void An_event_never_visited_ends_without_rewards_and_the_next_is_scheduled()
    {
        StartActiveEvent();
        // 5000 gold reaches the whole row of milestones, yet without a visit nothing is paid, no
        // window opens and the event gold is cleared.
        UserResources.Instance.Add(ResourceType.EventGold, 5000, false);
        Advance(TimeSpan.FromDays(3));
        Events.CheckStateTimer();
        Assert.Equal((EventState.Inactive, EventId.Regular2, EventId.Regular1), (Events.CurrentState, Events.EventId, Events.LastEventId));
        Assert.Equal(InfInt.Zero, GemsPaid());
        Assert.Empty(_windows.Opened);
        Assert.Equal(InfInt.Zero, UserResources.Instance.GetValue(ResourceType.EventGold));
        Assert.Equal(TimeSpan.FromDays(2), Events.GetStateTimeLeft());
    }

    [Fact]
    public void A_visited_event_completes_pays_the_reached_milestones_and_the_grand_reward()
    {
        StartActiveEvent();
        Events.VisitEventLocation();
        // The info window belongs to the first visit only, so the second call adds no entry.
        Events.VisitEventLocation();
        Assert.Equal(new[] { "info" }, _windows.Opened);
        UserResources.Instance.Add(ResourceType.EventGold, 1000, false);
        // Claimed by hand before the end, so FinishEvent must pay only the other two milestones
        // and not this one twice.
        Events.ClaimRewardForMilestone(0);
        Advance(TimeSpan.FromDays(3));
        // The end of a visited event leads to Complete, not directly to the next schedule. The
        // remaining rewards, the windows and the next event follow from FinishEvent.
        Events.CheckStateTimer();
        Assert.Equal(EventState.Complete, Events.CurrentState);
        Assert.True(Events.CheckEventForComplete());

        Events.FinishEvent();
        Assert.Equal(new InfInt(10 + 20 + 30 + 100), GemsPaid()); // the three milestones and the grand reward
        Assert.Equal(new[] { "info", "hide", "over " + EventController.OverAutoRewardedTerm + " grand" }, _windows.Opened);
        Assert.Equal((EventState.Inactive, EventId.Regular2), (Events.CurrentState, Events.EventId));
    }

    /// <summary>
    /// No gold was earned, so no milestone pays and the 5 consolation gems take the place of the
    /// grand reward. The recorded line has no " grand" suffix because the window gets a null grand
    /// reward.
    /// </summary>
    [Fact]
    public void A_visited_event_below_the_last_milestone_gets_the_consolation()
    {
        StartActiveEvent();
        Events.VisitEventLocation();
        // Ends the active phase without moving the clock; the visit before it makes the event
        // complete instead of being skipped.
        Events.ForceFinishCurrentEvent();
        Events.FinishEvent();
        Assert.Equal(new InfInt(5), GemsPaid()); // the consolation alone
        Assert.Equal("over " + EventController.OverAllRewardedTerm, _windows.Opened[^1]);
    }

    [Fact]
    public void An_event_without_a_configuration_never_activates()
    {
        ProfileManager.Instance.Progress = ProgressStep.Puzzles;
        EventsConfig.Instance.regularEvents.Clear();
        // Regular1 is listed but has no eventConfig, so the scheduler must pass it over and log
        // that rather than activate an event without milestones or duration.
        EventsConfig.Override(new EventsConfig { regularEvents = new() { new RegularEventConfig { eventId = EventId.Regular1 } } });
        Events.Init();
        Advance(TimeSpan.FromDays(1));
        Events.CheckStateTimer();
        Assert.NotEqual(EventState.Active, Events.CurrentState);
        Assert.True(LoggedContaining("No regular event is configured"));
    }

    /// <summary>
    /// Init schedules Regular1 a day ahead and the forced start begins it at once, so it ends three
    /// days after the current time. The assertion makes a broken setup fail here and not in the
    /// calling test.
    /// </summary>
    private void StartActiveEvent()
    {
        ProfileManager.Instance.Progress = ProgressStep.Puzzles;
        Events.Init();
        Events.ForceStartNextEvent();
        Assert.Equal((EventState.Active, EventId.Regular1), (Events.CurrentState, Events.EventId));
    }

    private MilestoneStatus[] Statuses() => Enumerable.Range(0, Events.MilestonesCount).Select(Events.GetMilestoneStatus).ToArray();

    /// <summary>
    /// The section is cloned because a JsonNode can have only one parent and it may still belong to
    /// the loaded save. The clock is rebuilt before Init, so a saved end is judged against the
    /// current device time.
    /// </summary>
    private void Restart(JsonObject section)
    {
        var copy = (JsonObject)section.DeepClone();
        EventController.DropInstance();
        EventController.StartTicker = _ => new Ticker();
        ServerTime.DropInstance();
        ServerTime.Instance!.Init();
        SavesController.Instance.LoadedSave!.SetSaveByName(EventController.SectionName, copy);
        Events.Init();
    }

    /// <summary>
    /// Rebuilds the game clock only and leaves an existing controller alone, so use it before
    /// Events.Init or after dropping the controller.
    /// </summary>
    private void SetClock(DateTime now)
    {
        _deviceNow = now;
        ServerTime.DropInstance();
        ServerTime.Instance!.Init();
    }

    /// <summary>
    /// Writes the section as the controller stores it: ids as numbers, the state by name, the date
    /// as invariant text in whole seconds. Gold, visit flag, offers and milestones are left out, so
    /// the event loads as unvisited.
    /// </summary>
    private static void SavedSection(EventId id, EventId last, EventState state, DateTime end) =>
        SavesController.Instance.LoadedSave!.SetSaveByName(EventController.SectionName, new JsonObject
        {
            ["eventId"] = (int)id,
            ["lastEventId"] = (int)last,
            ["currentState"] = state.ToString(),
            ["stateEndsOn"] = end.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture),
        });

    /// <summary>
    /// Builds new objects on each call, so a test can change days or lists without affecting
    /// another. Many expected values in this class come from these numbers, so a change here means
    /// recalculating them.
    /// </summary>
    internal static EventsConfig Fixture()
    {
        // Each reward pays a different number of gems, so the wallet tells which were paid.
        static RewardsConfig Gems(int amount) => new()
        {
            include = RewardIncludeFlags.Resources,
            resources = [new ResourceReward(ResourceType.Gems, amount.ToString(CultureInfo.InvariantCulture))],
        };

        // Milestones are listed by rising threshold, and tests address them by index. Collecting
        // the whole event pays 10 + 20 + 30 + 100 = 160 gems; the consolation of 5 replaces the
        // grand reward.
        static EventConfig Event(EventSetupId setup, float days) => new()
        {
            setupId = setup,
            activeStateDurationDays = days,
            milestones =
            [
                new MilestoneConfig { threshold = "100", rewardsConfig = Gems(10) },
                new MilestoneConfig { threshold = "300", rewardsConfig = Gems(20) },
                new MilestoneConfig { threshold = "1000", rewardsConfig = Gems(30) },
            ],
            endEventGrandReward = new GrandRewardConfig { rewardsConfig = Gems(100) },
            endEventConsolationRewardsConfig = Gems(5),
        };

        // Braces without new add to the lists that EventsConfig already holds, so those lists must
        // exist after construction. Halloween, Christmas and Valentine keep the positions 0, 1 and
        // 2, which a test relies on when it edits an entry by index.
        return new EventsConfig
        {
            enableAfterUnlockMapsDays = 1,
            enableAfterInstallGameFromVersionWithoutEventsDays = 1,
            firstEventIsCalendarIfLastOneStartedDaysAgo = 3,
            minDelayForStartCalendarEventMinutes = 5,
            delayForNextRegularEventDays = 2,
            regularEvents =
            {
                new RegularEventConfig { eventId = EventId.Regular1, eventConfig = Event(EventSetupId.AnyRegular, 3) },
                new RegularEventConfig { eventId = EventId.Regular2, eventConfig = Event(EventSetupId.AnyRegular, 3) },
            },
            calendarEvents =
            {
                new CalendarEventConfig { eventId = EventId.CalendarHalloween, startDateMonth = 10, startDateDay = 31, eventConfig = Event(EventSetupId.CalendarHalloween, 4) },
                new CalendarEventConfig { eventId = EventId.CalendarChristmas, startDateMonth = 12, startDateDay = 25, eventConfig = Event(EventSetupId.CalendarChristmas, 4) },
                new CalendarEventConfig { eventId = EventId.CalendarValentine, startDateMonth = 2, startDateDay = 14, eventConfig = Event(EventSetupId.CalendarValentine, 4) },
            },
            setups = { new EventSetup { setupId = EventSetupId.AnyRegular, locTermPrefix = "Regular/", seedPriceIcon = "event_seed_regular" } },
        };
    }

    /// <summary>
    /// Satisfies the disposable that StartTicker must return; with no timer behind it there is
    /// nothing to stop.
    /// </summary>
    private sealed class Ticker : IDisposable
    {
        public void Dispose()
        {
        }
    }

    /// <summary>
    /// Keeps calls in the order they happen, so a test can check that the event windows are hidden
    /// before the closing one opens.
    /// </summary>
    private sealed class RecordingWindows : IEventWindows
    {
        public List<string> Opened { get; } = new();

        public void ShowEventInfo() => Opened.Add("info");

        public void HideEventWindows() => Opened.Add("hide");

        /// <summary>
        /// The config is not recorded. The suffix shows whether a grand reward was passed, which
        /// separates a full completion from a consolation.
        /// </summary>
        public void ShowEventOver(string descriptionTerm, EventConfig config, GrandRewardConfig? grandReward) =>
            Opened.Add("over " + descriptionTerm + (grandReward != null ? " grand" : string.Empty));
    }
}
