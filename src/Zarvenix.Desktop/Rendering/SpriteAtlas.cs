using Raylib_cs;

namespace Zarvenix.Desktop.Rendering;

/// <summary>
/// Where a sprite's picture lies: the texture and its rectangle there in texels (the whole texture
/// for a picture of its own), and the one colour of a picture that has a single colour all over.
/// </summary>
internal readonly record struct SpriteImage(Texture2D Texture, Rectangle Source, Raylib_cs.Color? Uniform)
{
    public static SpriteImage Whole(Texture2D texture, Raylib_cs.Color? uniform = null) =>
        new(texture, new Rectangle(0, 0, texture.Width, texture.Height), uniform);
}

/// <summary>
/// Pages of painted sprites: most painted pictures share a few large textures, so a frame of
/// sprites, planks and shapes is drawn in a few batches instead of one per texture (each switch
/// ends Raylib's batch, and a software rasteriser pays for every draw call). Pictures are packed
/// on shelves with their edge pixels repeated <see cref="Padding"/> texels out, so bilinear
/// filtering at a picture's edge samples what clamping its own texture did. A page whose pictures
/// have all gone is packed afresh. Page 0 holds a white block that Raylib's shapes draw with.
/// A page starts a few shelves tall and grows, by copying into a taller texture, as its shelves
/// fill: on a software renderer every row is the process's memory, used or not. A page's texture
/// changes as it grows, so a picture's texture is asked of its page (<see cref="PageTexture"/>).
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    // A page is at most half as tall as it is wide (a start fills about 630 rows), begins with
    // FirstHeight rows and grows by GrowthRows at a time.
    public const int PageWidth = 2048;
    public const int PageHeight = 1024;
    public const int FirstHeight = 512;
    public const int GrowthRows = 128;
    public const int Padding = 2;

    /// <summary>Pictures larger than this on either side keep a texture of their own.</summary>
    public const int LargestPicture = 512;

    private const int MaxPages = 12;
    private const int WhiteBlock = 8;

    private readonly List<Page> _pages = [];
    private byte[] _padded = [];

    /// <summary>Whether Raylib's shapes draw with the white block of page 0.</summary>
    public bool ShapesOnAtlas { get; private set; }

    public int PageCount => _pages.Count;

    /// <summary>The pages' pixels in bytes.</summary>
    public long Bytes => _pages.Sum(p => (long)p.Texture.Width * p.Texture.Height * 4);

    public static bool Fits(int width, int height) => width <= LargestPicture && height <= LargestPicture && width > 0 && height > 0;

    /// <summary>The texture of a page as it is now (it changes when the page grows).</summary>
    public Texture2D PageTexture(int page) => _pages[page].Texture;

    /// <summary>How many times a page has grown.</summary>
    public int Growths { get; private set; }

    /// <summary>Places RGBA pixels (edges already bled) on a page; false when no page has room (the caller makes a texture of its own).</summary>
    public bool TryPlace(ReadOnlySpan<byte> rgba, int width, int height, out SpriteImage image, out int page)
    {
        image = default;
        page = -1;
        if (!Fits(width, height))
        {
            return false;
        }

        var w = width + (2 * Padding);
        var h = height + (2 * Padding);
        for (var i = 0; i <= _pages.Count && i < MaxPages; i++)
        {
            if (i == _pages.Count && !AddPage())
            {
                return false;
            }

            if (_pages[i].TryPack(w, h, out var x, out var y, out var bottom) || (bottom <= PageHeight && Grow(i, bottom) && _pages[i].TryPack(w, h, out x, out y, out _)))
            {
                Upload(_pages[i].Texture, rgba, width, height, x, y);
                _pages[i].Live++;
                page = i;
                image = new SpriteImage(_pages[i].Texture, new Rectangle(x + Padding, y + Padding, width, height), null);
                return true;
            }
        }

        return false;
    }

    /// <summary>A picture of a page let go; the page is packed afresh once it holds none.</summary>
    public void Release(int page)
    {
        if (page < 0 || page >= _pages.Count)
        {
            return;
        }

        var p = _pages[page];
        p.Live = Math.Max(0, p.Live - 1);
        if (p.Live == 0)
        {
            p.Clear(page == 0 ? WhiteBlock + Padding : 0);
        }
    }

    public void Dispose()
    {
        if (ShapesOnAtlas)
        {
            // Back to Raylib's own white texel.
            var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetShapesTexture(white, new Rectangle(0, 0, 1, 1));
            ShapesOnAtlas = false;
        }

        foreach (var page in _pages)
        {
            Raylib.UnloadTexture(page.Texture);
        }

        _pages.Clear();
    }

    private static Texture2D Blank(int height)
    {
        var blank = Raylib.GenImageColor(PageWidth, height, new Raylib_cs.Color(0, 0, 0, 0));
        var texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        if (texture.Id != 0)
        {
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        return texture;
    }

    /// <summary>
    /// Makes a page at least <paramref name="rows"/> tall: a taller texture with the page's rows
    /// copied in, the old one let go. The draws already batched from the old texture are drawn
    /// first; pictures keep their places, so only their texture changes.
    /// </summary>
    private bool Grow(int index, int rows)
    {
        var page = _pages[index];
        var old = page.Texture;
        var height = Math.Min(PageHeight, ((rows + GrowthRows - 1) / GrowthRows) * GrowthRows);
        var pixels = Raylib.LoadImageFromTexture(old);
        if (pixels.Data == null || pixels.Width != PageWidth || pixels.Height != old.Height)
        {
            Raylib.UnloadImage(pixels);
            return false;
        }

        var texture = Blank(height);
        if (texture.Id == 0)
        {
            Raylib.UnloadImage(pixels);
            return false;
        }

        Raylib.ImageFormat(ref pixels, PixelFormat.UncompressedR8G8B8A8);
        Raylib.UpdateTextureRec(texture, new Rectangle(0, 0, PageWidth, old.Height), pixels.Data);
        Raylib.UnloadImage(pixels);
        Rlgl.DrawRenderBatchActive();
        page.Texture = texture;
        if (index == 0 && ShapesOnAtlas)
        {
            Raylib.SetShapesTexture(texture, new Rectangle(2, 2, WhiteBlock - 4, WhiteBlock - 4));
        }

        Raylib.UnloadTexture(old);
        Growths++;
        return true;
    }

    private bool AddPage()
    {
        var texture = Blank(FirstHeight);
        if (texture.Id == 0)
        {
            return false;
        }

        var page = new Page(texture);
        _pages.Add(page);
        if (_pages.Count == 1)
        {
            // The white block the shapes sample: its middle, well away from its edges.
            Span<byte> white = stackalloc byte[WhiteBlock * WhiteBlock * 4];
            white.Fill(255);
            fixed (byte* data = white)
            {
                Raylib.UpdateTextureRec(texture, new Rectangle(0, 0, WhiteBlock, WhiteBlock), data);
            }

            page.Clear(WhiteBlock + Padding);
            Raylib.SetShapesTexture(texture, new Rectangle(2, 2, WhiteBlock - 4, WhiteBlock - 4));
            ShapesOnAtlas = true;
        }

        return true;
    }

    /// <summary>Writes the picture with its edge rows and columns repeated into the padding around it.</summary>
    private void Upload(Texture2D texture, ReadOnlySpan<byte> rgba, int width, int height, int x, int y)
    {
        var w = width + (2 * Padding);
        var h = height + (2 * Padding);
        var length = w * h * 4;
        if (_padded.Length < length)
        {
            _padded = new byte[length];
        }

        Pad(rgba, width, height, _padded.AsSpan(0, length));
        fixed (byte* data = _padded)
        {
            Raylib.UpdateTextureRec(texture, new Rectangle(x, y, w, h), data);
        }
    }

    /// <summary>
    /// RGBA pixels of width by height into a block <see cref="Padding"/> pixels larger on every side,
    /// the edge rows and columns (and the corners) repeated outwards: what clamping to the picture's
    /// own edge gives a bilinear filter.
    /// </summary>
    public static void Pad(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> padded)
    {
        var w = width + (2 * Padding);
        var h = height + (2 * Padding);
        for (var row = 0; row < h; row++)
        {
            var sy = Math.Clamp(row - Padding, 0, height - 1);
            var source = rgba.Slice(sy * width * 4, width * 4);
            var target = padded.Slice(row * w * 4, w * 4);
            source.CopyTo(target[(Padding * 4)..]);
            for (var p = 0; p < Padding; p++)
            {
                source[..4].CopyTo(target[(p * 4)..]);
                source[((width - 1) * 4)..].CopyTo(target[((Padding + width + p) * 4)..]);
            }
        }
    }

    /// <summary>One texture packed in shelves: rows of the height of their tallest picture, filled left to right.</summary>
    private sealed class Page(Texture2D texture)
    {
        private int _shelfY;
        private int _shelfHeight;
        private int _x;

        public Texture2D Texture { get; set; } = texture;

        public int Live { get; set; }

        /// <summary>Starts packing again below a reserved band of rows.</summary>
        public void Clear(int reservedRows)
        {
            _shelfY = reservedRows;
            _shelfHeight = 0;
            _x = 0;
        }

        /// <summary>Packs a block within the page's rows; else false, with the rows it would take.</summary>
        public bool TryPack(int w, int h, out int x, out int y, out int bottom)
        {
            if (_x + w > PageWidth)
            {
                _shelfY += _shelfHeight;
                _shelfHeight = 0;
                _x = 0;
            }

            bottom = _shelfY + Math.Max(h, _shelfHeight);
            if (_shelfY + h > Texture.Height)
            {
                x = y = 0;
                return false;
            }

            x = _x;
            y = _shelfY;
            _x += w;
            _shelfHeight = Math.Max(_shelfHeight, h);
            return true;
        }
    }
}
