/*
 * Plays the started game from a save with the tutorial already completed and checks what the HUD
 * shows. Both tests write that save before starting, answer the update check as correct and step
 * frames until the main scene is in. One then calls the bat and checks that its view lives in the
 * main scene. The other adds gold in steps and, after each, compares the profile's progress step
 * with the buttons found by name. Frames are stepped after each action because the scene is only
 * checked once the game has had time to react.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Hud;

namespace Zarvenix.Game.Tests.Startup;

/// <summary>The HUD as a new player meets it in the started game: the buttons come with the gold earned.</summary>
public sealed class HudFlowTests : StartupTestBase
{
    /// <summary>
    /// A missing object, an object without a HUDButton and a hidden button all give false, so
    /// Assert.False(Shown(...)) does not prove that the button exists.
    /// </summary>
    private static bool Shown(string name) => GameObject.Find(name)?.GetComponent<HUDButton>()?.IsShown ?? false;

    /// <summary>
    /// Reads the object's own flag, not that of its parents; an object that is not found counts as
    /// inactive.
    /// </summary>
    private static bool Active(string name) => GameObject.Find(name)?.ActiveSelf ?? false;

    [Fact]
    public void In_the_started_game_the_developer_button_brings_the_flying_bat_on_screen()
    {
        Tutor.TutorialSaves.WriteCompletedSave(DataDir);
        StartGame();
        Answer(Zarvenix.Game.Startup.ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene, 900) >= 0, "the main scene did not start");
        Runner.Step(10);

        // The bat's view is made when the main scene starts, while the loading scene is still the
        // active one: it must belong to the main scene and outlive the loading scene.
        var view = TheBattView.Instance;
        Assert.NotNull(view);
        Assert.Equal(Zarvenix.Game.Startup.GameScenes.Main, view.GameObject.Scene?.Name);
        CheatsDroneCallButton.CallTheBat();
        Runner.Step(30);
        // ActiveInHierarchy also needs the parents to be active, so a bat switched on under an
        // inactive parent would fail here.
        Assert.True(view.Image!.GameObject.ActiveInHierarchy, "the called bat is not drawn");
    }

    [Fact]
    public void A_new_player_earns_past_15_250_and_8000_gold_and_the_rake_the_shop_and_the_banjo_player_appear()
    {
        Tutor.TutorialSaves.WriteCompletedSave(DataDir);
        StartGame();
        Answer(Zarvenix.Game.Startup.ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene, 900) >= 0);
        // The consent window opens on its own and has to be agreed to first: an open window puts
        // the HUD into its WindowShow state, which hides buttons, as the end of this test shows.
        Assert.True(StepUntil(() => WindowsController.Instance.IsCurrentWindowEqual<Zarvenix.Game.Ui.Windows.GdprWindow>(), 300) >= 0);
        WindowsController.Instance.GetCurrentWindow<Zarvenix.Game.Ui.Windows.GdprWindow>()!.Agree();
        Runner.Step(30);

        var hud = MainUIController.Instance!;
        Assert.NotNull(hud.View);
        Assert.Equal(ProgressStep.Start, ProfileManager.Instance.Progress);
        Assert.True(Shown("SettingsButton"));
        Assert.True(GameObject.Find("SettingsButton")!.Tag == "Settings");
        Assert.False(Shown("UpgradeButton"));
        Assert.False(Shown("ShopButton"));
        Assert.False(hud.View!._crystalsHudPlank!.ActiveSelf);
        Assert.False(Active("BanjoMan"));
        // Starting from exactly zero makes the totals below predictable: 15, then 15 + 240 = 255,
        // then 255 + 8000 = 8255, each just past the next threshold.
        UserResources.Instance.SetValue(ResourceType.Gold, InfInt.Zero, true);

        void Earn(long amount)
        {
            UserResources.Instance.Add(ResourceType.Gold, new InfInt(amount), false);
            Runner.Step(30);
        }

        Earn(15);
        Assert.Equal(ProgressStep.UpgradeMode, ProfileManager.Instance.Progress);
        Assert.True(Shown("UpgradeButton"));
        Assert.True(Shown("SettingsButton"));
        Assert.False(Shown("ShopButton"));

        Earn(240);
        Assert.Equal(ProgressStep.UpgradeMarketRainLikes, ProfileManager.Instance.Progress);
        Assert.True(Shown("ShopButton"));
        Assert.True(Shown("GemsPlusButton"));
        Assert.True(hud.View!._crystalsHudPlank!.ActiveSelf);
        // The settings button was still shown at 15 gold and goes away in the same step that
        // brings the shop.
        Assert.False(Shown("SettingsButton"));
        Assert.False(Active("BanjoMan"));

        Earn(8000);
        Assert.Equal(ProgressStep.BanjoManSeeds, ProfileManager.Instance.Progress);

        // The banjo player comes with the next normal state: the player opens and closes the upgrade mode.
        hud.OnUpgradeMode();
        Runner.Step(30);
        Assert.True(Shown("CloseModeButton"));
        hud.OnCloseLikeUpgradeModeClick();
        Runner.Step(30);
        Assert.True(Active("BanjoMan"));
        Assert.Equal("BanjoMan", GameObject.Find("BanjoMan")!.Tag);
        Assert.True(Shown("UpgradeButton"));
        Assert.True(Shown("ShopButton"));

        // The gold counter shows the wallet; the shop opens from its button.
        Assert.Equal(UserResources.Instance.GetValue(ResourceType.Gold).ToString(), ResourceCounters.Instance!.Get(ResourceType.Gold)!.Shown);
        // Taps the middle of the button's screen rect rather than calling its handler, so the
        // button must really receive input.
        var shopButton = GameObject.Find("ShopButton")!;
        Runner.Tap(((Zarvenix.Engine.Ui.RectTransform)shopButton.Transform).GetScreenRect().Center);
        Runner.Step(20);
        Assert.IsType<Zarvenix.Game.Ui.Windows.UpgradesWindow>(WindowsController.Instance.OpenWindows.Last());
        Assert.Equal(HUDState.WindowShow, hud.HudState);
        Assert.False(Shown("UpgradeButton"));
    }
}
