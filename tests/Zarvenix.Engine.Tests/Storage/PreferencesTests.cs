/*
 * Checks that preferences written to disk come back after a reload, and that damaged files are set
 * aside rather than lost. Preferences is used through static members, so the constructor points it
 * at a file in a fresh temporary folder for each test and Dispose undoes that. A test fills the
 * file through the setters and Save, or writes raw text into it, then calls Reset with the same
 * path to stand in for a restart.
 */
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Storage;

namespace Zarvenix.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zarvenix-prefs-").FullName;

    private string PrefsFile => Path.Combine(_folder, Preferences.FileName);

    public PreferencesTests() => Preferences.Reset(PrefsFile);

    public void Dispose()
    {
        // The clock and the preferences are static, so a fixed time or temporary path left here
        // would carry over into later tests.
        DeviceInfo.Reset();
        Preferences.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void ValuesSurviveARestart()
    {
        Preferences.SetInt("volume.music", 3);
        Preferences.SetFloat("volume.fx", 0.25f);
        // The inner quotes check that text is escaped on save and restored on load.
        Preferences.SetString("name", "Ann \"the\" farmer");
        Preferences.Save();

        Preferences.Reset(PrefsFile);

        Assert.Equal(3, Preferences.GetInt("volume.music"));
        Assert.Equal(0.25f, Preferences.GetFloat("volume.fx"));
        Assert.Equal("Ann \"the\" farmer", Preferences.GetString("name"));
        Assert.False(Preferences.HasKey("missing"));
        Assert.Equal(7, Preferences.GetInt("missing", 7));
    }

    [Fact]
    public void AKeyHoldsOneKindOfValue()
    {
        Preferences.SetInt("k", 1);
        Preferences.SetString("k", "text");

        // Setting the string dropped the integer 1, so the read falls back to the default 0.
        Assert.Equal(0, Preferences.GetInt("k"));
        Assert.Equal("text", Preferences.GetString("k"));
    }

    [Theory]
    [InlineData("{\"ints\":{\"a\":1},\"floa")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":\"not a number\",\"b\":2}}")]
    [InlineData("{\"ints\":{\"a\":1,\"a\":2}}")]
    public void AHalfWrittenOrDamagedFileStartsCleanAndKeepsTheOldFileAside(string content)
    {
        File.WriteAllText(PrefsFile, content);
        Preferences.Reset(PrefsFile);

        // Only the fourth input gives 2: its bad "a" is skipped and "b" kept. The repeated key
        // counts as unreadable, like cut-off text.
        var b = Preferences.GetInt("b");

        // A readable file keeps its good keys; an unreadable one is moved aside whole.
        if (content.Contains("\"b\":2", StringComparison.Ordinal))
        {
            Assert.Equal(2, b);
        }
        else
        {
            Assert.Equal(0, b);
            Assert.Single(Directory.GetFiles(_folder, Preferences.FileName + ".broken-*"));
        }

        Preferences.SetInt("after", 5);
        Preferences.Save();
        Preferences.Reset(PrefsFile);
        Assert.Equal(5, Preferences.GetInt("after"));
    }

    [Fact]
    public void ADamagedFileIsKeptAsideUnderTheGameClocksTime()
    {
        DeviceInfo.UtcNow = () => new DateTime(2031, 4, 5, 6, 7, 8, DateTimeKind.Utc);
        File.WriteAllText(PrefsFile, "{\"ints\":");

        Preferences.Reset(PrefsFile);
        Assert.False(Preferences.HasKey("a"));

        // The suffix is year to second without separators: 2031-04-05 06:07:08 becomes
        // 20310405060708.
        Assert.True(File.Exists(PrefsFile + ".broken-20310405060708"));
    }

    [Fact]
    public void TwoDamagedFilesInOneSecondAreBothKept()
    {
        DeviceInfo.UtcNow = () => new DateTime(2031, 4, 5, 6, 7, 8, DateTimeKind.Utc);
        File.WriteAllText(PrefsFile, "{ first");
        Preferences.Reset(PrefsFile);
        Assert.False(Preferences.HasKey("a"));
        File.WriteAllText(PrefsFile, "{ second");
        Preferences.Reset(PrefsFile);
        Assert.False(Preferences.HasKey("a"));

        Assert.Equal("{ first", File.ReadAllText(PrefsFile + ".broken-20310405060708"));
        // With the clock fixed, the plain name is already taken, so the second file gets "-1".
        Assert.Equal("{ second", File.ReadAllText(PrefsFile + ".broken-20310405060708-1"));
    }

    [Fact]
    public void SaveLeavesNoTemporaryFiles()
    {
        for (var i = 0; i < 20; i++)
        {
            Preferences.SetInt("i", i);
            Preferences.Save();
        }

        // Comparing the whole folder listing makes any leftover file fail the test.
        Assert.Equal(new[] { PrefsFile }, Directory.GetFiles(_folder));
    }
}
