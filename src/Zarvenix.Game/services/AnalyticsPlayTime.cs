/*
 * Counts sessions and play time and decides when a time event goes to AnalyticsManager. Init
 * resets the timer, runs the base Init, counts the session and calls CheckTimers, which picks a
 * repeating timer or the daily check for the rest of this run. OnLateUpdate has to be called each
 * frame, because the repeating timer's reports and its end depend on the play time added there.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Loop;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Services;

/// <summary>
/// The play-time tracker: counts runs and adds up play time. In the first two hours of play it
/// reports every 60 seconds; later runs report at most once a day (on the device's local clock).
/// </summary>
public sealed class AnalyticsPlayTime : SaveManager
{
    public const string SectionName = "analyticsTimer";
    public const int FirstHourEventSendSecondsRepeat = 60;
    public const string TimerKey = "timer";
    public const string Timer24Key = "timer24";
    public const string SessionsCountKey = "SessionsCount";
    public const string FirstHourGoneKey = "firstHourGone";

    private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Play time held as a date counted from DateTime.MinValue: 1 hour 5 minutes is 01:05 on the
    /// first day of year 1.
    /// </summary>
    private DateTime _timer;
    private DateTime? _24hTimer;
    private int _sessionsCount;
    private bool _isFirstHourGone;
    private IDisposable? _firstHourDisposable;
    private IDisposable? _afterFirstHourDisposable;

    public AnalyticsPlayTime()
        : base(SectionName)
    {
    }

    /// <summary>The play time so far.</summary>
    public TimeSpan PlayTime => _timer - DateTime.MinValue;

    public int SessionsCount => _sessionsCount;

    public bool IsFirstHourGone => _isFirstHourGone;

    public DateTime? DailyTimerStart => _24hTimer;

    /// <summary>Whether the daily one-shot timer is waiting.</summary>
    public bool IsDailyTimerPending => _afterFirstHourDisposable != null;

    public override void Init()
    {
        // Stands before base.Init so that it cannot wipe a restored timer; Deserialize leaves this
        // zero when the section has no timer key.
        _timer = DateTime.MinValue;
        base.Init();
        _sessionsCount++;
        CheckTimers();
    }

    public void OnLateUpdate() => _timer = _timer.AddSeconds(Time.DeltaTime);

    /// <summary>Adds play time directly (what <see cref="OnLateUpdate"/> does with a frame's duration).</summary>
    public void AddPlayTime(TimeSpan time) => _timer = _timer.Add(time);

    public void SessionsCountIncrease() => _sessionsCount++;

    public override JsonObject Serialize()
    {
        var json = new JsonObject();
        if (_24hTimer.HasValue)
        {
            json[Timer24Key] = ToMilliseconds(_24hTimer.Value);
        }

        json[TimerKey] = ToMilliseconds(_timer);
        json[SessionsCountKey] = _sessionsCount;
        json[FirstHourGoneKey] = _isFirstHourGone;
        return json;
    }

    public override void Deserialize(JsonObject json)
    {
        if (json.ContainsKey(Timer24Key))
        {
            _24hTimer = FromMilliseconds(json.GetLong(Timer24Key));
        }

        if (json.ContainsKey(TimerKey))
        {
            _timer = FromMilliseconds(json.GetLong(TimerKey));
        }

        _sessionsCount = json.GetInt(SessionsCountKey);
        _isFirstHourGone = json.GetBool(FirstHourGoneKey);
    }

    /// <summary>
    /// Subtracting dates ignores their kind, so a local time is stored by its clock reading and
    /// comes back with the same reading. An unused play timer gives a negative number,
    /// -62135596800000.
    /// </summary>
    private static long ToMilliseconds(DateTime instant) => (long)(instant - UnixEpoch).TotalMilliseconds;

    private static DateTime FromMilliseconds(long ms)
    {
        var min = (long)(DateTime.MinValue - UnixEpoch).TotalMilliseconds;
        var max = (long)(DateTime.MaxValue - UnixEpoch).TotalMilliseconds;
        // Clamping turns an out-of-range saved number into the earliest or latest date, where
        // AddMilliseconds would throw.
        return UnixEpoch.AddMilliseconds(Math.Clamp(ms, min, max));
    }

    /// <summary>
    /// The minute within the hour, not the total: 75 minutes of play gives 15.
    /// </summary>
    private int Minute => _timer.Minute;

    private int Hour => _timer.Hour;

    private void CheckTimers()
    {
        var analytics = AnalyticsManager.Instance;
        if (!_isFirstHourGone)
        {
            if (Minute == 0)
            {
                analytics.SendTimeEvent(Minute, _sessionsCount, 0, false);
            }

            // At 1:59 of play the tick still reports; at 2:00 it sets the flag and stops itself
            // without a report. The daily branch below starts only with the next Init.
            _firstHourDisposable = Engine.Timers.Timers.Every(FirstHourEventSendSecondsRepeat, () =>
            {
                if (Hour < 2)
                {
                    AnalyticsManager.Instance.SendTimeEvent(Minute, _sessionsCount, 0, false);
                }
                else
                {
                    _isFirstHourGone = true;
                    _firstHourDisposable?.Dispose();
                    _firstHourDisposable = null;
                }
            });
            // Starts the daily clock during the early phase, and keeps a start already loaded.
            _24hTimer ??= DeviceInfo.LocalNow();
            return;
        }

        if (!_24hTimer.HasValue)
        {
            _24hTimer = DeviceInfo.LocalNow();
            return;
        }

        var elapsed = DeviceInfo.LocalNow() - _24hTimer.Value;
        // A full day has passed: report once, restart the day from now and set no timer for this
        // run.
        if (elapsed >= TimeSpan.FromDays(1))
        {
            _24hTimer = DeviceInfo.LocalNow();
            analytics.SendTimeEvent(Minute, _sessionsCount, Days(), true);
            return;
        }

        // With 20 hours elapsed, 4 hours or 14,400 seconds remain. The timer fires once, moves the
        // start and is not set again in this run.
        var rest = TimeSpan.FromDays(1) - elapsed;
        _afterFirstHourDisposable = Engine.Timers.Timers.After(rest.TotalSeconds, () =>
        {
            _24hTimer = DeviceInfo.LocalNow();
            _afterFirstHourDisposable?.Dispose();
            _afterFirstHourDisposable = null;
            AnalyticsManager.Instance.SendTimeEvent(Minute, _sessionsCount, Days(), _isFirstHourGone);
        });
    }

    private static int Days() => ProfileManager.Instance.DaysFromStartPlaying();
}
