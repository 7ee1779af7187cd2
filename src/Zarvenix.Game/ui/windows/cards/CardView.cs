/*
 * Draws a card on its tile and animates the change from an old card to a new one. SetData shows a
 * card at once; a reveal needs the old card bound that way, then the new one given to
 * SetNewDataForAnimation, then a call to OnTurnAnimationEnd. From there a tween sequence fills the
 * bar while a routine counts the text, and events of the ChangeState animation call OnChangeState,
 * which binds the new card, and OnChangeStateEnd, which starts the big star. The card in _cardData
 * supplies the total at each counting step, so rebinding also changes the running text. The
 * new-card badge runs apart from this, on a countdown in Update.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Routines;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows.Cards;

/// <summary>
/// A card tile: picture, name, teaser, level stars, the "c/total" bar and, once collected, the
/// level cap and the income. In the box reveal it shows the card as it was, and after the player
/// turns it: the cover breaks for a new card, the bar fills with a counting number and a level-up
/// changes the card with a flash and lets the big star fly into its stars.
/// </summary>
public sealed class CardView : Component
{
    public const string ChangeStateAnimationName = "ChangeState";
    public const float ChangeStateSeconds = 0.5f;
    public const float BarFillSeconds = 2.5f;
    /// <summary>
    /// Shorter than BarFillSeconds, so the number reaches its end about half a second before the
    /// bar does.
    /// </summary>
    public const float CountSeconds = 2f;
    public const float NewBadgeSeconds = 3f;

    public static readonly int ChangeStateAnimationKey = SpriteAnimator.StringToHash(ChangeStateAnimationName);
    public static readonly int UnknowIconDestroyKey = SpriteAnimator.StringToHash(UnlockAnimationController.DestroyState);

    /// <summary>
    /// These parts are assigned from outside the class. A missing one is mostly skipped, and where
    /// an animator is missing its follow-up step runs directly.
    /// </summary>
    internal SpriteAnimator? _animator;
    internal UnlockAnimationController? _unknowIconAnimator;
    internal UnlockAnimationController? _unlockIconAnimator;
    internal RectTransform? _cardsAmountAnimation;
    internal CardStateController? stateController;
    internal Image? viewBg;
    internal Image? viewIcon;
    internal Text? titleText;
    internal Text? amountText;
    internal Text? teaserText;
    internal Image? progressBarLine;
    internal Text? progressBarText;
    internal LevelStarsController? levelStars;
    internal GameObject? uiNotifier;
    internal string slotBgSprite = CardArt.FrameSlot;
    internal string guardBgSprite = CardArt.FrameGuard;
    internal SepiaStrengthChanger? _sepiaStrengthChanger;
    internal GameObject? _upgradeLimitObject;
    internal Text? upgradeLimitText;
    internal Text? incomeMultiplierText;

    /// <summary>
    /// The card on show. During a reveal it stays the old card until OnChangeState binds the new
    /// one.
    /// </summary>
    private CardData? _cardData;
    /// <summary>
    /// Set only by SetNewDataForAnimation and not cleared here; while it is set, SetData leaves the
    /// stars alone.
    /// </summary>
    private CardData? _newCardData;
    private ChangesNotifier? _changesNotifier;
    /// <summary>
    /// Seconds left for the badge, meaningful only while _changesNotifier is set.
    /// </summary>
    private float _time;
    private Routine? _numberRoutine;
    private Sequence? _progressSequence;
    private Sequence? _amountSequence;
    /// <summary>
    /// Resting place of the amount mark, read in Awake before any flight moves it, so that each
    /// flight can start from the same point.
    /// </summary>
    private Vector2 _amountHome;

    public CardData? Data => _cardData;

    public CardData? NewData => _newCardData;

    public string ProgressText => progressBarText?.Value ?? string.Empty;

    public float BarFill => progressBarLine?.FillAmount ?? 0f;

    public string Title => titleText?.Value ?? string.Empty;

    public string Income => incomeMultiplierText?.Value ?? string.Empty;

    public string UpgradeLimit => upgradeLimitText?.Value ?? string.Empty;

    public bool UpgradeLimitShown => _upgradeLimitObject != null && _upgradeLimitObject.ActiveSelf;

    public bool BadgeShown => uiNotifier != null && uiNotifier.ActiveSelf;

    public LevelStarsController? Stars => levelStars;

    public SpriteLook PictureLook => viewIcon?.Look ?? SpriteLook.Normal;

    /// <summary>Binds the tile to a card (the flag is not used).</summary>
    public void SetData(CardData card, bool canShowNotify)
    {
        _ = canShowNotify;
        _cardData = card;
        stateController?.ChangeState(card.CurrentState);
        // CardsToNextLevel is what is still missing, not the size of the level: 3 collected with 7
        // to go gives "3/10" and a bar of 0.3.
        var total = card.CollectedCards + card.CardsToNextLevel;
        SetProgressText(card.CollectedCards, total);
        // A card at maximum level gets a full bar whatever its counts are, while the text still
        // shows them.
        SetBar(card.IsMaximumLevel() ? 1f : Fraction(card.CollectedCards, total));
        // With a new card waiting, the stars belong to OnChangeStateEnd, which sets them together
        // with the big star. Setting the level here would light the new star before the big one
        // lands.
        if (_newCardData == null)
        {
            levelStars?.SetLevel((int)card.CurLevel);
        }

        if (card is SlotCardData slot)
        {
            if (viewBg != null)
            {
                viewBg.Sprite = slotBgSprite;
            }

            SetSlotInfo(slot);
        }
        else if (card is GuardCardData guard)
        {
            if (viewBg != null)
            {
                viewBg.Sprite = guardBgSprite;
            }

            SetGuardInfo(guard);
        }

        // Full sepia marks a card still being collected; the other states get strength 0, which
        // also clears a tile reused from such a card.
        _sepiaStrengthChanger?.ChangeStrength(card.CurrentState == CardState.Collecting ? 1f : 0f);
    }

    /// <summary>The card after the gain, which the reveal turns to.</summary>
    public void SetNewDataForAnimation(CardData card) => _newCardData = card;

    public void SetAmountText(int amount)
    {
        if (amountText != null)
        {
            amountText.Value = StringUtils.Format("X{0}", amount);
        }
    }

    public void SetProgressText(int collected, int total)
    {
        if (progressBarText != null)
        {
            progressBarText.Value = StringUtils.Format("{0}/{1}", collected, total);
        }
    }

    /// <summary>The turn has ended: a new card's cover breaks first, any other card goes to its progress.</summary>
    public void OnTurnAnimationEnd()
    {
        if (_newCardData == null || _cardData == null || _newCardData.IsMaximumLevel())
        {
            return;
        }

        // The state is read from the old card, which is still bound here. Flash and progress wait
        // for the cover's destroy callback; with no cover animator the card goes straight to its
        // progress.
        if (_cardData.CurrentState == CardState.Unknown && _unknowIconAnimator != null)
        {
            SoundsController.Instance?.PlayCardSound(CardSoundType.Declassify);
            _unknowIconAnimator.PlayDestroy(() =>
            {
                _unknowIconAnimator.GameObject.SetActive(false);
                // Without an animator this call binds the new card at once, and the progress below
                // then runs from the new card to itself, which leaves the final numbers in place.
                PlayChangeStateAnimation();
                ProcessCardProgress();
            });
            return;
        }

        ProcessCardProgress();
    }

    /// <summary>The bar and the counting number from the old card to the new one (through a level-up).</summary>
    public void ProcessCardProgress()
    {
        var old = _cardData;
        var fresh = _newCardData;
        if (old == null || fresh == null)
        {
            return;
        }

        // A repeated call replaces the running sequence; otherwise two sequences would write the
        // same bar.
        KillProgress();
        var sequence = Tween.Sequence().SetTarget(this).SetEase(Ease.InQuad);
        _progressSequence = sequence;
        StartAmountMark();
        var oldTotal = old.CollectedCards + old.CardsToNextLevel;
        var newTotal = fresh.CollectedCards + fresh.CardsToNextLevel;
        // A card that goes from unknown straight to collected gets its final numbers without a
        // fill. Its flash was started when the cover broke, so ProcessChangeState is not called
        // again.
        if (old.CurrentState == CardState.Unknown && fresh.CurrentState == CardState.Collected)
        {
            SetProgressText(fresh.CollectedCards, newTotal);
            SetBar(Fraction(fresh.CollectedCards, newTotal));
            return;
        }

        // A level-up runs in two halves. With 3 of 10 before and 2 of 20 after, the text counts
        // from "3/10" to "10/10" while the bar fills to 1; then the card changes, the bar restarts
        // at 0 and fills to 0.1 while the number counts from 0 to 2.
        if (fresh.CurLevel > old.CurLevel)
        {
            SoundsController.Instance?.PlayCardSound(CardSoundType.ProgressbarFill, 2500);
            StartNumbers(CountSeconds, old.CollectedCards, oldTotal);
            sequence.Append(BarTween(1f));
            if (!fresh.IsMaximumLevel())
            {
                sequence.AppendCallback(() =>
                {
                    // This must come before the two resets. When the change happens at once,
                    // SetData writes the new card's final text and fill, and the reset to 0 and
                    // the new count have to overwrite them.
                    ProcessChangeState();
                    SetBar(0f);
                    StartNumbers(CountSeconds, 0, fresh.CollectedCards);
                    SoundsController.Instance?.PlayCardSound(CardSoundType.ProgressbarFill);
                });
                sequence.Append(BarTween(Fraction(fresh.CollectedCards, newTotal)));
            }
            else
            {
                sequence.AppendCallback(ProcessChangeState);
            }
        }
        else
        {
            // At the same level one fill is enough: from 3 to 5 of 10 the bar moves from 0.3 to
            // 0.5 and the number changes once a second. This branch does not rebind the tile, so
            // _cardData is left as it was.
            sequence.Append(BarTween(Fraction(fresh.CollectedCards, newTotal)));
            StartNumbers(CountSeconds, old.CollectedCards, fresh.CollectedCards);
        }

        sequence.OnComplete(() => sequence.Kill());
    }

    /// <summary>A collecting card's lock breaks first; any other card changes at once.</summary>
    public void ProcessChangeState()
    {
        // The old card decides whether there is a lock to break. The flash waits for the lock's
        // callback, so a caller can't count on the card having changed when this returns.
        if (_cardData?.CurrentState == CardState.Collecting && _unlockIconAnimator != null)
        {
            SoundsController.Instance?.PlayCardSound(CardSoundType.Unlock);
            _unlockIconAnimator.PlayDestroy(() =>
            {
                _unlockIconAnimator.GameObject.SetActive(false);
                PlayChangeStateAnimation();
            });
            return;
        }

        PlayChangeStateAnimation();
    }

    /// <summary>The flash of a changing card; its events show the new card and let the big star in.</summary>
    public void PlayChangeStateAnimation()
    {
        SoundsController.Instance?.PlayCardSound(CardSoundType.Shine);
        // With no animator there are no events, so both steps run here in the order of the
        // animation: the new card is bound first, then its star appears.
        if (_animator == null)
        {
            OnChangeState();
            OnChangeStateEnd();
            return;
        }

        _animator.Play(ChangeStateAnimationKey, 0f);
    }

    public void OnChangeState()
    {
        if (_newCardData != null)
        {
            // The numbers and the bar are the running counters' business.
            var counting = _numberRoutine != null && _numberRoutine.IsRunning;
            // SetData writes the final text and fill, so the values in progress are saved and put
            // back, and the bar doesn't jump ahead of its tween. The next counting step then shows
            // the new card's total.
            var text = ProgressText;
            var fill = BarFill;
            SetData(_newCardData, false);
            if (counting)
            {
                progressBarText!.Value = text;
                SetBar(fill);
            }
        }
    }

    public void OnChangeStateEnd()
    {
        if (_newCardData != null && levelStars != null)
        {
            levelStars.StartBigStarAppearAnimation((int)_newCardData.CurLevel);
        }

        SoundsController.Instance?.PlayCardSound(CardSoundType.NewStar);
    }

    /// <summary>Arms the new-card badge of a marked card for three seconds; false drops it.</summary>
    public void CheckNotify(bool show)
    {
        // Reads the bound card, so SetData has to come first. Each call for a marked card starts
        // the full time again.
        if (show && _cardData is { Marked: true })
        {
            _changesNotifier = new ChangesNotifier();
            _changesNotifier.SetState(true);
            _time = NewBadgeSeconds;
            uiNotifier?.SetActive(true);
            return;
        }

        _changesNotifier = null;
        uiNotifier?.SetActive(false);
    }

    /// <summary>The progress text counts from one number to the other, one step every duration / steps seconds.</summary>
    public void StartNumbers(float duration, int from, int to)
    {
        StopRoutine(_numberRoutine);
        _numberRoutine = null;
        // Nothing to count, or no time to do it: the end value is shown at once and no routine is
        // left running.
        if (from == to || duration <= 0f)
        {
            SetProgressText(to, TotalOfCurrent());
            return;
        }

        _numberRoutine = StartRoutine(SmoothNumberConversion(duration, from, to));
    }

    public IEnumerator SmoothNumberConversion(float duration, int from, int to)
    {
        if (from == to)
        {
            SetProgressText(to, TotalOfCurrent());
            yield break;
        }

        var step = Math.Sign(to - from);
        // The wait is shared out over the steps: 3 to 7 in 2 seconds gives four waits of 0.5 s.
        // The check above keeps the divisor from being zero.
        var wait = duration / Math.Abs(to - from);
        // The loop has no condition of its own because the value is written before it is compared,
        // so the last number is shown too. A step of -1 makes it count down when the target is
        // lower.
        for (var value = from; ; value += step)
        {
            SetProgressText(value, TotalOfCurrent());
            if (value == to)
            {
                yield break;
            }

            yield return new WaitForSeconds(wait);
        }
    }

    protected override void Awake()
    {
        if (_cardsAmountAnimation != null)
        {
            _amountHome = _cardsAmountAnimation.AnchoredPosition;
        }

        if (_animator != null)
        {
            _animator.EventFired += OnAnimatorEvent;
        }
    }

    protected override void Update()
    {
        // The countdown runs only for an armed badge on a marked card.
        if (_changesNotifier == null || _cardData is not { Marked: true })
        {
            return;
        }

        _time -= Time.DeltaTime;
        if (_time <= 0f)
        {
            _changesNotifier.SetState(false);
            _changesNotifier = null;
            uiNotifier?.SetActive(false);
            // CheckNotify arms the badge only for a marked card, so the mark is given up once the
            // badge has had its time.
            CardsManager.Instance.UnmarkPuzzleItem(_cardData);
        }
    }

    protected override void OnDisable()
    {
        // Counting ends with the tile's disabling and the text keeps its last number; the tween
        // sequences are killed in OnDestroy.
        StopRoutine(_numberRoutine);
        _numberRoutine = null;
    }

    protected override void OnDestroy()
    {
        KillProgress();
        _amountSequence?.Kill();
        _changesNotifier = null;
        if (_animator != null)
        {
            _animator.EventFired -= OnAnimatorEvent;
        }
    }

    /// <summary>
    /// The cast avoids integer division, which would turn 3 of 10 into 0. A total of zero or less
    /// gives an empty bar instead of a division by zero.
    /// </summary>
    private static float Fraction(int collected, int total) => total <= 0 ? 0f : Math.Clamp(collected / (float)total, 0f, 1f);

    private int TotalOfCurrent() => _cardData == null ? 0 : _cardData.CollectedCards + _cardData.CardsToNextLevel;

    private void OnAnimatorEvent(SpriteAnimator animator, AnimationEvent e)
    {
        // Animation events are matched by method name, so renaming either method without renaming
        // the event in the animation stops the card from changing.
        if (e.Name == nameof(OnChangeState))
        {
            OnChangeState();
        }
        else if (e.Name == nameof(OnChangeStateEnd))
        {
            OnChangeStateEnd();
        }
    }

    private void SetBar(float fill)
    {
        if (progressBarLine != null)
        {
            // Clamp lets NaN through, so values that are not finite are turned into an empty bar
            // first.
            progressBarLine.FillAmount = float.IsFinite(fill) ? Math.Clamp(fill, 0f, 1f) : 0f;
        }
    }

    private Tween BarTween(float to)
    {
        var bar = progressBarLine;
        // Without a bar an empty interval of the same length takes its place, so that callbacks
        // later in the sequence keep their timing.
        return bar == null
            ? Tween.Sequence().AppendInterval(BarFillSeconds)
            : Tween.To(() => bar.FillAmount, f => bar.FillAmount = f, to, BarFillSeconds).SetEase(Ease.InQuad);
    }

    private void KillProgress()
    {
        _progressSequence?.Kill();
        _progressSequence = null;
    }

    // The "X5" mark waits a second, then flies onto the bar over 0.3 s while turning white.
    private void StartAmountMark()
    {
        if (_cardsAmountAnimation == null || amountText == null || progressBarLine == null)
        {
            return;
        }

        var mark = _cardsAmountAnimation;
        var text = amountText;
        _amountSequence?.Kill();
        mark.AnchoredPosition = _amountHome;
        var start = text.Color;
        // The anchored position of the bar is used as it is, so the mark lands on the bar only if
        // both rectangles share the same parent space and anchors.
        var destination = progressBarLine.RectTransform!.AnchoredPosition;
        _amountSequence = Tween.Sequence().SetTarget(this)
            .AppendInterval(1f)
            .Append(Tween.To(() => mark.AnchoredPosition, p => mark.AnchoredPosition = p, destination, 0.3f))
            .Join(Tween.To(() => text.Color, c => text.Color = c, Color.White, 0.3f))
            .AppendCallback(() =>
            {
                mark.GameObject.SetActive(false);
                // The colour is restored once the mark is hidden, so the next flight starts from
                // its own colour and not from white.
                text.Color = start;
            });
    }

    private void SetSlotInfo(SlotCardData card)
    {
        if (viewIcon != null)
        {
            viewIcon.Sprite = CardSprites.SlotIcon(card.SlotId);
        }

        SetText(titleText, SlotsHelper.GetLocalizedName(card.SlotId));
        SetText(teaserText, SlotsHelper.GetLocalizedTeaser(card.SlotId));
        var collected = card.CurrentState == CardState.Collected;
        _upgradeLimitObject?.SetActive(collected);
        if (collected)
        {
            SetText(upgradeLimitText, card.Row.GetMaxUpgradeByLevel(card.CurLevel).ToString(CultureInfo.InvariantCulture) + " " + CardTexts.Term(CardTexts.Level));
            var p = card.GetParameter();
            // Both forms show p times 100 percent; above 99 it is shortened to thousands, so 5
            // gives "500%" and 200 gives "20k%".
            SetText(incomeMultiplierText, p <= 99 ? StringUtils.Format("{0}%", p * 100) : StringUtils.Format("{0}k%", p / 10));
        }

        IncomeBadge(collected);
    }

    private void SetGuardInfo(GuardCardData card)
    {
        if (viewIcon != null)
        {
            viewIcon.Sprite = CardSprites.GuardIcon(card.GuardId);
        }

        // Guards have no level cap to show, and a tile reused from a slot card may still have it
        // on.
        _upgradeLimitObject?.SetActive(false);
        SetText(titleText, CardTexts.GuardName(card.GuardId));
        SetText(teaserText, CardTexts.GuardTeaser(card.GuardId));
        var collected = card.CurrentState == CardState.Collected;
        if (collected)
        {
            SetText(incomeMultiplierText, StringUtils.Format("+{0}%", card.GetParameter()));
        }

        IncomeBadge(collected);
    }

    // The income badge (the text's plate) shows only for a collected card.
    private void IncomeBadge(bool shown) => (incomeMultiplierText?.Transform.Parent?.GameObject ?? incomeMultiplierText?.GameObject)?.SetActive(shown);

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
