using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World.Market;

/// <summary>A player's road headless: a shop purchase, a guard, a restart from the stored save and the shift's end.</summary>
public sealed class MarketFlowTests : MarketTestBase
{
    /// <summary>The stand-in world's guard posts as a save section (the locations save them inside "slots").</summary>
    private sealed class PostsSection(FakeMarketWorld world) : ISaveManager
    {
        public string SaveName => "slots";

        public JsonObject Serialize() => new()
        {
            ["guards"] = new JsonArray(world.GetGuardPosts(0).Select(p => (JsonNode)p.Serialize()).ToArray()),
        };

        public void Deserialize(JsonObject json)
        {
            var posts = world.GetGuardPosts(0);
            var saved = json["guards"]!.AsArray();
            for (var i = 0; i < posts.Count; i++)
            {
                posts[i].Deserialize(saved[i]!.AsObject());
            }
        }
    }

    [Fact]
    public void Buy_in_the_shop_hire_a_guard_restart_and_see_the_shift_end()
    {
        SetTutorialStep(TutorialStep.Completed);
        SaveManager.RegisterAndRestore(new PostsSection(World));
        StartMarket();
        BuildSlots(0, 0);
        var slot = World.Slot(0, 0);
        var income = slot.IncomePerSecond();
        Wallet.Add(ResourceType.Gold, 2500, silent: true);

        // The shop: slot 0's multi-profit from the gold tab.
        var shop = Windows.Show<UpgradesWindow>();
        shop.ShowTab(UpgradeTab.Gold);
        var row = shop.Rows.First(r => r.Upgrade?.Balance.Id == 1);
        row.Button!.Press();
        Assert.Equal(new InfInt(100), Wallet.GetValue(ResourceType.Gold));
        Assert.DoesNotContain(shop.GetList(UpgradeTab.Gold), o => ((UpgradeInfo)o).Balance.Id == 1);
        Assert.Equal(income * 3, slot.IncomePerSecond());
        Assert.IsType<UpgradeInfo>(Assert.Single(Toasts));
        shop.HideWindow();
        Runner.Advance(0.6);
        Assert.DoesNotContain(StoredUpgradeIds(), id => id == 1);

        // A guard on post 0 for a watched video doubles it.
        Zarvenix.Game.Startup.GameSwitches.Current.VideoOutcome = _ => true;
        GuardPosts.GetGuardController(0, 0)!.OnPointerClick();
        Windows.GetCurrentWindow<GuardsWindow>()!.Row!.SummonButton!.Press();
        Assert.Equal(income * 6, slot.IncomePerSecond());
        Runner.Advance(0.6);
        Saves.CollectAndStoreSave();

        // A second process start: everything from the stored file, an hour later.
        Advance(TimeSpan.FromHours(1));
        RestartFromFile();
        var restartedSlot = World.Slot(0, 0);
        var post = GuardPosts.GetGuardController(0, 0)!;
        Assert.Equal(Zarvenix.Game.Balance.GuardId.Basic, post.GuardId);
        Assert.Equal(TimeSpan.FromHours(3), post.TimeLeft);
        Assert.DoesNotContain(Market.Storage.GetUpgrades(LocationType.Normal, ResourceType.Gold, LocationId.Normal1), o => o.Balance.Id == 1);
        Assert.Equal(income * 6, restartedSlot.IncomePerSecond());

        // The shift ends while closed: still posted at restore; the first frame empties it.
        Advance(TimeSpan.FromHours(4));
        Saves.CollectAndStoreSave();
        RestartFromFile();
        post = GuardPosts.GetGuardController(0, 0)!;
        Assert.Equal(Zarvenix.Game.Balance.GuardId.Basic, post.GuardId);
        Assert.Single(GuardManager.GetGuardsEndTime(Zarvenix.Game.Balance.GuardAbility.IncomeMultiply, 0));
        GuardPosts.TickAll();
        Assert.Equal(Zarvenix.Game.Balance.GuardId.None, post.GuardId);
        Assert.Contains("Recalculate Normal", World.Calls);
        Assert.Equal(income * 3, World.Slot(0, 0).IncomePerSecond());
    }

    private static IEnumerable<int> StoredUpgradeIds()
    {
        var text = File.ReadAllText(SavesController.SavePath);
        var json = text.TrimStart().StartsWith('{') ? JsonNode.Parse(text)! : EncryptingManager.Instance.DecryptToJson(text)!;
        return json["upgrades"]!["storage"]!["Normal"]!["Gold"]!["Normal1"]!["upgrades"]!.AsArray().Select(o => o!["id"]!.GetValue<int>());
    }

    /// <summary>The market, the world and the save controller made afresh; the save read back from its file.</summary>
    private void RestartFromFile()
    {
        UpgradeManager.DropInstance();
        SavesController.DropInstance();
        var world = new FakeMarketWorld().AddLocation(0, LocationType.Normal);
        world.Slot(0, 0).Built = true;
        MarketWorld.Current = world;
        var saves = SavesController.Instance;
        saves.Initialize();
        saves.AllowCollectSave = true;
        SaveManager.RegisterAndRestore(new PostsSection(world));
        StartMarket();

        // The slot's bought multi-profit is the locations' to save; the stand-in keeps it by hand.
        world.Slot(0, 0).MultiProfit = 3;
        _current = world;
    }

    private FakeMarketWorld? _current;

    private new FakeMarketWorld World => _current ?? base.World;
}
