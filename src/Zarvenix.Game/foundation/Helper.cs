using System.Globalization;
using System.Net;
using System.Numerics;
using System.Text;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Config;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Foundation;

/// <summary>
/// Shared helpers: time stamps, the data folders, file access through the file cipher, the
/// built-in documents, versions, time texts, enumeration parsing, effect curves and the
/// friend-picture cache.
/// </summary>
public static partial class Helper
{
    public const int FourHours = 14400;
    public const int TwentyFourHours = 86400;
    public const int SevenDays = 604800;
    public const int SecondsInMinute = 60;
    public const int MinutesPerHour = 60;
    public const int HoursPerDay = 24;
    public const string TouchAnimationName = "Touch";

    public const string GuardSlotInappId = "zarv_guard_loc0_slot1";
    public const string InterstitialInappId = "zarv_disable_interstitial";
    public const string TridentOfferIdOld = "zarvprodspecialoffer_time";
    public const string TridentOfferIdNew = "zarvprodspecialoffer_time_new";
    public const string DailyTortureInAppId = "daily_torture";

    public const string GameSavesFolder = "data";
    public const string OurLogsFolder = "ourLogs";
    public const string PluginLogsFolder = "pluginLogs";
    public const string PhotoFolder = "photo";

    public static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static readonly UTF8Encoding Utf8NoBom = new(false);

    // ---- time ----
    public static long ToUnixTimeMs(DateTime t) => (t - Epoch).Ticks / TimeSpan.TicksPerMillisecond;

    public static DateTime FromUnixTimeMs(long ms) => Epoch.AddMilliseconds(ms);

    /// <summary>Whole days between the calendar dates (d1's date minus d2's date).</summary>
    public static int CompareDays(DateTime d1, DateTime d2) => (d1.Date - d2.Date).Days;

    /// <summary>
    /// The device's local time of a game-clock instant. The game clock carries the zone's positive
    /// standard offset already, so that is taken off once to get back to UTC, and the result goes
    /// through the device's zone (with its daylight saving) exactly once.
    /// </summary>
    public static DateTime GameTimeToLocal(DateTime gameTime)
    {
        var offset = Zarvenix.Engine.Device.DeviceInfo.StandardOffset();
        var utc = DateTime.SpecifyKind(gameTime, DateTimeKind.Utc);
        try
        {
            utc = offset > TimeSpan.Zero ? utc - offset : utc;
            return TimeZoneInfo.ConvertTimeFromUtc(utc, Zarvenix.Engine.Device.DeviceInfo.TimeZone);
        }
        catch (ArgumentException)
        {
            return DateTime.SpecifyKind(utc, DateTimeKind.Unspecified);
        }
    }

    public static int ConvertToMinutes(int seconds) => seconds / SecondsInMinute;

    public static string TimeSpanToHoursMinutesString(TimeSpan t) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", (t.Days * HoursPerDay) + t.Hours, t.Minutes);

    public static string TimeSpanToHoursMinutesSecondsString(TimeSpan t) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (t.Days * HoursPerDay) + t.Hours, t.Minutes, t.Seconds);

    public static string TimeSpanToMinutesSecondsString(TimeSpan t) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", (t.Days * 1440) + (t.Hours * 60) + t.Minutes, t.Seconds);

    // ---- folders and files ----
    public static string GetDataDirPath(string relativePath)
    {
        var path = ResolveInside(AppPaths.PersistentDataPath, relativePath)
                   ?? throw new ArgumentException("The folder leaves the data folder: " + relativePath, nameof(relativePath));
        Directory.CreateDirectory(path);
        return path;
    }

    public static string GetGameSavesPath() => GetDataDirPath(GameSavesFolder);

    public static string GetOurLogsSavesPath() => GetDataDirPath(OurLogsFolder);

    public static string GetPluginLogsSavesPath() => GetDataDirPath(PluginLogsFolder);

    public static string GetPhotoCachePath() => GetDataDirPath(PhotoFolder);

    /// <summary>A file under the data folder; its parent folder is created when the file does not exist yet.</summary>
    public static string GetDataFilePath(string relativePath)
    {
        var path = ResolveInside(AppPaths.PersistentDataPath, relativePath)
                   ?? throw new ArgumentException("The file leaves the data folder: " + relativePath, nameof(relativePath));
        if (!File.Exists(path))
        {
            var parent = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(parent))
            {
                Directory.CreateDirectory(parent);
            }
        }

        return path;
    }

    public static bool ExistFile(string path) => File.Exists(path);

    /// <summary>The file's text, deciphered outside the editor; null when it does not exist or is empty.</summary>
    public static string? ReadFile(string path, long maxBytes = FileLimits.GameDocument)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var text = ReadAllTextExact(path, maxBytes);
        return BuildSettings.CipherFiles ? EncryptingManager.Instance.DecryptToString(text) : text;
    }

    /// <summary>Writes the whole text (enciphered outside the editor) atomically: the old file stays whole until the new one is complete.</summary>
    public static void WriteFile(string path, string? content) => AtomicFile.WriteAllBytes(path, EncodeFileText(content));

    /// <summary>The bytes <see cref="WriteFile"/> writes for a text: UTF-8 of the (enciphered, outside the editor) text.</summary>
    /// <summary>A JSON document as UTF-8, written straight from the tree (the same text as its <c>ToJsonString()</c>).</summary>
    public static byte[] SerializeUtf8(System.Text.Json.Nodes.JsonNode document)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(64 * 1024);
        using (var writer = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            document.WriteTo(writer);
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The bytes a file holds for a UTF-8 text: the text itself, or enciphered unit by unit as
    /// <see cref="EncodeFileText"/> does, through one pooled buffer of units rather than strings.
    /// </summary>
    public static byte[] EncodeFileUtf8(byte[] utf8)
    {
        if (!BuildSettings.CipherFiles)
        {
            return utf8;
        }

        var units = System.Buffers.ArrayPool<char>.Shared.Rent(Math.Max(1, Utf8NoBom.GetMaxCharCount(utf8.Length)));
        try
        {
            var count = Utf8NoBom.GetChars(utf8, units);
            EncryptingManager.Instance.EncipherInPlace(units.AsSpan(0, count));
            return Utf8NoBom.GetBytes(units, 0, count);
        }
        finally
        {
            System.Buffers.ArrayPool<char>.Shared.Return(units);
        }
    }

    public static byte[] EncodeFileText(string? content)
    {
        var text = BuildSettings.CipherFiles ? EncryptingManager.Instance.Encrypt(content) ?? string.Empty : content ?? string.Empty;
        return Utf8NoBom.GetBytes(text);
    }

    public static void DeleteFile(string path)
    {
        if (BuildSettings.IsEditor)
        {
            return;
        }

        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Reads a document built into the application and calls back with its (deciphered) text, or
    /// with null when the file is missing, outside the built-in folder or unreadable; the callback
    /// always comes.
    /// </summary>
    public static void LoadBuiltFile(string relativeFilePath, Action<string?> callback)
    {
        string? content = null;
        var path = ResolveInside(AppPaths.BuiltInFilesPath, relativeFilePath);
        try
        {
            if (path == null)
            {
                GameLogger.LogPlainError("Fail load file: " + relativeFilePath + "\nthe path leaves the built-in files folder");
            }
            else if (!File.Exists(path))
            {
                GameLogger.LogPlainError("Fail load file: " + relativeFilePath + "\nfile not found");
            }
            else
            {
                var text = ReadAllTextExact(path, FileLimits.GameDocument);
                content = BuildSettings.CipherFiles ? EncryptingManager.Instance.DecryptToString(text) : text;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            GameLogger.LogPlainError(StringUtils.Format("Fail load file: {0}\\n{1}", path, e.Message));
            content = null;
        }

        GameDispatcher.Post(() => callback(content));
    }

    /// <summary>The file's exact text (UTF-8, no byte-order-mark guessing), as the file writer wrote it, read within the limit.</summary>
    public static string ReadAllTextExact(string path, long maxBytes) => BoundedFile.ReadAllTextExact(path, maxBytes);

    /// <summary>
    /// Reduces outside text (a friend id, a downloaded name) to a safe file name: letters, digits,
    /// '-', '_' and '.', no separators and no "..".
    /// </summary>
    public static string SafeFileName(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "_";
        }

        var builder = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            builder.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_');
        }

        var name = builder.ToString();
        while (name.Contains("..", StringComparison.Ordinal))
        {
            name = name.Replace("..", "_.", StringComparison.Ordinal);
        }

        if (name.StartsWith('.'))
        {
            name = "_" + name[1..];
        }

        return name.Length > 120 ? name[..120] : name;
    }

    /// <summary>
    /// A path no file holds yet: stem + ending, else stem + "-1" + ending, "-2"... (dated copies
    /// that must never overwrite an earlier one made in the same second).
    /// </summary>
    public static string FirstFreePath(string stem, string ending) => AtomicFile.FirstFreePath(stem, ending);

    /// <summary>
    /// Moves a damaged file out of the way (as NAME.damaged-DATE, under a free name) before anything
    /// makes it again, and logs one error line saying why and what follows. The kept name; null when
    /// there was no file or it could not be moved (said in the same line).
    /// </summary>
    public static string? KeepDamagedAside(string path, string tag, string why, string then)
    {
        var name = Path.GetFileName(path);
        if (!File.Exists(path) && !Directory.Exists(path) && !IsLink(path))
        {
            GameLogger.LogError(tag, $"{name} is damaged ({why}); {then}");
            return null;
        }

        var stamp = Engine.Device.DeviceInfo.UtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            var aside = FirstFreePath(path + ".damaged-" + stamp, string.Empty);
            if (Directory.Exists(path) && !IsLink(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }

            GameLogger.LogError(tag, $"{name} is damaged ({why}); kept as {Path.GetFileName(aside)}, {then}");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLogger.LogError(tag, $"{name} is damaged ({why}) and could not be moved aside ({e.Message}); {then}");
            return null;
        }
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The full path of relativePath under root, or null when it would leave root.</summary>
    public static string? ResolveInside(string root, string relativePath)
    {
        // A NUL makes the path functions throw; such a name can only come from broken outside text.
        if (string.IsNullOrEmpty(relativePath) || relativePath.Contains('\0', StringComparison.Ordinal) || Path.IsPathRooted(relativePath))
        {
            return null;
        }

        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, relativePath));
        var rootWithSeparator = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal) && full != fullRoot)
        {
            return null;
        }

        return full;
    }

    // ---- versions ----
    public static int ConvertVersion(string version)
    {
        var pieces = version.Split('.');
        if (pieces.Length < 3)
        {
            throw new FormatException("A version needs three numbers: " + version);
        }

        return (int.Parse(pieces[0], CultureInfo.InvariantCulture) * 1_000_000)
               + (int.Parse(pieces[1], CultureInfo.InvariantCulture) * 1_000)
               + int.Parse(pieces[2], CultureInfo.InvariantCulture);
    }

    public static string ConvertVersion(int version) =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", version / 1_000_000, version % 1_000_000 / 1_000, version % 1_000);

    // ---- enumerations ----
    public static T ParseEnum<T>(string? value, bool ignoreCase = false)
        where T : struct, Enum
    {
        if (!string.IsNullOrEmpty(value) && Enum.TryParse<T>(value, ignoreCase, out var result))
        {
            return result;
        }

        GameLogger.LogPlainError(string.Format(CultureInfo.InvariantCulture, "Not valid value: {0} for enum: {1}", value, typeof(T).FullName));
        return default;
    }

    public static T ParseEnum<T>(string? value, T defaultType, bool ignoreCase = false)
        where T : struct, Enum =>
        !string.IsNullOrEmpty(value) && Enum.TryParse<T>(value, ignoreCase, out var result) ? result : defaultType;

    // ---- text and sound ----
    public static string GetMyEscapeURL(string url) => (WebUtility.UrlEncode(url) ?? string.Empty).Replace("+", "%20", StringComparison.Ordinal);

    public static float ConvertLinearToDecibels(float value) => value > 0 ? 20f * MathF.Log10(value) : -80f;

    // ---- curves ----
    public static List<Vector3> GetBezierCurvePoints(Vector3 start, Vector3 middle, Vector3 end, float step)
    {
        var points = new List<Vector3>();
        if (!(step > 0f))
        {
            // Also NaN, which would never reach the end.
            points.Add(start);
            points.Add(end);
            return points;
        }

        for (var i = 0; ; i++)
        {
            var t = i * step;
            var u = 1f - t;
            var x = (u * u * start.X) + (2f * t * u * middle.X) + (t * t * end.X);
            var y = (u * u * start.Y) + (2f * t * u * middle.Y) + (t * t * end.Y);
            points.Add(new Vector3(x, y, start.Z));
            if (t > 1f)
            {
                return points;
            }
        }
    }

    public static Vector3[] CreateCurve(Vector3 from, Vector3 to, float percent, float difference)
    {
        var dx = to.X - from.X;
        var dy = to.Y - from.Y;
        var side = new Vector3(-dy, dx, 0f);
        if (side.LengthSquared() > 0f)
        {
            side = Vector3.Normalize(side);
        }

        var middle = from + ((to - from) * percent) + (side * difference);
        return [from, middle, to];
    }

    /// <summary>The same curve in the plane, written into <paramref name="points"/> (three points: from, the bend, to).</summary>
    public static void CreateCurve(Vector2 from, Vector2 to, float percent, float difference, Span<Vector2> points)
    {
        var d = to - from;
        var side = new Vector2(-d.Y, d.X);
        if (side.LengthSquared() > 0f)
        {
            side = Vector2.Normalize(side);
        }

        points[0] = from;
        points[1] = from + (d * percent) + (side * difference);
        points[2] = to;
    }

    public static List<Vector3> GetWavePath(Vector3 start, Vector3 end, float step)
    {
        var points = new List<Vector3>();
        var d = end - start;
        var mid = new Vector3((start.X + end.X) / 2f, (start.Y + end.Y) / 2f, start.Z);
        var offset = new Vector3(d.Y, -d.X, d.Z) / 3f;
        var c1 = mid - offset;
        var c2 = mid + offset;
        if (!(step > 0f))
        {
            // Also NaN, which would never reach the end.
            return [start, end];
        }

        var t = 0f;
        for (var i = 0; ; i++)
        {
            t = i * step;
            var u = 1f - t;
            var p = (u * u * u * start) + (3f * u * u * t * c1) + (3f * u * t * t * c2) + (t * t * t * end);
            points.Add(new Vector3(p.X, p.Y, start.Z));
            if (t >= 1f)
            {
                return points;
            }
        }
    }

    // ---- friend pictures ----
    public static string FriendPhotoPath(string friendId) => Path.Combine(GetPhotoCachePath(), SafeFileName(friendId) + ".png");

    public static void SavePhotoToLocalCache(byte[] pictureBytes, string friendId) => AtomicFile.WriteAllBytes(FriendPhotoPath(friendId), pictureBytes);

    /// <summary>The cached picture as a sprite (50x50 for Facebook, 128x128 for Odnoklassniki), or null when none is cached.</summary>
    public static SpriteDefinition? GetFriendPhotoLocal(string friendId, SocialNetworkType network)
    {
        var path = FriendPhotoPath(friendId);
        if (!File.Exists(path))
        {
            return null;
        }

        var size = network == SocialNetworkType.Odnoklassniki ? 128f : 50f;
        return new SpriteDefinition("friend/" + SafeFileName(friendId), new Vector2(size, size), filePath: path);
    }

    /// <summary>Whether another application is installed; the desktop build has no package manager to ask.</summary>
    public static bool IsAppInstalled(string bundleId) => false;
}
