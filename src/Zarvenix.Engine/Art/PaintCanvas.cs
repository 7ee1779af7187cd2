using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

/// <summary>
/// A small CPU painter: shapes filled with colours or gradients, anti-aliased from their signed
/// distance, soft shadows and glows from a blurred coverage mask, all composited source-over into
/// a premultiplied float buffer that becomes a <see cref="PixelImage"/> at the end.
/// </summary>
public sealed class PaintCanvas
{
    private const int TileSize = 8;

    private readonly float[] _rgba;
    private float[] _mask = [];
    private float[] _scratch = [];

    public PaintCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public RectF Bounds => new(0, 0, Width, Height);

    /// <summary>Fills a shape; <paramref name="opacity"/> scales the brush's alpha.</summary>
    public void Fill(Shape shape, Brush brush, float opacity = 1f)
    {
        if (opacity <= 0f || !Clip(shape.Bounds, 0, out var x0, out var y0, out var x1, out var y1))
        {
            return;
        }

        var perRow = brush.ConstantAlongRows;
        for (var ty = y0; ty < y1; ty += TileSize)
        {
            var tyEnd = Math.Min(ty + TileSize, y1);
            for (var tx = x0; tx < x1; tx += TileSize)
            {
                var txEnd = Math.Min(tx + TileSize, x1);
                var state = Classify(shape, tx, ty, txEnd, tyEnd);
                if (state == TileState.Outside)
                {
                    continue;
                }

                for (var y = ty; y < tyEnd; y++)
                {
                    var py = y + 0.5f;
                    var row = y * Width;
                    var rowColor = perRow ? brush.At(new Vector2(tx + 0.5f, py)) : default;
                    var rowAlpha = rowColor.A * opacity;
                    if (perRow && state == TileState.Inside)
                    {
                        for (var x = tx; x < txEnd; x++)
                        {
                            Blend((row + x) * 4, rowColor, rowAlpha);
                        }

                        continue;
                    }

                    for (var x = tx; x < txEnd; x++)
                    {
                        var p = new Vector2(x + 0.5f, py);
                        float coverage = 1f;
                        if (state == TileState.Edge)
                        {
                            coverage = 0.5f - shape.Distance(p);
                            if (coverage <= 0f)
                            {
                                continue;
                            }

                            if (coverage > 1f)
                            {
                                coverage = 1f;
                            }
                        }

                        var c = perRow ? rowColor : brush.At(p);
                        Blend((row + x) * 4, c, c.A * coverage * opacity);
                    }
                }
            }
        }
    }

    /// <summary>Paints a band of <paramref name="width"/> pixels centred on the shape's edge.</summary>
    public void Stroke(Shape shape, float width, Brush brush, float opacity = 1f) => Fill(shape.Outline(width), brush, opacity);

    /// <summary>Paints a band of <paramref name="width"/> pixels just inside the shape's edge.</summary>
    public void InnerStroke(Shape shape, float width, Brush brush, float opacity = 1f) => Fill(shape.InnerOutline(width), brush, opacity);

    /// <summary>A soft shadow of the shape moved by <paramref name="offset"/>, blurred over about <paramref name="blur"/> pixels.</summary>
    public void Shadow(Shape shape, Vector2 offset, float blur, Color color)
    {
        var moved = offset == Vector2.Zero ? shape : shape.Translate(offset);
        var radius = BoxRadius(blur);
        var margin = (radius * 3) + 2;
        if (!Clip(moved.Bounds, margin, out var x0, out var y0, out var x1, out var y1))
        {
            return;
        }

        var w = x1 - x0;
        var h = y1 - y0;
        var mask = Mask(w * h);
        Coverage(moved, x0, y0, w, h, mask, invert: false);
        Blur(mask, w, h, radius);
        for (var y = 0; y < h; y++)
        {
            var row = (y + y0) * Width;
            for (var x = 0; x < w; x++)
            {
                var m = mask[(y * w) + x];
                if (m > 0.001f)
                {
                    Blend((row + x + x0) * 4, color, color.A * m);
                }
            }
        }
    }

    /// <summary>A soft glow around the shape (a shadow without offset).</summary>
    public void Glow(Shape shape, float blur, Color color) => Shadow(shape, Vector2.Zero, blur, color);

    /// <summary>A soft shadow cast inside the shape by its own edge, as if the shape were sunk in (tracks, wells).</summary>
    public void InnerShadow(Shape shape, Vector2 offset, float blur, Color color)
    {
        var radius = BoxRadius(blur);
        var margin = (radius * 3) + 2;
        if (!Clip(shape.Bounds, margin, out var x0, out var y0, out var x1, out var y1))
        {
            return;
        }

        var w = x1 - x0;
        var h = y1 - y0;
        var mask = Mask(w * h);
        Coverage(offset == Vector2.Zero ? shape : shape.Translate(offset), x0, y0, w, h, mask, invert: true);
        Blur(mask, w, h, radius);
        for (var y = 0; y < h; y++)
        {
            var py = y + y0 + 0.5f;
            var row = (y + y0) * Width;
            for (var x = 0; x < w; x++)
            {
                var m = mask[(y * w) + x];
                if (m <= 0.001f)
                {
                    continue;
                }

                var inside = Math.Clamp(0.5f - shape.Distance(new Vector2(x + x0 + 0.5f, py)), 0f, 1f);
                if (inside > 0f)
                {
                    Blend((row + x + x0) * 4, color, color.A * m * inside);
                }
            }
        }
    }

    /// <summary>Draws another canvas on top of this one (source over) at a pixel offset.</summary>
    public void Draw(PaintCanvas other, int offsetX = 0, int offsetY = 0, float opacity = 1f)
    {
        for (var y = 0; y < other.Height; y++)
        {
            var ty = y + offsetY;
            if (ty < 0 || ty >= Height)
            {
                continue;
            }

            for (var x = 0; x < other.Width; x++)
            {
                var tx = x + offsetX;
                if (tx < 0 || tx >= Width)
                {
                    continue;
                }

                var s = ((y * other.Width) + x) * 4;
                var sa = other._rgba[s + 3] * opacity;
                if (sa <= 0f)
                {
                    continue;
                }

                var d = ((ty * Width) + tx) * 4;
                var keep = 1f - sa;
                _rgba[d] = (other._rgba[s] * opacity) + (_rgba[d] * keep);
                _rgba[d + 1] = (other._rgba[s + 1] * opacity) + (_rgba[d + 1] * keep);
                _rgba[d + 2] = (other._rgba[s + 2] * opacity) + (_rgba[d + 2] * keep);
                _rgba[d + 3] = sa + (_rgba[d + 3] * keep);
            }
        }
    }

    /// <summary>The colour at a pixel (not premultiplied).</summary>
    public Color GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        var a = _rgba[i + 3];
        return a <= 0f ? Color.Clear : new Color(_rgba[i] / a, _rgba[i + 1] / a, _rgba[i + 2] / a, a);
    }

    /// <summary>The painting as 8-bit straight-alpha pixels.</summary>
    public PixelImage ToImage()
    {
        var image = new PixelImage(Width, Height);
        var bytes = image.Pixels;
        for (var i = 0; i < _rgba.Length; i += 4)
        {
            var a = _rgba[i + 3];
            if (a <= 0f)
            {
                continue;
            }

            var inverse = 1f / a;
            bytes[i] = ToByte(_rgba[i] * inverse);
            bytes[i + 1] = ToByte(_rgba[i + 1] * inverse);
            bytes[i + 2] = ToByte(_rgba[i + 2] * inverse);
            bytes[i + 3] = ToByte(a);
        }

        return image;
    }

    private static byte ToByte(float v) => v >= 1f ? (byte)255 : v <= 0f ? (byte)0 : (byte)((v * 255f) + 0.5f);

    private static int BoxRadius(float blur) => Math.Max(1, (int)MathF.Round(blur / 2.2f));

    private void Blend(int i, Color c, float alpha)
    {
        if (alpha <= 0f)
        {
            return;
        }

        if (alpha > 1f)
        {
            alpha = 1f;
        }

        var keep = 1f - alpha;
        _rgba[i] = (c.R * alpha) + (_rgba[i] * keep);
        _rgba[i + 1] = (c.G * alpha) + (_rgba[i + 1] * keep);
        _rgba[i + 2] = (c.B * alpha) + (_rgba[i + 2] * keep);
        _rgba[i + 3] = alpha + (_rgba[i + 3] * keep);
    }

    private bool Clip(RectF bounds, int margin, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Max(0, (int)MathF.Floor(bounds.Left) - 1 - margin);
        y0 = Math.Max(0, (int)MathF.Floor(bounds.Top) - 1 - margin);
        x1 = Math.Min(Width, (int)MathF.Ceiling(bounds.Right) + 1 + margin);
        y1 = Math.Min(Height, (int)MathF.Ceiling(bounds.Bottom) + 1 + margin);
        return x1 > x0 && y1 > y0;
    }

    private float[] Mask(int length)
    {
        if (_mask.Length < length)
        {
            _mask = new float[length];
            _scratch = new float[length];
        }

        return _mask;
    }

    private static void Coverage(Shape shape, int x0, int y0, int w, int h, float[] mask, bool invert)
    {
        for (var ty = 0; ty < h; ty += TileSize)
        {
            var tyEnd = Math.Min(ty + TileSize, h);
            for (var tx = 0; tx < w; tx += TileSize)
            {
                var txEnd = Math.Min(tx + TileSize, w);
                var state = Classify(shape, tx + x0, ty + y0, txEnd + x0, tyEnd + y0);
                for (var y = ty; y < tyEnd; y++)
                {
                    var py = y + y0 + 0.5f;
                    for (var x = tx; x < txEnd; x++)
                    {
                        var c = state switch
                        {
                            TileState.Outside => 0f,
                            TileState.Inside => 1f,
                            _ => Math.Clamp(0.5f - shape.Distance(new Vector2(x + x0 + 0.5f, py)), 0f, 1f),
                        };
                        mask[(y * w) + x] = invert ? 1f - c : c;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Whether a tile lies wholly outside, wholly inside or across the edge, from one distance at
    /// its centre (the distances of our shapes never overstate how far the edge is, give or take a
    /// little for ellipses, hence the slack).
    /// </summary>
    private static TileState Classify(Shape shape, int x0, int y0, int x1, int y1)
    {
        var cx = (x0 + x1) * 0.5f;
        var cy = (y0 + y1) * 0.5f;
        var hw = (x1 - x0) * 0.5f;
        var hh = (y1 - y0) * 0.5f;
        var reach = (MathF.Sqrt((hw * hw) + (hh * hh)) * 1.25f) + 1f;
        var d = shape.Distance(new Vector2(cx, cy));
        return d > reach ? TileState.Outside : d < -reach ? TileState.Inside : TileState.Edge;
    }

    /// <summary>Three box blurs each way: close to a Gaussian, linear in the pixel count.</summary>
    private void Blur(float[] mask, int w, int h, int radius)
    {
        for (var pass = 0; pass < 3; pass++)
        {
            BoxPass(mask, _scratch, w, h, radius, horizontal: true);
            BoxPass(_scratch, mask, w, h, radius, horizontal: false);
        }
    }

    private static void BoxPass(float[] src, float[] dst, int w, int h, int r, bool horizontal)
    {
        var lines = horizontal ? h : w;
        var length = horizontal ? w : h;
        var step = horizontal ? 1 : w;
        var scale = 1f / ((2 * r) + 1);
        for (var line = 0; line < lines; line++)
        {
            var start = horizontal ? line * w : line;
            float sum = 0;
            var first = src[start];
            var last = src[start + ((length - 1) * step)];

            // Edges extend their value outward.
            for (var i = -r; i <= r; i++)
            {
                sum += i < 0 ? first : i >= length ? last : src[start + (i * step)];
            }

            for (var i = 0; i < length; i++)
            {
                dst[start + (i * step)] = sum * scale;
                var add = i + r + 1;
                var remove = i - r;
                sum += (add >= length ? last : src[start + (add * step)]) - (remove < 0 ? first : src[start + (remove * step)]);
            }
        }
    }

    private enum TileState : byte
    {
        Outside,
        Inside,
        Edge,
    }
}
