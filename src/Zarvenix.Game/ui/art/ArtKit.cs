using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Game.Ui.Art;

/// <summary>
/// The game's house style as painting steps: soft drop shadows, outlined bodies lit from the top,
/// lips and gloss. Sizes are given in the painted image's pixels; <c>u</c> is the unit the caller
/// scales by (usually the short side of the piece).
/// </summary>
public static class ArtKit
{
    /// <summary>A round speech bubble of side <paramref name="u"/> about its centre, its tail down-left.</summary>
    public static Shape SpeechBubble(Vector2 centre, float u, float halfWidth) =>
        Shapes.Ellipse(centre, new Vector2(u * halfWidth, u * 0.36f))
            .Union(Shapes.Polygon(centre + new Vector2(-u * 0.2f, u * 0.22f), centre + new Vector2(-u * 0.3f, u * 0.46f), centre + new Vector2(u * 0.02f, u * 0.3f)));

    /// <summary>The soft shadow under a piece: straight down, warm, about a tenth of the unit blurred.</summary>
    public static void DropShadow(PaintCanvas canvas, Shape shape, float u, float strength = 1f)
    {
        canvas.Shadow(shape, new Vector2(0, u * 0.06f), MathF.Max(1.5f, u * 0.07f), Palette.Shadow.WithAlpha(Palette.Shadow.A * strength));
    }

    /// <summary>
    /// An outlined, top-lit body: outline, then the body shrunk by the outline width and filled
    /// light-to-main, then a gloss over its upper part.
    /// </summary>
    public static void Sticker(PaintCanvas canvas, Shape outer, RectF box, Tone tone, float outline, bool gloss = true)
    {
        canvas.Fill(outer, tone.Outline);
        var body = outer.Grow(-outline);
        canvas.Fill(body, Brush.Vertical(box, new GradientStop(0.1f, tone.Light), new GradientStop(0.7f, tone.Main), new GradientStop(1f, tone.Dark)));
        if (gloss)
        {
            Gloss(canvas, body, box);
        }
    }

    /// <summary>A white sheen fading down over the upper part of a body.</summary>
    public static void Gloss(PaintCanvas canvas, Shape body, RectF box, float strength = 1f)
    {
        var top = box.Y + (box.Height * 0.06f);
        var sheen = new RectF(box.X + (box.Width * 0.12f), top, box.Width * 0.76f, box.Height * 0.42f);
        var shape = body.Grow(-MathF.Max(1f, MathF.Min(box.Width, box.Height) * 0.05f)).Intersect(Shapes.Ellipse(sheen.Inflate(box.Width * 0.04f)));
        canvas.Fill(shape, Brush.Vertical(sheen, Color.White.WithAlpha(0.55f * strength), Color.White.WithAlpha(0.05f * strength)));
    }

    /// <summary>A soft shadow with an explicit drop and blur (for pieces painted in native units).</summary>
    public static void DropShadow(PaintCanvas canvas, Shape shape, float drop, float blur, float strength)
    {
        canvas.Shadow(shape, new Vector2(0, drop), MathF.Max(1.5f, blur), Palette.Shadow.WithAlpha(Palette.Shadow.A * strength));
    }

    /// <summary>
    /// A game button: shadow, outline, a darker lip at the bottom, a top-lit face and a gloss band.
    /// <paramref name="s"/> is the painted size over the native size; <paramref name="flat"/> paints
    /// the quiet look of a disabled button (no gloss, low contrast).
    /// </summary>
    public static void Button(PaintCanvas canvas, RectF box, Tone tone, float radius, float s, bool flat = false)
    {
        var outline = MathF.Max(1.5f, 6f * s);
        var lip = 12f * s;
        var outer = Shapes.RoundedRect(box, radius);
        DropShadow(canvas, outer, 7f * s, 9f * s, flat ? 0.5f : 1f);
        canvas.Fill(outer, tone.Outline);
        var inner = outer.Grow(-outline);
        canvas.Fill(inner, tone.Dark);
        var faceBox = new RectF(box.X, box.Y, box.Width, box.Height - lip);
        var face = Shapes.RoundedRect(faceBox, radius).Grow(-outline);
        canvas.Fill(face, flat
            ? Brush.Vertical(faceBox, tone.Light, tone.Main)
            : Brush.Vertical(faceBox, new GradientStop(0f, tone.Light), new GradientStop(0.55f, tone.Main), new GradientStop(1f, tone.Main)));
        if (!flat)
        {
            var band = new RectF(faceBox.X + (outline * 2.2f), faceBox.Y + (outline * 1.5f), faceBox.Width - (outline * 4.4f), faceBox.Height * 0.4f);
            var bandShape = Shapes.RoundedRect(band, MathF.Max(0f, MathF.Min(radius - (outline * 2f), band.Height / 2f)));
            canvas.Fill(bandShape, Brush.Vertical(band, Color.White.WithAlpha(0.5f), Color.White.WithAlpha(0.08f)));
        }
    }

    /// <summary>A window panel: shadow, brown frame with a lighter bevel, cream inside.</summary>
    public static void Panel(PaintCanvas canvas, RectF box, float radius, float s)
    {
        var frame = MathF.Max(2f, 13f * s);
        var outer = Shapes.RoundedRect(box, radius);
        DropShadow(canvas, outer, 9f * s, 12f * s, 1.2f);
        canvas.Fill(outer, Palette.PanelOutline);
        var rim = outer.Grow(-MathF.Max(1f, 4f * s));
        canvas.Fill(rim, Brush.Vertical(box, Palette.PanelFrameLight, Palette.PanelFrame));
        var inside = outer.Grow(-frame);
        canvas.Fill(inside.Grow(1.5f * s), Palette.PanelOutline.WithAlpha(0.6f));
        canvas.Fill(inside, Brush.Vertical(box, Palette.Cream, Palette.CreamDark));
        canvas.InnerShadow(inside, new Vector2(0, 5f * s), 8f * s, Palette.PanelOutline.WithAlpha(0.3f));
    }

    /// <summary>A sunk track (progress bars, sliders): dark, inner shadow at the top, a light lower edge.</summary>
    public static void Track(PaintCanvas canvas, RectF box, float radius, float s, Color? colour = null)
    {
        var outer = Shapes.RoundedRect(box, radius);
        canvas.Fill(outer.Translate(new Vector2(0, MathF.Max(1f, 3f * s))), Color.White.WithAlpha(0.6f));
        canvas.Fill(outer, colour ?? Color.Hex("#5B3A22").WithAlpha(0.9f));
        canvas.InnerShadow(outer, new Vector2(0, 5f * s), 7f * s, Color.Black.WithAlpha(0.45f));
    }

    /// <summary>A bar fill: a glossy pill with a darker lower edge.</summary>
    public static void BarFill(PaintCanvas canvas, RectF box, Tone tone, float radius, float s)
    {
        var outer = Shapes.RoundedRect(box, radius);
        canvas.Fill(outer, tone.Dark);
        var face = Shapes.RoundedRect(new RectF(box.X, box.Y, box.Width, box.Height - (5f * s)), radius).Grow(-MathF.Max(1f, 2.5f * s));
        canvas.Fill(face, Brush.Vertical(box, tone.Light, tone.Main));
        var band = new RectF(box.X + (radius * 0.6f), box.Y + (box.Height * 0.16f), MathF.Max(1f, box.Width - (radius * 1.2f)), box.Height * 0.22f);
        canvas.Fill(Shapes.RoundedRect(band, band.Height / 2f), Color.White.WithAlpha(0.45f));
    }

    /// <summary>The largest square centred in a rectangle, shrunk by a share of its side.</summary>
    public static RectF Square(RectF box, float padding = 0f)
    {
        var side = MathF.Min(box.Width, box.Height);
        var inner = side * (1f - (2f * padding));
        return RectF.FromCenter(box.Center, new Vector2(inner, inner));
    }
}
