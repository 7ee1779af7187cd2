using System.Numerics;
using System.Runtime.CompilerServices;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Ui;

/// <summary>
/// Opacity tests for images with an alpha hit threshold: the sprite's painter is run once at its
/// native size and the image is kept for later tests.
/// </summary>
internal static class AlphaHitTester
{
    private static readonly ConditionalWeakTable<SpriteDefinition, PixelImage> Images = new();

    public static bool Test(SpriteDefinition definition, RectF localRect, Vector2 localPoint, float threshold)
    {
        if (definition.Painter == null || localRect.Width <= 0f || localRect.Height <= 0f)
        {
            return true;
        }

        PixelImage image;
        try
        {
            image = Images.GetValue(definition, static d => d.Painter!(
                Math.Clamp((int)MathF.Max(1f, d.NativeSize.X), 1, 1024),
                Math.Clamp((int)MathF.Max(1f, d.NativeSize.Y), 1, 1024)));
        }
        catch (Exception)
        {
            return true;
        }

        var u = (localPoint.X - localRect.X) / localRect.Width;
        var v = 1f - ((localPoint.Y - localRect.Y) / localRect.Height);
        var x = Math.Clamp((int)(u * image.Width), 0, image.Width - 1);
        var y = Math.Clamp((int)(v * image.Height), 0, image.Height - 1);
        return image.GetPixel(x, y).A >= threshold;
    }
}
