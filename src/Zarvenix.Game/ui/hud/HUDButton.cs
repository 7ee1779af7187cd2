using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Platform;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;

namespace Zarvenix.Game.Ui.Hud;

/// <summary>
/// The look of an animated HUD or window button: it pops in (scale 1.1 with the image fading in
/// over 0.2 s, then 1 over 0.05 s), fades out (0.2 s, then scale 0 and off), shrinks to 0.9 while
/// pressed with a light haptic tick and carries one interactable flag for whatever handles its tap
/// (its <see cref="ButtonWindow"/>, else its standard button, else its own flag).
/// </summary>
public class HUDButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float ShowTime = 0.2f;
    public const float SettleTime = 0.05f;
    public const float HideTime = 0.2f;
    public const float PressTime = 0.1f;
    public const float PressedScale = 0.9f;
    public const float PopScale = 1.1f;

    internal bool _interactable = true;
    internal Image? _image;
    internal ButtonWindow? _buttonWindow;
    internal Button? _button;
    private Sequence? _lastSequence;
    private Tween? _pressTween;

    /// <summary>Raised after every show or hide request (the tutorial and the badges follow it).</summary>
    public event Action<HUDButton>? VisibilityChanged;

    public bool interactable
    {
        get => _buttonWindow != null ? _buttonWindow.interactable : _button != null ? _button.Interactable : _interactable;
        set
        {
            if (_buttonWindow != null)
            {
                _buttonWindow.interactable = value;
            }

            if (_button != null)
            {
                _button.Interactable = value;
            }

            _interactable = value;
        }
    }

    public Button? Button => _button;

    public Image? Image => _image;

    /// <summary>Whether the button is on screen or on its way there (the object is active).</summary>
    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Finds its image and handlers on its object and takes the standard button's press scale over.</summary>
    public void Bind()
    {
        _image ??= GameObject.GetComponent<Image>();
        _buttonWindow ??= GameObject.GetComponent<ButtonWindow>();
        _button ??= GameObject.GetComponent<Button>();
        if (_button != null)
        {
            // The HUD button gives the look: no press scale or colour tint of the standard button.
            _button.ScaleOnPress = false;
            _button.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White, 0f);
        }

        if (GameObject.GetComponent<ButtonSound>() == null)
        {
            GameObject.AddComponent<ButtonSound>();
        }
    }

    protected override void Awake()
    {
        Bind();
        interactable = true;
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        _lastSequence = null;
        _pressTween = null;
        VisibilityChanged = null;
    }

    public void Show()
    {
        CompleteLast();
        if (GameObject.ActiveInHierarchy && GameObject.ActiveSelf)
        {
            return;
        }

        GameObject.SetActive(true);
        PlayShowAnimation();
        VisibilityChanged?.Invoke(this);
    }

    public void Hide()
    {
        interactable = false;
        CompleteLast();
        PlayHideAnimation();
        VisibilityChanged?.Invoke(this);
    }

    /// <summary>Shows or hides by a flag (hiding a hidden button replays nothing visible).</summary>
    public void SetShown(bool shown)
    {
        if (shown)
        {
            Show();
        }
        else if (GameObject.ActiveSelf || _lastSequence != null)
        {
            Hide();
        }
        else
        {
            interactable = false;
        }
    }

    public virtual void PlayShowAnimation()
    {
        var seq = Tween.Sequence();
        seq.Append(Transform.TweenScale(PopScale, ShowTime));
        seq.Join(FadeTo(1f, ShowTime));
        seq.Append(Transform.TweenScale(1f, SettleTime));
        seq.OnComplete(() =>
        {
            _lastSequence = null;
            interactable = true;
        });
        _lastSequence = seq;
    }

    public virtual void PlayHideAnimation()
    {
        var seq = Tween.Sequence();
        seq.Append(FadeTo(0f, HideTime));
        seq.AppendCallback(() => Transform.LocalScale = Vector2.Zero);
        seq.OnComplete(() =>
        {
            GameObject.SetActive(false);
            _lastSequence = null;
        });
        _lastSequence = seq;
    }

    public bool IsShowHideAnimationActive() => _lastSequence is { IsActive: true, IsComplete: false };

    public virtual void ResetToHide()
    {
        CompleteLast();
        interactable = false;
        Transform.LocalScale = Vector2.Zero;
        SetOpacity(0f);
        GameObject.SetActive(false);
    }

    public virtual void ResetToShow()
    {
        CompleteLast();
        GameObject.SetActive(true);
        interactable = true;
        Transform.LocalScale = Vector2.One;
        SetOpacity(1f);
    }

    /// <summary>Takes its image, standard button and window button from the first three entries of a list (an entry of another kind leaves that piece empty).</summary>
    public virtual void UpdateInfo(IReadOnlyList<Component?> list)
    {
        _image = list.Count > 0 ? list[0] as Image : null;
        _button = list.Count > 1 ? list[1] as Button : null;
        _buttonWindow = list.Count > 2 ? list[2] as ButtonWindow : null;
    }

    public void OnPointerDown(PointerEventData eventData) => OnOnPointerDown();

    public void OnPointerUp(PointerEventData eventData) => OnOnPointerUp();

    public virtual void OnOnPointerDown()
    {
        Haptics.Play(HapticKind.Selection);
        _pressTween?.Complete();
        _pressTween = Transform.TweenScale(PressedScale, PressTime);
    }

    public virtual void OnOnPointerUp()
    {
        _pressTween?.Complete();
        _pressTween = Transform.TweenScale(1f, PressTime);
    }

    /// <summary>The opacity the animations move.</summary>
    protected virtual float Opacity => _image?.Color.A ?? 1f;

    protected virtual void SetOpacity(float alpha)
    {
        if (_image != null)
        {
            _image.Color = _image.Color.WithAlpha(alpha);
        }
    }

    protected Tween FadeTo(float alpha, float duration) => Tween.To(() => Opacity, SetOpacity, alpha, duration);

    protected void CompleteLast()
    {
        var last = _lastSequence;
        _lastSequence = null;
        if (last is { IsActive: true, IsComplete: false })
        {
            last.Complete();
        }
    }

    protected override void OnDestroy()
    {
        _lastSequence?.Kill();
        _pressTween?.Kill();
        _lastSequence = null;
    }
}

/// <summary>A HUD button with a label: its group's opacity is what fades.</summary>
public class HUDButtonWithText : HUDButton
{
    internal CanvasGroup? _canvasGroup;

    protected override void Awake()
    {
        _canvasGroup ??= GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        base.Awake();
    }

    protected override float Opacity => _canvasGroup?.Alpha ?? base.Opacity;

    /// <summary>A list of exactly one entry gives the canvas group; any other list is read as by every HUD button.</summary>
    public override void UpdateInfo(IReadOnlyList<Component?> list)
    {
        if (list.Count == 1)
        {
            _canvasGroup = list[0] as CanvasGroup;
            return;
        }

        base.UpdateInfo(list);
    }

    protected override void SetOpacity(float alpha)
    {
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = alpha;
        }
        else
        {
            base.SetOpacity(alpha);
        }
    }

    public override void ResetToHide()
    {
        var was = interactable;
        base.ResetToHide();
        interactable = was;
    }

    public override void ResetToShow()
    {
        var was = interactable;
        base.ResetToShow();
        interactable = was;
    }
}

/// <summary>A labelled HUD button whose resets also set its interactable flag.</summary>
public class HUDButtonWithTextInteractable : HUDButtonWithText
{
    public override void ResetToHide()
    {
        base.ResetToHide();
        interactable = false;
    }

    public override void ResetToShow()
    {
        base.ResetToShow();
        interactable = true;
    }
}

/// <summary>A text shown and hidden with the HUD buttons' animations, without press feedback.</summary>
public sealed class HUDText : HUDButtonWithText
{
    internal Text? _text;

    public void SetText(string text)
    {
        if (_text != null)
        {
            _text.Value = text;
        }
    }

    public override void OnOnPointerDown()
    {
    }

    public override void OnOnPointerUp()
    {
    }
}

/// <summary>Plays its click sound when its object is tapped.</summary>
public sealed class ButtonSound : Component, IPointerClickHandler
{
    public ClickSoundType sound = ClickSoundType.UIClick;

    public void OnPointerClick(PointerEventData eventData) => SoundsController.Instance?.PlayClickSound(sound);
}
