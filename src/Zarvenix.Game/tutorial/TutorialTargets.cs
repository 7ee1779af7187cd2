/*
 * Turns a tutorial target into a screen rectangle by trying shapes in a fixed order: canvas
 * rectangle, box collider, then a sprite on the object or its children. The last two need a main
 * camera, and their two projected corners go through Span to become a rectangle.
 */
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Physics;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Sprites;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Game.Tutorial;

/// <summary>Where a tutorial target is on the screen (the walkthrough's stall message, the pixel checks).</summary>
public static class TutorialTargets
{
    /// <summary>The target's rectangle in screen pixels (y down): its interface rectangle, its collider or its sprite; none when it has no shape.</summary>
    public static RectF? ScreenRect(GameObject? target)
    {
        if (target == null || target.IsDestroyed)
        {
            return null;
        }

        if (target.Transform is RectTransform rt && Canvas.FindFor(rt) is { } canvas)
        {
            // Layout is brought up to date before the read, so changes made earlier in the frame
            // show in the rectangle.
            canvas.UpdateRootLayout();
            rt.ForceUpdateRectTransforms();
            return rt.GetScreenRect();
        }

        var camera = Camera.Main;
        if (camera == null)
        {
            return null;
        }

        if (target.GetComponent<BoxCollider2D>() is { } box)
        {
            var center = target.Transform.Position;
            // Half extents in world units: a 2 by 1 box at scale 3 gives 3 and 1.5.
            var half = box.Size * target.Transform.LossyScale * 0.5f;
            var a = camera.WorldToScreenPoint(center - half);
            var b = camera.WorldToScreenPoint(center + half);
            return Span(a, b);
        }

        if (target.GetComponentInChildren<SpriteRenderer>() is { } sprite)
        {
            var bounds = sprite.Bounds;
            var a = camera.WorldToScreenPoint(new System.Numerics.Vector2(bounds.X, bounds.Y));
            var b = camera.WorldToScreenPoint(new System.Numerics.Vector2(bounds.X + bounds.Width, bounds.Y + bounds.Height));
            return Span(a, b);
        }

        return null;
    }

    private static RectF Span(System.Numerics.Vector2 a, System.Numerics.Vector2 b)
    {
        // Projection into y-down pixels can swap the corners, so min and max are taken per
        // component to keep the size from going negative: (10, 80) and (40, 20) give x 10, y 20,
        // width 30, height 60.
        var min = System.Numerics.Vector2.Min(a, b);
        var max = System.Numerics.Vector2.Max(a, b);
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
