using System.Numerics;
using Raylib_cs;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Zarvenix.Desktop.Rendering;

/// <summary>
/// Labels drawn once into pages of a texture and from then on put down as one quad a line and
/// layer, instead of a quad (and for an outline without its outlined atlas, nine) a glyph. A
/// label that has stood still for <see cref="TextCacheIndex.SettleFrames"/> frames (same text,
/// font, size, outline, colours' opacity and place between pixels) is drawn, before the frame's
/// records, into a page: each layer of each line (outline, fill) white, its coverage in the alpha
/// as the glyphs laid over one another leave it, so that one blended quad tinted with the layer's
/// colour gives what the glyphs drawn one by one did. Rotated labels are drawn directly. A window
/// of another size or a font atlas made or changed lets every page go.
/// </summary>
internal sealed class TextCache : IDisposable
{
    public const int PageSize = 1024;
    public const int MaxPages = 2;

    private const string Tag = "TextCache";

    // glBlendFuncSeparate: the colour stays white, the coverage adds up as blending adds it.
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private static readonly RlColor Blank = new(255, 255, 255, 0);

    private readonly TextCacheIndex _index = new(PageSize, PageSize, MaxPages);
    private readonly List<RenderTexture2D> _pages = [];
    private int _width;
    private int _height;
    private long _fontGeneration = -1;
    private bool _failed;
    private int _drawingPage = -1;

    /// <summary>Labels drawn from the pages in the last frame.</summary>
    public int Hits { get; private set; }

    /// <summary>Labels drawn into the pages in the last frame.</summary>
    public int Baked { get; private set; }

    /// <summary>Bytes of the pages' textures (in the processor's memory on a software renderer).</summary>
    public long Bytes => _index.Bytes;

    public int Labels => _index.LabelCount;

    /// <summary>
    /// Before a frame's records are drawn: lets the pages go when the window or the fonts
    /// changed, and draws into the pages the labels that have settled.
    /// </summary>
    public void Prepare(ReadOnlySpan<DrawCommand> commands, FontLibrary fonts, int width, int height)
    {
        Hits = 0;
        Baked = 0;
        if (_failed)
        {
            return;
        }

        if (width != _width || height != _height || fonts.Generation != _fontGeneration)
        {
            Drop();
            _width = width;
            _height = height;
            _fontGeneration = fonts.Generation;
        }

        _index.BeginFrame();
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (!KeyOf(in c, out var key, out _, out _) || _index.Contains(in key) || !_index.Settled(in key))
            {
                continue;
            }

            Bake(in c, in key, fonts);
            if (_failed)
            {
                break;
            }
        }

        EndPage();

        // An atlas made while drawing the labels (a new size) changes the fonts' generation: the
        // labels drawn with it stay, since they were drawn with the atlas the frame draws with.
        _fontGeneration = fonts.Generation;
    }

    /// <summary>Draws a text record from its page; false when it is not kept (it is drawn directly then).</summary>
    public bool TryDraw(in DrawCommand c, out uint texture)
    {
        texture = 0;
        if (_failed || !KeyOf(in c, out var key, out var x, out var y) || !_index.TryGet(in key, out var label))
        {
            return false;
        }

        var page = _pages[label.Page].Texture;
        texture = page.Id;
        var fill = new RlColor(c.Color.R8, c.Color.G8, c.Color.B8, (byte)255);
        var outline = new RlColor(c.Color2.R8, c.Color2.G8, c.Color2.B8, (byte)255);
        foreach (var piece in label.Pieces)
        {
            // The page is upside down (as every render texture): its rows are taken bottom up.
            var source = new Rectangle(piece.SourceX, PageSize - piece.SourceY - piece.Height, piece.Width, -piece.Height);
            var dest = new Rectangle(x + piece.OffsetX, y + piece.OffsetY, piece.Width, piece.Height);
            Raylib.DrawTexturePro(page, source, dest, Vector2.Zero, 0f, piece.Outline ? outline : fill);
        }

        Hits++;
        return true;
    }

    /// <summary>The window box of a label that is kept (every piece of it).</summary>
    public bool TryBounds(in DrawCommand c, out RectF bounds)
    {
        bounds = default;
        if (_failed || !KeyOf(in c, out var key, out var x, out var y) || !_index.TryPeek(in key, out var label))
        {
            return false;
        }

        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var piece in label.Pieces)
        {
            left = MathF.Min(left, x + piece.OffsetX);
            top = MathF.Min(top, y + piece.OffsetY);
            right = MathF.Max(right, x + piece.OffsetX + piece.Width);
            bottom = MathF.Max(bottom, y + piece.OffsetY + piece.Height);
        }

        bounds = new RectF(left, top, right - left, bottom - top);
        return label.Pieces.Length > 0;
    }

    /// <summary>
    /// The window rectangles of the list's labels that are kept (drawn from the pages, or into the
    /// static layer's picture from them), for the static layer check.
    /// </summary>
    public void KeptBounds(ReadOnlySpan<DrawCommand> commands, List<(int X, int Y, int Width, int Height)> bounds)
    {
        bounds.Clear();
        foreach (ref readonly var c in commands)
        {
            if (_failed || !KeyOf(in c, out var key, out var x, out var y) || !_index.TryPeek(in key, out var label))
            {
                continue;
            }

            foreach (var piece in label.Pieces)
            {
                bounds.Add(((int)x + piece.OffsetX, (int)y + piece.OffsetY, piece.Width, piece.Height));
            }
        }
    }

    /// <summary>Lets every label go and frees the pages.</summary>
    public void Drop()
    {
        EndPage();
        foreach (var page in _pages)
        {
            Raylib.UnloadRenderTexture(page);
        }

        _pages.Clear();
        _index.Clear();
    }

    public void Dispose() => Drop();

    /// <summary>
    /// The key of a text record that can be cached, and the whole pixel its first line's origin
    /// falls in; false for a record that is drawn directly (not text, rotated, nothing visible).
    /// </summary>
    private static bool KeyOf(in DrawCommand c, out LabelKey key, out float x, out float y)
    {
        key = default;
        x = y = 0f;
        if (c.Kind != DrawCommandKind.Text || string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f
            || (c.Rotation != 0f && float.IsFinite(c.Rotation)) || !float.IsFinite(c.Rect.X) || !float.IsFinite(c.Rect.Y))
        {
            return false;
        }

        var fillAlpha = c.Color.A8;
        var outlineAlpha = c.Thickness > 0f ? c.Color2.A8 : (byte)0;
        if (fillAlpha == 0 && outlineAlpha == 0)
        {
            return false;
        }

        var size = c.FontSize;
        var ox = c.Rect.X;
        var oy = c.Rect.Y + ((FontLibrary.LineHeightFactor * size - size) * 0.5f);
        x = MathF.Floor(ox);
        y = MathF.Floor(oy);
        key = new LabelKey(c.Text, c.Name, c.Bold, size, outlineAlpha > 0 ? c.Thickness : 0f, fillAlpha, outlineAlpha, ox - x, oy - y);
        return true;
    }

    private void Bake(in DrawCommand c, in LabelKey key, FontLibrary fonts)
    {
        if (!fonts.Begin(in c, key.OutlineAlpha > 0, out var run) || (run.HasOutline && run.Outlined == null))
        {
            // An outline drawn as eight copies (its outlined atlas not made yet, or a fake bold)
            // rounds at every copy: it is drawn directly, so the picture is the same with or without the cache.
            return;
        }

        // The pieces' boxes, in whole pixels beside the label's pixel: every layer of every line.
        Span<LabelPiece> boxes = stackalloc LabelPiece[16];
        Span<int> lines = stackalloc int[16];
        var count = 0;
        var lineNumber = 0;
        var width = 0;
        var height = 0;
        var lineY = key.FractionY;
        foreach (var line in c.Text.AsSpan().EnumerateLines())
        {
            if (!line.IsEmpty)
            {
                for (var layer = run.HasOutline ? 0 : 1; layer < 2; layer++)
                {
                    var b = fonts.LayerBounds(in run, line, layer == 0);
                    if (b.Width <= 0f || b.Height <= 0f)
                    {
                        continue;
                    }

                    if (count == boxes.Length)
                    {
                        // Labels of many lines are drawn directly.
                        return;
                    }

                    var left = (int)MathF.Floor(key.FractionX + b.X) - 1;
                    var top = (int)MathF.Floor(lineY + b.Y) - 1;
                    var w = (int)MathF.Ceiling(key.FractionX + b.Right) + 1 - left;
                    var h = (int)MathF.Ceiling(lineY + b.Bottom) + 1 - top;
                    lines[count] = lineNumber;
                    boxes[count++] = new LabelPiece(0, height, w, h, left, top, layer == 0);
                    width = Math.Max(width, w);
                    height += h;
                }
            }

            lineY += run.LineHeight;
            lineNumber++;
        }

        if (count == 0 || !_index.TryPlace(width, height, out var page, out var px, out var py, out var cleared))
        {
            return;
        }

        if (!EnsurePage(page, cleared))
        {
            return;
        }

        BeginPage(page);
        var white = new RlColor((byte)255, (byte)255, (byte)255, key.FillAlpha);
        var whiteOutline = new RlColor((byte)255, (byte)255, (byte)255, key.OutlineAlpha);
        var pieces = new LabelPiece[count];
        var n = 0;
        lineY = key.FractionY;
        lineNumber = 0;
        foreach (var line in c.Text.AsSpan().EnumerateLines())
        {
            if (n < count && lines[n] == lineNumber)
            {
                fonts.EncodeLine(line);
                while (n < count && lines[n] == lineNumber)
                {
                    var piece = boxes[n];
                    var sx = px + piece.SourceX;
                    var sy = py + piece.SourceY;
                    var origin = new Vector2(sx - piece.OffsetX + key.FractionX, sy - piece.OffsetY + lineY);
                    fonts.DrawLayer(in run, origin, piece.Outline, piece.Outline ? whiteOutline : white);
                    pieces[n++] = piece with { SourceX = sx, SourceY = sy };
                }
            }

            lineY += run.LineHeight;
            lineNumber++;
        }

        _index.Add(in key, new CachedLabel(page, pieces, width * height));
        Baked++;
    }

    private bool EnsurePage(int page, int cleared)
    {
        if (page < _pages.Count)
        {
            if (cleared == page)
            {
                EndPage();
                Raylib.BeginTextureMode(_pages[page]);
                Raylib.ClearBackground(Blank);
                Raylib.EndTextureMode();
            }

            return true;
        }

        EndPage();
        var target = FrameRenderer.LoadColorTarget(PageSize, PageSize);
        if (target.Id == 0 || target.Texture.Id == 0)
        {
            _failed = true;
            EngineLog.Warning(Tag, "No render texture for the text cache; drawing every label glyph by glyph");
            Drop();
            return false;
        }

        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Blank);
        Raylib.EndTextureMode();
        _pages.Add(target);
        EngineLog.Info(Tag, $"Text cache page {_pages.Count} of {MaxPages} made ({PageSize}x{PageSize}, {_index.Bytes / (1024 * 1024)} MB in all)");
        return true;
    }

    private void BeginPage(int page)
    {
        if (_drawingPage == page)
        {
            return;
        }

        EndPage();
        Raylib.BeginTextureMode(_pages[page]);
        Rlgl.SetBlendFactorsSeparate(GlOne, GlZero, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _drawingPage = page;
    }

    private void EndPage()
    {
        if (_drawingPage < 0)
        {
            return;
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _drawingPage = -1;
    }
}
