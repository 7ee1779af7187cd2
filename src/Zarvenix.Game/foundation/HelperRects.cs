using System.Numerics;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Game.Foundation;

/// <summary>Interface-rectangle points used by effects that fly to a counter or a button.</summary>
public static partial class Helper
{
    /// <summary>The world position of the centre of an interface rectangle (depth 0).</summary>
    public static Vector3 GetRectCenterWorldPos(RectTransform rect)
    {
        var local = rect.Rect;
        var world = rect.TransformPoint(new Vector2(local.X + (local.Width / 2f), local.Y + (local.Height / 2f)));
        return new Vector3(world, 0f);
    }

    /// <summary>The same point as <see cref="GetRectCenterWorldPos"/>: the rectangle's centre.</summary>
    public static Vector3 GetRectUpCenterWorldPos(RectTransform rect) => GetRectCenterWorldPos(rect);
}
