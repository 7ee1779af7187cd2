using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Startup;

/// <summary>The shop in the started game: the market filled by the loading sequence, the HUD button, a real tap.</summary>
public sealed class ShopInGameTests : StartupTestBase
{
    [Fact]
    public void After_the_start_a_tap_on_the_shop_button_opens_the_shop_with_the_shipped_offers()
    {
        Tutor.TutorialSaves.WriteCompletedSave(DataDir);
        StartGame();
        Answer(Zarvenix.Game.Startup.ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene, 900) >= 0);
        Assert.True(UpgradeManager.Instance.IsInitialized);
        Assert.NotNull(UpgradeManager.Instance.AdsUpgradeTimer);

        Assert.True(Zarvenix.Engine.Events.EventSystem.Current != null, "no event system in the main scene");
        // The advertising consent comes first on a new player's start.
        Assert.True(StepUntil(() => WindowsController.Instance.IsCurrentWindowEqual<GdprWindow>(), 300) >= 0);
        WindowsController.Instance.GetCurrentWindow<GdprWindow>()!.Agree();
        Runner.Step();

        // The shop button unlocks with the progress step of 250 gold.
        Zarvenix.Game.Profile.ProfileManager.Instance.Progress = Zarvenix.Game.Profile.ProgressStep.UpgradeMarketRainLikes;
        Runner.Step(30);
        var button = GameObject.Find("ShopButton");
        Assert.NotNull(button);
        Runner.Tap(((RectTransform)button.Transform).GetScreenRect().Center);
        Runner.Step();

        var shop = WindowsController.Instance.GetCurrentWindow<UpgradesWindow>();
        Assert.NotNull(shop);
        // The shipped switch sells one guest card a day: the shop opens on the deal, priced by the store.
        Assert.Equal(UpgradeTab.Torture, shop.CurrentTab);
        Assert.False(shop.TorturePage!.IsSoldOut);
        Assert.Equal(Zarvenix.Game.Services.Payment.Instance.GetInappLocalizedPrice("daily_torture"), shop.TorturePage.PriceText!.Value);
        Assert.NotEmpty(shop.GetList(UpgradeTab.Actual));
        Assert.NotEmpty(shop.GetList(UpgradeTab.Gems));
        Assert.NotEmpty(shop.GetList(UpgradeTab.Real));
        Assert.Contains(UpgradeManager.Instance.Serialize()["storage"]!["Normal"]!.AsObject(), pair => pair.Key == nameof(ResourceType.Gold));

        // From this step on the HUD has no settings button: the shop's gear is the way to the settings.
        Assert.False(GameObject.Find("SettingsButton")?.ActiveInHierarchy ?? false);
        var gear = shop.SettingsButton;
        Assert.NotNull(gear);
        Runner.Step(30);
        Runner.Tap(((RectTransform)gear.Transform).GetScreenRect().Center);
        Runner.Step(30);
        Assert.True(WindowsController.Instance.IsCurrentWindowEqual<SettingsWindow>());
        Assert.False(WindowsController.Instance.IsCurrentWindowEqual<UpgradesWindow>());
    }

    [Fact]
    public void Every_venue_has_two_guard_posts_and_a_tap_on_the_first_opens_the_guard_list()
    {
        Tutor.TutorialSaves.WriteCompletedSave(DataDir);
        StartGame();
        Answer(Zarvenix.Game.Startup.ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene, 900) >= 0);
        Assert.True(StepUntil(() => WindowsController.Instance.IsCurrentWindowEqual<GdprWindow>(), 300) >= 0);
        WindowsController.Instance.GetCurrentWindow<GdprWindow>()!.Agree();
        Runner.Step();

        foreach (var location in LocationsManager.Instance!.Locations)
        {
            Assert.Equal(2, location.Guards.Count);
            Assert.Same(location.Guards, MarketWorld.Current.GetGuardPosts(location.Id));
        }

        var post = LocationsManager.Instance.CurrentLocation!.Guards[0];
        Assert.True(post.GameObject.ActiveInHierarchy, "the first venue's post is not shown");
        Assert.False(LocationsManager.Instance.Locations[1].Guards[0].GameObject.ActiveInHierarchy);
        Runner.Tap(((RectTransform)post.Transform).GetScreenRect().Center);
        Runner.Step();

        var window = WindowsController.Instance.GetCurrentWindow<GuardsWindow>();
        Assert.NotNull(window);
    }
}
