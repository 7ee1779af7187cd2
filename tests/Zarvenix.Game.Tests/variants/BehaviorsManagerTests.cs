/*
 * Checks how a feature gets its variant: weights are parsed and drawn, the choice is kept in the
 * save, and the configuration comes from a download, else the stored copy, else the built-in one.
 * Flavor and FlavorBehavior make up a minimal feature for this. Start plays one launch of the game
 * by dropping the singletons, reading the save and running Init, so calling it twice in a test
 * shows what survives a restart on disk. The parsing and draw tests skip it and work on
 * BehaviorConfig directly.
 */
using System.Text;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Tests.Variants;

/// <summary>
/// A has the value 0 and is therefore the default of the enum, the variant seen when no
/// configuration can be read. Button_15 gives the name matching an underscore and digits to cope
/// with.
/// </summary>
public enum Flavor
{
    A = 0,
    B = 1,
    Button_15 = 2,
}

public sealed class FlavorBehavior : GameBehavior<Flavor>
{
    public FlavorBehavior(string name = "Flavor")
        : base(name)
    {
    }

    /// <summary>
    /// Lets a test see that the check ran again after a restore and not just that its last result
    /// is right.
    /// </summary>
    public int ChecksRun { get; private set; }

    public int Amount { get; private set; }

    /// <summary>
    /// Variant A stands for the feature being off. Without parameters the amount falls back to 0,
    /// so B with an amount of 7 gives Enabled and 7, and B alone gives Enabled and 0.
    /// </summary>
    protected override void CheckForEnable()
    {
        ChecksRun++;
        Enabled = CurrentVariant != Flavor.A;
        Amount = Params?.GetInt("amount") ?? 0;
    }
}

public class BehaviorsManagerTests : GameTestBase
{
    /// <summary>
    /// A running test with weights of 1 and 3, 4 in all: a draw of 0 gives A, while 1, 2 or 3 gives
    /// B.
    /// </summary>
    private const string Testing = "{\"Flavor\":{\"Variants\":{\"A\":1,\"B\":3},\"TestingNow\":true}}";

    private string StoredCopy => Path.Combine(DataDir, "behaviors", "behaviors.json");

    private static BehaviorConfig<Flavor> Parse(string json) => BehaviorConfig<Flavor>.Parse((JsonObject)JsonNode.Parse(json)!);

    /// <summary>One start of the game: saves read, variants loaded from the given download, save stored.</summary>
    private FlavorBehavior Start(string? download, bool store = true)
    {
        // The test's own draw is read before the managers are dropped and put back after, so that
        // dropping them cannot lose it.
        var draw = GameSwitches.Current.VariantDraw;
        SavesController.DropInstance();
        BehaviorsManager.DropInstance();
        GameSwitches.Current.VariantDraw = draw;
        AnalyticsManager.DropInstance();
        SavesController.Instance.Initialize();
        var behavior = new FlavorBehavior();
        // Has to happen before Init, which passes variants on to the behaviors registered by then.
        BehaviorsManager.Instance.Register(behavior);
        // With null no source is set here, and Init works with whatever is already in place.
        if (download != null)
        {
            GameSwitches.Current.VariantsSource = (_, _, done) => done(Encoding.UTF8.GetBytes(download));
        }

        // The download above answers inside the call, so the completion must have run, exactly
        // once, by the time Init returns.
        var done = 0;
        BehaviorsManager.Instance.Init(() => done++);
        Assert.Equal(1, done);
        if (store)
        {
            // Collecting has to be allowed before the save is stored. With store set to false this
            // step is left out, and the next start would not find the variant in the save.
            SavesController.Instance.AllowCollectSave = true;
            SavesController.Instance.CollectAndStoreSave();
        }

        return behavior;
    }

    [Theory]
    [InlineData(0, Flavor.A)]
    [InlineData(1, Flavor.B)]
    [InlineData(2, Flavor.B)]
    [InlineData(3, Flavor.B)]
    public void Weighted_draw(int r, Flavor expected)
    {
        var config = Parse("{\"Variants\":{\"A\":1,\"B\":3},\"TestingNow\":true}");
        var asked = 0;
        Assert.Equal(expected, config.GetRandomVariant(n =>
        {
            asked = n;
            return r;
        }));
        // The draw function is given the sum of the weights, 1 + 3 = 4, as its exclusive upper
        // limit, which is why the cases run from 0 to 3.
        Assert.Equal(4, asked);
    }

    /// <summary>
    /// A variant of weight 0 is not drawn while another has weight. When both weigh 0 the result is
    /// B, the last one listed, and with no variants at all it is A, the enum's default.
    /// </summary>
    [Theory]
    [InlineData("{\"A\":0,\"B\":5}", Flavor.B)]
    [InlineData("{\"A\":0,\"B\":0}", Flavor.B)]
    [InlineData("{}", Flavor.A)]
    [InlineData("{\"A\":2.0,\"B\":1}", Flavor.B)] // a weight with a fraction counts 0
    public void Draw_edge_cases(string variants, Flavor expected)
    {
        var config = Parse("{\"Variants\":" + variants + ",\"TestingNow\":true}");
        for (var r = 0; r < 5; r++)
        {
            // A for loop shares one variable among its lambdas; the copy gives each its own value.
            // Below, Math.Max keeps the remainder from dividing by zero when the weights add up to
            // 0.
            var fixedR = r;
            Assert.Equal(expected, config.GetRandomVariant(n => fixedR % Math.Max(1, n)));
        }
    }

    /// <summary>
    /// Parameters are null for A because 5 is not an object, and null for B because it is not
    /// listed.
    /// </summary>
    [Fact]
    public void Variant_names_match_ignoring_case_and_params_belong_to_listed_variants()
    {
        var config = Parse("{\"Variants\":{\"a\":1,\"BUTTON_15\":1},\"Params\":{\"button_15\":{\"amount\":3},\"a\":5},\"TestingNow\":false,\"TestResult\":\"button_15\"}");
        Assert.Equal(Flavor.Button_15, config.TestResult);
        Assert.Equal(3, config.GetVariantParams(Flavor.Button_15)!.GetInt("amount"));
        Assert.Null(config.GetVariantParams(Flavor.A));
        Assert.Null(config.GetVariantParams(Flavor.B));
        // Four configurations are refused outright: parameters for an unlisted variant, no
        // variants at all, the same variant twice when case is ignored, and a flag that is text
        // instead of a boolean.
        Assert.Throws<InvalidDataException>(() => Parse("{\"Variants\":{\"A\":1},\"Params\":{\"B\":{}}}"));
        Assert.Throws<InvalidDataException>(() => Parse("{\"Params\":{}}"));
        Assert.Throws<InvalidDataException>(() => Parse("{\"Variants\":{\"A\":1,\"a\":2}}"));
        Assert.Throws<InvalidCastException>(() => Parse("{\"Variants\":{\"A\":1},\"TestingNow\":\"yes\"}"));
    }

    /// <summary>
    /// The first start must store its save, since the second takes B from there. Its own draw of 0
    /// would give A, so a repeated draw would show.
    /// </summary>
    [Fact]
    public void A_running_test_is_drawn_once_and_kept_across_restarts()
    {
        GameSwitches.Current.VariantDraw = _ => 2; // B
        var first = Start(Testing);
        Assert.Equal(Flavor.B, first.CurrentVariant);
        Assert.True(first.Enabled);
        Assert.Equal("B", AnalyticsManager.Instance.AbTests["Flavor"]);

        GameSwitches.Current.VariantDraw = _ => 0; // would be A
        var second = Start(Testing);
        Assert.Equal(Flavor.B, second.CurrentVariant);
        Assert.Empty(AnalyticsManager.Instance.AbTests); // nothing reported again
        Assert.True(second.isTesting);
    }

    /// <summary>
    /// The draw of 0 puts the player in A first, so ending in B can only come from the finished
    /// test's result. The result's parameters are saved along with the variant.
    /// </summary>
    [Fact]
    public void A_finished_test_moves_everyone_to_the_result()
    {
        GameSwitches.Current.VariantDraw = _ => 0;
        Start(Testing);
        var after = Start("{\"Flavor\":{\"Variants\":{\"A\":1,\"B\":3},\"Params\":{\"B\":{\"amount\":7}},\"TestingNow\":false,\"TestResult\":\"B\"}}");
        Assert.Equal(Flavor.B, after.CurrentVariant);
        Assert.Equal(7, after.Amount);
        Assert.False(after.isTesting);
        var section = SavesController.Instance.LoadedSave!.GetSaveByName("behaviors")!.GetObject("Flavor")!;
        Assert.Equal("B", section.GetString("variant"));
        Assert.Equal(7, section.GetObject("params")!.GetInt("amount"));
    }

    [Fact]
    public void A_developer_override_is_saved_as_cheating()
    {
        // Nothing needs storing, because the check reads what the manager would write and not the
        // file.
        Start("{\"Flavor\":{\"Variants\":{\"A\":1,\"B\":1},\"TestingNow\":false,\"TestResult\":\"A\"}}", store: false);
        BehaviorsManager.Instance.CheatReplaceBehavior("Flavor", "B");
        // An unknown name is only logged, and the override made just before must stay as it is.
        BehaviorsManager.Instance.CheatReplaceBehavior("Nope", "B");
        Assert.True(LoggedContaining("Nope is not registered"));
        var section = BehaviorsManager.Instance.Serialize().GetObject("Flavor")!;
        Assert.True(section.GetBool("isCheating"));
        Assert.Equal("B", section.GetString("variant"));
    }

    /// <summary>
    /// The downloads fail in different ways: cut-off JSON, a feature without variants, an array
    /// instead of an object, and text that is not JSON. Comparing bytes shows that none of them was
    /// written over the stored copy.
    /// </summary>
    [Fact]
    public void A_broken_download_leaves_the_stored_copy_in_use()
    {
        Start("{\"Flavor\":{\"Variants\":{\"A\":0,\"B\":1},\"TestingNow\":false,\"TestResult\":\"B\"}}");
        var stored = File.ReadAllBytes(StoredCopy);
        foreach (var broken in new[] { "{ truncated", "{\"Flavor\":{\"TestingNow\":false}}", "[]", "\u00ff\u00fe" })
        {
            var behavior = Start(broken);
            Assert.Equal(Flavor.B, behavior.CurrentVariant);
            Assert.Equal(stored, File.ReadAllBytes(StoredCopy));
        }
    }

    [Fact]
    public void Without_a_download_the_stored_copy_then_the_built_in_copy_is_used()
    {
        // Encrypted first, as the built-in files are read through decryption.
        WriteBuiltIn("behaviors/behaviors.json", EncryptingManager.Instance.Encrypt("{\"Flavor\":{\"Variants\":{\"B\":1},\"TestingNow\":false,\"TestResult\":\"B\"}}")!);
        var behavior = Start(download: null);
        Assert.Equal(Flavor.B, behavior.CurrentVariant);
        Assert.Contains("TestResult", Helper.ReadFile(StoredCopy)); // the built-in copy became the stored one

        // A readable stored copy wins over the built-in one: the result changes to A although the
        // built-in file and the last save both say B.
        Helper.WriteFile(StoredCopy, "{\"Flavor\":{\"Variants\":{\"A\":1},\"TestingNow\":false,\"TestResult\":\"A\"}}");
        Assert.Equal(Flavor.A, Start(download: null).CurrentVariant);

        Helper.WriteFile(StoredCopy, "{ broken");
        // Read back from disk so that the later comparison is with what the helper really wrote,
        // not with the string passed to it.
        var damaged = File.ReadAllBytes(StoredCopy);
        Assert.Equal(Flavor.B, Start(download: null).CurrentVariant);

        // The built-in copy took the damaged one's place; the damaged one is kept, byte for byte.
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(StoredCopy)!, "behaviors.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.Single(Logged, l => l.Message.Contains("behaviors.json is damaged (the stored configuration does not read)", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_configuration_anywhere_the_start_goes_on()
    {
        var behavior = Start(download: null);
        Assert.Equal(Flavor.A, behavior.CurrentVariant);
        Assert.True(LoggedContaining("No feature-variant configuration could be read"));
    }

    [Fact]
    public void A_late_download_after_the_fallback_changes_nothing()
    {
        Action<byte[]?>? pending = null;
        SavesController.Instance.Initialize();
        var behavior = new FlavorBehavior();
        BehaviorsManager.Instance.Register(behavior);
        GameSwitches.Current.VariantsSource = (_, _, done) =>
        {
            // Keeps the callback so that it can be called a second time after Init has finished.
            // Only the first answer, null, counts: the completion is not run again and the variant
            // stays A.
            pending = done;
            done(null); // timed out
        };
        var calls = 0;
        BehaviorsManager.Instance.Init(() => calls++);
        pending!(Encoding.UTF8.GetBytes("{\"Flavor\":{\"Variants\":{\"B\":1},\"TestingNow\":false,\"TestResult\":\"B\"}}"));
        Assert.Equal(1, calls);
        Assert.Equal(Flavor.A, behavior.CurrentVariant);
    }

    /// <summary>
    /// The save holds B for a test that is still running, so B is kept without a draw. It also has
    /// an entry for an unregistered feature and one that is not an object, and the download names
    /// another unknown feature; none of them may stop the start.
    /// </summary>
    [Fact]
    public void Restore_runs_checkForEnable_and_unknown_entries_are_ignored()
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "data"));
        Helper.WriteFile(Path.Combine(DataDir, "data", "save.json"),
            "{\"v\":1,\"uid\":\"u\",\"behaviors\":{\"Flavor\":{\"isTesting\":true,\"isCheating\":false,\"variant\":\"B\"},\"Gone\":{\"variant\":\"X\"},\"Bad\":5}}");
        var behavior = Start("{\"Flavor\":{\"Variants\":{\"A\":1,\"B\":1},\"TestingNow\":true},\"Other\":{}}");
        Assert.Equal(Flavor.B, behavior.GameVariant);
        Assert.Equal(Flavor.B, behavior.CurrentVariant);
        Assert.True(behavior.ChecksRun >= 2);
        Assert.True(SavesController.Instance.LoadedSave!.GetSaveByName("behaviors")!.ContainsKey("Flavor"));
    }

    /// <summary>
    /// Behaviors are kept by name, so the later one takes the place and the save gets a single
    /// entry for it.
    /// </summary>
    [Fact]
    public void Registering_a_name_again_replaces_the_first()
    {
        var manager = BehaviorsManager.Instance;
        var first = new FlavorBehavior();
        var second = new FlavorBehavior();
        manager.Register(first);
        manager.Register(second);
        Assert.Same(second, manager.GetBehaviors()["Flavor"]);
        Assert.Single(manager.Serialize(), entry => entry.Key == "Flavor");
    }

    [Fact]
    public void The_shipped_built_in_configuration_deciphers_to_its_source()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "builtin");
        // Points the built-in folder at the shipped files, so that the real encrypted
        // configuration is read. Line ends at the end of the text are trimmed on both sides and
        // cannot cause a difference.
        AppPaths.Configure(builtInFilesDirectory: shipped);
        string? text = null;
        Helper.LoadBuiltFile("behaviors/behaviors.json", t => text = t);
        Assert.NotNull(text);
        var source = FindUp("src/Zarvenix.Game/data-src/behaviors.json");
        Assert.Equal(File.ReadAllText(source).TrimEnd(), text!.TrimEnd());
        Assert.IsType<JsonObject>(JsonNode.Parse(text));
    }

    /// <summary>
    /// Climbs from the test's output folder towards the root and returns the nearest match, so the
    /// source is found however deep the build output lies. At the root the parent is null, the loop
    /// ends and the missing file is reported by an exception.
    /// </summary>
    private static string FindUp(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException(relative);
    }
}
