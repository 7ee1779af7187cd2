using System.Numerics;

namespace Zarvenix.Desktop.Rendering;

/// <summary>
/// Picks the pixel size a painted sprite is painted at. Sizes are rounded up into buckets so a
/// sprite shown at slightly different sizes shares one texture, and a sprite shown near its
/// nominal size (scale-in animations, small pulses) keeps its nominal texture instead of being
/// repainted every frame.
/// </summary>
public static class PaintSize
{
    public const int Maximum = 2048;

    /// <summary>Rounds one side up: to 8 pixels below 64, to 32 above; at least 8, at most <see cref="Maximum"/>.</summary>
    public static int Bucket(float pixels)
    {
        if (!float.IsFinite(pixels) || pixels <= 8f)
        {
            return 8;
        }

        var n = (int)MathF.Ceiling(pixels - 0.01f);
        var step = n <= 64 ? 8 : 32;
        var rounded = (n + step - 1) / step * step;
        return Math.Min(rounded, Maximum);
    }

    /// <summary>
    /// The painted size for a display size, given the sprite's nominal on-screen size (its native
    /// size times the layout scale). Up to 15% above nominal, at the nominal aspect, the nominal
    /// size is used; otherwise the display size.
    /// </summary>
    public static (int Width, int Height) For(Vector2 display, Vector2 nominal)
    {
        var w = MathF.Abs(display.X);
        var h = MathF.Abs(display.Y);
        if (nominal.X > 0 && nominal.Y > 0 && w > 0 && h > 0
            && w <= nominal.X * 1.15f && h <= nominal.Y * 1.15f
            && MathF.Abs((w / h) - (nominal.X / nominal.Y)) <= 0.1f * (nominal.X / nominal.Y))
        {
            w = nominal.X;
            h = nominal.Y;
        }

        return (Bucket(w), Bucket(h));
    }
}
