using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Ui;

/// <summary>
/// The placement of an interface element inside its parent's rectangle. Interface space is y up:
/// anchor (0, 0) is the parent's bottom-left corner, (1, 1) its top-right one, and a positive
/// <see cref="AnchoredPosition"/>.Y moves the element up. The element's rectangle spans from its
/// anchors (the parent's rectangle scaled by <see cref="AnchorMin"/> and <see cref="AnchorMax"/>)
/// grown by <see cref="SizeDelta"/>; its <see cref="Pivot"/> is the point placed at
/// <see cref="AnchoredPosition"/> from the anchors' reference point, and the centre of rotation and scale.
/// The transform's local position follows from these and the parent's rectangle; moving the
/// transform (a tween of its position) moves the anchored position along.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private RectF _rect = new(-50f, -50f, 100f, 100f);
    private RectF _parentRectSeen;
    private Transform? _placedUnder;
    private bool _placed;
    private bool _dirty = true;
    private bool _applying;

    /// <summary>Raised after the rectangle's size changed (layout groups and texts follow it).</summary>
    public event Action<RectTransform>? RectChanged;

    /// <summary>Counts changes of the rectangle (size or anchors), for caches.</summary>
    public int RectVersion { get; private set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>0..1 inside the element's own rectangle; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            EnsureLayout();
            return _anchoredPosition;
        }

        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>How much larger the rectangle is than the span between its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            MarkDirty();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            MarkDirty();
        }
    }

    /// <summary>
    /// The rectangle in local units around the pivot, y up: (X, Y) is the bottom-left corner.
    /// </summary>
    public RectF Rect
    {
        get
        {
            EnsureLayout();
            return _rect;
        }
    }

    /// <summary>The rectangle as last laid out, without checking the parents (the canvas walk validated them).</summary>
    internal RectF LaidOutRect => _rect;

    /// <summary>Width and height of <see cref="Rect"/>.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Sets the size while keeping the anchors (the size delta takes up the difference).</summary>
    public void SetSizeWithCurrentAnchors(Vector2 size)
    {
        var parent = ParentRect();
        var span = parent.Size * (_anchorMax - _anchorMin);
        SizeDelta = size - span;
    }

    /// <summary>Stretches the element over its parent: anchors at the corners, no insets, centred pivot.</summary>
    public void StretchToParent(float inset = 0f)
    {
        // Scale and rotation first: a change of either re-reads the anchored position from the
        // transform, which must not overwrite the zero set below.
        LocalScale = Vector2.One;
        LocalRotation = 0f;
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = new Vector2(-2f * inset, -2f * inset);
        MarkDirty();
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each), at an offset, with a size.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = size;
        MarkDirty();
    }

    /// <summary>
    /// The four corners in world space, counter-clockwise from the bottom left (bottom-left,
    /// top-left, top-right, bottom-right).
    /// </summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.Left, r.Top), m);
        corners[1] = Vector2.Transform(new Vector2(r.Left, r.Bottom), m);
        corners[2] = Vector2.Transform(new Vector2(r.Right, r.Bottom), m);
        corners[3] = Vector2.Transform(new Vector2(r.Right, r.Top), m);
    }

    /// <summary>The four world corners as a new array (see the span overload).</summary>
    public Vector2[] GetWorldCorners()
    {
        var corners = new Vector2[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The centre of the rectangle in world space.</summary>
    public Vector2 WorldCenter => TransformPoint(Rect.Center);

    /// <summary>The element's bounding rectangle on the screen (pixels, y down), through its canvas.</summary>
    public RectF GetScreenRect()
    {
        var canvas = Canvas.FindFor(this);
        Span<Vector2> corners = stackalloc Vector2[4];
        GetWorldCorners(corners);
        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var p = canvas != null ? canvas.WorldToScreen(corners[i]) : corners[i];
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }

        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Brings this element and its parents up to date with their parents' rectangles now.</summary>
    public void ForceUpdateRectTransforms() => EnsureLayout();

    /// <summary>Lays the element out against its parent's current rectangle when anything changed.</summary>
    internal void EnsureLayout()
    {
        var parentRect = ParentRect();
        if (!_dirty && _placed && _placedUnder == ParentTransform && parentRect == _parentRectSeen)
        {
            return;
        }

        Apply(parentRect);
    }

    /// <summary>The layout walk passes the parent's rectangle it already validated.</summary>
    internal void EnsureLayout(in RectF parentRect)
    {
        if (!_dirty && _placed && _placedUnder == ParentTransform && parentRect == _parentRectSeen)
        {
            return;
        }

        Apply(parentRect);
    }

    /// <summary>Sets the size from the outside without touching the anchors (canvases, content fitters).</summary>
    internal void DriveRoot(Vector2 size, Vector2 worldCenter, Vector2 worldScale)
    {
        _anchorMin = new Vector2(0.5f, 0.5f);
        _anchorMax = new Vector2(0.5f, 0.5f);
        _pivot = new Vector2(0.5f, 0.5f);
        if (_sizeDelta != size)
        {
            _sizeDelta = size;
            _dirty = true;
        }

        EnsureLayout();
        var parentScale = ParentTransform?.LossyScale ?? Vector2.One;
        var local = new Vector2(
            parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
            parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y);
        if (LocalScale != local)
        {
            LocalScale = local;
        }

        if (Vector2.DistanceSquared(Position, worldCenter) > 1e-10f)
        {
            Position = worldCenter;
        }
    }

    private protected override void OnParentChanged(bool worldPositionStays)
    {
        if (worldPositionStays)
        {
            // The world position is restored next; the anchored position follows it there.
            _placedUnder = ParentTransform;
            _parentRectSeen = ParentRect();
            _placed = true;
            return;
        }

        _dirty = true;
        Apply(ParentRect());
    }

    private protected override void OnCopiedState()
    {
        base.OnCopiedState();
        _placedUnder = null;
        _placed = false;
        _dirty = true;
        _applying = false;
        RectChanged = null;
    }

    protected override void OnTransformChanged()
    {
        if (_applying)
        {
            return;
        }

        // Someone moved the transform itself: keep the anchors and derive the anchored position.
        var parentRect = ParentRect();
        if (_dirty || !_placed || _placedUnder != ParentTransform || parentRect != _parentRectSeen)
        {
            var keep = LocalPosition;
            Apply(parentRect);
            if (LocalPosition == keep)
            {
                return;
            }

            _applying = true;
            LocalPosition = keep;
            _applying = false;
        }

        _anchoredPosition = LocalPosition - AnchorReference(parentRect);
    }

    private RectF ParentRect() => ParentTransform is RectTransform p ? p.Rect : default;

    private Vector2 AnchorReference(in RectF parentRect)
    {
        var min = new Vector2(parentRect.X, parentRect.Y);
        var size = parentRect.Size;
        var aMin = min + (size * _anchorMin);
        var aMax = min + (size * _anchorMax);
        return aMin + ((aMax - aMin) * _pivot);
    }

    private void Apply(in RectF parentRect)
    {
        var min = new Vector2(parentRect.X, parentRect.Y);
        var psize = parentRect.Size;
        var aMin = min + (psize * _anchorMin);
        var aMax = min + (psize * _anchorMax);
        var size = aMax - aMin + _sizeDelta;
        var rect = new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var position = aMin + ((aMax - aMin) * _pivot) + _anchoredPosition;

        _placedUnder = ParentTransform;
        _parentRectSeen = parentRect;
        _placed = true;
        _dirty = false;

        if (LocalPosition != position)
        {
            _applying = true;
            try
            {
                LocalPosition = position;
            }
            finally
            {
                _applying = false;
            }
        }

        if (rect != _rect)
        {
            var sizeChanged = rect.Size != _rect.Size;
            _rect = rect;
            RectVersion++;
            if (sizeChanged)
            {
                // Children anchored to this rectangle follow at once, so positions read back are current.
                var children = ChildList;
                for (var i = 0; i < children.Count; i++)
                {
                    if (children[i] is RectTransform child)
                    {
                        child.EnsureLayout(rect);
                    }
                }

                RectChanged?.Invoke(this);
            }
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        _dirty = true;
        Apply(ParentRect());
    }
}
