using Zarvenix.Engine.Rendering;

namespace Zarvenix.Desktop.Rendering;

/// <summary>A rectangle of whole window pixels.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public long Area => Width <= 0 || Height <= 0 ? 0 : (long)Width * Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public bool Overlaps(PixelRect other) => !IsEmpty && !other.IsEmpty && other.X < Right && other.Right > X && other.Y < Bottom && other.Bottom > Y;

    public PixelRect Union(PixelRect other)
    {
        if (IsEmpty)
        {
            return other;
        }

        if (other.IsEmpty)
        {
            return this;
        }

        var x = Math.Min(X, other.X);
        var y = Math.Min(Y, other.Y);
        return new PixelRect(x, y, Math.Max(Right, other.Right) - x, Math.Max(Bottom, other.Bottom) - y);
    }

    public PixelRect Intersect(PixelRect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var w = Math.Min(Right, other.Right) - x;
        var h = Math.Min(Bottom, other.Bottom) - y;
        return w <= 0 || h <= 0 ? default : new PixelRect(x, y, w, h);
    }

    /// <summary>The whole pixels a rectangle touches, grown by <paramref name="margin"/> on every side.</summary>
    public static PixelRect Around(RectF r, int margin)
    {
        var left = Math.Min(r.X, r.Right);
        var right = Math.Max(r.X, r.Right);
        var top = Math.Min(r.Y, r.Bottom);
        var bottom = Math.Max(r.Y, r.Bottom);
        if (!float.IsFinite(left) || !float.IsFinite(right) || !float.IsFinite(top) || !float.IsFinite(bottom))
        {
            return new PixelRect(-1_000_000, -1_000_000, 2_000_000, 2_000_000);
        }

        var x = (int)MathF.Floor(Math.Clamp(left, -1_000_000f, 1_000_000f)) - margin;
        var y = (int)MathF.Floor(Math.Clamp(top, -1_000_000f, 1_000_000f)) - margin;
        var x1 = (int)MathF.Ceiling(Math.Clamp(right, -1_000_000f, 1_000_000f)) + margin;
        var y1 = (int)MathF.Ceiling(Math.Clamp(bottom, -1_000_000f, 1_000_000f)) + margin;
        return new PixelRect(x, y, x1 - x, y1 - y);
    }
}

/// <summary>
/// What changed on the window since the last frame: the records of this frame are paired with
/// the last frame's in order, and each record that differs from its pair (or is new, or gone)
/// marks the pixels it covered and covers now. The marks are kept as a few rectangles, merged where they
/// overlap or lie close; a frame whose marks cover too much of the window is drawn whole.
/// Polygons (whose points may change in place) always count as changed.
/// </summary>
internal sealed class DirtyRegion
{
    /// <summary>The most rectangles a frame is redrawn in; more are merged.</summary>
    public const int MaxRectangles = 48;

    /// <summary>Pixels two marks may waste when merged, or an eighth of what they cover (each rectangle costs a few batch breaks).</summary>
    private const long MergeSlack = 512;

    private DrawCommand[] _previous = new DrawCommand[256];
    private PixelRect[] _previousBounds = new PixelRect[256];
    private PixelRect[] _bounds = new PixelRect[256];
    private byte[] _ways = new byte[256];
    private byte[] _previousWays = new byte[256];
    private int _previousCount;
    private bool _valid;
    private readonly List<PixelRect> _rects = new(MaxRectangles + 1);

    /// <summary>The rectangles to redraw this frame (after <see cref="Update"/>).</summary>
    public IReadOnlyList<PixelRect> Rectangles => _rects;

    /// <summary>Pixels of the rectangles to redraw.</summary>
    public long Area { get; private set; }

    /// <summary>Forgets the last frame: the next is drawn whole.</summary>
    public void Invalidate() => _valid = false;

    /// <summary>
    /// Compares this frame's records (with their window bounds, clipped by their scissors) with
    /// the last frame's and keeps them for the next. Returns false when the frame must be drawn
    /// whole (no last frame, or more than <paramref name="wholeShare"/> of the window changed).
    /// </summary>
    public bool Update(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<PixelRect> bounds, PixelRect window, float wholeShare) =>
        Update(commands, bounds, default, window, wholeShare);

    /// <summary>
    /// As <see cref="Update(ReadOnlySpan{DrawCommand}, ReadOnlySpan{PixelRect}, PixelRect, float)"/>, with how each
    /// record is drawn (a label from the text cache or glyph by glyph, which differ by a level or
    /// two): a record drawn another way than last frame counts as changed.
    /// </summary>
    public bool Update(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<PixelRect> bounds, ReadOnlySpan<byte> ways, PixelRect window, float wholeShare)
    {
        if (_bounds.Length < commands.Length)
        {
            _bounds = new PixelRect[Math.Max(commands.Length, _bounds.Length * 2)];
            _ways = new byte[_bounds.Length];
        }

        for (var i = 0; i < commands.Length; i++)
        {
            _bounds[i] = i < bounds.Length ? bounds[i].Intersect(window) : window;
            _ways[i] = i < ways.Length ? ways[i] : (byte)0;
        }

        _rects.Clear();
        Area = 0;
        var partial = _valid;
        if (partial)
        {
            // The records are paired in order, as the same thing drawn again (kind, sprite or font,
            // text size); a record with no pair was added or taken away. Where every record that
            // touches a pixel is paired with one drawn the same, the pixel is as it was.
            int i = 0, j = 0, n = commands.Length, m = _previousCount;
            while (i < n && j < m)
            {
                if (Alike(in commands[i], in _previous[j]))
                {
                    if (commands[i].Kind == DrawCommandKind.Polygon || _bounds[i] != _previousBounds[j] || _ways[i] != _previousWays[j]
                        || !StaticLayer.Same(in commands[i], in _previous[j]))
                    {
                        Mark(_previousBounds[j]);
                        Mark(_bounds[i]);
                    }

                    i++;
                    j++;
                    continue;
                }

                var added = Ahead(commands, i + 1, in _previous[j]);
                var removed = Ahead(_previous.AsSpan(0, m), j + 1, in commands[i]);
                if (added > 0 && (removed < 0 || added - i <= removed - j))
                {
                    for (; i < added; i++)
                    {
                        Mark(_bounds[i]);
                    }
                }
                else if (removed > 0)
                {
                    for (; j < removed; j++)
                    {
                        Mark(_previousBounds[j]);
                    }
                }
                else
                {
                    Mark(_previousBounds[j++]);
                    Mark(_bounds[i++]);
                }
            }

            for (; j < m; j++)
            {
                Mark(_previousBounds[j]);
            }

            for (; i < n; i++)
            {
                Mark(_bounds[i]);
            }

            for (var r = 0; r < _rects.Count; r++)
            {
                Area += _rects[r].Area;
            }

            partial = Area <= window.Area * wholeShare;
        }

        Keep(commands);
        _valid = true;
        return partial;
    }

    /// <summary>Records looked for ahead of a record with no pair.</summary>
    private const int LookAhead = 12;

    /// <summary>Whether two records are the same thing drawn (perhaps moved or changed): the same kind, sprite or font and text size.</summary>
    public static bool Alike(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && string.Equals(a.Name, b.Name, StringComparison.Ordinal) && a.FontSize.Equals(b.FontSize) && a.Bold == b.Bold;

    /// <summary>Where, within <see cref="LookAhead"/> records from <paramref name="from"/>, a record like <paramref name="wanted"/> is; -1 when none is.</summary>
    private static int Ahead(ReadOnlySpan<DrawCommand> records, int from, in DrawCommand wanted)
    {
        for (var k = from; k < Math.Min(records.Length, from + LookAhead); k++)
        {
            if (Alike(in records[k], in wanted))
            {
                return k;
            }
        }

        return -1;
    }

    /// <summary>Adds a rectangle to the marks, merging it with one it overlaps or lies close to, or the one it grows least.</summary>
    public void Mark(PixelRect r)
    {
        if (r.IsEmpty)
        {
            return;
        }

        while (true)
        {
            var merged = -1;
            for (var i = 0; i < _rects.Count; i++)
            {
                // Merged when the union wastes little: the pixels it adds beyond the two.
                var u = _rects[i].Union(r);
                var covered = _rects[i].Area + r.Area - _rects[i].Intersect(r).Area;
                if (u.Area - covered <= Math.Max(MergeSlack, covered / 8))
                {
                    merged = i;
                    break;
                }
            }

            if (merged < 0)
            {
                break;
            }

            // The union may now overlap others: take it out and add it again.
            r = _rects[merged].Union(r);
            _rects.RemoveAt(merged);
        }

        if (_rects.Count < MaxRectangles)
        {
            _rects.Add(r);
            return;
        }

        var best = 0;
        var growth = long.MaxValue;
        for (var i = 0; i < _rects.Count; i++)
        {
            var g = _rects[i].Union(r).Area - _rects[i].Area;
            if (g < growth)
            {
                growth = g;
                best = i;
            }
        }

        var grown = _rects[best].Union(r);
        _rects.RemoveAt(best);
        Mark(grown);
    }

    /// <summary>
    /// The pixels records were drawn into within regions drawn again: each region's overlap with
    /// the bounds of every record from <paramref name="first"/> on that meets it. The records
    /// before <paramref name="first"/> stand in the static layer's picture, put down texel for
    /// texel; <paramref name="skipped"/> is a record not drawn (a folded dim; -1 for none).
    /// </summary>
    public static void DrawnWithin(IReadOnlyList<PixelRect> regions, ReadOnlySpan<PixelRect> bounds, int first, int skipped, List<(int X, int Y, int Width, int Height)> into)
    {
        into.Clear();
        foreach (var region in regions)
        {
            for (var i = Math.Max(0, first); i < bounds.Length; i++)
            {
                var part = i == skipped ? default : bounds[i].Intersect(region);
                if (!part.IsEmpty)
                {
                    into.Add((part.X, part.Y, part.Width, part.Height));
                }
            }
        }
    }

    private void Keep(ReadOnlySpan<DrawCommand> commands)
    {
        if (_previous.Length < commands.Length)
        {
            _previous = new DrawCommand[Math.Max(commands.Length, _previous.Length * 2)];
            _previousBounds = new PixelRect[_previous.Length];
            _previousWays = new byte[_previous.Length];
        }

        commands.CopyTo(_previous);
        _bounds.AsSpan(0, commands.Length).CopyTo(_previousBounds);
        _ways.AsSpan(0, commands.Length).CopyTo(_previousWays);
        if (_previousCount > commands.Length)
        {
            Array.Clear(_previous, commands.Length, _previousCount - commands.Length);
        }

        _previousCount = commands.Length;
    }
}
