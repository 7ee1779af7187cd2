/*
 * Paints by blending one call after another onto a shared pooled buffer, so call order decides
 * what lies on top. Fill clips the shape's bounds to the canvas, walks them in tiles and lets
 * Classify decide which tiles need a distance per pixel. Shadow and InnerShadow go through a mask:
 * Coverage writes it, BlurMask softens it, and its values scale the alpha handed to Blend. The
 * mask and its helper buffers are reused between calls, so a canvas serves one painting call at a
 * time. ToImage must be called before Dispose, which gives the buffers up.
 */
using System.Buffers;
using System.Numerics;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Art;

/// <summary>
/// A small CPU painter: shapes filled with colours or gradients, anti-aliased from their signed
/// distance, soft shadows and glows from a blurred coverage mask, all composited source-over into
/// a premultiplied float buffer that becomes a <see cref="PixelImage"/> at the end.
/// </summary>
public sealed class PaintCanvas : IDisposable
{
    private const int TileSize = 16;
    /// <summary>
    /// Splitting stops at this width, so a full 16-pixel tile on an edge goes to 8, then 4, and is
    /// then measured pixel by pixel.
    /// </summary>
    private const int MinTileSize = 4;

    private static readonly ArrayPool<float> Pool = ArrayPool<float>.Shared;

    /// <summary>
    /// The number of floats in use. A rented array may be longer than asked for, so loops over the
    /// pixels must stop here and not at the array's own length.
    /// </summary>
    private readonly int _length;
    private float[] _rgba;
    private float[] _mask = [];
    private float[] _scratch = [];
    private float[] _sums = [];
    private float[] _small = [];

    public PaintCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _length = width * height * 4;
        _rgba = Pool.Rent(_length);
        // Rented arrays keep whatever their last user left, and Blend reads the old value under
        // each pixel, so the buffer has to start out fully transparent.
        Array.Clear(_rgba, 0, _length);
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

        // Asked once per fill: when the colour does not change along a row, the brush is sampled
        // once per tile row instead of once per pixel.
        var perRow = brush.ConstantAlongRows;
        for (var ty = y0; ty < y1; ty += TileSize)
        {
            var tyEnd = Math.Min(ty + TileSize, y1);
            for (var tx = x0; tx < x1; tx += TileSize)
            {
                FillRegion(shape, brush, perRow, opacity, tx, ty, Math.Min(tx + TileSize, x1), tyEnd);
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
        // At full resolution three box passes of radius r carry coverage up to 3r pixels outward,
        // so the mask needs that much room around the shape. A blur of 11 gives radius 5 and a
        // margin of 17.
        var margin = (radius * 3) + 2;
        if (!Clip(moved.Bounds, margin, out var x0, out var y0, out var x1, out var y1))
        {
            return;
        }

        var w = x1 - x0;
        var h = y1 - y0;
        var mask = Mask(w * h);
        Coverage(moved, x0, y0, w, h, mask, invert: false);
        BlurMask(mask, w, h, radius);
        for (var y = 0; y < h; y++)
        {
            var row = (y + y0) * Width;
            for (var x = 0; x < w; x++)
            {
                var m = mask[(y * w) + x];
                // The faint tail of the blur would not show, so these pixels are left alone.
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
        // The inverted mask is 1 outside the moved shape and 0 inside it, so blurring lets the
        // outside bleed in over the edge. The clip above uses the shape where it stands, since
        // only its own pixels can be painted.
        Coverage(offset == Vector2.Zero ? shape : shape.Translate(offset), x0, y0, w, h, mask, invert: true);
        BlurMask(mask, w, h, radius);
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

                // Coverage of the unmoved shape cuts the blurred mask back to its inside and keeps
                // that cut anti-aliased.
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
                // The other canvas holds colour already multiplied by alpha, so opacity scales all
                // four channels alike. A stored alpha of 0.5 drawn at opacity 0.5 adds 0.25 and
                // keeps 0.75 of what is below.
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
        // Both coordinates must lie within the canvas. Dividing by alpha undoes the
        // premultiplication: a stored red of 0.25 with alpha 0.5 comes back as red 0.5.
        var i = ((y * Width) + x) * 4;
        var a = _rgba[i + 3];
        return a <= 0f ? Color.Clear : new Color(_rgba[i] / a, _rgba[i + 1] / a, _rgba[i + 2] / a, a);
    }

    /// <summary>The painting as 8-bit straight-alpha pixels.</summary>
    public PixelImage ToImage()
    {
        var image = new PixelImage(Width, Height);
        var bytes = image.Pixels;
        for (var i = 0; i < _length; i += 4)
        {
            var a = _rgba[i + 3];
            // An untouched pixel has no colour to recover, and the division below would be by
            // zero, so it stays as the new image holds it.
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

    /// <summary>Hands the canvas's buffers back for the next painting; the canvas is unusable afterwards.</summary>
    public void Dispose()
    {
        // Give leaves an empty array in each field, so a second Dispose finds nothing to return.
        // Handing the same array to the pool twice could give two users the same memory.
        Give(ref _rgba);
        Give(ref _mask);
        Give(ref _scratch);
        Give(ref _small);
        Give(ref _sums);
    }

    private static void Give(ref float[] buffer)
    {
        if (buffer.Length > 0)
        {
            Pool.Return(buffer);
        }

        buffer = [];
    }

    /// <summary>
    /// Values outside 0..1 are caught before the cast. Adding 0.5 rounds to the nearest step, so
    /// 0.5 becomes 128.
    /// </summary>
    private static byte ToByte(float v) => v >= 1f ? (byte)255 : v <= 0f ? (byte)0 : (byte)((v * 255f) + 0.5f);

    /// <summary>
    /// Turns a blur width into the radius of each of the three box passes, e.g. 10 / 2.2 = 4.5
    /// rounds to 5. It is at least 1, so even a blur of 0 softens the edge a little.
    /// </summary>
    private static int BoxRadius(float blur) => Math.Max(1, (int)MathF.Round(blur / 2.2f));

    /// <summary>Fills one tile: skipped when wholly outside, filled without distances when wholly inside, split while it straddles the edge.</summary>
    private void FillRegion(Shape shape, Brush brush, bool perRow, float opacity, int x0, int y0, int x1, int y1)
    {
        var state = Classify(shape, x0, y0, x1, y1);
        if (state == TileState.Outside)
        {
            return;
        }

        // Only the width is tested. The four parts share no pixel, which matters because a pixel
        // blended twice would come out too strong. A tile one pixel high yields two parts of zero
        // height, whose loops do nothing.
        if (state == TileState.Edge && x1 - x0 > MinTileSize)
        {
            var mx = (x0 + x1) / 2;
            var my = (y0 + y1) / 2;
            FillRegion(shape, brush, perRow, opacity, x0, y0, mx, my);
            FillRegion(shape, brush, perRow, opacity, mx, y0, x1, my);
            FillRegion(shape, brush, perRow, opacity, x0, my, mx, y1);
            FillRegion(shape, brush, perRow, opacity, mx, my, x1, y1);
            return;
        }

        for (var y = y0; y < y1; y++)
        {
            var py = y + 0.5f;
            var row = y * Width;
            var rowColor = perRow ? brush.At(new Vector2(x0 + 0.5f, py)) : default;
            // Full coverage and a single colour leave one alpha for the whole row, so neither the
            // shape nor the brush is asked again.
            if (perRow && state == TileState.Inside)
            {
                var rowAlpha = rowColor.A * opacity;
                for (var x = x0; x < x1; x++)
                {
                    Blend((row + x) * 4, rowColor, rowAlpha);
                }

                continue;
            }

            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, py);
                var coverage = 1f;
                if (state == TileState.Edge)
                {
                    // Distance is taken at the pixel's centre and spread over one pixel: 0 gives
                    // half coverage, -0.25 gives 0.75, and 0.5 or more gives none.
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

    /// <summary>
    /// Source-over for one pixel, where i is the index of its red float. The colour comes in
    /// straight and is multiplied here; alpha must already include the colour's own alpha, coverage
    /// and opacity, because c.A is not read. An alpha of 0.25 over an opaque pixel gives 0.25 + 1 *
    /// 0.75 = 1, so opaque stays opaque.
    /// </summary>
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

    /// <summary>
    /// Turns bounds into whole pixels within the canvas, with x1 and y1 exclusive. One spare pixel
    /// is added on each side besides the margin: a left of 3.4 gives 2 and a right of 9.2 gives 11.
    /// It returns false when nothing is left, as for a shape wholly off the canvas.
    /// </summary>
    private bool Clip(RectF bounds, int margin, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Max(0, (int)MathF.Floor(bounds.Left) - 1 - margin);
        y0 = Math.Max(0, (int)MathF.Floor(bounds.Top) - 1 - margin);
        x1 = Math.Min(Width, (int)MathF.Ceiling(bounds.Right) + 1 + margin);
        y1 = Math.Min(Height, (int)MathF.Ceiling(bounds.Bottom) + 1 + margin);
        return x1 > x0 && y1 > y0;
    }

    /// <summary>
    /// The mask and the scratch buffer are rented together at the same length, so testing one
    /// covers both. Blur relies on this, as it writes to the scratch without checking its size. The
    /// contents are left over from earlier use, so the caller must write every cell it reads.
    /// </summary>
    private float[] Mask(int length)
    {
        if (_mask.Length < length)
        {
            Give(ref _mask);
            Give(ref _scratch);
            _mask = Pool.Rent(length);
            _scratch = Pool.Rent(length);
        }

        return _mask;
    }

    /// <summary>
    /// Unlike FillRegion, this writes outside tiles too, because the reused mask would otherwise
    /// keep old values there.
    /// </summary>
    private static void Coverage(Shape shape, int x0, int y0, int w, int h, float[] mask, bool invert)
    {
        for (var ty = 0; ty < h; ty += TileSize)
        {
            for (var tx = 0; tx < w; tx += TileSize)
            {
                CoverRegion(shape, x0, y0, w, mask, invert, tx, ty, Math.Min(tx + TileSize, w), Math.Min(ty + TileSize, h));
            }
        }
    }

    /// <summary>
    /// The region is counted in mask cells; ox and oy move it to canvas pixels wherever the shape
    /// is measured.
    /// </summary>
    private static void CoverRegion(Shape shape, int ox, int oy, int w, float[] mask, bool invert, int x0, int y0, int x1, int y1)
    {
        var state = Classify(shape, x0 + ox, y0 + oy, x1 + ox, y1 + oy);
        if (state == TileState.Edge && x1 - x0 > MinTileSize)
        {
            var mx = (x0 + x1) / 2;
            var my = (y0 + y1) / 2;
            CoverRegion(shape, ox, oy, w, mask, invert, x0, y0, mx, my);
            CoverRegion(shape, ox, oy, w, mask, invert, mx, y0, x1, my);
            CoverRegion(shape, ox, oy, w, mask, invert, x0, my, mx, y1);
            CoverRegion(shape, ox, oy, w, mask, invert, mx, my, x1, y1);
            return;
        }

        for (var y = y0; y < y1; y++)
        {
            var py = y + oy + 0.5f;
            var row = y * w;
            for (var x = x0; x < x1; x++)
            {
                var c = state switch
                {
                    TileState.Outside => 0f,
                    TileState.Inside => 1f,
                    _ => Math.Clamp(0.5f - shape.Distance(new Vector2(x + ox + 0.5f, py)), 0f, 1f),
                };
                mask[row + x] = invert ? 1f - c : c;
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
        // Half the tile's diagonal, with a quarter more and one pixel as slack. For a 16-pixel
        // tile this is 11.3 * 1.25 + 1, about 15.1, so a centre distance of 16 is outside, -16
        // inside and 10 an edge. Too small a reach would drop or flatten tiles that the edge
        // crosses.
        var reach = (MathF.Sqrt((hw * hw) + (hh * hh)) * 1.25f) + 1f;
        var d = shape.Distance(new Vector2(cx, cy));
        return d > reach ? TileState.Outside : d < -reach ? TileState.Inside : TileState.Edge;
    }

    /// <summary>
    /// Blurs a coverage mask. Wide blurs run at half resolution (a quarter of the work) and are
    /// scaled back up bilinearly: a soft shadow has no detail to lose.
    /// </summary>
    private void BlurMask(float[] mask, int w, int h, int radius)
    {
        // Small radii and small masks are blurred directly, since halving would leave too few
        // cells to work with.
        if (radius < 3 || w < 8 || h < 8)
        {
            Blur(mask, w, h, radius);
            return;
        }

        // Rounding up gives the last odd column or row a cell of its own: a width of 9 needs 5.
        // Its missing neighbour is replaced by repeating the last pixel, through the Min calls
        // below.
        var hw = (w + 1) / 2;
        var hh = (h + 1) / 2;
        if (_small.Length < hw * hh)
        {
            Give(ref _small);
            _small = Pool.Rent(hw * hh);
        }

        var small = _small;
        for (var y = 0; y < hh; y++)
        {
            var y0 = 2 * y;
            var y1 = Math.Min(y0 + 1, h - 1);
            for (var x = 0; x < hw; x++)
            {
                var x0 = 2 * x;
                var x1 = Math.Min(x0 + 1, w - 1);
                small[(y * hw) + x] = 0.25f * (mask[(y0 * w) + x0] + mask[(y0 * w) + x1] + mask[(y1 * w) + x0] + mask[(y1 * w) + x1]);
            }
        }

        // At half size the same blur needs half the radius, kept to at least 1. Exact halves round
        // to the even number, so 3 becomes 2 and 5 also becomes 2.
        Blur(small, hw, hh, Math.Max(1, (int)MathF.Round(radius / 2f)));
        for (var y = 0; y < h; y++)
        {
            // Maps the centre of a full-size row to a place between half-size rows: row 1 gives
            // 0.25 and row 2 gives 0.75. Row 0 would give -0.25 and is clamped. Without the
            // half-pixel shifts the shadow would come back displaced.
            var sy = Math.Clamp(((y + 0.5f) / 2f) - 0.5f, 0f, hh - 1);
            var iy = (int)sy;
            var iy1 = Math.Min(iy + 1, hh - 1);
            var fy = sy - iy;
            for (var x = 0; x < w; x++)
            {
                var sx = Math.Clamp(((x + 0.5f) / 2f) - 0.5f, 0f, hw - 1);
                var ix = (int)sx;
                var ix1 = Math.Min(ix + 1, hw - 1);
                var fx = sx - ix;
                var top = small[(iy * hw) + ix] + ((small[(iy * hw) + ix1] - small[(iy * hw) + ix]) * fx);
                var bottom = small[(iy1 * hw) + ix] + ((small[(iy1 * hw) + ix1] - small[(iy1 * hw) + ix]) * fx);
                mask[(y * w) + x] = top + ((bottom - top) * fy);
            }
        }
    }

    /// <summary>Three box blurs each way: close to a Gaussian, linear in the pixel count.</summary>
    private void Blur(float[] mask, int w, int h, int radius)
    {
        if (_sums.Length < w)
        {
            Give(ref _sums);
            _sums = Pool.Rent(w);
        }

        for (var pass = 0; pass < 3; pass++)
        {
            // Rows go into the scratch and columns come back, so each pass ends with its result in
            // the mask. Mask must have been called first to size the scratch.
            BoxRows(mask, _scratch, w, h, radius);
            BoxColumns(_scratch, mask, _sums, w, h, radius);
        }
    }

    /// <summary>A running-sum box blur along each row; edges extend their value outward.</summary>
    private static void BoxRows(float[] src, float[] dst, int w, int h, int r)
    {
        // Source and target must be different arrays, because the running sum subtracts source
        // cells whose place in the target has already been written.
        var scale = 1f / ((2 * r) + 1);
        for (var y = 0; y < h; y++)
        {
            var start = y * w;
            var first = src[start];
            var last = src[start + w - 1];
            var sum = 0f;
            // Builds the window around the first cell, which also works when the radius is wider
            // than the row.
            for (var i = -r; i <= r; i++)
            {
                sum += i < 0 ? first : i >= w ? last : src[start + i];
            }

            for (var x = 0; x < w; x++)
            {
                dst[start + x] = sum * scale;
                var add = x + r + 1;
                var remove = x - r;
                // Slides the window one cell: the next value enters on the right and the oldest
                // leaves on the left. With r = 1 the row 0, 0, 3 has the sums 0, 3, 6 and becomes
                // 0, 1, 2.
                sum += (add >= w ? last : src[start + add]) - (remove < 0 ? first : src[start + remove]);
            }
        }
    }

    /// <summary>The same down the columns, walking whole rows at a time so memory is read in order.</summary>
    private static void BoxColumns(float[] src, float[] dst, float[] sums, int w, int h, int r)
    {
        var scale = 1f / ((2 * r) + 1);
        Array.Clear(sums, 0, w);
        // Holds one running sum per column, starting with the window around row 0. Clamping the
        // row index repeats the top and bottom rows beyond the mask.
        for (var i = -r; i <= r; i++)
        {
            var row = Math.Clamp(i, 0, h - 1) * w;
            for (var x = 0; x < w; x++)
            {
                sums[x] += src[row + x];
            }
        }

        for (var y = 0; y < h; y++)
        {
            var row = y * w;
            var add = Math.Min(y + r + 1, h - 1) * w;
            var remove = Math.Max(y - r, 0) * w;
            for (var x = 0; x < w; x++)
            {
                dst[row + x] = sums[x] * scale;
                // The sum is stored before it moves on, so each row gets the window centred on
                // itself.
                sums[x] += src[add + x] - src[remove + x];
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
