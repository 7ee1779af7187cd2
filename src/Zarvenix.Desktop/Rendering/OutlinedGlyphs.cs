using Raylib_cs;

namespace Zarvenix.Desktop.Rendering;

/// <summary>
/// The outlines of a font atlas's glyphs baked into a texture of their own. An outlined run is
/// then two passes, the outline from this texture and the fill from the font's own atlas,
/// instead of eight offset copies and the fill. The outline is what the eight copies made: the
/// glyph moved by the radius left, right, up, down and along the four diagonals, laid over one
/// another (coverage 1 − Π(1 − a)), so the look stays the same. The fill is the base font itself
/// (a copy of its glyphs here would double the texture for one texture switch a run saved); the
/// outline font shares its glyph metrics, only its rectangles and padding are its own.
/// </summary>
internal sealed unsafe class OutlinedGlyphs : IDisposable
{
    private static readonly (float X, float Y)[] Directions =
    [
        (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f),
        (0.7071f, 0.7071f), (-0.7071f, 0.7071f), (0.7071f, -0.7071f), (-0.7071f, -0.7071f),
    ];

    private Rectangle* _outlineRecs;

    private OutlinedGlyphs(Font fill, Font outline)
    {
        Fill = fill;
        Outline = outline;
        _outlineRecs = outline.Recs;
    }

    /// <summary>The glyphs as they are: the base font (not this object's to free).</summary>
    public Font Fill { get; }

    /// <summary>The glyphs' outlines (drawn first, in the outline colour).</summary>
    public Font Outline { get; }

    /// <summary>The outline's radius in atlas pixels is rounded to this step, so runs of one label share an atlas.</summary>
    public static float Quantize(float radius) => MathF.Max(0.25f, MathF.Round(radius * 4f) / 4f);

    /// <summary>
    /// Starts making the atlas of a loaded font for an outline radius in the font's own pixels:
    /// the glyphs' coverage is read back from the font's texture and copied out here (cheap), the
    /// outlines are worked out on a worker thread (tens of milliseconds for a large atlas), and
    /// <see cref="Finish"/> makes the texture on the drawing thread once that is done. Null when the
    /// font's texture cannot be read.
    /// </summary>
    public static Task<Baked?>? Start(Font font, float radius)
    {
        if (ReadCoverage(font) is not var (sizes, coverage))
        {
            return null;
        }

        return Task.Run(() => Bake(sizes, coverage, radius));
    }

    /// <summary>Each glyph's size and coverage, read back from the font's texture (drawing thread); null when it cannot be read.</summary>
    internal static ((int W, int H)[] Sizes, byte[][] Coverage)? ReadCoverage(Font font)
    {
        if (font.GlyphCount <= 0 || font.Glyphs == null || font.Recs == null || font.Texture.Id == 0)
        {
            return null;
        }

        var atlas = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            var bytes = atlas.Format switch
            {
                PixelFormat.UncompressedGrayscale => 1,
                PixelFormat.UncompressedGrayAlpha => 2,
                PixelFormat.UncompressedR8G8B8A8 => 4,
                _ => 0,
            };
            if (bytes == 0 || atlas.Data == null)
            {
                return null;
            }

            var count = font.GlyphCount;
            var sizes = new (int W, int H)[count];
            var coverage = new byte[count][];
            var source = (byte*)atlas.Data;
            for (var i = 0; i < count; i++)
            {
                var rec = font.Recs[i];
                var (x0, y0) = ((int)rec.X, (int)rec.Y);
                var w = (int)rec.Width;
                var h = (int)rec.Height;
                sizes[i] = (w, h);
                var cells = new byte[Math.Max(0, w * h)];
                if (x0 >= 0 && y0 >= 0 && x0 + w <= atlas.Width && y0 + h <= atlas.Height)
                {
                    for (var gy = 0; gy < h; gy++)
                    {
                        for (var gx = 0; gx < w; gx++)
                        {
                            cells[(gy * w) + gx] = source[((((y0 + gy) * atlas.Width) + x0 + gx) * bytes) + bytes - 1];
                        }
                    }
                }

                coverage[i] = cells;
            }

            return (sizes, coverage);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }

    /// <summary>The texture of a finished bake, with the outline font over it; null when it cannot be made.</summary>
    public static OutlinedGlyphs? Finish(Font font, Baked baked)
    {
        var count = font.GlyphCount;
        if (baked.Outline.Length != count)
        {
            return null;
        }

        var outlineRecs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        if (outlineRecs == null)
        {
            return null;
        }

        for (var i = 0; i < count; i++)
        {
            outlineRecs[i] = baked.Outline[i];
        }

        var texture = AlphaTextures.Load(baked.Alpha, baked.Width, baked.Height);
        if (texture.Id == 0)
        {
            Raylib.MemFree(outlineRecs);
            return null;
        }

        var outline = font with { Texture = texture, Recs = outlineRecs, GlyphPadding = baked.Padding };
        return new OutlinedGlyphs(font, outline);
    }

    /// <summary>Lays the glyphs out on shelves and works out their outlines (any thread).</summary>
    public static Baked? Bake((int W, int H)[] sizes, byte[][] coverage, float radius)
    {
        var padding = (int)MathF.Ceiling(radius) + 2;
        var count = sizes.Length;
        var area = 0L;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + (2 * padding)) * (h + (2 * padding));
        }

        var width = 64;
        while ((long)width * width < area * 1.3 && width < 8192)
        {
            width *= 2;
        }

        var cellX = new int[count];
        var cellY = new int[count];
        int x = 0, y = 0, shelf = 0;
        for (var i = 0; i < count; i++)
        {
            var w = sizes[i].W + (2 * padding);
            var h = sizes[i].H + (2 * padding);
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }

            cellX[i] = x;
            cellY[i] = y;
            x += w;
            shelf = Math.Max(shelf, h);
        }

        var height = y + shelf;
        if (height <= 0 || height > 16384)
        {
            return null;
        }

        // The glyphs' coverage laid out as the outlines are, then the outlines worked out from it.
        var pixels = width * height;
        var data = new byte[pixels];
        var outlined = new byte[pixels];
        var alpha = data.AsSpan();
        for (var i = 0; i < count; i++)
        {
            var (w, h) = sizes[i];
            var cells = coverage[i];
            for (var gy = 0; gy < h; gy++)
            {
                cells.AsSpan(gy * w, w).CopyTo(alpha[(((cellY[i] + padding + gy) * width) + cellX[i] + padding)..]);
            }
        }

        var outline = new Rectangle[count];
        for (var i = 0; i < count; i++)
        {
            var w = sizes[i].W + (2 * padding);
            var h = sizes[i].H + (2 * padding);
            for (var cy = 0; cy < h; cy++)
            {
                for (var cx = 0; cx < w; cx++)
                {
                    var px = cellX[i] + cx;
                    var py = cellY[i] + cy;
                    var uncovered = 1f;
                    foreach (var (dx, dy) in Directions)
                    {
                        uncovered *= 1f - (Sample(data, width, cellX[i], cellY[i], w, h, px - (dx * radius), py - (dy * radius)) / 255f);
                    }

                    outlined[(py * width) + px] = (byte)Math.Clamp((int)MathF.Round((1f - uncovered) * 255f), 0, 255);
                }
            }

            outline[i] = new Rectangle(cellX[i] + padding, cellY[i] + padding, sizes[i].W, sizes[i].H);
        }

        return new Baked(width, height, padding, outlined, outline);
    }

    public void Dispose()
    {
        if (_outlineRecs == null)
        {
            return;
        }

        // The glyph metrics belong to the base font; only the outline's texture and rectangles are ours.
        Raylib.UnloadTexture(Outline.Texture);
        Raylib.MemFree(_outlineRecs);
        _outlineRecs = null;
    }

    /// <summary>A finished bake: the outlines' coverage, a byte a texel, and the glyphs' rectangles in it.</summary>
    internal sealed record Baked(int Width, int Height, int Padding, byte[] Alpha, Rectangle[] Outline);

    /// <summary>Bilinear coverage at a point of one cell (outside the cell: none).</summary>
    private static float Sample(byte[] alpha, int width, int cellX, int cellY, int cellW, int cellH, float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var tx = x - fx;
        var ty = y - fy;
        var x0 = (int)fx;
        var y0 = (int)fy;
        float At(int ax, int ay) =>
            ax < cellX || ay < cellY || ax >= cellX + cellW || ay >= cellY + cellH ? 0f : alpha[(ay * width) + ax];

        var top = (At(x0, y0) * (1f - tx)) + (At(x0 + 1, y0) * tx);
        var bottom = (At(x0, y0 + 1) * (1f - tx)) + (At(x0 + 1, y0 + 1) * tx);
        return (top * (1f - ty)) + (bottom * ty);
    }
}
