using Raylib_cs;
using Zarvenix.Engine.Storage;

namespace Zarvenix.Desktop.Rendering;

/// <summary>
/// A font atlas rasterised on a worker thread, waiting for the frame thread to make its texture.
/// The steps are those of Raylib's own <c>LoadFontEx</c> (the glyphs rasterised, packed into one
/// image with 4 px of padding), so the glyphs' places and metrics are the ones <c>LoadFontEx</c>
/// would have made; only the texture needs the OpenGL context. The font keeps less than
/// <c>LoadFontEx</c>'s: no copy of each glyph's image (an outlined atlas reads the coverage back
/// from the texture), and a texture of coverage alone (<see cref="AlphaTextures"/>) cut below the
/// last row of glyphs, about a third of the memory. The biggest atlases take over 100 ms to
/// rasterise, which the first frames of the loading scene would otherwise spend.
/// </summary>
internal sealed unsafe class PreparedFontAtlas
{
    // Raylib's FONT_TTF_DEFAULT_CHARS_PADDING.
    private const int GlyphPadding = 4;

    private readonly int _size;
    private readonly int _glyphCount;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private PreparedFontAtlas(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        _size = size;
        _glyphCount = glyphCount;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>Starts rasterising a face at one size; the task gives null for a file that cannot be read.</summary>
    public static Task<PreparedFontAtlas?> Start(string file, int size, int[] codepoints) =>
        Task.Run(() => Rasterise(file, size, codepoints));

    /// <summary>Rasterises on the calling thread (no OpenGL call).</summary>
    public static PreparedFontAtlas? Rasterise(string file, int size, int[] codepoints)
    {
        // A file that does not read, or fails the font check (the font loader crashes on a damaged
        // face), is left to the frame thread's own load, which reports it.
        var data = FontFile.Load(file, out _);
        return data == null ? null : Rasterise(data, size, codepoints);
    }

    /// <summary>Rasterises the checked bytes of a font file (no OpenGL call).</summary>
    public static PreparedFontAtlas? Rasterise(byte[] data, int size, int[] codepoints)
    {
        if (data.Length == 0 || codepoints.Length == 0)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.UnloadImage(atlas);
            return null;
        }

        // The glyphs' own images are not kept: the atlas holds them all.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        return new PreparedFontAtlas(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>
    /// A face's glyph metrics at one size without any picture (any thread): the advances, offsets
    /// and glyph boxes that measuring a text reads, the same numbers the full atlas would hold.
    /// The glyphs' images are freed; the font must only ever be measured, never drawn.
    /// </summary>
    public static Font? RasteriseMetrics(string file, int size, int[] codepoints, Texture2D stand)
    {
        var prepared = Rasterise(file, size, codepoints);
        if (prepared == null)
        {
            return null;
        }

        Raylib.UnloadImage(prepared._atlas);
        prepared._atlas = default;

        var font = new Font
        {
            BaseSize = size,
            GlyphCount = prepared._glyphCount,
            GlyphPadding = GlyphPadding,

            // Raylib measures nothing with a font whose texture id is 0; this one is never drawn.
            Texture = stand,
            Recs = prepared._recs,
            Glyphs = prepared._glyphs,
        };
        prepared._recs = null;
        prepared._glyphs = null;
        return font;
    }

    /// <summary>Frees a font made by <see cref="RasteriseMetrics"/> (its stand-in texture is not its own).</summary>
    public static void FreeMetrics(Font font)
    {
        if (font.Glyphs != null)
        {
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        }

        if (font.Recs != null)
        {
            Raylib.MemFree(font.Recs);
        }
    }

    /// <summary>
    /// Makes the atlas's texture (frame thread) and hands the font over; this object is spent then.
    /// When no texture could be made (the upload failed) it keeps what it holds, to be tried again
    /// or freed.
    /// </summary>
    public bool TryFinish(out Font font) => TryFinish(false, out font);

    /// <summary>As <see cref="TryFinish(out Font)"/>; <paramref name="refused"/> stands for a context that makes no texture.</summary>
    internal bool TryFinish(bool refused, out Font font)
    {
        font = default;
        var texture = refused ? default : LoadCoverage(_atlas, UsedRows(_recs, _glyphCount, _atlas.Height));
        if (texture.Id == 0)
        {
            return false;
        }

        font = new Font
        {
            BaseSize = _size,
            GlyphCount = _glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _recs = null;
        _glyphs = null;
        return true;
    }

    /// <summary>
    /// The rows of the atlas down to the last glyph's padding: Raylib makes the image a square of a
    /// power of two, and the glyphs seldom fill half of it. The glyphs keep their places, so the
    /// texels drawn are the same.
    /// </summary>
    internal static int UsedRows(Rectangle* recs, int count, int height)
    {
        var bottom = 0f;
        for (var i = 0; i < count; i++)
        {
            bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        }

        return Math.Clamp((int)MathF.Ceiling(bottom) + GlyphPadding, 1, height);
    }

    /// <summary>The top rows of a grey-alpha atlas as a coverage texture.</summary>
    private static Texture2D LoadCoverage(Image atlas, int rows)
    {
        var width = atlas.Width;
        var alpha = new byte[width * rows];
        var source = (byte*)atlas.Data;
        for (var i = 0; i < alpha.Length; i++)
        {
            alpha[i] = source[(i * 2) + 1];
        }

        return AlphaTextures.Load(alpha, width, rows);
    }

    /// <summary>Frees what was made without making a texture (an atlas no longer wanted).</summary>
    public void Free()
    {
        if (_glyphs != null)
        {
            Raylib.UnloadFontData(_glyphs, _glyphCount);
            _glyphs = null;
        }

        if (_recs != null)
        {
            Raylib.MemFree(_recs);
            _recs = null;
        }

        if (_atlas.Data != null)
        {
            Raylib.UnloadImage(_atlas);
            _atlas = default;
        }
    }
}
