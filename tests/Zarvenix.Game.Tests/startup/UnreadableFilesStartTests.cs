using System.Runtime.InteropServices;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Config;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Tests.Startup;

/// <summary>
/// A FIFO or a link to an endless device in place of any file the game reads never holds the start:
/// the loading goes through to the main scene with the reader's fallback and a line that names the
/// file. The loading runs on a helper thread so a read that blocks fails the test (one generous
/// bound) instead of hanging the run; the frames are counted, not the time.
/// </summary>
public sealed class UnreadableFilesStartTests : StartupTestBase
{
    private const int FrameLimit = 600;

    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(120);

    public UnreadableFilesStartTests() => GameSwitches.Current.AnswerTimeoutSeconds = 1000f;

    /// <summary>Each file: where it lives (data folder or built-in folder), its path there, and the words its line carries.</summary>
    public static TheoryData<string, string, string> Files()
    {
        var data = new TheoryData<string, string, string>();
        (string Where, string Path, string Named)[] files =
        [
            ("data", "data/save.json", "save.json"),
            ("data", "prefs.json", "prefs.json"),
            ("data", "store/pending.json", "pending.json"),
            ("data", "social/session", "session"),
            ("data", "offerwall/server.json", "server.json"),
            ("data", "notifications/schedule.json", "schedule.json"),
            ("data", "behaviors/behaviors.json", "behaviors.json"),
            ("data", "analytics/firebase.jsonl", "firebase.jsonl"),
            ("data", "standins.json", "standins.json"),
            ("builtin", "config/LocalServicesConfig.json", "LocalServicesConfig"),
            ("builtin", "config/PlatformServicesConfig.json", "PlatformServicesConfig"),
            ("builtin", "config/WindowPrefabs.json", "WindowPrefabs"),
            ("builtin", "config/GameConfig.json", "GameConfig"),
            ("builtin", "config/BuildConfig.json", "BuildConfig"),
            ("builtin", "behaviors/behaviors.json", "behaviors.json"),
            ("builtin", "balance/balance.json", "balance.json"),
            ("builtin", "localization/terms.csv", "terms"),
        ];
        foreach (var (where, path, named) in files)
        {
            data.Add(where, path, named);
        }

        return data;
    }

    public static TheoryData<string, string, string, string> Cases()
    {
        var cases = new TheoryData<string, string, string, string>();
        foreach (var row in Files())
        {
            foreach (var kind in new[] { "fifo", "urandom" })
            {
                cases.Add((string)row[0], (string)row[1], (string)row[2], kind);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_start_reaches_the_main_scene_with_the_fallback_and_a_line(string where, string path, string named, string kind)
    {
        UsePrivateBuiltIn(where == "builtin" ? path : null, kind);
        if (where == "data")
        {
            Replace(Path.Combine(DataDir, path), kind);
            Preferences.Reset(Path.Combine(DataDir, "prefs.json"));
        }

        // Without the game configuration the cipher key is unknown: a save on disk must be left whole.
        var savePath = Path.Combine(DataDir, "data", "save.json");
        var keptSave = path == "config/GameConfig.json" ? "a save this run can't decipher" : null;
        if (keptSave != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(savePath)!);
            File.WriteAllText(savePath, keptSave);
        }

        var frames = await Task.Run(() =>
        {
            StartGame();
            Answer(ResultVersionValidation.CorrectVersion);
            return StepUntil(() => InMainScene, FrameLimit);
        }).WaitAsync(Bound);

        Assert.InRange(frames, 0, FrameLimit);
        Assert.True(Zarvenix.Game.World.GameControllerN.Exists);
        var lines = Logged.Where(l => l.Message.Contains(BoundedFile.NotRegularMessage, StringComparison.Ordinal) || l.Message.Contains(nameof(FileRefusedException), StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count > 0, $"No line says {path} was not read:\n" + string.Join('\n', Logged.Select(l => l.Message)));
        Assert.Contains(lines, l => l.Message.Contains(named, StringComparison.Ordinal));
        if (path == "data/save.json")
        {
            // As for a damaged save: kept aside under a free name, and the new game stores again.
            Assert.Single(Directory.GetFiles(Path.Combine(DataDir, "data"), "save.json.unreadable-*"));
            Assert.True(Zarvenix.Game.Saves.SavesController.Instance.LastStoreSucceeded);
            Assert.True(FileKind.IsRegularFile(Zarvenix.Game.Saves.SavesController.SavePath));
            Assert.Contains(Logged, l => l.Level == Zarvenix.Engine.Logging.LogLevel.Error && l.Message.Contains("save.json could not be read; kept as save.json.unreadable-", StringComparison.Ordinal));
        }

        if (keptSave != null)
        {
            Zarvenix.Game.Saves.SavesController.Instance.CollectAndStoreSaveNow();
            Assert.Equal(keptSave, File.ReadAllText(savePath));
            Assert.Empty(Directory.GetFiles(Path.Combine(DataDir, "data"), "save.json.unreadable-*"));
            Assert.Contains(Logged, l => l.Message.Contains("saves can't be deciphered", StringComparison.Ordinal));
        }

        // Without the built-in balance (or the key that deciphers it) there are no slot rows at all,
        // and the world's start says so with its trace.
        var traces = Logged.Where(l => l.Message.Contains("   at ", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        Assert.True(traces.Count == 0 || path is "balance/balance.json" or "config/GameConfig.json", "A stack trace was logged:\n" + string.Join('\n', traces));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("urandom")]
    public async Task The_update_check_settings_read_as_their_defaults_with_a_line(string kind)
    {
        UsePrivateBuiltIn("config/UpdateCheckConfig.json", kind);

        var settings = await Task.Run(() => UpdateCheckConfig.Instance).WaitAsync(Bound);

        Assert.Equal(new UpdateCheckConfig().serverAddress, settings.serverAddress);
        Assert.Single(Logged, l => l.Message.Contains("UpdateCheckConfig", StringComparison.Ordinal) && l.Message.Contains(BoundedFile.NotRegularMessage, StringComparison.Ordinal));
    }

    /// <summary>A built-in folder of links to the shipped files, with one replaced when named.</summary>
    private void UsePrivateBuiltIn(string? replaced, string kind)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "builtin");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(shipped, file);
            var link = Path.Combine(BuiltInDir, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(link)!);
            if (File.Exists(link))
            {
                File.Delete(link);
            }

            File.CreateSymbolicLink(link, file);
        }

        if (replaced != null)
        {
            Replace(Path.Combine(BuiltInDir, replaced), kind);
        }

        AppPaths.Configure(DataDir, BuiltInDir);
        AbstractGameConfig.UnloadAll();
    }

    private static void Replace(string path, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path) || new FileInfo(path).LinkTarget != null)
        {
            File.Delete(path);
        }

        if (kind == "fifo")
        {
            Assert.Equal(0, MakeFifo(path, 0x1B6));
        }
        else
        {
            File.CreateSymbolicLink(path, "/dev/urandom");
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
