/*
 * Turns game events into what the main screen shows. Mode changes, the window queue, the map,
 * location changes, mini-games, progress steps and gold changes each arrive at a handler here,
 * which calls UpdateHUD, OnProgressStep or the rule of one button or badge. UpdateHUD stores the
 * state in _hudState and applies the profile's unlocks before the state's own exceptions, so later
 * lines override earlier ones. OnEnable attaches the general events, while OnStart attaches those
 * of the locations and applies the first state. Two routines, for the banjo period and the likes
 * boost, poll the profile about once a second until it reports the end. A null View is tolerated:
 * flags and state are still kept, only nothing is drawn.
 */
using System.Collections;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Routines;
using Zarvenix.Engine.Tweens;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui;

/// <summary>The HUD's states: each game mode's, and a window covering the HUD.</summary>
public enum HUDState
{
    Start = 0,
    Normal = 1,
    UpgradeSlots = 2,
    LikeSlots = 3,
    /// <summary>
    /// The only state whose case hides the seeds and gems plus buttons. While it is stored,
    /// ShowCollectCropButton ignores its calls.
    /// </summary>
    WindowShow = 4,
    /// <summary>
    /// A passing state: UpdateHUD applies WindowShow on top of it, so HudState reads WindowShow
    /// afterwards.
    /// </summary>
    Banjo = 5,
}

/// <summary>The buttons that sit on the world rather than in the HUD's rows.</summary>
public enum OnMapButton
{
    Banjo = 0,
}

/// <summary>
/// The main screen's controller: decides which HUD buttons show. It keeps a HUD state that follows
/// the game mode and the window manager (a window covers the feature buttons, the map the whole
/// HUD), unlocks buttons by the profile's progress step and the tutorial step, runs the banjo
/// period's and the likes boost's countdowns, opens the special offer when due and handles the
/// mode buttons' taps. The buttons it shows and hides are the HUD view's (<see cref="View"/>).
/// </summary>
public sealed partial class MainUIController : Component
{
    private const string Tag = nameof(MainUIController);

    /// <summary>
    /// UpdateHUD stores the state here before it applies it; the crop button, event and goods
    /// handlers read it to decide whether and how to act.
    /// </summary>
    private HUDState _hudState = HUDState.Start;
    /// <summary>
    /// A latch set by CheckTimeTravelButtonEnabled. Once true it stays true, which also keeps the
    /// button's click listeners from being added twice.
    /// </summary>
    private bool _isTimeTravelButtonEnabled;
    private Routine? _banjoRoutine;
    private Routine? _likesRoutine;
    /// <summary>
    /// The banjo button's running show or hide animation. SetOnMapButtonVisible completes it before
    /// starting another, and IsBanjoManMoving reports on it.
    /// </summary>
    private Sequence? _lastBanjoManSeq;
    private Sequence? _lastLoginBonusSequence;
    private Sequence? _banjoTimeSeq;
    /// <summary>
    /// Guards Subscribe and Unsubscribe, so OnDisable followed by OnDestroy detaches once and
    /// repeated enabling never attaches twice.
    /// </summary>
    private bool _subscribed;
    /// <summary>
    /// The locations manager whose events OnStart attached. It is kept so that the handlers come
    /// off that same object, even when LocationsManager.Instance has changed since.
    /// </summary>
    private LocationsManager? _locations;
    private MiniGamesController? _miniGames;
    private EventController? _events;

    /// <summary>
    /// The controller that woke last. Static, so it outlives a scene unless OnDestroy or
    /// DropInstance clears it.
    /// </summary>
    public static MainUIController? Instance { get; private set; }

    /// <summary>Tests stand in for the tutorial's running flag (the tutorial answers it once it runs actions).</summary>
    internal static Func<bool>? TutorialActiveOverride { get; set; }

    /// <summary>
    /// Grows by one with each OnBanjoOldman call and is not reset when a period ends.
    /// </summary>
    public int BanjoStarts { get; private set; }

    /// <summary>
    /// The last request made through ShowTutorHand (false) or HideTutorHand (true), recorded even
    /// when there is no overlay to draw the hand.
    /// </summary>
    public bool TutorHandHidden { get; private set; }

    public bool TutorialLabelHidden { get; private set; }

    /// <summary>The HUD's buttons, counters and badges in the scene.</summary>
    public MainHudView? View { get; set; }

    public HUDState HudState => _hudState;

    /// <summary>
    /// The last value asked of the crop button, kept even without a View.
    /// </summary>
    public bool IsCropButtonShown { get; private set; }

    /// <summary>
    /// Whether the market badge was asked for. The badge itself also needs the market button to be
    /// shown, so this can be true while nothing is drawn.
    /// </summary>
    public bool MarketBadge { get; private set; }

    public bool SlotsBadge { get; private set; }

    public bool LoginBonusBadge { get; private set; }

    /// <summary>
    /// The last mode passed to OnChangeGameMode. The rules here do not read it: they ask the game
    /// controller through CurrentMode.
    /// </summary>
    public GameMode ShownMode { get; private set; }

    public bool IsTimeTravelButtonEnabledAb => _isTimeTravelButtonEnabled;

    /// <summary>Whether the tutorial label's text is drawn (the banjo period hides it).</summary>
    public bool TutorialLabelTextEnabled { get; private set; } = true;

    public bool IsBanjoCountdownRunning => _banjoRoutine is { IsDone: false };

    public bool IsLikesCountdownRunning => _likesRoutine is { IsDone: false };

    /// <summary>A controller outside the main scene (tests, the profile's own checks).</summary>
    public static MainUIController Create()
    {
        var controller = new GameObject(nameof(MainUIController)).AddComponent<MainUIController>();
        // Sets the static reference itself, so it holds for the caller whatever Awake has done by
        // then.
        Instance = controller;
        return controller;
    }

    public static void DropInstance()
    {
        Instance = null;
        // The override is static too; left in place it would go on answering for the tutorial
        // after the controller is dropped.
        TutorialActiveOverride = null;
    }

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        // Does nothing if OnDisable has already detached the handlers. The locations' events are
        // released separately below because they stay attached while the component is disabled.
        Unsubscribe();
        if (_locations != null)
        {
            _locations.ChangeLocationEvent -= OnLocationChanged;
            _locations.ShowMapEvent -= OnMapShown;
            _locations.GoodsPlacedEvent -= OnGoodsPlaced;
            _locations = null;
        }

        // Clears the reference only if it still points here; otherwise destroying an older
        // controller would drop a newer one that has already woken.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static ProfileManager Profile => ProfileManager.Instance;

    /// <summary>
    /// Without a game controller the mode counts as Normal, so the rules below need no null case of
    /// their own.
    /// </summary>
    private static GameMode CurrentMode => GameControllerN.Instance?.GameMode ?? GameMode.Normal;

    private static bool AtMap => LocationsManager.Instance?.NowAtMap ?? false;

    private static LocationType LocationKind => LocationsManager.Instance?.GetCurrentLocationType() ?? LocationType.Normal;

    private static bool EventVenueOpen => LocationsManager.Instance?.GetEventLocationInfo(false).IsAvailable ?? false;

    private static TutorialStep TutorStep => TutorialManager.Instance.TutorialStep;

    /// <summary>
    /// The override, when set, decides alone; only without it is the tutorial manager asked.
    /// </summary>
    private static bool TutorialRunning => TutorialActiveOverride?.Invoke() ?? TutorialManager.Instance.IsActive();

    /// <summary>
    /// Asks HasInstance first, so the windows controller is only reached when one exists. Without
    /// one, no window counts as open.
    /// </summary>
    private static bool AnyWindowOpen => WindowsController.HasInstance && WindowsController.Instance.IsAnyWindowOpened();

    // ---- start ----------------------------------------------------------------------------

    /// <summary>The main scene's start: crop button placement, the start sound and music, the start state, the locations' events.</summary>
    public void OnStart()
    {
        // Without a game controller the screen counts as 16:9, about 1.78. The crop button moves
        // only if the factor reaches factor2 and the config holds a position: a zero vector leaves
        // it where the scene put it.
        var factor = GameControllerN.Instance?.ScreenFactor ?? 16f / 9f;
        var adaptivity = GameConfig.Instance.screenAdaptivity;
        if (factor >= adaptivity.factor2 && View?._collectCropButton != null && adaptivity.cropButtonPos != Vector3.Zero)
        {
            View._collectCropButton.Transform.Position = new Vector2(adaptivity.cropButtonPos.X, adaptivity.cropButtonPos.Y);
        }

        SoundsController.Instance?.PlayGUISound(GUISoundsType.Success);
        SoundsController.Instance?.PlayMusicTheme(MusicTheme.Default);
        MainSceneWiring.Install();
        // The first state is applied before the locations' handlers are attached, so from here on
        // a location change or a placed slot finds a HUD that is already set up.
        UpdateHUD(HUDState.Start);
        var locations = LocationsManager.Instance;
        // Attaches only to a manager not yet attached to. Calling OnStart again with the same
        // manager changes nothing, and with a new one the old one's handlers come off first, so
        // one event never runs a handler twice.
        if (locations != null && !ReferenceEquals(_locations, locations))
        {
            if (_locations != null)
            {
                _locations.ChangeLocationEvent -= OnLocationChanged;
                _locations.ShowMapEvent -= OnMapShown;
                _locations.GoodsPlacedEvent -= OnGoodsPlaced;
            }

            _locations = locations;
            locations.ChangeLocationEvent += OnLocationChanged;
            locations.ShowMapEvent += OnMapShown;
            locations.GoodsPlacedEvent += OnGoodsPlaced;
        }

        if (View?._eventPrizesBadge != null)
        {
            View._eventPrizesBadge.Init(EventController.Instance.PrizeNotifier);
        }
    }

    /// <summary>The world's name for <see cref="OnStart"/>.</summary>
    public void Init() => OnStart();

    /// <summary>The main screen's seasonal decor holder.</summary>
    public DecorContainer Decor { get; } = new();

    public void RefreshDecor() => CheckDecor();

    /// <summary>The main screen's seasonal decor: hidden at start, its background cleared.</summary>
    public void CheckDecor() => Decor.CheckDecor();

    // ---- the HUD state --------------------------------------------------------------------

    public void UpdateHUD(HUDState state)
    {
        _hudState = state;
        var v = View;
        var progress = Profile.Progress;
        // Brings the plus buttons back after a window hid them. ShowIfInactive only shows, so a
        // failed condition leaves the gems button as it is.
        if (state != HUDState.WindowShow && v != null)
        {
            ShowIfInactive(v._seedsPlusButton, true);
            ShowIfInactive(v._gemsPlusButton, progress >= ProgressStep.UpgradeMarketRainLikes && Listed(ButtonWindow.WindowType.Upgrades));
        }

        v?._likesInfoText?.SetActive(state == HUDState.LikeSlots);
        // The mode test applies to all four states, since the whole pattern binds before the &&.
        // While a crop is being collected the button is therefore left alone, whichever state is
        // applied.
        if (state is HUDState.UpgradeSlots or HUDState.LikeSlots or HUDState.WindowShow or HUDState.Banjo && CurrentMode != GameMode.CollectCrop)
        {
            v?._collectCropButton?.DisableButton();
        }

        switch (state)
        {
            case HUDState.Start:
                Hide(v?._specialOfferButton);
                v?._offersLayout?.SetActive(false);
                // Runs before the rest of the case, because it shows whatever the progress allows
                // and the lines below then take back or refine some of it.
                OnProgressStep(progress);
                Hide(v?._closeUpgradeLikeModeButton);
                OnSpecialOffer();
                SeedsCounterRule();
                FeatureButtonRefresh();
                if (LocationsManager.Instance?.IsCropAvailable() ?? false)
                {
                    ShowCropButton(true);
                }
                else
                {
                    v?._collectCropButton?.DisableButton();
                }

                // The badge follows the same question in Start and Normal: whether a login bonus
                // can be collected at this moment.
                ShowLoginBonusNotify(LoginBonusManager.Instance.CanCollectBonus());
                BanjoButtonRule();
                break;
            case HUDState.Normal:
                OnProgressStep(progress);
                Hide(v?._closeUpgradeLikeModeButton);
                SeedsCounterRule();
                v?._offersLayout?.SetActive(OffersRowListed());
                var builtAtFirst = (LocationsManager.Instance?.CountSlotsWithGoods(0) ?? 0) > 0;
                // Before the offer's window has been shown, this needs a built slot at location 0
                // and no running tutorial; afterwards neither matters. Once every offer is bought,
                // nothing happens. For example, two built slots with the tutorial over and the
                // window not yet shown leads to OnSpecialOffer, while a window already shown leads
                // to ShowOfferButton.
                if (((builtAtFirst && !TutorialRunning) || Profile.IsSpecialOfferWasShown) && !Profile.AllSpecialOffersBought)
                {
                    if (Profile.IsSpecialOfferWasShown)
                    {
                        ShowOfferButton();
                    }
                    else
                    {
                        OnSpecialOffer();
                    }
                }

                FeatureButtonRefresh();
                // Must follow the progress step and the feature refresh: the market badge is drawn
                // only if the market button already counts as shown.
                CheckUpgrades();
                ShowLoginBonusNotify(LoginBonusManager.Instance.CanCollectBonus());
                SetShown(v?._eventPrizesButton, LocationKind == LocationType.Event && Listed("EventPrizesWindow"));
                BanjoButtonRule();
                // Start reads IsCropAvailable and sets the crop button itself; the normal state
                // hands that question to the game controller.
                GameControllerN.Instance?.CheckCollectCropAvailability();
                break;
            case HUDState.UpgradeSlots:
            case HUDState.LikeSlots:
                // The close button takes the place of the upgrade button. The way back is Normal,
                // where OnProgressStep shows the upgrade button again and the close button is
                // hidden.
                Hide(v?._upgradeBtn);
                Show(v?._closeUpgradeLikeModeButton);
                HideFeatureButtons(v);
                ShowLoginBonusNotify(false);
                SetOnMapButtonVisible(OnMapButton.Banjo, false);
                break;
            case HUDState.WindowShow:
                Hide(v?._upgradeBtn);
                Hide(v?._seedsPlusButton);
                Hide(v?._gemsPlusButton);
                HideFeatureButtons(v);
                Hide(v?._closeUpgradeLikeModeButton);
                ShowLoginBonusNotify(false);
                break;
            case HUDState.Banjo:
                OnProgressStep(progress);
                // Replaces the stored Banjo state with WindowShow and hides the feature buttons
                // that the line above may have shown. The order matters: WindowShow leaves the
                // banjo button alone, so the next line can show it while the rest stays covered.
                UpdateHUD(HUDState.WindowShow);
                SetOnMapButtonVisible(OnMapButton.Banjo, true);
                Hide(v?._changeLocationButton);
                break;
        }
    }

    private void HideFeatureButtons(MainHudView? v)
    {
        if (v == null)
        {
            return;
        }

        Hide(v._puzzlesButton);
        Hide(v._upgradeMarketButton);
        Hide(v._specialOfferButton);
        v._offersLayout?.SetActive(false);
        Hide(v._loginBonusBtn);
        Hide(v._questsPlank);
        Hide(v._timeTravelButton);
        Hide(v._cheatsBattCallButton);
        Hide(v._changeLocationButton);
        Hide(v._fortuneWheelButton);
        v._fortuneWheelHand?.SetActive(false);
        Hide(v._eventPrizesButton);
        Hide(v._likeButton);
        Hide(v._phoneButton);
        Hide(v._socialButton);
        Hide(v._ratingButton);
    }

    /// <summary>The unlocks of a progress step, applied after those of every lower step.</summary>
    public void OnProgressStep(ProgressStep step)
    {
        var v = View;
        switch (step)
        {
            case ProgressStep.Start:
                // Tests the profile's progress rather than the step, because every higher step
                // passes through here with the step Start. With the profile at FortuneWheel, the
                // chain runs down to this case and the settings button is not shown.
                if (Profile.Progress is ProgressStep.Start or ProgressStep.UpgradeMode)
                {
                    Show(v?._settingsButton);
                }

                break;
            case ProgressStep.UpgradeMode:
                OnProgressStep(ProgressStep.Start);
                Show(v?._upgradeBtn);
                break;
            case ProgressStep.UpgradeMarketRainLikes:
                // Hides the settings button before the lower steps run; they show it again only
                // while the profile itself is still at Start or UpgradeMode.
                Hide(v?._settingsButton);
                OnProgressStep(ProgressStep.UpgradeMode);
                ShowIfInactive(v?._gemsPlusButton, Listed(ButtonWindow.WindowType.Upgrades));
                SetShown(v?._upgradeMarketButton, Listed(ButtonWindow.WindowType.Upgrades));
                v?._crystalsHudPlank?.SetActive(true);
                SetShown(v?._likeButton, Listed(ButtonWindow.WindowType.Gifts));
                SetShown(v?._phoneButton, Listed(ButtonWindow.WindowType.Gifts));
                SetShown(v?._socialButton, Listed(ButtonWindow.WindowType.Gifts) && Listed("FacebookLoginBonusWindow"));
                SetShown(v?._ratingButton, Listed(ButtonWindow.WindowType.RatingWindow));
                break;
            case ProgressStep.ActivateCloud:
            case ProgressStep.BanjoManSeeds:
                // Adds no unlock of its own. Each case first applies the step below it, so a call
                // for any step gives the full set up to that step, with the highest step's choice
                // applied last.
                OnProgressStep(ProgressStep.UpgradeMarketRainLikes);
                break;
            case ProgressStep.FortuneWheel:
                OnProgressStep(ProgressStep.BanjoManSeeds);
                // The wheel is not offered at an event location or when its window is not listed.
                // The hand goes with it, since it points at that button.
                if (LocationKind == LocationType.Event || !Listed(ButtonWindow.WindowType.FortuneWheelWindow))
                {
                    Hide(v?._fortuneWheelButton);
                    v?._fortuneWheelHand?.SetActive(false);
                }
                else
                {
                    Show(v?._fortuneWheelButton);
                    TryActiveFortuneWheelButtonHand();
                }

                break;
            case ProgressStep.Puzzles:
                OnProgressStep(ProgressStep.FortuneWheel);
                SetShown(v?._puzzlesButton, LocationKind != LocationType.Event && Listed(ButtonWindow.WindowType.Puzzles));
                Profile.CrossPromo?.CheckNotifyShowNeeding();
                // A running event's venue is open from the cards step on, before the other venues: the map leads there.
                SetShown(v?._changeLocationButton, EventVenueOpen);
                break;
            case ProgressStep.ChangeLocation:
                OnProgressStep(ProgressStep.Puzzles);
                // Must come after the Puzzles step, which hides this button when no event venue is
                // open. In the other order the button would vanish again for a player who has
                // unlocked the map.
                Show(v?._changeLocationButton);
                break;
        }
    }

    private void SeedsCounterRule() =>
        View?._seedsHudPlank?.SetActive(Profile.FirstCropCollected || UserResources.Instance.GetValue(ResourceType.Seeds) > InfInt.Zero);

    /// <summary>The feature buttons: cards, quests plank, login bonus, time travel and the developer button, in that order.</summary>
    private void FeatureButtonRefresh()
    {
        var v = View;
        // Runs after OnProgressStep in both the Start and Normal states, so for the puzzles button
        // this answer replaces the one given by the Puzzles step.
        SetShown(v?._puzzlesButton, IsCollectionButtonEnabled() && Listed(ButtonWindow.WindowType.Puzzles));
        var quests = IsQuestsButtonEnabled();
        SetShown(v?._questsPlank, quests && Listed(ButtonWindow.WindowType.Quests));
        SetShown(v?._loginBonusBtn, quests && Listed(ButtonWindow.WindowType.LoginBonusWindow));
        // Has to run before the next line: IsTimeTravelButtonEnabled reads the latch this call
        // sets, and would answer false on the first pass otherwise.
        CheckTimeTravelButtonEnabled();
        SetShown(v?._timeTravelButton, IsTimeTravelButtonEnabled() && IsTutorOkWithTimeTravel());
        SetShown(v?._cheatsBattCallButton, Profile.IsCheater);
    }

    /// <summary>
    /// All three must hold: the tutorial has reached ActivateIncomeX2, the profile has reached
    /// BanjoManSeeds, and no mini-game is started. When one fails the button is hidden, not just
    /// left as it was.
    /// </summary>
    private void BanjoButtonRule() =>
        SetOnMapButtonVisible(OnMapButton.Banjo, TutorStep >= TutorialStep.ActivateIncomeX2 && Profile.Progress >= ProgressStep.BanjoManSeeds && !MiniGamesController.Instance.IsMiniGameStarted);

    /// <summary>
    /// Strictly after BuySlot2: while that step is the current one the answer is still false.
    /// </summary>
    public bool IsCollectionButtonEnabled() => TutorStep > TutorialStep.BuySlot2;

    public bool IsQuestsButtonEnabled() => Profile.FirstCropCollected && LocationKind == LocationType.Normal;

    /// <summary>
    /// Asks for the variant switch again beside the latch, so a switch that goes off hides the
    /// button at the next refresh although the latch stays set. At least one full slot, at any
    /// location type, is needed too.
    /// </summary>
    public bool IsTimeTravelButtonEnabled() =>
        BehaviorsManager.Instance.TimeTravelButtonOnMainScreen.Enabled
        && TutorStep >= TutorialStep.ActivateIncomeX2
        && (LocationsManager.Instance?.IsAnySlotFull(LocationType.Any) ?? false)
        && _isTimeTravelButtonEnabled;

    /// <summary>
    /// From the ActivateTimeTravel step on the answer is yes. Before it, the player must have got
    /// far enough at location 0: slot 2 clicks by itself, or slot 4 is no longer empty. Without a
    /// locations manager this cannot be told, so the answer is no.
    /// </summary>
    public bool IsTutorOkWithTimeTravel()
    {
        if (TutorStep >= TutorialStep.ActivateTimeTravel)
        {
            return true;
        }

        var locations = LocationsManager.Instance;
        if (locations == null)
        {
            return false;
        }

        return locations.GetSlot(0, 2).HasAutoClick || !locations.GetSlot(0, 4).IsEmpty();
    }

    public void CheckTimeTravelButtonEnabled()
    {
        if (_isTimeTravelButtonEnabled)
        {
            return;
        }

        // Reached only until the switch is first seen on. The listeners are added in that same
        // call and no later one, so the View should be set before the HUD's first refresh.
        var behavior = BehaviorsManager.Instance.TimeTravelButtonOnMainScreen;
        _isTimeTravelButtonEnabled = behavior.Enabled;
        if (_isTimeTravelButtonEnabled && View?._timeTravelClick != null)
        {
            View._timeTravelClick.OnClick.AddListener(behavior.ShowTimeTravelForVideoWindow);
            View._timeTravelClick.OnClick.AddListener(DisableTimeTravelNotifierVisible);
        }
    }

    public void DisableTimeTravelNotifierVisible()
    {
        // Takes itself off the click event, so the first tap removes the notifier and later taps
        // only open the window.
        View?._timeTravelClick?.OnClick.RemoveListener(DisableTimeTravelNotifierVisible);
        View?.timeTravelNotify?.SetActive(false);
    }

    // ---- game modes -----------------------------------------------------------------------

    public void OnChangeGameMode(GameMode mode)
    {
        ShownMode = mode;
        // A mode change ends the likes countdown whatever the new mode is. The timer object is
        // hidden below, and the Like case starts both again if the boost is still running.
        _likesRoutine?.Stop();
        _likesRoutine = null;
        var v = View;
        v?.collectCropTip?.SetActive(false);
        // The main UI is off while a crop is collected and while the map is shown, so a mode
        // change behind the map does not bring the HUD up over it.
        v?._mainUI?.SetActive(mode != GameMode.CollectCrop && !AtMap);
        v?._likesTimerObject?.SetActive(false);
        switch (mode)
        {
            case GameMode.Normal:
                UpdateHUD(HUDState.Normal);
                break;
            case GameMode.Upgrade:
                UpdateHUD(HUDState.UpgradeSlots);
                break;
            case GameMode.CollectCrop:
                // This case does not call UpdateHUD, so _hudState keeps the value it had before
                // the crop started.
                ShowCropButton(false);                           // the crop runs: its button goes until the next one is due
                v?.ShowTapTip(banjo: false);
                SetOnMapButtonVisible(OnMapButton.Banjo, false);
                break;
            case GameMode.Like:
                UpdateHUD(HUDState.LikeSlots);
                // The timer is only for the timed boost: both pro versions skip it, and so does a
                // boost that is not active.
                if (!GameConfig.Instance.isProVersion && !GameConfig.Instance.isFreeProVersion && Profile.IsLikesActive())
                {
                    StartLikesCountdown();
                }

                break;
            case GameMode.Banjo:
                v?.ShowTapTip(banjo: true);
                UpdateHUD(HUDState.Banjo);
                break;
        }
    }

    /// <summary>The upgrade-slots button: upgrade mode from normal or like mode, else back to normal.</summary>
    public void OnUpgradeMode()
    {
        // The tutorial is told of the tap before the mode changes, so it handles the action while
        // the old mode still holds.
        TutorialManager.Instance.UpdateStep(TutorialAction.ClickUpgradeSlotsButton);
        var mode = CurrentMode;
        GameControllerN.SetGameMode(mode is GameMode.Normal or GameMode.Like ? GameMode.Upgrade : GameMode.Normal);
    }

    public void OnLikeMode()
    {
        var mode = CurrentMode;
        // Mirrors OnUpgradeMode: Normal and Upgrade go to Like, and every other mode goes to
        // Normal. A second tap in Like mode therefore leaves it.
        GameControllerN.SetGameMode(mode is GameMode.Normal or GameMode.Upgrade ? GameMode.Like : GameMode.Normal);
    }

    public void OnCloseLikeUpgradeModeClick()
    {
        TutorialManager.Instance.UpdateStep(TutorialAction.CloseSlotUpgrades);
        GameControllerN.SetGameMode(GameMode.Normal);
    }

    public void OnLikesAddTimeButton() => AdsManager.Instance.ShowVideo(VideoType.Likes, OnLikesVideoFinished);

    private void OnLikesVideoFinished()
    {
        Profile.ActivateLikes();
        // Only re-applies the like state. The countdown is started elsewhere, by OnLikes or by
        // entering Like mode.
        UpdateHUD(HUDState.LikeSlots);
    }

    public void OnGemsPlusButton()
    {
        // If the shop does not open, the pattern fails and no tab is chosen.
        if (ButtonWindow.TryOpen(nameof(UpgradesWindow), "GemsPlusButton") is UpgradesWindow shop)
        {
            shop.ShowTab(UpgradeTab.Real);
        }
    }

    public void OnChangeLocationButton() => GameControllerN.Instance?.ShowLocationsMap();

    /// <summary>The social button: the gifts window when signed in (paying the sign-in bonus once), else the sign-in bonus window or a sign-in.</summary>
    public void OnSocialButton()
    {
        GameLogger.Log(Tag, "Social Button Clicked");
        var social = SocialInterface.Instance;
        if (social.IsLoggedIn)
        {
            // Pays the sign-in reward to a player who is signed in but has not had it yet; the
            // profile's flag keeps later taps from paying again. The gifts window is opened either
            // way.
            if (!Profile.FacebookLoginBonusReceived)
            {
                FacebookLoginBonusWindow.RewardForLogin();
            }

            ButtonWindow.TryOpen("GiftsWindow", "SocialButton");
        }
        else if (!social.IsInLoginState)
        {
            if (Profile.FacebookLoginBonusReceived)
            {
                social.Login();
            }
            else
            {
                ButtonWindow.TryOpen("FacebookLoginBonusWindow", "SocialButton");
            }
        }
    }

    // ---- crop button, badges --------------------------------------------------------------

    public void ShowCollectCropButton(bool show)
    {
        // A covered HUD ignores the request, both to show and to hide. This includes the banjo
        // period, since UpdateHUD stores WindowShow for it. ShowCropButton is the way past this
        // check, used by the Start state and by the start of a crop.
        if (_hudState == HUDState.WindowShow)
        {
            return;
        }

        ShowCropButton(show);
    }

    private void ShowCropButton(bool show)
    {
        IsCropButtonShown = show;
        View?._collectCropButton?.SetShown(show);
    }

    public void HideCollectCropButton()
    {
        IsCropButtonShown = false;
        View?._collectCropButton?.SetShown(false);
    }

    /// <summary>A crop finished: the tap tip hides and the crop button is disabled.</summary>
    public void HideCollectCropStuff()
    {
        View?.collectCropTip?.SetActive(false);
        IsCropButtonShown = false;
        View?._collectCropButton?.DisableButton();
    }

    public void HideCropTip() => HideCollectCropStuff();

    public void ShowMarketUpgradesNotify(bool show)
    {
        MarketBadge = show;
        // The badge sits with the market button, so it is drawn only while that button counts as
        // shown. When the button appears later, CheckUpgrades has to run again to bring the badge
        // up.
        View?._upgradesNotify?.SetActive(show && (View._upgradeMarketButton?.IsShown ?? false));
    }

    public void ShowSlotsUpgradesNotify(bool show)
    {
        SlotsBadge = show;
        View?.upgradeSlotsNotify?.SetActive(show);
    }

    public void SetBadges(bool market, bool slots)
    {
        ShowMarketUpgradesNotify(market);
        ShowSlotsUpgradesNotify(slots);
    }

    public void CheckUpgrades()
    {
        ShowMarketUpgradesNotify(UpgradeManager.Instance.CanBuyMarketUpgrade());
        // Without a locations manager no slot can be upgraded, so the slots badge goes off.
        ShowSlotsUpgradesNotify(LocationsManager.Instance?.CanUpgradeAllNotEmptySlotsAtCurrentLocation() ?? false);
    }

    public void ShowLoginBonusNotify(bool show)
    {
        LoginBonusBadge = show;
        var badge = View?._loginBonusNotify;
        if (_lastLoginBonusSequence is { IsActive: true, IsComplete: false })
        {
            // Finishing the old animation runs its completion callback. A fade-out cut short this
            // way still deactivates the badge, so the active test below sees the true state rather
            // than a half-faded badge.
            _lastLoginBonusSequence.Complete();
        }

        if (badge == null)
        {
            return;
        }

        var group = badge.GetComponent<Engine.Ui.CanvasGroup>() ?? badge.AddComponent<Engine.Ui.CanvasGroup>();
        var seq = Tween.Sequence();
        if (show)
        {
            // Already visible: showing again would replay the pop at every HUD refresh.
            if (badge.ActiveInHierarchy)
            {
                return;
            }

            badge.SetActive(true);
            // Grows to 1.1 while fading in over 0.2 s, then settles at 1 in 0.05 s, 0.25 s in all.
            seq.Append(badge.Transform.TweenScale(1.1f, 0.2f));
            seq.Join(Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.2f));
            seq.Append(badge.Transform.TweenScale(1f, 0.05f));
        }
        else
        {
            seq.Append(Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.2f));
            seq.OnComplete(() =>
            {
                badge.SetActive(false);
                // Leaves the scale at zero so that the next show grows from nothing.
                badge.Transform.LocalScale = Vector2.Zero;
            });
        }

        _lastLoginBonusSequence = seq;
    }

    // ---- the banjo player's button ----------------------------------------------------------

    public void SetOnMapButtonVisible(OnMapButton button, bool visible)
    {
        if (button != OnMapButton.Banjo || View?._banjoOldmanButton == null)
        {
            return;
        }

        var banjo = View._banjoOldmanButton;
        // Set before any early return, so a button that is already visible still gains or loses
        // its taps. In Banjo mode it can be seen but not tapped.
        banjo.interactable = visible && CurrentMode != GameMode.Banjo;
        if (_lastBanjoManSeq is { IsActive: true, IsComplete: false })
        {
            // Jumps the running animation to its end. For a hide this deactivates the object, so
            // the ActiveSelf tests below describe a settled button: a show request during a hide
            // starts a new show, and one during a show just ends it at full size.
            _lastBanjoManSeq.Complete();
        }

        var go = banjo.GameObject;
        var t = View._banjoOldmanTransform ?? banjo.Transform;
        if (go.ActiveSelf && visible && !AtMap)
        {
            return;
        }

        var seq = Tween.Sequence();
        // At the map a request to show is treated as a hide, so callers need not check for the map
        // themselves. A button that is already inactive needs no animation.
        if (!visible || AtMap)
        {
            if (!go.ActiveSelf)
            {
                return;
            }

            // Squash, stretch, then shrink to nothing: three steps of 0.15 s, 0.45 s in all. The
            // object is deactivated only at the end, so the animation stays visible.
            seq.Append(t.TweenScaleY(0.8f, 0.15f)).Join(t.TweenScaleX(1.2f, 0.15f));
            seq.Append(t.TweenScaleY(1.2f, 0.15f)).Join(t.TweenScaleX(0.8f, 0.15f));
            seq.Append(t.TweenScale(0f, 0.15f));
            seq.OnComplete(() => go.SetActive(false));
        }
        else
        {
            // Activated before the animation so that the bounce is seen. It starts at 0.8 and
            // reaches 1 after 0.15 + 0.15 + 0.1 = 0.4 s.
            go.SetActive(true);
            t.LocalScale = new Vector2(0.8f, 0.8f);
            seq.Append(t.TweenScaleY(1.2f, 0.15f)).Join(t.TweenScaleX(0.8f, 0.15f));
            seq.Append(t.TweenScaleY(0.8f, 0.15f)).Join(t.TweenScaleX(1.2f, 0.15f));
            seq.Append(t.TweenScale(1f, 0.1f));
        }

        _lastBanjoManSeq = seq;
    }

    public void SetBanjoManFireActive(bool active) => View?._banjoManFire?.SetActive(active);

    public void UpdateBanjoButton() => View?._banjoOldmanButton?.Init();

    /// <summary>The start of the banjo period: the countdown runs, the HUD takes its banjo state and the banjo theme plays.</summary>
    public void OnBanjoOldman()
    {
        BanjoStarts++;
        // A period that starts while another is counted replaces its routine, so two countdowns
        // never write the label at once.
        _banjoRoutine?.Stop();
        if (View?._banjoOldmanButton != null)
        {
            View._banjoOldmanButton.interactable = false;
        }

        View?._banjoOldmanTip?.SetActive(true);
        View?.ShowTapTip(banjo: true);
        // A routine is started only on an active, enabled component. Otherwise the field is null,
        // IsBanjoCountdownRunning is false and the closing steps of BanjoCountdown do not run.
        _banjoRoutine = IsActiveAndEnabled ? StartRoutine(BanjoCountdown()) : null;
        UpdateHUD(HUDState.Banjo);
        if (View?._banjoOldmanTime != null)
        {
            var label = View._banjoOldmanTime;
            // The label starts at scale zero and fully transparent, the values from which
            // ShowBanjoManEndTime pops it.
            label.Transform.LocalScale = Vector2.Zero;
            label.Color = label.Color.WithAlpha(0f);
        }

        SoundsController.Instance?.PlayMusicTheme(MusicTheme.Banjo);
    }

    /// <summary>The whole seconds left of the banjo period (the label's number).</summary>
    public static int BanjoSecondsLeft() => (int)Math.Floor(Math.Max(0d, Profile.GetBanjoOldmanEndTime().TotalSeconds));

    private IEnumerator BanjoCountdown()
    {
        View?._banjoManFire?.SetActive(true);
        // Hides the tutorial label's text for the period; the last steps of this routine switch it
        // back on.
        TutorialLabelTextEnabled = false;
        SetBanjoLabel(WorldTerms.Term("BanjoManTipStart"));
        ShowBanjoManEndTime();
        // The start tip holds until about 6 seconds remain. With 30 whole seconds left it waits
        // 24, and the numbers then start near 6. With 6 or fewer left there is nothing to wait for
        // and the routine only yields once.
        var wait = BanjoSecondsLeft() - 6;
        if (wait > 0)
        {
            yield return new WaitForSeconds(wait);
        }
        else
        {
            yield return null;
        }

        // The profile decides when the period ends; the label only follows it. Seconds are rounded
        // down, so with 5.9 s left it shows 5 and during the last fraction of a second it shows 0.
        while (Profile.IsBanjoOldmanActive())
        {
            SetBanjoLabel(BanjoSecondsLeft().ToString(System.Globalization.CultureInfo.InvariantCulture));
            ShowBanjoManEndTime();
            yield return new WaitForSeconds(1f);
        }

        if (View?._banjoOldmanButton != null)
        {
            View._banjoOldmanButton.interactable = true;
        }

        View?._banjoOldmanTip?.SetActive(false);
        View?.collectCropTip?.SetActive(false);
        ButtonWindow.TryOpen("BanjoEndWindow", "BanjoCountdown");
        Profile.EndBanjoOldman();
        // Below BanjoManSeeds the player has not unlocked the button yet, so the end of a period
        // does not bring it up.
        if (Profile.Progress >= ProgressStep.BanjoManSeeds)
        {
            SetOnMapButtonVisible(OnMapButton.Banjo, true);
        }

        SoundsController.Instance?.PlayMusicTheme(MusicTheme.Default);
        TutorialLabelTextEnabled = true;
        View?._banjoManFire?.SetActive(false);
    }

    /// <summary>What the banjo countdown label shows now.</summary>
    public string BanjoLabel => View?._banjoOldmanTime?.Value ?? _banjoLabel;

    /// <summary>
    /// Keeps the text when there is no label in the scene, so BanjoLabel can still answer.
    /// </summary>
    private string _banjoLabel = string.Empty;

    private void SetBanjoLabel(string text)
    {
        _banjoLabel = text;
        if (View?._banjoOldmanTime != null)
        {
            View._banjoOldmanTime.Value = text;
        }
    }

    /// <summary>Pops the countdown label: 1.1 and opaque in 0.2 s, 1 in 0.05 s, then 0.45 s later fades out in 0.2 s.</summary>
    private void ShowBanjoManEndTime()
    {
        var label = View?._banjoOldmanTime;
        if (label == null)
        {
            return;
        }

        // Killed rather than completed: the new pop takes over from the label's present scale and
        // colour.
        _banjoTimeSeq?.Kill();
        var seq = Tween.Sequence();
        seq.Append(label.Transform.TweenScale(1.1f, 0.2f));
        seq.Join(Tween.To(() => label.Color, c => label.Color = c, label.Color.WithAlpha(1f), 0.2f));
        seq.Append(label.Transform.TweenScale(1f, 0.05f));
        // The whole pop lasts 0.2 + 0.05 + 0.45 + 0.2 = 0.9 s. That is under the countdown's
        // one-second step, so each number has normally faded before the next appears.
        seq.AppendInterval(0.45f);
        seq.Append(Tween.To(() => label.Color, c => label.Color = c, label.Color.WithAlpha(0f), 0.2f));
        seq.AppendCallback(() => label.Transform.LocalScale = Vector2.Zero);
        _banjoTimeSeq = seq;
    }

    // ---- the likes countdown --------------------------------------------------------------

    private void StartLikesCountdown()
    {
        View?._likesTimerObject?.SetActive(true);
        // Also called while a countdown runs, when likes are activated again in Like mode; the old
        // routine must stop or two would write the same text.
        _likesRoutine?.Stop();
        _likesRoutine = IsActiveAndEnabled ? StartRoutine(LikesCountdown()) : null;
    }

    /// <summary>What the likes timer shows now.</summary>
    public string LikesTimerText => View?._likesTimerText?.Value ?? string.Empty;

    private IEnumerator LikesCountdown()
    {
        // Reads the time left anew on every pass, so a boost extended meanwhile simply shows its
        // new time. The text is written before the first wait, so the timer is not blank for a
        // second.
        while (Profile.IsLikesActive())
        {
            if (View?._likesTimerText != null)
            {
                View._likesTimerText.Value = Helper.TimeSpanToHoursMinutesSecondsString(Profile.GetLikesTimeToEnd());
            }

            yield return new WaitForSeconds(1f);
        }

        View?._likesTimerObject?.SetActive(false);
    }

    // ---- the special offer ----------------------------------------------------------------

    public void OnSpecialOffer()
    {
        var payment = Payment.Instance;
        if (payment.IsInitialized())
        {
            TryToShowOfferButton();
        }
        else
        {
            // The store is not ready yet, so the check is handed over as a callback.
            // TryToShowOfferButton tests its conditions again when it runs, as the map or the
            // tutorial may have come up in between.
            payment.SetStorePaymentInitCallback(TryToShowOfferButton);
        }
    }

    /// <summary>
    /// Shows the due special offer. While it is blocked (no built slot at the first venue, the
    /// tutorial running or the map shown) its window never opens: the button hides, and the next
    /// normal state checks again.
    /// </summary>
    public void TryToShowOfferButton()
    {
        // A missing locations manager counts as zero built slots and so blocks the offer.
        var blocked = (LocationsManager.Instance?.CountSlotsWithGoods(0) ?? 0) == 0 || TutorialRunning || AtMap;
        if (blocked || !Profile.IsSpecialOfferActive())
        {
            Hide(View?._specialOfferButton);
            return;
        }

        ShowOfferWindow(Profile.SpecialOfferIndex);
    }

    public void ShowOfferWindow(int offerId)
    {
        // The window opens by itself once for as long as this flag stays set; after that the offer
        // is reached through its button.
        if (Profile.IsSpecialOfferWasShown)
        {
            return;
        }

        var window = SpecialOfferButton.WindowOf(offerId);
        OfferType? shown = offerId switch
        {
            0 => OfferType.BarmaidOfferTheHottest,
            1 => OfferType.SlotOfferSpecialVip,
            2 => OfferType.SlotOfferOfYourDreams,
            _ => null,
        };
        // Returning before the flag is set means that a window which did not open is tried again
        // at the next check.
        if (ButtonWindow.TryOpen(window, "SpecialOffer") == null)
        {
            return;
        }

        // Only the ids 0, 1 and 2 have a type to report. Another id whose window opens sends no
        // event but is still marked as shown.
        if (shown is { } type)
        {
            OffersManager.Instance.SendOfferShowEvent(type);
        }

        Profile.IsSpecialOfferWasShown = true;
    }

    /// <summary>The special-offer button shows while an offer runs and not all are bought.</summary>
    public void ShowOfferButton()
    {
        var on = Profile.IsSpecialOfferActive() && !Profile.AllSpecialOffersBought && !AtMap
            && Listed(SpecialOfferButton.WindowOf(Profile.SpecialOfferIndex));
        SetShown(View?._specialOfferButton, on);
    }

    // ---- card offers ----------------------------------------------------------------------

    public OfferButton? GetOfferButton1() => View?._offerButton1;

    public OfferButton? GetOfferButton2() => View?._offerButton2;

    public OfferButton? GetOfferButton3() => View?._offerButton3;

    /// <summary>The offers' call when a card offer starts: its button shows and counts down.</summary>
    public void ShowCardOfferButton(OfferType type, OfferData offer)
    {
        // Ignores offer types without a button, and does nothing while none of the three card
        // offer windows is listed, the same condition under which the normal state shows the
        // offers row.
        if (OfferButtonOf(type) is not { } button || !OffersRowListed())
        {
            return;
        }

        button.GameObject.SetActive(true);
        button.Setup(offer);
    }

    public void HideCardOfferButton(OfferType type)
    {
        if (OfferButtonOf(type) is { } button)
        {
            // Stops the button's timer before the object is switched off, so the countdown does
            // not go on behind a hidden button.
            button.StopTimerJob();
            button.GameObject.SetActive(false);
        }
    }

    private OfferButton? OfferButtonOf(OfferType type) => type switch
    {
        OfferType.CardsOfferFromSequence => GetOfferButton1(),
        OfferType.CardsOfferNewGuest => GetOfferButton2(),
        OfferType.CardsOfferStar => GetOfferButton3(),
        _ => null,
    };

    /// <summary>
    /// One listed window is enough for the whole row to show.
    /// </summary>
    private static bool OffersRowListed() =>
        Listed("CardsOfferFromSequenceWindow") || Listed("CardsOfferNewGuestWindow") || Listed("CardsOfferStarWindow");

    // ---- the tutorial's requests ------------------------------------------------------------

    /// <summary>The wheel button's hint hand: only while the button shows, neither the tutorial's hand nor a slot's points, the wheel was never opened, no window is open and no tutorial runs.</summary>
    public void TryActiveFortuneWheelButtonHand()
    {
        var hand = View?._fortuneWheelHand;
        if (hand == null)
        {
            return;
        }

        // The hand was found through View, so View cannot be null here.
        var wheel = View!._fortuneWheelButton;
        var due = wheel is { IsShown: true }
            && !IsHandVisible()
            && !(LocationsManager.Instance?.IsTutorHandEnabled() ?? false)
            && !(ProfileManager.Instance.FortuneWheel?.WindowOpened ?? false)
            && !AnyWindowOpen
            && !TutorialRunning;
        // Sets the hand either way, so a call also takes it off when a condition no longer holds.
        // Nothing watches the conditions: the hand changes only when this is called, as on the
        // wheel's unlock or when the tutorial's hand is hidden.
        hand.SetActive(due);
    }

    // ---- events ---------------------------------------------------------------------------

    private void Subscribe()
    {
        if (_subscribed)
        {
            return;
        }

        _subscribed = true;
        // These events are static and hold on to this controller until Unsubscribe runs. Every
        // line added here needs its counterpart there.
        ProfileManager.OnLikes += OnLikes;
        ProfileManager.OnProgressStep += OnProgressStepChanged;
        ProfileManager.OnSpecialOffer += OnSpecialOffer;
        WindowsController.WindowsQueueStartEvent += OnWindowsQueueStart;
        WindowsController.WindowsQueueEndEvent += OnWindowsQueueEnd;
        UserResources.Instance.AddListener(ResourceType.Gold, OnGoldChanged);
        UserResources.Instance.AddListener(ResourceType.EventGold, OnGoldChanged);
        // The instance is kept so that Unsubscribe detaches from the very object attached to here,
        // even if the static Instance has been replaced by then.
        _miniGames = MiniGamesController.Instance;
        _miniGames.MiniGameLoaded += OnMiniGameLoaded;
        _miniGames.MiniGameHidden += OnMiniGameHidden;
        _events = EventController.Instance;
        _events.StateChangedEvent += OnEventStateChanged;
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        ProfileManager.OnLikes -= OnLikes;
        ProfileManager.OnProgressStep -= OnProgressStepChanged;
        ProfileManager.OnSpecialOffer -= OnSpecialOffer;
        WindowsController.WindowsQueueStartEvent -= OnWindowsQueueStart;
        WindowsController.WindowsQueueEndEvent -= OnWindowsQueueEnd;
        UserResources.Instance.RemoveListener(ResourceType.Gold, OnGoldChanged);
        UserResources.Instance.RemoveListener(ResourceType.EventGold, OnGoldChanged);
        if (_miniGames != null)
        {
            _miniGames.MiniGameLoaded -= OnMiniGameLoaded;
            _miniGames.MiniGameHidden -= OnMiniGameHidden;
            _miniGames = null;
        }

        if (_events != null)
        {
            _events.StateChangedEvent -= OnEventStateChanged;
            _events = null;
        }
    }

    // An event that starts or ends while the HUD shows opens or closes the way to its venue.
    private void OnEventStateChanged()
    {
        // In other states the feature buttons are meant to stay hidden, and OnProgressStep would
        // show them. The change is picked up when the normal state is next applied.
        if (_hudState == HUDState.Normal)
        {
            OnProgressStep(Profile.Progress);
        }
    }

    internal void OnWindowsQueueStart()
    {
        // At the map the main UI is already off, so a window there does not change the HUD state.
        if (!AtMap && AnyWindowOpen)
        {
            UpdateHUD(HUDState.WindowShow);
        }
    }

    internal void OnWindowsQueueEnd()
    {
        // Waits until the last window is gone; one still open keeps the HUD covered.
        if (AtMap || AnyWindowOpen)
        {
            return;
        }

        // The state to return to is worked out from the game mode, not remembered from before the
        // window. CollectCrop has no case, so the stored state then stays as it is.
        switch (CurrentMode)
        {
            case GameMode.Normal:
                UpdateHUD(HUDState.Normal);
                break;
            case GameMode.Upgrade:
                UpdateHUD(HUDState.UpgradeSlots);
                break;
            case GameMode.Like:
                UpdateHUD(HUDState.LikeSlots);
                break;
            case GameMode.Banjo:
                UpdateHUD(HUDState.Banjo);
                break;
        }
    }

    private void OnLocationChanged()
    {
        View?._mainUI?.SetActive(CurrentMode != GameMode.CollectCrop);
        UpdateHUD(HUDState.Normal);
        SoundsController.Instance?.PlayMusicTheme(MusicTheme.Default);
    }

    private void OnMapShown()
    {
        // Turns the whole HUD off without changing _hudState; OnLocationChanged switches it on
        // again and applies the normal state.
        View?._mainUI?.SetActive(false);
        SetOnMapButtonVisible(OnMapButton.Banjo, false);
        ShowCollectCropButton(false);
    }

    private void OnGoodsPlaced(int locationIndex, int slotIndex)
    {
        // Building slot 1 at location 0 applies the current state again, so the rules that look at
        // built slots, such as the special offer's in the normal state, see the new slot.
        if (locationIndex == 0 && slotIndex == 1)
        {
            UpdateHUD(_hudState);
        }
    }

    /// <summary>
    /// Any change of gold or event gold can make an upgrade affordable or too dear, so both badges
    /// are worked out again. The amounts themselves are not needed.
    /// </summary>
    private void OnGoldChanged(InfInt current, InfInt delta) => CheckUpgrades();

    private void OnLikes()
    {
        // Outside Like mode no timer is shown. Entering that mode later starts the countdown if
        // the boost is still active.
        if (CurrentMode == GameMode.Like)
        {
            StartLikesCountdown();
        }
    }

    private void OnProgressStepChanged(ProgressStep step) => OnProgressStep(step);

    private void OnMiniGameLoaded()
    {
        SetOnMapButtonVisible(OnMapButton.Banjo, false);
        View?._mainUI?.SetActive(false);
        TutorialLabelTextEnabled = false;
        ShowCollectCropButton(false);
    }

    private void OnMiniGameHidden()
    {
        View?._mainUI?.SetActive(CurrentMode != GameMode.CollectCrop && !AtMap);
        TutorialLabelTextEnabled = true;
        // UpdateHUD follows and applies BanjoButtonRule, so a player who has not unlocked the
        // button loses it again at once.
        SetOnMapButtonVisible(OnMapButton.Banjo, true);
        UpdateHUD(HUDState.Normal);
    }

    // ---- helpers --------------------------------------------------------------------------

    private static bool Listed(ButtonWindow.WindowType kind) => ButtonWindow.IsListed(kind);

    private static bool Listed(string windowClass) => ButtonWindow.IsListed(windowClass);

    private static void Show(HUDButton? button) => button?.Show();

    private static void Hide(HUDButton? button)
    {
        // A button still animating is told to hide even if it does not count as shown, so a
        // running animation cannot leave it on screen. One already at rest and hidden only loses
        // its taps.
        if (button != null && (button.IsShown || button.IsShowHideAnimationActive()))
        {
            button.Hide();
        }
        else if (button != null)
        {
            button.interactable = false;
        }
    }

    private static void SetShown(HUDButton? button, bool shown)
    {
        if (shown)
        {
            Show(button);
        }
        else
        {
            Hide(button);
        }
    }

    private static void ShowIfInactive(HUDButton? button, bool condition)
    {
        // Does nothing when the condition fails or the object is already active. Unlike SetShown
        // it never hides, so another rule has to take the button away.
        if (button != null && condition && !button.GameObject.ActiveSelf)
        {
            button.Show();
        }
    }
}
