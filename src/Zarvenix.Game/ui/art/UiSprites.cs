/*
 * Paints buttons, panels, bars, knobs, rows and plain masks into new images of a requested size.
 * Most methods take one path: divide the requested size by the native size to get a scale, lay out
 * a box in native units times that scale, fill shapes from back to front on a PaintCanvas, and
 * return ToImage. The class has no fields, so calls share nothing through it and need no order.
 * Boxes often sit above centre, because the larger bottom margin holds a shadow or a light lip.
 * Callers can pass their own painter to RoundButton and Icon.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Game.Ui.Art;

/// <summary>
/// Painters of the shared interface pieces. Each paints into the size it is given, scaled from its
/// native size (so nine-slice borders, given in native pixels, stay where the host expects them).
/// </summary>
public static class UiSprites
{
    public static PixelImage Button(int w, int h, Tone tone, bool flat = false)
    {
        const float nw = 320f, nh = 136f;
        // The smaller ratio wins, so stretching one side lengthens the straight part and leaves
        // corners and margins alone. At 640x136 the ratios are 2 and 1, so s is 1 and the box is
        // 620x116.
        var s = MathF.Min(w / nw, h / nh);
        using var c = new PaintCanvas(w, h);
        // At native size the margins are 10 left and right, 5 above and 15 below.
        var box = new RectF(10f * s, 5f * s, w - (20f * s), h - (20f * s));
        ArtKit.Button(c, box, tone, MathF.Min(44f * s, box.Height / 2f), s, flat);
        return c.ToImage();
    }

    /// <summary>
    /// The glyph callback runs after the button is painted, so its strokes land on top. It draws in
    /// canvas pixels inside the given box and must not keep the canvas, which is disposed when this
    /// method returns.
    /// </summary>
    public static PixelImage RoundButton(int w, int h, Tone tone, Action<PaintCanvas, RectF> glyph)
    {
        using var c = new PaintCanvas(w, h);
        var u = MathF.Min(w, h);
        var s = u / 128f;
        // The face stays a circle in a non-square image because both sides come from u. At 128x128
        // it is 112 wide, centred at (64, 60), so 4 pixels remain above and 12 below.
        var box = RectF.FromCenter(new Vector2(w / 2f, (h / 2f) - (4f * s)), new Vector2(u - (16f * s), u - (16f * s)));
        ArtKit.Button(c, box, tone, box.Width / 2f, s);
        // The glyph box is 62% of the face and 5 native units above its centre: about 69 wide
        // around (64, 55) at 128x128.
        var glyphBox = RectF.FromCenter(box.Center - new Vector2(0, 5f * s), box.Size * 0.62f);
        glyph(c, glyphBox);
        return c.ToImage();
    }

    public static PixelImage WindowPanel(int w, int h)
    {
        var s = MathF.Min(w / 256f, h / 256f);
        using var c = new PaintCanvas(w, h);
        // At 256x256 this spans 12 to 244 across and 8 to 234 down, leaving 22 below the panel
        // against 8 above.
        var box = new RectF(12f * s, 8f * s, w - (24f * s), h - (30f * s));
        ArtKit.Panel(c, box, 52f * s, s);
        return c.ToImage();
    }

    /// <summary>A darker cream well inside a window, for grouped content.</summary>
    public static PixelImage PanelInset(int w, int h)
    {
        var s = MathF.Min(w / 192f, h / 192f);
        using var c = new PaintCanvas(w, h);
        var box = new RectF(2f * s, 2f * s, w - (4f * s), h - (6f * s));
        var shape = Shapes.RoundedRect(box, 34f * s);
        // This copy goes down first, so only its lowest 3 units show, as a light lip under the
        // well. At 192 high the well ends at 188 and the lip at 191, still inside the image.
        c.Fill(shape.Translate(new Vector2(0, 3f * s)), Color.White.WithAlpha(0.8f));
        c.Fill(shape, Palette.CreamDark);
        c.InnerShadow(shape, new Vector2(0, 5f * s), 9f * s, Palette.PanelOutline.WithAlpha(0.35f));
        return c.ToImage();
    }

    /// <summary>The title ribbon: a blue band over two folded tails.</summary>
    public static PixelImage WindowRibbon(int w, int h)
    {
        const float nw = 520f, nh = 150f;
        var s = MathF.Min(w / nw, h / nh);
        using var c = new PaintCanvas(w, h);
        var tone = Palette.BlueTone;
        // The floor of 1.5 pixels keeps the outline visible at small sizes; it takes over once s
        // drops below 0.25.
        var outline = MathF.Max(1.5f, 6f * s);
        var top = 6f * s;
        var bandBottom = h - (36f * s);
        var tailTop = top + (34f * s);
        var tailBottom = h - (14f * s);
        var inset = 58f * s;

        Shape Tail(bool left)
        {
            // Mirrors a distance from the left edge to the right one, so one list of points serves
            // both tails. At native width 520, a distance of 88 gives x = 88 or x = 432.
            float X(float fromEdge) => left ? fromEdge : w - fromEdge;
            // Each tail runs 30 units past the band's edge, so the band painted later hides the
            // inner end. The last point pulls the outer edge in to 30 at mid-height, which cuts
            // the swallowtail notch.
            return Shapes.Polygon(
                new Vector2(X(4f * s), tailTop),
                new Vector2(X(inset + (30f * s)), tailTop),
                new Vector2(X(inset + (30f * s)), tailBottom),
                new Vector2(X(4f * s), tailBottom),
                new Vector2(X(30f * s), (tailTop + tailBottom) / 2f));
        }

        var tails = Tail(true).Union(Tail(false));
        var band = Shapes.RoundedRect(new RectF(inset, top, w - (2f * inset), bandBottom - top), 22f * s);
        ArtKit.DropShadow(c, tails.Union(band), 6f * s, 8f * s, 1f);
        // Growing by half the outline here and shrinking by half below centres the stroke on the
        // tail's edge, giving it the full outline width.
        c.Fill(tails.Grow(outline * 0.5f), tone.Outline);
        c.Fill(tails.Grow(-outline * 0.5f), Brush.Vertical(new RectF(0, tailTop, w, tailBottom - tailTop), tone.Main, tone.Dark));

        // The folds where the band turns under into the tails.
        var foldL = Shapes.Polygon(new Vector2(inset, bandBottom - (4f * s)), new Vector2(inset + (30f * s), bandBottom - (4f * s)), new Vector2(inset + (30f * s), tailBottom));
        // Both folds start 4 units above the band's bottom so that the band, painted next, covers
        // the joint. At native size the left triangle is (58, 110), (88, 110), (88, 136).
        var foldR = Shapes.Polygon(new Vector2(w - inset, bandBottom - (4f * s)), new Vector2(w - inset - (30f * s), bandBottom - (4f * s)), new Vector2(w - inset - (30f * s), tailBottom));
        c.Fill(foldL.Union(foldR), tone.Outline);
        ArtKit.Sticker(c, band, new RectF(0, top, w, bandBottom - top), tone, outline, gloss: false);
        // The highlight is painted here, as the band is drawn with gloss off. It starts 1.6
        // outlines below the top, which keeps it clear of the border.
        var sheen = new RectF(inset + (18f * s), top + (outline * 1.6f), w - (2f * inset) - (36f * s), (bandBottom - top) * 0.32f);
        c.Fill(Shapes.RoundedRect(sheen, sheen.Height / 2f), Brush.Vertical(sheen, Color.White.WithAlpha(0.45f), Color.White.WithAlpha(0.1f)));
        return c.ToImage();
    }

    /// <summary>The red notification dot; widens into a pill for longer counts.</summary>
    public static PixelImage Badge(int w, int h)
    {
        var s = MathF.Min(w / 72f, h / 72f);
        using var c = new PaintCanvas(w, h);
        var box = new RectF(4f * s, 3f * s, w - (8f * s), h - (10f * s));
        // A radius of half the height gives a near-round dot at 72x72, where the box is 64x62. At
        // 144x72 the scale is still 1 and the box becomes 136x62, a pill.
        var outer = Shapes.RoundedRect(box, box.Height / 2f);
        ArtKit.DropShadow(c, outer, 3f * s, 4f * s, 1f);
        c.Fill(outer, Color.White);
        // Shrinking the white shape leaves a white rim of 5 native units, never thinner than 1.5
        // pixels.
        var body = outer.Grow(-MathF.Max(1.5f, 5f * s));
        c.Fill(body, Brush.Vertical(box, Palette.RedLight, Palette.Red));
        var sheen = new RectF(box.X + (12f * s), box.Y + (9f * s), MathF.Max(1f, box.Width - (24f * s)), box.Height * 0.26f);
        c.Fill(Shapes.RoundedRect(sheen, sheen.Height / 2f), Color.White.WithAlpha(0.45f));
        return c.ToImage();
    }

    /// <summary>
    /// Scale comes from height alone, so a longer bar keeps the same end caps. nativeHeight must be
    /// above zero, because a float division by zero yields infinity and does not throw.
    /// </summary>
    public static PixelImage Track(int w, int h, float nativeHeight)
    {
        var s = h / nativeHeight;
        using var c = new PaintCanvas(w, h);
        var box = new RectF(1f * s, 1f * s, w - (2f * s), h - (5f * s));
        ArtKit.Track(c, box, box.Height / 2f, s);
        return c.ToImage();
    }

    public static PixelImage BarFill(int w, int h, Tone tone, float nativeHeight)
    {
        var s = h / nativeHeight;
        using var c = new PaintCanvas(w, h);
        // For the same image size and native height, this box lies 2 native units inside the one
        // Track uses on all four sides, so the groove shows around the fill.
        var box = new RectF(3f * s, 3f * s, w - (6f * s), h - (9f * s));
        ArtKit.BarFill(c, box, tone, box.Height / 2f, s);
        return c.ToImage();
    }

    public static PixelImage ToggleTrack(int w, int h, bool on)
    {
        var s = h / 88f;
        using var c = new PaintCanvas(w, h);
        var box = new RectF(2f * s, 2f * s, w - (4f * s), h - (6f * s));
        var outer = Shapes.RoundedRect(box, box.Height / 2f);
        var tone = on ? Palette.GreenTone : Palette.GreyTone;
        // The shifted pale copy shows as a lip below the track. At 88 high the track ends at 84
        // and the lip at 87.
        c.Fill(outer.Translate(new Vector2(0, 3f * s)), Color.White.WithAlpha(0.6f));
        c.Fill(outer, tone.Outline);
        var inner = outer.Grow(-MathF.Max(1.5f, 5f * s));
        // Dark is at the top and Main below, the reverse of an unselected tab; with the inner
        // shadow this makes the track look sunken.
        c.Fill(inner, Brush.Vertical(box, tone.Dark, tone.Main));
        c.InnerShadow(inner, new Vector2(0, 5f * s), 7f * s, Color.Black.WithAlpha(0.35f));
        return c.ToImage();
    }

    /// <summary>A white knob (toggles) or a white knob with a blue ring (slider handle).</summary>
    public static PixelImage Knob(int w, int h, Tone? ring)
    {
        var u = MathF.Min(w, h);
        var s = u / 88f;
        using var c = new PaintCanvas(w, h);
        var centre = new Vector2(w / 2f, (h / 2f) - (3f * s));
        // At 88x88 the radius is 36 around (44, 41), so the knob spans 5 to 77 down and leaves 11
        // for its shadow.
        var r = (u / 2f) - (8f * s);
        var outer = Shapes.Circle(centre, r);
        ArtKit.DropShadow(c, outer, 5f * s, 6f * s, 1.2f);
        c.Fill(outer, ring?.Outline ?? Palette.GreyOutline);
        if (ring is { } t)
        {
            // The coloured disc has radius 32 at native size and the white one over it about 22,
            // so a ring nearly 10 wide stays visible.
            c.Fill(outer.Grow(-4f * s), Brush.Vertical(RectF.FromCenter(centre, new Vector2(r * 2f)), t.Light, t.Dark));
            c.Fill(Shapes.Circle(centre, r * 0.62f), Brush.Vertical(RectF.FromCenter(centre, new Vector2(r * 2f)), Color.White, Palette.GreyLight));
        }
        else
        {
            c.Fill(outer.Grow(-4f * s), Brush.Vertical(RectF.FromCenter(centre, new Vector2(r * 2f)), Color.White, Palette.GreyLight));
        }

        c.Fill(Shapes.Ellipse(centre + new Vector2(-r * 0.25f, -r * 0.45f), new Vector2(r * 0.45f, r * 0.22f)), Color.White.WithAlpha(0.7f));
        return c.ToImage();
    }

    /// <summary>A tab with rounded top corners; the selected one is cream like the window it opens.</summary>
    public static PixelImage Tab(int w, int h, bool selected)
    {
        var s = MathF.Min(w / 256f, h / 128f);
        using var c = new PaintCanvas(w, h);
        var box = new RectF(4f * s, 4f * s, w - (8f * s), h - (4f * s));
        var radius = 34f * s;
        // The rounded shape is made one radius taller than the box and then cut back to it, which
        // removes the lower corners' curve. At 256x128 it would reach 162 but is cut at 128, the
        // image's bottom edge.
        var outer = Shapes.RoundedRect(new RectF(box.X, box.Y, box.Width, box.Height + radius), radius).Intersect(Shapes.Rect(box));
        var outline = MathF.Max(1.5f, 6f * s);
        if (selected)
        {
            c.Fill(outer, Palette.PanelOutline);
            c.Fill(outer.Grow(-outline), Brush.Vertical(box, Palette.Cream, Palette.Cream));
        }
        else
        {
            var tone = Palette.BlueTone;
            c.Fill(outer, tone.Outline);
            var body = outer.Grow(-outline);
            c.Fill(body, Brush.Vertical(box, tone.Main, tone.Dark));
            var sheen = new RectF(box.X + (20f * s), box.Y + (outline * 1.8f), box.Width - (40f * s), box.Height * 0.3f);
            c.Fill(Shapes.RoundedRect(sheen, sheen.Height / 2f), Color.White.WithAlpha(0.3f));
        }

        return c.ToImage();
    }

    public static PixelImage ListRow(int w, int h, bool highlight)
    {
        var s = MathF.Min(w / 256f, h / 128f);
        using var c = new PaintCanvas(w, h);
        // Geometry is the same for both highlight values and only fills differ, so swapping the
        // two images does not shift the row.
        var box = new RectF(4f * s, 3f * s, w - (8f * s), h - (11f * s));
        var outer = Shapes.RoundedRect(box, 30f * s);
        ArtKit.DropShadow(c, outer, 4f * s, 5f * s, 0.6f);
        c.Fill(outer, highlight ? Palette.YellowDark : Color.Hex("#E2BF83"));
        var body = outer.Grow(-MathF.Max(1.5f, 4f * s));
        c.Fill(body, highlight ? Brush.Vertical(box, Palette.YellowLight, Color.Hex("#FFE066")) : Brush.Vertical(box, Color.White, Palette.Cream));
        // The sheen is a fixed 10 native units high, not a share of the box, so it stays a thin
        // strip on tall rows.
        var sheen = new RectF(box.X + (16f * s), box.Y + (7f * s), box.Width - (32f * s), 10f * s);
        c.Fill(Shapes.RoundedRect(sheen, sheen.Height / 2f), Color.White.WithAlpha(0.6f));
        return c.ToImage();
    }

    /// <summary>
    /// The painter gets the whole image with no margin, and must finish its drawing before it
    /// returns, since the canvas is disposed afterwards.
    /// </summary>
    public static PixelImage Icon(int w, int h, Action<PaintCanvas, RectF> paint)
    {
        using var c = new PaintCanvas(w, h);
        paint(c, new RectF(0, 0, w, h));
        return c.ToImage();
    }

    public static PixelImage WhitePixel(int w, int h)
    {
        var image = new PixelImage(w, h);
        // Fills the bytes directly without a canvas; setting them all to 255 makes the result
        // independent of channel order.
        Array.Fill(image.Pixels, (byte)255);
        return image;
    }

    public static PixelImage RoundedSquare(int w, int h)
    {
        var s = MathF.Min(w, h) / 96f;
        using var c = new PaintCanvas(w, h);
        c.Fill(Shapes.RoundedRect(new RectF(0, 0, w, h), 28f * s), Color.White);
        return c.ToImage();
    }

    public static PixelImage Circle(int w, int h)
    {
        using var c = new PaintCanvas(w, h);
        // The half-pixel inset keeps the edge off the image border. Unequal sides give an ellipse.
        c.Fill(Shapes.Ellipse(new RectF(0.5f, 0.5f, w - 1f, h - 1f)), Color.White);
        return c.ToImage();
    }

    /// <summary>A soft dark ellipse to put under objects standing on the ground.</summary>
    public static PixelImage SoftShadow(int w, int h)
    {
        using var c = new PaintCanvas(w, h);
        var centre = new Vector2(w / 2f, h / 2f);
        var r = MathF.Min(w, h) / 2f;
        // Alpha reaches zero exactly at r, so the disc has no hard rim. Only the square case uses
        // this brush.
        var brush = Brush.Radial(centre, r, new GradientStop(0f, Palette.Shadow.WithAlpha(0.55f)), new GradientStop(0.5f, Palette.Shadow.WithAlpha(0.35f)), new GradientStop(1f, Palette.Shadow.WithAlpha(0f)));
        if (w == h)
        {
            c.Fill(Shapes.Circle(centre, r), brush);
        }
        else
        {
            // Paint a circle and squash it with the ellipse as the mask, for a soft oval.
            var radii = new Vector2(w / 2f, h / 2f);
            // A radial falloff of radius r would end too early on the long axis: at 200x100 it is
            // clear 50 pixels out, while the ellipse reaches 100. This brush therefore takes both
            // radii.
            c.Fill(Shapes.Ellipse(centre, radii), new OvalShadowBrush(centre, radii));
        }

        return c.ToImage();
    }
}
