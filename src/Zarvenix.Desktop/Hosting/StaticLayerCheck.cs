using Raylib_cs;
using Zarvenix.Desktop.Rendering;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Desktop.Hosting;

/// <summary>
/// <c>--check-static-layer</c>: the frame just drawn (with the static layer's texture standing for
/// its leading records, a window's dim folded into the records under it, the labels from the
/// text cache and, in the kept picture, only what changed drawn again) is read back, drawn again
/// whole, record by record, with the dim blended over them and every label glyph by glyph, and
/// read back again; the two pictures
/// must match to within one colour level (two on a cached label, and where the kept picture drew
/// a record again: see <see cref="Tolerances"/>).
/// </summary>
internal static unsafe class StaticLayerCheck
{
    private const string Tag = "Renderer";

    /// <summary>
    /// Checks the frame just drawn and logs the outcome (ending with <paramref name="which"/> when
    /// given: frames checked in a row otherwise log the same line, which the log folds into one).
    /// </summary>
    public static bool Run(FrameRenderer renderer, DrawList list, int width, int height, string? which = null)
    {
        var cached = renderer.Stats.CachedRecords;
        var folded = renderer.DimFolded;
        var labels = renderer.Stats.CachedLabels;
        var partial = renderer.Stats.PartialRedraw;
        var redrawn = renderer.Stats.RedrawnPixels;
        var kept = new List<(int X, int Y, int Width, int Height)>();
        renderer.Labels.KeptBounds(list.Commands, kept);
        var drawnAgain = new List<(int X, int Y, int Width, int Height)>();
        renderer.KeptDrawnBounds(drawnAgain);
        Rlgl.DrawRenderBatchActive();
        var layered = Raylib.LoadImageFromScreen();
        var keep = renderer.CacheStaticLayer;
        var keepDim = renderer.DimUnder;
        var keepText = renderer.CacheText;
        var keepPicture = renderer.KeepPicture;
        Image direct;
        try
        {
            renderer.CacheStaticLayer = false;
            renderer.DimUnder = false;
            renderer.CacheText = false;
            renderer.KeepPicture = false;
            renderer.Fonts.TakeFinishedAtlases = false;
            renderer.Draw(list, width, height);
            Rlgl.DrawRenderBatchActive();
            direct = Raylib.LoadImageFromScreen();
        }
        finally
        {
            renderer.CacheStaticLayer = keep;
            renderer.DimUnder = keepDim;
            renderer.CacheText = keepText;
            renderer.KeepPicture = keepPicture;
            renderer.Fonts.TakeFinishedAtlases = true;
        }

        try
        {
            Raylib.ImageFormat(ref layered, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFormat(ref direct, PixelFormat.UncompressedR8G8B8A8);
            var a = new ReadOnlySpan<byte>(layered.Data, layered.Width * layered.Height * 4);
            var b = new ReadOnlySpan<byte>(direct.Data, direct.Width * direct.Height * 4);
            var tolerance = Tolerances(layered.Width, layered.Height, kept, drawnAgain);
            var (differing, largest) = Compare(a, b, tolerance);
            var first = differing > 0 ? FirstDiffering(a, b, tolerance, layered.Width, out var at) + " (" + renderer.Under(list.Commands, at % layered.Width, at / layered.Width, partial) + ")" : "";
            var line = $"Static layer check: {cached} of {list.Count} records in the layer; {differing} of {a.Length / 4} pixels differ by more than one level (two on a cached label or a record drawn again into the kept picture, largest difference {largest}{first}); {(folded >= 0 ? $"the dim of record {folded} folded into the records under it" : "no dim folded")}; {labels} text records drawn from the text cache ({renderer.Labels.Labels} labels kept); {(partial ? $"the kept picture drawn again in {redrawn} pixels" : "the frame drawn whole")}{(which != null ? "; " + which : "")}";
            EngineLog.Notice(Tag, line);
            return differing == 0 && a.Length == b.Length;
        }
        finally
        {
            Raylib.UnloadImage(layered);
            Raylib.UnloadImage(direct);
        }
    }

    /// <summary>
    /// The levels each pixel may be off: one, and two on a label drawn from the text cache, whose
    /// layer is laid over the window in one blend where the glyphs one by one round at every glyph
    /// (where the edges of neighbouring glyphs or their outlines overlap, one level more).
    /// Two as well where the kept picture drew a record again this frame (<paramref name="drawnAgain"/>,
    /// <see cref="FrameRenderer.KeptDrawnBounds"/>): the kept picture is a render texture, whose
    /// rows the software rasteriser lays out from the bottom where it lays the window's out from
    /// the top (the window's viewport turned over), so a sprite at a fractional place (a flying
    /// coin, the bobbing banjo player) is filtered with weights that round the other way and an
    /// edge pixel of it can land two levels off the same sprite drawn in the window. The same frame
    /// drawn whole into a render texture matches the kept picture to one level. Everywhere else
    /// one level holds: the static layer's part of a region is put down texel for texel, and what
    /// the kept picture kept from earlier frames (records standing still) met no such pixel in
    /// hundreds of checked frames. A region left out still leaves a moved sprite's old picture
    /// behind, far more than two levels off.
    /// </summary>
    public static byte[] Tolerances(int width, int height, List<(int X, int Y, int Width, int Height)> labels, List<(int X, int Y, int Width, int Height)> drawnAgain)
    {
        var tolerance = new byte[width * height];
        Array.Fill(tolerance, (byte)1);
        Raise(tolerance, width, height, labels);
        Raise(tolerance, width, height, drawnAgain);
        return tolerance;
    }

    /// <summary>Two levels within each rectangle.</summary>
    private static void Raise(byte[] tolerance, int width, int height, List<(int X, int Y, int Width, int Height)> rectangles)
    {
        foreach (var (x, y, w, h) in rectangles)
        {
            for (var row = Math.Max(0, y); row < Math.Min(height, y + h); row++)
            {
                var from = Math.Max(0, x);
                var to = Math.Min(width, x + w);
                if (to > from)
                {
                    tolerance.AsSpan((row * width) + from, to - from).Fill(2);
                }
            }
        }
    }

    /// <summary>Where the first pixels off by more than their tolerance are, and their colours in both pictures.</summary>
    private static string FirstDiffering(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b, byte[] tolerance, int width, out int first)
    {
        first = -1;
        var text = new System.Text.StringBuilder();
        var found = 0;
        for (var i = 0; i + 3 < Math.Min(a.Length, b.Length) && found < 4; i += 4)
        {
            var d = Math.Max(Math.Abs(a[i] - b[i]), Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2])));
            if (d > tolerance[i / 4])
            {
                var p = i / 4;
                first = first < 0 ? p : first;
                text.Append(System.Globalization.CultureInfo.InvariantCulture, $"{(found == 0 ? ", at" : ",")} ({p % width}, {p / width}) {a[i]}/{a[i + 1]}/{a[i + 2]} against {b[i]}/{b[i + 1]}/{b[i + 2]}");
                found++;
            }
        }

        return text.ToString();
    }

    /// <summary>Pixels whose red, green or blue differ by more than one level, and the largest difference.</summary>
    public static (int Differing, int Largest) Compare(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b) => Compare(a, b, null);

    /// <summary>Pixels whose red, green or blue differ by more than their tolerance (one level when none is given), and the largest difference.</summary>
    public static (int Differing, int Largest) Compare(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b, byte[]? tolerance)
    {
        if (a.Length != b.Length)
        {
            return (Math.Max(a.Length, b.Length) / 4, 255);
        }

        var differing = 0;
        var largest = 0;
        for (var i = 0; i + 3 < a.Length; i += 4)
        {
            var d = Math.Max(Math.Abs(a[i] - b[i]), Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2])));
            largest = Math.Max(largest, d);
            if (d > (tolerance != null && i / 4 < tolerance.Length ? tolerance[i / 4] : 1))
            {
                differing++;
            }
        }

        return (differing, largest);
    }
}
