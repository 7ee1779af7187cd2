using System.Numerics;
using Raylib_cs;
using Zarvenix.Desktop.Hosting;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Rendering;
using EColor = Zarvenix.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Zarvenix.Desktop.Rendering;

/// <summary>
/// Draws a frame's <see cref="DrawList"/> with Raylib, record by record, in order. Rotations
/// (about the record's pivot) and flips go through the matrix stack, so every kind of record can
/// be rotated; scissors nest as a stack of intersected rectangles.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    /// <summary>The interface is laid out at this size and scaled to the window.</summary>
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private const string Tag = "Renderer";

    /// <summary>The colour under everything (the window is cleared with it).</summary>
    public static readonly RlColor Background = new(24, 22, 34, 255);

    private const uint ReadFramebuffer = 0x8CA8;
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
    private const uint DrawFramebuffer = 0x8CA9;

    private static readonly RlColor Placeholder = new(255, 0, 255, 255);
    private static readonly RlColor PlaceholderCross = new(40, 0, 40, 255);

    private readonly SpriteTextures _textures = new();
    private readonly FontLibrary _fonts = new();
    private readonly TextCache _labels = new();
    private readonly DirtyRegion _dirty = new();
    private readonly Dictionary<(string Text, string? Font, bool Bold, float Size, float Thickness), RectF> _textBounds = [];
    private PixelRect[] _bounds = new PixelRect[256];
    private byte[] _ways = new byte[256];
    private PixelRect[] _clipStack = new PixelRect[16];
    private RenderTexture2D _kept;
    private bool _keptFailed;
    private bool _keptDrawn;
    private bool _keptPartial;
    private int _keptFirst;
    private int _keptCount;
    private int _keptSkipped;
    private long _keptKey = -1;
    private RectF _clip;
    private bool _clipped;

    /// <summary>A frame that changed more than this share of the window is drawn whole.</summary>
    private const float WholeShare = 0.6f;

    private const int MaxTextBounds = 2048;
    private readonly LookShaders _looks = new();
    private readonly HashSet<string> _missingReported = new(StringComparer.Ordinal);
    private readonly HashSet<DrawCommandKind> _failedKinds = [];
    private RectF[] _scissors = new RectF[16];
    private int _scissorDepth;
    private SpriteLook _activeLook;
    private int _screenWidth;
    private int _screenHeight;
    private bool _unbalancedReported;
    private uint _batchTexture;
    private RenderStats _stats;
    private readonly StaticLayer _static = new();
    private RenderTexture2D _layer;
    private bool _layerFailed;
    private int _dimIndex = -1;
    private RlColor _dim;
    private Shader _dimmed;

    public FrameRenderer()
    {
        _textures.UseAtlas = Environment.GetEnvironmentVariable("ZARVENIX_ATLAS") != "0";
        DimUnder = Environment.GetEnvironmentVariable("ZARVENIX_DIM_UNDER") != "0";
        CacheStaticLayer = Environment.GetEnvironmentVariable("ZARVENIX_STATIC_LAYER") != "0";
        CacheText = Environment.GetEnvironmentVariable("ZARVENIX_TEXT_CACHE") != "0";
        _keepSetting = Environment.GetEnvironmentVariable("ZARVENIX_KEEP_PICTURE");
        KeepPicture = _keepSetting == "1";
    }

    /// <summary>
    /// Whether the frame is drawn into a kept picture, again only where something changed since
    /// the last frame (<see cref="DirtyRegion"/>), and copied to the window. On where it pays:
    /// a software rasteriser on one thread (llvmpipe with <c>LP_NUM_THREADS=0</c>), which shades
    /// every pixel itself; with the rasteriser's threads (or a GPU) the extra batch breaks and
    /// copy cost more than the pixels saved. <c>ZARVENIX_KEEP_PICTURE=1</c> or <c>0</c> decides.
    /// </summary>
    public bool KeepPicture { get; set; }

    private readonly string? _keepSetting;

    /// <summary>Settles <see cref="KeepPicture"/> once the renderer is known (unless set by <c>ZARVENIX_KEEP_PICTURE</c>).</summary>
    private void ChooseKeepPicture()
    {
        if (_keepSetting is "0" or "1")
        {
            return;
        }

        KeepPicture = GlInfo.IsSoftware(GlInfo.Renderer) && Environment.GetEnvironmentVariable("LP_NUM_THREADS") == "0";
        EngineLog.Info(Tag, $"Kept picture (drawn again only where the frame changed): {(KeepPicture ? "on" : "off")}");
    }

    /// <summary>Whether labels that stand still are drawn from the text cache (<see cref="TextCache"/>); on unless turned off.</summary>
    public bool CacheText { get; set; }

    /// <summary>The text cache (its pages' memory and the last frame's counts, for the drawing benchmark).</summary>
    public TextCache Labels => _labels;

    /// <summary>
    /// Whether a full-window dim (the one behind an open window) is folded into the records under
    /// it, which are then drawn already dimmed, instead of being blended over the whole window
    /// (a third of such a frame on a software rasteriser), while something under it moves (else
    /// the static layer holds the dim). On unless turned off; the look is the same.
    /// </summary>
    public bool DimUnder { get; set; }

    /// <summary>The record of the last frame whose dim was folded into the records under it (-1: none).</summary>
    public int DimFolded => _dimIndex;

    public FontLibrary Fonts => _fonts;

    /// <summary>Whether the static bottom layer is kept in a texture (<see cref="StaticLayer"/>); on unless turned off.</summary>
    public bool CacheStaticLayer { get; set; }

    /// <summary>
    /// Whether the last frame drew through the static layer and nothing the layer was drawn with
    /// has changed since (no texture or atlas made or let go while the frame was drawn).
    /// </summary>
    public bool StaticLayerCurrent => _stats.CachedRecords > 0 && _static.Generation == LayerKey;

    /// <summary>What the last frame drawn took (for the drawing benchmark).</summary>
    public RenderStats Stats => _stats;

    public SpriteTextures Textures => _textures;

    /// <summary>Goes up whenever a sprite texture or a font atlas is made or let go.</summary>
    public long TextureGeneration => _textures.Generation + _fonts.Generation;

    /// <summary>The static layer's render texture in bytes.</summary>
    public long LayerBytes => _layer.Id == 0 ? 0 : (long)_layer.Texture.Width * _layer.Texture.Height * (_layer.Depth.Id != 0 ? 8 : 4);

    /// <summary>The kept picture's pixels in bytes (none while it is not made).</summary>
    public long KeptBytes => _kept.Id == 0 ? 0 : (long)_kept.Texture.Width * _kept.Texture.Height * (_kept.Depth.Id != 0 ? 8 : 4);

    /// <summary>Screen pixels per layout pixel (the 1080x1920 reference fitted into the window).</summary>
    public float LayoutScale { get; private set; } = 0.5f;

    public static float LayoutScaleFor(int width, int height) =>
        MathF.Max(0.01f, MathF.Min(width / ReferenceWidth, height / ReferenceHeight));

    /// <summary>Loads fonts and shaders; needs the window.</summary>
    public void Initialize(string? configuredFont)
    {
        _fonts.Initialize(configuredFont);
        _looks.Load();
        ChooseKeepPicture();
    }

    public void Draw(DrawList list, int screenWidth, int screenHeight) => Draw(list, screenWidth, screenHeight, null);

    /// <summary>
    /// Clears the window (unless the static layer's picture covers it) and draws the list; with <paramref name="costs"/>, waits for the context after every record and
    /// keeps each record's milliseconds there (the drawing benchmark's profile).
    /// </summary>
    public void Draw(DrawList list, int screenWidth, int screenHeight, double[]? costs)
    {
        _screenWidth = screenWidth;
        _screenHeight = screenHeight;
        LayoutScale = LayoutScaleFor(screenWidth, screenHeight);
        _textures.BeginFrame();
        _fonts.BeginFrame();
        Rlgl.DisableBackfaceCulling();
        _scissorDepth = 0;
        _activeLook = SpriteLook.Normal;
        _batchTexture = 0;
        _stats = default;
        _keptDrawn = false;

        var commands = list.Commands;
        _clip = new RectF(0, 0, screenWidth, screenHeight);
        _clipped = false;
        if (CacheText)
        {
            _labels.Prepare(commands, _fonts, screenWidth, screenHeight);
        }

        _dimIndex = DimUnder && costs == null ? FindDim(commands) : -1;
        if (_dimIndex >= 0 && CacheStaticLayer && !_layerFailed && _static.SamePrefix > _dimIndex)
        {
            // What lies under the dim stands still (a still window over a still screen): the dim
            // goes into the static layer's picture with the rest, which costs nothing a frame.
            _dimIndex = -1;
        }
        var keep = KeepPicture && costs == null && !WindowHost.Multisampled && !_keptFailed;
        if (keep)
        {
            DrawKept(commands);
            return;
        }

        _dirty.Invalidate();
        var first = 0;
        if (CacheStaticLayer && costs == null && !_layerFailed)
        {
            first = DrawStaticLayer(commands, _dimIndex >= 0 ? _dimIndex : commands.Length, 0);
        }
        else
        {
            _static.Drop();
        }

        if (first == 0)
        {
            Raylib.ClearBackground(_dimIndex >= 0 ? Dimmed(Background) : Background);
        }

        _clip = new RectF(0, 0, screenWidth, screenHeight);
        _clipped = false;
        DrawRecords(commands, first, costs, default, false);
    }

    /// <summary>
    /// Draws the records from <paramref name="first"/> on (within <paramref name="region"/> only
    /// those whose bounds meet it, when <paramref name="within"/>), with the dim folded.
    /// </summary>
    private void DrawRecords(ReadOnlySpan<DrawCommand> commands, int first, double[]? costs, PixelRect region, bool within)
    {
        if (_dimIndex >= first)
        {
            Raylib.BeginShaderMode(_dimmed);
        }

        for (var i = first; i < commands.Length; i++)
        {
            if (i == _dimIndex)
            {
                // Everything under the dim was drawn dimmed: the dim itself is not drawn.
                Rlgl.DrawRenderBatchActive();
                Raylib.EndShaderMode();
                _stats.TextureSwitches++;
                continue;
            }

            ref readonly var c = ref commands[i];
            if (within && c.Kind is not (DrawCommandKind.PushScissor or DrawCommandKind.PopScissor) && !_bounds[i].Overlaps(region))
            {
                continue;
            }

            var started = costs != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            try
            {
                DrawOne(in c);
                if (costs != null && i < costs.Length)
                {
                    Rlgl.DrawRenderBatchActive();
                    GlInfo.Finish();
                    costs[i] = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                }
            }
            catch (Exception e)
            {
                if (_failedKinds.Add(c.Kind))
                {
                    EngineLog.Exception(Tag, $"Drawing a {c.Kind} record failed", e);
                }
            }
        }

        SetLook(SpriteLook.Normal);
        if (_scissorDepth > 0)
        {
            if (!_unbalancedReported)
            {
                _unbalancedReported = true;
                EngineLog.Warning(Tag, $"A frame ended with {_scissorDepth} scissor(s) still pushed");
            }

            _scissorDepth = 0;
            if (!within)
            {
                Raylib.EndScissorMode();
            }
        }

        if (within)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// Where the last frame drew records into the kept picture: every region drawn again (the
    /// whole window when the frame was drawn whole), within the bounds of each record drawn there
    /// over the static layer's part. Nothing when the frame went straight to the window.
    /// </summary>
    public void KeptDrawnBounds(List<(int X, int Y, int Width, int Height)> into)
    {
        if (!_keptDrawn)
        {
            into.Clear();
            return;
        }

        var regions = _keptPartial ? _dirty.Rectangles : new[] { new PixelRect(0, 0, _screenWidth, _screenHeight) };
        DirtyRegion.DrawnWithin(regions, _bounds.AsSpan(0, Math.Min(_keptCount, _bounds.Length)), _keptFirst, _keptSkipped, into);
    }

    /// <summary>
    /// The records of the last frame drawn into the kept picture that cover a pixel (how each was
    /// drawn, its bounds) and whether the pixel was drawn again: what a comparison names where a
    /// pixel differs.
    /// </summary>
    internal string Under(ReadOnlySpan<DrawCommand> commands, int x, int y, bool partial)
    {
        var text = new System.Text.StringBuilder();
        var redrawn = !partial;
        foreach (var r in _dirty.Rectangles)
        {
            redrawn |= x >= r.X && x < r.Right && y >= r.Y && y < r.Bottom;
        }

        text.Append(redrawn ? "drawn again" : "kept");
        for (var i = 0; i < Math.Min(commands.Length, _bounds.Length); i++)
        {
            var b = _bounds[i];
            if (x >= b.X && x < b.Right && y >= b.Y && y < b.Bottom)
            {
                ref readonly var c = ref commands[i];
                text.Append(System.Globalization.CultureInfo.InvariantCulture, $"; #{i} {c.Kind} {c.Name}{(c.Text != null ? " \"" + c.Text + "\"" : "")} {(_ways[i] == 1 ? "cached " : "")}at {b.X},{b.Y} {b.Width}x{b.Height}");
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Draws the frame into the kept picture, only where something changed since the last frame
    /// (or whole when too much did, or the picture is new), and copies the picture to the window.
    /// </summary>
    private void DrawKept(ReadOnlySpan<DrawCommand> commands)
    {
        var first = 0;
        if (CacheStaticLayer && !_layerFailed)
        {
            first = PrepareStaticLayer(commands, _dimIndex >= 0 ? _dimIndex : commands.Length);
        }
        else
        {
            _static.Drop();
        }

        _clip = new RectF(0, 0, _screenWidth, _screenHeight);
        _clipped = false;
        if (!EnsureKept())
        {
            // No picture to keep: the frame is drawn straight into the window.
            if (first > 0)
            {
                PutDownLayer(0);
            }
            else
            {
                Raylib.ClearBackground(_dimIndex >= 0 ? Dimmed(Background) : Background);
            }

            DrawRecords(commands, first, null, default, false);
            return;
        }

        var key = _textures.Generation + _fonts.Generation;
        if (key != _keptKey)
        {
            _dirty.Invalidate();
            _keptKey = key;
        }

        RecordBounds(commands);
        var window = new PixelRect(0, 0, _screenWidth, _screenHeight);
        var partial = _dirty.Update(commands, _bounds.AsSpan(0, commands.Length), _ways.AsSpan(0, commands.Length), window, WholeShare);
        Raylib.BeginTextureMode(_kept);
        if (partial)
        {
            var regions = _dirty.Rectangles;
            for (var r = 0; r < regions.Count; r++)
            {
                DrawRegion(commands, first, regions[r], true);
            }

            _stats.RedrawnPixels = _dirty.Area;
        }
        else
        {
            DrawRegion(commands, first, window, false);
            _stats.RedrawnPixels = window.Area;
        }

        Raylib.EndTextureMode();
        _stats.PartialRedraw = partial;
        _keptDrawn = true;
        _keptPartial = partial;
        _keptFirst = first;
        _keptCount = commands.Length;
        _keptSkipped = _dimIndex;
        if (_textures.StandInsThisFrame > 0)
        {
            // A sprite drawn from its picture at another size (the painting budget was spent) is
            // drawn again at its own size next frame: where nothing moves over it, the kept
            // picture would hold the stand-in for good.
            _keptKey = -1;
        }

        // The picture goes to the window row for row (a blit: no shading).
        Rlgl.BindFramebuffer(ReadFramebuffer, _kept.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        NativeBlit.Blit(_screenWidth, _screenHeight);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        _batchTexture = 0;
    }

    /// <summary>One region of the kept picture drawn again: the static layer's part of it (or the background), then the records that meet it.</summary>
    private void DrawRegion(ReadOnlySpan<DrawCommand> commands, int first, PixelRect region, bool within)
    {
        _clip = new RectF(region.X, region.Y, region.Width, region.Height);
        _clipped = within;
        if (within)
        {
            Raylib.BeginScissorMode(region.X, region.Y, region.Width, region.Height);
        }

        if (!within)
        {
            if (first > 0)
            {
                PutDownLayer(_kept.Id);
            }
            else
            {
                Raylib.ClearBackground(_dimIndex >= 0 ? Dimmed(Background) : Background);
            }
        }
        else if (first > 0)
        {
            // The layer's part as a quad, texel for texel (its picture is opaque): a blit or a
            // clear would end the rasteriser's scene, which with its threads costs more than the
            // pixels (one such a region made a frame three times slower).
            SetLook(SpriteLook.Normal);
            Raylib.DrawTexturePro(
                _layer.Texture, new Rectangle(region.X, _screenHeight - region.Y - region.Height, region.Width, -region.Height),
                new Rectangle(region.X, region.Y, region.Width, region.Height), Vector2.Zero, 0f, RlColor.White);
            Batch(_layer.Texture.Id);
        }
        else
        {
            BatchShapes();
            Raylib.DrawRectangle(region.X, region.Y, region.Width, region.Height, _dimIndex >= 0 ? Dimmed(Background) : Background);
        }

        DrawRecords(commands, first, null, region, within);
    }

    private bool EnsureKept()
    {
        if (_kept.Id != 0 && _kept.Texture.Width == _screenWidth && _kept.Texture.Height == _screenHeight)
        {
            return true;
        }

        if (_kept.Id != 0)
        {
            Raylib.UnloadRenderTexture(_kept);
        }

        _dirty.Invalidate();
        _kept = LoadColorTarget(_screenWidth, _screenHeight);
        if (_kept.Id == 0 || _kept.Texture.Id == 0)
        {
            _keptFailed = true;
            _kept = default;
            EngineLog.Warning(Tag, "No render texture for the kept picture; drawing the whole window every frame");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Every record's window bounds: the pixels it may touch (its rectangle, turned with it, a
    /// label's glyphs as laid out), within the scissors it is drawn under.
    /// </summary>
    private void RecordBounds(ReadOnlySpan<DrawCommand> commands)
    {
        if (_bounds.Length < commands.Length)
        {
            _bounds = new PixelRect[Math.Max(commands.Length, _bounds.Length * 2)];
            _ways = new byte[_bounds.Length];
        }

        var depth = 0;
        var window = new PixelRect(0, 0, _screenWidth, _screenHeight);
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            var clip = depth > 0 ? _clipStack[depth - 1] : window;
            switch (c.Kind)
            {
                case DrawCommandKind.PushScissor:
                    if (depth == _clipStack.Length)
                    {
                        Array.Resize(ref _clipStack, depth * 2);
                    }

                    _clipStack[depth++] = PixelRect.Around(c.Rect, 0).Intersect(clip);
                    _bounds[i] = default;
                    continue;
                case DrawCommandKind.PopScissor:
                    depth = Math.Max(0, depth - 1);
                    _bounds[i] = default;
                    continue;
            }

            _ways[i] = (byte)(c.Kind == DrawCommandKind.Text && CacheText && _labels.TryBounds(in c, out _) ? 1 : 0);
            _bounds[i] = BoundsOf(in c).Intersect(clip);
        }
    }

    private PixelRect BoundsOf(in DrawCommand c)
    {
        RectF r;
        switch (c.Kind)
        {
            case DrawCommandKind.Text:
                if (CacheText && _labels.TryBounds(in c, out var label))
                {
                    r = label;
                    break;
                }

                r = TextBounds(in c);
                break;
            case DrawCommandKind.Line:
            {
                var t = MathF.Max(1f, c.Thickness);
                var x0 = MathF.Min(c.Rect.X, c.Rect.Right);
                var y0 = MathF.Min(c.Rect.Y, c.Rect.Bottom);
                r = new RectF(x0, y0, MathF.Abs(c.Rect.Width), MathF.Abs(c.Rect.Height)).Inflate(t);
                break;
            }

            case DrawCommandKind.Polygon:
            {
                var points = c.Points;
                if (points == null || points.Length == 0)
                {
                    return default;
                }

                float minX = points[0].X, minY = points[0].Y, maxX = minX, maxY = minY;
                foreach (var p in points)
                {
                    minX = MathF.Min(minX, p.X);
                    minY = MathF.Min(minY, p.Y);
                    maxX = MathF.Max(maxX, p.X);
                    maxY = MathF.Max(maxY, p.Y);
                }

                r = new RectF(minX, minY, maxX - minX, maxY - minY);
                break;
            }

            default:
                r = c.Rect.Inflate(MathF.Max(0f, c.Thickness));
                break;
        }

        if (c.Rotation != 0f && float.IsFinite(c.Rotation))
        {
            r = Turned(r, c.Rect.X + (c.Pivot.X * c.Rect.Width), c.Rect.Y + (c.Pivot.Y * c.Rect.Height), c.Rotation);
        }

        return PixelRect.Around(r, 2);
    }

    /// <summary>The box around a rectangle turned by <paramref name="degrees"/> about a point.</summary>
    private static RectF Turned(RectF r, float px, float py, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        Span<Vector2> corners = [new(r.X, r.Y), new(r.Right, r.Y), new(r.X, r.Bottom), new(r.Right, r.Bottom)];
        foreach (var p in corners)
        {
            var dx = p.X - px;
            var dy = p.Y - py;
            var x = px + (dx * cos) - (dy * sin);
            var y = py + (dx * sin) + (dy * cos);
            minX = MathF.Min(minX, x);
            minY = MathF.Min(minY, y);
            maxX = MathF.Max(maxX, x);
            maxY = MathF.Max(maxY, y);
        }

        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>The glyphs' box of a label not in the text cache (every line, outline included), kept per text and style.</summary>
    private RectF TextBounds(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f)
        {
            return default;
        }

        var key = (c.Text, c.Name, c.Bold, c.FontSize, c.Thickness);
        if (!_textBounds.TryGetValue(key, out var relative))
        {
            if (_textBounds.Count >= MaxTextBounds)
            {
                _textBounds.Clear();
            }

            relative = default;
            if (_fonts.Begin(in c, true, out var run))
            {
                var y = 0f;
                var any = false;
                foreach (var line in c.Text.AsSpan().EnumerateLines())
                {
                    for (var layer = 0; layer < 2; layer++)
                    {
                        var b = _fonts.LayerBounds(in run, line, layer == 0);
                        if (b.Width <= 0f || b.Height <= 0f)
                        {
                            continue;
                        }

                        b = b with { Y = b.Y + y };
                        relative = any ? Union(relative, b) : b;
                        any = true;
                    }

                    y += run.LineHeight;
                }

                // The first line's origin from the record's corner.
                relative = relative with { Y = relative.Y + (run.Origin.Y - c.Rect.Y) };
            }

            _textBounds[key] = relative;
        }

        return relative.Width <= 0f ? default : relative with { X = relative.X + c.Rect.X, Y = relative.Y + c.Rect.Y };
    }

    private static RectF Union(RectF a, RectF b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }

    public void Dispose()
    {
        if (_kept.Id != 0)
        {
            Raylib.UnloadRenderTexture(_kept);
            _kept = default;
        }

        if (_layer.Id != 0)
        {
            Raylib.UnloadRenderTexture(_layer);
            _layer = default;
        }

        _labels.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _looks.Dispose();
    }

    private static RlColor ToRl(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Puts down the static bottom layer when there is one (drawing it into its texture first when
    /// it has just settled) and returns how many leading records it stands for.
    /// </summary>
    private int DrawStaticLayer(ReadOnlySpan<DrawCommand> commands, int limit, uint target)
    {
        var cached = PrepareStaticLayer(commands, limit);
        if (cached > 0)
        {
            PutDownLayer(target);
        }

        return cached;
    }

    /// <summary>
    /// Brings the static layer up to date (drawing it into its texture when it has just settled)
    /// and returns how many leading records it stands for (0: none).
    /// </summary>
    private int PrepareStaticLayer(ReadOnlySpan<DrawCommand> commands, int limit)
    {
        // The whole list is compared (how far it stands still decides whether a dim is folded);
        // the picture holds no record past the limit (a folded dim and what lies over it).
        var cached = _static.Update(commands, LayerKey, _screenWidth, _screenHeight);
        if (cached > limit)
        {
            _static.Drop();
            cached = 0;
        }

        if (Math.Min(_static.WorthCaching(), limit) is var worth && worth >= StaticLayer.MinimumRecords && worth > cached && RenderLayer(commands[..worth]))
        {
            // Textures painted while drawing the layer are in it: the generation after counts.
            _static.Stored(worth, LayerKey, _screenWidth, _screenHeight);
            cached = worth;
        }

        if (_textures.TouchDue)
        {
            // The picture stands for the sprites under it: they are in use though not drawn.
            for (var i = 0; i < cached; i++)
            {
                if (commands[i].Kind == DrawCommandKind.Sprite)
                {
                    _textures.Touch(commands[i].Name);
                }
            }
        }

        _stats.CachedRecords = cached;
        return cached;
    }

    /// <summary>Puts the static layer's picture down into a framebuffer (0: the window), within the scissor when one is set.</summary>
    private void PutDownLayer(uint target)
    {
        Rlgl.DrawRenderBatchActive();
        if (!WindowHost.Multisampled)
        {
            // A framebuffer blit: the rasteriser copies the rows as they are, where a textured
            // quad over the window would shade every pixel (about a third of the frame on llvmpipe).
            // The picture covers the window, so the frame was not cleared.
            Rlgl.BindFramebuffer(ReadFramebuffer, _layer.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, target);
            NativeBlit.Blit(_screenWidth, _screenHeight);
            Rlgl.BindFramebuffer(ReadFramebuffer, target);
            Rlgl.BindFramebuffer(DrawFramebuffer, target);
        }
        else
        {
            // A straight copy: the texture holds exactly what the window would after those records.
            Raylib.ClearBackground(Background);
            Rlgl.DisableColorBlend();
            var copying = _looks.TryGetCopy(out var copy);
            if (copying)
            {
                Raylib.BeginShaderMode(copy);
            }

            Raylib.DrawTextureRec(_layer.Texture, new Rectangle(0, 0, _screenWidth, -_screenHeight), Vector2.Zero, RlColor.White);
            if (copying)
            {
                Raylib.EndShaderMode();
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        _stats.TextureSwitches++;
        _batchTexture = 0;
    }

    /// <summary>
    /// The last record that dims the whole window (a one-colour sprite over all of it, straight and
    /// unfilled) when it can be folded into the records under it: none of them has a shader look
    /// of its own. Keeps its colour and sets the dimmed shader; -1 when there is none.
    /// </summary>
    private int FindDim(ReadOnlySpan<DrawCommand> commands)
    {
        for (var i = commands.Length - 1; i > 0; i--)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind != DrawCommandKind.Sprite || !CoversWindow(c.Rect) || (c.Rotation != 0f && float.IsFinite(c.Rotation))
                || c.Look != SpriteLook.Normal || (c.Fill != FillMethod.None && c.FillAmount < 1f) || c.Color.A <= 0f
                || !SpriteCatalog.TryGet(c.Name, out var definition))
            {
                continue;
            }

            var native = definition.NativeSize;
            var nominal = native.X > 0 && native.Y > 0 ? native * LayoutScale : new Vector2(MathF.Abs(c.Rect.Width), MathF.Abs(c.Rect.Height));
            if (!_textures.TryGet(definition, new Vector2(c.Rect.Width, c.Rect.Height), nominal, !c.Slice.IsZero, out var picture) || picture.Uniform is not { } one)
            {
                continue;
            }

            var dim = Modulate(one, ToRl(c.Color));
            if (dim.A == 0 || dim.A == 255)
            {
                return -1;
            }

            for (var j = 0; j < i; j++)
            {
                if (commands[j].Kind == DrawCommandKind.Sprite && commands[j].Look != SpriteLook.Normal)
                {
                    return -1;
                }
            }

            if (!_looks.TryGetDimmed(new Vector3(dim.R, dim.G, dim.B) / 255f, dim.A / 255f, out _dimmed))
            {
                return -1;
            }

            _dim = dim;
            return i;
        }

        return -1;
    }

    private bool CoversWindow(RectF r) =>
        r.Width > 0f && r.Height > 0f && r.X <= 0.5f && r.Y <= 0.5f && r.Right >= _screenWidth - 0.5f && r.Bottom >= _screenHeight - 0.5f;

    /// <summary>A colour as the dim of this frame leaves it.</summary>
    private RlColor Dimmed(RlColor c)
    {
        var a = _dim.A / 255f;
        byte Channel(byte value, byte dim) => (byte)Math.Clamp(MathF.Round((value * (1f - a)) + (dim * a)), 0f, 255f);
        return new RlColor(Channel(c.R, _dim.R), Channel(c.G, _dim.G), Channel(c.B, _dim.B), c.A);
    }

    /// <summary>The static layer's key: the textures and atlases it was drawn with, and the dim folded into it.</summary>
    private long LayerKey => _textures.Generation + _fonts.Generation + (_dimIndex >= 0 ? ((long)(uint)((_dim.R << 24) | (_dim.G << 16) | (_dim.B << 8) | _dim.A) + 1) << 32 : 0);

    /// <summary>
    /// A render texture of colour alone: Raylib's own also has a depth buffer, which nothing in a
    /// 2D frame reads and which costs a software renderer as much memory as the colour.
    /// </summary>
    internal static RenderTexture2D LoadColorTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0)
        {
            return default;
        }

        Rlgl.EnableFramebuffer(target.Id);
        unsafe
        {
            target.Texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }

        if (target.Texture.Id != 0)
        {
            Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }

        var complete = target.Texture.Id != 0 && Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete)
        {
            return target;
        }

        Raylib.UnloadRenderTexture(target);
        return default;
    }

    private bool RenderLayer(ReadOnlySpan<DrawCommand> commands)
    {
        if (_layer.Id == 0 || _layer.Texture.Width != _screenWidth || _layer.Texture.Height != _screenHeight)
        {
            if (_layer.Id != 0)
            {
                Raylib.UnloadRenderTexture(_layer);
            }

            _layer = LoadColorTarget(_screenWidth, _screenHeight);
            if (_layer.Id == 0 || _layer.Texture.Id == 0)
            {
                _layerFailed = true;
                _layer = default;
                EngineLog.Warning(Tag, "No render texture for the static layer; drawing every record every frame");
                return false;
            }

            Raylib.SetTextureFilter(_layer.Texture, TextureFilter.Point);
        }

        Raylib.BeginTextureMode(_layer);
        Raylib.ClearBackground(_dimIndex >= 0 ? Dimmed(Background) : Background);

        // The colours blend as in the window; the picture's alpha stays whole, so a part of it
        // drawn as a quad over the kept picture puts down exactly its colours.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        if (_dimIndex >= 0)
        {
            Raylib.BeginShaderMode(_dimmed);
        }

        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            try
            {
                DrawOne(in c);
            }
            catch (Exception e)
            {
                if (_failedKinds.Add(c.Kind))
                {
                    EngineLog.Exception(Tag, $"Drawing a {c.Kind} record failed", e);
                }
            }
        }

        SetLook(SpriteLook.Normal);
        if (_dimIndex >= 0)
        {
            Raylib.EndShaderMode();
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _stats.LayerRedrawn = true;
        _batchTexture = 0;
        return true;
    }

    private void DrawOne(in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawCommandKind.PushScissor:
                PushScissor(c.Rect);
                return;
            case DrawCommandKind.PopScissor:
                PopScissor();
                return;
        }

        var rotated = c.Rotation != 0f && float.IsFinite(c.Rotation);
        var flipped = c.Kind == DrawCommandKind.Sprite && (c.FlipX || c.FlipY);
        if (rotated || flipped)
        {
            Rlgl.PushMatrix();
            if (rotated)
            {
                var px = c.Rect.X + (c.Pivot.X * c.Rect.Width);
                var py = c.Rect.Y + (c.Pivot.Y * c.Rect.Height);
                Rlgl.Translatef(px, py, 0f);
                Rlgl.Rotatef(c.Rotation, 0f, 0f, 1f);
                Rlgl.Translatef(-px, -py, 0f);
            }

            if (flipped)
            {
                var center = c.Rect.Center;
                Rlgl.Translatef(center.X, center.Y, 0f);
                Rlgl.Scalef(c.FlipX ? -1f : 1f, c.FlipY ? -1f : 1f, 1f);
                Rlgl.Translatef(-center.X, -center.Y, 0f);
            }
        }

        try
        {
            switch (c.Kind)
            {
                case DrawCommandKind.Sprite:
                    DrawSprite(in c);
                    break;
                case DrawCommandKind.Text:
                    SetLook(SpriteLook.Normal);
                    if (CacheText && _labels.TryDraw(in c, out var page))
                    {
                        Batch(page);
                        _stats.CachedLabels++;
                        break;
                    }

                    _fonts.Draw(in c, ToRl(c.Color), ToRl(c.Color2));
                    Batch(_fonts.LastTextureId);
                    break;
                case DrawCommandKind.RoundedRect:
                    SetLook(SpriteLook.Normal);
                    BatchShapes();
                    DrawRoundedRect(in c);
                    break;
                case DrawCommandKind.Circle:
                    SetLook(SpriteLook.Normal);
                    BatchShapes();
                    DrawEllipse(c.Rect, ToRl(c.Color));
                    break;
                case DrawCommandKind.Polygon:
                    SetLook(SpriteLook.Normal);
                    BatchShapes();
                    DrawPolygon(in c);
                    break;
                case DrawCommandKind.VerticalGradient:
                    SetLook(SpriteLook.Normal);
                    BatchShapes();
                    var top = ToRl(c.Color);
                    var bottom = ToRl(c.Color2);
                    // Raylib 5.5 takes the corners as top-left, bottom-left, bottom-right, top-right.
                    Raylib.DrawRectangleGradientEx(ToRect(c.Rect), top, bottom, bottom, top);
                    break;
                case DrawCommandKind.Line:
                    SetLook(SpriteLook.Normal);
                    BatchShapes();
                    Raylib.DrawLineEx(c.Rect.Position, c.Rect.Position + c.Rect.Size, c.Thickness > 0f ? c.Thickness : 1f, ToRl(c.Color));
                    break;
            }
        }
        finally
        {
            if (rotated || flipped)
            {
                Rlgl.PopMatrix();
            }
        }
    }

    private static Rectangle ToRect(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>Counts a change of the texture Raylib's batch draws with (each one ends a draw call).</summary>
    private void Batch(uint texture)
    {
        if (texture != _batchTexture)
        {
            _batchTexture = texture;
            _stats.TextureSwitches++;
        }
    }

    private void BatchShapes() => Batch(Raylib.GetShapesTexture().Id);

    private void SetLook(SpriteLook look)
    {
        if (look == _activeLook)
        {
            return;
        }

        if (_activeLook != SpriteLook.Normal)
        {
            Raylib.EndShaderMode();
        }

        _activeLook = SpriteLook.Normal;
        _stats.TextureSwitches++;
        if (look != SpriteLook.Normal && _looks.TryGet(look, out var shader))
        {
            Raylib.BeginShaderMode(shader);
            _activeLook = look;
        }
    }

    private void DrawSprite(in DrawCommand c)
    {
        var rect = c.Rect;
        if (rect.Width == 0f || rect.Height == 0f || c.Color.A <= 0f)
        {
            return;
        }

        if (!SpriteCatalog.TryGet(c.Name, out var definition))
        {
            DrawMissing(c.Name, rect);
            return;
        }

        var sliced = !c.Slice.IsZero && c.Fill != FillMethod.Radial360;
        var native = definition.NativeSize;
        var nominal = native.X > 0 && native.Y > 0 ? native * LayoutScale : new Vector2(MathF.Abs(rect.Width), MathF.Abs(rect.Height));
        if (!_textures.TryGet(definition, new Vector2(rect.Width, rect.Height), nominal, sliced, out var picture))
        {
            DrawMissing(c.Name, rect);
            return;
        }

        var tint = c.Color;
        var look = c.Look;
        if (look != SpriteLook.Normal && !_looks.TryGet(look, out _))
        {
            tint *= LookShaders.FallbackTint(look);
            look = SpriteLook.Normal;
        }

        SetLook(look);
        var color = ToRl(tint);
        var amount = Math.Clamp(c.FillAmount, 0f, 1f);
        if (c.Fill != FillMethod.None && amount <= 0f)
        {
            return;
        }

        if (look == SpriteLook.Normal && c.Fill != FillMethod.Radial360 && picture.Uniform is { } one)
        {
            DrawUniform(in c, rect, amount, Modulate(one, color));
            return;
        }

        var texture = picture.Texture;
        Batch(texture.Id);

        // The picture's rectangle on its texture (an atlas page or a texture of its own).
        var source = picture.Source;
        switch (c.Fill)
        {
            case FillMethod.Horizontal when amount < 1f:
            {
                var fromRight = c.FillOrigin == 1;
                var dest = new RectF(fromRight ? rect.Right - (rect.Width * amount) : rect.X, rect.Y, rect.Width * amount, rect.Height);
                if (sliced)
                {
                    DrawNineSlice(texture, source, native, c.Slice, dest, color);
                }
                else
                {
                    var sw = source.Width * amount;
                    var src = new Rectangle(source.X + (fromRight ? source.Width - sw : 0), source.Y, sw, source.Height);
                    Raylib.DrawTexturePro(texture, src, ToRect(dest), Vector2.Zero, 0f, color);
                }

                return;
            }

            case FillMethod.Vertical when amount < 1f:
            {
                var fromTop = c.FillOrigin == 1;
                var h = rect.Height * amount;
                var dest = new RectF(rect.X, fromTop ? rect.Y : rect.Bottom - h, rect.Width, h);
                if (sliced)
                {
                    DrawNineSlice(texture, source, native, c.Slice, dest, color);
                }
                else
                {
                    var sh = source.Height * amount;
                    var src = new Rectangle(source.X, source.Y + (fromTop ? 0 : source.Height - sh), source.Width, sh);
                    Raylib.DrawTexturePro(texture, src, ToRect(dest), Vector2.Zero, 0f, color);
                }

                return;
            }

            case FillMethod.Radial360 when amount < 1f:
                DrawRadial(texture, source, rect, amount, c.FillOrigin, c.FillCounterClockwise, color);
                return;
        }

        if (sliced)
        {
            DrawNineSlice(texture, source, native, c.Slice, rect, color);
        }
        else
        {
            Raylib.DrawTexturePro(texture, source, ToRect(rect), Vector2.Zero, 0f, color);
        }
    }



    private static RlColor Modulate(RlColor a, RlColor b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    /// <summary>A sprite of one colour: the part of its rectangle the fill shows, as a plain rectangle.</summary>
    private void DrawUniform(in DrawCommand c, RectF rect, float amount, RlColor color)
    {
        if (color.A == 0)
        {
            return;
        }

        var dest = rect;
        if (c.Fill == FillMethod.Horizontal && amount < 1f)
        {
            dest = new RectF(c.FillOrigin == 1 ? rect.Right - (rect.Width * amount) : rect.X, rect.Y, rect.Width * amount, rect.Height);
        }
        else if (c.Fill == FillMethod.Vertical && amount < 1f)
        {
            var h = rect.Height * amount;
            dest = new RectF(rect.X, c.FillOrigin == 1 ? rect.Y : rect.Bottom - h, rect.Width, h);
        }

        BatchShapes();
        Raylib.DrawRectangleRec(ToRect(dest), color);
    }

    /// <summary>
    /// Nine pieces: corners keep their size (the borders scaled by the layout scale, shrunk
    /// together when the rectangle is smaller than both borders), edges stretch along one axis,
    /// the centre along both.
    /// </summary>
    private void DrawNineSlice(Texture2D texture, Rectangle source, Vector2 native, Insets slice, RectF dest, RlColor color)
    {
        var nw = native.X > 0 ? native.X : source.Width;
        var nh = native.Y > 0 ? native.Y : source.Height;
        var sx = source.Width / nw;
        var sy = source.Height / nh;

        // Borders in texture pixels.
        float sl = slice.Left * sx, sr = slice.Right * sx, st = slice.Top * sy, sb = slice.Bottom * sy;

        // Borders on screen.
        float dl = slice.Left * LayoutScale, dr = slice.Right * LayoutScale, dt = slice.Top * LayoutScale, db = slice.Bottom * LayoutScale;
        var w = MathF.Abs(dest.Width);
        var h = MathF.Abs(dest.Height);
        if (dl + dr > w && dl + dr > 0)
        {
            var k = w / (dl + dr);
            dl *= k;
            dr *= k;
        }

        if (dt + db > h && dt + db > 0)
        {
            var k = h / (dt + db);
            dt *= k;
            db *= k;
        }

        float x0 = dest.X, x1 = dest.X + dl, x2 = dest.X + w - dr, x3 = dest.X + w;
        float y0 = dest.Y, y1 = dest.Y + dt, y2 = dest.Y + h - db, y3 = dest.Y + h;
        float u0 = source.X, u1 = source.X + sl, u2 = source.X + source.Width - sr, u3 = source.X + source.Width;
        float v0 = source.Y, v1 = source.Y + st, v2 = source.Y + source.Height - sb, v3 = source.Y + source.Height;

        Piece(texture, u0, v0, u1, v1, x0, y0, x1, y1, color);
        Piece(texture, u1, v0, u2, v1, x1, y0, x2, y1, color);
        Piece(texture, u2, v0, u3, v1, x2, y0, x3, y1, color);
        Piece(texture, u0, v1, u1, v2, x0, y1, x1, y2, color);
        Piece(texture, u1, v1, u2, v2, x1, y1, x2, y2, color);
        Piece(texture, u2, v1, u3, v2, x2, y1, x3, y2, color);
        Piece(texture, u0, v2, u1, v3, x0, y2, x1, y3, color);
        Piece(texture, u1, v2, u2, v3, x1, y2, x2, y3, color);
        Piece(texture, u2, v2, u3, v3, x2, y2, x3, y3, color);
    }

    private static void Piece(Texture2D texture, float u0, float v0, float u1, float v1, float x0, float y0, float x1, float y1, RlColor color)
    {
        if (x1 - x0 <= 0.01f || y1 - y0 <= 0.01f || u1 - u0 <= 0f || v1 - v0 <= 0f)
        {
            return;
        }

        Raylib.DrawTexturePro(texture, new Rectangle(u0, v0, u1 - u0, v1 - v0), new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, color);
    }

    /// <summary>
    /// A radial fill: triangles from the centre to the rectangle's edge, from the origin around by
    /// the amount, split at the corners so each triangle lies against one edge.
    /// </summary>
    private static void DrawRadial(Texture2D texture, Rectangle source, RectF rect, float amount, byte origin, bool counterClockwise, RlColor color)
    {
        var start = origin switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => -90f,
        };
        var direction = counterClockwise ? -1f : 1f;
        var sweep = 360f * amount;
        var hw = rect.Width / 2f;
        var hh = rect.Height / 2f;
        var center = rect.Center;

        Span<float> steps = stackalloc float[6];
        var count = 0;
        steps[count++] = 0f;
        var cornerAngle = MathF.Atan2(MathF.Abs(hh), MathF.Abs(hw)) * (180f / MathF.PI);
        Span<float> corners = [cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle];
        Span<float> inside = stackalloc float[4];
        var insideCount = 0;
        foreach (var corner in corners)
        {
            var rel = (((corner - start) * direction) % 360f + 360f) % 360f;
            if (rel > 0.001f && rel < sweep - 0.001f)
            {
                inside[insideCount++] = rel;
            }
        }

        inside[..insideCount].Sort();
        foreach (var rel in inside[..insideCount])
        {
            steps[count++] = rel;
        }

        steps[count++] = sweep;

        // Textured triangles go through Raylib's quad batch as quads with a repeated corner,
        // the way Raylib draws its own triangles: that keeps the texture bound to the batch.
        Rlgl.CheckRenderBatchLimit(4 * count);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = EdgePoint(center, hw, hh, start);
        for (var i = 1; i < count; i++)
        {
            var next = EdgePoint(center, hw, hh, start + (steps[i] * direction));
            Vertex(texture, source, rect, center);
            Vertex(texture, source, rect, previous);
            Vertex(texture, source, rect, next);
            Vertex(texture, source, rect, next);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 EdgePoint(Vector2 center, float hw, float hh, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var dx = MathF.Cos(radians);
        var dy = MathF.Sin(radians);
        var tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : MathF.Abs(hw / dx);
        var ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : MathF.Abs(hh / dy);
        var t = MathF.Min(tx, ty);
        return new Vector2(center.X + (dx * t), center.Y + (dy * t));
    }

    private static void Vertex(Texture2D texture, Rectangle source, RectF rect, Vector2 p)
    {
        var u = (source.X + ((p.X - rect.X) / rect.Width * source.Width)) / texture.Width;
        var v = (source.Y + ((p.Y - rect.Y) / rect.Height * source.Height)) / texture.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawMissing(string? name, RectF rect)
    {
        SetLook(SpriteLook.Normal);
        var key = name ?? string.Empty;
        if (_missingReported.Add(key))
        {
            EngineLog.Warning(Tag, $"Missing sprite \"{key}\"; drawing a placeholder");
        }

        var r = ToRect(rect);
        Raylib.DrawRectangleRec(r, Placeholder);
        var thick = MathF.Max(1f, MathF.Min(MathF.Abs(rect.Width), MathF.Abs(rect.Height)) / 16f);
        Raylib.DrawLineEx(rect.Position, rect.Position + rect.Size, thick, PlaceholderCross);
        Raylib.DrawLineEx(new Vector2(rect.Right, rect.Y), new Vector2(rect.X, rect.Bottom), thick, PlaceholderCross);
    }

    private static void DrawRoundedRect(in DrawCommand c)
    {
        var rect = c.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var color = ToRl(c.Color);
        var thick = c.Thickness;
        var radius = MathF.Max(0f, c.Radius);
        if (thick > 0f)
        {
            // Raylib draws outlines outside the rectangle; keep the border inside it instead.
            var half = MathF.Min(thick, MathF.Min(rect.Width, rect.Height) / 2f);
            var inner = rect.Inflate(-half);
            var innerRadius = MathF.Max(0f, radius - half);
            if (innerRadius <= 0.5f)
            {
                Raylib.DrawRectangleLinesEx(ToRect(rect), half, color);
            }
            else
            {
                Raylib.DrawRectangleRoundedLinesEx(ToRect(inner), Roundness(inner, innerRadius), Segments(innerRadius), half, color);
            }

            return;
        }

        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(ToRect(rect), color);
            return;
        }

        Raylib.DrawRectangleRounded(ToRect(rect), Roundness(rect, radius), Segments(radius), color);
    }

    /// <summary>Raylib's roundness: the radius over half the shorter side.</summary>
    public static float Roundness(RectF rect, float radius)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f) + 4, 6, 32);

    private static void DrawEllipse(RectF rect, RlColor color)
    {
        var rx = MathF.Abs(rect.Width) / 2f;
        var ry = MathF.Abs(rect.Height) / 2f;
        if (rx <= 0f || ry <= 0f)
        {
            return;
        }

        var center = rect.Center;
        var segments = Math.Clamp((int)(MathF.Max(rx, ry) * 0.8f) + 12, 16, 160);
        BeginShapes(4 * segments, color, out var uv);
        var step = MathF.Tau / segments;
        var px = center.X + rx;
        var py = center.Y;
        for (var i = 1; i <= segments; i++)
        {
            var a = i * step;
            var nx = center.X + (MathF.Cos(a) * rx);
            var ny = center.Y + (MathF.Sin(a) * ry);
            ShapeTriangle(uv, center.X, center.Y, nx, ny, px, py);
            px = nx;
            py = ny;
        }

        EndShapes();
    }

    private static void DrawPolygon(in DrawCommand c)
    {
        var points = c.Points;
        if (points == null || points.Length < 3)
        {
            return;
        }

        var color = ToRl(c.Color);
        BeginShapes(4 * points.Length, color, out var uv);
        var first = points[0];
        for (var i = 1; i < points.Length - 1; i++)
        {
            ShapeTriangle(uv, first.X, first.Y, points[i].X, points[i].Y, points[i + 1].X, points[i + 1].Y);
        }

        EndShapes();
    }

    /// <summary>Starts untextured triangles: quads on Raylib's white shapes texture.</summary>
    private static void BeginShapes(int vertices, RlColor color, out Vector2 uv)
    {
        var texture = Raylib.GetShapesTexture();
        var source = Raylib.GetShapesTextureRectangle();
        uv = texture.Width > 0 && texture.Height > 0
            ? new Vector2((source.X + (source.Width / 2f)) / texture.Width, (source.Y + (source.Height / 2f)) / texture.Height)
            : new Vector2(0.5f, 0.5f);
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    private static void ShapeTriangle(Vector2 uv, float x0, float y0, float x1, float y1, float x2, float y2)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(x2, y2);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(x2, y2);
    }

    private static void EndShapes()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void PushScissor(RectF rect)
    {
        var clip = rect.Intersect(_clip);
        if (_scissorDepth > 0)
        {
            clip = clip.Intersect(_scissors[_scissorDepth - 1]);
        }

        if (_scissorDepth == _scissors.Length)
        {
            Array.Resize(ref _scissors, _scissors.Length * 2);
        }

        _scissors[_scissorDepth++] = clip;
        _stats.TextureSwitches++;
        ApplyScissor(clip);
    }

    private void PopScissor()
    {
        if (_scissorDepth == 0)
        {
            if (!_unbalancedReported)
            {
                _unbalancedReported = true;
                EngineLog.Warning(Tag, "A scissor pop without a push was ignored");
            }

            return;
        }

        _scissorDepth--;
        _stats.TextureSwitches++;
        if (_scissorDepth == 0)
        {
            if (_clipped)
            {
                // Back to the region of the kept picture being drawn again.
                ApplyScissor(_clip);
            }
            else
            {
                Raylib.EndScissorMode();
            }
        }
        else
        {
            ApplyScissor(_scissors[_scissorDepth - 1]);
        }
    }

    private static void ApplyScissor(RectF clip)
    {
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        var right = (int)MathF.Ceiling(clip.Right);
        var bottom = (int)MathF.Ceiling(clip.Bottom);
        Raylib.BeginScissorMode(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }
}

/// <summary>Counts of one drawn frame.</summary>
internal struct RenderStats
{
    /// <summary>Breaks of Raylib's batch: texture changes, shader (look) changes and scissor changes.</summary>
    public int TextureSwitches;

    /// <summary>Leading records the static layer's texture stood for.</summary>
    public int CachedRecords;

    /// <summary>Whether the static layer was drawn into its texture this frame.</summary>
    public bool LayerRedrawn;

    /// <summary>Whether the frame was drawn into the kept picture only where it changed.</summary>
    public bool PartialRedraw;

    /// <summary>Pixels of the kept picture drawn again this frame (the whole window when drawn whole).</summary>
    public long RedrawnPixels;

    /// <summary>Text records drawn from the text cache's pages (in the static layer's picture too when it was redrawn).</summary>
    public int CachedLabels;
}
