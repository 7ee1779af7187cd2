using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Tests.Content;

/// <summary>
/// The built-in feature-variant configuration read by the game's variant manager: every switch of
/// the catalogue (the game's and the platform services') finds its entry, no test is running, and
/// a second start keeps every variant of the first.
/// </summary>
public sealed class ContentVariantsTests : ContentTestBase
{
    /// <summary>One start: saves read, the variants loaded from the built-in copy (no network), save stored.</summary>
    private static Dictionary<string, string> StartGame(int draw)
    {
        SavesController.DropInstance();
        BehaviorsManager.DropInstance();
        AnalyticsManager.DropInstance();
        GameSwitches.Current.VariantDraw = n => Math.Min(draw, n - 1);
        SavesController.Instance.Initialize();
        var done = 0;
        BehaviorsManager.Instance.Init(() => done++);
        Assert.Equal(1, done);
        SavesController.Instance.AllowCollectSave = true;
        SavesController.Instance.CollectAndStoreSave();
        return BehaviorsManager.Instance.GetBehaviors().ToDictionary(p => p.Key, p => p.Value.CurrentTestVariant.ToString());
    }

    private static object? ConfigOf(IGameBehavior behavior) =>
        behavior.GetType().GetProperty("Config")!.GetValue(behavior);

    [Fact]
    public void Every_switch_of_the_catalogue_has_a_settled_entry_and_keeps_its_variant_on_the_next_start()
    {
        var first = StartGame(draw: 0);

        AssertNoComplaints();
        var behaviors = BehaviorsManager.Instance.GetBehaviors();
        Assert.Equal(BehaviorsManager.DefaultBehaviors.Count, behaviors.Count);
        foreach (var (name, behavior) in behaviors)
        {
            Assert.NotNull(ConfigOf(behavior));
            var entry = Assert.IsType<JsonObject>(ContentFiles.Variants[name]);
            Assert.Equal(behavior.VariantNames, entry["Variants"]!.AsObject().Select(p => p.Key));
            Assert.False(entry["TestingNow"]!.GetValue<bool>(), name + " must not be running a test");
            Assert.Equal(entry["TestResult"]!.GetValue<string>(), first[name]);
        }

        // The platform services' switches are in the catalogue beside the game's own.
        foreach (var platform in new[] { "MaxAdUnits_2", "OfferWall_2", "CrossPromo", "IDFATest", "IDFAAvailable", "IDFATestThirdPhase" })
        {
            Assert.Contains(platform, behaviors.Keys);
        }

        // A second start, drawing differently, reads the stored save and copy and keeps every variant.
        var second = StartGame(draw: 99);
        Assert.Equal(first, second);
        AssertNoComplaints();
    }

    [Fact]
    public void The_file_variants_name_the_built_in_files()
    {
        StartGame(draw: 0);
        var manager = BehaviorsManager.Instance;
        Assert.Equal("balance.json", manager.Balance.BalanceFileName);
        Assert.True(File.Exists(Path.Combine(ContentFiles.BuiltInFolder, "balance", manager.Balance.BalanceFileName!)));
        Assert.Equal(Zarvenix.Game.Config.GameConfig.Instance.firebase.localizationCsvFileName, manager.Localization.LocalizationFileName);
        Assert.True(JsonNode.DeepEquals(ContentFiles.Variants, JsonNode.Parse(Helper.ReadFile(Helper.GetDataFilePath(manager.ConfigPath))!)));
    }
}
