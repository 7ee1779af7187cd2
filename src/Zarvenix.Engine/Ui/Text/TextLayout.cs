/*
 * Breaks parsed rich text into lines and positions it as runs, each with one style, ready for
 * drawing, caret placement and link lookup. Build picks the font size and calls LayoutAt, once or
 * repeatedly for best fit. LayoutAt cuts the spans into word and space pieces, collects pieces
 * into lines, stacks and truncates the lines, and finally aligns them and merges pieces into runs.
 * Every pass clears and refills the same lists, so the results are those of the last pass.
 * GetCaret and FindLink read these runs and need a Build first to find anything.
 */
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Ui;

/// <summary>
/// Rich text laid out into a rectangle: lines broken at "\n" and (with wrapping) between words,
/// words longer than a line broken between characters, lines that do not fit the height dropped
/// or ended with "…", each line aligned. Measured through an <see cref="ITextMeasurer"/>.
/// </summary>
public sealed class TextLayout
{
    private const string Ellipsis = "…";

    private readonly List<TextRun> _runs = [];
    private readonly List<Piece> _pieces = [];
    private readonly List<Line> _lines = [];
    /// <summary>
    /// Pieces of the word being read, held back until its end is known. A word can span several
    /// styles, as in "wo&amp;lt;b&amp;gt;rd&amp;lt;/b&amp;gt;", and must still wrap as a whole.
    /// </summary>
    private readonly List<Piece> _word = [];

    /// <summary>
    /// A live view of the internal list: the next Build replaces its contents.
    /// </summary>
    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>Number of lines shown.</summary>
    public int LineCount { get; private set; }

    /// <summary>The widest line, in interface units.</summary>
    public float Width { get; private set; }

    /// <summary>From the first line's top to the last line's bottom.</summary>
    public float Height { get; private set; }

    /// <summary>The base font size used (the best fit with auto-size).</summary>
    public float FontSize { get; private set; }

    /// <summary>Whether everything fitted the rectangle without breaking a word or dropping a line.</summary>
    public bool Fits { get; private set; }

    /// <summary>Whether lines were dropped.</summary>
    public bool Truncated { get; private set; }

    /// <summary>Lays out <paramref name="text"/> into this instance (reused from one layout to the next).</summary>
    public void Build(RichText text, in TextSettings settings, ITextMeasurer measurer)
    {
        // Best fit tries the maximum first and searches only if that fails. Each trial is a full
        // layout.
        if (settings.AutoSize)
        {
            var min = MathF.Max(1f, MathF.Min(settings.MinSize, settings.MaxSize));
            var max = MathF.Max(min, settings.MaxSize);
            LayoutAt(text, settings, measurer, max);
            if (!Fits)
            {
                var lo = min;
                var hi = max;
                // Halves the range, keeping lo at the minimum or at a size that fitted. From 18 to
                // 72 the first trial is 45; if it fits, the search goes on between 45 and 72. The
                // range falls below half a unit after 7 steps.
                for (var i = 0; i < 8 && hi - lo > 0.5f; i++)
                {
                    var mid = (lo + hi) * 0.5f;
                    LayoutAt(text, settings, measurer, mid);
                    if (Fits)
                    {
                        lo = mid;
                    }
                    else
                    {
                        hi = mid;
                    }
                }

                // The last trial may have been one that did not fit, so the chosen size is laid
                // out again, rounded down to a half unit. When no trial fitted this is the
                // minimum, and the overflow mode deals with the rest.
                LayoutAt(text, settings, measurer, MathF.Floor(lo * 2f) / 2f);
            }

            return;
        }

        LayoutAt(text, settings, measurer, settings.FontSize);
    }

    /// <summary>
    /// Where the caret goes before a character of the plain text: its x and its line's top from the
    /// rectangle's top left (y down), and the line's height. An index past the end puts it after the last character.
    /// </summary>
    public (float X, float Y, float Height) GetCaret(int index, ITextMeasurer measurer)
    {
        TextRun? last = null;
        foreach (var run in _runs)
        {
            // The ellipsis has no place in the plain text and carries a start of -1.
            if (run.Start < 0)
            {
                continue;
            }

            // An index on the border of two runs belongs to the later one, unless the earlier run
            // ends its line. With runs "ab" and "cd" on one line, index 2 is the left edge of "cd"
            // and index 4 the right edge of "cd".
            if (index >= run.Start && index <= run.Start + run.Text.Length && (index < run.Start + run.Text.Length || IsLastOfLine(run)))
            {
                var before = measurer.Measure(_font, run.Size, run.Bold, run.Text.AsSpan(0, index - run.Start)).X;
                return (run.X + before, run.Y, run.Height);
            }

            last = run;
        }

        // With no runs, as for an empty text, the caret gets the height of one base line at the
        // origin.
        return last is { } l ? (l.X + l.Width, l.Y, l.Height) : (0f, 0f, measurer.LineHeight(_font, FontSize));
    }

    /// <summary>The link under a point given from the rectangle's top left (y down), or null.</summary>
    public string? FindLink(float x, float y)
    {
        // The edges count as inside, and where two boxes touch the earlier run wins.
        foreach (var run in _runs)
        {
            if (run.Link != null && x >= run.X && x <= run.X + run.Width && y >= run.Y && y <= run.Y + run.Height)
            {
                return run.Link;
            }
        }

        return null;
    }

    /// <summary>
    /// The font of the last pass, kept so that GetCaret measures with the same font the runs were
    /// laid out in.
    /// </summary>
    private string _font = string.Empty;

    private bool IsLastOfLine(TextRun run)
    {
        foreach (var other in _runs)
        {
            if (other.Line == run.Line && other.X > run.X)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Does one complete pass at a given base size and sets the results that Build's search reads,
    /// above all Fits.
    /// </summary>
    private void LayoutAt(RichText text, in TextSettings s, ITextMeasurer m, float size)
    {
        _font = s.Font;
        _runs.Clear();
        _pieces.Clear();
        _lines.Clear();
        _word.Clear();
        FontSize = size;
        Truncated = false;
        var brokeWord = false;
        // Absolute size tags shrink along with best fit: with a font size of 40 tried at 20 the
        // scale is 0.5, so a tagged size of 30 becomes 15.
        var autoScale = s.FontSize > 0f ? size / s.FontSize : 1f;
        var maxWidth = s.Wrap ? MathF.Max(0f, s.Width) : float.PositiveInfinity;
        var plain = text.Plain;
        var spans = text.Spans;

        // Index in _pieces where the open line begins; x is the pen position on that line, and
        // lineHasInk says whether it holds a word yet.
        var lineStart = 0;
        var x = 0f;
        var lineHasInk = false;

        // Closes the open line and starts the next. A hard end comes from a "\n" or the end of the
        // text, a soft one from wrapping; the difference decides whether spaces may begin the
        // following line.
        void EndLine(bool hard)
        {
            // Trailing spaces do not count towards the line's width.
            var end = _pieces.Count;
            while (end > lineStart && _pieces[end - 1].IsSpace)
            {
                end--;
            }

            var width = end > lineStart ? _pieces[end - 1].X + _pieces[end - 1].Width : 0f;
            _pieces.RemoveRange(end, _pieces.Count - end);
            _lines.Add(new Line(lineStart, _pieces.Count, width, hard));
            lineStart = _pieces.Count;
            x = 0f;
            lineHasInk = false;
        }

        // Puts the collected word on the open line, on a new line, or split over several. The 0.01
        // in the comparisons absorbs rounding in the summed widths.
        void PlaceWord()
        {
            if (_word.Count == 0)
            {
                return;
            }

            var total = 0f;
            foreach (var p in _word)
            {
                total += p.Width;
            }

            // Wraps only after a word; a line holding nothing but leading spaces is not ended,
            // which would leave an empty line.
            if (x + total > maxWidth + 0.01f && lineHasInk)
            {
                EndLine(hard: false);
            }

            // Tested again because the wrap may have reset x. With a width of 100 and x at 80, a
            // word of 50 now fits at 0, while a word of 130 still has to be split.
            if (x + total > maxWidth + 0.01f)
            {
                // Longer than a whole line: break between characters.
                brokeWord = true;
                foreach (var p in _word)
                {
                    var span = spans[p.Span];
                    var font = p.Font;
                    var start = p.Start;
                    for (var c = p.Start; c < p.Start + p.Length; c++)
                    {
                        // Measures the whole stretch from start each time instead of adding up
                        // single characters, so the width is what the measurer gives for that
                        // text.
                        var w = m.Measure(font, p.Size, span.Bold, plain.AsSpan(start, c - start + 1)).X;
                        // The second condition lets a line without a word take at least one
                        // character, however narrow the rectangle; without it the split would make
                        // empty lines. With a width of 100 and characters 30 wide, "abcd" gives
                        // "abc" and then "d".
                        if (x + w > maxWidth + 0.01f && (c > start || lineHasInk))
                        {
                            if (c > start)
                            {
                                var done = m.Measure(font, p.Size, span.Bold, plain.AsSpan(start, c - start)).X;
                                _pieces.Add(p with { Start = start, Length = c - start, X = x, Width = done });
                            }

                            EndLine(hard: false);
                            start = c;
                            w = m.Measure(font, p.Size, span.Bold, plain.AsSpan(c, 1)).X;
                        }

                        // Whatever has not been cut off is placed at the piece's last character,
                        // and x moves on so that the word's next piece continues behind it.
                        if (c == p.Start + p.Length - 1)
                        {
                            _pieces.Add(p with { Start = start, Length = c - start + 1, X = x, Width = w });
                            x += w;
                            lineHasInk = true;
                        }
                    }
                }
            }
            else
            {
                foreach (var p in _word)
                {
                    _pieces.Add(p with { X = x });
                    x += p.Width;
                }

                lineHasInk = true;
            }

            _word.Clear();
        }

        for (var si = 0; si < spans.Count; si++)
        {
            var span = spans[si];
            var font = s.Font;
            var pieceSize = span.SizeFor(size, autoScale);
            var i = span.Start;
            var end = span.Start + span.Length;
            while (i < end)
            {
                var ch = plain[i];
                if (ch == '\n')
                {
                    // The pending word belongs to the line that ends here, so it is placed first.
                    PlaceWord();
                    EndLine(hard: true);
                    i++;
                    continue;
                }

                var isSpace = ch == ' ' || ch == '\t';
                var j = i + 1;
                // Extends the piece over characters of the same kind, either all spaces and tabs
                // or none, but not past the span, since a piece has one style.
                while (j < end && plain[j] != '\n' && (plain[j] == ' ' || plain[j] == '\t') == isSpace)
                {
                    j++;
                }

                var width = m.Measure(font, pieceSize, span.Bold, plain.AsSpan(i, j - i)).X;
                var piece = new Piece(si, i, j - i, 0f, width, pieceSize, font, isSpace);
                if (isSpace)
                {
                    PlaceWord();

                    // A wrapped line does not start with the spaces that caused the wrap.
                    if (lineHasInk || _lines.Count == 0 || _lines[^1].Hard)
                    {
                        _pieces.Add(piece with { X = x });
                        x += width;
                    }
                }
                else
                {
                    _word.Add(piece);
                }

                i = j;
            }
        }

        // The last word and line have no separator behind them. An empty text therefore still
        // yields one line, and a text ending in "\n" yields an empty last line.
        PlaceWord();
        EndLine(hard: true);

        // Line boxes.
        var baseLine = m.LineHeight(s.Font, size);
        var spacing = s.LineSpacing > 0f ? s.LineSpacing : 1f;
        var y = 0f;
        var lastBottom = 0f;
        var shown = 0;
        for (var li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            var height = 0f;
            for (var p = line.First; p < line.End; p++)
            {
                height = MathF.Max(height, m.LineHeight(_pieces[p].Font, _pieces[p].Size));
            }

            // An empty line has no pieces to measure, so it takes the height of the base font
            // size.
            if (height <= 0f)
            {
                height = baseLine;
            }

            // The first line is kept even if it is too tall, so truncation cannot remove the whole
            // text.
            if (s.Overflow != TextOverflowMode.Overflow && li > 0 && y + height > s.Height + 0.5f)
            {
                Truncated = true;
                break;
            }

            _lines[li] = line with { Top = y, Height = height };
            lastBottom = y + height;
            y += height * spacing;
            shown++;
        }

        if (Truncated)
        {
            // Must come before AddEllipsis, which inserts into _pieces and would shift the indexes
            // of any later line.
            _lines.RemoveRange(shown, _lines.Count - shown);
            if (s.Overflow == TextOverflowMode.Ellipsis && shown > 0)
            {
                AddEllipsis(text, s, m, shown - 1);
            }
        }

        LineCount = _lines.Count;
        Height = lastBottom;
        var widest = 0f;
        foreach (var line in _lines)
        {
            widest = MathF.Max(widest, line.Width);
        }

        Width = widest;
        // Split words count as not fitting, so best fit goes on shrinking until words stay whole,
        // if the minimum allows it. Half a unit of excess is tolerated.
        Fits = !Truncated && !brokeWord && Height <= s.Height + 0.5f && Width <= s.Width + 0.5f;

        // Align and merge pieces into runs.
        var offsetY = s.Vertical switch
        {
            TextVerticalAlignment.Middle => (s.Height - Height) * 0.5f,
            TextVerticalAlignment.Bottom => s.Height - Height,
            _ => 0f,
        };
        for (var li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            // Negative when the line is wider than the rectangle: a centred line of 140 in a width
            // of 100 starts at -20 and sticks out equally on both sides.
            var offsetX = s.Horizontal switch
            {
                TextHorizontalAlignment.Center => (s.Width - line.Width) * 0.5f,
                TextHorizontalAlignment.Right => s.Width - line.Width,
                _ => 0f,
            };
            var p = line.First;
            while (p < line.End)
            {
                var first = _pieces[p];
                var q = p + 1;
                var width = first.Width;
                var length = first.Length;
                // Joins pieces of one span whose characters follow each other, so "one two"
                // becomes one run instead of three. The ellipsis stays a run of its own because
                // its text is not in the plain text.
                while (q < line.End && _pieces[q].Span == first.Span && _pieces[q].Start == first.Start + length && first.Extra == null && _pieces[q].Extra == null)
                {
                    width = _pieces[q].X + _pieces[q].Width - first.X;
                    length += _pieces[q].Length;
                    q++;
                }

                var span = spans[first.Span];
                var runHeight = m.LineHeight(first.Font, first.Size);
                // A run of the whole text (a label, a counter) is the text itself: no copy.
                var str = first.Extra ?? (first.Start == 0 && length == plain.Length ? plain : plain.Substring(first.Start, length));
                _runs.Add(new TextRun(
                    str,
                    offsetX + first.X,
                    offsetY + line.Top + (line.Height - runHeight),
                    width,
                    runHeight,
                    first.Size,
                    span.Color,
                    span.Bold,
                    span.Link,
                    li,
                    first.Extra == null ? first.Start : -1));
                p = q;
            }
        }
    }

    /// <summary>
    /// Ends the given line with the dots, shortening it from the right until they fit. It relies on
    /// this being the last line left and runs before the widths are summed up and aligned.
    /// </summary>
    private void AddEllipsis(RichText text, in TextSettings s, ITextMeasurer m, int lineIndex)
    {
        var line = _lines[lineIndex];
        var spans = text.Spans;
        Piece last;
        if (line.End > line.First)
        {
            last = _pieces[line.End - 1];
        }
        else if (spans.Count > 0)
        {
            last = new Piece(0, 0, 0, 0f, 0f, spans[0].SizeFor(FontSize, 1f), s.Font, false);
        }
        else
        {
            return;
        }

        // The dots take size, font and boldness from the line's original last piece, even if that
        // piece is then dropped.
        var bold = spans.Count > 0 && spans[last.Span].Bold;
        var dots = m.Measure(last.Font, last.Size, bold, Ellipsis).X;
        var limit = s.Wrap ? s.Width : float.PositiveInfinity;

        // Drop characters from the end until the dots fit.
        var end = line.End;
        while (end > line.First)
        {
            var p = _pieces[end - 1];
            if (p.X + p.Width + dots <= limit + 0.01f && !p.IsSpace)
            {
                break;
            }

            // Shortens a word by one character and tests it again. Spaces and single characters
            // are dropped whole, so the dots follow a word directly, as in "one…". With a limit of
            // 100 and dots 15 wide, a piece at x 60 may keep a width of 25.
            if (p.Length > 1 && !p.IsSpace)
            {
                var shorter = p.Length - 1;
                var w = m.Measure(p.Font, p.Size, spans[p.Span].Bold, text.Plain.AsSpan(p.Start, shorter)).X;
                _pieces[end - 1] = p with { Length = shorter, Width = w };
                continue;
            }

            end--;
        }

        var removed = line.End - end;
        _pieces.RemoveRange(end, line.End - end);
        // If nothing is left, the dots stand alone at the start of the line, even if they are
        // wider than the limit.
        var x = end > line.First ? _pieces[end - 1].X + _pieces[end - 1].Width : 0f;
        _pieces.Insert(end, last with { Start = 0, Length = 0, X = x, Width = dots, IsSpace = false, Extra = Ellipsis });
        // The new end takes in the inserted piece, and the new width is what the alignment uses.
        _lines[lineIndex] = line with { End = end + 1, Width = x + dots };
        _ = removed;
    }

    /// <summary>
    /// A stretch of one span, all spaces or none. Span indexes the text's spans, Start the plain
    /// text, and X counts from the line's left edge before alignment.
    /// </summary>
    private readonly record struct Piece(int Span, int Start, int Length, float X, float Width, float Size, string Font, bool IsSpace)
    {
        /// <summary>
        /// Text to show in place of the characters at Start; null for ordinary pieces.
        /// </summary>
        public string? Extra { get; init; }
    }

    /// <summary>
    /// A range of _pieces, with First included and End not; First equals End for an empty line.
    /// </summary>
    private readonly record struct Line(int First, int End, float Width, bool Hard)
    {
        /// <summary>
        /// Top and Height are filled in once all lines are broken, as the height depends on the
        /// tallest piece.
        /// </summary>
        public float Top { get; init; }

        public float Height { get; init; }
    }
}
