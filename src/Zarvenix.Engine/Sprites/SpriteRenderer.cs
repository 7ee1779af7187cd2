using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Sprites;

/// <summary>
/// A sprite in the world: drawn at its object's world position (world y up) through the main
/// camera, <see cref="Size"/> world units large times the object's scale (a negative scale flips),
/// turned with the object, sorted by <see cref="SortingLayerName"/> and <see cref="SortingOrder"/>
/// (which also order world hit tests).
/// </summary>
public sealed class SpriteRenderer : Component, IRenderable, ISortingInfo
{
    /// <summary>Catalogue pixels per world unit when a size is taken from a sprite's native size.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    private string? _sprite;

    /// <summary>The catalogue name of the sprite; none draws nothing.</summary>
    public string? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Width and height in world units (before the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The point of the sprite at the object's position: 0..1 from the bottom left (y up).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public SpriteDrawMode DrawMode { get; set; }

    public SpriteLook Look { get; set; }

    public string SortingLayerName { get; set; } = SortingLayers.Default;

    public int SortingOrder { get; set; }

    /// <summary>The world rectangle the sprite covers unturned: (X, Y) its bottom-left corner, y up.</summary>
    public RectF Bounds
    {
        get
        {
            var size = Size * Vector2.Abs(Transform.LossyScale);
            var p = Transform.Position;
            return new RectF(p.X - (size.X * Pivot.X), p.Y - (size.Y * Pivot.Y), size.X, size.Y);
        }
    }

    /// <summary>Sets the sprite and makes the size its native size at <paramref name="pixelsPerUnit"/>.</summary>
    public void SetSprite(string? name, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        _sprite = name;
        if (name != null && pixelsPerUnit > 0 && SpriteCatalog.TryGet(name, out var definition) && definition.NativeSize.X > 0)
        {
            Size = definition.NativeSize / pixelsPerUnit;
        }
    }

    void IRenderable.Render(DrawList list)
    {
        if (_sprite == null || Color.A <= 0f)
        {
            return;
        }

        var camera = Camera.Main;
        if (camera == null || !camera.Sees(GameObject.Layer))
        {
            return;
        }

        var transform = Transform;
        var scale = transform.LossyScale;
        var k = camera.PixelsPerUnit;
        var w = Size.X * MathF.Abs(scale.X) * k;
        var h = Size.Y * MathF.Abs(scale.Y) * k;
        if (w <= 0f || h <= 0f)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(transform.Position);
        var rect = new RectF(screen.X - (w * Pivot.X), screen.Y - (h * (1f - Pivot.Y)), w, h);
        if (!new RectF(0, 0, Loop.Screen.Width, Loop.Screen.Height).Inflate(MathF.Max(w, h)).Overlaps(rect))
        {
            return;
        }

        ref var c = ref list.Add(DrawCommandKind.Sprite);
        c.Name = _sprite;
        c.Rect = rect;
        c.Pivot = new Vector2(Pivot.X, 1f - Pivot.Y);
        c.Rotation = -transform.Rotation;
        c.Color = Color;
        c.FlipX = FlipX ^ (scale.X < 0f);
        c.FlipY = FlipY ^ (scale.Y < 0f);
        c.Look = Look;
        if (DrawMode == SpriteDrawMode.Sliced && SpriteCatalog.TryGet(_sprite, out var definition))
        {
            c.Slice = definition.Slice;
        }
    }
}
