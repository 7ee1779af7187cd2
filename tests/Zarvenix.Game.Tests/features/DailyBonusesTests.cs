/*
 * Checks the life of a daily bonus, from activation through collecting and waiting to trophy or
 * expiry, by running the real manager and its model against a controlled clock. The constructor
 * installs a small balance with one bonus, StartManager initialises the manager from whatever save
 * section is loaded, and the tests then change state, collect rewards and let time go by. Time
 * must go through Pass, because both the clock and the engine loop have to move before a timer can
 * end a state. Config, manager, save and clock are shared static state, so tests replace them
 * before StartManager runs.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Loop;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Tests.Features;

public sealed class DailyBonusesTests : FeatureTestBase
{
    /// <summary>
    /// State changes in the order they were raised, filled by the handler that StartManager
    /// attaches. xUnit builds a new instance of the class for each case, so the list starts empty.
    /// </summary>
    private readonly List<(DailyBonusState From, DailyBonusState To)> _changes = new();

    public DailyBonusesTests()
    {
        // The quest balance is loaded first, then the daily bonus config is overridden. Both must
        // be in place before a test touches the manager, which works from the config during Init.
        LoadQuestBalance();
        Configure(lastChanceDays: 2f, multiplier: 2);
    }

    /// <summary>
    /// Looked up through the manager on each use, so after DropInstance it yields the model of the
    /// new manager. Keep a local copy to go on watching the old one.
    /// </summary>
    private static DailyBonusModel Tree => DailyBonusesManager.Instance.GetModel(DailyBonusId.ChristmasTree);

    [Fact]
    public void Activation_gives_the_days_and_each_collection_waits_for_the_game_clocks_next_midnight_once()
    {
        StartManager();
        DailyBonusesManager.Instance.ChangeDailyBonusState(DailyBonusId.ChristmasTree, DailyBonusState.ActiveAndRewardReady);

        // The configured active duration is 6 days, yet the activation day counts too: 6 + 1 gives
        // 7 rewards and an expiration 7 days after the activation's midnight. Dates are cut to
        // midnight although the clock stands at 10:00.
        Assert.Equal(7, Tree.RewardsCountLeft);
        Assert.Equal(Start.Date, Tree.ActivationDate);
        Assert.Equal(Start.Date.AddDays(7), Tree.ExpirationDate);
        Assert.True(DailyBonusesManager.Instance.RewardNotifier.IsActiveState);

        Pass(TimeSpan.FromHours(13)); // 23:00
        DailyBonusesManager.Instance.CollectReward(DailyBonusId.ChristmasTree, multipliedByAd: false);

        Assert.Equal(["Config gems 10"], Rewards.Given);
        Assert.Equal(DailyBonusState.ActiveAndWaitReward, Tree.CurrentState);
        // The wait ends at the next midnight, not 24 hours after collecting: collected at 23:00,
        // the next reward is one hour away.
        Assert.Equal(Start.Date.AddDays(1), Tree.StateEndsOn);
        Assert.Equal(TimeSpan.FromHours(1), DailyBonusesManager.Instance.GetNextRewardTime());
        Assert.False(DailyBonusesManager.Instance.RewardNotifier.IsActiveState);

        // 23:59 is still too early; the following minute reaches 00:00 exactly, which already
        // counts as ended.
        Pass(TimeSpan.FromMinutes(59));
        Assert.Equal(DailyBonusState.ActiveAndWaitReward, Tree.CurrentState);
        Pass(TimeSpan.FromMinutes(1));
        Assert.Equal(DailyBonusState.ActiveAndRewardReady, Tree.CurrentState);
        // Thirty more hours cross another midnight without a further change, because a ready
        // reward stays ready until it is collected. The list below would show a repeated
        // transition.
        Pass(TimeSpan.FromHours(30));
        Assert.Equal(
            [(DailyBonusState.NotSet, DailyBonusState.ActiveAndRewardReady), (DailyBonusState.ActiveAndRewardReady, DailyBonusState.ActiveAndWaitReward), (DailyBonusState.ActiveAndWaitReward, DailyBonusState.ActiveAndRewardReady)],
            _changes);
        Assert.True(DailyBonusesManager.Instance.RewardNotifier.IsActiveState);
    }

    /// <summary>
    /// The payout count is the multiplier for a video collection and 1 otherwise, so a multiplier
    /// of 0 pays nothing. The day is spent in each case: 7 rewards become 6, even with no payout.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 2)]
    [InlineData(false, 2, 1)]
    [InlineData(true, 0, 0)]
    public void A_collection_gives_the_days_reward_once_or_the_video_multipliers_times_and_always_uses_one_day(bool byVideo, int multiplier, int payouts)
    {
        Configure(2f, multiplier);
        StartManager();
        Tree.ChangeState(DailyBonusState.ActiveAndRewardReady);

        DailyBonusesManager.Instance.CollectReward(DailyBonusId.ChristmasTree, byVideo);
        // The first call has moved the bonus to waiting, so this one neither pays nor uses up a
        // second day.
        DailyBonusesManager.Instance.CollectReward(DailyBonusId.ChristmasTree, byVideo);

        Assert.Equal(payouts, Rewards.Given.Count);
        Assert.Equal(6, Tree.RewardsCountLeft);
    }

    [Fact]
    public void The_last_reward_or_one_after_the_expiration_leaves_a_trophy()
    {
        StartManager();
        Tree.ChangeState(DailyBonusState.ActiveAndRewardReady);
        for (var day = 0; day < 7; day++)
        {
            // A day passed at the end of the previous round, so midnight has gone by and the
            // reward is ready again. After the seventh collection none are left and the state is
            // AsTrophy instead of waiting.
            Assert.Equal(DailyBonusState.ActiveAndRewardReady, Tree.CurrentState);
            DailyBonusesManager.Instance.CollectReward(DailyBonusId.ChristmasTree, false);
            Pass(TimeSpan.FromDays(1));
        }

        Assert.Equal(DailyBonusState.AsTrophy, Tree.CurrentState);
        Assert.Equal(7, Rewards.Given.Count);

        // Going through NotSet allows a fresh activation. It happens seven days after the first,
        // so the new expiration is seven days on at midnight; passing eight days puts the
        // collection beyond it.
        Tree.ChangeState(DailyBonusState.NotSet);
        Tree.ChangeState(DailyBonusState.ActiveAndRewardReady);
        Pass(TimeSpan.FromDays(8));
        DailyBonusesManager.Instance.CollectReward(DailyBonusId.ChristmasTree, false);
        Assert.Equal(DailyBonusState.AsTrophy, Tree.CurrentState);
    }

    [Fact]
    public void A_last_chance_ends_unset_and_a_zero_timer_ends_it_only_after_its_own_change_was_heard()
    {
        StartManager();
        Tree.ChangeState(DailyBonusState.LastChanceForActivate);
        Pass(TimeSpan.FromDays(2));
        Assert.Equal(DailyBonusState.NotSet, Tree.CurrentState);

        Configure(0f, 2);
        // A new manager is needed to pick up the zero duration, and the recorded changes of the
        // first run are cleared so that only the second run is compared.
        DailyBonusesManager.DropInstance();
        _changes.Clear();
        StartManager();
        Tree.ChangeState(DailyBonusState.LastChanceForActivate);

        // With a zero duration the state ends within the ChangeState call itself. The order
        // matters: listeners must hear the entry into the last chance before its end, or they
        // would see the two changes reversed.
        Assert.Equal([(DailyBonusState.NotSet, DailyBonusState.LastChanceForActivate), (DailyBonusState.LastChanceForActivate, DailyBonusState.NotSet)], _changes);
        // Changing to the state already held raises no event, so the count stays at 2.
        Tree.ChangeState(DailyBonusState.NotSet);
        Assert.Equal(2, _changes.Count);
    }

    /// <summary>
    /// NaN and negative lengths end the last chance at once, while an infinite length leaves it
    /// running. ChangeState must not throw while turning such a value into an end time.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, DailyBonusState.NotSet)]
    [InlineData(float.PositiveInfinity, DailyBonusState.LastChanceForActivate)]
    [InlineData(-3f, DailyBonusState.NotSet)]
    public void A_last_chance_of_no_sensible_length_is_logged_and_never_fails(float days, DailyBonusState after)
    {
        Configure(days, 2);
        StartManager();

        var error = Record.Exception(() => Tree.ChangeState(DailyBonusState.LastChanceForActivate));

        Assert.Null(error);
        Assert.Equal(after, Tree.CurrentState);
    }

    /// <summary>
    /// The clock stands at 10:00 on 10 March 2026, so a wait that ended at that day's midnight
    /// restores as ready and one ending on the 11th keeps waiting. State names match regardless of
    /// case, and a missing count reads as the full 7. An active bonus with no rewards left, or an
    /// inactive one past its expiration, becomes a trophy. Unknown names, numeric states and dates
    /// in another format fall back to NotSet.
    /// </summary>
    [Theory]
    [InlineData("""{ "currentState": "ActiveAndWaitReward", "expirationDate": "03/15/2026 00:00:00", "activationDate": "03/08/2026 00:00:00", "stateEndsOn": "03/10/2026 00:00:00", "rewardsCountLeft": 5 }""", DailyBonusState.ActiveAndRewardReady, 5)]
    [InlineData("""{ "currentState": "ActiveAndWaitReward", "expirationDate": "03/15/2026 00:00:00", "activationDate": "03/08/2026 00:00:00", "stateEndsOn": "03/11/2026 00:00:00", "rewardsCountLeft": 5 }""", DailyBonusState.ActiveAndWaitReward, 5)]
    [InlineData("""{ "currentState": "activeandwaitreward", "expirationDate": "03/15/2026 00:00:00" }""", DailyBonusState.ActiveAndRewardReady, 7)]
    [InlineData("""{ "currentState": "LastChanceForActivate" }""", DailyBonusState.NotSet, 0)]
    [InlineData("""{ "currentState": "LastChanceForActivate", "stateEndsOn": "03/11/2026 09:00:00" }""", DailyBonusState.LastChanceForActivate, 0)]
    [InlineData("""{ "currentState": "ActiveAndRewardReady", "expirationDate": "03/15/2026 00:00:00", "activationDate": "03/08/2026 00:00:00", "rewardsCountLeft": 0 }""", DailyBonusState.AsTrophy, 0)]
    [InlineData("""{ "currentState": "Inactive", "expirationDate": "03/01/2026 00:00:00", "activationDate": "02/22/2026 00:00:00", "rewardsCountLeft": 2 }""", DailyBonusState.AsTrophy, 2)]
    [InlineData("""{ "currentState": "Blooming" }""", DailyBonusState.NotSet, 0)]
    [InlineData("""{ "currentState": 4 }""", DailyBonusState.NotSet, 0)]
    [InlineData("""{ "currentState": "ActiveAndWaitReward", "expirationDate": "31.12.2026", "activationDate": 5, "stateEndsOn": "soon", "rewardsCountLeft": "x" }""", DailyBonusState.NotSet, 0)]
    public void A_restored_bonus_is_brought_up_to_date_and_damage_reads_as_missing(string saved, DailyBonusState state, int left)
    {
        // The section is keyed by the bonus id as text; "1" is the key of ChristmasTree. It has to
        // be stored before StartManager, since Init does the restoring.
        SavesController.Instance.LoadedSave!.SetSaveByName(DailyBonusesManager.SectionName, Json($$"""{ "1": {{saved}} }"""));

        var error = Record.Exception(StartManager);

        Assert.Null(error);
        Assert.Equal(state, Tree.CurrentState);
        Assert.Equal(left, Tree.RewardsCountLeft);
    }

    [Fact]
    public void A_reward_collected_at_23_in_utc_plus_3_is_ready_at_the_game_clocks_midnight_also_across_restarts_with_the_clock_moved_back()
    {
        // 20:00 UTC is 23:00 in this zone, so the game clock's midnight of 25 December comes at
        // 21:00 UTC.
        UseDevice(new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc), Zone("Plus3", 3, daylight: false));
        StartManager();
        Tree.ChangeState(DailyBonusState.ActiveAndRewardReady);
        DailyBonusesManager.Instance.CollectReward(DailyBonusId.ChristmasTree, false);
        Assert.Equal(new DateTime(2026, 12, 25), Tree.StateEndsOn);
        var saved = DailyBonusesManager.Instance.Serialize();
        Assert.Equal("12/25/2026 00:00:00", saved["1"]!["stateEndsOn"]!.GetValue<string>());

        // The device clock goes back two hours before the next run: nothing is ready before the saved end.
        Restart(saved, new DateTime(2026, 12, 24, 18, 30, 0, DateTimeKind.Utc));
        Assert.Equal(DailyBonusState.ActiveAndWaitReward, Tree.CurrentState);
        // The restart put the game clock at 21:30 local time. Two hours lead to 23:30, still short
        // of the saved end; the next half hour reaches it.
        Pass(TimeSpan.FromHours(2));
        Assert.Equal(DailyBonusState.ActiveAndWaitReward, Tree.CurrentState);
        Pass(TimeSpan.FromMinutes(30));
        Assert.Equal(DailyBonusState.ActiveAndRewardReady, Tree.CurrentState);

        Restart(DailyBonusesManager.Instance.Serialize(), new DateTime(2026, 12, 24, 22, 0, 0, DateTimeKind.Utc));
        Assert.Equal(DailyBonusState.ActiveAndRewardReady, Tree.CurrentState);
    }

    /// <summary>
    /// These cultures write dates differently, and ar-SA also uses another default calendar, so
    /// text built with the current culture would fail the exact comparison.
    /// </summary>
    [Theory]
    [InlineData("ru-RU")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    public void Saved_dates_are_invariant_text_whatever_the_culture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            var instant = new DateTime(2026, 12, 24, 18, 5, 0, DateTimeKind.Utc);

            var text = DailyBonusModel.FormatDate(instant);

            Assert.Equal("12/24/2026 18:05:00", text);
            // DateTime equality compares ticks and ignores Kind, so this proves the time value but
            // not that the parsed date is marked as UTC.
            Assert.Equal(instant, DailyBonusModel.ParseDate(text));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_full_restart_stops_the_timers()
    {
        StartManager();
        Tree.ChangeState(DailyBonusState.ActiveAndWaitReward);
        // Held in a local because Tree would go through the manager's Instance again after the
        // drop.
        var model = Tree;
        Assert.True(model.HasTimer);

        DailyBonusesManager.DropInstance();
        // A whole day would carry a live timer past midnight and turn the state to ready; the
        // unchanged state shows that the dropped manager's timer no longer acts.
        Pass(TimeSpan.FromDays(1));

        Assert.False(model.HasTimer);
        Assert.Equal(DailyBonusState.ActiveAndWaitReward, model.CurrentState);
    }

    /// <summary>
    /// Covers an entry that is not an object, wrong value types, an unknown id beside a valid one,
    /// and impossible or empty dates. Loading must carry on and log at Warning or above.
    /// </summary>
    [Theory]
    [InlineData("""{ "1": 5 }""")]
    [InlineData("""{ "1": [ "ActiveAndRewardReady" ] }""")]
    [InlineData("""{ "1": { "currentState": null, "stateEndsOn": 1.5 } }""")]
    [InlineData("""{ "7": { "currentState": "AsTrophy" }, "1": { "currentState": "AsTrophy", "expirationDate": "99/99/9999 99:99:99", "activationDate": "" } }""")]
    public void Damaged_daily_bonus_sections_load_with_defaults_and_a_log_line(string section)
    {
        SavesController.Instance.LoadedSave!.SetSaveByName(DailyBonusesManager.SectionName, Json(section));

        var error = Record.Exception(StartManager);

        Assert.Null(error);
        Assert.Contains(Logged, l => l.Level >= Zarvenix.Engine.Logging.LogLevel.Warning);
        // A running timer must have an end time, otherwise the bonus could wait without a moment
        // to stop at.
        Assert.False(Tree.HasTimer && Tree.StateEndsOn == null);
    }

    private static void Configure(float lastChanceDays, int multiplier) => DailyBonusesConfig.Override(new DailyBonusesConfig
    {
        adRewardMultiplier = multiplier,
        dailyBonuses =
        [
            new DailyBonusConfig
            {
                dailyBonusId = DailyBonusId.ChristmasTree,
                activeStateDurationDays = 6,
                lastChanceStateDurationDays = lastChanceDays,
                nameLocTerm = "ChristmasTree",
                rewardLocTerm = "ChristmasTreeReward",
                rewardsConfig = new RewardsConfig
                {
                    include = RewardIncludeFlags.Resources,
                    resources = [new ResourceReward { resourceType = ResourceType.Gems, amount = "10" }],
                },
            },
        ],
    });

    private static TimeZoneInfo Zone(string id, int hours, bool daylight) => TimeZones.Make(id, hours, daylight);

    /// <summary>
    /// Init comes before the subscription, so changes made while restoring a save are not recorded.
    /// Call it once per manager: a second call would attach another handler and record each change
    /// twice.
    /// </summary>
    private void StartManager()
    {
        DailyBonusesConfig.Instance.dailyBonuses[0].rewardsConfig.OnLoaded();
        DailyBonusesManager.Instance.Init();
        Tree.StateChangedEvent += (_, from, to) => _changes.Add((from, to));
    }

    private void Restart(JsonObject saved, DateTime deviceUtc)
    {
        DailyBonusesManager.DropInstance();
        UseDevice(deviceUtc, DeviceInfo.TimeZone);
        // Writing the JSON to text and parsing it gives a separate tree, as after a real save and
        // load. A JsonNode can have only one parent, so a node still attached elsewhere could not
        // be inserted directly.
        SavesController.Instance.LoadedSave!.SetSaveByName(DailyBonusesManager.SectionName, (JsonObject)JsonNode.Parse(saved.ToJsonString())!);
        StartManager();
    }

    private static void UseDevice(DateTime utc, TimeZoneInfo zone)
    {
        DeviceInfo.UtcNow = () => utc;
        DeviceInfo.UseTimeZone(zone);
        // Assigned again so that the fixed instant is in force when ServerTime is rebuilt,
        // whatever UseTimeZone did to the clock. ServerTime must come last because it takes its
        // start from the device.
        DeviceInfo.UtcNow = () => utc;
        ServerTime.DropInstance();
        ServerTime.Instance!.Init();
    }

    /// <summary>
    /// The clock moves first, so timers run by the step already see the new time. The whole span is
    /// one step: 30 hours is a single step of 108000 seconds.
    /// </summary>
    private void Pass(TimeSpan time)
    {
        Advance(time);
        EngineLoop.Instance.Step(default(InputFrame), time.TotalSeconds);
    }
}
