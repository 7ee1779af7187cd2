using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Ui;

/// <summary>
/// A sprite from the <see cref="SpriteCatalog"/> drawn into the element's rectangle: stretched,
/// nine-sliced or partly filled, tinted by <see cref="Graphic.Color"/>. Without a sprite it draws a
/// plain rectangle of its colour (dimmers, blockers), or rounds its corners by <see cref="CornerRadius"/>.
/// </summary>
public class Image : Graphic
{
    private string? _sprite;
    private float _fillAmount = 1f;

    /// <summary>The catalogue name of the sprite; null or empty draws a plain rectangle.</summary>
    public string? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite != value)
            {
                _sprite = value;
                SetAllDirty();
            }
        }
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0..1 of the image shown when <see cref="Type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_fillAmount != v)
            {
                _fillAmount = v;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Where the fill starts: 0 left (horizontal), bottom (vertical) or top (radial); 1 right or top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills grow clockwise unless this is off.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's native aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Hit only where the sprite's opacity reaches this (0 hits the whole rectangle).</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Corner radius in interface units when no sprite is set.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Sizes the element to the sprite's native size (in interface units).</summary>
    public void SetNativeSize()
    {
        if (RectTransform is { } rt && SpriteCatalog.TryGet(_sprite, out var def) && def.NativeSize.X > 0 && def.NativeSize.Y > 0)
        {
            rt.AnchorMax = rt.AnchorMin;
            rt.SizeDelta = def.NativeSize;
            SetLayoutDirty();
        }
    }

    public override bool IsRaycastLocationValid(Vector2 localPoint)
    {
        if (AlphaHitTestMinimumThreshold <= 0f || RectTransform is not { } rt || !SpriteCatalog.TryGet(_sprite, out var def))
        {
            return true;
        }

        return AlphaHitTester.Test(def, rt.Rect, localPoint, AlphaHitTestMinimumThreshold);
    }

    protected internal override void Populate(DrawList list, in GraphicDrawArgs args)
    {
        var color = Tinted(Color, args.Alpha);
        if (color.A <= 0f)
        {
            return;
        }

        if (string.IsNullOrEmpty(_sprite))
        {
            ref var shape = ref list.Add(DrawCommandKind.RoundedRect);
            shape.Rect = args.ScreenRect;
            shape.Color = color;
            shape.Radius = CornerRadius * args.PixelScale;
            shape.Rotation = args.Rotation;
            shape.Pivot = args.Pivot;
            return;
        }

        var rect = args.ScreenRect;
        SpriteCatalog.TryGet(_sprite, out var def);
        if (PreserveAspect && Type != ImageType.Sliced && def != null && def.NativeSize.X > 0 && def.NativeSize.Y > 0)
        {
            rect = FitAspect(rect, def.NativeSize.X / def.NativeSize.Y, args.Pivot);
        }

        ref var c = ref list.Add(DrawCommandKind.Sprite);
        c.Name = _sprite;
        c.Rect = rect;
        c.Color = color;
        c.Rotation = args.Rotation;
        c.Pivot = args.Pivot;
        c.Look = Look;
        c.FlipX = FlipX;
        c.FlipY = FlipY;
        if (Type == ImageType.Sliced && def != null)
        {
            c.Slice = def.Slice;
        }
        else if (Type == ImageType.Filled && FillMethod != FillMethod.None)
        {
            c.Fill = FillMethod;
            c.FillAmount = _fillAmount;
            c.FillOrigin = (byte)Math.Clamp(FillOrigin, 0, 3);
            c.FillCounterClockwise = !FillClockwise;
            if (def != null)
            {
                c.Slice = def.Slice;
            }
        }
    }

    private static RectF FitAspect(RectF rect, float aspect, Vector2 pivot)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        var current = rect.Width / rect.Height;
        if (current > aspect)
        {
            var w = rect.Height * aspect;
            return new RectF(rect.X + ((rect.Width - w) * pivot.X), rect.Y, w, rect.Height);
        }

        var h = rect.Width / aspect;
        return new RectF(rect.X, rect.Y + ((rect.Height - h) * pivot.Y), rect.Width, h);
    }
}
