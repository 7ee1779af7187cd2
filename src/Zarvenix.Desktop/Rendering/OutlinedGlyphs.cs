using Raylib_cs;

namespace Zarvenix.Desktop.Rendering;

/// <summary>
/// A font atlas with each glyph twice in one texture: as it is (top half) and with its outline
/// baked around it (bottom half). An outlined run is then two passes from one texture, the
/// outline and the fill, instead of eight offset copies and the fill. The outline is what the
/// eight copies made: the glyph moved by the radius left, right, up, down and along the four
/// diagonals, laid over one another (coverage 1 − Π(1 − a)), so the look stays the same.
/// Both fonts share the base font's glyph metrics; only their rectangles and padding are theirs.
/// </summary>
internal sealed unsafe class OutlinedGlyphs : IDisposable
{
    private static readonly (float X, float Y)[] Directions =
    [
        (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f),
        (0.7071f, 0.7071f), (-0.7071f, 0.7071f), (0.7071f, -0.7071f), (-0.7071f, -0.7071f),
    ];

    private Rectangle* _fillRecs;
    private Rectangle* _outlineRecs;

    private OutlinedGlyphs(Font fill, Font outline)
    {
        Fill = fill;
        Outline = outline;
        _fillRecs = fill.Recs;
        _outlineRecs = outline.Recs;
    }

    /// <summary>The glyphs as they are.</summary>
    public Font Fill { get; }

    /// <summary>The glyphs' outlines (drawn first, in the outline colour).</summary>
    public Font Outline { get; }

    /// <summary>The outline's radius in atlas pixels is rounded to this step, so runs of one label share an atlas.</summary>
    public static float Quantize(float radius) => MathF.Max(0.25f, MathF.Round(radius * 4f) / 4f);

    /// <summary>Builds the atlas of a loaded font for an outline radius in the font's own pixels; null when it cannot.</summary>
    public static OutlinedGlyphs? Build(Font font, float radius)
    {
        if (font.GlyphCount <= 0 || font.Glyphs == null || font.Recs == null)
        {
            return null;
        }

        var padding = (int)MathF.Ceiling(radius) + 2;
        var count = font.GlyphCount;

        // Shelves of cells, each glyph with its padding all round.
        var area = 0L;
        for (var i = 0; i < count; i++)
        {
            area += (long)((int)font.Recs[i].Width + (2 * padding)) * ((int)font.Recs[i].Height + (2 * padding));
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
            var w = (int)font.Recs[i].Width + (2 * padding);
            var h = (int)font.Recs[i].Height + (2 * padding);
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

        var half = y + shelf;
        if (half <= 0 || half * 2 > 16384)
        {
            return null;
        }

        // Coverage of the glyphs (top half) and of their outlines (bottom half).
        var alpha = new byte[width * half];
        for (var i = 0; i < count; i++)
        {
            var image = font.Glyphs[i].Image;
            var w = (int)font.Recs[i].Width;
            var h = (int)font.Recs[i].Height;
            if (image.Data == null || image.Width < w || image.Height < h)
            {
                continue;
            }

            var bytes = image.Format switch
            {
                PixelFormat.UncompressedGrayscale => 1,
                PixelFormat.UncompressedGrayAlpha => 2,
                PixelFormat.UncompressedR8G8B8A8 => 4,
                _ => 0,
            };
            if (bytes == 0)
            {
                return null;
            }

            var source = (byte*)image.Data;
            for (var gy = 0; gy < h; gy++)
            {
                for (var gx = 0; gx < w; gx++)
                {
                    alpha[((cellY[i] + padding + gy) * width) + cellX[i] + padding + gx] = source[(((gy * image.Width) + gx) * bytes) + bytes - 1];
                }
            }
        }

        var data = (byte*)Raylib.MemAlloc((uint)(width * half * 2 * 2));
        var fillRecs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var outlineRecs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        if (data == null || fillRecs == null || outlineRecs == null)
        {
            Raylib.MemFree(data);
            Raylib.MemFree(fillRecs);
            Raylib.MemFree(outlineRecs);
            return null;
        }

        // Grey-alpha pixels: white, with the coverage as alpha.
        var pixels = width * half;
        for (var p = 0; p < pixels; p++)
        {
            data[p * 2] = 255;
            data[(p * 2) + 1] = alpha[p];
            data[((pixels + p) * 2) + 0] = 255;
            data[((pixels + p) * 2) + 1] = 0;
        }

        for (var i = 0; i < count; i++)
        {
            var w = (int)font.Recs[i].Width + (2 * padding);
            var h = (int)font.Recs[i].Height + (2 * padding);
            for (var cy = 0; cy < h; cy++)
            {
                for (var cx = 0; cx < w; cx++)
                {
                    var px = cellX[i] + cx;
                    var py = cellY[i] + cy;
                    var uncovered = 1f;
                    foreach (var (dx, dy) in Directions)
                    {
                        uncovered *= 1f - (Sample(alpha, width, cellX[i], cellY[i], w, h, px - (dx * radius), py - (dy * radius)) / 255f);
                    }

                    data[((pixels + (py * width) + px) * 2) + 1] = (byte)Math.Clamp((int)MathF.Round((1f - uncovered) * 255f), 0, 255);
                }
            }

            fillRecs[i] = new Rectangle(cellX[i] + padding, cellY[i] + padding, font.Recs[i].Width, font.Recs[i].Height);
            outlineRecs[i] = new Rectangle(cellX[i] + padding, half + cellY[i] + padding, font.Recs[i].Width, font.Recs[i].Height);
        }

        var combined = new Image
        {
            Data = data,
            Width = width,
            Height = half * 2,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        var texture = Raylib.LoadTextureFromImage(combined);
        Raylib.MemFree(data);
        if (texture.Id == 0)
        {
            Raylib.MemFree(fillRecs);
            Raylib.MemFree(outlineRecs);
            return null;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var fill = font with { Texture = texture, Recs = fillRecs, GlyphPadding = padding };
        var outline = font with { Texture = texture, Recs = outlineRecs, GlyphPadding = padding };
        return new OutlinedGlyphs(fill, outline);
    }

    public void Dispose()
    {
        if (_fillRecs == null)
        {
            return;
        }

        // The glyph metrics belong to the base font; only the texture and the rectangles are ours.
        Raylib.UnloadTexture(Fill.Texture);
        Raylib.MemFree(_fillRecs);
        Raylib.MemFree(_outlineRecs);
        _fillRecs = null;
        _outlineRecs = null;
    }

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
