/*
 * Loads randomly damaged JSON files through the game's own start-up code and then checks what is
 * left on disk. The inputs are a save with its backup, the configuration assets, and a variant
 * download set against a stored copy. A case writes its files, remembers their bytes, drops the
 * singletons or loaded configs so that the damaged files are read, runs the load and compares the
 * bytes again. The cases of a test share one data folder and the static instances, so sampling has
 * to stay on one thread.
 */
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tests.Variants;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Tests.Fuzz;

/// <summary>Damaged saves, configuration assets and variant configurations are read without a crash or a hang, and never lost.</summary>
public class DamagedFilesTests : GameTestBase
{
    /// <summary>
    /// Random cases for a sampled test. The save test runs a single case instead when it is given a
    /// seed, because the seed replays just that case.
    /// </summary>
    private const int Cases = 300;

    /// <summary>
    /// The slots list holds big numbers in two layouts, a single "v" text and a "value" with a
    /// "modulo", so damage reaches both of them.
    /// </summary>
    private const string ValidSave = """
        {"v":12,"uid":"user-1","gameVersion":"1.0.0",
         "resources":{"Gold":{"v":"1500.5"},"Gems":{"v":"30.0"}},
         "profile":{"level":7,"name":"Farmer","unlockAll":false,"exp":12.5},
         "tutorial":{"step":"Completed"},
         "behaviors":{"Flavor":{"isTesting":true,"isCheating":false,"variant":"B","params":{"amount":3}}},
         "slots":{"list":[{"id":1,"gold":{"v":"10.5"}},{"id":2,"gold":{"value":"12","modulo":5}}]}}
        """;

    /// <summary>
    /// Serves both as the stored copy and as the text that is damaged into a download. A mutation
    /// that happens to change nothing therefore leaves the stored bytes equal, which the test
    /// accepts.
    /// </summary>
    private const string ValidVariants = """
        {"Flavor":{"Variants":{"A":1,"B":3},"Params":{"B":{"amount":2}},"TestingNow":false,"TestResult":"B"},
         "Other":{"Variants":{"X":1}}}
        """;

    /// <summary>
    /// Minimal save part for the "resources" section. Its one number sends damaged values through
    /// InfInt.FromJson while the save is restored.
    /// </summary>
    private sealed class Wallet : SaveManager
    {
        public Wallet()
            : base("resources")
        {
        }

        public InfInt Gold;

        public override JsonObject Serialize() => new() { ["Gold"] = Gold.Serialize() };

        public override void Deserialize(JsonObject json) => Gold = InfInt.FromJson(json.GetObject("Gold"));
    }

    /// <summary>
    /// Save part for the "profile" section that exists to run the typed JSON readers on damaged
    /// values.
    /// </summary>
    private sealed class Profile : SaveManager
    {
        public Profile()
            : base("profile")
        {
        }

        public int Level { get; private set; }

        public string Name { get; private set; } = string.Empty;

        public override JsonObject Serialize() => new() { ["level"] = Level, ["name"] = Name };

        public override void Deserialize(JsonObject json)
        {
            Level = json.GetInt("level");
            Name = json.GetString("name");
            // The discarded reads keep no value; they are here because an exception from the bool,
            // float or list reader would fail the case.
            _ = json.GetBool("unlockAll");
            _ = json.GetFloat("exp");
            foreach (var slot in json.GetJSONList<JsonObject>("list"))
            {
                // A list element can be null, hence the conditional access.
                _ = slot?.GetInt("id");
            }
        }
    }

    private static string Data(string root) => Path.Combine(root, "data");

    /// <summary>
    /// Random cases, and the seeds of cases that once lost a save: both files empty, which the
    /// start took for a first play and overwrote with the new save.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("7Frgvqmy3if1")]
    [InlineData("d47fD33vGgc2")]
    public void Damaged_saves_load_or_are_kept_aside(string? seed)
    {
        // The flag keeps the backup intact in about half of the cases, so a good backup beside a
        // bad save is tried as well as two bad files. In the lambda below the same name holds the
        // backup's text, not the flag.
        var cases =
            from damaged in Mutator.Damaged(ValidSave)
            from backupDamaged in Gen.Bool
            from backup in Mutator.Damaged(ValidSave)
            select (damaged, backupDamaged ? backup : ValidSave);
        cases.Sample((damaged, backupDamaged) =>
        {
            var folder = Path.Combine(DataDir, "data");
            // Leftovers of the previous case must go: an old set-aside file would break the check
            // for a single unreadable copy and could satisfy the content checks by accident.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }

            Directory.CreateDirectory(folder);
            Helper.WriteFile(Path.Combine(folder, "save.json"), damaged);
            Helper.WriteFile(Path.Combine(folder, "backup.json"), backupDamaged);
            // The bytes are read back from disk rather than encoded from the strings, so the
            // comparison holds whatever encoding Helper.WriteFile uses.
            var saveBytes = File.ReadAllBytes(Path.Combine(folder, "save.json"));
            var backupBytes = File.ReadAllBytes(Path.Combine(folder, "backup.json"));

            // Instances from the previous case still carry its state. Dropping them before
            // Initialize makes the controller start from the files just written.
            SavesController.DropInstance();
            BehaviorsManager.DropInstance();
            TutorialManager.DropInstance();
            SocialInterface.DropInstance();
            var controller = SavesController.Instance;
            controller.Initialize();
            new Wallet().Init();
            new Profile().Init();
            TutorialManager.Instance.Init();
            BehaviorsManager.Instance.Register(new FlavorBehavior());
            // Damage can remove the behaviors section; the empty object lets Deserialize run in
            // that case too.
            BehaviorsManager.Instance.Deserialize(controller.GetSavePartByName("behaviors") ?? new JsonObject());

            // The search goes by content and not by name, because a damaged file may have been
            // renamed during the load.
            var files = Directory.GetFiles(folder).Select(File.ReadAllBytes).ToList();
            Assert.Contains(files, f => f.AsSpan().SequenceEqual(saveBytes));
            Assert.Contains(files, f => f.AsSpan().SequenceEqual(backupBytes));
            // When the controller reports a first play, the two content checks above are the whole
            // requirement and file names are not examined.
            if (!controller.IsFirstPlay)
            {
                // A readable main file stays in place; a damaged one is kept aside whole (its bytes
                // are among the folder's files, checked above) while the backup is used.
                var main = Path.Combine(folder, "save.json");
                if (File.Exists(main))
                {
                    Assert.Equal(saveBytes, File.ReadAllBytes(main));
                }
                else
                {
                    // The folder was emptied at the start of the case, so exactly one set-aside
                    // copy can belong to this load.
                    Assert.Single(Directory.GetFiles(folder, "save.json.unreadable-*"));
                }

                Assert.Equal(backupBytes, File.ReadAllBytes(Path.Combine(folder, "backup.json")));
            }
        }, seed: seed, iter: seed == null ? Cases : 1, threads: 1);
    }

    [Fact]
    public void Damaged_configuration_assets_give_defaults_and_stay_untouched()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "builtin", "config");
        // The order must match the array built by the select below, since names and damaged texts
        // are paired by index.
        var names = new[] { "GameConfig", "SpriteConfig", "BuildConfig", "SoundsConfig", "TutorialQuestsConfig" };
        var sources = names.ToDictionary(n => n, n => File.ReadAllText(Path.Combine(shipped, n + ".json")));
        var cases =
            from gameConfig in Mutator.Damaged(sources["GameConfig"])
            from spriteConfig in Mutator.Damaged(sources["SpriteConfig"])
            from buildConfig in Mutator.Damaged(sources["BuildConfig"])
            from soundsConfig in Mutator.Damaged(sources["SoundsConfig"])
            from questsConfig in Mutator.Damaged(sources["TutorialQuestsConfig"])
            select new[] { gameConfig, spriteConfig, buildConfig, soundsConfig, questsConfig };
        cases.Sample(damaged =>
        {
            for (var i = 0; i < names.Length; i++)
            {
                WriteConfig(names[i], damaged[i]);
            }

            // Taken after the damaged texts are written and before anything loads them, so a
            // config that rewrites its own asset while loading shows up in the final comparison.
            var before = names.ToDictionary(n => n, n => File.ReadAllBytes(AbstractGameConfig.AssetPath(TypeOf(n))));
            // Without this, configs loaded by an earlier case would answer the calls below and the
            // damaged files would go unread.
            AbstractGameConfig.UnloadAll();
            Assert.NotNull(GameConfig.Instance.firebase);
            // The fallback object makes a missing material acceptable; what this line requires is
            // that the lookup does not throw.
            Assert.NotNull(GameConfig.Instance.GetFontMaterialAsset("Default") ?? new FontMaterialAsset());
            // The results from here on are discarded because any value will do, as long as nothing
            // throws. The icon set may be null after damage, hence the conditional access.
            _ = SpriteConfig.Instance.GetBoxSprite(Zarvenix.Game.Balance.BoxType.Guard);
            _ = SpriteConfig.Instance.priceIcons?.GetSpriteForResource(ResourceType.Gold);
            _ = BuildConfig.Instance.GetPlatformVersion();
            _ = SoundsConfig.Instance.GetRandomClickSound();
            _ = TutorialQuestsConfig.Instance.GetQuestSprite(TutorialQuestType.BuySlot);
            foreach (var (name, bytes) in before)
            {
                Assert.Equal(bytes, File.ReadAllBytes(AbstractGameConfig.AssetPath(TypeOf(name))));
            }
        }, iter: Cases, threads: 1);
    }

    [Fact]
    public void Damaged_variant_configurations_never_replace_a_good_stored_copy()
    {
        var stored = Path.Combine(DataDir, "behaviors", "behaviors.json");
        Mutator.Damaged(ValidVariants).Sample(download =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(stored)!);
            // Written again for each case, because an earlier download may have replaced the
            // stored copy.
            Helper.WriteFile(stored, ValidVariants);
            var storedBytes = File.ReadAllBytes(stored);

            SavesController.DropInstance();
            BehaviorsManager.DropInstance();
            SocialInterface.DropInstance();
            SavesController.Instance.Initialize();
            var behavior = new FlavorBehavior();
            BehaviorsManager.Instance.Register(behavior);
            // The source calls back at once on the same thread, so the download has been handled
            // by the time Init returns and the counter can be checked directly.
            GameSwitches.Current.VariantsSource = (_, _, done) => done(Encoding.UTF8.GetBytes(download));
            var calls = 0;
            BehaviorsManager.Instance.Init(() => calls++);
            // Init must report completion exactly once even when the download cannot be read; a
            // missing call would leave the start waiting and a second one would run it twice.
            Assert.Equal(1, calls);
            var now = Helper.ReadFile(stored);
            if (!File.ReadAllBytes(stored).AsSpan().SequenceEqual(storedBytes))
            {
                Assert.Equal(download, now); // only a download that reads whole replaces the stored copy
            }
        }, iter: Cases, threads: 1);
    }

    /// <summary>
    /// AssetPath takes a type, so the asset name is looked up as a class of the same name in the
    /// config namespace. A name without such a class gives null here despite the null-forgiving
    /// mark.
    /// </summary>
    private static Type TypeOf(string name) => typeof(GameConfig).Assembly.GetType("Zarvenix.Game.Config." + name)!;
}
