namespace Zarvenix.Desktop.Rendering;

/// <summary>
/// What makes a label's cached picture: the text, its font, size, outline and the opacity of its
/// two colours, and where the label falls between pixels (the picture is drawn at whole pixels).
/// The colours' red, green and blue are not in it: a label's layers are kept white and tinted
/// when drawn, so a label that only changes colour is drawn from the same picture.
/// </summary>
internal readonly record struct LabelKey(
    string Text, string? Font, bool Bold, float Size, float Thickness, byte FillAlpha, byte OutlineAlpha, float FractionX, float FractionY);

/// <summary>One layer of one line of a cached label: its place in the page and where it goes beside the label's pixel.</summary>
internal readonly record struct LabelPiece(int SourceX, int SourceY, int Width, int Height, int OffsetX, int OffsetY, bool Outline);

/// <summary>A label's picture: the page it is on and its pieces in drawing order.</summary>
internal sealed class CachedLabel(int page, LabelPiece[] pieces, int area)
{
    public int Page { get; } = page;

    public LabelPiece[] Pieces { get; } = pieces;

    /// <summary>Pixels the label takes on its page.</summary>
    public int Area { get; } = area;

    public long LastUsed { get; set; }
}

/// <summary>
/// The book-keeping of the text cache, apart from the textures: which labels are kept, where on
/// which page, which labels have stood still long enough to be worth drawing into a page, and
/// which page gives way when all are full. Pages are packed in shelves and given up whole: the
/// page whose labels were drawn least (in pixels) over the last two frames is cleared, unless
/// more than half of it is still being drawn, when a new label waits instead; at most
/// <see cref="MaxPages"/> pages exist, which bounds the cache's memory.
/// </summary>
internal sealed class TextCacheIndex
{
    /// <summary>Frames a label must have been drawn the same before it is cached (it is drawn directly until then).</summary>
    public const int SettleFrames = 2;

    private readonly Dictionary<LabelKey, CachedLabel> _labels = [];
    private readonly List<Page> _pages = [];
    private Dictionary<LabelKey, int> _seen = [];
    private Dictionary<LabelKey, int> _seenBefore = [];

    public TextCacheIndex(int pageWidth, int pageHeight, int maxPages)
    {
        PageWidth = pageWidth;
        PageHeight = pageHeight;
        MaxPages = Math.Max(1, maxPages);
    }

    public int PageWidth { get; }

    public int PageHeight { get; }

    public int MaxPages { get; }

    public int PageCount => _pages.Count;

    public int LabelCount => _labels.Count;

    public long Frame { get; private set; }

    /// <summary>Bytes of the pages' textures (four a pixel).</summary>
    public long Bytes => (long)_pages.Count * PageWidth * PageHeight * 4;

    /// <summary>Starts a frame: what was seen in the last frame is what counts as seen before.</summary>
    public void BeginFrame()
    {
        Frame++;
        (_seen, _seenBefore) = (_seenBefore, _seen);
        _seen.Clear();
    }

    /// <summary>The label's picture when it is kept (marked as drawn this frame).</summary>
    public bool TryGet(in LabelKey key, out CachedLabel label)
    {
        if (!_labels.TryGetValue(key, out label!))
        {
            return false;
        }

        label.LastUsed = Frame;
        _pages[label.Page].LastUsed = Frame;
        return true;
    }

    /// <summary>Whether a label is kept, without marking it drawn.</summary>
    public bool Contains(in LabelKey key) => _labels.ContainsKey(key);

    /// <summary>The label's picture when it is kept, without marking it drawn.</summary>
    public bool TryPeek(in LabelKey key, out CachedLabel label) => _labels.TryGetValue(key, out label!);

    /// <summary>
    /// Notes a label drawn this frame that is not kept; true once it has been drawn the same in
    /// <see cref="SettleFrames"/> frames in a row (it is worth a picture now).
    /// </summary>
    public bool Settled(in LabelKey key)
    {
        if (_seen.ContainsKey(key))
        {
            return false;
        }

        var frames = _seenBefore.TryGetValue(key, out var before) ? before + 1 : 1;
        _seen[key] = frames;
        return frames >= SettleFrames;
    }

    /// <summary>
    /// Finds room for a label of <paramref name="width"/> x <paramref name="height"/> pixels: on a
    /// page with room, else on a new page, else on the page that gives way (its labels let go;
    /// <paramref name="cleared"/> then names it, so its texture is cleared before use).
    /// False when the label is bigger than a page or no page can give way now.
    /// </summary>
    public bool TryPlace(int width, int height, out int page, out int x, out int y, out int cleared)
    {
        page = x = y = 0;
        cleared = -1;
        if (width <= 0 || height <= 0 || width > PageWidth || height > PageHeight)
        {
            return false;
        }

        for (var i = 0; i < _pages.Count; i++)
        {
            if (_pages[i].TryPlace(width, height, PageWidth, PageHeight, out x, out y))
            {
                page = i;
                return true;
            }
        }

        if (_pages.Count < MaxPages)
        {
            _pages.Add(new Page());
            page = _pages.Count - 1;
            return _pages[page].TryPlace(width, height, PageWidth, PageHeight, out x, out y);
        }

        var victim = -1;
        var victimLive = long.MaxValue;
        for (var i = 0; i < _pages.Count; i++)
        {
            var live = LiveArea(i);
            if (live < victimLive || (live == victimLive && _pages[i].LastUsed < _pages[victim].LastUsed))
            {
                victim = i;
                victimLive = live;
            }
        }

        if (victimLive * 2 > (long)PageWidth * PageHeight)
        {
            return false;
        }

        Evict(victim);
        cleared = victim;
        page = victim;
        return _pages[victim].TryPlace(width, height, PageWidth, PageHeight, out x, out y);
    }

    /// <summary>Keeps a label placed by <see cref="TryPlace"/>.</summary>
    public void Add(in LabelKey key, CachedLabel label)
    {
        label.LastUsed = Frame;
        _labels[key] = label;
        var page = _pages[label.Page];
        page.Keys.Add(key);
        page.LastUsed = Frame;
    }

    /// <summary>Lets every label and page go (the textures are the caller's to free).</summary>
    public void Clear()
    {
        _labels.Clear();
        _pages.Clear();
        _seen.Clear();
        _seenBefore.Clear();
    }

    /// <summary>Pixels of a page's labels drawn in this frame or the one before.</summary>
    public long LiveArea(int page)
    {
        var live = 0L;
        foreach (var key in _pages[page].Keys)
        {
            if (_labels.TryGetValue(key, out var label) && label.Page == page && label.LastUsed >= Frame - 1)
            {
                live += label.Area;
            }
        }

        return live;
    }

    private void Evict(int page)
    {
        var p = _pages[page];
        foreach (var key in p.Keys)
        {
            if (_labels.TryGetValue(key, out var label) && label.Page == page)
            {
                _labels.Remove(key);
            }
        }

        p.Reset();
    }

    private sealed class Page
    {
        // Shelves: rows of labels of about one height, filled left to right; one pixel between labels.
        private readonly List<(int Y, int Height, int X)> _shelves = [];
        private int _bottom;

        public List<LabelKey> Keys { get; } = [];

        public long LastUsed { get; set; }

        public bool TryPlace(int width, int height, int pageWidth, int pageHeight, out int x, out int y)
        {
            var w = width + 1;
            var h = height + 1;
            var best = -1;
            for (var i = 0; i < _shelves.Count; i++)
            {
                var shelf = _shelves[i];
                if (shelf.Height >= h && shelf.X + w <= pageWidth + 1 && (best < 0 || shelf.Height < _shelves[best].Height))
                {
                    best = i;
                }
            }

            // A shelf much taller than the label wastes its height: a new shelf is opened instead while there is room.
            if (best >= 0 && (_shelves[best].Height <= h + (h / 2) + 2 || _bottom + h > pageHeight + 1))
            {
                var shelf = _shelves[best];
                x = shelf.X;
                y = shelf.Y;
                _shelves[best] = shelf with { X = shelf.X + w };
                return true;
            }

            if (_bottom + h <= pageHeight + 1)
            {
                _shelves.Add((_bottom, h, w));
                x = 0;
                y = _bottom;
                _bottom += h;
                return true;
            }

            x = y = 0;
            return false;
        }

        public void Reset()
        {
            _shelves.Clear();
            _bottom = 0;
            Keys.Clear();
        }
    }
}
