using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Platform;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Ui.Hud;

/// <summary>
/// The crop button of the main screen: it pops in when a crop is available and its seed sack
/// grumbles ("Angry") until tapped, which opens the crop window. The tutorial's crop lesson holds
/// it enlarged with a pop-up; while it does, the HUD's refreshes do not shrink it back.
/// </summary>
public sealed class CollectCropButton : Component
{
    public const string Appear = "Appear";
    public const string Disappear = "Disappear";
    public const string Idle = "Angry";
    public const string Empty = "Empty";

    private static readonly int AppearHash = SpriteAnimator.StringToHash(Appear);
    private static readonly int DisappearHash = SpriteAnimator.StringToHash(Disappear);
    private static readonly int IdleHash = SpriteAnimator.StringToHash(Idle);
    private static readonly int EmptyHash = SpriteAnimator.StringToHash(Empty);

    internal Vector2 _startScale = Vector2.One;
    internal float _timeToScale = 0.3f;
    internal Vector2 _tutorScale = new(1.15f, 1.15f);
    internal GameObject? _popUpObject;
    internal SpriteAnimator? _animator;
    internal Button? _button;

    private bool _usingScale2Factor;
    private int _currentStateHash = EmptyHash;
    private Sequence? _lastSequence;
    private bool _bTutorScale;

    /// <summary>Raised when the tutorial pop-up step ends.</summary>
    public event Action? OnTutorPopUpClosed;

    public bool IsShown => GameObject.ActiveSelf;

    public bool IsInteractable => _button?.Interactable ?? false;

    public bool IsTutorScale => _bTutorScale;

    public bool UsesScale2Factor => _usingScale2Factor;

    public string State => _currentStateHash switch
    {
        var h when h == AppearHash => Appear,
        var h when h == DisappearHash => Disappear,
        var h when h == IdleHash => Idle,
        _ => Empty,
    };

    /// <summary>Gives a HUD button its painted sack with the four states, its pop-up and its tap, and returns the crop button.</summary>
    public static CollectCropButton Decorate(Image buttonImage, Vector2 sackAt, float sackSize)
    {
        BoostArt.EnsureRegistered();
        var sack = UiBuild.Image("Sack", buttonImage.Transform, BoostArt.CropSack, new Vector2(0f, 0.5f), sackAt, new Vector2(sackSize, sackSize));
        var animator = sack.GameObject.AddComponent<SpriteAnimator>();
        animator.AddState(Appear, new AnimationClip(Appear, 0.35f)
            .Frames(BoostArt.CropSack)
            .Scale(null, (0f, Vector2.Zero), (0.25f, new Vector2(1.2f, 1.2f)), (0.35f, Vector2.One))
            .Event(0.35f, "End", a => a.GetComponentInParent<CollectCropButton>(true)?.OnAnimationEnd()));
        animator.AddState(Disappear, new AnimationClip(Disappear, 0.25f)
            .Frames(BoostArt.CropSack)
            .Scale(null, (0f, Vector2.One), (0.25f, Vector2.Zero))
            .Event(0.25f, "End", a => a.GetComponentInParent<CollectCropButton>(true)?.OnAnimationEnd()));
        animator.AddState(Idle, new AnimationClip(Idle, 1.2f, loop: true)
            .Frames(BoostArt.CropSack, BoostArt.CropSackAngry, BoostArt.CropSackAngry, BoostArt.CropSack)
            .Rotation(null, (0f, 0f), (0.3f, -9f), (0.45f, 9f), (0.6f, -9f), (0.75f, 0f), (1.2f, 0f))
            .Scale(null, (0f, Vector2.One), (0.45f, new Vector2(1.12f, 1.12f)), (0.75f, Vector2.One), (1.2f, Vector2.One)));
        animator.AddState(Empty, new AnimationClip(Empty, 0.1f)
            .Frames(BoostArt.CropSack)
            .Scale(null, (0f, Vector2.One), (0.1f, Vector2.One)));
        animator.DefaultState = Empty;

        if (buttonImage.Transform.Find("Label") is RectTransform label)
        {
            // The label makes room for the sack.
            label.AnchoredPosition += new Vector2(sackSize * 0.2f, 0f);
        }

        // The lesson's pop-up is the sack calling out above the button's corner (its top-right corner is the pop-up's pivot): the tutorial's own hand is the one that points.
        var popUp = UiBuild.Image("TutorPopUp", buttonImage.Transform, BoostArt.CropCall, new Vector2(1f, 1f), new Vector2(14, 92), new Vector2(100, 100));
        popUp.GameObject.SetActive(false);
        var button = buttonImage.GetComponent<Button>() ?? buttonImage.GameObject.AddComponent<Button>();
        var crop = buttonImage.GameObject.AddComponent<CollectCropButton>();
        crop._animator = animator;
        crop._button = button;
        crop._popUpObject = popUp.GameObject;
        button.OnClick.AddListener(crop.OnPointerClick);
        return crop;
    }

    /// <summary>The game controller's tall-screen mark (the button looks the same either way).</summary>
    public void UseScale2Factor() => _usingScale2Factor = true;

    public void UseTallScreenScale() => UseScale2Factor();

    /// <summary>Pops the button in from scale 0; nothing while the tutorial holds it enlarged.</summary>
    public void Show()
    {
        if (_bTutorScale)
        {
            return;
        }

        _popUpObject?.SetActive(false);
        CompleteLastSequence();
        GameObject.SetActive(true);
        SetInteractable(true);
        SetState(AppearHash);
        Transform.LocalScale = Vector2.Zero;
        _lastSequence = Tween.Sequence().SetTarget(this)
            .Append(Transform.TweenScale(_startScale, _timeToScale))
            .OnComplete(() => SetState(IdleHash));
    }

    /// <summary>Takes the button away at once (both sizes alike) and ends a tutorial pop-up step.</summary>
    public void Hide(bool small)
    {
        CompleteLastSequence();
        SetInteractable(false);
        SetState(EmptyHash);
        GameObject.SetActive(false);
        Transform.LocalScale = Vector2.Zero;
        ClosePopUp();
    }

    /// <summary>Not interactable and switched off at once.</summary>
    public void DisableButton()
    {
        SetInteractable(false);
        GameObject.SetActive(false);
    }

    /// <summary>Completes a running scale sequence and switches the button on.</summary>
    public void Enlarge()
    {
        CompleteLastSequence();
        GameObject.SetActive(true);
    }

    public void ShowTutorPopUpStep()
    {
        _bTutorScale = true;
        CompleteLastSequence();
        _popUpObject?.SetActive(true);
        _lastSequence = Tween.Sequence().SetTarget(this).Append(Transform.TweenScale(_tutorScale, _timeToScale));
    }

    public void HideTutorPopUpStep() => ClosePopUp();

    public bool IsTutorPopUpActive() => _popUpObject != null && _popUpObject.ActiveInHierarchy;

    public bool IsShowHideAnimationActive() => _currentStateHash == AppearHash || _currentStateHash == DisappearHash;

    /// <summary>The end event of the sack's animation: after "Disappear" the button goes, after "Appear" it grumbles.</summary>
    public void OnAnimationEnd()
    {
        if (_currentStateHash == DisappearHash)
        {
            GameObject.SetActive(false);
        }
        else if (_currentStateHash == AppearHash)
        {
            SetState(IdleHash);
        }
    }

    /// <summary>A tap: a selection tick, then (when interactable) the tutorial hears of it and the crop window opens.</summary>
    public void OnPointerClick()
    {
        Haptics.Play(HapticKind.Selection);
        if (!IsInteractable || !WindowsController.HasInstance)
        {
            return;
        }

        TutorialManager.Instance.UpdateStep(TutorialAction.AngryJanitor);
        WindowsController.Instance.Show<CollectCropWindow>();
    }

    public void OnClick() => OnPointerClick();

    /// <summary>The HUD's switch: shows a button that is not already up, hides one that is.</summary>
    public void SetShown(bool shown)
    {
        if (shown)
        {
            if (!GameObject.ActiveSelf || !IsInteractable)
            {
                Show();
            }
        }
        else if (GameObject.ActiveSelf)
        {
            Hide(false);
        }
    }

    private void ClosePopUp()
    {
        CompleteLastSequence();
        var popUp = _popUpObject;
        _lastSequence = Tween.Sequence().SetTarget(this)
            .Append(Transform.TweenScale(_startScale, _timeToScale))
            .OnComplete(() => popUp?.SetActive(false));
        _bTutorScale = false;
        OnTutorPopUpClosed?.Invoke();
    }

    private void CompleteLastSequence()
    {
        if (_lastSequence is { IsActive: true } running)
        {
            _lastSequence = null;
            running.Complete();
            running.Kill();
        }

        _lastSequence = null;
    }

    private void SetInteractable(bool on)
    {
        if (_button != null)
        {
            _button.Interactable = on;
        }
    }

    private void SetState(int hash)
    {
        _currentStateHash = hash;
        _animator?.Play(hash, 0f);
    }
}
