/*
 * Paints two test sprites pixel by pixel and puts them in the sprite catalog under fixed names.
 * Register hands over the painters as callbacks that take the pixel size, so both work out their
 * geometry from width and height. Each one measures from the pixel's centre (the + 0.5) and turns
 * its distance to the shape's edge into alpha, which gives a smooth outline.
 */
using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Desktop.RenderCheck;

/// <summary>The render check's painted sprites: a gold coin and a rounded card for nine-slicing.</summary>
internal static class RenderCheckArt
{
    public const string Coin = "check_coin";
    public const string Card = "check_card";
    /// <summary>
    /// The screen slices with this same inset; the painted corner, radius 48 at 192 wide, fits
    /// inside the 64 corner cell.
    /// </summary>
    public const float CardBorder = 64f;

    public static void Register()
    {
        // A name already in the catalog is left alone, so the scene can be started again.
        if (!SpriteCatalog.Contains(Coin))
        {
            SpriteCatalog.Register(new SpriteDefinition(Coin, new Vector2(160, 160), PaintCoin));
        }

        if (!SpriteCatalog.Contains(Card))
        {
            SpriteCatalog.Register(new SpriteDefinition(Card, new Vector2(192, 192), PaintCard, slice: Insets.All(CardBorder)));
        }
    }

    private static PixelImage PaintCoin(int width, int height)
    {
        var image = new PixelImage(width, height);
        var rim = Color.Hex("#D98A00");
        var face = Color.Hex("#FFC93C");
        var light = Color.Hex("#FFF1B0");
        var groove = Color.Hex("#E9A10E");
        var cx = width / 2f;
        var cy = height / 2f;
        // One pixel short of half the size, because the soft edge reaches out to r + 0.5.
        var r = (MathF.Min(width, height) / 2f) - 1f;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                var coverage = Math.Clamp(r - d + 0.5f, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                // Distance as a fraction of the radius: at 160 wide r is 79, so the rim starts
                // near d = 66.
                var t = d / r;
                Color c;
                if (t > 0.84f)
                {
                    c = rim;
                }
                else
                {
                    // Light from the top left across the face.
                    var shade = Math.Clamp(0.5f - ((dx + dy) / (2.6f * r)), 0f, 1f);
                    c = Color.Lerp(face, light, shade * 0.8f);
                    var ring = MathF.Abs(t - 0.66f);
                    if (ring < 0.035f)
                    {
                        // Pure groove colour on the ring's centre line, fading to the shaded face
                        // at 0.035 of the radius on either side.
                        c = Color.Lerp(groove, c, ring / 0.035f);
                    }
                }

                image.SetPixel(x, y, c.WithAlpha(coverage));
            }
        }

        return image;
    }

    private static PixelImage PaintCard(int width, int height)
    {
        var image = new PixelImage(width, height);
        var radius = CardBorder * 0.75f * (width / 192f);
        var top = Color.Hex("#FFFFFF");
        var bottom = Color.Hex("#F1ECFF");
        var border = Color.Hex("#D9CCF7");
        var borderWidth = MathF.Max(1f, 3f * (width / 192f));
        for (var y = 0; y < height; y++)
        {
            var fill = Color.Lerp(top, bottom, y / (float)height);
            for (var x = 0; x < width; x++)
            {
                // Signed distance to a rounded rectangle.
                var qx = MathF.Abs(x + 0.5f - (width / 2f)) - ((width / 2f) - radius);
                var qy = MathF.Abs(y + 0.5f - (height / 2f)) - ((height / 2f) - radius);
                var outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
                // Negative inside, zero on the edge: at 192 wide a middle pixel gives -47.5 - 48 =
                // -95.5.
                var d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                // With a border 3 wide, d = -3 is still pure fill and d = -1.5 is already pure
                // border.
                var edge = Math.Clamp((d + borderWidth) / 1.5f, 0f, 1f);
                image.SetPixel(x, y, Color.Lerp(fill, border, edge).WithAlpha(coverage));
            }
        }

        return image;
    }
}
