using Zarvenix.Engine.Device;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Tests;

/// <summary>Puts every single instance and static switch of the game back to its start.</summary>
public static class TestState
{
    public static void ResetAll()
    {
        // The game data's managers and the account stand-ins first: a test that never loads game
        // data must not inherit another test's signed-in user, cloud answers or profile.
        GameDataState.ResetAll();
        GameLogManager.ResetInstance();
        SavesController.ResetInstance();
        BehaviorsManager.ResetInstance();
        SocialInterface.ResetInstance();
        AnalyticsManager.ResetInstance();
        AdsManager.ResetInstance();
        Payment.ResetInstance();
        NotificationsManager.ResetInstance();
        SoundsController.ResetInstance();
        WindowsController.ResetInstance();
        TutorialManager.ResetInstance();
        ServerTime.ResetInstance();
        EncryptingManager.Reset();
        AbstractGameConfig.UnloadAll();
        SoundsConfig.ResetPicker();
        BuildSettings.Reset();
        GameDispatcher.Reset();
        GameTerms.Reset();
        Zarvenix.Engine.Localization.LocalizationManager.Reset();
        CrashReportLog.Reset();
        Zarvenix.Engine.Loop.EngineLoop.Reset();
        DeviceInfo.Reset();
        AppPaths.Reset();
        Preferences.Reset();
    }
}
