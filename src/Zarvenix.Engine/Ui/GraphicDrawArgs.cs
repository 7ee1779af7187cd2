using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Ui;

/// <summary>Where and how a graphic lands on the screen this frame, worked out by its canvas.</summary>
public readonly struct GraphicDrawArgs
{
    public GraphicDrawArgs(Matrix3x2 localToScreen, RectF localRect, float alpha)
    {
        LocalToScreen = localToScreen;
        Alpha = alpha;
        var axisX = new Vector2(localToScreen.M11, localToScreen.M12);
        var axisY = new Vector2(localToScreen.M21, localToScreen.M22);
        var scaleX = axisX.Length();
        var scaleY = axisY.Length();
        PixelScale = scaleY;
        if (localToScreen.M12 == 0f && localToScreen.M21 == 0f)
        {
            var a = Vector2.Transform(new Vector2(localRect.Left, localRect.Top), localToScreen);
            var b = Vector2.Transform(new Vector2(localRect.Right, localRect.Bottom), localToScreen);
            ScreenRect = new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
            Rotation = 0f;
            Pivot = new Vector2(0.5f, 0.5f);
        }
        else
        {
            // Rotated: the unrotated rectangle around the screen image of the local origin.
            var size = new Vector2(localRect.Width * scaleX, localRect.Height * scaleY);
            var pivot = localRect.Width != 0f && localRect.Height != 0f
                ? new Vector2(-localRect.X / localRect.Width, 1f + (localRect.Y / localRect.Height))
                : new Vector2(0.5f, 0.5f);
            var origin = Vector2.Transform(Vector2.Zero, localToScreen);
            ScreenRect = new RectF(origin.X - (size.X * pivot.X), origin.Y - (size.Y * pivot.Y), size.X, size.Y);
            Rotation = MathF.Atan2(axisX.Y, axisX.X) * (180f / MathF.PI);
            Pivot = pivot;
        }
    }

    /// <summary>Local interface units (y up) to screen pixels (y down).</summary>
    public Matrix3x2 LocalToScreen { get; }

    /// <summary>The element's rectangle on the screen before rotation.</summary>
    public RectF ScreenRect { get; }

    /// <summary>Degrees, clockwise on the screen.</summary>
    public float Rotation { get; }

    /// <summary>The rotation centre inside <see cref="ScreenRect"/> (0..1, y down).</summary>
    public Vector2 Pivot { get; }

    /// <summary>Opacity from the canvas groups above the element.</summary>
    public float Alpha { get; }

    /// <summary>Screen pixels per local unit (vertically): font sizes and outline widths scale by it.</summary>
    public float PixelScale { get; }

    /// <summary>A screen rectangle for a part of the element's local rectangle (axis-aligned elements).</summary>
    public RectF ToScreen(RectF localRect)
    {
        var a = Vector2.Transform(new Vector2(localRect.Left, localRect.Top), LocalToScreen);
        var b = Vector2.Transform(new Vector2(localRect.Right, localRect.Bottom), LocalToScreen);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    public Vector2 ToScreen(Vector2 localPoint) => Vector2.Transform(localPoint, LocalToScreen);
}
