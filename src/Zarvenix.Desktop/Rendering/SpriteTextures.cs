using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Storage;

namespace Zarvenix.Desktop.Rendering;

/// <summary>
/// Textures of the catalogue's sprites. A PNG is loaded once; a painted sprite is painted once per
/// size bucket (<see cref="PaintSize"/>) and kept until it goes unused for a while or its
/// definition changes. Painting is held to a small budget per frame: past it, a sprite that
/// already has a texture at another size is drawn from that one until a later frame.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private const string Tag = "Sprites";
    private const double PaintBudgetMs = 12.0;
    private const long UnusedFramesBeforeEviction = 900;

    // A picture of its own is big (a backdrop, 2-3 MB): it goes sooner once its screen has gone.
    private const long UnusedOwnFramesBeforeEviction = 240;
    private const int TouchEveryFrames = 60;
    private const int SweepEveryFrames = 300;
    private const int UniformBlock = 4;
    private const int ScratchKeptBytes = 1 << 20;

    private const double SlowPaintMs = 4.0;

    // ZARVENIX_FRAME_TRACE=1 also names every sprite whose painting held its frame up.
    private static readonly bool TraceSlowPaints = Environment.GetEnvironmentVariable("ZARVENIX_FRAME_TRACE") == "1";

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly SpriteAtlas _atlas = new();
    private readonly ConcurrentQueue<string> _changed = new();
    private readonly Stopwatch _paintClock = new();
    private byte[] _scratch = [];
    private readonly byte[] _uniformBlock = new byte[UniformBlock * UniformBlock * 4];
    private long _frame;
    private double _paintedMsThisFrame;

    public SpriteTextures() => SpriteCatalog.Changed += OnCatalogChanged;

    /// <summary>Whether painted sprites go on shared atlas pages (on unless turned off; the look is the same).</summary>
    public bool UseAtlas { get; set; } = true;

    /// <summary>
    /// Whether painting stops at the frame's budget (on unless turned off). Off where a picture
    /// must not depend on the machine's speed: every sprite is then painted at its own size in
    /// the frame that first draws it, however long that takes.
    /// </summary>
    public bool HoldToPaintBudget { get; set; } = true;

    /// <summary>Sprites drawn this frame from their picture at another size because the painting budget was spent.</summary>
    public int StandInsThisFrame { get; private set; }

    /// <summary>Sprites painted on workers ahead of the frames that draw them.</summary>
    public PaintedAhead Ahead { get; set; } = new();

    /// <summary>The size a sprite drawn in a rectangle is painted at (what <see cref="TryGet"/> asks for).</summary>
    public static (int Width, int Height) SizeFor(SpriteDefinition definition, Vector2 display, float layoutScale, bool nominalOnly)
    {
        var native = definition.NativeSize;
        var nominal = native.X > 0 && native.Y > 0 ? native * layoutScale : new Vector2(MathF.Abs(display.X), MathF.Abs(display.Y));
        return nominalOnly ? (PaintSize.Bucket(nominal.X), PaintSize.Bucket(nominal.Y)) : PaintSize.For(display, nominal);
    }

    /// <summary>Atlas pages in use.</summary>
    public int AtlasPages => _atlas.PageCount;

    /// <summary>Goes up whenever a texture is made or let go (a picture drawn from them may be out of date).</summary>
    public long Generation { get; private set; }

    /// <summary>Whether this frame is one to <see cref="Touch"/> the sprites drawn through the static layer in.</summary>
    public bool TouchDue => _frame % TouchEveryFrames == 0;

    /// <summary>Keeps a sprite's pictures as if drawn this frame (it is drawn through a picture of it, the static layer).</summary>
    public void Touch(string? name)
    {
        if (name != null && _entries.TryGetValue(name, out var entry))
        {
            foreach (var painted in entry.Painted)
            {
                painted.LastUsed = _frame;
            }
        }
    }

    /// <summary>Called once at the start of every drawn frame.</summary>
    public void BeginFrame()
    {
        _frame++;
        _paintedMsThisFrame = 0;
        StandInsThisFrame = 0;
        if (_scratch.Length > ScratchKeptBytes)
        {
            // A backdrop's pixels (megabytes) are not kept on the large-object heap between paints.
            _scratch = [];
        }

        while (_changed.TryDequeue(out var name))
        {
            if (_entries.Remove(name, out var entry))
            {
                entry.Unload();
                Generation++;
            }
        }

        if (_frame % SweepEveryFrames == 0)
        {
            Sweep();
            Ahead.DropUnused(_frame, UnusedFramesBeforeEviction);
        }
    }

    /// <summary>
    /// The texture to draw a sprite with at a display size. For a painted sprite,
    /// <paramref name="nominal"/> is its native size times the layout scale.
    /// </summary>
    public bool TryGet(SpriteDefinition definition, Vector2 display, Vector2 nominal, bool nominalOnly, out SpriteImage texture)
    {
        if (!_entries.TryGetValue(definition.Name, out var entry) || !ReferenceEquals(entry.Definition, definition))
        {
            // New, or registered again (after the catalogue was cleared): start from nothing.
            entry?.Unload();
            Generation++;
            entry = new Entry(definition, this);
            _entries[definition.Name] = entry;
        }

        if (definition.FilePath != null && !entry.FileFailed)
        {
            if (entry.File.Texture.Id != 0)
            {
                texture = entry.File;
                return true;
            }

            if (LoadFile(definition, entry))
            {
                texture = entry.File;
                return true;
            }
        }

        if (definition.Painter == null || entry.PainterFailed)
        {
            texture = default;
            return false;
        }

        var (w, h) = nominalOnly ? (PaintSize.Bucket(nominal.X), PaintSize.Bucket(nominal.Y)) : PaintSize.For(display, nominal);
        Painted? closest = null;
        var closestScore = float.MaxValue;
        foreach (var painted in entry.Painted)
        {
            if (painted.Width == w && painted.Height == h)
            {
                painted.LastUsed = _frame;
                texture = ImageOf(painted);
                return true;
            }

            var score = MathF.Abs(painted.Width - w) + MathF.Abs(painted.Height - h);
            if (score < closestScore)
            {
                closestScore = score;
                closest = painted;
            }
        }

        if (closest != null && HoldToPaintBudget && _paintedMsThisFrame > PaintBudgetMs)
        {
            StandInsThisFrame++;
            closest.LastUsed = _frame;
            texture = ImageOf(closest);
            return true;
        }

        if (Paint(definition, entry, w, h, out texture))
        {
            return true;
        }

        if (closest != null)
        {
            texture = ImageOf(closest);
            return true;
        }

        return false;
    }

    /// <summary>The atlas pages and the textures of their own that are held, with their pixels' bytes.</summary>
    public (int Pages, long PageBytes, int Own, long OwnBytes) Memory()
    {
        var own = 0;
        var ownBytes = 0L;
        foreach (var entry in _entries.Values)
        {
            if (entry.File.Texture.Id != 0)
            {
                own++;
                ownBytes += TextureBytes(entry.File.Texture);
            }

            foreach (var painted in entry.Painted)
            {
                if (painted.Page < 0)
                {
                    own++;
                    ownBytes += TextureBytes(painted.Image.Texture);
                }
            }
        }

        return (_atlas.PageCount, _atlas.Bytes, own, ownBytes);
    }

    /// <summary>An RGBA texture's pixels, its smaller levels included.</summary>
    public static long TextureBytes(Texture2D texture) =>
        (long)texture.Width * texture.Height * 4 * (texture.Mipmaps > 1 ? 4 : 3) / 3;

    public void Dispose()
    {
        SpriteCatalog.Changed -= OnCatalogChanged;
        Ahead.Clear();
        foreach (var entry in _entries.Values)
        {
            entry.Unload();
        }

        _entries.Clear();
        _atlas.Dispose();
    }

    /// <summary>The one colour of RGBA pixels, or null when they differ.</summary>
    public static Raylib_cs.Color? UniformColor(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < 4)
        {
            return null;
        }

        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba[..(rgba.Length / 4 * 4)]);
        var first = pixels[0];
        if (pixels.ContainsAnyExcept(first))
        {
            return null;
        }

        return new Raylib_cs.Color(rgba[0], rgba[1], rgba[2], rgba[3]);
    }

    /// <summary>
    /// Uploads RGBA pixels with bled edges, clamped and filtered: onto an atlas page when
    /// <paramref name="page"/> is asked for and one has room (its index comes back, else -1), or as
    /// a texture of its own. A picture of one colour all over (a painted white pixel stretched over
    /// the screen, a plain plate) carries that colour: it is drawn as a plain rectangle, which a
    /// software rasteriser fills several times faster than it samples a texture the size of the window.
    /// </summary>
    private SpriteImage Upload(ReadOnlySpan<byte> rgba, int width, int height, bool atlas, out int page)
    {
        page = -1;
        var length = width * height * 4;
        if (_scratch.Length < length)
        {
            _scratch = new byte[length];
        }

        AlphaBleed.Apply(rgba, _scratch, width, height);
        var uniform = UniformColor(rgba);
        if (atlas && uniform != null && (width > UniformBlock || height > UniformBlock))
        {
            // One colour all over samples the same at every point: a small block of it stands for
            // the whole picture (a white pixel stretched over the window was 2 MB of texture).
            _scratch.AsSpan(0, 4).CopyTo(_uniformBlock);
            for (var i = 4; i < _uniformBlock.Length; i += 4)
            {
                _uniformBlock.AsSpan(0, 4).CopyTo(_uniformBlock.AsSpan(i));
            }

            _uniformBlock.CopyTo(_scratch, 0);
            width = height = UniformBlock;
            length = _uniformBlock.Length;
        }

        if (atlas && UseAtlas && _atlas.TryPlace(_scratch.AsSpan(0, length), width, height, out var placed, out page))
        {
            return placed with { Uniform = uniform };
        }

        Texture2D texture;
        fixed (byte* data = _scratch)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        if (texture.Id != 0)
        {
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        return SpriteImage.Whole(texture, uniform);
    }

    private static string ResolvePath(string path) =>
        Path.IsPathRooted(path) ? path : Path.Combine(AppPaths.BuiltInFilesPath, path);

    private bool LoadFile(SpriteDefinition definition, Entry entry)
    {
        var path = ResolvePath(definition.FilePath!);
        if (!File.Exists(path))
        {
            entry.FileFailed = true;
            if (definition.Painter == null)
            {
                EngineLog.Warning(Tag, $"Sprite \"{definition.Name}\": file not found: {path}");
            }

            return false;
        }

        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            entry.FileFailed = true;
            EngineLog.Warning(Tag, $"Sprite \"{definition.Name}\": not a readable image: {path}");
            return false;
        }

        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var picture = Upload(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height, atlas: false, out _);
        var texture = picture.Texture;
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            entry.FileFailed = true;
            EngineLog.Warning(Tag, $"Sprite \"{definition.Name}\": could not make a texture of {path}");
            return false;
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        entry.File = SpriteImage.Whole(texture, picture.Uniform);
        Generation++;
        return true;
    }

    private bool Paint(SpriteDefinition definition, Entry entry, int width, int height, out SpriteImage texture)
    {
        texture = default;
        var page = -1;
        var fromWorker = false;
        _paintClock.Restart();
        try
        {
            fromWorker = Ahead.TryTake(definition, width, height, out var ahead);
            var image = fromWorker ? ahead : definition.Painter!(width, height);
            if (image == null)
            {
                throw new InvalidOperationException("the painter returned no image");
            }

            texture = Upload(image.Pixels, image.Width, image.Height, atlas: true, out page);
        }
        catch (Exception e)
        {
            entry.PainterFailed = true;
            EngineLog.Exception(Tag, $"Sprite \"{definition.Name}\": painting at {width}x{height} failed", e);
            return false;
        }
        finally
        {
            var ms = _paintClock.Elapsed.TotalMilliseconds;
            _paintedMsThisFrame += ms;
            if (TraceSlowPaints && ms >= SlowPaintMs)
            {
                EngineLog.Notice(Tag, $"Painted \"{definition.Name}\" at {width}x{height} in {ms:0.0} ms (frame {_frame}){(fromWorker ? ", on a worker" : string.Empty)}");
            }
        }

        if (texture.Texture.Id == 0)
        {
            return false;
        }

        entry.Painted.Add(new Painted(width, height, texture, page) { LastUsed = _frame });
        Generation++;
        return true;
    }

    private void Sweep()
    {
        foreach (var entry in _entries.Values)
        {
            for (var i = entry.Painted.Count - 1; i >= 0; i--)
            {
                var painted = entry.Painted[i];
                if (_frame - painted.LastUsed > (painted.Page < 0 ? UnusedOwnFramesBeforeEviction : UnusedFramesBeforeEviction))
                {
                    Forget(painted);
                    entry.Painted.RemoveAt(i);
                    Generation++;
                }
            }
        }
    }

    /// <summary>A painted picture's image, with its atlas page's texture as it is now (a page grows into a new texture).</summary>
    private SpriteImage ImageOf(Painted painted) =>
        painted.Page >= 0 ? painted.Image with { Texture = _atlas.PageTexture(painted.Page) } : painted.Image;

    private void OnCatalogChanged(string name) => _changed.Enqueue(name);

    private void Forget(Painted painted)
    {
        if (painted.Page >= 0)
        {
            _atlas.Release(painted.Page);
        }
        else
        {
            Raylib.UnloadTexture(painted.Image.Texture);
        }
    }

    private sealed class Entry(SpriteDefinition definition, SpriteTextures owner)
    {
        public SpriteDefinition Definition { get; } = definition;

        public SpriteImage File;

        public bool FileFailed;

        public bool PainterFailed;

        public List<Painted> Painted { get; } = [];

        public void Unload()
        {
            if (File.Texture.Id != 0)
            {
                Raylib.UnloadTexture(File.Texture);
                File = default;
            }

            foreach (var painted in Painted)
            {
                owner.Forget(painted);
            }

            Painted.Clear();
        }
    }

    private sealed class Painted(int width, int height, SpriteImage image, int page)
    {
        public int Width { get; } = width;

        public int Height { get; } = height;

        public SpriteImage Image { get; } = image;

        /// <summary>The atlas page holding the picture, or -1 for a texture of its own.</summary>
        public int Page { get; } = page;

        public long LastUsed { get; set; }
    }
}
