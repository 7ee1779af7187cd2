/*
 * Runs the whole game headless from its start and checks the developer tools in it. Both tests go
 * through EnterMain, which answers the version check, waits for the main scene and agrees to the
 * consent; only then can windows be shown. One test compares the option with the unlocked state,
 * the other resets a saved game and follows the second start.
 */
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tests.Startup;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Ui.Settings;

/// <summary>The developer tools in the started game: unlocked at start by the desktop option, and the reset that starts the game anew.</summary>
public sealed class DeveloperToolsStartTests : StartupTestBase
{
    /// <summary>
    /// StepUntil gives a negative number when its condition is not met, so the check for zero or
    /// more fails here with a clear message instead of later in a window.
    /// </summary>
    private void EnterMain()
    {
        StartGame();
        Answer(ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene) >= 0, "the main scene did not start");
        Runner.Step(5);
        AgreeToConsent();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_option_unlocks_the_tools_at_start_and_the_settings_show_the_panel(bool option)
    {
        // Set before EnterMain, because the start is what turns the option into the unlocked
        // profile.
        GameSwitches.Current.DeveloperTools = option;
        EnterMain();
        Assert.Equal(option, ProfileManager.Instance.IsCheater);
        var settings = WindowsController.Instance.Show<SettingsWindow>();
        Runner.Step(20);
        Assert.Equal(option, settings.Cheats!.ActiveSelf);
        var console = Zarvenix.Engine.Core.GameObject.Find("DebugConsoleCanvas")!.GetComponent<DebugConsoleBehavior>()!;
        Assert.Equal(option, console.Console!.ActiveSelf);
    }

    [Fact]
    public void After_the_reset_the_game_starts_anew_at_the_first_step()
    {
        EnterMain();
        ProfileManager.Instance.Progress = ProgressStep.ChangeLocation;
        UserResources.Instance.Add(ResourceType.Gold, 5000, false);
        // The changed progress and the gold must be on disk before the reset; otherwise a new
        // start would look fresh even if the reset left the save in place.
        Zarvenix.Game.Saves.SavesController.Instance.CollectAndStoreSave();
        Assert.True(File.Exists(Zarvenix.Game.Saves.SavesController.SavePath));

        var cheats = WindowsController.Instance.Show<CheatsWindow>();
        Runner.Step(20);
        cheats.OnResetButton();
        Assert.True(StepUntil(() => LoadingLoaded) >= 0, "the loading scene did not come back");
        Assert.True(StepUntil(() => AnswerPending) >= 0, "the update check was not asked again");
        Answer(ResultVersionValidation.CorrectVersion);
        Assert.True(StepUntil(() => InMainScene) >= 0, "the game did not start again");

        // A fresh save: the first progress step, the first run's session number, none of the gold given.
        Assert.Equal(ProgressStep.Start, ProfileManager.Instance.Progress);
        Assert.Equal(2, ProfileManager.Instance.SessionNumber);
        Assert.True(UserResources.Instance.GetValue(ResourceType.Gold) < new InfInt(5000));
    }
}
