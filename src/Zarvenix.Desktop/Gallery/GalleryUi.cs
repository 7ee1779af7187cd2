/*
 * Builds gallery elements in two steps: Box, Centered and Fill each create a game object with a
 * placed RectTransform, and Sprite, Shape, Label and Button add components to the object behind
 * such a rectangle. Button combines the others, painting its own box and then adding child boxes
 * for the label and the optional icon. The class keeps no state, so callers own what is returned.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Desktop.Gallery;

/// <summary>
/// Small builders for the gallery's elements. Boxes are given from their parent's top-left
/// corner in layout units (y down), the way a screen is drawn up on paper.
/// </summary>
internal static class GalleryUi
{
    public static RectTransform Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent);
        // Layout y grows downward while the engine's grows upward, hence the negated y. Anchor and
        // pivot are both the parent's and the box's top-left corner; Centered differs only in its
        // pivot.
        rt.Place(new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h), new Vector2(0f, 1f));
        return rt;
    }

    /// <summary>A box whose centre sits at (x, y) from the parent's top-left corner.</summary>
    public static RectTransform Centered(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent);
        rt.Place(new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h), new Vector2(0.5f, 0.5f));
        return rt;
    }

    public static RectTransform Fill(string name, Transform parent, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // The anchors span the parent, so the size is a difference from the parent's: insets of 16
        // left and right give -32. Unequal insets also shift the centre by half their difference.
        rt.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        rt.AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return rt;
    }

    public static Image Sprite(RectTransform rt, string sprite, bool sliced = false, Color? color = null)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        // A sliced sprite is meant to stretch to its box, so only simple ones keep their
        // proportions.
        image.PreserveAspect = !sliced;
        image.Color = color ?? Color.White;
        return image;
    }

    public static Image Shape(RectTransform rt, Color color, float radius)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A text filling its box.</summary>
    public static Text Label(RectTransform rt, string value, float size, Color color, bool bold = true, TextOutline? outline = null, TextHorizontalAlignment align = TextHorizontalAlignment.Center)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Font = bold ? FontRegistry.Bold : FontRegistry.Regular;
        text.Color = color;
        text.HorizontalAlignment = align;
        text.VerticalAlignment = TextVerticalAlignment.Middle;
        text.Wrap = false;
        text.RaycastTarget = false;
        if (outline is { } o)
        {
            text.OutlineColor = o.Color;
            // The outline scales with the font but never drops below 2: size 20 at ratio 0.05
            // would give 1 and is raised to 2.
            text.OutlineWidth = MathF.Max(2f, size * o.WidthRatio);
        }

        return text;
    }

    /// <summary>A painted button with a white outlined label (and an icon at the left when given).</summary>
    public static Button Button(RectTransform rt, string sprite, string label, float fontSize, TextOutline outline, string? icon = null)
    {
        var image = Sprite(rt, sprite, sliced: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The insets come from the button's current height, so rt must have its size before this
        // call. At height 100 the label starts at 16, or at 80 beside an icon, and the bottom
        // inset of 10 centres it 45 from the top, level with the icon.
        var textBox = Fill("Label", rt, icon == null ? 16f : rt.Rect.Height * 0.8f, 0f, 16f, rt.Rect.Height * 0.1f);
        Label(textBox, label, fontSize, Palette.White, bold: true, outline);
        if (icon != null)
        {
            var size = rt.Rect.Height * 0.62f;
            var iconBox = Centered("Icon", rt, (rt.Rect.Height * 0.5f) + 8f, (rt.Rect.Height * 0.45f), size, size);
            Sprite(iconBox, icon).RaycastTarget = false;
        }

        return button;
    }
}
