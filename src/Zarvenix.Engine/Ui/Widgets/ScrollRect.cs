using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Loop;

namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>
/// A scroll view: its <see cref="Content"/> moves inside the <see cref="Viewport"/> (usually
/// clipped by a rect mask) when the player drags it or turns the mouse wheel. Drags keep moving
/// with inertia when let go; with elastic movement the content can be pulled past its ends and
/// springs back. <see cref="ScrollOffset"/> is how far the content is scrolled from its start
/// (x to the right, y downward, in layout pixels); <see cref="NormalizedPosition"/> is 0..1 on
/// each axis with y = 1 at the top, as usual for scroll views.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _offset;
    private Vector2 _velocity;
    private Vector2 _dragStartOffset;
    private Vector2 _dragStartPointer;
    private Vector2 _prevOffset;
    private bool _dragging;
    private bool _frozen;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rect when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds-ish of the spring back after an elastic pull.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the velocity kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Layout pixels one wheel notch scrolls.</summary>
    public float ScrollSensitivity { get; set; } = 90f;

    /// <summary>Layout pixels per second the content glides with.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    [field: SharedOnCopy]
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    public bool IsDragging => _dragging;

    /// <summary>While frozen, drags and the wheel do nothing and gliding stops.</summary>
    public bool Frozen
    {
        get => _frozen;
        set
        {
            _frozen = value;
            if (value)
            {
                _dragging = false;
                _velocity = Vector2.Zero;
            }
        }
    }

    /// <summary>How far the content is scrolled from its start, in layout pixels (y downward).</summary>
    public Vector2 ScrollOffset
    {
        get => _offset;
        set => SetOffset(value, clamp: MovementType != ScrollMovementType.Unrestricted);
    }

    /// <summary>The largest offset on each axis (content size minus viewport size, at least 0).</summary>
    public Vector2 MaxOffset
    {
        get
        {
            var content = ContentSize;
            var view = ViewportSize;
            return new Vector2(Math.Max(0f, content.X - view.X), Math.Max(0f, content.Y - view.Y));
        }
    }

    public Vector2 ContentSize => Content == null ? Vector2.Zero : Content.Rect.Size;

    public Vector2 ViewportSize
    {
        get
        {
            var view = Viewport ?? Transform as RectTransform;
            return view == null ? Vector2.Zero : view.Rect.Size;
        }
    }

    /// <summary>0..1 on each axis; x = 0 at the left, y = 1 at the top.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            var max = MaxOffset;
            SetOffset(new Vector2(max.X * Math.Clamp(value.X, 0f, 1f), max.Y * (1f - Math.Clamp(value.Y, 0f, 1f))), clamp: false);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            var max = MaxOffset.X;
            return max <= 0f ? 0f : Math.Clamp(_offset.X / max, 0f, 1f);
        }

        set => NormalizedPosition = new Vector2(value, VerticalNormalizedPosition);
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            var max = MaxOffset.Y;
            return max <= 0f ? 1f : Math.Clamp(1f - (_offset.Y / max), 0f, 1f);
        }

        set => NormalizedPosition = new Vector2(HorizontalNormalizedPosition, value);
    }

    /// <summary>Stops any glide or spring at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (_frozen || !IsActiveAndEnabled)
        {
            return;
        }

        _dragging = true;
        _velocity = Vector2.Zero;
        _dragStartOffset = _offset;
        _dragStartPointer = eventData.Position;
        _prevOffset = _offset;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || _frozen)
        {
            return;
        }

        var frame = Viewport ?? Transform as RectTransform;
        if (frame == null)
        {
            return;
        }

        var target = _dragStartOffset + WidgetGeometry.ScreenToOffsetDelta(frame, eventData.Position - _dragStartPointer);
        if (!Horizontal)
        {
            target.X = _offset.X;
        }

        if (!Vertical)
        {
            target.Y = _offset.Y;
        }

        if (MovementType == ScrollMovementType.Elastic)
        {
            var max = MaxOffset;
            var view = ViewportSize;
            target = new Vector2(RubberBand(target.X, max.X, view.X), RubberBand(target.Y, max.Y, view.Y));
        }

        SetOffset(target, clamp: MovementType == ScrollMovementType.Clamped);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (_frozen || !IsActiveAndEnabled)
        {
            return;
        }

        var wheel = eventData.ScrollDelta;
        var delta = Vector2.Zero;
        if (Vertical)
        {
            // The wheel turned away from the player shows what lies above.
            delta.Y = -wheel.Y * ScrollSensitivity;
        }
        else if (Horizontal)
        {
            delta.X = -wheel.Y * ScrollSensitivity;
        }

        _velocity = Vector2.Zero;
        SetOffset(_offset + delta, clamp: MovementType != ScrollMovementType.Unrestricted);
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected override void OnCopied()
    {
        OnValueChanged = new UiEvent<Vector2>();
    }

    protected override void LateUpdate()
    {
        if (Content == null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        if (_dragging)
        {
            // Follow the finger's speed, smoothed over a few frames.
            var frameVelocity = (_offset - _prevOffset) / dt;
            _velocity = Vector2.Lerp(_velocity, frameVelocity, Math.Min(1f, dt * 10f));
            _prevOffset = _offset;
            return;
        }

        var max = MaxOffset;
        var offset = _offset;
        var moved = false;

        // Content that shrank under a clamped view is pulled back in at once.
        if (MovementType == ScrollMovementType.Clamped && (offset.X > max.X || offset.Y > max.Y || offset.X < 0f || offset.Y < 0f))
        {
            offset = new Vector2(Math.Clamp(offset.X, 0f, max.X), Math.Clamp(offset.Y, 0f, max.Y));
            moved = true;
        }

        for (var axis = 0; axis < 2; axis++)
        {
            var value = axis == 0 ? offset.X : offset.Y;
            var velocity = axis == 0 ? _velocity.X : _velocity.Y;
            var limit = axis == 0 ? max.X : max.Y;
            var over = value < 0f ? value : value > limit ? value - limit : 0f;
            if (MovementType == ScrollMovementType.Elastic && over != 0f)
            {
                // Spring back toward the nearest end.
                var end = value < 0f ? 0f : limit;
                value = SmoothDamp(value, end, ref velocity, Elasticity, dt);
                if (MathF.Abs(value - end) < 0.5f)
                {
                    value = end;
                    velocity = 0f;
                }

                moved = true;
            }
            else if (Inertia && velocity != 0f)
            {
                velocity *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(velocity) < 1f)
                {
                    velocity = 0f;
                }

                value += velocity * dt;
                if (MovementType == ScrollMovementType.Clamped)
                {
                    value = Math.Clamp(value, 0f, limit);
                }

                moved = true;
            }
            else if (!Inertia)
            {
                velocity = 0f;
            }

            if (axis == 0)
            {
                offset.X = value;
                _velocity.X = velocity;
            }
            else
            {
                offset.Y = value;
                _velocity.Y = velocity;
            }
        }

        if (moved)
        {
            SetOffset(offset, clamp: false);
        }
    }

    /// <summary>Puts the content at an offset and tells the listeners.</summary>
    protected void SetOffset(Vector2 offset, bool clamp)
    {
        if (!Horizontal)
        {
            offset.X = Math.Clamp(offset.X, 0f, MaxOffset.X);
        }

        if (!Vertical)
        {
            offset.Y = Math.Clamp(offset.Y, 0f, MaxOffset.Y);
        }

        if (clamp)
        {
            var max = MaxOffset;
            offset = new Vector2(Math.Clamp(offset.X, 0f, max.X), Math.Clamp(offset.Y, 0f, max.Y));
        }

        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Y))
        {
            offset = Vector2.Zero;
        }

        if (offset == _offset && Content != null)
        {
            WidgetGeometry.SetScrollOffset(Content, offset);
            return;
        }

        _offset = offset;
        if (Content != null)
        {
            WidgetGeometry.SetScrollOffset(Content, offset);
        }

        OnValueChanged.Invoke(NormalizedPosition);
    }

    private static float RubberBand(float value, float max, float view)
    {
        if (view <= 0f)
        {
            return Math.Clamp(value, 0f, max);
        }

        if (value < 0f)
        {
            return -Stretch(-value, view);
        }

        return value > max ? max + Stretch(value - max, view) : value;
    }

    // The further the pull, the harder it gets; never more than the viewport.
    private static float Stretch(float over, float view) => (1f - (1f / ((over * 0.55f / view) + 1f))) * view;

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        return target + ((change + temp) * exp);
    }
}
