/*
 * Joins a slot's model and view to the pointer, the wallet and the game's events. Init must run
 * first: it creates the model, and until then queries give zero, empty or false and actions do
 * nothing. A held pointer enters through MouseEnter, which acts by game mode, Update feeds further
 * movement to SwipeStep, and MouseExit ends the touch and any repeated level-up. Spending follows
 * one order: ask the wallet, subtract, change the model, then redraw the view. Changes from
 * outside arrive through the handlers that Subscribe attaches and Unsubscribe removes as the
 * component is enabled and disabled.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Platform;
using Zarvenix.Engine.Routines;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.World;

/// <summary>
/// One farm slot in the scene: it owns the slot's model and drives its view, turns the pointer
/// into the action of the game mode (collect, level up with hold-to-repeat, crop taps, likes),
/// opens the buy window for an empty slot, and is the facade through which the locations, the
/// replay, time travel, the crop and the market reach the slot.
/// Pointer: the event system enters a slot only while the pointer is held, a release is an exit,
/// and a click is a press released on the slot; a held drag over the slot is the swipe.
/// </summary>
public sealed class FarmSlotController : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public const string TagPrefix = "slot_";

    internal int _slotNumber;
    internal FarmSlotView? _view;

    private int _locationId;
    private LocationType _locationType;
    private FarmSlotModel? _model;
    /// <summary>
    /// Set while the hold-to-repeat runs; UpgradeTask clears it when it ends by itself,
    /// StopUpgradeRoutine when it is cut short.
    /// </summary>
    private Routine? _upgradeRoutine;
    /// <summary>
    /// Crop taps still needed: refilled when the mode changes to CollectCrop, counted down by
    /// CropTap, which ignores taps once it is zero.
    /// </summary>
    private int _clicksToCollect;
    /// <summary>
    /// Set when MouseEnter accepts a touch and cleared by MouseExit. It allows one entry action per
    /// touch, and SwipeStep works only while it is set.
    /// </summary>
    private bool _isTouched;
    /// <summary>
    /// Follows the enter and exit events even when MouseEnter turns the touch down, so it tells
    /// only where the pointer is, not whether the slot reacted.
    /// </summary>
    private bool _pointerOver;
    private Vector2 _lastMousePos;
    /// <summary>
    /// ContinueUpgradeSlot writes the first half and StopUpgradingSlot the second, so a long hold
    /// gives one line with the first and last level.
    /// </summary>
    private string _logMessage = string.Empty;
    /// <summary>
    /// Init and OnEnable both call Subscribe; without this mark the handlers would be attached
    /// twice and run twice for each event.
    /// </summary>
    private bool _subscribed;

    public delegate void OnCropCollectingEnded(Vector2 slotPosition);

    /// <summary>Raised when the last crop tap empties the slot (the janitor listens).</summary>
    public event OnCropCollectingEnded? OnCropCollectingEndedSuccess;

    public FarmSlotView? View => _view;

    /// <summary>The slot's view (the name the tutorial and the HUD use).</summary>
    public FarmSlotView? view => _view;

    public FarmSlotModel? Model => _model;

    public int ClicksToCollect => _clicksToCollect;

    public bool IsTouched => _isTouched;

    public ResourcePrice SlotPrice => _model?.SlotPrice ?? new ResourcePrice(ResourceType.Gold);

    public bool HasLikes => _model is { IsEmpty: false, Likes.Count: > 0 };

    public bool HasAutoClick => _model?.HasAutoClick ?? false;

    public bool CanUpgrade => _model is { IsEmpty: false } m && UserResources.Instance.IsEnough(m.FinalUpgradePrice) && m.CanUpgrade();

    public bool IsFingerEnabled => _view != null && _view.IsFingerEnabled;

    /// <summary>
    /// Without a game controller the slot behaves as in normal mode.
    /// </summary>
    private static GameMode Mode => GameControllerN.Instance?.GameMode ?? GameMode.Normal;

    private static bool AnyWindowOpen => WindowsController.HasInstance && WindowsController.Instance.IsAnyWindowOpened();

    public void Init(int locationId, LocationType locationType)
    {
        GameLogManager.Instance?.Log(StringUtils.Format("slot controller {0} initing", _slotNumber));
        _locationId = locationId;
        _locationType = locationType;
        _isTouched = false;
        _logMessage = string.Empty;
        // The model must exist before the view is bound and before Subscribe, which returns early
        // without one and reads the card and the resource types from it.
        _model = new FarmSlotModel();
        _model.Init(_slotNumber, locationId, locationType);
        GameObject.Tag = TagPrefix + _slotNumber;
        _view?.OnAwake();
        _view?.InitModel(_model);
        Subscribe();
    }

    public JsonObject Serialize() => _model?.Serialize() ?? new JsonObject();

    public void Deserialize(JsonObject? json)
    {
        if (_model == null)
        {
            return;
        }

        _model.Deserialize(json);
        // An inactive slot's view is left alone here; OnEnable binds it to the loaded model later.
        if (IsActiveAndEnabled)
        {
            _view?.InitModel(_model);
        }

        // Loaded likes are dropped when the likes period is not active, so this has to come after
        // the model has read them.
        if (!ProfileManager.Instance.IsLikesActive())
        {
            ResetLikes();
        }
    }

    /// <summary>The per-frame refresh: the pointing hand, and the normal view of a built slot in the collecting modes.</summary>
    public void UpdateView()
    {
        if (_model == null || _view == null)
        {
            return;
        }

        _view.UpdateTutorHand(_model);
        // The "or" belongs to the pattern, so this reads: not empty, and the mode is either Normal
        // or Banjo.
        if (!_model.IsEmpty && Mode is GameMode.Normal or GameMode.Banjo)
        {
            _view.UpdateNormalView(_model);
        }
    }

    public void OnChangeGameMode(GameMode mode)
    {
        // The repeat is stopped before the view changes, so no further level is paid for in the
        // new mode.
        StopUpgradeRoutine();
        if (_model != null)
        {
            _view?.OnGameModeChange(_model, mode);
        }

        if (mode == GameMode.CollectCrop)
        {
            _clicksToCollect = GameConfig.Instance.gameplayCrop.ClicksCountToCollectCrop;
        }
    }

    public void OnBuyUpgrade(MarketUpgradeBalance upgrade) => _model?.ApplyUpgrade(upgrade);

    public void DumpGold() => _model?.DumpGold();

    public void UpdateIncome()
    {
        if (_model is { IsEmpty: false })
        {
            _model.UpdateIncome();
        }
    }

    public void Rewind(TimeSpan dt)
    {
        if (_model is { IsEmpty: false })
        {
            _model.Rewind(dt);
        }
    }

    public void RewindToTime(DateTime time)
    {
        if (_model is { IsEmpty: false })
        {
            _model.RewindToTime(time);
        }
    }

    public void Recalculate(DateTime at) => _model?.Recalculate(at);

    /// <summary>
    /// Empties the model only and leaves the view as it is; CropTap does the same two steps and
    /// also plays the hide animation.
    /// </summary>
    public void ResetOnCrop()
    {
        if (_model == null)
        {
            return;
        }

        _model.Reset();
        _model.HasAutoClick = false;
    }

    public void ResetLikes()
    {
        if (HasLikes)
        {
            // HasLikes is true only when there is a model, so the model cannot be null here.
            _model!.ResetLikes();
        }
    }

    /// <summary>Multiplies the gold a built slot holds (the offline-income multiplier).</summary>
    public void MultiplyCurrentGold(int value)
    {
        if (_model is { IsEmpty: false })
        {
            _model.MultiplyGold(value);
        }
    }

    public InfInt GetGoldAmount() => _model is { IsEmpty: false } ? _model.GetGoldAmount() : InfInt.Zero;

    public InfInt GetGoldAfterTime(TimeSpan dt) => _model is { IsEmpty: false } ? _model.GetGoldAfterTime(dt) : InfInt.Zero;

    public InfInt GetIncome() => _model?.GetIncome() ?? InfInt.Zero;

    public InfInt GetIncomePerTime(TimeSpan time) => PerTime(GetIncome(), time);

    /// <summary>
    /// Asks the model for the income it would have with the upgrade at the present server time,
    /// then scales it like GetIncomePerTime does.
    /// </summary>
    public InfInt GetPossibleIncomePerTime(TimeSpan time, MarketUpgradeBalance upgradeData) =>
        _model == null ? InfInt.Zero : PerTime(_model.CalculatePossibleIncome(ServerTime.UtcNow, upgradeData), time);

    public int GetLevel() => _model is { IsEmpty: false } ? _model.Level : 0;

    public int GetSlotNum() => _slotNumber;

    public int GetLocationId() => _locationId;

    public LocationType GetLocationType() => _locationType;

    public FarmSlotView? GetView() => _view;

    public bool IsEmpty() => _model?.IsEmpty ?? true;

    public bool IsUnlocked() => _model?.IsUnlocked() ?? false;

    /// <summary>
    /// The upper bound of Next is exclusive, so the index stays within the list; the pattern keeps
    /// Next from being called on an empty one.
    /// </summary>
    public string GetRandomLike() => _model is { Likes.Count: > 0 } m ? m.Likes[Random.Shared.Next(m.Likes.Count)] : string.Empty;

    public void SetSlotForQuest(bool value)
    {
        if (_model != null)
        {
            _model.IsSlotForQuest = value;
        }
    }

    /// <summary>The collect road: pays the slot's gold, then experience, view, tutorial and (with visuals) the feedback and the coin.</summary>
    public bool TryToCollectGold(bool withVisual)
    {
        // CollectGold comes last because it changes the model: only a built slot is asked, and
        // when it refuses, no experience, tutorial step or sound follows.
        if (_model == null || _model.IsEmpty || !_model.CollectGold(out var critApplied))
        {
            return false;
        }

        ProfileManager.Instance.CollectExperience();
        _view?.UpdateNormalView(_model);
        _view?.StopBounceAnimation();
        TutorialManager.Instance.UpdateStep(TutorialAction.AccumulateGold);
        if (withVisual)
        {
            Haptics.Play(HapticKind.Light);
            SoundsController.Instance?.PlaySlotSound();
            _view?.PlayClickAnimation();
            // In crop mode the coin belongs to CropTap, so collecting gold there shows the click
            // animation alone.
            if (Mode != GameMode.CollectCrop)
            {
                _view?.PlayCoinAnimation(critApplied);
            }
        }

        return true;
    }

    /// <summary>
    /// Builds the slot: pays its price and builds it. The wallet is asked again first: when it no
    /// longer covers the price nothing is paid or built and false is returned.
    /// </summary>
    public bool Buy()
    {
        if (_model == null || !_model.IsEmpty)
        {
            GameLogger.LogWarning(nameof(FarmSlotController), $"Slot {_slotNumber} of location {_locationId} is not empty; nothing bought");
            return false;
        }

        if (!UserResources.Instance.IsEnough(_model.SlotPrice))
        {
            GameLogger.LogWarning(nameof(FarmSlotController), $"Slot {_slotNumber} of location {_locationId} costs {_model.SlotPrice}; the wallet no longer covers it, nothing bought");
            return false;
        }

        // Both checks are done by now, and nothing between here and the return can turn the
        // purchase down, so payment and building go together.
        UserResources.Instance.Subtract(_model.SlotPrice);
        _model.Buy();
        // The view is bound again because the model has just turned from empty to built; the show
        // animation then plays on the built look.
        _view?.InitModel(_model);
        _view?.PlayShowAnimation();
        AnalyticsManager.Instance.SendEventSlotBought(_locationId, _slotNumber, ProfileManager.Instance.CropCollectedCount);
        // Asked last, when this slot already counts as built.
        GameControllerN.Instance?.CheckCollectCropAvailability();
        return true;
    }

    /// <summary>
    /// The interface requires this method and OnPointerUp, but neither has work to do: a press acts
    /// through OnPointerEnter and a release through OnPointerExit and OnPointerClick.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        _pointerOver = true;
        MouseEnter(eventData.Position);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _pointerOver = false;
        MouseExit();
    }

    public void OnPointerClick(PointerEventData eventData) => MouseUpAsButton();

    /// <summary>The pointer enters the slot: the action of the game mode.</summary>
    public void MouseEnter(Vector2 screenPosition)
    {
        // An empty slot is never marked as touched, since its only action is the click in
        // MouseUpAsButton. The last test ignores a second enter that comes without an exit
        // between.
        if (AnyWindowOpen || _model == null || _model.IsEmpty || _isTouched)
        {
            return;
        }

        // The first swipe distance is measured from the point of entry.
        _lastMousePos = screenPosition;
        _isTouched = true;
        // Like mode has no case here because a like is sent on release, by MouseUpAsButton; the
        // touch is still marked.
        switch (Mode)
        {
            case GameMode.Normal:
            case GameMode.Banjo:
                TryToCollectGold(true);
                break;
            case GameMode.Upgrade:
                TryToUpgradeSlot();
                break;
            case GameMode.CollectCrop:
                CropTap();
                break;
        }
    }

    /// <summary>
    /// The pointer leaves: the touch mark always clears (also with a window open or on a slot the
    /// last crop tap emptied), so the next tap is never lost; the rest stays gated.
    /// </summary>
    public void MouseExit()
    {
        _isTouched = false;
        if (AnyWindowOpen || _model == null || _model.IsEmpty)
        {
            return;
        }

        if (Mode == GameMode.Upgrade)
        {
            StopUpgradingSlot();
        }
    }

    /// <summary>One swipe step: after the pointer moved far enough over the slot, collect again.</summary>
    public void SwipeStep(Vector2 screenPosition)
    {
        if (AnyWindowOpen || _model == null || _model.IsEmpty || !_isTouched)
        {
            return;
        }

        // The equality test matters when the minimum length is zero: a resting pointer would
        // otherwise collect in every frame.
        if (screenPosition == _lastMousePos || Vector2.Distance(screenPosition, _lastMousePos) < GameConfig.Instance.mouseMinPathLength)
        {
            return;
        }

        // The base point moves only after a long enough step, so slow movement adds up. With a
        // minimum of 20, entering at x = 100 and moving to 115 does nothing; reaching 121
        // collects, and the next step is measured from 121.
        _lastMousePos = screenPosition;
        if (Mode is GameMode.Normal or GameMode.Banjo)
        {
            TryToCollectGold(true);
        }
    }

    /// <summary>A press released on the slot: a like in like mode, the buy window on an affordable unlocked empty slot.</summary>
    public void MouseUpAsButton()
    {
        if (AnyWindowOpen || _model == null)
        {
            return;
        }

        // Read once, so both branches judge the same mode. In the second branch a slot of an event
        // location skips the unlock test but must still be affordable; a click that fits neither
        // branch does nothing.
        var mode = Mode;
        if (mode == GameMode.Like && !_model.IsEmpty)
        {
            Haptics.Play(HapticKind.Light);
            SoundsController.Instance?.PlayClickSound(ClickSoundType.TableClick);
            var social = SocialInterface.Instance;
            if (social.IsLoggedIn)
            {
                SendLike();
            }
            else
            {
                // Without a login the like is not sent now; SendLike is handed over as the
                // callback.
                social.Login(SendLike);
            }
        }
        else if (mode == GameMode.Normal && _model.IsEmpty
                 && (_model.IsUnlocked() || _locationType == LocationType.Event)
                 && UserResources.Instance.IsEnough(_model.SlotPrice))
        {
            Haptics.Play(HapticKind.Light);
            TutorialManager.Instance.UpdateStep(TutorialAction.ClickFarmSlot);
            // The window only offers the purchase; no price is taken here.
            var window = WindowsController.Instance.Show<BuySlotWindowNew>();
            window.UpdateInfo(_locationId, _slotNumber);
            if (_slotNumber == 1 && _locationId == 0 && !ProfileManager.Instance.FirstCropCollected)
            {
                AnalyticsManager.Instance.SendEventTutorialStep(AnalyticsTutorialStep.T09_BuySecondSlotWindowOpened);
            }
        }
    }

    /// <summary>Levels the slot up for its price, or offers the level-up for a video when that feature allows it.</summary>
    public void TryToUpgradeSlot()
    {
        if (_model == null || !_model.CanUpgrade())
        {
            return;
        }

        if (UserResources.Instance.IsEnough(_model.FinalUpgradePrice))
        {
            // The price is taken here because ContinueUpgradeSlot charges nothing, which is also
            // what lets the video window below use it as its callback.
            UserResources.Instance.Subtract(_model.FinalUpgradePrice);
            ContinueUpgradeSlot(1);
        }
        else if (BehaviorsManager.Instance.UpgradeSlotByAd.CanUpgradeByAd())
        {
            BehaviorsManager.Instance.UpgradeSlotByAd.ShowUpgradeSlotForVideoWindow(ContinueUpgradeSlot, _model.SlotBalance.UpgradeStepByAd);
        }
    }

    /// <summary>Upgrades once; the repeat while held starts when the next price is covered and the tutorial is past its first level-ups.</summary>
    public void ContinueUpgradeSlot(int levelStep)
    {
        if (_model == null)
        {
            return;
        }

        // Written before the upgrade, while Level still holds the starting level.
        _logMessage = StringUtils.Format("Upgrade {0} from level {1} ", _model.SlotBalance.SlotId, _model.Level);
        UpgradeSlot(levelStep);
        SoundsController.Instance?.PlayClickSound(ClickSoundType.TableClick);
        // The level has already risen, so this is the price of the next level, not of the one just
        // gained.
        if (UserResources.Instance.IsEnough(_model.FinalUpgradePrice) && TutorialManager.Instance.TutorialStep > TutorialStep.UpgradeSlot1To5)
        {
            // An earlier repeat is stopped first, or two would pay for levels side by side. A
            // short tap starts a repeat as well, but releasing it within the first delay ends it
            // through MouseExit before it pays anything.
            StopUpgradeRoutine();
            _upgradeRoutine = StartRoutine(UpgradeTask());
        }
    }

    /// <summary>
    /// Raises the level without charging: TryToUpgradeSlot and UpgradeTask subtract the price
    /// before they get here.
    /// </summary>
    public void UpgradeSlot(int levelStep)
    {
        if (_model == null)
        {
            return;
        }

        var questLevel = GameConfig.Instance.dailyQuestsSettings.levelUpgrade;
        // True only for the upgrade that reaches or passes the quest level, so it must be tested
        // before the level changes. With a quest level of 10, going from 9 to 10 counts, and so
        // does 7 to 12; starting at 10 does not.
        if (_model.Level < questLevel && questLevel <= _model.Level + levelStep)
        {
            QuestsManager.Instance.CompleteAction(QuestType.Macro25, 1);
        }

        _model.Upgrade(levelStep);
        // Asked again at the new level: the offer is tried when the model allows no further
        // level-up.
        if (!_model.CanUpgrade())
        {
            OffersManager.Instance.TryActivateOffer(OfferType.CardsOfferStar, _model.CardData);
        }

        _view?.UpdateUpgradeView(_model);
        _view?.PlayUpgradeAnimation(_model.SlotViewConfig.smallIconSprite, false);
        Haptics.Play(HapticKind.Light);
        TutorialManager.Instance.UpdateStep(TutorialAction.UpgradeSlot);
        TutorialManager.Instance.UpdateStep(TutorialAction.AccumulateGold);
    }

    /// <summary>The pointer left in upgrade mode: the repetition stops and the level-up line is logged.</summary>
    public void StopUpgradingSlot()
    {
        if (_upgradeRoutine != null)
        {
            StopUpgradeRoutine();
        }

        if (_model != null)
        {
            // The line is completed even when the repeat has already ended by itself, so the final
            // level is still logged.
            _logMessage += StringUtils.Format("to level {0}", _model.Level);
            GameLogManager.Instance?.Log(_logMessage);
        }

        _logMessage = string.Empty;
    }

    protected override void OnEnable()
    {
        // Does nothing before Init, as there is no model yet; later it attaches again what
        // OnDisable removed.
        Subscribe();
        // Catches up with changes the view missed while inactive, such as a Deserialize; it waits
        // until the cards are initialized.
        if (_model != null && CardsManager.Instance.IsInitialized)
        {
            _view?.InitModel(_model);
        }
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        StopUpgradeRoutine();
        // Otherwise a slot switched off under the pointer would still count as pointed at when it
        // is enabled again.
        _pointerOver = false;
    }

    /// <summary>
    /// After OnDisable this finds nothing left to remove. The profile and social events are static
    /// and would otherwise keep a destroyed slot reachable.
    /// </summary>
    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// A copy must not share the source's model or routine, and needs its own Init. The
    /// subscription mark is cleared too, because Subscribe would otherwise return early and the
    /// copy would hear no events.
    /// </summary>
    protected override void OnCopied()
    {
        _model = null;
        _upgradeRoutine = null;
        _subscribed = false;
    }

    protected override void Update()
    {
        // Runs in each frame of a held drag; SwipeStep itself decides whether the pointer has
        // moved far enough.
        if (_pointerOver && Input.GetMouseButton(0))
        {
            SwipeStep(Input.MousePosition);
        }
    }

    private IEnumerator UpgradeTask()
    {
        var settings = GameConfig.Instance.gameplayUpgrade;
        // The first level was bought by the press itself, so the repeat waits before it buys more.
        yield return new WaitForSeconds(settings.BeforeUpgradeDelay);
        var soundDelay = 0f;
        // Tested anew on each pass, since every level changes the price and the wallet may have
        // been spent elsewhere during the wait.
        while (_model != null && _model.CanUpgrade() && UserResources.Instance.IsEnough(_model.FinalUpgradePrice))
        {
            UserResources.Instance.Subtract(_model.FinalUpgradePrice);
            UpgradeSlot(1);
            SoundsController.Instance?.PlayUpgradeSound(soundDelay);
            // Checked after the level-up, so a pass that has paid always delivers its level before
            // the repeat ends.
            if (GameControllerN.Instance == null || !GameControllerN.Instance.IsMousePressed)
            {
                break;
            }

            yield return new WaitForSeconds(settings.UpgradeDelay);
            // Grows by one delay per level: with a delay of 0.1 s the sound receives 0, 0.1, 0.2
            // and so on.
            soundDelay += settings.UpgradeDelay;
        }

        // Clearing it here keeps StopUpgradeRoutine from stopping a routine that has already
        // finished.
        _upgradeRoutine = null;
    }

    private void StopUpgradeRoutine()
    {
        if (_upgradeRoutine != null)
        {
            _upgradeRoutine.Stop();
            _upgradeRoutine = null;
            _view?.StopUpgradeAnimation();
        }
    }

    private void CropTap()
    {
        if (_clicksToCollect <= 0 || _model == null)
        {
            return;
        }

        Haptics.Play(HapticKind.Light);
        SoundsController.Instance?.PlaySlotSound();
        _view?.PlayCoinAnimation(false);
        _view?.PlayClickAnimation();
        // With three taps configured the count goes 2, 1, 0; the first two return below and the
        // third empties the slot.
        _clicksToCollect--;
        if (_clicksToCollect != 0)
        {
            return;
        }

        _model.Reset();
        _model.HasAutoClick = false;
        // The callback uses this local, so it binds the model that was emptied even if the field
        // changes before it runs.
        var model = _model;
        // The model is empty at once, but the view is bound to it only in the callback, so the
        // hide animation can still play on the built look.
        _view?.PlayHideAnimation(() => _view?.InitModel(model));
        TutorialManager.Instance.UpdateStep(TutorialAction.Crop);
        // Called after the reset, so this slot already counts as empty when the end of the crop is
        // checked.
        GameControllerN.Instance?.CheckCropEnded();
        OnCropCollectingEndedSuccess?.Invoke(Transform.Position);
    }

    private void SendLike() => SocialInterface.Instance.SendLikeRequest(_slotNumber);

    private void OnLikeSuccess(int slotNum, List<string> ids)
    {
        // The event is static and reaches every subscribed slot, so each compares the number with
        // its own.
        if (_model == null || _model.IsEmpty || slotNum != _slotNumber)
        {
            return;
        }

        if (!ProfileManager.Instance.IsLikesActive())
        {
            // Likes are made active before they are stored, because Deserialize drops stored likes
            // while the period is inactive.
            ProfileManager.Instance.ActivateLikes();
        }

        foreach (var id in ids)
        {
            _model.Like(id);
        }

        _view?.UpdateLikeView(_model);
    }

    /// <summary>
    /// The amounts are ignored; the listener's signature demands them, and the view works from the
    /// model.
    /// </summary>
    private void OnGoldChanged(InfInt value, InfInt delta)
    {
        if (_model != null)
        {
            _view?.OnGoldUpdate(_model);
        }
    }

    private void OnSeedsChanged(InfInt value, InfInt delta) => UpdateIncome();

    /// <summary>The card gained cards or changed state: an empty slot shows its empty state again; a collected card needs no more listening.</summary>
    private void OnCardCountOrState()
    {
        if (_model == null)
        {
            return;
        }

        if (_model.CardData.CurrentState == CardState.Collected)
        {
            // Only the count and state handlers go; OnCardUpgraded stays attached because a
            // collected card can still raise a built slot's income.
            _model.CardData.OnCountChanged -= OnCardCountOrState;
            _model.CardData.OnStateChanged -= OnCardCountOrState;
        }

        if (_model.IsEmpty)
        {
            _view?.UpdateEmptyView(_model);
        }
    }

    /// <summary>The card levelled up: an empty slot shows its empty state, a built one earns at the new level.</summary>
    private void OnCardUpgraded()
    {
        if (_model == null)
        {
            return;
        }

        if (_model.IsEmpty)
        {
            _view?.UpdateEmptyView(_model);
        }
        else
        {
            _model.UpdateIncome();
        }
    }

    private void OnSpecialOfferBuy() => UpdateIncome();

    private void OnBanjoStart() => BanjoView(true);

    private void OnBanjoEnd() => BanjoView(false);

    private void BanjoView(bool start)
    {
        if (_model != null)
        {
            _view?.UpdateBanjoView(start, _model);
        }
    }

    private void OnLanguageChanged()
    {
        if (_model != null)
        {
            _view?.OnLanguageChanged(_model);
        }
    }

    private void Subscribe()
    {
        if (_subscribed || _model == null)
        {
            return;
        }

        _subscribed = true;
        ProfileManager.OnSpecialOfferBuy += OnSpecialOfferBuy;
        ProfileManager.OnBanjoOldman += OnBanjoStart;
        ProfileManager.OnEndBanjoOldman += OnBanjoEnd;
        ProfileManager.OnLanguageChanged += OnLanguageChanged;
        SocialInterface.OnLikeSuccess += OnLikeSuccess;
        _model.CardData.OnCardUpgraded += OnCardUpgraded;
        // The same rule as in OnCardCountOrState: a card already collected needs no count or state
        // handlers.
        if (_model.CardData.CurrentState != CardState.Collected)
        {
            _model.CardData.OnCountChanged += OnCardCountOrState;
            _model.CardData.OnStateChanged += OnCardCountOrState;
        }
        // The resource types come from the model, so different slots may listen to different
        // currencies; Unsubscribe must use the same types to find these listeners.
        UserResources.Instance.AddListener(_model.GoldResourceType, OnGoldChanged);
        UserResources.Instance.AddListener(_model.SeedResourceType, OnSeedsChanged);
    }

    private void Unsubscribe()
    {
        // The model is needed here too, since the card and the resource types to detach from are
        // read from it.
        if (!_subscribed || _model == null)
        {
            return;
        }

        _subscribed = false;
        ProfileManager.OnSpecialOfferBuy -= OnSpecialOfferBuy;
        ProfileManager.OnBanjoOldman -= OnBanjoStart;
        ProfileManager.OnEndBanjoOldman -= OnBanjoEnd;
        ProfileManager.OnLanguageChanged -= OnLanguageChanged;
        SocialInterface.OnLikeSuccess -= OnLikeSuccess;
        _model.CardData.OnCardUpgraded -= OnCardUpgraded;
        // These two may never have been attached or may already be gone; removing a handler that
        // is not attached does nothing.
        _model.CardData.OnCountChanged -= OnCardCountOrState;
        _model.CardData.OnStateChanged -= OnCardCountOrState;
        UserResources.Instance.RemoveListener(_model.GoldResourceType, OnGoldChanged);
        UserResources.Instance.RemoveListener(_model.SeedResourceType, OnSeedsChanged);
    }

    private InfInt PerTime(InfInt income, TimeSpan time)
    {
        // Income is earned per batch of IncomeTime, so it is scaled by the number of batches in
        // the given time: 100 per 5 s gives 100 × 12 = 1200 for a minute.
        var batch = _model?.IncomeTime ?? TimeSpan.Zero;
        // A missing or zero batch time gives zero instead of a division by zero. The cast keeps
        // part batches: 7 s over 2 s is 3.5, where whole numbers would give 3.
        return batch <= TimeSpan.Zero ? InfInt.Zero : income.Times(time.Ticks / (double)batch.Ticks);
    }
}
