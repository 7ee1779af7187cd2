/*
 * Schedules local reminders when the application pauses and withdraws them when it resumes. Init
 * has to run first: SetUpChannels makes the platform and sets Initialized, and until then
 * scheduling and cancel-all only log a warning. On a pause, SendNotifications works out each text
 * and delay, SendNotification turns them into a GameNotification with the next id, and
 * ScheduleNotification passes that to the platform or only records it, depending on Mode. Gold and
 * guard figures come through the replaceable delegates of NotificationsWorld, so the manager does
 * not read the locations directly.
 */
using System.Globalization;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Localization;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Services;

/// <summary>How scheduling and foregrounding work.</summary>
[Flags]
public enum OperatingMode
{
    NoQueue = 0,
    /// <summary>
    /// With this bit ScheduleNotification records a notification that has a delivery time instead
    /// of passing it to the platform.
    /// </summary>
    Queue = 1,
    ClearOnForegrounding = 2,
    RescheduleAfterClearing = 4,
    QueueAndClear = 3,
    /// <summary>
    /// All three bits together, 1 + 2 + 4, so tests for a single bit also match this mode.
    /// </summary>
    QueueClearAndReschedule = 7,
}

/// <summary>A notification this service scheduled or queued since the last cancel-all.</summary>
public sealed class PendingNotification
{
    public PendingNotification(GameNotification notification) => Notification = notification;

    public GameNotification Notification { get; }

    public bool Reschedule { get; set; }
}

/// <summary>
/// What the reminders read from the game world: the locations' gold after a delay and the nearest
/// guard's end, from the locations manager; no locations, no gold and no guard. Tests put their own in.
/// </summary>
public static class NotificationsWorld
{
    /// <summary>
    /// False ends SendNotifications after the four repeat reminders, so the gold, guard and offer
    /// reminders are all skipped.
    /// </summary>
    public static Func<bool> LocationsReady { get; set; } = DefaultLocationsReady;

    public static Func<LocationType, TimeSpan, InfInt> GoldAmountAfter { get; set; } = DefaultGoldAmountAfter;

    public static Func<bool, TimeSpan> NearestGuardTimeLeft { get; set; } = DefaultNearestGuardTimeLeft;

    /// <summary>
    /// The delegates are static and outlive any manager, so a replacement stays in force until this
    /// runs.
    /// </summary>
    public static void Reset()
    {
        LocationsReady = DefaultLocationsReady;
        GoldAmountAfter = DefaultGoldAmountAfter;
        NearestGuardTimeLeft = DefaultNearestGuardTimeLeft;
    }

    private static bool DefaultLocationsReady() => LocationsManager.Instance != null;

    private static InfInt DefaultGoldAmountAfter(LocationType type, TimeSpan time) =>
        LocationsManager.Instance?.GetGoldAmountAfter(type, time) ?? InfInt.Zero;

    private static TimeSpan DefaultNearestGuardTimeLeft(bool withMega) =>
        LocationsManager.Instance?.GetNearestGuardTimeLeft(withMega) ?? TimeSpan.Zero;
}

/// <summary>
/// Local notifications: when the game goes to the background it schedules four come-back
/// reminders, one for the gold the farm will have made, one when the nearest guard ends and one
/// for an ending exclusive offer; when it comes back it cancels them all.
/// </summary>
public sealed class NotificationsManager : Singleton<NotificationsManager>
{
    public const string ChannelId = "game_channel0";
    public const string ChannelName = "Default Game Channel";
    public const string ChannelDescription = "Generic notifications";
    public const string ProductName = "Zarvenix";
    private const string Tag = nameof(NotificationsManager);

    private static readonly string[] GoldMessages = ["Push1", "Push2"];
    private static readonly string[] RepeatMessages = ["Push3", "Push4", "Push5"];

    private bool _inForeground = true;
    /// <summary>
    /// Last id given out by SendNotification. Cancel-all sets it back to 0, so the reminders of
    /// each pause are numbered from 1.
    /// </summary>
    private int _notificationId;
    /// <summary>
    /// Used twice: as the delay of the gold reminder and as the time ahead for which the gold is
    /// computed. Both must stay equal, or the text would name an amount for another moment.
    /// </summary>
    private TimeSpan _goldNotificationDelay;
    private TimeSpan _repeatNotificationDelay;
    private TimeSpan _repeatNotificationRepeat;

    public bool Initialized { get; private set; }

    public bool IsChannelReady => Initialized;

    /// <summary>
    /// Null before SetUpChannels and again after OnDestroy, while Initialized stays true after
    /// OnDestroy; callers therefore check both.
    /// </summary>
    [field: SharedOnCopy]
    public INotificationPlatform? Platform { get; private set; }

    public List<PendingNotification> PendingNotifications { get; private set; } = new();

    /// <summary>The operating mode (a setting of the service object; this build schedules at once).</summary>
    public OperatingMode Mode { get; set; } = OperatingMode.NoQueue;

    /// <summary>The random source of the message picks.</summary>
    [field: SharedOnCopy]
    public Random Picker { get; set; } = Random.Shared;

    /// <summary>Makes the platform; replaceable (tests).</summary>
    public static Func<INotificationPlatform> PlatformFactory { get; set; } = () => new LocalNotificationPlatform();

    public static void ResetFactory() => PlatformFactory = () => new LocalNotificationPlatform();

    public void Init()
    {
        // Must come before the cancel, which does nothing until Initialized is set. On a repeated
        // Init this step only warns, but the cancel still runs.
        SetUpChannels();
        CancellAllNotifications();
    }

    public void RequestPermission()
    {
        Init();
        ProfileManager.Instance.OnNotificationsAccepted();
    }

    public void CancellAllNotifications()
    {
        if (!Initialized)
        {
            GameLogger.LogWarning(Tag, "For cancel notifications must call Initialize() first.");
            return;
        }

        // The counter, the platform's schedule and the list are reset together, so restarted ids
        // cannot match records of an earlier batch.
        _notificationId = 0;
        Platform?.CancelAll();
        PendingNotifications.Clear();
    }

    public void CancelNotification(int id)
    {
        PendingNotifications.RemoveAll(p => p.Notification.Id == id);
    }

    /// <summary>
    /// Returns null when nothing was recorded: before Init, for a null notification or without a
    /// platform. Otherwise the result is the same object that sits in PendingNotifications, so
    /// setting Reschedule on it changes the listed entry.
    /// </summary>
    public PendingNotification? ScheduleNotification(GameNotification? notification)
    {
        if (!Initialized)
        {
            GameLogger.LogWarning(Tag, "Must call Initialize() first.");
            return null;
        }

        if (notification == null || Platform == null)
        {
            return null;
        }

        // NoQueue (0) and ClearOnForegrounding (2) both lack bit 1 and schedule at once. A
        // notification without a delivery time also goes straight to the platform, since QueueId
        // needs a time to work from.
        if ((Mode & OperatingMode.Queue) == 0 || !notification.DeliveryTime.HasValue)
        {
            Platform.Schedule(notification);
        }
        else
        {
            // A queued notification gets a stable, non-negative id from its delivery time.
            notification.Id ??= QueueId(notification.DeliveryTime.Value);
        }

        var pending = new PendingNotification(notification);
        PendingNotifications.Add(pending);
        return pending;
    }

    /// <summary>A queue-mode id: a non-negative number from the local time's digits, the same in every process.</summary>
    public static int QueueId(DateTime time)
    {
        // Gives 18 digits, down to the microsecond; times within the same microsecond share an id.
        // The invariant culture keeps the calendar and digits independent of the device's
        // language.
        var text = time.ToString("yyMMddHHmmssffffff", CultureInfo.InvariantCulture);
        // Eighteen rounds of multiplying by 31 overflow an int, and the wrap-around is part of the
        // result; checked arithmetic would throw. The first round for a text starting with '2'
        // (code 50) gives 17 * 31 + 50 = 577.
        unchecked
        {
            var hash = 17;
            foreach (var ch in text)
            {
                hash = (hash * 31) + ch;
            }

            // Clears the sign bit, so a wrapped negative hash becomes non-negative; -1 becomes
            // 2147483647.
            return hash & int.MaxValue;
        }
    }

    public PendingNotification? SendNotification(string title, string body, TimeSpan delay, string? channelId = null)
    {
        if (!Initialized)
        {
            GameLogger.LogWarning(Tag, "Must call Initialize() first.");
            return null;
        }

        if (Platform == null)
        {
            return null;
        }

        // Counted only after both checks, so a refused call uses up no id.
        _notificationId++;
        var notification = new GameNotification
        {
            Id = _notificationId,
            Title = title,
            Body = body,
            Group = string.IsNullOrEmpty(channelId) ? ChannelId : channelId,
            DeliveryTime = DeviceInfo.LocalNow() + delay,
        };
        return ScheduleNotification(notification);
    }

    /// <summary>The reminders of a pause, in their order.</summary>
    public void SendNotifications()
    {
        // The reminders lie two days apart: with a first delay of 24 hours they come after 24, 72,
        // 120 and 168 hours. Each text is picked independently, so texts can repeat.
        for (var i = 0; i < 4; i++)
        {
            var delay = _repeatNotificationDelay + TimeSpan.FromTicks(_repeatNotificationRepeat.Ticks * i);
            SendNotification(ProductName, Term(RepeatMessages[Picker.Next(RepeatMessages.Length)]), delay);
        }

        if (!NotificationsWorld.LocationsReady())
        {
            return;
        }

        var gold = NotificationsWorld.GoldAmountAfter(LocationType.Normal, _goldNotificationDelay);
        if (gold > InfInt.Zero)
        {
            SendNotification(ProductName, StringUtils.Format(Term(GoldMessages[Picker.Next(GoldMessages.Length)]), gold.ToString()), _goldNotificationDelay);
        }

        var left = NotificationsWorld.NearestGuardTimeLeft(false);
        // Exactly zero means no guard is running; the default delegate also returns it when there
        // is no locations manager.
        if (left != TimeSpan.Zero)
        {
            SendNotification(ProductName, Term("PushRainEnded"), left);
        }

        var offer = ProfileManager.Instance.ActiveOffers.FirstOrDefault(o => o.Id == 0);
        if (offer != null)
        {
            var toEnd = offer.GetSpecialOfferTimeToEnd();
            if (toEnd.TotalMinutes > 15 && toEnd.Hours <= 1)
            {
                // The condition above asks for more than 15 minutes left, so this arrives before
                // the offer ends; with 20 minutes left, 5 remain.
                SendNotification(ProductName, Term(RepeatMessages[Picker.Next(RepeatMessages.Length)]), TimeSpan.FromMinutes(15));
            }
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        var settings = GameConfig.Instance.notificationsSettings;
        // The delays are read once, at creation; later changes to the settings do not reach this
        // object.
        _goldNotificationDelay = TimeSpan.FromHours(settings.hoursToGoldNotify);
        _repeatNotificationDelay = TimeSpan.FromHours(settings.hoursToRepeatableNotify);
        _repeatNotificationRepeat = TimeSpan.FromDays(2);
    }

    protected override void OnApplicationPause(bool paused)
    {
        GameLogger.Log(Tag, "OnApplicationPause: " + paused);
        // Runs in both directions. On a pause it empties the schedule first, so two pauses in a
        // row do not double the reminders.
        CancellAllNotifications();
        if (paused)
        {
            SendNotifications();
        }
    }

    protected override void OnDestroy()
    {
        if (Platform != null)
        {
            // Unsubscribed before the platform is disposed and dropped, so it no longer holds a
            // reference to this manager through the event.
            Platform.NotificationReceived -= OnNotificationReceived;
            Platform.Dispose();
            Platform = null;
        }

        _inForeground = false;
        base.OnDestroy();
    }

    /// <summary>
    /// Falls back to the key itself when the translation is missing or empty, so a reminder never
    /// goes out with an empty text.
    /// </summary>
    private static string Term(string key) => LocalizationManager.TryGetTranslation(key, out var text) && !string.IsNullOrEmpty(text) ? text : key;

    private void SetUpChannels()
    {
        if (Initialized)
        {
            GameLogger.LogWarning(Tag, "NotificationsManager already initialized.");
            return;
        }

        Initialized = true;
        Platform = PlatformFactory();
        Platform.RegisterChannel(ChannelId, ChannelName, ChannelDescription);
        PendingNotifications = new List<PendingNotification>();
        // The early return above keeps this to one subscription per manager, which OnDestroy
        // removes.
        Platform.NotificationReceived += OnNotificationReceived;
        OnForegrounding();
    }

    private void OnForegrounding()
    {
        PendingNotifications.Clear();
        Platform?.OnForegrounding();

        // "notifications.bin" of the phone's notification layer is not read on this computer.
        if ((Mode & OperatingMode.ClearOnForegrounding) != 0)
        {
            Platform?.CancelAll();
        }
    }

    /// <summary>
    /// A delivered notification is no longer pending, so its records are removed by id.
    /// </summary>
    private void OnNotificationReceived(GameNotification notification)
    {
        if (_inForeground)
        {
            PendingNotifications.RemoveAll(p => p.Notification.Id == notification.Id);
        }
    }
}
