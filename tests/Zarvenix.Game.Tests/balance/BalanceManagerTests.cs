/*
 * Checks which source BalanceManager.Init takes the balance from and what it leaves on disk, in
 * the save and in the log. Each test arranges up to three inputs: the file name the variant gives,
 * a file in the local cloud store, and a stored copy remembered in the save with a game version.
 * It then starts Init, steps the runner so that the pending work proceeds, and reads the parsed
 * start gold. The gold value tells the source apart, as each document carries a different number.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Hosting;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Tests.Balance;

/// <summary>Where the balance document comes from: the cloud, the stored copy or the built-in copy.</summary>
public sealed class BalanceManagerTests : GameDataTestBase
{
    /// <summary>
    /// Gold 1 means the built-in copy, 2 the cloud file and 3 the stored copy; the tests rely on
    /// these three staying different.
    /// </summary>
    private const string BuiltIn = """{ "parameters": [ { "parameter": "GoldStartValue", "value": 1 } ] }""";
    private const string Remote = """{ "parameters": [ { "parameter": "GoldStartValue", "value": 2 } ] }""";
    private const string Stored = """{ "parameters": [ { "parameter": "GoldStartValue", "value": 3 } ] }""";

    private readonly HeadlessRunner _runner = new();
    /// <summary>
    /// Counts the calls of Init's callback, so a second completion is noticed as well as a missing
    /// one.
    /// </summary>
    private int _completions;

    public BalanceManagerTests()
    {
        // The built-in copy is written encrypted, while the cloud files in these tests are plain
        // text.
        WriteBuiltIn("balance/balance.json", EncryptingManager.Instance.Encrypt(BuiltIn)!);
        var cloud = FirebaseStorageManager.Instance;
        cloud.Initialize(null);
        cloud.DefineStorageReference("gs://test");
        // An empty save must be loaded first, because Remember writes its section into LoadedSave.
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
    }

    private static string StoredPath(string name) => Path.Combine(Helper.GetDataDirPath("balance/"), name);

    private static void PutInCloud(string name, string text)
    {
        var path = Path.Combine(LocalCloudStore.Root, "balance", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Writes only the save section; the stored file itself is a separate step, which lets a test
    /// remember a file that does not exist.
    /// </summary>
    private static void Remember(string name, string version) =>
        SavesController.Instance.LoadedSave!.SetSaveByName("balance", new JsonObject { ["name"] = name, ["gameVersion"] = version });

    /// <summary>
    /// Sets up a finished test whose result is Variant_1, with the file name listed under version
    /// 1.0.0. A null name leaves the variant's parameters empty.
    /// </summary>
    private static void VariantNames(string? fileName)
    {
        var parameters = new JsonObject();
        if (fileName != null)
        {
            parameters["1.0.0"] = fileName;
        }

        BehaviorsManager.Instance.Balance.ProcessConfig(new JsonObject
        {
            ["Variants"] = new JsonObject { ["Variant_1"] = 1 },
            ["Params"] = new JsonObject { ["Variant_1"] = parameters },
            ["TestingNow"] = false,
            ["TestResult"] = "Variant_1",
        });
    }

    /// <summary>
    /// Parses whatever document the manager now holds, so call it only after Init has completed.
    /// </summary>
    private int LoadedGold()
    {
        BalanceStorage.Instance.ParseAllNow();
        return BalanceStorage.Instance.Parameters.GoldStartValue;
    }

    /// <summary>
    /// Init reports through its callback, and the runner's steps give the pending work its frames;
    /// five are enough when the cloud answers without delay.
    /// </summary>
    private void InitAndWait(int frames = 5)
    {
        BalanceManager.Instance.Init(() => _completions++);
        _runner.Step(frames);
    }

    [Fact]
    public void A_first_start_without_network_uses_the_built_in_copy_and_stores_it()
    {
        DeviceInfo.Reachability = () => NetworkReachability.NotReachable;
        VariantNames("b2.json");

        InitAndWait();

        Assert.Equal(1, _completions);
        Assert.Equal(1, LoadedGold());
        Assert.Equal("balance.json", BalanceManager.Instance.CurrentBalanceFileName);
        // The stored copy must read back through Helper as the same text as the built-in document,
        // which was encrypted on disk.
        Assert.Equal(BuiltIn, Helper.ReadFile(StoredPath("balance.json")));
        var section = BalanceManager.Instance.Serialize();
        Assert.Equal("balance.json", section["name"]!.GetValue<string>());
        Assert.Equal("1.6.3", section["gameVersion"]!.GetValue<string>());
        Assert.Equal("balance.json", AnalyticsManager.Instance.UserProperties["balance"]);
    }

    [Fact]
    public void A_new_file_named_by_the_variant_is_downloaded_stored_and_used()
    {
        VariantNames("b2.json");
        PutInCloud("b2.json", Remote);

        InitAndWait();

        Assert.Equal(1, _completions);
        Assert.Equal(2, LoadedGold());
        Assert.Equal("b2.json", BalanceManager.Instance.CurrentBalanceFileName);
        Assert.Equal(Remote, Helper.ReadFile(StoredPath("b2.json")));
        Assert.True(LoggedContaining("Load remote balance: b2.json"));
    }

    [Fact]
    public void The_file_already_stored_is_used_without_a_download()
    {
        VariantNames("b2.json");
        Remember("b2.json", "1.0.0");
        // The stored text and the cloud text differ under the same name, so gold 3 proves that the
        // stored file won.
        Helper.WriteFile(StoredPath("b2.json"), Stored);
        PutInCloud("b2.json", Remote);

        InitAndWait();

        Assert.Equal(3, LoadedGold());
        Assert.False(LoggedContaining("Load remote balance"));
        Assert.True(LoggedContaining("Load stored balance: b2.json"));
    }

    [Fact]
    public void After_an_update_a_stored_file_the_variant_no_longer_names_is_deleted()
    {
        VariantNames("b3.json");
        // The remembered version 1.0.0 differs from the running 1.6.3, which makes this an update.
        // The b3.json file is not in the cloud, so once b2.json is deleted only the built-in copy
        // is left.
        Remember("b2.json", "1.0.0");
        Helper.WriteFile(StoredPath("b2.json"), Stored);

        InitAndWait();

        Assert.Equal(1, LoadedGold());
        Assert.False(File.Exists(StoredPath("b2.json")));
        Assert.True(LoggedContaining("Delete stored balance: b2.json"));
        Assert.Equal("balance.json", BalanceManager.Instance.CurrentBalanceFileName);
    }

    [Fact]
    public void The_same_version_keeps_its_stored_copy_when_the_download_fails()
    {
        VariantNames("b3.json");
        // Here the remembered version equals the running one, so the old file survives although
        // the variant names b3.json, which the cloud does not have.
        Remember("b2.json", "1.6.3");
        Helper.WriteFile(StoredPath("b2.json"), Stored);

        InitAndWait();

        Assert.Equal(3, LoadedGold());
        Assert.Equal("b2.json", BalanceManager.Instance.CurrentBalanceFileName);
    }

    [Fact]
    public void A_slow_cloud_times_out_after_seven_seconds_and_the_fallback_follows()
    {
        VariantNames("b2.json");
        PutInCloud("b2.json", Remote);
        // The answer would come after 30 seconds, well past the timeout. At 6.5 seconds nothing
        // has completed; at 7.5 the fallback has.
        GameSwitches.Current.CloudAnswerDelaySeconds = 30;

        BalanceManager.Instance.Init(() => _completions++);
        _runner.Advance(6.5);
        Assert.Equal(0, _completions);
        _runner.Advance(1);

        Assert.Equal(1, _completions);
        Assert.Equal(1, LoadedGold());
        Assert.True(LoggedContaining("File download timeout error"));
        // Moves the clock to 37.5 seconds, past the late answer, which must not complete the start
        // a second time.
        _runner.Advance(30);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void A_damaged_download_is_neither_stored_nor_used()
    {
        VariantNames("b2.json");
        Remember("b1.json", "1.6.3");
        Helper.WriteFile(StoredPath("b1.json"), Stored);
        // The JSON breaks off inside the array, so it downloads well but does not parse.
        PutInCloud("b2.json", "{ \"parameters\": [ ");

        InitAndWait();

        Assert.Equal(3, LoadedGold());
        Assert.False(File.Exists(StoredPath("b2.json")));
        Assert.Equal("b1.json", BalanceManager.Instance.CurrentBalanceFileName);
        Assert.True(LoggedContaining("Downloaded balance b2.json is damaged; it is not stored"));
    }

    [Fact]
    public void A_damaged_stored_copy_is_kept_aside_and_the_built_in_copy_is_used()
    {
        Remember("b1.json", "1.6.3");
        Helper.WriteFile(StoredPath("b1.json"), "not json at all");
        // The bytes are taken before Init, because the file is then moved aside under a new name
        // and must keep its exact content.
        var damaged = File.ReadAllBytes(StoredPath("b1.json"));

        InitAndWait();

        Assert.Equal(1, LoadedGold());
        Assert.False(File.Exists(StoredPath("b1.json")));
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Path.GetDirectoryName(StoredPath("b1.json"))!, "b1.json.damaged-*"))));
        // Asserts a single matching line, so the damage is reported once and not repeated.
        Assert.Single(Logged, l => l.Message.Contains("b1.json is damaged (stored balance b1.json does not parse)", StringComparison.Ordinal));
        Assert.Equal("balance.json", BalanceManager.Instance.CurrentBalanceFileName);
    }

    [Fact]
    public void A_missing_stored_copy_falls_back_to_the_built_in_copy()
    {
        Remember("b1.json", "1.6.3");

        InitAndWait();

        Assert.Equal(1, LoadedGold());
        Assert.True(LoggedContaining("Stored balance file b1.json not found!"));
    }

    [Fact]
    public void Without_a_variant_file_name_no_fetch_is_made()
    {
        VariantNames(null);
        Remember("b1.json", "1.6.3");
        Helper.WriteFile(StoredPath("b1.json"), Stored);

        InitAndWait();

        Assert.Equal(3, LoadedGold());
        Assert.False(LoggedContaining("Load remote balance"));
        Assert.False(LoggedContaining("Download file"));
    }

    [Theory]
    [InlineData("../escape.json")]
    [InlineData("sub/b2.json")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    public void Names_that_are_not_plain_file_names_are_logged_and_ignored(string name)
    {
        // The same bad name comes from both the variant and the save, so both ways in are covered
        // and only the built-in copy remains.
        VariantNames(name);
        Remember(name, "1.6.3");

        InitAndWait();

        Assert.Equal(1, _completions);
        Assert.Equal(1, LoadedGold());
        Assert.False(LoggedContaining("Load remote balance"));
        Assert.True(LoggedContaining("is not a plain file name; ignored"));
        Assert.False(File.Exists(Path.Combine(DataDir, "escape.json")));
    }

    [Fact]
    public void A_missing_built_in_copy_still_completes_with_an_empty_document()
    {
        File.Delete(Path.Combine(BuiltInDir, "balance", "balance.json"));

        InitAndWait();

        Assert.Equal(1, _completions);
        // With no document the start gold reads as 0, which none of the three test documents
        // contains.
        Assert.Equal(0, LoadedGold());
        Assert.Null(BalanceManager.Instance.CurrentBalanceFileName);
        Assert.True(LoggedContaining("Built-in balance balance.json could not be read"));
    }

    [Fact]
    public void A_non_utf8_download_falls_back()
    {
        VariantNames("b2.json");
        var path = Path.Combine(LocalCloudStore.Root, "balance", "b2.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The byte 0xFF cannot occur in UTF-8, so decoding must fail before the text reaches the
        // JSON parser.
        File.WriteAllBytes(path, new byte[] { 0xFF, 0xFE, 0x00, 0xC3 });

        InitAndWait();

        Assert.Equal(1, LoadedGold());
        Assert.True(LoggedContaining("is not UTF-8 text"));
    }
}
