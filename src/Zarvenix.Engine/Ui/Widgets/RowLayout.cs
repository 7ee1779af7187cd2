namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>
/// Where each row of a virtual list sits along the scroll axis: fixed-height rows by arithmetic,
/// variable ones from a height callback summed once per change of the list. Offsets run from the
/// top of the content (0) downward, padding and spacing included.
/// </summary>
public sealed class RowLayout
{
    private float[] _tops = [];
    private int _count;
    private bool _dirty = true;
    private float _fixedHeight = 100f;
    private Func<int, float>? _heightOf;
    private float _spacing;
    private float _paddingTop;
    private float _paddingBottom;

    /// <summary>Rows in the list.</summary>
    public int Count => _count;

    /// <summary>A layout of its own with the same settings (a copied list lays its rows out anew).</summary>
    public RowLayout CopySettings() => new()
    {
        _fixedHeight = _fixedHeight,
        _heightOf = _heightOf,
        _spacing = _spacing,
        _paddingTop = _paddingTop,
        _paddingBottom = _paddingBottom,
    };

    /// <summary>Height of every row when no height callback is set.</summary>
    public float FixedHeight
    {
        get => _fixedHeight;
        set
        {
            _fixedHeight = Math.Max(1f, value);
            _dirty = true;
        }
    }

    /// <summary>A row's own height by index; null for fixed-height rows.</summary>
    public Func<int, float>? HeightOf
    {
        get => _heightOf;
        set
        {
            _heightOf = value;
            _dirty = true;
        }
    }

    public bool IsFixed => _heightOf == null;

    /// <summary>Gap between two rows.</summary>
    public float Spacing
    {
        get => _spacing;
        set
        {
            _spacing = Math.Max(0f, value);
            _dirty = true;
        }
    }

    public float PaddingTop
    {
        get => _paddingTop;
        set
        {
            _paddingTop = Math.Max(0f, value);
            _dirty = true;
        }
    }

    public float PaddingBottom
    {
        get => _paddingBottom;
        set
        {
            _paddingBottom = Math.Max(0f, value);
            _dirty = true;
        }
    }

    /// <summary>The list changed (count or heights); offsets are summed again on next use.</summary>
    public void Invalidate(int count)
    {
        _count = Math.Max(0, count);
        _dirty = true;
    }

    /// <summary>Total length of the content.</summary>
    public float ContentHeight
    {
        get
        {
            if (_count == 0)
            {
                return PaddingTop + PaddingBottom;
            }

            return TopOf(_count - 1) + RowHeight(_count - 1) + PaddingBottom;
        }
    }

    public float TopOf(int index)
    {
        if (IsFixed)
        {
            return PaddingTop + (index * (_fixedHeight + Spacing));
        }

        Refresh();
        return _tops[Math.Clamp(index, 0, Math.Max(0, _count - 1))];
    }

    public float RowHeight(int index)
    {
        if (_heightOf == null)
        {
            return _fixedHeight;
        }

        var h = _heightOf(index);
        return float.IsFinite(h) ? Math.Max(1f, h) : _fixedHeight;
    }

    /// <summary>The row under an offset from the top (clamped to the list); -1 for an empty list.</summary>
    public int IndexAt(float offset)
    {
        if (_count == 0)
        {
            return -1;
        }

        if (IsFixed)
        {
            var i = (int)MathF.Floor((offset - PaddingTop) / (_fixedHeight + Spacing));
            return Math.Clamp(i, 0, _count - 1);
        }

        Refresh();

        // Last row whose top is at or above the offset.
        int lo = 0, hi = _count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (_tops[mid] <= offset)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    /// <summary>
    /// The rows that overlap a window of the content, widened by <paramref name="margin"/> rows on
    /// each side. Empty (first &gt; last) when the list is empty.
    /// </summary>
    public (int First, int Last) VisibleRange(float scrollOffset, float viewportHeight, int margin)
    {
        if (_count == 0)
        {
            return (0, -1);
        }

        var first = IndexAt(scrollOffset);
        var last = IndexAt(scrollOffset + Math.Max(0f, viewportHeight));

        // A row that starts exactly at the window's bottom edge is not visible.
        if (last > first && TopOf(last) >= scrollOffset + viewportHeight)
        {
            last--;
        }

        return (Math.Max(0, first - margin), Math.Min(_count - 1, last + margin));
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        if (_tops.Length < _count)
        {
            _tops = new float[Math.Max(_count, _tops.Length * 2)];
        }

        var y = PaddingTop;
        for (var i = 0; i < _count; i++)
        {
            _tops[i] = y;
            y += RowHeight(i) + Spacing;
        }
    }
}
