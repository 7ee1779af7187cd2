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
        StartGame();
        Answer(Zarvenix.Game.Startup.ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene, 900) >= 0);
        Assert.True(UpgradeManager.Instance.IsInitialized);
        Assert.NotNull(UpgradeManager.Instance.AdsUpgradeTimer);

        Assert.True(Zarvenix.Engine.Events.EventSystem.Current != null, "no event system in the main scene");
        var button = GameObject.Find("ShopButton");
        Assert.NotNull(button);
        Runner.Tap(((RectTransform)button.Transform).GetScreenRect().Center);
        Runner.Step();

        var shop = WindowsController.Instance.GetCurrentWindow<UpgradesWindow>();
        Assert.NotNull(shop);
        Assert.Equal(UpgradeTab.Actual, shop.CurrentTab);
        Assert.NotEmpty(shop.GetList(UpgradeTab.Gems));
        Assert.NotEmpty(shop.GetList(UpgradeTab.Real));
        Assert.Contains(UpgradeManager.Instance.Serialize()["storage"]!["Normal"]!.AsObject(), pair => pair.Key == nameof(ResourceType.Gold));
    }
}
