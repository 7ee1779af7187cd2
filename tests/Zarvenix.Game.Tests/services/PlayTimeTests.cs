/*
 * Checks the play time reports and the slot level reports together with what each of them saves.
 * Play time tests start through StartTracker, which prepares the save before analytics reads it,
 * and then move time with Pass. Events are read back from the AppsFlyer sink as formatted text,
 * while slot reports are read from the log. Play time grows only through AddPlayTime in these
 * tests; Pass merely lets the timers run.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Hosting;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;

namespace Zarvenix.Game.Tests.Services;

public class PlayTimeTests : GameDataTestBase
{
    private static readonly DateTime Local = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);
    private readonly AnalyticsFixture _sinks;
    private readonly HeadlessRunner _runner = new();
    private DateTime _local = Local;

    public PlayTimeTests()
    {
        _sinks = new AnalyticsFixture();
        DeviceInfo.LocalNow = () => _local;
        // Written before any test starts analytics, so that AppsFlyer is the provider in use when
        // Init runs.
        WriteConfig("BuildConfig", "{\"analyticsSettings\":{\"usingAnalytics\":\"AppsFlyer\"}}");
    }

    /// <summary>
    /// Joins all events since the last Clear, so an empty string means nothing was reported. The
    /// sink is looked up directly, so analytics must have been started.
    /// </summary>
    private string Timers => string.Join(" | ", _sinks.Sinks["appsflyer"].Records.Where(r => r.Op == "event").Select(AnalyticsFixture.Format));

    /// <summary>
    /// Moves the clock and the frame time by the same amount. The clock goes first, so code running
    /// in the step already sees the new time.
    /// </summary>
    private void Pass(TimeSpan real)
    {
        _local += real;
        _runner.StepWith(real.TotalSeconds);
    }

    /// <summary>
    /// The order is needed: Initialize provides the loaded save, the section goes into it, and only
    /// then does Init read it. A null section makes a new player.
    /// </summary>
    private AnalyticsPlayTime StartTracker(JsonObject? section)
    {
        SavesController.Instance.Initialize();
        if (section != null)
        {
            SavesController.Instance.LoadedSave!.SetSaveByName(AnalyticsPlayTime.SectionName, section);
        }

        AnalyticsManager.Instance.Init();
        return AnalyticsManager.Instance.PlayTimeAnalytics!;
    }

    [Fact]
    public void A_new_player_reports_at_once_then_every_minute_until_two_hours_of_play()
    {
        var tracker = StartTracker(null);
        Assert.Equal(1, tracker.SessionsCount);
        Assert.Equal("event Timer time=0:s session_n=1:s", Timers);
        _sinks.Clear();
        // The report shows minutes within the hour: 61 minutes played gives time=1.
        tracker.AddPlayTime(TimeSpan.FromMinutes(61));
        Pass(TimeSpan.FromSeconds(60));
        Assert.Equal("event Timer time=1:s session_n=1:s", Timers); // the minute within the hour
        // Brings the total to 61 + 59 = 120 minutes, where the minute reports stop for good; even
        // ten more minutes of real time bring none.
        tracker.AddPlayTime(TimeSpan.FromMinutes(59));
        _sinks.Clear();
        Pass(TimeSpan.FromSeconds(60));
        Assert.Equal(string.Empty, Timers);
        Assert.True(tracker.IsFirstHourGone);
        Pass(TimeSpan.FromSeconds(600));
        Assert.Equal(string.Empty, Timers);
        // The saved timer is a fixed offset plus the played milliseconds, here 7,200,000 for 120
        // minutes. The passed real time is not in it.
        Assert.Equal(-62135596800000 + (long)TimeSpan.FromMinutes(120).TotalMilliseconds, tracker.Serialize().GetLong("timer"));
        Assert.True(tracker.Serialize().ContainsKey("timer24"));
    }

    /// <summary>
    /// A day is counted from the last daily report: after 30 hours it is due at start, after 20
    /// hours in 4 hours, and after 10 minutes in 23 hours 50 minutes.
    /// </summary>
    [Theory]
    [InlineData(30 * 60, true, 0)]
    [InlineData(20 * 60, false, 4 * 60)]
    [InlineData(10, false, 23 * 60 + 50)]
    public void Later_runs_report_once_a_day(int minutesSinceDaily, bool atStart, int waitMinutes)
    {
        var daily = Local - TimeSpan.FromMinutes(minutesSinceDaily);
        var section = new JsonObject
        {
            ["timer24"] = (long)(daily.ToUniversalTime() - DateTime.UnixEpoch).TotalMilliseconds,
            ["timer"] = -62135596800000 + (long)TimeSpan.FromMinutes(185).TotalMilliseconds,
            ["SessionsCount"] = 4,
            ["firstHourGone"] = true,
        };
        // Must be set before the tracker starts. Two and a half days count as two whole ones,
        // which gives 24h_count=2; the 185 saved minutes give 24h_time=5, and four saved sessions
        // plus this one give 5.
        Zarvenix.Game.Profile.ProfileManager.Instance.FirstTimeInGame = Now - TimeSpan.FromDays(2.5);
        var tracker = StartTracker(section);
        Assert.Equal(5, tracker.SessionsCount);
        if (atStart)
        {
            Assert.Equal("event Timer 24h_count=2:s 24h_time=5:s 24h_sessions=5:s", Timers);
            Assert.Equal(Local, tracker.DailyTimerStart!.Value.ToLocalTime());
            return;
        }

        Assert.Equal(string.Empty, Timers);
        // Stops 30 seconds early to prove nothing is sent too soon; the next 31 seconds go one
        // second past the mark.
        Pass(TimeSpan.FromMinutes(waitMinutes) - TimeSpan.FromSeconds(30));
        Assert.Equal(string.Empty, Timers);
        Pass(TimeSpan.FromSeconds(31));
        Assert.Equal("event Timer 24h_count=2:s 24h_time=5:s 24h_sessions=5:s", Timers);
        Assert.False(tracker.IsDailyTimerPending);
    }

    /// <summary>
    /// A level is reported when it is above the highest so far, divisible by five and at most 300.
    /// So 15 then 14 reports only 15, and a repeated 5 is reported once.
    /// </summary>
    [Theory]
    [InlineData(new[] { 9, 10 }, "10")]
    [InlineData(new[] { 12, 14 }, "")]
    [InlineData(new[] { 15, 14 }, "15")]
    [InlineData(new[] { 305 }, "")]
    [InlineData(new[] { 300 }, "300")]
    [InlineData(new[] { 5, 5, 10 }, "5,10")]
    public void A_slot_reports_each_new_highest_multiple_of_five_up_to_300(int[] levels, string reported)
    {
        SavesController.Instance.Initialize();
        ProgressAnalyzer.Instance.Init();
        foreach (var level in levels)
        {
            ProgressAnalyzer.Instance.HandleSlotUpgraded(2, 7, level);
        }

        var lines = Logged.Where(l => l.Message.Contains("[AnalyticsManager] SlotUpgrade 2, 7, ", StringComparison.Ordinal))
            .Select(l => l.Message.Split("SlotUpgrade 2, 7, ")[1].Split(',')[0]);
        Assert.Equal(reported, string.Join(",", lines));
        // The highest level is kept even when it was not reported, such as 14 or 305.
        Assert.Equal(levels.Max(), ProgressAnalyzer.Instance.GetSlotLevel(2, 7));
        // The key is location * 100 + slot: 2 * 100 + 7 = 207.
        Assert.Equal(levels.Max(), ProgressAnalyzer.Instance.Serialize()["maxSlotLevels"]!["207"]!.GetValue<int>());
    }

    [Fact]
    public void Hours_count_the_saved_total_and_real_time_and_keys_round_trip_for_negative_locations()
    {
        SavesController.Instance.Initialize();
        SavesController.Instance.LoadedSave!.SetSaveByName("analyzer", new JsonObject
        {
            ["totalGameTime"] = 7000f,
            ["maxSlotLevels"] = new JsonObject { ["-95"] = 20, ["207"] = 45, ["x"] = 3 },
        });
        // 7000 saved seconds plus 199 since startup make 7199, one second short of two hours, so
        // the report below carries 1 as the hours.
        ProgressAnalyzer.RealtimeSinceStartup = () => 199;
        ProgressAnalyzer.Instance.Init();
        ProgressAnalyzer.Instance.Init(); // a full restart: the same value, one focus subscription
        // The key formula holds below zero too: -1 * 100 + 5 = -95. The key "x" is no number, so
        // it is logged and skipped while the others load.
        Assert.Equal(20, ProgressAnalyzer.Instance.GetSlotLevel(-1, 5));
        Assert.Equal(45, ProgressAnalyzer.Instance.GetSlotLevel(2, 7));
        ProgressAnalyzer.Instance.HandleSlotUpgraded(0, 1, 5);
        Assert.True(LoggedContaining("[AnalyticsManager] SlotUpgrade 0, 1, 5, 1"));
        var saved = ProgressAnalyzer.Instance.Serialize();
        Assert.Equal(7199f, saved.GetFloat("totalGameTime"));
        Assert.Equal(20, saved["maxSlotLevels"]!["-95"]!.GetValue<int>());
        Assert.True(LoggedContaining("not a number: x"));
    }
}
