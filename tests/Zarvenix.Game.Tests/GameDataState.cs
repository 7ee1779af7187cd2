/*
 * Returns the static state of the game-data classes to its start by calling each class's own Reset
 * or DropInstance, one after another in a single fixed sequence, so that nothing one test leaves
 * in a static reaches the next.
 */
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Ui;
using Zarvenix.Game.World;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Loop;

namespace Zarvenix.Game.Tests;

/// <summary>Puts the game data's single instances and stand-ins back to their start.</summary>
public static class GameDataState
{
    /// <summary>
    /// Runs straight through with no catch, so an exception from one class leaves the classes after
    /// it unreset. A class that keeps static state between tests needs its own call in this list.
    /// </summary>
    public static void ResetAll()
    {
        CloudAccountFlow.DropInstance();
        FBCommunicator.Reset();
        DownloadController.Reset();
        MainUIController.Reset();
        EngineLoop.Reset();
        LocalizationManager.Reset();
        BalanceManager.Reset();
        BalanceStorage.Reset();
        UserResources.DropInstance();
        ProfileManager.DropInstance();
        FirebaseStorageManager.DropInstance();
        AppleAuthController.DropInstance();
        // The provider is a static member, so dropping the instance does not by itself clear it; a
        // provider set by a test is cleared here.
        AppleAuthController.PlatformProvider = null;
        LocalCloudStore.Reset();
        LocalAuthService.Reset();
        QuestsManager.Reset();
        CardsManager.Reset();
        BoxesManager.Reset();
        OffersManager.Reset();
        PopupManager.Reset();
        RewardsManager.Reset();
        DailyBonusesManager.Reset();
        WorldQueries.Reset();
        RewardRandom.Reset();
        CardSprites.Reset();
        GameControllerN.Reset();
        LocationsManager.Reset();
        UpgradeManager.Reset();
        LoginBonusManager.Reset();
        EventController.Reset();
        RemoteLocalizationManager.Reset();
        ProgressAnalyzer.Reset();
        SoomlaService.Reset();
        RegionChecker.Reset();
        MainSceneController.Reset();
        WindowTemplates.Reset();
        GameReflectionMethodsCache.Reset();
    }
}
