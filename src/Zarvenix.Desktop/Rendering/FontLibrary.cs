using System.Collections.Concurrent;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Zarvenix.Desktop.Rendering;

/// <summary>
/// The host's fonts. Each font file is rasterised on first use at a few pixel sizes (atlases of
/// <see cref="TextCodepoints.All"/>), and a run is drawn from the smallest atlas at least as big
/// as the run, with bilinear filtering, so text stays sharp at every size. Font names resolve
/// through <see cref="FontCatalog"/>; "Regular" and "Bold" are the faces <see cref="FontLocator"/>
/// picks (the configured file, else the shipped DejaVu Sans, else the system's); Raylib's built-in
/// font is the last resort.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    public const float LineHeightFactor = 1.2f;

    private const string Tag = "Fonts";

    private static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96, 128, 192];

    // The atlases a fresh start draws from before its main scene's first frame.
    private static readonly int[] PreparedRegularSizes = [16, 24, 48, 64];
    private static readonly int[] PreparedBoldSizes = [16, 24, 32, 64, 96];
    private static readonly int[] PreparedBoldMetrics = [192];
    private const int UpFrontRegularSize = 32;
    private const int UpFrontBoldSize = 48;

    private const int MeasuredFromMetricsFrom = 128;

    private const int MaximumOutlined = 48;

    // How many frames an atlas whose texture could not be made is tried on before its size keeps
    // drawing from another atlas for good.
    internal const int UploadTries = 3;

    private readonly Dictionary<(string File, int Size), Font> _atlases = [];
    private readonly Dictionary<(string File, int Size), Task<PreparedFontAtlas?>> _preparing = [];

    // Texts are measured at the interface's layout size, which at the usual window sizes is far
    // bigger than they are drawn: the biggest sizes are measured from glyph metrics alone, and
    // their atlases (4096x4096 at 192 px, about 57 MB with the glyphs' copies) are made only
    // when a text is drawn that big.
    private readonly Dictionary<(string File, int Size), Font> _metrics = [];
    private readonly Dictionary<(string File, int Size), Task<Font?>> _preparingMetrics = [];
    private readonly Dictionary<(uint Texture, int QuarterPixels), OutlinedGlyphs?> _outlined = [];
    private readonly Dictionary<(uint Texture, int QuarterPixels), Task<OutlinedGlyphs.Baked?>> _baking = [];
    private readonly Dictionary<(uint Texture, int QuarterPixels), Font> _bakingFonts = [];
    private readonly List<(uint Texture, int QuarterPixels)> _finished = [];
    private bool _outlineStartedThisFrame;
    private readonly Dictionary<string, (string? Regular, string? Bold)> _faces = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failedFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<(string File, int Size), UnmadeAtlas> _unmade = [];
    private long _frame;
    private readonly Dictionary<string, byte[]> _fileData = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _changed = new();
    private readonly int[] _codepoints = TextCodepoints.All;
    private string? _regularFile;
    private string? _boldFile;
    private Font _builtIn;
    private byte[] _utf8 = new byte[512];
    private bool _initialized;

    public string? RegularFile => _regularFile;

    /// <summary>Goes up whenever an atlas is made or a font name is pointed elsewhere.</summary>
    public long Generation { get; private set; }

    /// <summary>The atlas texture the last run was drawn from.</summary>
    public uint LastTextureId { get; private set; }

    public string? BoldFile => _boldFile;

    /// <summary>For tests: the atlas sizes whose textures the context is to refuse, as a context made on another thread does.</summary>
    internal Func<int, bool>? UploadRefused { get; set; }

    // The atlases a start begins rasterising before the window opens, for the library made next.
    private static EarlyStart? _early;

    /// <summary>
    /// Finds the faces and starts rasterising the start's atlases on workers before the window
    /// opens (nothing here needs OpenGL); the library initialised next with the same configured
    /// face takes them over, so the window's opening and the rasterising run side by side.
    /// </summary>
    public static void StartEarly(string? configuredRegular)
    {
        var regular = FontLocator.FindRegular(configuredRegular);
        var bold = FontLocator.FindBold() ?? regular;
        var early = new EarlyStart(configuredRegular, regular, bold, [], []);
        Start(early.Atlases, regular, [.. PreparedRegularSizes, UpFrontRegularSize]);
        Start(early.Atlases, bold, [.. PreparedBoldSizes, UpFrontBoldSize]);
        if (bold != null)
        {
            foreach (var size in PreparedBoldMetrics)
            {
                early.Metrics[(bold, size)] = Task.Run(() => PreparedFontAtlas.RasteriseMetrics(bold, size, TextCodepoints.All, default));
            }
        }

        Interlocked.Exchange(ref _early, early)?.Drop();
    }

    /// <summary>Finds the system faces; needs the window (atlases are textures).</summary>
    public void Initialize(string? configuredRegular)
    {
        var early = Interlocked.Exchange(ref _early, null);
        if (early != null && early.Configured == configuredRegular)
        {
            _regularFile = early.Regular;
            _boldFile = early.Bold;
            foreach (var (key, task) in early.Atlases)
            {
                _preparing[key] = task;
            }

            foreach (var (key, task) in early.Metrics)
            {
                _preparingMetrics[key] = task;
            }
        }
        else
        {
            early?.Drop();
            _regularFile = FontLocator.FindRegular(configuredRegular);
            _boldFile = FontLocator.FindBold() ?? _regularFile;
        }

        _builtIn = Raylib.GetFontDefault();
        FontCatalog.Changed += OnCatalogChanged;
        _initialized = true;
        EngineLog.Info(Tag, $"Regular face: {_regularFile ?? "built-in"}; bold face: {_boldFile ?? "built-in"}");

        // The atlases the loading and main scenes draw from are rasterised on workers meanwhile;
        // the sizes the interface uses most are loaded up front so the first frames do not stall.
        Prepare(_regularFile, PreparedRegularSizes);
        Prepare(_boldFile, PreparedBoldSizes);
        if (_boldFile is { } boldFace)
        {
            var stand = _builtIn.Texture;
            foreach (var size in PreparedBoldMetrics)
            {
                if (_preparingMetrics.ContainsKey((boldFace, size)))
                {
                    continue;
                }

                _preparingMetrics[(boldFace, size)] = Task.Run(() => PreparedFontAtlas.RasteriseMetrics(boldFace, size, _codepoints, stand));
            }
        }

        Resolve(FontCatalog.Regular, false, UpFrontRegularSize, out _, out _);
        Resolve(FontCatalog.Bold, true, UpFrontBoldSize, out _, out _);
    }

    private static void Start(Dictionary<(string File, int Size), Task<PreparedFontAtlas?>> into, string? file, int[] sizes)
    {
        if (file == null)
        {
            return;
        }

        foreach (var size in sizes)
        {
            if (!into.ContainsKey((file, size)))
            {
                into[(file, size)] = PreparedFontAtlas.Start(file, size, TextCodepoints.All);
            }
        }
    }

    /// <summary>
    /// Whether the frame thread waits for a worker's result rather than making the same itself:
    /// once the worker has begun it is ahead; one still queued behind other work is not waited for.
    /// </summary>
    private static bool WorthWaiting(Task task) => task.IsCompleted || task.Status == TaskStatus.Running;

    /// <summary>A worker's result once it has finished; <paramref name="failed"/> when it failed (the frame thread's own load then reports why).</summary>
    private static T Outcome<T>(Task<T> task, T failed)
    {
        try
        {
            return task.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return failed;
        }
    }

    private void Prepare(string? file, int[] sizes)
    {
        if (file == null)
        {
            return;
        }

        foreach (var size in sizes)
        {
            if (!_atlases.ContainsKey((file, size)) && !_preparing.ContainsKey((file, size)))
            {
                _preparing[(file, size)] = PreparedFontAtlas.Start(file, size, _codepoints);
            }
        }
    }

    private static void FreeWhenDone(Task<PreparedFontAtlas?> task)
    {
        if (task.IsCompletedSuccessfully)
        {
            task.Result?.Free();
        }
    }

    private static void FreeMetricsWhenDone(Task<Font?> task)
    {
        if (task.IsCompletedSuccessfully && task.Result is { } font)
        {
            PreparedFontAtlas.FreeMetrics(font);
        }
    }

    /// <summary>
    /// The font to measure a run with: the atlas when it is made (or small), else the glyph
    /// metrics of that size, which measure the same.
    /// </summary>
    private Font ResolveForMeasuring(string? name, bool bold, float size, out bool fakeBold, out float spacing)
    {
        var atlasSize = AtlasSizeFor(size);
        if (atlasSize < MeasuredFromMetricsFrom || !_initialized)
        {
            return Resolve(name, bold, size, out fakeBold, out spacing);
        }

        DrainChanges();
        var (regular, boldFile) = FacesOf(name);
        var file = bold ? boldFile ?? regular : regular;
        if (file == null || _atlases.ContainsKey((file, atlasSize)) || _failedFiles.Contains(file))
        {
            return Resolve(name, bold, size, out fakeBold, out spacing);
        }

        fakeBold = bold && boldFile == null;
        spacing = 0f;
        if (_metrics.TryGetValue((file, atlasSize), out var metrics))
        {
            return metrics;
        }

        Font? made;
        if (_preparingMetrics.Remove((file, atlasSize), out var task) && WorthWaiting(task))
        {
            made = Outcome(task, null);
            if (made is { } measured && measured.Texture.Id == 0)
            {
                // Rasterised before the window opened: the stand-in texture comes now.
                made = measured with { Texture = _builtIn.Texture };
            }
        }
        else
        {
            if (task != null)
            {
                _ = task.ContinueWith(FreeMetricsWhenDone, TaskScheduler.Default);
            }

            made = PreparedFontAtlas.RasteriseMetrics(file, atlasSize, _codepoints, _builtIn.Texture);
        }

        if (made is not { } font)
        {
            return Resolve(name, bold, size, out fakeBold, out spacing);
        }

        _metrics[(file, atlasSize)] = font;
        return font;
    }

    /// <summary>
    /// The atlas a worker has rasterised, ready for its texture; none while the worker is still at
    /// it (the frame rasterises the atlas itself then, and the worker's copy is freed when it ends).
    /// </summary>
    private PreparedFontAtlas? TakePrepared((string File, int Size) key)
    {
        if (!_preparing.Remove(key, out var task))
        {
            return null;
        }

        if (!WorthWaiting(task))
        {
            _ = task.ContinueWith(t => FreeWhenDone(t), TaskScheduler.Default);
            return null;
        }

        return Outcome(task, null);
    }

    /// <summary>The atlas for a run and whether it needs a fake bold (no bold face for that font).</summary>
    public Font Resolve(string? name, bool bold, float size, out bool fakeBold, out float spacing)
    {
        DrainChanges();
        var (regular, boldFile) = FacesOf(name);
        var file = bold ? boldFile ?? regular : regular;
        fakeBold = bold && boldFile == null;
        spacing = 0f;
        if (file == null || !_initialized)
        {
            spacing = size / 10f;
            return _builtIn;
        }

        var atlasSize = AtlasSizeFor(size);
        var key = (file, atlasSize);
        if (_atlases.TryGetValue(key, out var font))
        {
            return font;
        }

        if (_failedFiles.Contains(file))
        {
            spacing = size / 10f;
            return _builtIn;
        }

        PreparedFontAtlas? prepared;
        if (_unmade.TryGetValue(key, out var unmade))
        {
            // A size whose texture could not be made: tried again once a frame while tries are left.
            if (unmade.Prepared == null || unmade.Frame == _frame)
            {
                return Stand(file, atlasSize, size, out spacing);
            }

            prepared = unmade.Prepared;
        }
        else
        {
            prepared = TakePrepared(key);
            if (prepared == null)
            {
                // The bytes checked are the bytes loaded: the file is never read again behind the check.
                if (!_fileData.TryGetValue(file, out var data))
                {
                    data = FontFile.Load(file, out var why);
                    if (data == null)
                    {
                        _failedFiles.Add(file);
                        EngineLog.Error(Tag, $"Could not load font file {file} ({why}); using the built-in font");
                        spacing = size / 10f;
                        return _builtIn;
                    }

                    _fileData[file] = data;
                }

                prepared = PreparedFontAtlas.Rasterise(data, atlasSize, _codepoints);
            }

            if (prepared == null)
            {
                // The face itself gives no glyphs: no size of it will.
                _failedFiles.Add(file);
                EngineLog.Error(Tag, $"Could not load font file {file}; using the built-in font");
                spacing = size / 10f;
                return _builtIn;
            }
        }

        if (prepared.TryFinish(UploadRefused?.Invoke(atlasSize) == true, out font))
        {
            _unmade.Remove(key);
            _atlases[key] = font;
            Generation++;
            return font;
        }

        // Only this size's texture failed (the context refused it): the file's other sizes stay.
        if (unmade == null)
        {
            unmade = new UnmadeAtlas();
            _unmade[key] = unmade;
            var stand = Stand(file, atlasSize, size, out _);
            var drawnFrom = stand.Texture.Id == _builtIn.Texture.Id ? "the built-in font" : $"its {stand.BaseSize} px atlas";
            EngineLog.Error(Tag, $"Could not make the texture of the {atlasSize} px atlas of font file {file}; drawing that size from {drawnFrom}, trying again on the next {UploadTries - 1} frames");
        }

        unmade.Tries++;
        unmade.Frame = _frame;
        if (unmade.Tries >= UploadTries)
        {
            prepared.Free();
            unmade.Prepared = null;
        }
        else
        {
            unmade.Prepared = prepared;
        }

        return Stand(file, atlasSize, size, out spacing);
    }

    /// <summary>
    /// What a size without its atlas is drawn from: the nearest atlas of the same file made (the
    /// next bigger first), else the built-in font.
    /// </summary>
    private Font Stand(string file, int atlasSize, float size, out float spacing)
    {
        spacing = 0f;
        Font? above = null;
        Font? below = null;
        foreach (var ((f, s), font) in _atlases)
        {
            if (f != file)
            {
                continue;
            }

            if (s > atlasSize && (above == null || s < above.Value.BaseSize))
            {
                above = font;
            }
            else if (s < atlasSize && (below == null || s > below.Value.BaseSize))
            {
                below = font;
            }
        }

        if ((above ?? below) is { } made)
        {
            return made;
        }

        spacing = size / 10f;
        return _builtIn;
    }

    public static int AtlasSizeFor(float size)
    {
        foreach (var s in AtlasSizes)
        {
            if (s >= size * 0.95f)
            {
                return s;
            }
        }

        return AtlasSizes[^1];
    }

    public float LineHeight(float size) => size * LineHeightFactor;

    /// <summary>Whether <see cref="BeginFrame"/> takes in the outlined atlases finished meanwhile (off while a frame is drawn again for a comparison).</summary>
    public bool TakeFinishedAtlases { get; set; } = true;

    /// <summary>The outlined atlases being made on the worker (a picture that must not change with the machine's speed waits for them).</summary>
    internal Task[] Baking => [.. _baking.Values];

    /// <summary>
    /// Called once at the start of every drawn frame: takes in the outlined atlases the worker
    /// finished (only here, so a frame draws all its runs with the same atlases); at most one
    /// outlined atlas is started a frame.
    /// </summary>
    public void BeginFrame()
    {
        _frame++;
        _outlineStartedThisFrame = false;
        if (_baking.Count == 0 || !TakeFinishedAtlases)
        {
            return;
        }

        _finished.Clear();
        foreach (var (key, task) in _baking)
        {
            if (task.IsCompleted)
            {
                _finished.Add(key);
            }
        }

        foreach (var key in _finished)
        {
            var task = _baking[key];
            _baking.Remove(key);
            var font = _bakingFonts[key];
            _bakingFonts.Remove(key);
            var glyphs = task.IsCompletedSuccessfully && task.Result is { } baked ? OutlinedGlyphs.Finish(font, baked) : null;
            var radius = key.QuarterPixels / 4f;
            if (glyphs == null)
            {
                EngineLog.Warning(Tag, $"No outlined atlas at {font.BaseSize} px for a {radius} px outline; drawing that outline as copies");
            }
            else
            {
                EngineLog.Info(Tag, $"Outlined atlas at {font.BaseSize} px for a {radius} px outline: {glyphs.Outline.Texture.Width}x{glyphs.Outline.Texture.Height}");
            }

            _outlined[key] = glyphs;
            Generation++;
        }

        _finished.Clear();
    }

    /// <summary>
    /// The outlined atlas of a font for an outline of <paramref name="thickness"/> screen pixels at
    /// <paramref name="size"/>; null while it is being made (on a worker thread, one started a
    /// frame) or when it cannot be.
    /// </summary>
    private OutlinedGlyphs? Outlined(Font font, float size, float thickness)
    {
        var radius = OutlinedGlyphs.Quantize(thickness * font.BaseSize / size);
        var key = (font.Texture.Id, (int)(radius * 4f));
        if (_outlined.TryGetValue(key, out var glyphs))
        {
            return glyphs;
        }

        if (_baking.ContainsKey(key))
        {
            return null;
        }

        if (_outlineStartedThisFrame || _outlined.Count + _baking.Count >= MaximumOutlined)
        {
            return null;
        }

        _outlineStartedThisFrame = true;
        if (OutlinedGlyphs.Start(font, radius) is { } task)
        {
            _baking[key] = task;
            _bakingFonts[key] = font;
        }
        else
        {
            _outlined[key] = null;
        }

        return null;
    }

    public Vector2 Measure(string? name, float size, bool bold, ReadOnlySpan<char> text)
    {
        if (size <= 0f)
        {
            return Vector2.Zero;
        }

        var font = ResolveForMeasuring(name, bold, size, out var fakeBold, out var spacing);
        var width = 0f;
        var lines = 0;
        foreach (var line in text.EnumerateLines())
        {
            lines++;
            if (line.IsEmpty)
            {
                continue;
            }

            var w = MeasureLine(font, line, size, spacing);
            if (fakeBold)
            {
                w += FakeBoldOffset(size);
            }

            width = MathF.Max(width, w);
        }

        return new Vector2(width, Math.Max(1, lines) * LineHeight(size));
    }

    /// <summary>
    /// Draws a run: the outline first when asked, then the fill, line by line. The outline comes
    /// from the font's outlined atlas (<see cref="OutlinedGlyphs"/>) in one pass; until that atlas
    /// is made, and for a fake bold, it is eight offset copies.
    /// </summary>
    public void Draw(in DrawCommand c, RlColor fill, RlColor outline)
    {
        if (!Begin(in c, outline.A > 0, out var run))
        {
            return;
        }

        var origin = run.Origin;
        foreach (var line in c.Text.AsSpan().EnumerateLines())
        {
            if (!line.IsEmpty)
            {
                Encode(line);
                if (run.HasOutline)
                {
                    DrawLayer(in run, origin, true, outline);
                }

                DrawLayer(in run, origin, false, fill);
            }

            origin.Y += run.LineHeight;
        }
    }

    /// <summary>
    /// What drawing a text record takes: its atlas (and outlined atlas), spacing, fake bold and
    /// the first line's origin; false when there is nothing to draw. Sets <see cref="LastTextureId"/>.
    /// </summary>
    public bool Begin(in DrawCommand c, bool outlineVisible, out TextRun run)
    {
        run = default;
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f)
        {
            return false;
        }

        var size = c.FontSize;
        var font = Resolve(c.Name, c.Bold, size, out var fakeBold, out var spacing);
        LastTextureId = font.Texture.Id;
        var lineHeight = LineHeight(size);
        var hasOutline = c.Thickness > 0f && outlineVisible;
        var outlined = hasOutline && !fakeBold && font.Texture.Id != _builtIn.Texture.Id ? Outlined(font, size, c.Thickness) : null;

        run = new TextRun(
            font, outlined, size, spacing, fakeBold ? FakeBoldOffset(size) : 0f, hasOutline, c.Thickness, lineHeight,
            new Vector2(c.Rect.X, c.Rect.Y + ((lineHeight - size) * 0.5f)));
        return true;
    }

    /// <summary>
    /// Draws one layer of the line last encoded (<see cref="EncodeLine"/>): its outline or its
    /// fill, in one colour, with its line's origin at <paramref name="origin"/>.
    /// </summary>
    public void DrawLayer(in TextRun run, Vector2 origin, bool outlineLayer, RlColor color)
    {
        fixed (byte* p = _utf8)
        {
            var s = (sbyte*)p;
            if (run.Outlined is { } outlined)
            {
                // One pass for the outline from its own texture, one for the fill from the font's.
                Raylib.DrawTextEx(outlineLayer ? outlined.Outline : outlined.Fill, s, origin, run.Size, run.Spacing, color);
                return;
            }

            if (!outlineLayer)
            {
                DrawCopies(run.Font, s, origin, run.Size, run.Spacing, color, run.BoldOffset, 0, 0);
                return;
            }

            var t = run.Thickness;
            var d = t * 0.7071f;
            DrawCopies(run.Font, s, origin, run.Size, run.Spacing, color, run.BoldOffset, t, 0);
            DrawCopies(run.Font, s, origin, run.Size, run.Spacing, color, run.BoldOffset, -t, 0);
            DrawCopies(run.Font, s, origin, run.Size, run.Spacing, color, run.BoldOffset, 0, t);
            DrawCopies(run.Font, s, origin, run.Size, run.Spacing, color, run.BoldOffset, 0, -t);
            DrawCopies(run.Font, s, origin, run.Size, run.Spacing, color, run.BoldOffset, d, d);
            DrawCopies(run.Font, s, origin, run.Size, run.Spacing, color, run.BoldOffset, -d, d);
            DrawCopies(run.Font, s, origin, run.Size, run.Spacing, color, run.BoldOffset, d, -d);
            DrawCopies(run.Font, s, origin, run.Size, run.Spacing, color, run.BoldOffset, -d, -d);
        }
    }

    /// <summary>Keeps one line's UTF-8 for <see cref="DrawLayer"/>.</summary>
    public void EncodeLine(ReadOnlySpan<char> line) => Encode(line);

    /// <summary>
    /// The box one layer of a line covers when drawn with its origin at (0, 0): every glyph's
    /// quad as Raylib lays it out (padding included), over every copy the layer draws.
    /// Empty (zero size) when the line draws no glyph.
    /// </summary>
    public RectF LayerBounds(in TextRun run, ReadOnlySpan<char> line, bool outlineLayer)
    {
        var bounds = new Bounds();
        if (run.Outlined is { } outlined)
        {
            GlyphBounds(outlineLayer ? outlined.Outline : outlined.Fill, line, run.Size, run.Spacing, 0f, 0f, ref bounds);
        }
        else if (!outlineLayer)
        {
            CopyBounds(in run, line, 0f, 0f, ref bounds);
        }
        else
        {
            var t = run.Thickness;
            var d = t * 0.7071f;
            CopyBounds(in run, line, t, 0f, ref bounds);
            CopyBounds(in run, line, -t, 0f, ref bounds);
            CopyBounds(in run, line, 0f, t, ref bounds);
            CopyBounds(in run, line, 0f, -t, ref bounds);
            CopyBounds(in run, line, d, d, ref bounds);
            CopyBounds(in run, line, -d, d, ref bounds);
            CopyBounds(in run, line, d, -d, ref bounds);
            CopyBounds(in run, line, -d, -d, ref bounds);
        }

        return bounds.Any ? new RectF(bounds.MinX, bounds.MinY, bounds.MaxX - bounds.MinX, bounds.MaxY - bounds.MinY) : default;
    }

    private static void CopyBounds(in TextRun run, ReadOnlySpan<char> line, float dx, float dy, ref Bounds bounds)
    {
        GlyphBounds(run.Font, line, run.Size, run.Spacing, dx, dy, ref bounds);
        if (run.BoldOffset > 0f)
        {
            GlyphBounds(run.Font, line, run.Size, run.Spacing, dx + run.BoldOffset, dy, ref bounds);
        }
    }

    /// <summary>The glyph quads of <c>DrawTextEx</c> for one line at (dx, dy), added to the bounds.</summary>
    private static void GlyphBounds(Font font, ReadOnlySpan<char> line, float size, float spacing, float dx, float dy, ref Bounds bounds)
    {
        if (font.Texture.Id == 0 || font.Glyphs == null || font.Recs == null || font.BaseSize <= 0)
        {
            return;
        }

        var scale = size / font.BaseSize;
        var padding = font.GlyphPadding;
        var x = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            var codepoint = rune.Value;
            var index = Raylib.GetGlyphIndex(font, codepoint);
            if (index < 0 || index >= font.GlyphCount)
            {
                continue;
            }

            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var left = dx + x + (glyph.OffsetX * scale) - (padding * scale);
                var top = dy + (glyph.OffsetY * scale) - (padding * scale);
                bounds.Add(left, top, left + ((rec.Width + (2f * padding)) * scale), top + ((rec.Height + (2f * padding)) * scale));
            }

            x += (glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale) + spacing;
        }
    }

    private struct Bounds
    {
        public bool Any;
        public float MinX;
        public float MinY;
        public float MaxX;
        public float MaxY;

        public void Add(float left, float top, float right, float bottom)
        {
            if (!Any)
            {
                (MinX, MinY, MaxX, MaxY, Any) = (left, top, right, bottom, true);
                return;
            }

            MinX = MathF.Min(MinX, left);
            MinY = MathF.Min(MinY, top);
            MaxX = MathF.Max(MaxX, right);
            MaxY = MathF.Max(MaxY, bottom);
        }
    }

    /// <summary>The atlases held, with the bytes of their textures and of their glyphs' images, and the outlined atlases.</summary>
    public (int Atlases, long AtlasBytes, long GlyphImageBytes, int Outlined, long OutlinedBytes) Memory()
    {
        var atlasBytes = 0L;
        var glyphBytes = 0L;
        foreach (var font in _atlases.Values)
        {
            atlasBytes += (long)font.Texture.Width * font.Texture.Height * AlphaTextures.BytesPerTexel(font.Texture);
            for (var i = 0; font.Glyphs != null && i < font.GlyphCount; i++)
            {
                var image = font.Glyphs[i].Image;
                if (image.Data != null)
                {
                    glyphBytes += (long)image.Width * image.Height * 2;
                }
            }
        }

        var outlined = 0;
        var outlinedBytes = 0L;
        foreach (var glyphs in _outlined.Values)
        {
            if (glyphs != null)
            {
                outlined++;
                outlinedBytes += (long)glyphs.Outline.Texture.Width * glyphs.Outline.Texture.Height * AlphaTextures.BytesPerTexel(glyphs.Outline.Texture);
            }
        }

        return (_atlases.Count, atlasBytes, glyphBytes, outlined, outlinedBytes);
    }

    public void Dispose()
    {
        FontCatalog.Changed -= OnCatalogChanged;
        foreach (var glyphs in _outlined.Values)
        {
            glyphs?.Dispose();
        }

        _outlined.Clear();
        _baking.Clear();
        _bakingFonts.Clear();
        foreach (var font in _atlases.Values)
        {
            Raylib.UnloadFont(font);
        }

        _atlases.Clear();
        foreach (var unmade in _unmade.Values)
        {
            unmade.Prepared?.Free();
        }

        _unmade.Clear();
        _fileData.Clear();
        foreach (var task in _preparing.Values)
        {
            _ = task.ContinueWith(t => FreeWhenDone(t), TaskScheduler.Default);
        }

        _preparing.Clear();
        foreach (var font in _metrics.Values)
        {
            PreparedFontAtlas.FreeMetrics(font);
        }

        _metrics.Clear();
        foreach (var task in _preparingMetrics.Values)
        {
            _ = task.ContinueWith(FreeMetricsWhenDone, TaskScheduler.Default);
        }

        _preparingMetrics.Clear();
        _initialized = false;
    }

    private static float FakeBoldOffset(float size) => MathF.Max(1f, size / 28f);

    private static void DrawCopies(Font font, sbyte* text, Vector2 origin, float size, float spacing, RlColor color, float boldOffset, float dx, float dy)
    {
        var at = new Vector2(origin.X + dx, origin.Y + dy);
        Raylib.DrawTextEx(font, text, at, size, spacing, color);
        if (boldOffset > 0f)
        {
            Raylib.DrawTextEx(font, text, at with { X = at.X + boldOffset }, size, spacing, color);
        }
    }

    private float MeasureLine(Font font, ReadOnlySpan<char> line, float size, float spacing)
    {
        Encode(line);
        fixed (byte* p = _utf8)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
        }
    }

    /// <summary>UTF-8 of one line into the reused buffer, NUL-terminated.</summary>
    private int Encode(ReadOnlySpan<char> line)
    {
        var needed = (line.Length * 3) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }

        var count = Encoding.UTF8.GetBytes(line, _utf8);
        _utf8[count] = 0;
        return count;
    }

    private (string? Regular, string? Bold) FacesOf(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == FontCatalog.Regular)
        {
            return (_regularFile, _boldFile);
        }

        if (name == FontCatalog.Bold)
        {
            return (_boldFile, _boldFile);
        }

        if (_faces.TryGetValue(name, out var faces))
        {
            return faces;
        }

        if (FontCatalog.TryGet(name, out var definition))
        {
            var regular = Checked(definition.FilePath);
            var bold = Checked(definition.BoldFilePath);
            if (regular == null)
            {
                EngineLog.Warning(Tag, $"Font \"{name}\" names a file that cannot be used ({definition.FilePath}); drawing it with Regular");
                faces = (_regularFile, _boldFile);
            }
            else
            {
                faces = (regular, bold);
            }
        }
        else
        {
            if (_reported.Add(name))
            {
                EngineLog.Warning(Tag, $"Unknown font \"{name}\"; drawing it with Regular");
            }

            faces = (_regularFile, _boldFile);
        }

        _faces[name] = faces;
        return faces;
    }

    /// <summary>The file when it is a font that can be loaded (its bytes kept for the atlases); else null, logged once.</summary>
    private string? Checked(string? file)
    {
        if (!FontLocator.IsUsableFontFile(file))
        {
            return null;
        }

        if (_fileData.ContainsKey(file!))
        {
            return file;
        }

        if (_failedFiles.Contains(file!))
        {
            return null;
        }

        var data = FontFile.Load(file!, out var why);
        if (data == null)
        {
            _failedFiles.Add(file!);
            EngineLog.Warning(Tag, $"Font file {file} is damaged ({why})");
            return null;
        }

        _fileData[file!] = data;
        return file;
    }

    private void OnCatalogChanged(string name) => _changed.Enqueue(name);

    private void DrainChanges()
    {
        while (_changed.TryDequeue(out var name))
        {
            _faces.Remove(name);
            Generation++;
        }
    }

    /// <summary>An atlas rasterised whose texture could not be made, kept while it is tried again.</summary>
    private sealed class UnmadeAtlas
    {
        public PreparedFontAtlas? Prepared { get; set; }

        public int Tries { get; set; }

        public long Frame { get; set; }
    }

    private sealed record EarlyStart(
        string? Configured,
        string? Regular,
        string? Bold,
        Dictionary<(string File, int Size), Task<PreparedFontAtlas?>> Atlases,
        Dictionary<(string File, int Size), Task<Font?>> Metrics)
    {
        /// <summary>Frees what the workers make (the library that took over is another face).</summary>
        public void Drop()
        {
            foreach (var task in Atlases.Values)
            {
                _ = task.ContinueWith(FreeWhenDone, TaskScheduler.Default);
            }

            foreach (var task in Metrics.Values)
            {
                _ = task.ContinueWith(FreeMetricsWhenDone, TaskScheduler.Default);
            }
        }
    }
}

/// <summary>A text record resolved for drawing: its atlases, size, spacing, fake bold, outline and first line's origin.</summary>
internal readonly record struct TextRun(
    Font Font, OutlinedGlyphs? Outlined, float Size, float Spacing, float BoldOffset, bool HasOutline, float Thickness, float LineHeight, Vector2 Origin);
