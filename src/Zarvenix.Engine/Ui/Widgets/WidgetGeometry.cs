using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>
/// The placement arithmetic the widgets share. Interface space is y up (see
/// <see cref="RectTransform"/>); screen space is y down; scroll offsets run x right, y down.
/// </summary>
internal static class WidgetGeometry
{
    /// <summary>Screen pixels per local unit of an element on each axis (1 when it has no size).</summary>
    public static Vector2 ScreenScale(RectTransform rt)
    {
        var local = rt.Rect.Size;
        var screen = rt.GetScreenRect().Size;
        return new Vector2(
            local.X > 0f && screen.X > 0f ? screen.X / local.X : 1f,
            local.Y > 0f && screen.Y > 0f ? screen.Y / local.Y : 1f);
    }

    /// <summary>
    /// Stretches an element along one axis of its parent from <paramref name="from"/> to
    /// <paramref name="to"/> (0..1; bottom to top on the vertical axis), leaving the other axis alone.
    /// </summary>
    public static void SetSpan(RectTransform rt, bool vertical, float from, float to)
    {
        var min = rt.AnchorMin;
        var max = rt.AnchorMax;
        var position = rt.AnchoredPosition;
        var size = rt.SizeDelta;
        var stretch = from != to;
        if (vertical)
        {
            rt.AnchorMin = min with { Y = from };
            rt.AnchorMax = max with { Y = to };
            rt.AnchoredPosition = position with { Y = 0f };
            if (stretch)
            {
                rt.SizeDelta = size with { Y = 0f };
            }
        }
        else
        {
            rt.AnchorMin = min with { X = from };
            rt.AnchorMax = max with { X = to };
            rt.AnchoredPosition = position with { X = 0f };
            if (stretch)
            {
                rt.SizeDelta = size with { X = 0f };
            }
        }
    }

    /// <summary>Pins a list's content to the top of its viewport, full width, with a height.</summary>
    public static void SetContentHeight(RectTransform content, float height)
    {
        content.AnchorMin = content.AnchorMin with { Y = 1f };
        content.AnchorMax = content.AnchorMax with { Y = 1f };
        content.Pivot = content.Pivot with { Y = 1f };
        content.SizeDelta = content.SizeDelta with { Y = height };
    }

    /// <summary>Places a row of a list: its top <paramref name="top"/> below the content's top, its height given.</summary>
    public static void PlaceRow(GameObject row, float top, float height)
    {
        if (row.Transform is not RectTransform rt)
        {
            return;
        }

        rt.AnchorMin = rt.AnchorMin with { Y = 1f };
        rt.AnchorMax = rt.AnchorMax with { Y = 1f };
        rt.Pivot = rt.Pivot with { Y = 1f };
        rt.SizeDelta = rt.SizeDelta with { Y = height };
        rt.AnchoredPosition = rt.AnchoredPosition with { Y = -top };
    }

    /// <summary>
    /// Moves scrolled content so that its top-left corner sits <paramref name="offset"/> away from
    /// the top-left corner of its parent (the viewport), the parent's units.
    /// </summary>
    public static void SetScrollOffset(RectTransform content, Vector2 offset)
    {
        if (content.Parent is not RectTransform parent)
        {
            return;
        }

        var frame = parent.Rect;
        var own = content.Rect;
        var scale = content.LocalScale;
        var frameTopLeft = new Vector2(frame.X, frame.Y + frame.Height);
        var ownTopLeft = new Vector2(own.X * scale.X, (own.Y + own.Height) * scale.Y);
        var position = frameTopLeft + new Vector2(-offset.X, offset.Y) - ownTopLeft;
        if (Vector2.DistanceSquared(content.LocalPosition, position) > 1e-8f)
        {
            content.LocalPosition = position;
        }
    }

    /// <summary>A screen movement (pixels, y down) as the scroll offset movement that follows the finger.</summary>
    public static Vector2 ScreenToOffsetDelta(RectTransform frame, Vector2 screenDelta)
    {
        var scale = ScreenScale(frame);
        return new Vector2(-screenDelta.X / scale.X, -screenDelta.Y / scale.Y);
    }

    /// <summary>A new element with a rect transform under a parent.</summary>
    public static RectTransform CreateRect(string name, Transform parent)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent);
        return rt;
    }

    /// <summary>A plain image stretched over its parent.</summary>
    public static Image CreateFill(string name, Transform parent, Color color)
    {
        var rt = CreateRect(name, parent);
        Stretch(rt);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>The transform of the root canvas above a component, or null outside a canvas.</summary>
    public static Transform? RootCanvasTransform(Component component)
    {
        var canvas = Canvas.FindFor(component.Transform);
        return canvas?.RootCanvas.Transform;
    }

    /// <summary>Places a bar inside a one-line text: <paramref name="x"/> from its left edge, centred vertically.</summary>
    public static void PlaceInLine(RectTransform rt, float x, float width, float height) =>
        rt.Place(new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, height), new Vector2(0f, 0.5f));

    /// <summary>
    /// Stretches an element over its parent with an inset on every side, through the placement
    /// properties (so an element placed elsewhere before lands right).
    /// </summary>
    public static void Stretch(RectTransform rt, float inset = 0f)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        rt.AnchoredPosition = Vector2.Zero;
    }
}
