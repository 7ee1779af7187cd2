using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Tutorial;

/// <summary>
/// The tutorial's drawing on the main screen: the dimmer (on the windows layer, under every
/// window and under the raised targets), the glowing label and the goal panel above the dimmer,
/// and the pointing hand on the top layer. Built by <see cref="TutorialOverlayBuilder"/>; the main
/// screen's controller drives it.
/// </summary>
public sealed class TutorialOverlay : Component
{
    public const float FaderAlpha = 0.85f;
    public const float FaderSeconds = 1f;
    public const float BanjoTargetDrop = 40f;
    public const float CloudTargetRise = 1f;

    internal Image? _tutorFader;
    internal GameObject? _tutorHand;
    internal TutorialFinger? _tutorFinger;
    internal Text? _tutorLabel;
    internal GameObject? _tutorLabelRoot;
    internal TutorialLabelGlow? _tutorialAnimator;
    internal TutorialQuestView? tutorialQuestView;

    private int _screenW;
    private int _screenH;

    public bool IsTutorialLabelDisabled { get; private set; }

    private string _pendingLabel = string.Empty;
    private bool _pendingGlow;
    private bool _labelWanted;

    public Image? Fader => _tutorFader;

    public GameObject? Hand => _tutorHand;

    public TutorialFinger? Finger => _tutorFinger;

    public Text? Label => _tutorLabel;

    public TutorialQuestView? QuestView => tutorialQuestView;

    public bool IsFaderOn => _tutorFader != null && _tutorFader.GameObject.ActiveSelf;

    public bool IsLabelShown => _tutorLabelRoot != null && _tutorLabelRoot.ActiveSelf;

    public bool IsQuestShown => tutorialQuestView != null && tutorialQuestView.GameObject.ActiveSelf;

    /// <summary>The overlay of the running main scene.</summary>
    public static TutorialOverlay? Current { get; private set; }

    protected override void Awake() => Current = this;

    /// <summary>Forgets the overlay of the last main scene (the full restart).</summary>
    public static void DropCurrent() => Current = null;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
    }

    public bool IsHandVisible() => _tutorHand != null && _tutorHand.ActiveInHierarchy;

    private bool _reportHand;

    protected override void LateUpdate()
    {
        if (_reportHand && IsHandVisible() && _tutorFinger is { IsMoving: false, IsHeld: false } finger)
        {
            // One line per shown hand: where its tip is and the rectangle of the step's target (screen pixels).
            _reportHand = false;
            var target = TutorialManager.Instance.ActiveAction?.TutorialTarget;
            var rect = TutorialTargets.ScreenRect(target);
            var tip = finger.ScreenPosition;
            Foundation.GameLogger.Log(nameof(TutorialOverlay), rect is { } r
                ? Foundation.StringUtils.Format("Hand at {0:0} {1:0} on {2} {3:0} {4:0} {5:0} {6:0}", tip.X, tip.Y, target!.Name, r.X, r.Y, r.Width, r.Height)
                : Foundation.StringUtils.Format("Hand at {0:0} {1:0} on nothing", tip.X, tip.Y));
        }

        // A resized window: the hand goes back onto its target (the highlight follows its targets by itself).
        if (Screen.Width != _screenW || Screen.Height != _screenH)
        {
            _screenW = Screen.Width;
            _screenH = Screen.Height;
            _tutorFinger?.Place();
        }
    }

    public void ShowTutorFader(bool state)
    {
        if (_tutorFader == null)
        {
            return;
        }

        if (state)
        {
            _tutorFader.Transform.KillTweens();
            var fader = _tutorFader;
            fader.Color = fader.Color.WithAlpha(0f);
            Tween.Float(0f, FaderAlpha, FaderSeconds, a => fader.Color = fader.Color.WithAlpha(a)).SetTarget(_tutorFader.Transform);
        }

        _tutorFader.GameObject.SetActive(state);
    }

    /// <summary>
    /// Places and animates the hand: at a position local to the parent (a world-camera point without
    /// one); with a move name the hand first flies from the screen's centre to the move's target.
    /// </summary>
    public void ShowTutorHand(Vector3 position, string animationName, Transform? parent, string? moveAnimationName, Transform? moveTarget, Vector3 moveTargetPosition)
    {
        if (_tutorHand == null || _tutorFinger == null)
        {
            return;
        }

        _tutorHand.Layer = 0;
        _reportHand = true;
        _tutorFinger.StopAllMovement();
        _tutorFinger.SetAnchor(parent, position);
        _tutorHand.SetActive(true);
        if (!string.IsNullOrEmpty(moveAnimationName))
        {
            _tutorFinger.PlayAnimation(TutorialAnimations.FingerIdle);
            _tutorFinger.SetScreenPosition(TutorialFinger.ToScreen(null, Vector3.Zero) ?? new Vector2(Screen.Width / 2f, Screen.Height / 2f));
            _tutorFinger.UpdateInfo(parent, animationName, position, moveTargetPosition, moveTarget);
            _tutorFinger.PlayAnimation(moveAnimationName);
            return;
        }

        _tutorFinger.PlayAnimation(animationName);
        if (TutorialWindowState.IsAnyWindowOpened())
        {
            // Over the windows: the hand's canvas is already the top one; mark it on the interface layer.
            _tutorHand.Layer = 5;
        }
    }

    public void HideTutorHand()
    {
        if (_tutorHand != null)
        {
            _tutorFinger?.StopAllMovement();
            _tutorHand.SetActive(false);
        }
    }

    public void SetTutorHandNonParent() => _tutorFinger?.SetParent(null);

    public void SetWindowTypeForTutorial(Type? type) => _tutorFinger?.SetWindowTypeForTutorial(type);

    public void ShowTutorialLabel(string text, bool withAnimation)
    {
        _pendingLabel = text;
        _pendingGlow = withAnimation;
        _labelWanted = true;
        if (_tutorLabel != null)
        {
            _tutorLabel.Value = text;
        }

        if (IsTutorialLabelDisabled)
        {
            return;
        }

        _tutorLabelRoot?.SetActive(true);
        if (_tutorialAnimator != null)
        {
            _tutorialAnimator.GameObject.SetActive(true);
            _tutorialAnimator.Enabled = withAnimation;
            if (withAnimation)
            {
                _tutorialAnimator.Play();
            }
        }
    }

    public void HideTutorialLabel()
    {
        _labelWanted = false;
        _pendingLabel = string.Empty;
        _tutorLabelRoot?.SetActive(false);
        if (_tutorLabel != null)
        {
            _tutorLabel.Value = string.Empty;
        }

        if (_tutorialAnimator != null)
        {
            _tutorialAnimator.Enabled = false;
            _tutorialAnimator.GameObject.SetActive(false);
        }
    }

    /// <summary>While a mini-game is shown the label is suppressed: its text is kept and shown afterwards.</summary>
    public void SetTutorialLabelDisabled(bool disabled)
    {
        IsTutorialLabelDisabled = disabled;
        if (disabled)
        {
            _tutorLabelRoot?.SetActive(false);
        }
        else if (_labelWanted)
        {
            ShowTutorialLabel(_pendingLabel, _pendingGlow);
        }
    }

    public void ShowTutorialQuest() => tutorialQuestView?.GameObject.SetActive(true);

    public void HideTutorialQuest() => tutorialQuestView?.GameObject.SetActive(false);

    /// <summary>The centre of an interface object's rectangle, local to it (the hand's position on a button).</summary>
    public static Vector3 RectCenterLocal(GameObject? target)
    {
        if (target?.Transform is RectTransform rt)
        {
            rt.ForceUpdateRectTransforms();
            var c = rt.Rect.Center;
            return new Vector3(c.X, c.Y, 0f);
        }

        return Vector3.Zero;
    }

    internal static Color FaderColor => Color.Hex("#0B0614");

    internal static void EnsureArt() => TutorialArt.EnsureRegistered();
}
