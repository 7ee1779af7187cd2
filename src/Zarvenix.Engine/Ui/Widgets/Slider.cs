using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;

namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers when asked)
/// shown by a fill and a handle. Pressing on the track jumps the value to the pointer and dragging
/// follows it; <see cref="OnValueChanged"/> runs on each change.
/// </summary>
public class Slider : Selectable, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public Slider()
    {
        // The track must not shrink under the finger: the value follows the pointer along it.
        ScaleOnPress = false;
    }

    [field: SharedOnCopy]
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>Stretched from the start of its parent to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value along its parent.</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = float.IsFinite(value) ? value : 0f;
            SetValue(_value, sendCallback: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = float.IsFinite(value) ? value : 1f;
            SetValue(_value, sendCallback: true);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            SetValue(_value, sendCallback: true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => _value;
        set => SetValue(value, sendCallback: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get
        {
            var range = _max - _min;
            return range == 0f ? 0f : Math.Clamp((_value - _min) / range, 0f, 1f);
        }

        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => SetValue(value, sendCallback: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable() && IsPointerDown)
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        OnValueChanged = new UiEvent<float>();
    }

    /// <summary>Clamps (and rounds) a value the way this slider keeps it.</summary>
    public float ClampValue(float value)
    {
        if (!float.IsFinite(value))
        {
            value = _min;
        }

        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        return _wholeNumbers ? MathF.Round(value) : value;
    }

    private void SetValue(float value, bool sendCallback)
    {
        var v = ClampValue(value);
        if (v == _value)
        {
            return;
        }

        _value = v;
        UpdateVisuals();
        if (sendCallback)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void SetFromPointer(Vector2 screenPoint)
    {
        // The track is the handle's (or the fill's) parent, else the slider itself.
        var track = (HandleRect?.Parent as RectTransform) ?? (FillRect?.Parent as RectTransform) ?? Transform as RectTransform;
        if (track == null)
        {
            return;
        }

        var rect = track.GetScreenRect();
        float t;
        if (Vertical)
        {
            // Screen y grows downward: the bottom of the track is 0 when the value grows upward.
            t = rect.Height <= 0f ? 0f : (rect.Bottom - screenPoint.Y) / rect.Height;
        }
        else
        {
            t = rect.Width <= 0f ? 0f : (screenPoint.X - rect.X) / rect.Width;
        }

        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var vertical = Vertical;
        var reversed = Reversed;
        if (FillRect != null && !FillRect.IsDestroyed)
        {
            var from = reversed ? 1f - n : 0f;
            var to = reversed ? 1f : n;
            WidgetGeometry.SetSpan(FillRect, vertical, from, to);
        }

        if (HandleRect != null && !HandleRect.IsDestroyed)
        {
            var at = reversed ? 1f - n : n;
            WidgetGeometry.SetSpan(HandleRect, vertical, at, at);
        }
    }
}
