/*
 * Checks how reminders are scheduled on pause, cancelled on resume, shown when due and given their
 * ids. The constructor routes the device's local clock to a field and collects shown notifications
 * in a list, so a test moves time by changing the field and then steps the runner to let the
 * manager notice. Pausing goes through the game loop, as it would in play. Tests that expect a
 * schedule call Init on the manager first, because a pause before that only logs warnings.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Platform;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Services;

public class NotificationsTests : GameDataTestBase
{
    private static readonly DateTime Local = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);
    private readonly HeadlessRunner _runner = new();
    private readonly List<GameNotification> _shown = new();
    private DateTime _local = Local;

    public NotificationsTests()
    {
        // The lambda reads the field at each call, so adding to _local later moves the clock for
        // code that already holds the delegate.
        DeviceInfo.LocalNow = () => _local;
        LocalNotificationPlatform.Show = n =>
        {
            _shown.Add(n);
            return true;
        };
    }

    private static NotificationsManager Manager => NotificationsManager.Instance!;

    private static LocalNotificationPlatform Platform => (LocalNotificationPlatform)Manager.Platform!;

    /// <summary>
    /// The pause is followed by one step, and the assertions look at the schedule only after that
    /// step.
    /// </summary>
    private void Pause(bool paused)
    {
        _runner.Loop.Pause(paused);
        _runner.Step();
    }

    /// <summary>
    /// Delays are measured from the current _local, so they equal the requested delays only while
    /// the clock has not moved since scheduling. A scheduled entry without an id or delivery time
    /// would throw here.
    /// </summary>
    private List<(int Id, TimeSpan Delay, string Body)> Scheduled() =>
        Platform.Scheduled.Select(n => (n.Id!.Value, n.DeliveryTime!.Value - _local, n.Body)).ToList();

    [Fact]
    public void A_pause_schedules_the_come_back_gold_and_guard_reminders_with_ids_from_one()
    {
        // Gold is promised only for the normal location and a four-hour delay, and every other
        // question gets zero. That is why just one gold reminder, at four hours, is expected
        // below.
        NotificationsWorld.GoldAmountAfter = (type, delay) => type == LocationType.Normal && delay == TimeSpan.FromHours(4) ? new InfInt(1200) : InfInt.Zero;
        NotificationsWorld.NearestGuardTimeLeft = _ => TimeSpan.FromMinutes(90);
        NotificationsWorld.LocationsReady = () => true;
        Manager.Init();
        // The seed makes the choice of texts repeatable, yet the assertions accept any text of the
        // right group and so do not depend on the seed.
        Manager.Picker = new Random(3);
        Pause(true);
        var scheduled = Scheduled();
        // The order matters as well as the ids: four come-back reminders first, then gold, then
        // the guard. The later checks pick entries by position.
        Assert.Equal([1, 2, 3, 4, 5, 6], scheduled.Select(s => s.Id));
        Assert.Equal([TimeSpan.FromDays(1), TimeSpan.FromDays(3), TimeSpan.FromDays(5), TimeSpan.FromDays(7), TimeSpan.FromHours(4), TimeSpan.FromMinutes(90)], scheduled.Select(s => s.Delay));
        Assert.All(scheduled.Take(4), s => Assert.Contains(s.Body, new[] { "Push3", "Push4", "Push5" }));
        Assert.Contains(scheduled[4].Body, new[] { "Push1", "Push2" });
        Assert.Equal("PushRainEnded", scheduled[5].Body);
        Assert.All(Platform.Scheduled, n => Assert.Equal("Zarvenix", n.Title));
        Assert.True(File.Exists(LocalNotificationPlatform.SchedulePath));
        Assert.Equal(6, JsonNode.Parse(File.ReadAllText(LocalNotificationPlatform.SchedulePath))!.AsArray().Count);

        // Coming back cancels the whole schedule and leaves the file holding an empty array, so
        // the file still parses.
        Pause(false);
        Assert.Empty(Platform.Scheduled);
        Assert.Empty(JsonNode.Parse(File.ReadAllText(LocalNotificationPlatform.SchedulePath))!.AsArray());
        Pause(true);
        Assert.Equal(1, Scheduled()[0].Id); // ids start again after every cancel
    }

    /// <summary>
    /// More time left does not simply mean a reminder: 110 and 1500 minutes give one, 130 gives
    /// none. With 14 minutes left the offer would be over before the quarter hour has passed.
    /// </summary>
    [Theory]
    [InlineData(110, true)]
    [InlineData(14, false)]
    [InlineData(130, false)]
    [InlineData(25 * 60, true)]
    public void An_ending_exclusive_offer_adds_a_reminder_a_quarter_hour_after_the_pause(int minutesLeft, bool reminded)
    {
        NotificationsWorld.LocationsReady = () => true;
        ProfileManager.Instance.ActiveOffers.Add(new ExclusiveSpecialOfferData(Now + TimeSpan.FromMinutes(minutesLeft), 0, false));
        Manager.Init();
        Pause(true);
        // Four come-back reminders are the base count, so an offer reminder is the fifth and sits
        // at index 4.
        Assert.Equal(reminded ? 5 : 4, Platform.Scheduled.Count);
        if (reminded)
        {
            Assert.Equal(TimeSpan.FromMinutes(15), Scheduled()[4].Delay);
        }
    }

    [Fact]
    public void Without_the_world_only_the_come_back_reminders_and_before_init_only_warnings()
    {
        _ = Manager; // the long-lived service exists before the main scene sets it up
        // A pause before Init tries both to cancel and to schedule. Each attempt logs its own
        // warning, and no schedule file is written.
        Pause(true);
        Assert.True(LoggedContaining("For cancel notifications must call Initialize() first."));
        Assert.True(LoggedContaining("Must call Initialize() first."));
        Assert.False(File.Exists(LocalNotificationPlatform.SchedulePath));
        NotificationsWorld.LocationsReady = () => false;
        Manager.Init();
        // The second Init only logs. Had it subscribed to the pause again, the count of four below
        // could be doubled.
        Manager.Init();
        Assert.True(LoggedContaining("NotificationsManager already initialized."));
        Pause(true);
        Assert.Equal(4, Platform.Scheduled.Count);
    }

    [Fact]
    public void A_due_reminder_shows_on_the_desktop_once_and_the_next_start_counts_those_that_came_due_while_away()
    {
        Manager.Init();
        Manager.SendNotification("Zarvenix", "Your guests earned 1.2K gold. <b>Come</b> & collect it!", TimeSpan.FromSeconds(30));
        Manager.SendNotification("Zarvenix", "later", TimeSpan.FromHours(2));
        // One second past the 30-second reminder and well short of the two-hour one, so just the
        // first is due. The step after it is what makes the manager look at the clock.
        _local += TimeSpan.FromSeconds(31);
        _runner.StepWith(1.1);
        var shown = Assert.Single(_shown);
        Assert.StartsWith("Your guests earned 1.2K gold.", shown.Body, StringComparison.Ordinal);
        Assert.Single(Manager.PendingNotifications);
        // A second step at the same clock time proves that a shown reminder has left the pending
        // list and is not shown again.
        _runner.StepWith(1.1);
        Assert.Single(_shown);
        // The ampersand of the text becomes an entity, but the ampersands of the new &lt; and &gt;
        // are not escaped a second time.
        Assert.Equal("Your guests earned &lt;b&gt;Come&lt;/b&gt; &amp; collect it!", LocalNotificationPlatform.EscapeMarkup("Your guests earned <b>Come</b> & collect it!"));

        // Dropping the instance and calling Init again acts as a restart. Three hours have passed,
        // so the two-hour reminder came due meanwhile; the one already shown is not counted, which
        // gives 1.
        NotificationsManager.DropInstance();
        _local += TimeSpan.FromHours(3);
        Manager.Init();
        Assert.True(LoggedContaining("1 notification(s) came due while the game was away; cancelled"));
        Assert.Empty(Platform.Scheduled);
    }

    [Fact]
    public void Without_a_desktop_notifier_a_due_reminder_goes_to_the_log_and_the_notifier_gets_an_argument_list()
    {
        // Removes the collecting delegate set by the constructor, so the platform's own way of
        // showing runs here.
        LocalNotificationPlatform.Reset();
        var calls = new List<(string Tool, IReadOnlyList<string> Args)>();
        UrlOpener.ToolRunner = (tool, args) =>
        {
            calls.Add((tool, args));
            return true;
        };
        var path = Environment.GetEnvironmentVariable("PATH");
        try
        {
            // PATH belongs to the whole process, so it must be put back in the finally block.
            // Pointing it at a folder without tools makes the lookup fail, and the reminder goes
            // to the log.
            Environment.SetEnvironmentVariable("PATH", Path.Combine(Root, "empty-path"));
            Manager.Init();
            Manager.SendNotification("Zarvenix", "hello", TimeSpan.FromSeconds(1));
            _local += TimeSpan.FromSeconds(2);
            _runner.StepWith(1.1);
            Assert.True(LoggedContaining("notification: Zarvenix: hello"));
            Assert.Empty(calls);

            var bin = Path.Combine(Root, "bin");
            Directory.CreateDirectory(bin);
            // An empty file is enough, since the lookup needs only the name and the replaced
            // ToolRunner records the call without starting a process.
            File.WriteAllText(Path.Combine(bin, "notify-send"), string.Empty);
            Environment.SetEnvironmentVariable("PATH", bin);
            Manager.SendNotification("Zarvenix", "a & b; rm -rf /", TimeSpan.FromSeconds(1));
            _local += TimeSpan.FromSeconds(2);
            _runner.StepWith(1.1);
            var call = Assert.Single(calls);
            Assert.Equal("notify-send", call.Tool);
            // Each argument is its own list element, so the semicolon stays plain text; only the
            // ampersand is escaped, for markup. The "--" ends the options, so a title or body
            // starting with a dash is not read as one.
            Assert.Equal(["--app-name=Zarvenix", "--icon=" + Path.Combine(DataDir, "notifications", "push_icon_big.png"), "--", "Zarvenix", "a &amp; b; rm -rf /"], call.Args);
            var png = File.ReadAllBytes(Path.Combine(DataDir, "notifications", "push_icon_big.png"));
            Assert.Equal(new byte[] { 137, 80, 78, 71 }, png.Take(4));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
            UrlOpener.Reset();
        }
    }

    [Fact]
    public void A_queued_notification_id_is_stable_and_not_negative()
    {
        // The times lie 7919 ticks apart, so 2000 different inputs are tried for a negative
        // result.
        var ids = Enumerable.Range(0, 2000).Select(i => NotificationsManager.QueueId(Local.AddTicks(i * 7919L))).ToList();
        Assert.All(ids, id => Assert.True(id >= 0));
        Assert.Equal(NotificationsManager.QueueId(Local), NotificationsManager.QueueId(new DateTime(Local.Ticks, DateTimeKind.Local)));
        // A fixed expected number shows that the id depends on the time alone and is the same in
        // every run; a change to the calculation fails here.
        Assert.Equal(419741528, NotificationsManager.QueueId(new DateTime(2026, 3, 10, 12, 0, 0)));
        Manager.Mode = OperatingMode.Queue;
        Manager.Init();
        // No id is given, so the manager derives it from the delivery time, and the same time
        // leads to the same id again.
        var pending = Manager.ScheduleNotification(new GameNotification { DeliveryTime = Local.AddHours(1) });
        Assert.Equal(NotificationsManager.QueueId(Local.AddHours(1)), pending!.Notification.Id);
        Assert.Empty(Platform.Scheduled); // the queue keeps it; nothing hands it to the platform
    }
}
