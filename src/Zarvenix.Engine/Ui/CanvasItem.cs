using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Ui;

/// <summary>A graphic that can be hit, as its canvas laid it out for a hit test.</summary>
internal readonly record struct CanvasItem(Graphic Graphic, Matrix3x2 LocalToScreen, RectF LocalRect, RectF Clip, bool Clipped, bool Interactable)
{
    /// <summary>The screen point in the graphic's local units, or false when the matrix cannot be inverted.</summary>
    public bool TryToLocal(Vector2 screen, out Vector2 local)
    {
        if (Matrix3x2.Invert(LocalToScreen, out var inverse))
        {
            local = Vector2.Transform(screen, inverse);
            return true;
        }

        local = default;
        return false;
    }
}
