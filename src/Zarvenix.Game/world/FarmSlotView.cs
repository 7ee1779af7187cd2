/*
 * Draws a farm slot from a FarmSlotModel that is passed into each call and not kept. OnAwake
 * caches the guest and the resting positions of the pieces, then InitModel resets everything for
 * an empty or a built slot; later refreshes go through UpdateNormalView, UpdateEmptyView and
 * UpdateUpgradeBoard. OnGameModeChange swaps the boards, and for a built slot entering upgrade or
 * like mode the swap waits in a PlayHideAnimation callback until the guest has left. The current
 * state of the money animator and the repeat flag act as memory between refreshes, so a running
 * animation is not restarted on every call. Interface pieces live on another canvas, so ShowUi
 * ties their visibility to the slot object.
 */
using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Sprites;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Variants;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.World;

/// <summary>
/// The look of one farm slot: the guest at its building, the gold waiting with its bouncing coin,
/// the batch timer, the upgrade and like boards, the build price with its can-buy sign, and the
/// card lock. The controller calls it after every change and, in the collecting modes, every frame.
/// </summary>
public sealed class FarmSlotView : Component
{
    public const string TouchState = "Touch";
    public const string TouchRepeatState = "TouchRepeat";
    public const string AppearState = "Appear";
    public const string DisappearState = "Disappear";
    public const string IdleState = "Idle";
    public const string MoneyEmptyState = "empty";
    public const string MoneyIdleState = "coin_idle";
    public const string MoneyJumpState = "coin_jump";
    public const string CanBuyFlag = "CanBuy";
    public const string MaxText = "MAX";
    public const string CardsCountFormat = "{0}/{1}";
    /// <summary>
    /// Serves two tests: an auto-click slot with a shorter batch time swaps its bar for the fast
    /// one, and an auto-click guest starts its click when no more than this remains of the batch.
    /// </summary>
    public static readonly TimeSpan GreenBarActivateIncomeTime = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// States are compared and played by hash, because UpdateNormalView checks them on every
    /// refresh.
    /// </summary>
    private static readonly int TouchHash = SpriteAnimator.StringToHash(TouchState);
    private static readonly int TouchRepeatHash = SpriteAnimator.StringToHash(TouchRepeatState);
    private static readonly int AppearHash = SpriteAnimator.StringToHash(AppearState);
    private static readonly int DisappearHash = SpriteAnimator.StringToHash(DisappearState);
    private static readonly int MoneyEmptyHash = SpriteAnimator.StringToHash(MoneyEmptyState);
    private static readonly int MoneyIdleHash = SpriteAnimator.StringToHash(MoneyIdleState);
    private static readonly int MoneyJumpHash = SpriteAnimator.StringToHash(MoneyJumpState);

    // World pieces, set by the slot builder.
    internal Transform? _guestContainer;
    /// <summary>
    /// The pieces may be null, and the code that draws them skips a missing one, so a slot can be
    /// built without some of its parts.
    /// </summary>
    internal SpriteRenderer? _building;
    internal SpriteRenderer? _emptyPlot;
    internal SpriteAnimator? _blockedStateAnimator;
    internal SpriteRenderer? _blockedSign;
    internal Transform? _coinTransform;
    internal SpriteAnimator? _normalStateAnimator;
    internal SpriteRenderer? _coinRenderer;

    // Interface pieces (on the world-labels canvas), set by the slot builder.
    internal GameObject? _uiRoot;
    internal GameObject? _normalStateUI;
    internal GameObject? _unboughtStateUI;
    internal GameObject? _likeStateUI;
    internal CanvasGroup? _collectedGoldCG;
    internal GameObject? _collectedGoldT;
    internal Text? _collectedGoldText;
    internal Image? collectedGoldImage;
    internal GameObject? _timerObject;
    internal Image? _timerFill;
    internal GameObject? _timerFast;
    internal Text? _slotPrice;
    internal Image? notBoughtStateGoldImage;
    internal Transform? _uboughtStateIcon;
    internal Text? _levelText;
    internal Text? _upgradePriceText;
    internal Image? _upgradeBarFill;
    internal Image? _upgradeBoard;
    internal RectTransform? _upgradeBoardTransform;
    internal Image? _goodsIconUpgrade;
    internal Image? upgradeGoldImage;
    internal Transform? _upgradeParticleSpawnPoint;
    /// <summary>
    /// Star i is lit when i is below the card level; an empty array simply draws no stars.
    /// </summary>
    internal Image[] levelStars = [];
    internal GameObject? _boardLike;
    internal Text? _likes;
    internal Image? _goodsIconLike;
    internal GameObject? _tutorHand;
    internal GameObject? _puzzleLockedState;
    internal Text? _puzzlesText;
    internal Text? _specialPuzzleInfoText;
    internal GameObject? _specialLoginLockedState;

    /// <summary>
    /// Opacity of the build price and its icon while the wallet cannot pay; SetPriceColorAlpha gets
    /// 1 otherwise.
    /// </summary>
    internal float _alphaForBlocked = 0.65f;

    /// <summary>
    /// Latched when the bar gives way to the fast one. InitModel alone clears it, and until then
    /// UpdateCollectProgress leaves the fill untouched.
    /// </summary>
    private bool _timerFastActivated;
    /// <summary>
    /// True while the guest loops its repeating click. It keeps UpdateNormalView from starting
    /// further clicks; InitModel and PlayHideAnimation clear it so the loop can begin again later.
    /// </summary>
    private bool _repeatStateStarted;
    /// <summary>
    /// Decided once in OnAwake; when false, both PlayClickAnimation overloads do nothing.
    /// </summary>
    private bool _canPlayClickAnimation = true;
    private ResourceType _goldResourceType = ResourceType.Gold;
    /// <summary>
    /// The model's own icon for a price that cannot be paid. When it is empty, BlockedIcon picks
    /// one by resource type.
    /// </summary>
    private string _spriteResourceBlockedCanBuy = string.Empty;
    private string _resourceSprite = string.Empty;
    private SlotPrefabController? _guest;
    private SpriteAnimator? _guestAnimator;
    /// <summary>
    /// Belongs to the latest hide; a new hide overwrites it, so the callback of an interrupted one
    /// does not run.
    /// </summary>
    private Action? _onDissappearEndCallback;
    /// <summary>
    /// The pending end of a hide, or null when none is running.
    /// </summary>
    [NotCopied]
    private IDisposable? _hideTimer;
    /// <summary>
    /// Length of the guest's Touch clip, compared with the batch time to choose between a plain and
    /// a repeating click.
    /// </summary>
    private float _clickAnimationLength = 0.3f;
    private float _tableYStart;
    private float _tableYEnd;
    private Vector2 _coinStart;
    private Vector2 _coinEnd;
    private Sequence? _lastCoinBounceSeq;
    /// <summary>
    /// Answered once when the upgrade board opens; refreshes of the open board on a gold change
    /// reuse that answer.
    /// </summary>
    private bool _isUpgradeByAdAvailable;
    private int _isUpgradeByAdLevelStep;
    /// <summary>
    /// UpdateEmptyView runs on many refreshes, so this limits the analytics event to one per view.
    /// </summary>
    private bool _thirdSlotUnlockedEventSent;
    private string _emptyMoneyState = MoneyEmptyState;
    private float _baseGuestSpeed = 1f;
    private bool _banjoSpeed;
    private bool _initialised;
    /// <summary>
    /// The last visibility asked for through ShowUi, kept while the slot is disabled so that
    /// OnEnable can restore it.
    /// </summary>
    private bool _uiShown = true;

    /// <summary>The slot's labels and boards, drawn over the world (raised with the slot by the tutorial).</summary>
    public GameObject? GetTutorialUiRoot() => _uiRoot;

    public bool IsFingerEnabled => IsActiveAndEnabled && _tutorHand != null && _tutorHand.ActiveSelf;

    /// <summary>Whether the built-state coin shows (the gold label's money animator is not idle).</summary>
    public bool IsCoinShown => _normalStateAnimator != null && _normalStateAnimator.CurrentStateHash != MoneyEmptyHash && (_coinTransform?.GameObject.ActiveSelf ?? false);

    public bool IsTimerFastActivated => _timerFastActivated;

    public string ResourceSprite => _resourceSprite;

    /// <summary>
    /// Here and below, a missing piece reads as a neutral value: empty text, false, white, an alpha
    /// or speed of 1, an empty bar.
    /// </summary>
    public string CollectedGoldText => _collectedGoldText?.Value ?? string.Empty;

    public bool IsGoldLabelShown => _collectedGoldT != null && _collectedGoldT.ActiveSelf;

    public float TimerFill => _timerFill?.FillAmount ?? 0f;

    public string LevelText => _levelText?.Value ?? string.Empty;

    public Color BoardColor => _upgradeBoard?.Color ?? Color.White;

    public string PuzzlesText => _puzzlesText?.Value ?? string.Empty;

    public bool CanBuySignOn => _blockedStateAnimator != null && _blockedStateAnimator.GetBool(CanBuyFlag);

    public float PriceAlpha => _slotPrice?.Color.A ?? 1f;

    public string EmptyMoneyState => _emptyMoneyState;

    public float GuestSpeed => _guestAnimator?.Speed ?? 1f;

    public bool IsBanjoSpeed => _banjoSpeed;

    public string? GuestState => _guestAnimator?.CurrentStateName;

    public bool IsUpgradeBoardShown => _upgradeBoard != null && _upgradeBoard.GameObject.ActiveSelf;

    public bool IsLikeBoardShown => _boardLike != null && _boardLike.ActiveSelf;

    public string LikesText => _likes?.Value ?? string.Empty;

    public bool IsUnboughtShown => _unboughtStateUI != null && _unboughtStateUI.ActiveSelf;

    public bool IsLockShown => _puzzleLockedState != null && _puzzleLockedState.ActiveSelf;

    public GameObject? GetUpgradeBoard() => _upgradeBoard?.GameObject;

    /// <summary>
    /// Falls back to Normal when there is no game controller, so the view can be drawn without one.
    /// </summary>
    private static GameMode Mode => GameControllerN.Instance?.GameMode ?? GameMode.Normal;

    /// <summary>
    /// Needs the builder's pieces in place already, and must run before InitModel, which uses the
    /// guest found here. Positions are read while everything is at rest, as the bounces return to
    /// them.
    /// </summary>
    public void OnAwake()
    {
        _tableYStart = _upgradeBoardTransform?.AnchoredPosition.Y ?? 0f;
        // The top of the board's bounce is 15% of its height above rest: a board 100 high resting
        // at 20 rises to 35.
        _tableYEnd = _tableYStart + (0.15f * (_upgradeBoardTransform?.SizeDelta.Y ?? 0f));
        _coinStart = _coinTransform?.LocalPosition ?? Vector2.Zero;
        _coinEnd = _coinStart + new Vector2(0, GameConfig.Instance.animations.coinBounceJumpHeight);
        _guest = _guestContainer?.GameObject.GetComponentInChildren<SlotPrefabController>();
        _guestAnimator = _guest?.GetGuestAnimator();
        _baseGuestSpeed = 1f;
        // A slot without a guest passes; a guest whose animation is marked dangerous may click
        // only if the profile allows such animations.
        _canPlayClickAnimation = _guest == null || !_guest.IsAnimationDangerous() || ProfileManager.Instance.IsDangerousAnimationsAllow;
        _guest?.HideAll();
    }

    /// <summary>
    /// Brings every part back to a known start, so it can be called again when the slot is bought
    /// or cleared. Flags latched by earlier refreshes are dropped here.
    /// </summary>
    public void InitModel(FarmSlotModel model)
    {
        // The object must be active and the initialised flag set before ShowUi, which tests both;
        // in another order the interface would stay hidden.
        GameObject.SetActive(true);
        _initialised = true;
        ShowUi(true);
        if (_timerFill != null)
        {
            _timerFill.FillAmount = 0f;
        }

        _timerFast?.SetActive(false);
        _timerObject?.SetActive(true);
        _timerFastActivated = false;
        _repeatStateStarted = false;
        _goldResourceType = model.GoldResourceType;

        var empty = model.IsEmpty;
        _blockedSign?.GameObject.SetActive(empty);
        _emptyPlot?.GameObject.SetActive(empty);
        _building?.GameObject.SetActive(!empty);
        // Crop collection shows no build prices, so the group stays off even for an empty slot.
        _unboughtStateUI?.SetActive(empty && Mode != GameMode.CollectCrop);
        _normalStateUI?.SetActive(!empty);
        Ui.LabelText.SetAmount(_slotPrice, model.SlotPrice.Amount);

        // Puts the money animator in its empty state, from which UpdateNormalView can start the
        // coin as soon as there is gold.
        PlayMoneyIdleAnimation();
        SetEmptyMoney(MoneyEmptyState);
        if (empty)
        {
            _tutorHand?.SetActive(false);
            // May hide the interface again when the slot's card is still unknown, so it has to
            // come after ShowUi above.
            UpdateEmptyView(model);
        }
        else
        {
            SetGuestSpeed(ProfileManager.Instance.IsBanjoOldmanActive());
            _clickAnimationLength = ClipLength(TouchState);
            _guest?.ShowAnimation();
            _puzzleLockedState?.SetActive(false);
            _specialLoginLockedState?.SetActive(false);
        }

        // Has to be set before SetPriceIcons, which reads it through BlockedIcon. That call also
        // repaints the build icon, which UpdateEmptyView may have drawn above before this sprite
        // was known.
        _spriteResourceBlockedCanBuy = model.GoldResourceNotEnoughGoldSprite;
        SetPriceIcons(model);
    }

    /// <summary>
    /// The collected and upgrade icons take the resource sprite regardless of the wallet; only the
    /// build price shows whether it can be paid, by sprite and by opacity. UpdateUpgradeBoard later
    /// chooses the upgrade icon by its own rules.
    /// </summary>
    public void SetPriceIcons(FarmSlotModel model)
    {
        _resourceSprite = SpriteConfig.Instance.priceIcons.GetSpriteForResource(model.GoldResourceType);
        SetSprite(collectedGoldImage, _resourceSprite);
        SetSprite(upgradeGoldImage, _resourceSprite);
        if (UserResources.Instance.IsEnough(model.SlotPrice))
        {
            SetSprite(notBoughtStateGoldImage, _resourceSprite);
            SetPriceColorAlpha(1f);
        }
        else
        {
            SetSprite(notBoughtStateGoldImage, BlockedIcon());
            SetPriceColorAlpha(_alphaForBlocked);
        }
    }

    public void SetPriceColorAlpha(float newAlpha)
    {
        if (_slotPrice != null)
        {
            _slotPrice.Color = _slotPrice.Color.WithAlpha(newAlpha);
        }

        if (notBoughtStateGoldImage != null)
        {
            notBoughtStateGoldImage.Color = notBoughtStateGoldImage.Color.WithAlpha(newAlpha);
        }
    }

    /// <summary>
    /// Refreshes a built slot from the gold collectable at this moment. It is cheap to repeat,
    /// since the coin is started or stopped only when gold appears or disappears.
    /// </summary>
    public void UpdateNormalView(FarmSlotModel model)
    {
        SetPriceIcons(model);
        var gold = model.GetGoldAmount();
        if (!gold.IsZero)
        {
            Ui.LabelText.SetAmount(_collectedGoldText, gold);

            ShowCollectedGold();
            // Only the empty state leads to a start; without this test each refresh would throw
            // the coin back to its first frame.
            if (_normalStateAnimator != null && _normalStateAnimator.CurrentStateHash == MoneyEmptyHash)
            {
                if (_coinTransform != null)
                {
                    _coinTransform.LocalPosition = _coinStart;
                }

                PlayMoneyBounceAnimation();
            }
        }
        else
        {
            HideCollectedGold();
            if (_normalStateAnimator != null && _normalStateAnimator.CurrentStateHash != MoneyEmptyHash)
            {
                PlayMoneyIdleAnimation();
            }
        }

        UpdateCollectProgress(model);
        // The guest acts out the automatic collection just before a batch ends. With a 0.3 s clip,
        // a 2 s batch gets a plain click once 0.5 s or less remains, while a 0.25 s batch has no
        // room for separate clicks and goes to the repeating one.
        if (model.HasAutoClick && !_repeatStateStarted)
        {
            var toNext = model.GetTimeToIncome();
            if (toNext <= GreenBarActivateIncomeTime)
            {
                PlayClickAnimation(model.IncomeTime.TotalSeconds <= _clickAnimationLength);
            }
        }
    }

    public void UpdateCollectProgress(FarmSlotModel model)
    {
        // The comparison is strict, so a batch of exactly 0.5 s keeps the normal bar. A shorter
        // one would only make the bar flicker, and the fast piece replaces it.
        if (model.HasAutoClick && model.IncomeTime < GreenBarActivateIncomeTime)
        {
            if (!_timerFastActivated)
            {
                _timerFastActivated = true;
                _timerObject?.SetActive(false);
                _timerFast?.SetActive(true);
            }

            return;
        }

        if (_timerFastActivated || _timerFill == null)
        {
            return;
        }

        var batch = model.IncomeTime.Ticks;
        // The fill is the grown share of the batch: 1 s left of a 4 s batch gives 1 - 0.25 = 0.75.
        // A full slot without auto-click reports zero time left and so shows a full bar. A batch
        // time of zero skips the division and also reads as full.
        _timerFill.FillAmount = batch <= 0 ? 1f : Math.Clamp(1f - (float)(model.GetTimeToIncome().Ticks / (double)batch), 0f, 1f);
    }

    /// <summary>
    /// Cases are tried in order: an unknown card hides the slot, crop collection hides just the
    /// sign, an unlocked or event slot shows its price, and the rest show the card lock. Visibility
    /// depends on the controller's current mode as well as on the model.
    /// </summary>
    public void UpdateEmptyView(FarmSlotModel model)
    {
        var card = model.CardData;
        // Event locations ignore the card lock, both here and in the choice between price and lock
        // below.
        if (card.CurrentState == CardState.Unknown && !model.IsUnlocked() && model.LocationType != LocationType.Event)
        {
            HideWholeView();
            return;
        }

        // Undoes an earlier HideWholeView once the card is no longer unknown.
        GameObject.SetActive(true);
        ShowUi(true);
        SetStars(0);
        var mode = Mode;
        if (mode == GameMode.CollectCrop)
        {
            _blockedSign?.GameObject.SetActive(false);
            return;
        }

        // The sign goes with the price label: a refresh in upgrade or like mode (a change of gold)
        // leaves it hidden with the label.
        if (mode is not (GameMode.Banjo or GameMode.Upgrade or GameMode.Like))
        {
            _blockedSign?.GameObject.SetActive(true);
        }

        _emptyPlot?.GameObject.SetActive(true);
        var banjo = ProfileManager.Instance.IsBanjoOldmanActive();
        var canPay = UserResources.Instance.IsEnough(model.SlotPrice);
        if (model.IsUnlocked() || model.LocationType == LocationType.Event)
        {
            _guest?.HideAll();
            _puzzleLockedState?.SetActive(false);
            _specialLoginLockedState?.SetActive(false);
            // The price shows in normal mode alone; in the other modes the rest of this branch
            // still runs, so icon and sign are right when it returns.
            _unboughtStateUI?.SetActive(mode == GameMode.Normal);
            if (canPay)
            {
                SetEmptyMoney(MoneyJumpState);
                // On the first call from InitModel the cached sprite is still empty, because
                // SetPriceIcons runs afterwards; the config is asked directly then.
                SetSprite(notBoughtStateGoldImage, _resourceSprite.Length > 0 ? _resourceSprite : SpriteConfig.Instance.priceIcons.GetSpriteForResource(model.GoldResourceType));
                SetPriceColorAlpha(1f);
            }
            else
            {
                SetEmptyMoney(MoneyEmptyState);
                SetSprite(notBoughtStateGoldImage, BlockedIcon(model));
                SetPriceColorAlpha(_alphaForBlocked);
            }

            // The can-buy sign needs both enough money and no running banjo period; either one
            // failing gives the locked sign.
            ChangeBlockedStateSign(!(canPay && !banjo));
            if (mode == GameMode.Normal && model.SlotNumber == 2 && model.LocationId == 0 && canPay && !banjo
                && TutorialManager.Instance.TutorialStep != TutorialStep.Completed && !_thirdSlotUnlockedEventSent)
            {
                _thirdSlotUnlockedEventSent = true;
                AnalyticsManager.Instance.SendEventTutorialStep(AnalyticsTutorialStep.T11_ThirdSlotUnlocked);
            }
        }
        else
        {
            // The boards of upgrade and like mode leave no place for the lock, so it is hidden
            // there.
            _puzzleLockedState?.SetActive(mode is not (GameMode.Upgrade or GameMode.Like));
            _unboughtStateUI?.SetActive(false);
            ChangeBlockedStateSign(true);
            if (mode == GameMode.Normal)
            {
                _guest?.ShowShadow();
            }

            if (_puzzlesText != null)
            {
                // Progress towards the next card level: 3 cards collected where 10 are needed
                // reads 3/10.
                _puzzlesText.Value = StringUtils.Format(CardsCountFormat, card.CollectedCards, card.CardsForNextLevel(model.SlotBalance));
            }
        }
    }

    public void UpdateUpgradeView(FarmSlotModel model)
    {
        UpdateUpgradeBoard(model);
    }

    /// <summary>
    /// Shows one of three offers: the price in gold, the maximum mark when the card allows no
    /// further level, or a free level step for an advert. An empty slot has no board to update.
    /// </summary>
    public void UpdateUpgradeBoard(FarmSlotModel model)
    {
        if (model.IsEmpty)
        {
            return;
        }

        var next = model.NextUpgrade;
        if (_upgradeBarFill != null && next != null)
        {
            var span = next.requiredLevel - model.PrevMacroUpgradeLevel;
            // Progress between two milestones: with the last at level 10 and the next at 25, level
            // 16 gives 6 / 15 = 0.4. A span of zero or less counts as full, which avoids a
            // division by zero. Without a next milestone the bar keeps its last fill.
            _upgradeBarFill.FillAmount = span <= 0 ? 1f : Math.Clamp((model.Level - model.PrevMacroUpgradeLevel) / (float)span, 0f, 1f);
        }

        SetSprite(_goodsIconUpgrade, model.SlotViewConfig.smallIconSprite);
        SetStars((int)model.CardData.CurLevel);
        var canLevel = model.CanUpgrade();
        var canPay = UserResources.Instance.IsEnough(model.FinalUpgradePrice);
        // The advert is offered only when the slot can still level, the wallet cannot pay and an
        // advert is available; every other combination shows the ordinary price.
        if (canPay || !canLevel || !_isUpgradeByAdAvailable)
        {
            // The blocked icon covers both reasons a purchase fails: too little money or no level
            // left.
            SetSprite(upgradeGoldImage, canLevel && canPay ? _resourceSprite : BlockedIcon(model));
            if (canLevel)
            {
                Ui.LabelText.SetNumber(_levelText, model.Level);
            }
            else
            {
                SetText(_levelText, MaxText);
            }

            Ui.LabelText.SetAmount(_upgradePriceText, model.FinalUpgradePrice.Amount);
        }
        else
        {
            SetSprite(upgradeGoldImage, SpriteConfig.Instance.priceIcons.videoAd);
            SetText(_levelText, StringUtils.Format(WorldTerms.Term("UpgradeSlotByAdLevel"), model.Level, _isUpgradeByAdLevelStep));
            SetText(_upgradePriceText, WorldTerms.Term("Free"));
        }

        if (_upgradeBoard != null)
        {
            // White means a tap can raise the level, by payment or by advert; otherwise the board
            // takes the configured unavailable colour.
            _upgradeBoard.Color = canLevel && (canPay || _isUpgradeByAdAvailable) ? Color.White : ToColor(GameConfig.Instance.slotUnavailableColor);
        }
    }

    public void UpdateLikeView(FarmSlotModel model)
    {
        SetText(_likes, model.Likes.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetSprite(_goodsIconLike, model.SlotViewConfig.smallIconSprite);
    }

    /// <summary>The banjo period sets the guest's speed (faster at its start, normal at its end); an empty slot hides its sign and price.</summary>
    public void UpdateBanjoView(bool start, FarmSlotModel model)
    {
        SetGuestSpeed(start);
        if (model.IsEmpty)
        {
            // Nothing here shows them again when the period ends; UpdateEmptyView does that in
            // normal mode.
            _blockedSign?.GameObject.SetActive(false);
            _unboughtStateUI?.SetActive(false);
        }
    }

    /// <summary>
    /// Points at an empty slot the player can pay for until the second slot has been bought. It
    /// shows in normal mode only, with no tutorial steps counted and no window open.
    /// </summary>
    public void UpdateTutorHand(FarmSlotModel model)
    {
        if (_tutorHand == null)
        {
            return;
        }

        if (ProfileManager.Instance.SecondSlotBought)
        {
            _tutorHand.SetActive(false);
            return;
        }

        var show = model.IsEmpty && Mode == GameMode.Normal && TutorialManager.Instance.GetStepsCount() == 0
                   && !(WindowsController.HasInstance && WindowsController.Instance.IsAnyWindowOpened())
                   && UserResources.Instance.IsEnough(model.SlotPrice) && (model.IsUnlocked() || model.LocationType == LocationType.Event);
        // Acts only when the visibility has to flip, so repeated calls neither restart the pulse
        // nor send the event again while the hand is up.
        if (show && !_tutorHand.ActiveSelf)
        {
            _tutorHand.SetActive(true);
            // The pulse loops without end, so old tweens are stopped and the scale reset before a
            // new one starts from 1.
            _tutorHand.Transform.KillTweens();
            _tutorHand.Transform.LocalScale = Vector2.One;
            _tutorHand.Transform.TweenScale(1.15f, 0.4f).SetLoops(-1, LoopType.Yoyo);
            AnalyticsManager.Instance.SendEventTutorialStep(AnalyticsTutorialStep.T08_SecondSlotUnlocked);
        }
        else if (!show && _tutorHand.ActiveSelf)
        {
            _tutorHand.Transform.KillTweens();
            _tutorHand.SetActive(false);
        }

        // While the slots may point, the wheel button's hand follows whether one of them does.
        Ui.MainUIController.Instance?.TryActiveFortuneWheelButtonHand();
    }

    /// <summary>
    /// Applies the given mode, but UpdateEmptyView reads the mode from the game controller, so the
    /// controller must already be in the new mode when this is called. Modes without a case, such
    /// as Banjo, change nothing here.
    /// </summary>
    public void OnGameModeChange(FarmSlotModel model, GameMode mode)
    {
        var empty = model.IsEmpty;
        switch (mode)
        {
            case GameMode.Normal:
                if (empty)
                {
                    UpdateEmptyView(model);
                }
                else
                {
                    _normalStateUI?.SetActive(true);
                    _likeStateUI?.SetActive(false);
                    _boardLike?.SetActive(false);
                    _upgradeBoard?.GameObject.SetActive(false);
                    UpdateNormalView(model);
                    PlayShowAnimation();
                }

                break;
            case GameMode.Upgrade:
            case GameMode.Like:
                // Stops the coin for the time the board is up; UpdateNormalView starts it again on
                // return if gold is waiting.
                PlayMoneyIdleAnimation();
                if (empty)
                {
                    // The place's sign goes with its price label (it came back in normal mode only).
                    _puzzleLockedState?.SetActive(false);
                    _specialLoginLockedState?.SetActive(false);
                    _unboughtStateUI?.SetActive(false);
                    _blockedSign?.GameObject.SetActive(false);
                    // An empty slot has no guest to play out, so it changes at once instead of
                    // after the 0.4 s delay used below.
                    _guest?.HideAll();
                }
                else if (mode == GameMode.Upgrade)
                {
                    // The board appears only after the guest has disappeared; until then the
                    // normal interface stays visible.
                    PlayHideAnimation(() =>
                    {
                        _puzzleLockedState?.SetActive(false);
                        _specialLoginLockedState?.SetActive(false);
                        _normalStateUI?.SetActive(false);
                        _likeStateUI?.SetActive(false);
                        _upgradeBoard?.GameObject.SetActive(true);
                        _boardLike?.SetActive(false);
                        // Both advert fields must be filled before UpdateUpgradeView, which
                        // chooses the offer from them.
                        _isUpgradeByAdAvailable = BehaviorsManager.Instance.UpgradeSlotByAd.CanUpgradeByAd();
                        _isUpgradeByAdLevelStep = model.SlotBalance.UpgradeStepByAd;
                        UpdateUpgradeView(model);
                    });
                }
                else
                {
                    PlayHideAnimation(() =>
                    {
                        _puzzleLockedState?.SetActive(false);
                        _specialLoginLockedState?.SetActive(false);
                        _normalStateUI?.SetActive(false);
                        _unboughtStateUI?.SetActive(false);
                        _upgradeBoard?.GameObject.SetActive(false);
                        _likeStateUI?.SetActive(true);
                        _boardLike?.SetActive(true);
                        UpdateLikeView(model);
                    });
                }

                break;
            case GameMode.CollectCrop:
                PlayMoneyIdleAnimation();
                _puzzleLockedState?.SetActive(false);
                _specialLoginLockedState?.SetActive(false);
                if (empty)
                {
                    _blockedSign?.GameObject.SetActive(false);
                    _unboughtStateUI?.SetActive(false);
                    _guest?.HideAll();
                }
                else
                {
                    // No hide animation here: the building and guest stay in view for the crop
                    // tap, and just the interface groups go.
                    _normalStateUI?.SetActive(false);
                    _likeStateUI?.SetActive(false);
                    _upgradeBoard?.GameObject.SetActive(false);
                    _boardLike?.SetActive(false);
                }

                break;
        }
    }

    /// <summary>
    /// A change in the wallet matters for what can be paid: the build price of an empty slot or the
    /// level-up price of a built one. The gold waiting in the slot is left to UpdateNormalView.
    /// </summary>
    public void OnGoldUpdate(FarmSlotModel model)
    {
        if (model.IsEmpty)
        {
            UpdateEmptyView(model);
        }
        else
        {
            UpdateUpgradeBoard(model);
        }
    }

    public void OnLanguageChanged(FarmSlotModel model)
    {
        Ui.LabelText.SetAmount(_slotPrice, model.SlotPrice.Amount);
        if (!model.IsEmpty)
        {
            Ui.LabelText.SetAmount(_collectedGoldText, model.GetGoldAmount());
            Ui.LabelText.SetAmount(_upgradePriceText, model.FinalUpgradePrice.Amount);
        }
    }

    /// <summary>
    /// The argument is the opposite of the animator flag: true means the slot cannot be bought. The
    /// sprite is set directly as well, so the sign is right even when the animator is missing or
    /// disabled.
    /// </summary>
    public void ChangeBlockedStateSign(bool bCantBuySlot)
    {
        if (_blockedStateAnimator is { Enabled: true })
        {
            _blockedStateAnimator.SetBool(CanBuyFlag, !bCantBuySlot);
        }

        if (_blockedSign != null)
        {
            _blockedSign.Sprite = bCantBuySlot ? WorldArt.LockedSign : WorldArt.CanBuySign;
        }
    }

    public void ChangeBlockedResourceSprite(bool bCantBuySlot) =>
        SetSprite(notBoughtStateGoldImage, bCantBuySlot ? BlockedIcon() : SpriteConfig.Instance.priceIcons.GetSpriteForResource(ResourceType.Gold));

    /// <summary>The click of a collect or crop tap.</summary>
    public void PlayClickAnimation()
    {
        if (!IsActiveAndEnabled || _guestAnimator == null || !_canPlayClickAnimation || !_guestAnimator.GameObject.ActiveInHierarchy)
        {
            return;
        }

        // A tap during the repeating click restarts that same state. Switching to the plain one
        // would end the loop, and the repeat flag would keep the automatic click from resuming it.
        _guestAnimator.Play(_repeatStateStarted ? TouchRepeatHash : TouchHash, 0f);
    }

    /// <summary>The auto-click's click, going to the repeating click when asked.</summary>
    public void PlayClickAnimation(bool gotoRepeatState)
    {
        if (_repeatStateStarted || _guestAnimator == null || !_canPlayClickAnimation || !_guestAnimator.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var current = _guestAnimator.CurrentStateHash;
        // Appearing and disappearing are not cut short. A plain click already playing is not
        // restarted by the next refresh, but it may still turn into the repeating one.
        if (current == AppearHash || current == DisappearHash || (current == TouchHash && !gotoRepeatState))
        {
            return;
        }

        if (gotoRepeatState)
        {
            _guestAnimator.Play(TouchRepeatHash, 0f);
            _repeatStateStarted = true;
        }
        else
        {
            _guestAnimator.Play(TouchHash, 0f);
        }
    }

    public void PlayShowAnimation()
    {
        if (!IsActiveAndEnabled || _guestAnimator == null)
        {
            return;
        }

        _guest?.ShowAnimation();
        SoundsController.Instance?.PlaySlotAwakeSound();
        _guestAnimator.Play(AppearHash, 0f);
    }

    /// <summary>The guest disappears; after 0.4 s the callback runs once (also for a view without a guest).</summary>
    public void PlayHideAnimation(Action? onEndEvent)
    {
        // Lets the automatic click start afresh when the guest comes back.
        _repeatStateStarted = false;
        _onDissappearEndCallback = onEndEvent;
        if (_guestAnimator != null && _guestAnimator.GameObject.ActiveInHierarchy)
        {
            _guestAnimator.Play(DisappearHash, 0f);
        }

        // A second hide restarts the wait and replaces the callback: switching to upgrade and 0.2
        // s later to like opens just the like board, 0.6 s after the first switch.
        _hideTimer?.Dispose();
        _hideTimer = Engine.Timers.Timers.After(0.4f, () =>
        {
            _hideTimer = null;
            _repeatStateStarted = false;
            var callback = _onDissappearEndCallback;
            // Timer and callback are cleared before the call, so a callback that starts another
            // hide does not have its new values wiped afterwards.
            _onDissappearEndCallback = null;
            callback?.Invoke();
        });
    }

    /// <summary>
    /// Bounces the upgrade board and throws one drop sprite up from it. A held tap uses the slow
    /// bounce, a single level-up the quick one.
    /// </summary>
    public void PlayUpgradeAnimation(string dropSprite, bool isLongTap)
    {
        if (_upgradeBoardTransform == null)
        {
            return;
        }

        var id = _upgradeBoardTransform;
        // Finishes a tagged bounce first, so the board does not start the new one from halfway up.
        Tweens.Kill(id, complete: true);
        // The first time is for scaling, the second for moving. A long tap grows the board by 0.4
        // s, holds it until 0.8 s, shrinks it by 1.2 s and has it back down at 1.6 s; the short
        // bounce takes 0.3 s in all.
        var (d1, d2) = isLongTap ? (0.4f, 0.8f) : (0.075f, 0.15f);
        var board = _upgradeBoardTransform;
        var seq = Tween.Sequence();
        seq.Insert(0f, board.TweenScale(1.15f, d1));
        seq.Insert(0f, Tween.To(() => board.AnchoredPosition.Y, y => board.AnchoredPosition = new Vector2(board.AnchoredPosition.X, y), _tableYEnd, d2).SetEase(Ease.OutCubic));
        seq.Insert(d2, board.TweenScale(1f, d1));
        seq.Insert(d2, Tween.To(() => board.AnchoredPosition.Y, y => board.AnchoredPosition = new Vector2(board.AnchoredPosition.X, y), _tableYStart, d2).SetEase(Ease.InCubic));

        // Only the held tap's long bounce carries the board's tag: a release stops that one, while a level-up's short bounce plays out.
        if (isLongTap)
        {
            seq.SetTarget(id);
        }

        var drop = GameControllerN.Instance?.GetFreeUpgradeDrop();
        // With no free drop or no spawn point, the board still bounces and only the drop is left
        // out.
        if (drop == null || _upgradeParticleSpawnPoint == null)
        {
            return;
        }

        var anim = GameConfig.Instance.animations;
        var spawn = _upgradeParticleSpawnPoint.Position;
        // The random factor runs from -1 up to 1, so the drop starts within one configured step to
        // either side of the spawn point.
        var at = spawn + new Vector2((Random.Shared.NextSingle() * 2f - 1f) * anim.spawnXPosStep, 0f);
        drop.UpdateInfo(at, dropSprite, 60);
        drop.GameObject.SetActive(true);
        var scale = anim.minDropScale + (Random.Shared.NextSingle() * (anim.maxDropScale - anim.minDropScale));
        drop.Transform.LocalScale = new Vector2(scale, scale);
        var angle = anim.minDropRotation + (Random.Shared.NextSingle() * (anim.maxDropRotation - anim.minDropRotation));
        // The configured rotation range gives the size of the turn; this picks its direction, with
        // equal chances.
        if (Random.Shared.Next(2) == 0)
        {
            angle = -angle;
        }

        var t = drop.Transform;
        // Rises for 0.4 s and falls for 0.4 s while turning through the whole 0.8 s. The drop goes
        // back to the pool at the end, so that later upgrades can use it again.
        Tween.Sequence()
            .Append(t.TweenMoveY(spawn.Y + anim.upgradeDropJumpHeight, 0.4f).SetEase(Ease.OutCubic))
            .Append(t.TweenMoveY(spawn.Y, 0.4f).SetEase(Ease.InCubic))
            .Insert(0f, t.TweenRotate(angle, 0.8f))
            .OnComplete(() => GameControllerN.Instance?.ReturnToPool(drop.GameObject));
    }

    public void StopUpgradeAnimation()
    {
        if (_upgradeBoardTransform != null)
        {
            // Completing rather than just killing puts the board back at its resting height and
            // scale instead of freezing it mid-bounce.
            Tweens.Kill(_upgradeBoardTransform, complete: true);
        }
    }

    public void PlayCoinAnimation(bool critApplied)
    {
        // A slot without a coin piece sends the effect from its own position.
        var from = _coinTransform?.Position ?? Transform.Position;
        GameControllerN.Instance?.PlayGoldFX(_goldResourceType, from, Mode == GameMode.CollectCrop, critApplied);
    }

    public void ShowCollectedGold()
    {
        _collectedGoldT?.SetActive(true);
        if (_collectedGoldCG != null)
        {
            // Activating the object would not reveal a group left transparent, so the opacity is
            // restored too.
            _collectedGoldCG.Alpha = 1f;
        }
    }

    public void HideCollectedGold() => _collectedGoldT?.SetActive(false);

    public void StopBounceAnimation()
    {
        if (_lastCoinBounceSeq is { IsActive: true })
        {
            _lastCoinBounceSeq.Kill();
        }

        _lastCoinBounceSeq = null;
    }

    /// <summary>
    /// Plays the empty state, in which no gold is shown, and not the state called coin_idle; that
    /// one belongs to PlayMoneyBounceAnimation below.
    /// </summary>
    public void PlayMoneyIdleAnimation() => _normalStateAnimator?.Play(MoneyEmptyHash, 0f);

    public void PlayMoneyBounceAnimation() => _normalStateAnimator?.Play(MoneyIdleHash, 0f);

    public void PlayMoneyPulseAnimation() => _normalStateAnimator?.Play(MoneyJumpHash, 0f);

    /// <summary>
    /// True in both coin states, since idle here means the empty money state.
    /// </summary>
    public bool IsAnimatorPlayingNotIdle() => _normalStateAnimator != null && _normalStateAnimator.CurrentStateHash != MoneyEmptyHash;

    public void OnCardUpgrade(FarmSlotModel model)
    {
    }

    /// <summary>
    /// The interface root is not under the slot's own object, so it has to be switched off by hand.
    /// The remembered wish stays unchanged for OnEnable.
    /// </summary>
    protected override void OnDisable() => _uiRoot?.SetActive(false);

    protected override void OnEnable() => ShowUi(_uiShown);

    /// <summary>The interface group shows with the slot: only while the slot is in the running world and was set up.</summary>
    private void ShowUi(bool shown)
    {
        _uiShown = shown;
        _uiRoot?.SetActive(shown && _initialised && GameObject.ActiveInHierarchy);
    }

    protected override void OnDestroy()
    {
        // Stops a pending hide from running its callback on a destroyed view.
        _hideTimer?.Dispose();
        _hideTimer = null;
        StopBounceAnimation();
    }

    private void SetEmptyMoney(string state)
    {
        _emptyMoneyState = state;
        if (_uboughtStateIcon == null)
        {
            return;
        }

        // Called on every refresh of an empty slot, so the old endless pulse is removed and the
        // scale reset first; otherwise pulses would pile up and start from a scale already
        // changed.
        _uboughtStateIcon.KillTweens();
        _uboughtStateIcon.LocalScale = Vector2.One;
        if (state == MoneyJumpState)
        {
            _uboughtStateIcon.TweenScale(1.18f, 0.35f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private void SetGuestSpeed(bool banjo)
    {
        _banjoSpeed = banjo;
        if (_guestAnimator != null)
        {
            // Computed from the base speed each time, so repeated calls do not compound: with a
            // multiplier of 2, two calls in a row still give twice the base.
            _guestAnimator.Speed = banjo ? _baseGuestSpeed * GameConfig.Instance.banjoOldman.AnimationSpeedMultiplier : _baseGuestSpeed;
        }
    }

    private float ClipLength(string state)
    {
        if (_guestAnimator == null)
        {
            return 0.3f;
        }

        // Looks the clip up by state name; a guest without such a state gets the same 0.3 s as one
        // that is missing.
        foreach (var s in _guestAnimator.States)
        {
            if (s.Name == state)
            {
                return s.Clip.Length;
            }
        }

        return 0.3f;
    }

    /// <summary>
    /// Leaves just the bare plot. The slot object itself stays active, so later refreshes still
    /// reach the view and can bring it back.
    /// </summary>
    private void HideWholeView()
    {
        _guest?.HideAll();
        _blockedSign?.GameObject.SetActive(false);
        _building?.GameObject.SetActive(false);
        _emptyPlot?.GameObject.SetActive(true);
        ShowUi(false);
    }

    /// <summary>
    /// The slot's configured sprite wins; otherwise the resource type decides, taken from the model
    /// if given or else from the type saved in InitModel.
    /// </summary>
    private string BlockedIcon(FarmSlotModel? model = null)
    {
        if (_spriteResourceBlockedCanBuy.Length > 0)
        {
            return _spriteResourceBlockedCanBuy;
        }

        return (model?.GoldResourceType ?? _goldResourceType) == ResourceType.EventGold ? WorldArt.EventGoldBlocked : WorldArt.GoldBlocked;
    }

    private void SetStars(int level)
    {
        for (var i = 0; i < levelStars.Length; i++)
        {
            // A card level of 2 lights the stars at index 0 and 1; a level above the number of
            // stars lights them all.
            levelStars[i].Color = i < level ? Color.White : UnearnedStar;
        }
    }

    // Read once: the colour of a star not earned yet (each gold change sets the stars of every slot).
    private static readonly Color UnearnedStar = Color.Hex("#4A3A5A").WithAlpha(0.7f);

    /// <summary>
    /// An empty name keeps the sprite already shown rather than blanking the image.
    /// </summary>
    private static void SetSprite(Image? image, string sprite)
    {
        if (image != null && !string.IsNullOrEmpty(sprite))
        {
            image.Sprite = sprite;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }

    private static Color ToColor(ConfigColor c) => new(c.r, c.g, c.b, c.a);
}
