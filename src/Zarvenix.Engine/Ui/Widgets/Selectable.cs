using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Tweens;

namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>
/// The base of every widget the player presses: an interactable flag (also switched off by any
/// canvas group above it), a colour tint of its target graphic for normal, highlighted, pressed
/// and disabled, and a pressed feedback that shrinks the widget while it is held and springs it
/// back with a short tween when it is let go.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _groupsAllow = true;
    private Vector2 _restScale = Vector2.One;
    private bool _scaled;
    private Tween? _scaleTween;
    private Color _tint = Color.White;
    private Color _baseColor = Color.White;
    private Color _appliedColor;
    private Graphic? _tinted;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintTime = 1f;
    private SelectionState _state = SelectionState.Normal;

    /// <summary>The graphic that is tinted for the current state (usually the widget's own image).</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Shrink while held (to <see cref="PressedScale"/> of the resting scale).</summary>
    public bool ScaleOnPress { get; set; } = true;

    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Seconds the widget takes to spring back to its resting scale.</summary>
    public float ScaleBackDuration { get; set; } = 0.12f;

    /// <summary>The widget's own switch; <see cref="IsInteractable"/> also asks the canvas groups.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            if (!value)
            {
                CancelPress();
            }

            RefreshState(instant: false);
        }
    }

    public SelectionState CurrentState => _state;

    /// <summary>The pointer is held on this widget.</summary>
    public bool IsPressed => IsPointerDown && IsPointerInside;

    protected bool IsPointerDown { get; private set; }

    protected bool IsPointerInside { get; private set; }

    /// <summary>The widget's flag and every canvas group above it allow interaction.</summary>
    public bool IsInteractable() => _interactable && GroupsAllowInteraction();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        IsPointerDown = true;
        IsPointerInside = true;
        PressFeedback(true);
        RefreshState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!IsPointerDown)
        {
            return;
        }

        IsPointerDown = false;
        PressFeedback(false);
        RefreshState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        if (IsPointerDown)
        {
            PressFeedback(true);
        }

        RefreshState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        if (IsPointerDown)
        {
            PressFeedback(false);
        }

        RefreshState(instant: false);
    }

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        _groupsAllow = GroupsAllowInteraction();
        RefreshState(instant: true);
    }

    protected override void OnDisable()
    {
        CancelPress();
        IsPointerInside = false;
        _tintTime = 1f;
        ApplyTint(Color.White);
    }

    protected override void OnCopied()
    {
        _scaleTween = null;
        _scaled = false;
        _tinted = null;
    }

    protected override void Update()
    {
        var allow = GroupsAllowInteraction();
        if (allow != _groupsAllow)
        {
            _groupsAllow = allow;
            if (!allow)
            {
                CancelPress();
            }

            RefreshState(instant: false);
        }

        if (_tintTime < 1f)
        {
            var fade = Colors.FadeDuration;
            _tintTime = fade <= 0f ? 1f : Math.Min(1f, _tintTime + (Loop.Time.UnscaledDeltaTime / fade));
            ApplyTint(Color.Lerp(_tintFrom, _tintTo, _tintTime));
        }
    }

    protected override void OnDestroy()
    {
        _scaleTween?.Kill();
        _scaleTween = null;
    }

    /// <summary>Called when the state changes, for widgets that show more than a tint.</summary>
    protected virtual void OnStateChanged(SelectionState state, bool instant)
    {
    }

    /// <summary>Looks again at the flags and shows the state they give.</summary>
    protected void RefreshState(bool instant)
    {
        var state = !IsInteractable() ? SelectionState.Disabled
            : IsPointerDown && IsPointerInside ? SelectionState.Pressed
            : IsPointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        if (state == _state && !instant)
        {
            return;
        }

        _state = state;
        var target = Colors.For(state);
        if (instant || Colors.FadeDuration <= 0f)
        {
            _tintTime = 1f;
            ApplyTint(target);
        }
        else
        {
            _tintFrom = _tint;
            _tintTo = target;
            _tintTime = 0f;
        }

        OnStateChanged(state, instant);
    }

    /// <summary>Lets go of a press without a click (disabled, hidden, taken over by a drag).</summary>
    protected void CancelPress()
    {
        if (!IsPointerDown)
        {
            return;
        }

        IsPointerDown = false;
        PressFeedback(false);
        RefreshState(instant: false);
    }

    private void ApplyTint(Color tint)
    {
        _tint = tint;
        var graphic = TargetGraphic;
        if (graphic == null || graphic.IsDestroyed)
        {
            return;
        }

        // The graphic's own colour is the base; a colour set from outside since the last tint
        // becomes the new base.
        if (graphic != _tinted || graphic.Color != _appliedColor)
        {
            _baseColor = graphic.Color;
            _tinted = graphic;
        }

        _appliedColor = _baseColor * tint;
        graphic.Color = _appliedColor;
    }

    private void PressFeedback(bool down)
    {
        if (!ScaleOnPress || Owner == null)
        {
            return;
        }

        var t = Transform;
        _scaleTween?.Kill();
        _scaleTween = null;
        if (down)
        {
            if (!_scaled)
            {
                _restScale = t.LocalScale;
                _scaled = true;
            }

            _scaleTween = t.TweenScale(_restScale * PressedScale, 0.06f).SetEase(Ease.OutQuad).SetUpdate(true);
        }
        else if (_scaled)
        {
            var rest = _restScale;
            _scaled = false;
            if (!IsActiveAndEnabled || ScaleBackDuration <= 0f)
            {
                t.LocalScale = rest;
                return;
            }

            _scaleTween = t.TweenScale(rest, ScaleBackDuration).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }

    private bool GroupsAllowInteraction() => Owner == null || CanvasGroup.IsInteractable(Owner);
}
