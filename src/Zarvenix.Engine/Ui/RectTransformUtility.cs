using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Ui;

/// <summary>Conversions between screen pixels (y down), interface world space and element-local space.</summary>
public static class RectTransformUtility
{
    /// <summary>A screen point in the element's local units (y up, around its pivot), through its canvas.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        var canvas = Canvas.FindFor(rect);
        canvas?.UpdateRootLayout();
        rect.ForceUpdateRectTransforms();
        var world = canvas != null ? canvas.ScreenToWorld(screenPoint) : screenPoint;
        if (!Matrix3x2.Invert(rect.LocalToWorldMatrix, out var inverse))
        {
            localPoint = default;
            return false;
        }

        localPoint = Vector2.Transform(world, inverse);
        return true;
    }

    /// <summary>A screen point in the interface world space of the element's canvas.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 worldPoint)
    {
        var canvas = Canvas.FindFor(rect);
        canvas?.UpdateRootLayout();
        worldPoint = canvas != null ? canvas.ScreenToWorld(screenPoint) : screenPoint;
        return true;
    }

    /// <summary>Whether a screen point lies inside the element's rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && Contains(rect.Rect, local);

    /// <summary>A world point to the screen through a camera (null: interface overlay space, y up pixels).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector2 worldPoint) =>
        camera != null ? camera.WorldToScreenPoint(worldPoint) : new Vector2(worldPoint.X, Loop.Screen.Height - worldPoint.Y);

    /// <summary>The screen point of an element's pivot.</summary>
    public static Vector2 WorldToScreenPoint(RectTransform rect)
    {
        var canvas = Canvas.FindFor(rect);
        canvas?.UpdateRootLayout();
        rect.ForceUpdateRectTransforms();
        return canvas != null ? canvas.WorldToScreen(rect.Position) : rect.Position;
    }

    /// <summary>
    /// Moves a world point of one space into another (a world object's position to the interface
    /// world of a canvas, for flying coins from the world to a counter).
    /// </summary>
    public static Vector2 WorldToCanvasWorld(Camera worldCamera, Vector2 worldPoint, Canvas canvas) =>
        canvas.ScreenToWorld(worldCamera.WorldToScreenPoint(worldPoint));

    private static bool Contains(RectF r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
}
