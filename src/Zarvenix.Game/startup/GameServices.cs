/*
 * Holds a table that pairs each service's name with two actions, one for a full restart and one
 * for a drop, and lets the callers decide which pass runs over it. Registration order drives the
 * drop passes: DropAll walks the whole table backwards, while DropGame goes back only as far as
 * the CrashReportLog entry and leaves that entry and those above it alone. The restart ignores
 * that order and follows the numbers given to RestartReset.At. The table itself outlives the
 * passes, so its actions have to work again on the next run in the same process.
 */
using Zarvenix.Engine.Audio;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Startup;

/// <summary>
/// The one list of the game's long-lived services: every single instance and every piece of static
/// state, in the order a start makes them (the engine's parts, then the loading sequence's managers,
/// then the main scene's). Each says what the full restart does with it and how it is dropped.
/// <see cref="DownloadController.RestartGame"/> resets from it (the window manager, the market
/// upgrades, the cards, the tutorial, the quests, the login bonus, the daily bonuses, the wallet, the events and the
/// save controller, in this order); <see cref="DropAll"/> puts everything back as in a fresh process.
/// A new manager registers here, once, at its place.
/// </summary>
public static class GameServices
{
    /// <summary>The services, in creation order.</summary>
    public static ServiceRegistry Registry { get; } = Build();

    /// <summary>Drops every service, the last made first: nothing of a previous run is left.</summary>
    public static void DropAll() => Registry.DropAll();

    /// <summary>
    /// Drops the game's own services, the last made first: the loading sequence's and the main
    /// scene's. The engine's parts and what the host set before the start stay, so a scene started
    /// inside a running process (a gallery entry after another) begins from a fresh game.
    /// </summary>
    public static void DropGame() => Registry.DropAfter(nameof(CrashReportLog));

    /// <summary>
    /// Runs once, when the Registry property is initialised, and only stores names and delegates.
    /// The lambdas matter here: reading SavesController.Instance directly while registering would
    /// touch the service at that moment, whereas inside the lambda it is read when a restart
    /// reaches it. An exception thrown here would fail the class's static initialisation, and
    /// neither drop method could then be used for the rest of the process. An entry's place is part
    /// of its behaviour: GameSwitches stands above CrashReportLog, so switches set by a test
    /// survive DropGame, and DropAll puts fresh ones back only after the game's own services are
    /// gone.
    /// </summary>
    private static ServiceRegistry Build()
    {
        // Marks an entry that a restart leaves alone; its drop action still runs in the drop
        // passes. The other entries carry a number from 1 to 10, used once each, which sets their
        // turn in a restart whatever their place in the list. For example, CardsManager is
        // registered before UserResources, so DropAll drops UserResources first, yet with 3
        // against 8 a restart handles the cards first. Five numbered entries call Reset on the
        // current instance, and the other five use DropInstance for both the restart and the drop.
        // A new numbered entry has to be fitted into this sequence.
        var kept = RestartReset.Kept;
        return new ServiceRegistry()

            // The engine's parts the game runs on.
            .Register(nameof(AppPaths), kept, AppPaths.Reset)
            .Register(nameof(Preferences), kept, () => Preferences.Reset())
            .Register(nameof(DeviceInfo), kept, DeviceInfo.Reset)
            .Register(nameof(EngineLoop), kept, EngineLoop.Reset)
            .Register(nameof(AudioSystem), kept, AudioSystem.Reset)
            .Register(nameof(Engine.Platform.Haptics), kept, Engine.Platform.Haptics.Reset)
            .Register(nameof(LocalizationManager), kept, LocalizationManager.Reset)

            // What the host and the tests set before anything starts.
            .Register(nameof(GameSwitches), kept, () => GameSwitches.Current = new GameSwitches())
            .Register(nameof(GameDispatcher), kept, GameDispatcher.Reset)
            .Register(nameof(GameTerms), kept, GameTerms.Reset)
            .Register(nameof(CrashReportLog), kept, CrashReportLog.Reset)

            // The loading sequence, in its order.
            .Register(nameof(DownloadController), kept, DownloadController.Reset)
            .Register(nameof(FirebaseStorageManager), kept, FirebaseStorageManager.DropInstance)
            .Register(nameof(LocalCloudStore), kept, LocalCloudStore.Reset)
            .Register(nameof(GameLogManager), kept, GameLogManager.DropInstance)
            .Register(nameof(EncryptingManager), kept, EncryptingManager.DropInstance)
            .Register(nameof(ServerTime), kept, ServerTime.DropInstance)
            .Register(nameof(SavesController), RestartReset.At(10, () => SavesController.Instance.Reset()), SavesController.DropInstance)
            .Register(nameof(SaveFileWriter), kept, SaveFileWriter.Reset)
            .Register(nameof(CloudAccountFlow), kept, CloudAccountFlow.DropInstance)
            .Register(nameof(LocalAuthService), kept, LocalAuthService.Reset)
            .Register(nameof(AppleAuthController), kept, AppleAuthController.DropInstance)
            .Register(nameof(SocialInterface), kept, SocialInterface.DropInstance)
            .Register(nameof(FBCommunicator), kept, FBCommunicator.Reset)
            .Register(nameof(Services.Web.OKCommunicator), kept, Services.Web.OKCommunicator.Reset)
            .Register(nameof(Services.Web.NetworkManager), kept, Services.Web.NetworkManager.DropInstance)
            .Register(nameof(Services.Web.JSCore), kept, Services.Web.JSCore.Reset)
            .Register(nameof(SocialHooks), kept, SocialHooks.Reset)
            .Register(nameof(Ui.Windows.FacebookLoginBonusWindow), kept, Ui.Windows.FacebookLoginBonusWindow.ResetEvents)
            .Register(nameof(LocalSocialModes), kept, LocalSocialModes.Reset)
            .Register(nameof(LocalSocialNetwork), kept, () =>
            {
                // Dropping this entry restores a starting state instead of emptying it: sign-in
                // gets the sheet window's Present method back, while requests are left with no
                // presenter. Both assignments overwrite whatever a previous run or a test had put
                // there. Only a delegate is stored, so no window opens during the drop, even
                // though WindowsController, registered further down, has already been dropped by
                // then. Setting LoginPresenter to null as well would leave the next run without
                // its sign-in sheet. The LocalStore entry below restores its sheet in the same
                // way.
                LocalSocialNetwork.LoginPresenter = Ui.Windows.SocialSignInSheetWindow.Present;
                LocalSocialNetwork.RequestPresenter = null;
            })
            .Register(nameof(AnalyticsManager), kept, AnalyticsManager.DropInstance)
            .Register(nameof(BehaviorsManager), kept, BehaviorsManager.DropInstance)
            .Register(nameof(BalanceManager), kept, BalanceManager.DropInstance)
            .Register(nameof(RemoteLocalizationManager), kept, RemoteLocalizationManager.DropInstance)
            .Register(nameof(WindowsController), RestartReset.At(1, () => WindowsController.Instance.Reset()), WindowsController.DropInstance)
            .Register(nameof(WindowTemplates), kept, WindowTemplates.Reset)
            .Register(nameof(GameReflectionMethodsCache), kept, GameReflectionMethodsCache.DropInstance)
            .Register(nameof(BalanceStorage), kept, BalanceStorage.DropInstance)
            .Register(nameof(SoundsController), kept, () =>
            {
                // CurrentLocationMusic is reached through the type and not through the instance,
                // so it gets its own line beside the drop of the instance. Clearing it last means
                // the next run starts with null whatever DropInstance did before. AudioSystem is
                // registered far above, so in DropAll it is reset only after this action, and
                // DropGame does not reset it at all.
                SoundsController.DropInstance();
                SoundsController.CurrentLocationMusic = null;
            })
            .Register(nameof(AbstractGameConfig), kept, AbstractGameConfig.UnloadAll)
            .Register(nameof(TutorialManager), RestartReset.At(4, () => TutorialManager.Instance.Reset()), TutorialManager.DropInstance)
            .Register(nameof(TutorialOverlay), kept, TutorialOverlay.DropCurrent)
            .Register(nameof(ProfileManager), kept, ProfileManager.DropInstance)
            .Register(nameof(CardsManager), RestartReset.At(3, CardsManager.DropInstance), CardsManager.DropInstance)
            .Register(nameof(UserResources), RestartReset.At(8, () => UserResources.Instance.Reset()), UserResources.DropInstance)
            .Register(nameof(BoxesManager), kept, BoxesManager.DropInstance)
            .Register(nameof(UpgradeManager), RestartReset.At(2, () => UpgradeManager.Instance.Reset()), UpgradeManager.DropInstance)
            .Register(nameof(LoginBonusManager), RestartReset.At(6, LoginBonusManager.DropInstance), LoginBonusManager.DropInstance)
            .Register(nameof(SoomlaService), kept, SoomlaService.DropInstance)
            .Register(nameof(AdsManager), kept, AdsManager.DropInstance)
            .Register(nameof(AdsWindows), kept, AdsWindows.Reset)
            .Register(nameof(Services.Ads.Mediation), kept, Services.Ads.Mediation.Reset)
            .Register(nameof(AdPanel), kept, AdPanel.Reset)
            .Register(nameof(OfferWallPanel), kept, OfferWallPanel.Reset)
            .Register(typeof(OverlayPanel<>).Name, kept, () =>
            {
                // Static fields of a generic type exist separately for each closed type, so the
                // open OverlayPanel type offers no single state to reset, and this entry goes
                // through the two concrete panels instead. Both also have entries of their own
                // just above, so a drop pass resets them here first and then once more each,
                // OfferWallPanel before AdPanel. Their Reset methods therefore have to bear being
                // called twice in a row. Another panel type built on the same base would need its
                // reset added here too.
                AdPanel.Reset();
                OfferWallPanel.Reset();
            })
            .Register(nameof(OfferWallBehavior), kept, OfferWallBehavior.ResetWindows)
            .Register(nameof(Payment), kept, Payment.DropInstance)
            .Register(nameof(StorePayment), kept, StorePayment.DropInstance)
            .Register(nameof(StoreHooks), kept, StoreHooks.Reset)
            .Register(nameof(LocalStoreModes), kept, LocalStoreModes.Reset)
            .Register(nameof(LocalReviewModes), kept, LocalReviewModes.Reset)
            .Register(nameof(LocalStore), kept, () => LocalStore.SheetPresenter = Ui.Windows.TestStoreSheetWindow.Present)
            .Register(nameof(NotificationsManager), kept, () =>
            {
                // An entry takes a single drop action, so the lambda joins the instance and the
                // factory under one name. They run in sequence, and an exception from the first
                // call would skip the factory's reset. NotificationsWorld and
                // LocalNotificationPlatform are registered after this entry, so a drop pass has
                // already reset them when it gets here; DropInstance cannot count on anything a
                // run had set in them.
                NotificationsManager.DropInstance();
                NotificationsManager.ResetFactory();
            })
            .Register(nameof(NotificationsWorld), kept, NotificationsWorld.Reset)
            .Register(nameof(LocalNotificationPlatform), kept, LocalNotificationPlatform.Reset)
            .Register(nameof(ProgressAnalyzer), kept, ProgressAnalyzer.DropInstance)
            .Register(nameof(RegionChecker), kept, RegionChecker.Reset)
            .Register(nameof(IDFAChecker), kept, IDFAChecker.Reset)
            .Register(nameof(TrackingWindows), kept, TrackingWindows.Reset)
            .Register(nameof(CrossPromoManager), kept, CrossPromoManager.ResetWindows)

            // The main scene's.
            .Register(nameof(MainSceneController), kept, MainSceneController.Reset)
            .Register(nameof(GameControllerN), kept, GameControllerN.DropInstance)
            .Register(nameof(LocationsManager), kept, LocationsManager.DropInstance)
            .Register(nameof(MarketWorld), kept, MarketWorld.Reset)
            .Register(nameof(GuardManager), kept, GuardManager.DropInstance)
            .Register(nameof(MainUIController), kept, MainUIController.DropInstance)
            .Register(nameof(Ui.Hud.ButtonWindow), kept, Ui.Hud.ButtonWindow.Reset)
            .Register(nameof(Ui.Hud.ResourceCounters), kept, Ui.Hud.ResourceCounters.DropInstance)
            .Register(nameof(Ui.Art.HudArt), kept, Ui.Art.HudArt.Reset)
            .Register(nameof(QuestsManager), RestartReset.At(5, QuestsManager.DropInstance), QuestsManager.DropInstance)
            .Register(nameof(EventController), RestartReset.At(9, EventController.DropInstance), EventController.DropInstance)
            .Register(nameof(OffersManager), kept, OffersManager.DropInstance)
            .Register(nameof(MiniGamesController), kept, MiniGamesController.DropInstance)
            .Register(nameof(TheBatt), kept, TheBatt.DropInstance)
            .Register(nameof(PopupManager), kept, PopupManager.DropInstance)
            .Register(nameof(DailyBonusesManager), RestartReset.At(7, DailyBonusesManager.DropInstance), DailyBonusesManager.DropInstance)
            .Register(nameof(QuestWorld), kept, QuestWorld.Reset)
            .Register(nameof(FeatureRewards), kept, FeatureRewards.Reset)
            .Register(nameof(RewardsManager), kept, RewardsManager.DropInstance)
            .Register(nameof(WorldQueries), kept, WorldQueries.Reset)
            .Register(nameof(RewardRandom), kept, RewardRandom.Reset)
            .Register(nameof(CardSprites), kept, CardSprites.Reset)
            .Register(nameof(GetPuzzlePartWindow), kept, GetPuzzlePartWindow.ResetStatics)
            .Register(nameof(PopupItem), kept, PopupItem.ResetEvents)
            .Register(nameof(RateUsWindow), kept, RateUsWindow.ResetHooks)
            .Register(nameof(RewardItemView), kept, () => RewardItemView.DailyBonusLookup = null)

            // The meta-game features' seams and hooks (the world, the rewards and the windows fill them in).
            .Register(nameof(FeatureWorld), kept, FeatureWorld.Reset)
            .Register(nameof(FeatureWindows), kept, FeatureWindows.Reset)
            .Register(nameof(EventHooks), kept, EventHooks.Reset)
            .Register(nameof(FortuneWheelConfig), kept, FortuneWheelConfig.ResetRandom)
            .Register(nameof(FortuneWheelManager), kept, FortuneWheelManager.ResetHooks)
            .Register(nameof(FeatureCards), kept, FeatureCards.Reset)
            .Register(nameof(Ui.Art.FeatureArt), kept, Ui.Art.FeatureArt.Reset)
            .Register(nameof(Ui.Art.BoostArt), kept, Ui.Art.BoostArt.Reset)
            .Register(nameof(Ui.Windows.MiniGamesView), kept, Ui.Windows.MiniGamesView.Reset)
            .Register(nameof(TheBattView), kept, TheBattView.Reset);
    }
}
