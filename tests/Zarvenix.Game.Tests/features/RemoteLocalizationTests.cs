/*
 * Exercises the terms download against a local HTTP server and checks which texts
 * LocalizationManager then gives. The constructor lays out a built-in table, a server address, an
 * empty save and a table name; the tests vary one of these or the server's answer. StartAndWait
 * calls Init and steps the runner until loading ends, after which translations, the server's
 * request list and the stored file are inspected. Restart plays a second launch: it drops the
 * manager, puts a section into the loaded save and starts again.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Tests.Features;

/// <summary>The remote terms table against a server on 127.0.0.1: only a whole, readable table is stored and laid over the built-in terms.</summary>
public sealed class RemoteLocalizationTests : GameDataTestBase
{
    /// <summary>
    /// The built-in table is comma separated and has a "bye" row; the remote one is tab separated
    /// and lacks it. A test can therefore tell from "bye" whether the remote table was laid over
    /// the built-in one or replaced it.
    /// </summary>
    private const string BuiltIn = "Key,Type,Desc,English,Russian\r\nhello,Text,,Hello,Привет\r\nbye,Text,,Bye,Пока\r\n";
    private const string Remote = "Key\tType\tDesc\tEnglish\tRussian\nhello\tText\t\tHi there\tЗдравствуй\n";

    private readonly LocalHttpServer _server = new();
    private readonly HeadlessRunner _runner = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own server and
    /// request list. The server field is initialised before this body runs, which is why its
    /// address can be read here.
    /// </summary>
    public RemoteLocalizationTests()
    {
        WriteBuiltIn(RemoteLocalizationManager.BuiltInTableFile, BuiltIn);
        RemoteTermsConfig.Override(new RemoteTermsConfig { serverAddress = _server.BaseAddress });
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
        RemoteLocalizationManager.FileNameSource = () => "terms_v2.csv";
        // Only this exact path yields the table. A wrongly built address ends in a 404 and shows
        // up as missing remote texts.
        _server.RespondByPath = path => path == "/localization/terms_v2.csv" ? (200, Encoding.UTF8.GetBytes(Remote)) : (404, Encoding.UTF8.GetBytes("no"));
    }

    private static RemoteLocalizationManager Terms => RemoteLocalizationManager.Instance;

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData("Russian", "Russian", "Привет")]
    [InlineData("English", "English", "Hello")]
    [InlineData("Klingon", "English", "Hello")]
    public void The_built_in_terms_start_in_the_device_language_when_the_table_has_it(string device, string language, string hello)
    {
        // The language is picked during the import, so the reset and the device language must come
        // before it. "Klingon" has no column in the built-in table, and the expected language is
        // then English.
        LocalizationManager.Reset();
        Zarvenix.Engine.Device.DeviceInfo.SystemLanguage = device;
        RemoteLocalizationManager.ImportBuiltInTerms();
        Assert.Equal(language, LocalizationManager.CurrentLanguage);
        Assert.Equal(hello, LocalizationManager.GetTranslation("hello"));
    }

    [Fact]
    public void A_downloaded_table_is_stored_enciphered_laid_over_the_built_in_terms_and_named()
    {
        StartAndWait();
        Assert.Equal("Hi there", LocalizationManager.GetTranslation("hello", "English"));
        // "bye" is absent from the remote table, so this text can only come from the built-in one.
        Assert.Equal("Bye", LocalizationManager.GetTranslation("bye", "English"));
        Assert.Equal("terms_v2.csv", Terms.CurrentLocalizationFileName);
        Assert.Equal("terms_v2.csv", AnalyticsManager.Instance.UserProperties["Localization"]);
        Assert.Equal("terms_v2.csv", Terms.Serialize()["name"]!.GetValue<string>());

        var stored = File.ReadAllText(Terms.StoredFilePath!);
        // The raw file must not show the text, while reading it through Helper must give back the
        // downloaded table character for character.
        Assert.DoesNotContain("Hi there", stored);
        Assert.Equal(Remote, Helper.ReadFile(Terms.StoredFilePath!));
        Assert.Equal("/localization/terms_v2.csv", Assert.Single(_server.Requests).Path);

        // The next start with the same table name imports the stored copy without asking.
        Restart("{\"name\":\"terms_v2.csv\"}");
        // The request list runs on across both launches, so a count of one still means that the
        // second start sent nothing.
        Assert.Single(_server.Requests);
        Assert.Equal("Hi there", LocalizationManager.GetTranslation("hello", "English"));
    }

    /// <summary>
    /// Each row holds a label, a status and a body. The 404 row carries a perfectly good table, so
    /// only its status can cause the refusal; the last row exceeds MaxTableBytes by the length of
    /// Remote.
    /// </summary>
    public static TheoryData<string, int, byte[]> BadAnswers => new()
    {
        { "404", 404, Encoding.UTF8.GetBytes(Remote) },
        { "empty", 200, [] },
        { "garbage", 200, [0xff, 0xfe, 0x00, 0xc3, 0x28, 0x41] },
        { "no header", 200, Encoding.UTF8.GetBytes("hello\tText\t\tHi\tПривет\n") },
        { "no terms", 200, Encoding.UTF8.GetBytes("Key\tType\tDesc\tEnglish\n") },
        { "too large", 200, Encoding.UTF8.GetBytes(Remote + new string('x', RemoteLocalizationManager.MaxTableBytes)) },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_leaves_the_terms_and_the_stored_copy_untouched(string what, int status, byte[] answer)
    {
        StoreCopy("Key\tType\tDesc\tEnglish\nhello\tText\t\tStored hello\n");
        var before = File.ReadAllBytes(Terms.StoredFilePath!);
        _server.RespondByPath = _ => (status, answer);
        StartAndWait();
        // Assert.True is used for its message, so a failure names the case by its label.
        Assert.True(_server.Requests.Count == 1, what);
        Assert.Equal(before, File.ReadAllBytes(Terms.StoredFilePath!));
        Assert.Equal("Stored hello", LocalizationManager.GetTranslation("hello", "English"));
        // The texts come from the stored copy, but the save holds no name and no download was
        // accepted, so no name may be reported.
        Assert.Null(Terms.CurrentLocalizationFileName);
        Assert.False(AnalyticsManager.Instance.UserProperties.ContainsKey("Localization"));
    }

    [Fact]
    public void No_answer_within_the_time_limit_uses_the_stored_copy()
    {
        // The default limit is checked on a fresh object; the live one is then cut to half a
        // second so that the wait ends long before StartAndWait gives up.
        Assert.Equal(8, new GameSwitches().TermsDownloadTimeoutSeconds);
        GameSwitches.Current.TermsDownloadTimeoutSeconds = 0.5;
        StoreCopy("Key\tType\tDesc\tEnglish\nhello\tText\t\tStored hello\n");
        _server.RespondByPath = _ => (200, null);
        StartAndWait();
        Assert.Equal("Stored hello", LocalizationManager.GetTranslation("hello", "English"));
        Assert.True(LoggedContaining("The terms table did not arrive"));
    }

    [Fact]
    public void Without_a_server_nothing_is_fetched_and_the_built_in_terms_stay()
    {
        RemoteTermsConfig.Override(new RemoteTermsConfig());
        StartAndWait();
        Assert.Empty(_server.Requests);
        Assert.Equal("Hello", LocalizationManager.GetTranslation("hello", "English"));

        // An address with a file scheme is turned into null, the same as having no server.
        RemoteTermsConfig.Override(new RemoteTermsConfig { serverAddress = "file:///etc/" });
        Assert.Null(RemoteTermsConfig.Instance.GetServerAddress());
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("a/b.csv")]
    [InlineData("")]
    public void A_name_that_is_not_a_plain_file_name_is_never_asked_for(string name)
    {
        RemoteLocalizationManager.FileNameSource = () => name;
        StartAndWait();
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void A_name_with_odd_characters_is_escaped()
    {
        // The space must travel as %20 and the # as %23; a bare # would start the fragment and cut
        // the path short at "ru fix".
        RemoteLocalizationManager.FileNameSource = () => "ru fix#1.csv";
        StartAndWait();
        Assert.Equal("/localization/ru%20fix%231.csv", Assert.Single(_server.Requests).Path);
    }

    [Fact]
    public void A_damaged_stored_copy_is_kept_aside_and_the_built_in_terms_stay()
    {
        // With no server, a download cannot hide what happens to the damaged copy.
        RemoteTermsConfig.Override(new RemoteTermsConfig());
        StoreCopy("Key\tType\tDesc\tEnglish\nhello\tText\t\tStored\n");
        // StoreCopy has already created the directory and a readable file; this overwrites it with
        // text that was never enciphered.
        File.WriteAllText(Terms.StoredFilePath!, "not a cipher text");
        StartAndWait();
        Assert.False(File.Exists(Terms.StoredFilePath!));
        // The file is renamed rather than deleted: the old path is empty, and one sibling with the
        // ".damaged-" suffix still holds the same text.
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(Terms.StoredFilePath!)!, Path.GetFileName(Terms.StoredFilePath!) + ".damaged-*"));
        Assert.Equal("not a cipher text", File.ReadAllText(kept));
        Assert.Single(Logged, l => l.Message.Contains("is damaged (the stored terms table", StringComparison.Ordinal));
        Assert.Equal("Hello", LocalizationManager.GetTranslation("hello", "English"));
    }

    [Fact]
    public void The_test_table_is_asked_for_while_the_developer_switch_is_on()
    {
        Preferences.SetInt(RemoteLocalizationManager.TestLocaliKey, 1);
        StartAndWait();
        Assert.Equal("/localization/dev_loc.csv", Assert.Single(_server.Requests).Path);

        // Already current: the stored copy, no download.
        Restart("{\"name\":\"dev_loc.csv\"}");
        Assert.Single(_server.Requests);
    }

    /// <summary>
    /// Writes through Helper so that the file has the form the manager reads back.
    /// </summary>
    private void StoreCopy(string table)
    {
        var path = Terms.StoredFilePath!;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Helper.WriteFile(path, table);
    }

    private void Restart(string section)
    {
        RemoteLocalizationManager.DropInstance();
        RemoteLocalizationManager.FileNameSource = () => "terms_v2.csv";
        // For the test table the regular source names a different file. If the developer switch
        // were ignored, "other.csv" would not match the saved name and a second request would
        // appear.
        if (section.Contains("dev_loc", StringComparison.Ordinal))
        {
            RemoteLocalizationManager.FileNameSource = () => "other.csv";
        }

        // The section has to be in the loaded save before Init runs, because the saved name
        // decides whether a download is needed.
        SavesController.Instance.LoadedSave!.SetSaveByName(RemoteLocalizationManager.SectionName, (JsonObject)JsonNode.Parse(section)!);
        StartAndWait();
    }

    private void StartAndWait()
    {
        Terms.Init();
        var watch = Stopwatch.StartNew();
        // The 15 seconds only keep a stuck load from hanging the run; reaching them throws
        // nothing, and the caller's own assertions then fail.
        while (Terms.IsLoading && watch.Elapsed < TimeSpan.FromSeconds(15))
        {
            _runner.Step();
            Thread.Sleep(2);
        }

        _runner.Step();
    }
}
