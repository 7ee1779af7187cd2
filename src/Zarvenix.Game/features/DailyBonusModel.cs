/*
 * Takes one bonus through its days by giving each timed state an end instant and a timer.
 * ChangeState is the way into a new state while the game runs: it stops the old timer, starts the
 * one the new state needs, fills the counters on a first activation and tells listeners. When a
 * timer ends, CompleteState picks the following state and comes back through ChangeState; a
 * collected reward enters through HandleRewardCollected. Deserialize restores the fields directly,
 * then BringUpToDate catches up with the time that has passed. A model that is dropped has to be
 * disposed, or its timer runs on.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Timers;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;

namespace Zarvenix.Game.Features;

/// <summary>
/// One daily bonus's state machine, driven by the game clock and a main-thread timer: once
/// activated it gives one reward a day for its configured days, then stands as a trophy.
/// </summary>
[SharedOnCopy]
public sealed class DailyBonusModel : IDisposable
{
    public const string Tag = "DailyBonusModel";

    /// <summary>How instants are written in the save: the invariant culture's general form (12/24/2026 18:05:00).</summary>
    public const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    private const string CurrentStateKey = "currentState";
    private const string ExpirationDateKey = "expirationDate";
    private const string ActivationDateKey = "activationDate";
    private const string StateEndsOnKey = "stateEndsOn";
    private const string RewardsCountLeftKey = "rewardsCountLeft";

    private IDisposable? _timer;
    /// <summary>
    /// Counts nested ChangeState calls, since a listener may change the state again from inside the
    /// event. Together with _completionPending it postpones an immediate completion until the
    /// outermost call has finished.
    /// </summary>
    private int _changeDepth;
    private bool _completionPending;

    public DailyBonusModel(DailyBonusId id, DailyBonusConfig config)
    {
        DailyBonusId = id;
        Config = config;
    }

    public delegate void StateChanged(DailyBonusId id, DailyBonusState previous, DailyBonusState current);

    /// <summary>Raised after every change of state.</summary>
    public event StateChanged? StateChangedEvent;

    public DailyBonusId DailyBonusId { get; }

    public DailyBonusConfig Config { get; }

    public DailyBonusState CurrentState { get; private set; } = DailyBonusState.NotSet;

    public DateTime? StateEndsOn { get; private set; }

    public DateTime? ActivationDate { get; private set; }

    public DateTime? ExpirationDate { get; private set; }

    public int RewardsCountLeft { get; private set; }

    /// <summary>Whether a state timer runs.</summary>
    public bool HasTimer => _timer != null;

    private static DateTime Now => ServerTime.UtcNow;

    public void ChangeState(DailyBonusState newState)
    {
        if (newState == CurrentState)
        {
            return;
        }

        GameLogger.Log(Tag, "ChangeState newState: " + newState);
        _changeDepth++;
        try
        {
            StateEndsOn = null;
            StopTimer();
            var previous = CurrentState;
            CurrentState = newState;
            // An activation is new when it comes from one of these three states. Between the two
            // active states the count and dates must stay, or each day would refill the rewards.
            // AsTrophy is left out as well, so going from it to an active state keeps the old
            // count and dates.
            var wasIdle = previous is DailyBonusState.NotSet or DailyBonusState.Inactive or DailyBonusState.LastChanceForActivate;
            switch (newState)
            {
                case DailyBonusState.NotSet:
                    Inactivation();
                    break;
                case DailyBonusState.LastChanceForActivate:
                    StartStateTimer(LastChanceDuration());
                    break;
                case DailyBonusState.ActiveAndWaitReward:
                    // The rest of the current day on the game clock: 5 h 55 min at 18:05, and a
                    // full 24 hours at exactly midnight, so it is never zero.
                    StartStateTimer(TimeSpan.FromDays(1) - Now.TimeOfDay);
                    if (wasIdle)
                    {
                        Activate();
                    }

                    break;
                case DailyBonusState.ActiveAndRewardReady:
                    if (wasIdle)
                    {
                        Activate();
                    }

                    break;
            }

            StateChangedEvent?.Invoke(DailyBonusId, previous, newState);
        }
        finally
        {
            _changeDepth--;
        }

        // A state timer of zero or less ends its state only after this change was announced,
        // so listeners hear the changes in the order they happen.
        if (_changeDepth == 0 && _completionPending)
        {
            _completionPending = false;
            CompleteState();
        }
    }

    /// <summary>A reward was taken: one day less; the bonus waits for tomorrow or stands as a trophy.</summary>
    public void HandleRewardCollected()
    {
        // The count drops before the test: 2 left becomes 1 and the bonus waits, 1 left becomes 0
        // and it ends. Once the expiration has passed, it ends even with rewards left.
        RewardsCountLeft--;
        var next = RewardsCountLeft >= 1 && !(ExpirationDate is { } expiration && Now > expiration)
            ? DailyBonusState.ActiveAndWaitReward
            : DailyBonusState.AsTrophy;
        ChangeState(next);
    }

    /// <summary>No rewards left and no dates; nothing in the game calls it outside the change to NotSet.</summary>
    public void Inactivation()
    {
        RewardsCountLeft = 0;
        StateEndsOn = null;
        ActivationDate = null;
        ExpirationDate = null;
    }

    public JsonObject Serialize()
    {
        var json = new JsonObject { [CurrentStateKey] = CurrentState.ToString() };
        if (CurrentState == DailyBonusState.NotSet)
        {
            return json;
        }

        if (ExpirationDate is { } expiration)
        {
            json[ExpirationDateKey] = FormatDate(expiration);
        }

        if (ActivationDate is { } activation)
        {
            json[ActivationDateKey] = FormatDate(activation);
        }

        if (StateEndsOn is { } ends)
        {
            json[StateEndsOnKey] = FormatDate(ends);
        }

        json[RewardsCountLeftKey] = RewardsCountLeft;
        return json;
    }

    public void Deserialize(JsonObject json)
    {
        StopTimer();
        StateEndsOn = null;
        ActivationDate = null;
        ExpirationDate = null;
        RewardsCountLeft = 0;
        // Assigned without ChangeState, so restoring the saved state raises no event and activates
        // nothing; listeners hear just the changes that BringUpToDate makes.
        CurrentState = ReadState(json);
        if (CurrentState == DailyBonusState.NotSet)
        {
            return;
        }

        ExpirationDate = ReadDate(json, ExpirationDateKey);
        StateEndsOn = ReadDate(json, StateEndsOnKey);
        if (json.ContainsKey(RewardsCountLeftKey))
        {
            RewardsCountLeft = json.GetInt(RewardsCountLeftKey);
        }
        else if (ExpirationDate != null)
        {
            RewardsCountLeft = Config.activeStateDurationDays + 1;
        }

        ActivationDate = ReadDate(json, ActivationDateKey);
        if (ActivationDate == null && ExpirationDate is { } expiration)
        {
            // Counts back from the expiration, the reverse of Activate: 4 June with 3 rewards left
            // gives 1 June. That is the real start if no reward has been taken; with fewer left
            // the date comes out later.
            ActivationDate = SafeAddDays(expiration, -RewardsCountLeft);
        }

        BringUpToDate();
    }

    /// <summary>Stops the running timer (the full restart).</summary>
    public void Dispose() => StopTimer();

    /// <summary>
    /// The invariant culture fixes the separators, which / and : would otherwise take from the
    /// current culture. Fractions of a second are dropped, so a reloaded end can lie up to a second
    /// earlier.
    /// </summary>
    public static string FormatDate(DateTime instant) => instant.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>An instant from its saved text, read in the invariant culture; anything else is none.</summary>
    public static DateTime? ParseDate(string? text) =>
        !string.IsNullOrEmpty(text)
        && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var instant)
            ? DateTime.SpecifyKind(instant, DateTimeKind.Utc)
            : null;

    /// <summary>
    /// Works out what a loaded state has become by now. A saved end in the past gives
    /// StartStateTimer a negative length, which completes the state at once, so a waiting bonus
    /// becomes ready. After the expiration a ready reward can still be collected, while another
    /// state without a saved end turns into the trophy. Without both dates, a last chance with a
    /// known end goes on and the rest falls back to NotSet.
    /// </summary>
    private void BringUpToDate()
    {
        var now = Now;
        if (ExpirationDate is { } expiration && ActivationDate is { } activation)
        {
            if (RewardsCountLeft < 1)
            {
                ChangeState(DailyBonusState.AsTrophy);
            }
            else if (now > expiration)
            {
                if (StateEndsOn is { } ends)
                {
                    StartStateTimer(ends - now);
                }
                else if (CurrentState != DailyBonusState.ActiveAndRewardReady)
                {
                    ChangeState(DailyBonusState.AsTrophy);
                }
            }
            else if (now < activation)
            {
                if (StateEndsOn is { } ends)
                {
                    StartStateTimer(ends - now);
                }
            }
            else if (StateEndsOn is { } ends)
            {
                StartStateTimer(ends - now);
            }
            else if (CurrentState == DailyBonusState.ActiveAndWaitReward)
            {
                ChangeState(DailyBonusState.ActiveAndRewardReady);
            }
        }
        else if (CurrentState == DailyBonusState.LastChanceForActivate && StateEndsOn is { } ends)
        {
            StartStateTimer(ends - now);
        }
        else
        {
            ChangeState(DailyBonusState.NotSet);
        }
    }

    // A configured length that is no number of days (or longer than ten years) is logged and read as ten years at most.
    private TimeSpan LastChanceDuration()
    {
        var days = Config.lastChanceStateDurationDays;
        // TimeSpan.FromDays throws on NaN and on lengths beyond its range, so both are replaced
        // first. A length of zero is let through: the offer is announced and then ends at once.
        if (float.IsNaN(days) || days > 3650f)
        {
            GameLogger.LogError(Tag, $"{DailyBonusId}: last chance of {days} days; {(float.IsNaN(days) ? 0 : 3650)} days are used");
            days = float.IsNaN(days) ? 0f : 3650f;
        }

        return TimeSpan.FromDays(days);
    }

    private void Activate()
    {
        // One reward more than the configured days. With 2 days and a start on 1 June at 15:00
        // this gives 3 rewards, an activation of 1 June 00:00 and an expiration of 4 June 00:00.
        RewardsCountLeft = Config.activeStateDurationDays + 1;
        ActivationDate = Now.Date;
        ExpirationDate = SafeAddDays(ActivationDate.Value, RewardsCountLeft);
    }

    private void StartStateTimer(TimeSpan duration)
    {
        GameLogger.Log(Tag, "StartStateTimer duration: " + duration.ToString("c", CultureInfo.InvariantCulture));
        StopTimer();
        if (duration <= TimeSpan.Zero)
        {
            // Inside ChangeState the listeners have not yet heard of the state being entered, so
            // its completion is left to the outermost call. Outside it, as when a loaded end has
            // passed, the state completes right here.
            if (_changeDepth > 0)
            {
                _completionPending = true;
            }
            else
            {
                CompleteState();
            }

            return;
        }

        StateEndsOn = Now + duration;
        _timer = Timers.Every(duration.TotalSeconds, CompleteState);
    }

    private void CompleteState()
    {
        StateEndsOn = null;
        switch (CurrentState)
        {
            case DailyBonusState.ActiveAndWaitReward:
                ChangeState(DailyBonusState.ActiveAndRewardReady);
                break;
            case DailyBonusState.LastChanceForActivate:
                ChangeState(DailyBonusState.NotSet);
                break;
        }
    }

    private void StopTimer()
    {
        _timer?.Dispose();
        _timer = null;
    }

    /// <summary>
    /// A result outside DateTime's range is clamped to the limit on that side, so an extreme
    /// configured or saved count does not make activation or loading throw here.
    /// </summary>
    private static DateTime SafeAddDays(DateTime instant, int days)
    {
        try
        {
            return instant.AddDays(days);
        }
        catch (ArgumentOutOfRangeException)
        {
            return days < 0 ? DateTime.MinValue : DateTime.MaxValue;
        }
    }

    private DailyBonusState ReadState(JsonObject json)
    {
        var text = json[CurrentStateKey] is JsonValue value && value.TryGetValue<string>(out var s) ? s : null;
        var state = Helper.ParseEnum(text, DailyBonusState.NotSet, ignoreCase: true);
        if (text != null && !Enum.IsDefined(state))
        {
            state = DailyBonusState.NotSet;
        }

        if (state == DailyBonusState.NotSet && !string.Equals(text, nameof(DailyBonusState.NotSet), StringComparison.OrdinalIgnoreCase))
        {
            GameLogger.LogError(Tag, $"{DailyBonusId}: state \"{text}\" cannot be read; the bonus is not set");
        }

        return state;
    }

    private DateTime? ReadDate(JsonObject json, string key)
    {
        // A missing key is passed over silently, since Serialize leaves out dates that are null; a
        // key that is present but unreadable is logged.
        if (!json.ContainsKey(key))
        {
            return null;
        }

        var text = json[key] is JsonValue value && value.TryGetValue<string>(out var s) ? s : null;
        var date = ParseDate(text);
        if (date == null)
        {
            GameLogger.LogError(Tag, $"{DailyBonusId}: \"{key}\" is not a date ({json[key]?.ToJsonString() ?? "null"}); read as missing");
        }

        return date;
    }
}
