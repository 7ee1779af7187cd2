/*
 * Keeps scheduled notifications in a list and mirrors that list to a JSON file after each change,
 * so the schedule outlives a run. Creating the platform starts a one-second ticker and loads the
 * file. On each tick CheckDue compares delivery times with the device's local clock, takes due
 * entries out, rewrites the file, and only then shows them and raises the event. Showing goes
 * through a replaceable delegate whose false answer sends the text to the run log instead. The
 * rest paints the notifier's icon once, encodes it as a PNG by hand and keeps it beside the
 * schedule.
 */
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Platform;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;
using EngineTimers = Zarvenix.Engine.Timers.Timers;

namespace Zarvenix.Game.Services;

/// <summary>One scheduled notification.</summary>
public sealed class GameNotification
{
    /// <summary>
    /// Optional: a null id is left out of the schedule file and reads back as null.
    /// </summary>
    public int? Id { get; set; }

    public string Title { get; set; } = string.Empty;

    public string Body { get; set; } = string.Empty;

    public string Group { get; set; } = NotificationsManager.ChannelId;

    /// <summary>The device's local clock.</summary>
    public DateTime? DeliveryTime { get; set; }

    /// <summary>
    /// Neither icon name is written to the schedule file, so an entry loaded from disk has these
    /// defaults again.
    /// </summary>
    public string SmallIcon { get; set; } = "push_icon_small";

    /// <summary>
    /// Also the file name, without ".png", under which IconPath keeps the painted icon.
    /// </summary>
    public string LargeIcon { get; set; } = "push_icon_big";
}

/// <summary>The local-notification interface the manager needs: schedule, cancel all, the received notice.</summary>
public interface INotificationPlatform
{
    /// <summary>
    /// Raised once for an entry when it comes due, after the attempt to show it.
    /// </summary>
    event Action<GameNotification>? NotificationReceived;

    void RegisterChannel(string id, string name, string description);

    void OnForegrounding();

    void Schedule(GameNotification notification);

    void CancelAll();

    void Dispose();
}

/// <summary>
/// The notification platform of this computer: it keeps "notifications/schedule.json" in the data
/// folder (written atomically) and checks it each second of real time while the game runs; a due
/// notification goes to the desktop's notifier ("notify-send") with our painted icon, or to the
/// run log when there is none. Nothing shows while the game is closed.
/// </summary>
public sealed class LocalNotificationPlatform : INotificationPlatform
{
    public const string Folder = "notifications";
    public const string ScheduleFile = "schedule.json";
    private const string Tag = "LocalNotifications";

    /// <summary>
    /// The schedule in the order entries were added. Schedule, CancelAll and CheckDue each call
    /// Write after changing it, so that the file follows.
    /// </summary>
    private readonly List<GameNotification> _scheduled = new();
    private IDisposable? _ticker;

    public LocalNotificationPlatform()
    {
        _ticker = EngineTimers.Every(1, CheckDue);
        // Entries whose time passed while the game was closed are loaded as well; the next
        // CheckDue shows them unless CancelAll comes first.
        foreach (var n in Read())
        {
            _scheduled.Add(n);
        }
    }

    public event Action<GameNotification>? NotificationReceived;

    /// <summary>Shows one notification on the desktop; replaceable (tests).</summary>
    public static Func<GameNotification, bool> Show { get; set; } = ShowOnDesktop;

    public static string SchedulePath => Path.Combine(AppPaths.PersistentDataPath, Folder, ScheduleFile);

    /// <summary>
    /// A live view of the list, not a copy: it changes with later calls, so don't enumerate it
    /// while scheduling.
    /// </summary>
    public IReadOnlyList<GameNotification> Scheduled => _scheduled;

    public static void Reset() => Show = ShowOnDesktop;

    public void RegisterChannel(string id, string name, string description) =>
        GameLogger.Log(Tag, "channel " + id + " (" + name + ")");

    public void OnForegrounding()
    {
    }

    public void Schedule(GameNotification notification)
    {
        // Nothing is compared with earlier entries, so scheduling the same one twice shows it
        // twice. An entry without a delivery time never comes due and stays until CancelAll.
        _scheduled.Add(notification);
        Write();
    }

    /// <summary>Cancels every scheduled notification; returns how many were already due.</summary>
    public void CancelAll()
    {
        var now = DeviceInfo.LocalNow();
        // Counted before the list is emptied; the number goes only to the log, and these entries
        // are dropped without being shown.
        var due = _scheduled.Count(n => n.DeliveryTime.HasValue && n.DeliveryTime.Value <= now);
        if (due > 0)
        {
            GameLogger.Log(Tag, due.ToString(CultureInfo.InvariantCulture) + " notification(s) came due while the game was away; cancelled");
        }

        _scheduled.Clear();
        Write();
    }

    public void Dispose()
    {
        // Stops the checks but leaves the list and the file alone, so the next run picks the
        // schedule up. A second call does nothing.
        _ticker?.Dispose();
        _ticker = null;
    }

    /// <summary>Shows what has come due (each second of real time).</summary>
    public void CheckDue()
    {
        // Read once, so the quick scan and DueAt judge every entry by the same moment.
        var now = DeviceInfo.LocalNow();

        // Checked every second: nothing is made unless a notification is due.
        var any = false;
        foreach (var n in _scheduled)
        {
            any |= IsDue(n, now);
        }

        if (!any)
        {
            return;
        }

        // A separate list, because removing from the schedule while enumerating it would throw.
        var due = DueAt(now);

        foreach (var n in due)
        {
            _scheduled.Remove(n);
        }

        // Saved before anything is shown, so an entry can't come due again if showing it or a
        // handler throws, and a handler may schedule new entries freely.
        Write();
        foreach (var n in due)
        {
            if (!Show(n))
            {
                GameLogger.Log(Tag, "notification: " + n.Title + ": " + n.Body);
            }

            // Raised also when the desktop did not take the notification and it went to the log.
            NotificationReceived?.Invoke(n);
        }
    }

    // Apart from CheckDue, so the closure is made only when something is due.
    private List<GameNotification> DueAt(DateTime now) => _scheduled.Where(n => IsDue(n, now)).ToList();

    /// <summary>
    /// The bound is inclusive: an entry for 12:00:00 is due at exactly 12:00:00.
    /// </summary>
    private static bool IsDue(GameNotification n, DateTime now) => n.DeliveryTime.HasValue && n.DeliveryTime.Value <= now;

    private static bool ShowOnDesktop(GameNotification n)
    {
        // False makes CheckDue write the notification to the log.
        if (UrlOpener.FindTool("notify-send") == null)
        {
            return false;
        }

        var icon = IconPath(n.LargeIcon);
        var arguments = new List<string> { "--app-name=Zarvenix" };
        if (icon != null)
        {
            arguments.Add("--icon=" + icon);
        }

        // The body goes as one argument; its markup characters are escaped for the notifier.
        arguments.Add("--");
        // After "--" the notifier takes what follows as text, so a title such as "-5 coins" is not
        // read as an option.
        arguments.Add(n.Title);
        arguments.Add(EscapeMarkup(n.Body));
        return UrlOpener.RunTool("notify-send", arguments);
    }

    /// <summary>The notifier's body markup: &amp;, &lt; and &gt; escaped.</summary>
    public static string EscapeMarkup(string text) =>
        (text ?? string.Empty).Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);

    /// <summary>Our painted icon as a PNG in the data folder (painted once).</summary>
    public static string? IconPath(string name)
    {
        try
        {
            var path = Path.Combine(AppPaths.PersistentDataPath, Folder, name + ".png");
            // An existing file is used as it stands, so a change to PaintIcon shows only once the
            // old PNG is gone from the folder.
            if (!File.Exists(path))
            {
                // The size comes from the name alone: "push_icon_small" gives 48 pixels,
                // "push_icon_big" gives 128.
                var size = name.Contains("small", StringComparison.Ordinal) ? 48 : 128;
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                AtomicFile.WriteAllBytes(path, Png(PaintIcon(size)));
            }

            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLogger.LogWarning(Tag, "no notification icon: " + e.GetType().Name);
            // Null only drops the icon argument; the notification itself still goes out.
            return null;
        }
    }

    private static PixelImage PaintIcon(int size)
    {
        using var c = new PaintCanvas(size, size);
        // A margin of 6% on each side: at 128 pixels the box starts at 7.68 and is 112.64 wide.
        var box = new RectF(size * 0.06f, size * 0.06f, size * 0.88f, size * 0.88f);
        ArtKit.Sticker(c, Shapes.RoundedRect(box, size * 0.22f), box, Palette.PurpleTone, size * 0.04f);
        Icons.Coin(c, RectF.FromCenter(new Vector2(size / 2f, size / 2f), new Vector2(size * 0.56f, size * 0.56f)), Palette.GoldTone);
        return c.ToImage();
    }

    /// <summary>An RGBA PNG of an image.</summary>
    public static byte[] Png(PixelImage image)
    {
        using var raw = new MemoryStream();
        for (var y = 0; y < image.Height; y++)
        {
            // PNG wants a filter type before each row; 0 means the row is stored unfiltered. A row
            // 128 pixels wide thus takes 1 + 128 * 4 = 513 bytes.
            raw.WriteByte(0);
            raw.Write(image.Pixels, y * image.Width * 4, image.Width * 4);
        }

        using var compressed = new MemoryStream();
        // The inner block disposes the compressor before the bytes are taken, because only then
        // are its last block and checksum written. leaveOpen keeps the target stream usable
        // afterwards.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(z);
        }

        using var png = new MemoryStream();
        // The fixed signature that every PNG starts with.
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)image.Width);
        WriteBigEndian(header, 4, (uint)image.Height);
        // Eight bits per channel, then colour type 6, which is RGBA. The last three header bytes
        // stay 0: standard compression, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts the data alone, while the checksum
    /// covers type and data, so IEND has length 0 but still a checksum.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var length = new byte[4];
        WriteBigEndian(length, 0, (uint)data.Length);
        s.Write(length);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crc = Crc(typeBytes, data);
        var crcBytes = new byte[4];
        WriteBigEndian(crcBytes, 0, crc);
        s.Write(crcBytes);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit over both arrays as if they were joined. An
    /// empty second array leaves the checksum of the first.
    /// </summary>
    private static uint Crc(byte[] a, byte[] b)
    {
        var c = 0xFFFFFFFFu;
        foreach (var part in new[] { a, b })
        {
            foreach (var v in part)
            {
                c ^= v;
                for (var k = 0; k < 8; k++)
                {
                    c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                }
            }
        }

        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Highest byte first, as PNG requires: 128 becomes 0, 0, 0, 128 and 300 becomes 0, 0, 1, 44.
    /// </summary>
    private static void WriteBigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }

    /// <summary>
    /// Loads what it can: a missing file gives an empty list, a bad entry is skipped, and a file
    /// that fails as a whole gives an empty list. Damage is passed to KeepDamagedAside.
    /// </summary>
    private static List<GameNotification> Read()
    {
        var result = new List<GameNotification>();
        string? damage = null;
        try
        {
            if (!File.Exists(SchedulePath))
            {
                return result;
            }

            if (JsonNode.Parse(BoundedFile.ReadAllText(SchedulePath, FileLimits.ServiceState)) is not JsonArray array)
            {
                Helper.KeepDamagedAside(SchedulePath, Tag, "not a JSON array", "starting with an empty schedule");
                return result;
            }

            var unread = 0;
            foreach (var node in array)
            {
                if (ReadEntry(node) is { } notification)
                {
                    result.Add(notification);
                }
                else
                {
                    unread++;
                }
            }

            if (unread > 0)
            {
                damage = $"{unread} of {array.Count} entries do not read";
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            // Drops entries gathered before the failure, so the message below reports an empty
            // schedule.
            result.Clear();
            damage = e.GetType().Name + ": " + Zarvenix.Engine.Logging.LogText.Excerpt(e.Message);
        }

        if (damage != null)
        {
            Helper.KeepDamagedAside(SchedulePath, Tag, damage, result.Count > 0 ? $"the {result.Count} that read stay scheduled" : "starting with an empty schedule");
        }

        return result;
    }

    /// <summary>One scheduled notification; null when the entry is not one (wrong kinds, an id or a time out of range).</summary>
    private static GameNotification? ReadEntry(JsonNode? node)
    {
        if (node is not JsonObject item)
        {
            return null;
        }

        int? id = null;
        if (item.TryGetPropertyValue("id", out var idNode) && idNode != null)
        {
            // A missing or null id is accepted, but one that is present must be a whole number in
            // int range: 3.5, "3" and 3000000000 each reject the entry.
            if (idNode is not JsonValue idValue || idValue.GetValueKind() != JsonValueKind.Number || !idValue.TryGetValue<int>(out var whole))
            {
                return null;
            }

            id = whole;
        }

        DateTime? delivery = null;
        if (item.TryGetPropertyValue("deliveryTicks", out var ticksNode) && ticksNode != null)
        {
            // Checked before the DateTime is built, since its constructor throws on ticks out of
            // range. Both ends are excluded, so 0 ticks is rejected too.
            if (ticksNode is not JsonValue ticksValue || ticksValue.GetValueKind() != JsonValueKind.Number || !ticksValue.TryGetValue<long>(out var ticks)
                || ticks <= DateTime.MinValue.Ticks || ticks >= DateTime.MaxValue.Ticks)
            {
                return null;
            }

            // Ticks carry no time zone; they are local wall-clock time, to match
            // DeviceInfo.LocalNow in IsDue.
            delivery = new DateTime(ticks, DateTimeKind.Local);
        }

        try
        {
            return new GameNotification
            {
                Id = id,
                Title = item.GetString("title"),
                Body = item.GetString("body"),
                Group = item.GetString("group"),
                DeliveryTime = delivery,
            };
        }
        catch (InvalidCastException)
        {
            // A text field of the wrong kind costs this entry only, not the whole schedule.
            return null;
        }
    }

    /// <summary>
    /// Rewrites the whole file from the list. A failure is only logged, and the list goes on
    /// working for the rest of the run.
    /// </summary>
    private void Write()
    {
        try
        {
            var array = new JsonArray();
            foreach (var n in _scheduled)
            {
                var item = new JsonObject { ["title"] = n.Title, ["body"] = n.Body, ["group"] = n.Group };
                if (n.Id.HasValue)
                {
                    item["id"] = n.Id.Value;
                }

                if (n.DeliveryTime.HasValue)
                {
                    item["deliveryTicks"] = n.DeliveryTime.Value.Ticks;
                    // For people reading the file; ReadEntry takes the time from "deliveryTicks"
                    // alone, so editing this text changes nothing.
                    item["delivery"] = n.DeliveryTime.Value.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
                }

                array.Add(item);
            }

            Directory.CreateDirectory(Path.GetDirectoryName(SchedulePath)!);
            AtomicFile.WriteAllText(SchedulePath, array.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLogger.LogWarning(Tag, "The notification schedule cannot be written (" + e.GetType().Name + ")");
        }
    }
}
