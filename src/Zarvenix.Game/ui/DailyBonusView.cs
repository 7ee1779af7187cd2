/*
 * Shows one daily bonus as an animated tree with a title and a countdown, and carries a claimed
 * gift through to its collection. UpdateInfo drives it all: its first call loads the model, config
 * and state, and later calls replay the look only when the state changes but refresh the countdown
 * each time. A tap opens the window, whose collect event leads to OnCollectReward, then to a
 * delayed FlushCollect, which hands the gift to DailyBonusesManager. The two timer fields double
 * as flags, null meaning nothing is scheduled. Disabling the view collects at once and clears the
 * loaded data, so the next UpdateInfo starts afresh.
 */
using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Timers;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Ui;

/// <summary>
/// A daily bonus on the locations map (the Christmas tree): its look follows the bonus's state —
/// bare, glowing with an hourglass and a countdown, decorated with the time to the next gift and
/// a little shake every 10 s, a bouncing gift, a golden trophy. A tap opens the bonus's window;
/// a claimed gift plays its clip, flies the gems and is collected two seconds later. The map
/// builds it with <see cref="Build"/> and calls <see cref="UpdateInfo"/> once a second.
/// </summary>
public sealed class DailyBonusView : Component, IPointerClickHandler
{
    public const string InactiveClip = "inactive";
    public const string LastChanceClip = "lastChance";
    public const string WaitRewardClip = "waitReward";
    public const string RewardReadyClip = "rewardReady";
    public const string TrophyClip = "trophy";
    public const string NotReadyClip = "notReady";
    public const string GiveRewardClip = "giveReward";
    public const float CollectDelaySeconds = 2f;
    public const float FirstShakeSeconds = 1.3f;
    public const float ShakeEverySeconds = 10f;
    public static readonly Vector2 Size = new(380f, 560f);

    private Text? _infoTitleText;
    private Text? _infoDurationText;
    private GameObject? _view;
    private SpriteAnimator? _animator;
    private Transform? _rewardSpawnPoint;
    /// <summary>
    /// Null until the first UpdateInfo and again after OnDisable; that null is what sends
    /// UpdateInfo down its loading branch.
    /// </summary>
    private DailyBonusModel? _model;
    private DailyBonusConfig? _config;
    private DailyBonusState? _state;
    /// <summary>
    /// Holds the one-off first shake timer, then the repeating one that replaces it; null means no
    /// shake is scheduled.
    /// </summary>
    [NotCopied]
    private IDisposable? _notReadyRoutine;
    /// <summary>
    /// Set from the claim until FlushCollect runs; FlushCollect does nothing while it is null,
    /// which keeps one claim from being collected twice.
    /// </summary>
    [NotCopied]
    private IDisposable? _pendingCollect;
    /// <summary>
    /// Kept for FlushCollect, which takes no argument because the timer, the pause and the
    /// disabling of the view all call it.
    /// </summary>
    private bool _pendingMultiplied;
    /// <summary>
    /// Blocks taps from the claim on. It outlasts the two-second delay: only UpdateLook clears it,
    /// once the state is no longer ActiveAndRewardReady.
    /// </summary>
    private bool _rewardCollectingNow;

    /// <summary>
    /// Set it before the first UpdateInfo: the model and config are loaded for this id once and
    /// stay until OnDisable, while the collection reads the id anew.
    /// </summary>
    public DailyBonusId dailyBonusId { get; set; } = DailyBonusId.ChristmasTree;

    /// <summary>A fixed state for looking at the looks (the gallery, the developer tools).</summary>
    public bool overrideStateByDebugValue { get; set; }

    /// <summary>
    /// Read only while overrideStateByDebugValue is set; a new value shows at the next UpdateInfo.
    /// </summary>
    public DailyBonusState debugState { get; set; }

    /// <summary>
    /// Null before the first UpdateInfo and after the view is disabled.
    /// </summary>
    public DailyBonusState? ShownState => _state;

    public bool RewardCollectingNow => _rewardCollectingNow;

    public bool IsCollectPending => _pendingCollect != null;

    public bool IsShakeRunning => _notReadyRoutine != null;

    public Text? TitleText => _infoTitleText;

    public Text? DurationText => _infoDurationText;

    public GameObject? ViewObject => _view;

    public SpriteAnimator? Animator => _animator;

    /// <summary>Builds the view's tree under a parent of the map.</summary>
    public static DailyBonusView Build(Transform parent, Vector2 anchor, Vector2 position)
    {
        GameArt.EnsureRegistered();
        var rect = UiBuild.Rect("DailyBonus", parent, anchor, position, Size);
        // A fully transparent image over the whole 380x560 root gives taps a target larger than
        // the tree, and it stays when the look is hidden.
        var hit = rect.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var view = rect.GameObject.AddComponent<DailyBonusView>();

        // The clips find the parts below by name, so "Tree", "Gift", "Hourglass" and "Glitter"
        // must match the names used in AddClips.
        var look = UiBuild.Rect("View", rect, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(340f, 420f));
        view._view = look.GameObject;
        var tree = UiBuild.Image("Tree", look, BonusArt.TreeDecorated, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(320f, 400f));
        // With the pivot at the foot, the tree sways from its base and the gift below squashes
        // against the ground rather than around its middle.
        tree.RectTransform!.Pivot = new Vector2(0.5f, 0f);
        var gift = UiBuild.Image("Gift", look, BonusArt.TreeGift, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(150f, 150f));
        gift.RectTransform!.Pivot = new Vector2(0.5f, 0f);
        view._rewardSpawnPoint = gift.Transform;
        UiBuild.Image("Hourglass", look, BonusArt.Hourglass, new Vector2(1f, 0f), new Vector2(-20f, 40f), new Vector2(96f, 120f));
        UiBuild.Image("Glitter", look, SpriteNames.Sparkle, new Vector2(0.5f, 1f), new Vector2(70f, -60f), new Vector2(90f, 90f));
        view._animator = look.GameObject.AddComponent<SpriteAnimator>();
        AddClips(view._animator);

        view._infoTitleText = WindowUi.FitLabel("Title", rect, string.Empty, WindowUi.Top, new Vector2(0f, 0f), new Vector2(370f, 60f), 40f, Palette.White, bold: true);
        WindowUi.Outline(view._infoTitleText, Palette.OutlineTitle);
        view._infoDurationText = WindowUi.FitLabel("Duration", rect, string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(370f, 56f), 34f, Palette.White, bold: true);
        WindowUi.Outline(view._infoDurationText, Palette.OutlineCounter);
        return view;
    }

    /// <summary>The once-a-second refresh: the look when the state changed, and the countdown.</summary>
    public void UpdateInfo()
    {
        if (_model == null)
        {
            _model = DailyBonusesManager.Instance.GetModel(dailyBonusId);
            var settings = DailyBonusesConfig.Instance;
            _config = settings.GetConfig(dailyBonusId);
            // Must follow the loading of the model, because CurrentState reads it and UpdateLook
            // then reads _state.
            _state = CurrentState();
            if (_infoTitleText != null)
            {
                _infoTitleText.Value = GameTerms.Resolve(settings.locTermPrefix + _config.nameLocTerm, _config.nameLocTerm);
            }

            UpdateLook();
            CheckNotReadyRoutine();
        }
        else
        {
            var state = CurrentState();
            // Replaying only on a change matters: a refresh each second would otherwise cut off
            // the shake and the giveReward clip.
            if (state != _state)
            {
                _state = state;
                UpdateLook();
                CheckNotReadyRoutine();
            }
        }

        UpdateTimer();
    }

    /// <summary>The tap: not while a gift is being collected nor in the last chance; otherwise the bonus's window.</summary>
    public void OnClickEnterArea()
    {
        if (_state == null)
        {
            UpdateInfo();
        }

        // Uses the state last seen by UpdateInfo, and the window gets this same value.
        var state = _state ?? DailyBonusState.NotSet;
        if (_rewardCollectingNow || state == DailyBonusState.LastChanceForActivate || state == DailyBonusState.NotSet)
        {
            return;
        }

        SoundsController.Instance?.PlayClickSound(ClickSoundType.UIClick);
        var window = WindowsController.Instance.Show<DailyBonusUniversalWindow>();
        window.SetBehavior(dailyBonusId, state);
        // Only a ready gift can be claimed, so in other states the window opens without a link
        // back to this view.
        if (state == DailyBonusState.ActiveAndRewardReady)
        {
            window.CollectRewardEvent += OnCollectReward;
        }
    }

    public void OnPointerClick(PointerEventData eventData) => OnClickEnterArea();

    /// <summary>A claimed gift: its clip plays and the gems fly now; the bonus collects two seconds later.</summary>
    public void OnCollectReward(bool multipliedByAd)
    {
        _rewardCollectingNow = true;
        _animator?.Play(GiveRewardClip);
        // A repeated claim replaces the waiting timer, so the delay starts again and a single
        // collection follows.
        _pendingCollect?.Dispose();
        _pendingMultiplied = multipliedByAd;
        _pendingCollect = Timers.After(CollectDelaySeconds, FlushCollect);
        // The window can outlive the loaded config, since OnDisable clears it, so the config is
        // then looked up again.
        var config = _config ?? DailyBonusesConfig.Instance.GetConfig(dailyBonusId);
        var gems = config.rewardsConfig.CalcGemsCount();
        // Only the flying gems and the analytics event depend on the count; the collection is
        // already scheduled, even for zero gems. With an ad the shown count is multiplied: 10 gems
        // at a multiplier of 3 fly as 30.
        if (gems > 0)
        {
            if (multipliedByAd)
            {
                gems *= DailyBonusesConfig.Instance.adRewardMultiplier;
            }

            QuestWorld.Current.PlayGemsFx(_rewardSpawnPoint?.Position ?? Transform.Position, gems, 0.9f);
            AnalyticsManager.Instance.SendEventDailyBonusReward(dailyBonusId, gems);
        }
    }

    /// <summary>Runs a scheduled collection now (the game pauses or quits, or the view goes away), so flown gems are always given.</summary>
    public void FlushCollect()
    {
        if (_pendingCollect == null)
        {
            return;
        }

        // The timer is disposed and the field cleared before collecting, so neither a late tick
        // nor a nested call can collect the same gift again.
        _pendingCollect.Dispose();
        _pendingCollect = null;
        DailyBonusesManager.Instance.CollectReward(dailyBonusId, _pendingMultiplied);
    }

    protected override void OnApplicationPause(bool paused)
    {
        // A paused game may be closed without returning, so the gift is not left to the timer;
        // resuming needs nothing.
        if (paused)
        {
            FlushCollect();
        }
    }

    protected override void OnApplicationQuit() => FlushCollect();

    protected override void OnDisable()
    {
        FlushCollect();
        StopNotReadyRoutine();
        // Forgetting the model makes the next UpdateInfo reload everything and replay the look,
        // even if the state is the same as before.
        _model = null;
        _config = null;
        _state = null;
    }

    protected override void OnDestroy()
    {
        // Both calls do nothing if OnDisable has already run, as the two timer fields are null by
        // then.
        FlushCollect();
        StopNotReadyRoutine();
    }

    private static void AddClips(SpriteAnimator animator)
    {
        // The base sets the tree picture, three opacities, the gift's scale and the tree's tilt in
        // every clip, so nothing is left over from the clip before; the calls chained after it
        // give a clip its own movement.
        static AnimationClip Look(string name, string tree, float gift, float hourglass, float glitter, bool loop = true, float length = 1.2f) =>
            new AnimationClip(name, length, loop)
                .FramesAt("Tree", tree)
                .Alpha("Gift", (0f, gift))
                .Alpha("Hourglass", (0f, hourglass))
                .Alpha("Glitter", (0f, glitter))
                .Scale("Gift", (0f, Vector2.One))
                .Rotation("Tree", (0f, 0f));

        animator.AddState(InactiveClip, Look(InactiveClip, BonusArt.TreeBare, 0f, 0f, 0f, length: 3f)
            .Rotation("Tree", (0f, 0f), (1.5f, 1.2f), (3f, 0f)));
        // The hourglass rests for 0.9 s and turns by 180 in the last 0.3 s. The base does not
        // reset this turn, but the other clips hide the hourglass.
        animator.AddState(LastChanceClip, Look(LastChanceClip, BonusArt.TreeGlowing, 0f, 1f, 1f, length: 1.2f)
            .Rotation("Hourglass", (0f, 0f), (0.9f, 0f), (1.2f, 180f))
            .Alpha("Glitter", (0f, 0.2f), (0.6f, 1f), (1.2f, 0.2f)));
        animator.AddState(WaitRewardClip, Look(WaitRewardClip, BonusArt.TreeDecorated, 0f, 0f, 0f));
        animator.AddState(RewardReadyClip, Look(RewardReadyClip, BonusArt.TreeDecorated, 1f, 0f, 1f, length: 0.8f)
            .Scale("Gift", (0f, Vector2.One), (0.2f, new Vector2(1.16f, 0.84f)), (0.45f, new Vector2(0.9f, 1.18f)), (0.65f, new Vector2(1.04f, 0.96f)), (0.8f, Vector2.One))
            .Alpha("Glitter", (0f, 0.3f), (0.4f, 1f), (0.8f, 0.3f)));
        animator.AddState(TrophyClip, Look(TrophyClip, BonusArt.TreeTrophy, 0f, 0f, 1f, length: 2f)
            .Alpha("Glitter", (0f, 0f), (1f, 1f), (2f, 0f)));
        // The swings shrink from 4 to 1 and end at 0, the tilt at which waitReward holds the tree,
        // so the return to it has no jump.
        animator.AddState(NotReadyClip, Look(NotReadyClip, BonusArt.TreeDecorated, 0f, 0f, 0f, loop: false, length: 0.6f)
            .Rotation("Tree", (0f, 0f), (0.1f, -4f), (0.2f, 4f), (0.3f, -3f), (0.4f, 3f), (0.5f, -1f), (0.6f, 0f)));
        // The gift grows to 1.7 times its size and fades out in the second half. No clip is
        // chained after this one; the next look comes with the next state change.
        animator.AddState(GiveRewardClip, Look(GiveRewardClip, BonusArt.TreeDecorated, 1f, 0f, 1f, loop: false, length: 1f)
            .Scale("Gift", (0f, Vector2.One), (0.3f, new Vector2(1.3f, 1.3f)), (1f, new Vector2(1.7f, 1.7f)))
            .Alpha("Gift", (0f, 1f), (0.5f, 1f), (1f, 0f)));
        animator.ClipEnded += OnClipEnded;
    }

    // A one-off clip (the shake) goes back to the state's own loop.
    private static void OnClipEnded(SpriteAnimator animator, string clip)
    {
        if (clip == NotReadyClip)
        {
            animator.Play(WaitRewardClip);
        }
    }

    /// <summary>
    /// The debug value wins even over a loaded model; without either, the state is NotSet and the
    /// view hides itself.
    /// </summary>
    private DailyBonusState CurrentState() => overrideStateByDebugValue ? debugState : _model?.CurrentState ?? DailyBonusState.NotSet;

    private void UpdateLook()
    {
        var state = _state ?? DailyBonusState.NotSet;
        // The bonus has moved on from the ready gift, so taps are accepted again.
        if (state != DailyBonusState.ActiveAndRewardReady)
        {
            _rewardCollectingNow = false;
        }

        if (state == DailyBonusState.NotSet)
        {
            if (_animator != null)
            {
                _animator.Enabled = false;
            }

            // No tree before the bonus is set: its name would float over the map on its own.
            _view?.SetActive(false);
            // Only the children are hidden: switching off the root would run OnDisable and drop
            // the loaded data.
            _infoTitleText?.GameObject.SetActive(false);
            return;
        }

        _view?.SetActive(true);
        _infoTitleText?.GameObject.SetActive(true);
        if (_animator == null)
        {
            return;
        }

        _animator.Enabled = true;
        // NotSet has already returned above, so the trophy stands for whatever state is not
        // listed.
        _animator.Play(state switch
        {
            DailyBonusState.Inactive => InactiveClip,
            DailyBonusState.LastChanceForActivate => LastChanceClip,
            DailyBonusState.ActiveAndWaitReward => WaitRewardClip,
            DailyBonusState.ActiveAndRewardReady => RewardReadyClip,
            _ => TrophyClip,
        });
    }

    private void UpdateTimer()
    {
        if (_infoDurationText == null)
        {
            return;
        }

        var state = _state ?? DailyBonusState.NotSet;
        var showsTimer = state is DailyBonusState.LastChanceForActivate or DailyBonusState.ActiveAndWaitReward;
        // A state without an end time falls through to the sample countdown or to hiding the
        // label.
        if (showsTimer && _model?.StateEndsOn is { } ends)
        {
            var left = ends - ServerTime.UtcNow;
            // The end can pass before the model reports a new state; the label then stays at zero
            // instead of counting below it.
            if (left < TimeSpan.Zero)
            {
                left = TimeSpan.Zero;
            }

            var prefix = DailyBonusesConfig.Instance.locTermPrefix;
            var term = prefix + (state == DailyBonusState.ActiveAndWaitReward ? "TimerToNextReward" : "TimerToLastChance");
            _infoDurationText.Value = StringUtils.Format(GameTerms.Resolve(term, term), TimeFormatter.LocalizedFormatTime(left));
            _infoDurationText.GameObject.SetActive(true);
        }
        else if (showsTimer && overrideStateByDebugValue)
        {
            // A look shown for its own sake keeps a sample countdown.
            var term = DailyBonusesConfig.Instance.locTermPrefix + (state == DailyBonusState.ActiveAndWaitReward ? "TimerToNextReward" : "TimerToLastChance");
            // The sample is 5 hours, 12 minutes and 9 seconds, and it stands still.
            _infoDurationText.Value = StringUtils.Format(GameTerms.Resolve(term, term), TimeFormatter.LocalizedFormatTime(new TimeSpan(5, 12, 9)));
            _infoDurationText.GameObject.SetActive(true);
        }
        else
        {
            _infoDurationText.GameObject.SetActive(false);
        }
    }

    private void CheckNotReadyRoutine()
    {
        if (_state == DailyBonusState.ActiveAndWaitReward)
        {
            // A running routine is left alone, so calling this again does not restart the wait.
            // Shakes come at about 1.3 s, 11.3 s, 21.3 s and so on.
            if (_notReadyRoutine == null)
            {
                var first = Timers.After(FirstShakeSeconds, () =>
                {
                    PlayNotReady();
                    // The field still holds the spent one-off timer; it is swapped for the
                    // repeating one so that StopNotReadyRoutine always stops the timer in use.
                    _notReadyRoutine?.Dispose();
                    _notReadyRoutine = Timers.Every(ShakeEverySeconds, PlayNotReady);
                });
                _notReadyRoutine = first;
            }
        }
        else
        {
            StopNotReadyRoutine();
        }
    }

    private void PlayNotReady() => _animator?.Play(NotReadyClip);

    private void StopNotReadyRoutine()
    {
        _notReadyRoutine?.Dispose();
        _notReadyRoutine = null;
    }
}
