/*
 * Draws the gallery's background from fixed proportions of the graphic's screen rect, so it
 * follows any window size. Populate adds the sky first, the clouds over it and the grass last,
 * which lets the grass cover the feet of the low clouds.
 */
using System.Numerics;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Desktop.Gallery;

/// <summary>The gallery's sky: a vertical gradient with a few soft clouds and a green hill line.</summary>
internal sealed class GalleryBackdrop : Graphic
{
    private static readonly (float X, float Y, float R)[] Clouds =
    [
        (0.12f, 0.10f, 0.09f), (0.22f, 0.09f, 0.07f), (0.78f, 0.16f, 0.1f), (0.9f, 0.15f, 0.07f),
        (0.08f, 0.93f, 0.12f), (0.3f, 0.97f, 0.14f), (0.62f, 0.96f, 0.13f), (0.9f, 0.92f, 0.12f),
    ];

    protected override void Populate(DrawList list, in GraphicDrawArgs args)
    {
        var r = args.ScreenRect;
        list.AddGradient(r, Palette.SkyTop, Palette.SkyBottom);
        var cloud = Color.White.WithAlpha(0.55f * args.Alpha);
        foreach (var (x, y, radius) in Clouds)
        {
            // Cloud size follows the width alone: radius 0.1 on a 1080-wide rect gives an ellipse
            // of 172.8 by 108.
            var size = radius * r.Width;
            list.AddCircle(RectF.FromCenter(new Vector2(r.X + (x * r.Width), r.Y + (y * r.Height)), new Vector2(size * 1.6f, size)), cloud);
        }

        // Grass along the bottom edge.
        var grass = new RectF(r.X, r.Y + (r.Height * 0.955f), r.Width, r.Height * 0.045f);
        list.AddGradient(grass, Palette.GreenLight, Palette.Green);
    }
}
