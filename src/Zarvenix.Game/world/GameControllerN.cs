/*
 * Brings the main scene up in two steps and then drives it frame by frame. Awake publishes the
 * instance and registers the save section; RunStart then installs the world answers, applies the
 * stored section and starts the features in an order where later steps rely on earlier ones.
 * Update advances locations and tutorial before it looks at windows, and an open window ends the
 * frame's input handling there. LateUpdate serves the tutorial request that RunStart leaves in a
 * static flag. Location changes and the map share one routine handle, so starting either cancels
 * the other, and mode writes go through SetMode, which notifies the rest of the scene.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Platform;
using Zarvenix.Engine.Routines;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Crop;
using Zarvenix.Game.Ui.Fx;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.World;

/// <summary>
/// The driver of the main scene: the only world component the engine calls each frame, after
/// the frame's updates and on pause and resume. It owns the game mode, runs the main scene's
/// start in its fixed order, turns the primary pointer into taps and trail positions, saves on
/// pause and resume, and offers the world operations (buying a slot, changing location, the map,
/// the crop, time travel, the offline-income offer, gift gold and the fly-to-counter effects).
/// It is the save section "slots", whose content the locations write.
/// </summary>
public sealed partial class GameControllerN : Component, ISaveManager
{
    public const string SectionName = "slots";
    /// <summary>
    /// Key of the nested object inside the section; Deserialize also accepts a section that lacks
    /// it.
    /// </summary>
    public const string LocationsKey = "locations";

    // Scene references, set by the scene builder.
    internal LocationsManager? _locationsManager;
    internal TrailController? _trailController;
    internal LikeFX? _likeFX;
    internal CollectCropSplash? _cropSplash;
    internal TransitionParticles? _locationTransition;
    internal CollectCropButton? _collectCropButton;
    internal ResourceCounters? _resourceCounters;
    internal Camera? camera;

    /// <summary>
    /// Awake resets this field directly; writes through the property go to SetMode and notify the
    /// scene.
    /// </summary>
    private GameMode _gameMode = GameMode.Normal;
    /// <summary>
    /// The likes state seen in the previous frame, kept so that Update can react once to the boost
    /// ending.
    /// </summary>
    private bool _lastLikesActiveState;
    private bool _isApplicationPaused;
    /// <summary>
    /// Scratch value for the gift's gold; it carries nothing from one call to the next.
    /// </summary>
    private InfInt _tmpInfInt = InfInt.Zero;
    /// <summary>
    /// Shared by ChangeLocationTo and ShowLocationsMap; the routine clears it when it finishes, and
    /// a new request stops whatever it still holds.
    /// </summary>
    private Routine? _transitionRoutine;
    private Routine? _rateUsRoutine;
    private Routine? _friendsRoutine;
    /// <summary>
    /// True while the handlers are attached; it lets Subscribe and Unsubscribe be called repeatedly
    /// without doubling or over-removing them.
    /// </summary>
    private bool _subscribed;

    public delegate void GoodsPlaced(int slotNumber, int locationNumber);

    /// <summary>Raised after every write of <see cref="GameMode"/>, also of the same value.</summary>
    public event Action? GameModeChangedEvent;

    /// <summary>Raised when a slot is bought (slot first, location second).</summary>
    public event GoodsPlaced? GoodsPlacedEvent;

    /// <summary>Raised for every time travel a prize asks for (the travelled time).</summary>
    public static event Action<TimeSpan>? TimeTravelled;

    /// <summary>
    /// Set in Awake; cleared by DropInstance, or by OnDestroy when it still points to the
    /// controller being destroyed.
    /// </summary>
    public static GameControllerN? Instance { get; private set; }

    public static bool Exists => IsAlive(Instance);

    /// <summary>A request to start the tutorial after a frame, once consent is given and no window is open.</summary>
    public static bool TryStartTutorial { get; set; }

    /// <summary>Whether the primary pointer is held; refreshed each frame while no window is open.</summary>
    public bool IsMousePressed { get; private set; }

    /// <summary>Display height over width, read at creation.</summary>
    public float ScreenFactor { get; private set; }

    public bool IsApplicationPaused => _isApplicationPaused;

    public string SaveName => SectionName;

    public LocationsManager? Locations => _locationsManager;

    public GameMode GameMode
    {
        get => _gameMode;
        set => SetMode(value);
    }

    /// <summary>A controller outside any scene, without locations (tests, tools).</summary>
    public static GameControllerN Create() => new GameObject(nameof(GameControllerN)).AddComponent<GameControllerN>();

    /// <summary>
    /// Clears the static state that would outlive the controller. Both static events lose their
    /// listeners, so whoever needs them must subscribe again afterwards.
    /// </summary>
    public static void DropInstance()
    {
        if (IsAlive(Instance))
        {
            // Detach first: the handlers sit on static events, which would keep this controller
            // referenced and called after the instance is gone.
            Instance!.Unsubscribe();
        }

        Instance = null;
        TimeTravelled = null;
        StartedEvent = null;
        TryStartTutorial = false;
    }

    /// <summary>
    /// Without a controller the request is dropped, not remembered for the next one.
    /// </summary>
    public static void SetGameMode(GameMode mode)
    {
        if (Instance != null)
        {
            Instance.GameMode = mode;
        }
    }

    /// <summary>A time travel a prize asks for: the current location kind moves forward by that time.</summary>
    public static void TimeTravel(TimeSpan time)
    {
        // Listeners are told even when no controller exists to move the slots.
        TimeTravelled?.Invoke(time);
        if (Exists)
        {
            var kind = LocationsManager.Instance?.GetCurrentLocationType() ?? LocationType.Normal;
            // Seconds are capped before the cast so that a huge span can't overflow the int, and
            // the fraction is dropped: 90.9 seconds moves the slots by 90, while listeners
            // received the full span.
            Instance!.ApplyTimeTravel(kind, (int)Math.Min(int.MaxValue, time.TotalSeconds));
        }
    }

    /// <summary>
    /// Without locations the key is still written, with an empty object under it.
    /// </summary>
    public JsonObject Serialize() => new() { [LocationsKey] = _locationsManager?.Serialize() ?? new JsonObject() };

    public void Deserialize(JsonObject json)
    {
        if (json == null || _locationsManager == null)
        {
            return;
        }

        // Takes the object under "locations" when there is one; otherwise the section itself is
        // read as the locations' content.
        _locationsManager.Deserialize(json[LocationsKey] is JsonObject locations ? locations : json);
    }

    /// <summary>Buys slot <paramref name="slotNum"/> of location <paramref name="location"/> (the buy window's confirmation).</summary>
    public void BuySlot(int slotNum, int location)
    {
        GameLogger.Log(nameof(GameControllerN), StringUtils.Format("Buy slot at location: {0}, slot: {1}", location, slotNum));
        // The locations decide whether the purchase goes through. On refusal nothing below runs:
        // no upgrade refresh, analytics, quest progress or event.
        if (_locationsManager == null || !_locationsManager.BuySlot(slotNum, location))
        {
            GameLogger.LogWarning(nameof(GameControllerN), StringUtils.Format("Slot {0} at location {1} was not bought", slotNum, location));
            return;
        }

        UpgradeManager.Instance.UpdateUpgradesState();
        var profile = ProfileManager.Instance;
        var analytics = AnalyticsManager.Instance;
        // Slot numbers count from zero, so 1 is the second slot, 3 the fourth and so on.
        if (slotNum == 1)
        {
            profile.MarkSlotBought();
            if (location == 0 && !profile.FirstCropCollected)
            {
                analytics.SendEventTutorialStep(AnalyticsTutorialStep.T10_SecondSlotBought);
            }
        }

        if (!TutorialManager.Instance.IsActive() && !profile.FirstSpecialOfferPurchased)
        {
            profile.StartSpecialOffer(withTimer: true, id: 0);
        }

        // Only slot 4 asks for this condition, and StartRateUsTask marks it, so the check here can
        // keep a later purchase from asking again.
        if (slotNum == 4 && !profile.IsRateCondTrue(GameRateCondition.ThirdSlotAfterFirstCrop) && !profile.GameIsRated)
        {
            StartRateUsTask(GameRateCondition.ThirdSlotAfterFirstCrop);
        }

        if (location == 0)
        {
            if (!profile.FirstCropCollected)
            {
                // Before the first crop, slots 3, 4 and 5 of location 0 each report a step. Others
                // give null and send nothing here; slot 1 has already reported its own step above.
                var step = slotNum switch
                {
                    3 => AnalyticsTutorialStep.T21_FourthSlotBought,
                    4 => AnalyticsTutorialStep.T22_FifthSlotBought,
                    5 => AnalyticsTutorialStep.T23_SixthSlotBought,
                    _ => (AnalyticsTutorialStep?)null,
                };
                if (step.HasValue)
                {
                    analytics.SendEventTutorialStep(step.Value);
                }
            }
            else if (slotNum == 1)
            {
                // Buying slot 1 once the first crop has been collected reports two steps, the
                // second of which closes the tutorial in analytics.
                analytics.SendEventTutorialStep(AnalyticsTutorialStep.T29_SecondSlotAfterBossBought);
                analytics.SendEventTutorialStep(AnalyticsTutorialStep.TutorialFinish);
            }
        }

        CheckFirstLocationSlots();
        GoodsPlacedEvent?.Invoke(slotNum, location);
        QuestsManager.Instance.CompleteAction(QuestType.MainGuestInvite, 1);
        analytics.SendEventFirstSlotUnlock(location, slotNum);
    }

    /// <summary>
    /// Runs after each successful purchase and at scene start, so a player who left with a full
    /// first location and the second still locked gets the window again on return.
    /// </summary>
    public void CheckFirstLocationSlots()
    {
        if (_locationsManager != null && !_locationsManager.IsSecondLocationUnlocked() && _locationsManager.IsAllSlotsOnLocationBuilt(0))
        {
            ShowWindow<FirstLocationFullWindow>();
        }
    }

    public void CheckNewSlotAvailable()
    {
        if (ProfileManager.Instance.Progress == ProgressStep.Puzzles && CardsManager.Instance.IsLocationsUnlocked())
        {
            ShowWindow<LocationsUnlockWindow>();
        }
    }

    public void StartRateUsTask(GameRateCondition cond)
    {
        // A new request replaces a pending one; two polling routines could otherwise both queue
        // the window.
        _rateUsRoutine?.Stop();
        _rateUsRoutine = null;
        var profile = ProfileManager.Instance;
        // The game-start condition is left unmarked, so it can come up again on a later start.
        // Others are marked even if the delay timer below declines and no routine begins.
        if (cond != GameRateCondition.OnGameStart)
        {
            profile.MarkRateCondition(cond);
        }

        if (profile.StartRateUsShowingDelayTimer())
        {
            _rateUsRoutine = StartRoutine(RateUsTask(cond));
        }
    }

    /// <summary>Moves to the location with that id through the transition.</summary>
    public void ChangeLocationTo(int id)
    {
        GameLogger.LogPlain(StringUtils.Format("Change location to: {0}", id));
        // A stopped routine applies nothing further: a second request within the first 0.2 seconds
        // means only the second id is ever shown.
        _transitionRoutine?.Stop();
        _transitionRoutine = StartRoutine(ChangeLocationRoutine(id));
    }

    public void ShowLocationsMap()
    {
        if (_locationsManager == null || _locationsManager.NowAtMap)
        {
            return;
        }

        // The map is a screen of its own: a window still open (the quests under a notice's "To the
        // map") would stay over it.
        if (WindowsController.HasInstance && WindowsController.Instance.IsAnyWindowOpened())
        {
            WindowsController.Instance.HideAll();
        }

        _transitionRoutine?.Stop();
        _transitionRoutine = StartRoutine(ShowMapRoutine());
    }

    /// <summary>Plays the like effect on a random liked slot of the current location (normal mode only).</summary>
    public void TryPlayLikeFX()
    {
        // The checks live here because login, scene start, mode changes and location changes all
        // call this without testing anything first.
        if (_gameMode != GameMode.Normal || _locationsManager == null || _likeFX == null)
        {
            return;
        }

        var slot = _locationsManager.RandomSlotWithLikes(Random.Shared);
        if (slot == null)
        {
            return;
        }

        _likeFX.SetParameters(slot.Transform.Position, slot.GetRandomLike());
    }

    public void OnBanjoStart() => _trailController?.OnBanjoStart();

    public void OnBanjoEnd() => _trailController?.OnBanjoEnd();

    protected override void Awake()
    {
        GameLogManager.Instance?.Log("GameControllerN awake");
        Payment.Instance.Init();
        _tmpInfInt = InfInt.Zero;
        // Height over width: 2400 by 1080 gives about 2.22. A zero width would divide by zero, so
        // 16:9 upright, about 1.78, stands in.
        ScreenFactor = Screen.Width > 0 ? Screen.Height / (float)Screen.Width : 16f / 9f;
        var adaptivity = GameConfig.Instance.screenAdaptivity;
        // Screens at least this tall for their width get their own camera size and a rescaled crop
        // button.
        if (ScreenFactor >= adaptivity.factor2)
        {
            if (camera != null)
            {
                camera.OrthographicSize = adaptivity.factor2CameraSize;
            }

            _collectCropButton?.UseTallScreenScale();
        }

        // Published before the locations and counters wake, so code they run can already reach the
        // controller.
        Instance = this;
        _locationsManager?.OnAwake();
        _resourceCounters?.OnAwake();
        // Written to the field, not the property: no listener, interstitial or like effect should
        // be triggered while the scene is still waking.
        _gameMode = GameMode.Normal;
        _lastLikesActiveState = false;
        IsMousePressed = false;
        _rateUsRoutine = null;
        _transitionRoutine = null;
        _cropSplash?.ResetHidden();
        // From here the section is collected through Serialize; reading it back is done explicitly
        // in RunStart.
        SavesController.Instance.RegisterManager(this);
        _friendsRoutine = StartRoutine(WaitForFriends());
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    protected override void Start()
    {
        // A controller made by Create has no locations and skips the scene's start; RunStart
        // itself tolerates their absence when called directly.
        if (_locationsManager == null)
        {
            return;
        }

        RunStart();
    }

    /// <summary>The main scene's start, in its fixed order.</summary>
    internal void RunStart()
    {
        var log = GameLogManager.Instance;
        log?.Log("GameControllerN start");
        MainUIController.Instance?.CheckDecor();
        _locationsManager?.OnStart();
        if (_locationsManager != null)
        {
            // Installed before the save is applied and the features are initialised, so that
            // quests, rewards and features asking about the world reach these locations. OnDestroy
            // takes them out again.
            QuestWorld.Current = new WorldQuestAnswers(this, _locationsManager);
            WorldQueries.Current = new WorldRewardAnswers(this, _locationsManager);
            FeatureWorld.Current = new WorldFeatureAnswers(this, _locationsManager);
        }

        FeatureWindows.Current = new Ui.Windows.BoostFeatureWindows();
        // Applied after the locations' OnStart; with no stored part, the state that OnStart left
        // stands.
        if (SavesController.Instance.GetSavePartByName(SectionName) is { } saved)
        {
            Deserialize(saved);
        }

        // Follows the load so that gold is synced from the restored slots, and precedes the crop
        // check and the interface start.
        _locationsManager?.SyncGold();
        MiniGamesController.Instance.Init();
        CheckCollectCropAvailability();
        MainUIController.Instance?.OnStart();
        MainUIController.Instance?.SetBadges(UpgradeManager.Instance.CanBuyMarketUpgrade(), _locationsManager?.CanUpgradeAllNotEmptySlotsAtCurrentLocation() ?? false);
        TryPlayLikeFX();
        var profile = ProfileManager.Instance;
        if (profile.IsNeedRateUsToShow())
        {
            StartRateUsTask(GameRateCondition.OnGameStart);
        }

        // Iterates over a copy, so starting a last chance can change ActiveOffers without breaking
        // the enumeration.
        foreach (var offer in profile.ActiveOffers.ToList())
        {
            if (offer.LastChanceEnabled && offer.GetSpecialOfferTimeToEnd() == TimeSpan.Zero)
            {
                profile.StartLastChanceSpecialOffer(offer);
            }
        }

        CheckFirstLocationSlots();
        CheckNewSlotAvailable();
        var restore = profile.RestoredSpecialOffers > 0 || profile.RestoredExclusiveSpecialOffersIds.Count > 0;
        GameLogger.Log(nameof(GameControllerN), StringUtils.Format("thereAreOffersToRestore: {0}", restore));
        // On Android the restore window takes the place of the tutorial request. Elsewhere the
        // request is made even when there are offers to restore.
        if (restore && GameSwitches.Current.IsAndroid)
        {
            ShowWindow<SpecialOffersRestoreWindow>();
        }
        else
        {
            // Only a request: LateUpdate starts the tutorial once consent is given and the windows
            // are closed.
            TryStartTutorial = true;
        }

        if (profile.IsNotificationsAccepted)
        {
            NotificationsManager.Instance?.Init();
        }
        else
        {
            NotificationsManager.Instance?.RequestPermission();
        }

        EventController.Instance.Init();
        DailyBonusesManager.Instance.Init();
        _locationsManager?.CheckEventForComplete();
        if (!GameConfig.Instance.isProVersion)
        {
            CheckForMultiplyOfflineIncome();
        }

        AdsManager.Instance.CheckConsent();
        profile.CrossPromo?.CheckPopupShowNeeding();
        Time.TargetFrameRate = 60;
        // Allowed only after the stored section has been applied; collecting earlier could write
        // locations that had not been loaded yet.
        SavesController.Instance.AllowCollectSave = true;
        QuestsManager.Instance.Init();
        // Raised last, so listeners find the save loaded and the features initialised.
        StartedEvent?.Invoke();
    }

    /// <summary>Raised at the end of the main scene's start.</summary>
    public static event Action? StartedEvent;

    protected override void Update()
    {
        // Stands before the window check, so taps count for the quest while a window is open too.
        if (Input.GetMouseButtonDown(0))
        {
            QuestsManager.Instance.CompleteAction(QuestType.FunTapTap, 1);
        }

        var likes = ProfileManager.Instance.IsLikesActive();
        // True only in the frame where the boost goes from active to inactive. Gold is synced
        // before the likes are reset, so the order of the two calls matters.
        if (!likes && _lastLikesActiveState)
        {
            _locationsManager?.SyncGold();
            _locationsManager?.ResetLikes();
        }

        _lastLikesActiveState = likes;
        _locationsManager?.OnUpdate();
        TutorialManager.Instance.Update();
        if (WindowsController.HasInstance && WindowsController.Instance.IsAnyWindowOpened())
        {
            // The back key closes the top window; a panel of the advertising or the offer wall above
            // every window takes it first.
            if (Input.GetKeyDown(HostKeys.Back) && AdPanel.Current == null && OfferWallPanel.Current == null)
            {
                WindowsController.Instance.OnBackKey();
            }

            // Leaving here also keeps a back press that closed a window from reaching the Android
            // branch below and sending the game to the background.
            return;
        }

        IsMousePressed = Input.GetMouseButton(0);
        if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Moved)
        {
            var cam = camera ?? Camera.Main;
            if (cam != null)
            {
                var point = cam.ScreenToWorldPoint(Input.GetTouch(0).Position);
                // Only x and y follow the finger; the depth is fixed at -14 whatever the camera
                // conversion returns.
                _trailController?.SetPosition(new Vector3(point.X, point.Y, -14f));
            }
        }

        // The phone's back key (Esc here) sends the game to the background.
        if (GameSwitches.Current.IsAndroid && Input.GetKeyDown(HostKeys.Back))
        {
            Application.MoveTaskToBack();
        }
    }

    protected override void LateUpdate()
    {
        if (TryStartTutorial && AdsManager.Instance.IsGdprAgreed()
            && !(WindowsController.HasInstance && WindowsController.Instance.IsAnyWindowOpened()))
        {
            // Cleared before the start, so a request made while the tutorial is starting survives
            // for a later frame.
            TryStartTutorial = false;
            AnalyticsManager.Instance.SendEventLongFirstSession();
            TutorialManager.Instance.StartTutorial();
        }

        ProfileManager.Instance.FortuneWheel?.OnUpdate();
        // The wheel above is updated regardless of the pause flag; only analytics is held back.
        if (!_isApplicationPaused)
        {
            AnalyticsManager.Instance.OnLateUpdate();
        }
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        _isApplicationPaused = pauseStatus;
        GameLogManager.Instance?.Log("GameControllerN OnApplicationPause " + pauseStatus);
        if (pauseStatus)
        {
            // The offline-income offer on resume measures the absence from this time.
            ProfileManager.Instance.SaveGameExitTime();
        }
        else
        {
            CheckForMultiplyOfflineIncome();
        }

        // Comes after both branches, so on pause the exit time is already recorded when the save
        // is collected.
        SavesController.Instance.CollectAndStoreSave();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        // A newer controller may have taken over in its Awake; then its instance and world answers
        // must stay untouched.
        if (Instance == this)
        {
            Instance = null;
            // Checked by type, so that answers of another kind installed in the meantime are not
            // thrown away; the three checks below work alike.
            if (QuestWorld.Current is WorldQuestAnswers)
            {
                QuestWorld.Reset();
            }

            if (WorldQueries.Current is WorldRewardAnswers)
            {
                WorldQueries.Reset();
            }

            if (FeatureWorld.Current is WorldFeatureAnswers)
            {
                FeatureWorld.Reset();
            }

            if (FeatureWindows.Current is Ui.Windows.BoostFeatureWindows)
            {
                FeatureWindows.Reset();
            }
        }
    }

    private void SetMode(GameMode mode)
    {
        GameLogManager.Instance?.Log(StringUtils.Format("GameMode changed from {0} to {1}", _gameMode, mode));
        // Written before anyone is notified, so a listener that reads GameMode sees the new value,
        // and TryPlayLikeFX below tests the new mode.
        _gameMode = mode;
        MainUIController.Instance?.OnChangeGameMode(mode);
        _locationsManager?.OnChangeGameMode(mode);
        TheBatt.Instance?.OnChangeGameMode(mode);
        if (mode is GameMode.Upgrade or GameMode.Like)
        {
            AdsManager.Instance.TryToShowInterstitial();
        }

        TryPlayLikeFX();
        // Comes last, after the interface and locations have switched. Setting the same mode again
        // repeats the whole sequence, including the interstitial attempt.
        GameModeChangedEvent?.Invoke();
    }

    private void Subscribe()
    {
        if (_subscribed)
        {
            return;
        }

        _subscribed = true;
        SocialInterface.OnLoginEvent += TryPlayLikeFX;
        ProfileManager.OnBanjoOldman += OnBanjoStart;
        ProfileManager.OnEndBanjoOldman += OnBanjoEnd;
    }

    /// <summary>
    /// Reached from OnDisable, OnDestroy and DropInstance; after the first of them the flag turns
    /// the rest into no-ops.
    /// </summary>
    private void Unsubscribe()
    {
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        SocialInterface.OnLoginEvent -= TryPlayLikeFX;
        ProfileManager.OnBanjoOldman -= OnBanjoStart;
        ProfileManager.OnEndBanjoOldman -= OnBanjoEnd;
    }

    /// <summary>
    /// Gives null when there is no windows controller, which lets the start and purchase checks run
    /// without an interface.
    /// </summary>
    private static T? ShowWindow<T>()
        where T : BaseWindow
    {
        if (!WindowsController.HasInstance)
        {
            return null;
        }

        return WindowsController.Instance.Show<T>();
    }

    private IEnumerator WaitForFriends()
    {
        // Checks once per frame with no time limit; the delta is examined only after the friends
        // have loaded.
        while (!SocialInterface.Instance.FriendsLoaded())
        {
            yield return null;
        }

        SocialInterface.Instance.CheckFrindsDelta();
        _friendsRoutine = null;
    }

    private IEnumerator RateUsTask(GameRateCondition cond)
    {
        yield return new WaitForSeconds(1f);
        var profile = ProfileManager.Instance;
        while (true)
        {
            // Asks only when no crop is waiting and the profile's delay has ended, checking again
            // every second. Missing locations count as no crop.
            if (!(_locationsManager?.IsCropAvailable() ?? false) && profile.IsRateUsDelayEnd())
            {
                // Rate-us never comes over another window (a box reveal, the shop): it waits its turn.
                if (WindowsController.HasInstance)
                {
                    WindowsController.Instance.ShowWhenFree(typeof(RateUsWindow), w => ((RateUsWindow)w).SetRateCondition(cond));
                }

                // Cleared because this routine ends here; the queued window no longer depends on
                // it.
                _rateUsRoutine = null;
                yield break;
            }

            yield return new WaitForSeconds(1f);
        }
    }

    private IEnumerator ChangeLocationRoutine(int id)
    {
        _locationTransition?.Play();
        // The switch happens 0.2 seconds into the transition, not at its end, and the like effect
        // and crop button are refreshed right after it for the new location.
        yield return new WaitForSeconds(0.2f);
        _locationsManager?.ChangeLocation(id);
        TryPlayLikeFX();
        CheckCollectCropAvailability();
        // Without a transition object the loop is skipped and the routine goes straight to the
        // interstitial.
        while (_locationTransition != null && _locationTransition.IsPlaying)
        {
            yield return null;
        }

        _locationTransition?.Stop();
        AdsManager.Instance.TryToShowInterstitial();
        _transitionRoutine = null;
    }

    private IEnumerator ShowMapRoutine()
    {
        _locationTransition?.Play();
        // Half the wait of a location change, and no interstitial, like effect or crop check
        // follows.
        yield return new WaitForSeconds(0.1f);
        _locationsManager?.ShowMap();
        while (_locationTransition != null && _locationTransition.IsPlaying)
        {
            yield return null;
        }

        _locationTransition?.Stop();
        _transitionRoutine = null;
    }
}
