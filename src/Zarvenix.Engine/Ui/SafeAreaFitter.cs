using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Ui;

/// <summary>
/// Keeps its element anchored to the screen's safe area (the part free of notches and rounded
/// corners). Put it on a full-screen child of a root canvas; the HUD goes below it.
/// </summary>
public sealed class SafeAreaFitter : Component
{
    /// <summary>Anchors (interface space, y up) that cover a safe area of a screen.</summary>
    public static void ComputeAnchors(RectF safeArea, float screenWidth, float screenHeight, out Vector2 anchorMin, out Vector2 anchorMax)
    {
        if (screenWidth <= 0f || screenHeight <= 0f)
        {
            anchorMin = Vector2.Zero;
            anchorMax = Vector2.One;
            return;
        }

        var left = Math.Clamp(safeArea.Left / screenWidth, 0f, 1f);
        var right = Math.Clamp(safeArea.Right / screenWidth, 0f, 1f);
        var top = Math.Clamp(safeArea.Top / screenHeight, 0f, 1f);
        var bottom = Math.Clamp(safeArea.Bottom / screenHeight, 0f, 1f);
        anchorMin = new Vector2(left, 1f - bottom);
        anchorMax = new Vector2(MathF.Max(left, right), MathF.Max(1f - bottom, 1f - top));
    }

    /// <summary>Fits the element now (also done every frame before layout).</summary>
    public void Apply()
    {
        if (Transform is not RectTransform rt)
        {
            return;
        }

        ComputeAnchors(Screen.SafeArea, Screen.Width, Screen.Height, out var min, out var max);
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
    }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();
}
