/*
 * Pins down the exact results of the general helpers: time and version texts, formatting, enum
 * parsing, curves, file names, and loading of built-in files. Most tests are direct calls with
 * known answers, with emphasis on bad input, where a helper must return a fallback, log a message
 * or throw as stated. The file tests work in the data and built-in folders supplied by the base
 * class, and the log checks read the messages it collects.
 */
using System.Numerics;
using Zarvenix.Engine.Device;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Tests.Foundation;

public class HelperTests : GameTestBase
{
    /// <summary>
    /// Zero is the enum's default value, which ParseEnum returns for an unknown name when no
    /// fallback is given.
    /// </summary>
    private enum Sample
    {
        Zero = 0,
        One = 1,
        Two = 2,
    }

    /// <summary>
    /// The rows include a moment before the epoch (-1) and the last millisecond of the year 9999,
    /// the end of what DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(1L)]
    [InlineData(-1L)]
    [InlineData(1_766_000_000_123L)]
    [InlineData(253_402_300_799_999L)]
    public void Unix_milliseconds_round_trip(long ms) => Assert.Equal(ms, Helper.ToUnixTimeMs(Helper.FromUnixTimeMs(ms)));

    [Fact]
    public void Time_texts_and_days()
    {
        Assert.Equal(0, Helper.ToUnixTimeMs(Helper.Epoch));
        // One day and 2 hours give 26 hours: the largest unit shown takes in everything above it.
        // In the same way 1 hour 5 minutes becomes 65 minutes below.
        Assert.Equal("26:05", Helper.TimeSpanToHoursMinutesString(new TimeSpan(1, 2, 5, 0)));
        Assert.Equal("100:00:07", Helper.TimeSpanToHoursMinutesSecondsString(new TimeSpan(100, 0, 7)));
        Assert.Equal("65:30", Helper.TimeSpanToMinutesSecondsString(new TimeSpan(1, 5, 30)));
        // The two times are only two minutes apart but on either side of midnight, so calendar
        // dates are compared and not elapsed time.
        Assert.Equal(1, Helper.CompareDays(new DateTime(2026, 3, 2, 0, 1, 0), new DateTime(2026, 3, 1, 23, 59, 0)));
        Assert.Equal(-1, Helper.CompareDays(new DateTime(2026, 3, 1, 23, 59, 0), new DateTime(2026, 3, 2, 0, 1, 0)));
        // 179 seconds is one short of three minutes, and the part minute is dropped, not rounded.
        Assert.Equal(2, Helper.ConvertToMinutes(179));
    }

    /// <summary>
    /// Under a day the full clock is shown. From a day on, minutes and seconds go, and the hours go
    /// too when they are zero or when the days are as many as 12.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 7, "00:05:07")]
    [InlineData(3, 5, 0, 0, "3d 5h")]
    [InlineData(12, 5, 0, 0, "12d")]
    [InlineData(3, 0, 10, 0, "3d")]
    public void Localized_countdown(int days, int hours, int minutes, int seconds, string expected) =>
        Assert.Equal(expected, TimeFormatter.LocalizedFormatTime(new TimeSpan(days, hours, minutes, seconds)));

    [Fact]
    public void Versions()
    {
        // Each part has three decimal places of room: 1 * 1,000,000 + 2 * 1,000 + 0. Parts are
        // read as numbers, so "1.02.0" gives the same value, and exactly three are required.
        Assert.Equal(1_002_000, Helper.ConvertVersion("1.2.0"));
        Assert.Equal("1.2.0", Helper.ConvertVersion(1_002_000));
        Assert.Equal(1_002_000, Helper.ConvertVersion("1.02.0"));
        Assert.Throws<FormatException>(() => Helper.ConvertVersion("1.2"));
        Assert.Throws<FormatException>(() => Helper.ConvertVersion("1.x.0"));
    }

    [Fact]
    public void Format_never_fails()
    {
        Assert.Equal(string.Empty, StringUtils.Format(string.Empty));
        Assert.True(LoggedContaining("Format is Null or Empty"));
        // {1} asks for a second argument that isn't there; the pattern comes back unchanged and
        // the error is logged instead of thrown.
        Assert.Equal("{1} left", StringUtils.Format("{1} left", 5));
        Assert.True(LoggedContaining("Format is wrong!"));
        // The pattern holds a backslash and the letter n as two characters, which must turn into a
        // real line break.
        Assert.Equal("a" + Environment.NewLine + "b 07", StringUtils.Format("a\\nb {0:00}", 7));
    }

    [Fact]
    public void ParseEnum()
    {
        Assert.Equal(Sample.Two, Helper.ParseEnum<Sample>("Two"));
        Assert.Equal(Sample.Two, Helper.ParseEnum<Sample>("two", ignoreCase: true));
        // Digits are accepted as the numeric value of a member, not only names.
        Assert.Equal(Sample.One, Helper.ParseEnum<Sample>("1"));
        Assert.Equal(Sample.Zero, Helper.ParseEnum<Sample>("Nine"));
        Assert.True(LoggedContaining("Not valid value: Nine for enum: "));
        // Emptied so that the last check covers only the overload with a fallback, which must stay
        // silent for unknown and null text.
        Logged.Clear();
        Assert.Equal(Sample.Two, Helper.ParseEnum("Nine", Sample.Two));
        Assert.Equal(Sample.Two, Helper.ParseEnum(null, Sample.Two));
        Assert.Empty(Logged);
    }

    /// <summary>
    /// Follows 20 * log10(value), so 0.5 gives -6.0206. Zero and negative values have no finite
    /// logarithm and are held at the floor of -80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    public void Linear_to_decibels(float value, float expected) => Assert.Equal(expected, Helper.ConvertLinearToDecibels(value), 4);

    [Fact]
    public void Escaped_url_uses_percent_20_for_blanks() =>
        Assert.Equal("a%20b%26c", Helper.GetMyEscapeURL("a b&c"));

    [Fact]
    public void Bezier_points_end_one_step_past_the_end()
    {
        var points = Helper.GetBezierCurvePoints(Vector3.Zero, new Vector3(1, 2, 0), new Vector3(2, 0, 5), 0.05f);
        // A step of 0.05 gives 21 points from 0 to 1, and the 22nd lies one step beyond. X here
        // equals 2t, so it ends near 2.1, past the end point's 2.
        Assert.Equal(22, points.Count);
        Assert.Equal(Vector3.Zero, points[0]);
        // The end point has a Z of 5, yet the curve stays flat at zero.
        Assert.All(points, p => Assert.Equal(0f, p.Z));
        Assert.True(points[^1].X > 2f);
        var curve = Helper.CreateCurve(Vector3.Zero, new Vector3(10, 0, 0), 0.5f, 2f);
        // Halfway between the ends is (5, 0, 0), and the height of 2 lifts that point to (5, 2,
        // 0).
        Assert.Equal(new Vector3(5, 2, 0), curve[1]);
    }

    /// <summary>
    /// Adding zero, a negative number or NaN would never bring the curve to its end, so such steps
    /// must give the two ends instead of looping on.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Curves_with_a_step_that_never_advances_are_just_their_ends(float step)
    {
        var end = new Vector3(2, 0, 0);
        Assert.Equal(new[] { Vector3.Zero, end }, Helper.GetBezierCurvePoints(Vector3.Zero, Vector3.One, end, step));
        Assert.Equal(new[] { Vector3.Zero, end }, Helper.GetWavePath(Vector3.Zero, end, step));
    }

    /// <summary>
    /// Slashes of both kinds become underscores, as does a leading dot or the first dot of a pair,
    /// so "../" turns into "_._". Empty text still gives a usable name, "_".
    /// </summary>
    [Theory]
    [InlineData("12345", "12345")]
    [InlineData("../../etc/passwd", "_.__._etc_passwd")]
    [InlineData("..", "_.")]
    [InlineData("a/b\\c", "a_b_c")]
    [InlineData("", "_")]
    [InlineData(".hidden", "_hidden")]
    public void Outside_text_becomes_a_safe_file_name(string text, string expected)
    {
        var name = Helper.SafeFileName(text);
        Assert.Equal(expected, name);
        Assert.DoesNotContain("..", name);
        Assert.DoesNotContain('/', name);
    }

    [Fact]
    public void Friend_pictures_stay_in_the_photo_folder()
    {
        Helper.SavePhotoToLocalCache([1, 2, 3], "../../evil");
        Assert.Empty(Directory.GetFiles(DataDir, "*.png"));
        // The same raw id must lead to the same cleaned file name when saving and when looking up,
        // or the picture would not be found.
        var photo = Helper.GetFriendPhotoLocal("../../evil", SocialNetworkType.Odnoklassniki);
        Assert.NotNull(photo);
        Assert.StartsWith(Path.Combine(DataDir, "photo"), photo!.FilePath);
        // The three bytes are no real image, so the size comes from the network asked for: 128
        // here and 50 for Facebook, both from one cached file.
        Assert.Equal(new Vector2(128, 128), photo.NativeSize);
        Assert.Equal(new Vector2(50, 50), Helper.GetFriendPhotoLocal("../../evil", SocialNetworkType.Facebook)!.NativeSize);
        Assert.Null(Helper.GetFriendPhotoLocal("nobody", SocialNetworkType.Facebook));
    }

    [Fact]
    public void Data_paths_cannot_leave_the_data_folder()
    {
        Assert.Throws<ArgumentException>(() => Helper.GetDataFilePath("../outside.json"));
        Assert.Throws<ArgumentException>(() => Helper.GetDataDirPath("/tmp"));
        var path = Helper.GetDataFilePath("data/sub/file.json");
        // Asking for a path also creates its parent folders, so a caller can write the file
        // straight away.
        Assert.True(Directory.Exists(Path.GetDirectoryName(path)));
    }

    [Fact]
    public void A_dated_copy_never_takes_the_name_of_an_earlier_one()
    {
        var stem = Path.Combine(DataDir, "save-20260101-000000");
        Assert.Equal(stem + ".json", Helper.FirstFreePath(stem, ".json"));
        File.WriteAllText(stem + ".json", "a");
        File.WriteAllText(stem + "-1.json", "b");
        // The plain name and "-1" are both taken, so the search goes on to "-2".
        Assert.Equal(stem + "-2.json", Helper.FirstFreePath(stem, ".json"));
    }

    [Fact]
    public void LoadBuiltFile_deciphers_and_always_calls_back()
    {
        WriteBuiltIn("docs/balance.json", EncryptingManager.Instance.Encrypt("{\"a\":1}")!);
        // A marker that the loader would not deliver tells a callback with null apart from no
        // callback at all. It is set again before each load.
        var content = "unset";
        Helper.LoadBuiltFile("docs/balance.json", c => content = c);
        Assert.Equal("{\"a\":1}", content);

        content = "unset";
        Helper.LoadBuiltFile("docs/missing.json", c => content = c);
        Assert.Null(content);
        Assert.True(LoggedContaining("Fail load file: docs/missing.json"));

        content = "unset";
        // Stepping out of the built-in folder counts as a failed load: the callback gets null and
        // nothing is thrown.
        Helper.LoadBuiltFile("../data-home/prefs.json", c => content = c);
        Assert.Null(content);

        content = "unset";
        Helper.LoadBuiltFile("docs/bal\0ance.json", c => content = c); // broken outside text
        Assert.Null(content);
        Assert.Null(Helper.ResolveInside(BuiltInDir, "a\0b"));

        content = "unset";
        Directory.CreateDirectory(Path.Combine(BuiltInDir, "adir"));
        Helper.LoadBuiltFile("adir", c => content = c); // a folder cannot be read as a file
        Assert.Null(content);
    }

    [Fact]
    public void LoadBuiltFile_delivers_through_the_dispatcher()
    {
        var queue = new Queue<Action>();
        // With a dispatcher attached the callback is only queued, even for a missing file, and
        // runs when the test takes it from the queue.
        GameDispatcher.Attach(queue.Enqueue);
        var called = false;
        Helper.LoadBuiltFile("missing.json", _ => called = true);
        Assert.False(called);
        queue.Dequeue()();
        Assert.True(called);
    }

    [Fact]
    public void Format_uses_the_device_culture()
    {
        // German writes a decimal comma, so the expected text shows that formatting follows
        // DeviceInfo.Culture.
        DeviceInfo.Culture = new System.Globalization.CultureInfo("de-DE");
        Assert.Equal("1,5", StringUtils.Format("{0}", 1.5));
    }
}
