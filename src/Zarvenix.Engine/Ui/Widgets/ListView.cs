using Zarvenix.Engine.Core;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>
/// A virtualized list on a <see cref="ScrollRect"/>: it is bound to an
/// <see cref="ObservableList{T}"/> and keeps row objects only for the rows in view plus
/// <see cref="Margin"/> rows on each side. Rows are copies of <see cref="Template"/>; a row that
/// scrolls out goes back to a pool and is reused for the next row that scrolls in, and the bind
/// callback fills it from its item. Rows are fixed-height (<see cref="RowHeight"/>) unless a
/// height callback is given. Changes of the list (add, remove, replace, move, reset) re-lay the
/// rows at once, keeping the scroll position.
/// </summary>
public sealed class ListView : Component
{
    private const string LogTag = "ListView";

    [SharedOnCopy]
    private RowLayout _layout = new();
    private Dictionary<int, GameObject> _active = [];
    private Stack<GameObject> _pool = [];
    private List<int> _scratch = [];
    [NotCopied]
    private IRowSource? _source;
    private bool _dirty = true;
    private bool _rebindAll = true;
    private int _first;
    private int _last = -1;
    private int _created;
    private Action<System.Numerics.Vector2>? _onScrolled;
    private ScrollRect? _listening;

    private ScrollRect? _scrollRect;

    /// <summary>The scroll view whose content holds the rows (the one on this object when unset).</summary>
    public ScrollRect? ScrollRect
    {
        get => _scrollRect;
        set
        {
            _scrollRect = value;
            if (IsActiveAndEnabled)
            {
                OnDisable();
                OnEnable();
            }
        }
    }

    /// <summary>The row to copy; kept inactive, outside the content or inside it.</summary>
    public GameObject? Template { get; set; }

    /// <summary>Height of every row in layout pixels when no height callback is set.</summary>
    public float RowHeight
    {
        get => _layout.FixedHeight;
        set
        {
            _layout.FixedHeight = value;
            _dirty = true;
            _rebindAll = true;
        }
    }

    public float Spacing
    {
        get => _layout.Spacing;
        set
        {
            _layout.Spacing = value;
            _dirty = true;
        }
    }

    public float PaddingTop
    {
        get => _layout.PaddingTop;
        set
        {
            _layout.PaddingTop = value;
            _dirty = true;
        }
    }

    public float PaddingBottom
    {
        get => _layout.PaddingBottom;
        set
        {
            _layout.PaddingBottom = value;
            _dirty = true;
        }
    }

    /// <summary>Extra rows kept alive beyond each edge of the view.</summary>
    public int Margin { get; set; } = 2;

    public int Count => _source?.Count ?? 0;

    /// <summary>Row objects made so far (for the pool's size).</summary>
    public int CreatedRows => _created;

    /// <summary>Rows currently shown (bound), in no order.</summary>
    public IReadOnlyCollection<GameObject> ActiveRows => _active.Values;

    /// <summary>First and last index that have a row; first &gt; last when none.</summary>
    public (int First, int Last) BoundRange => (_first, _last);

    public RowLayout Layout => _layout;

    public bool IsScrollingFrozen => ScrollRect?.Frozen ?? false;

    /// <summary>Binds the view to a list; <paramref name="bind"/> fills a row from its item and index.</summary>
    public void Bind<T>(ObservableList<T> items, Action<GameObject, T, int> bind, Func<int, T, float>? rowHeight = null)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(bind);
        _source?.Detach();
        var source = new RowSource<T>(items, bind, this);
        _source = source;
        _layout.HeightOf = rowHeight == null ? null : i => rowHeight(i, items[i]);
        items.Changed += source.OnChanged;
        ReleaseAll();
        _dirty = true;
        _rebindAll = true;
        Refresh();
    }

    /// <summary>Drops the binding and hides every row.</summary>
    public void Unbind()
    {
        _source?.Detach();
        _source = null;
        ReleaseAll();
        _dirty = true;
        Refresh();
    }

    /// <summary>The row object showing an index, or null when that row is out of view.</summary>
    public GameObject? GetRow(int index) => _active.GetValueOrDefault(index);

    /// <summary>Scrolls so that a row sits at the top of the view (as near as the ends allow).</summary>
    public void ScrollToRow(int index)
    {
        var scroll = ScrollRectOrOwn();
        if (scroll == null || Count == 0)
        {
            return;
        }

        index = Math.Clamp(index, 0, Count - 1);
        Refresh();
        scroll.StopMovement();
        var max = scroll.MaxOffset.Y;
        scroll.ScrollOffset = scroll.ScrollOffset with { Y = Math.Clamp(_layout.TopOf(index) - _layout.PaddingTop, 0f, max) };
        Refresh();
    }

    /// <summary>Stops (true) or allows again (false) the player's scrolling of the list.</summary>
    public void FreezeScrolling(bool frozen)
    {
        var scroll = ScrollRectOrOwn();
        if (scroll != null)
        {
            scroll.Frozen = frozen;
        }
    }

    /// <summary>Lays the rows out for the current scroll position now (it also runs every frame).</summary>
    public void Refresh()
    {
        var scroll = ScrollRectOrOwn();
        var content = scroll?.Content;
        if (scroll == null || content == null)
        {
            return;
        }

        var count = Count;
        if (_dirty)
        {
            _layout.Invalidate(count);
            WidgetGeometry.SetContentHeight(content, _layout.ContentHeight);
        }

        var (first, last) = _layout.VisibleRange(scroll.ScrollOffset.Y, scroll.ViewportSize.Y, Math.Max(0, Margin));
        if (!_dirty && !_rebindAll && first == _first && last == _last)
        {
            return;
        }

        // Rows that left the range go back to the pool.
        _scratch.Clear();
        foreach (var (index, row) in _active)
        {
            if (index < first || index > last || index >= count)
            {
                _scratch.Add(index);
            }
        }

        foreach (var index in _scratch)
        {
            Release(_active[index]);
            _active.Remove(index);
        }

        for (var i = first; i <= last; i++)
        {
            var fresh = false;
            if (!_active.TryGetValue(i, out var row))
            {
                row = Acquire(content);
                if (row == null)
                {
                    break;
                }

                _active[i] = row;
                fresh = true;
            }

            if (fresh || _rebindAll || _dirty)
            {
                WidgetGeometry.PlaceRow(row, _layout.TopOf(i), _layout.RowHeight(i));
            }

            if (fresh || _rebindAll)
            {
                _source!.BindRow(row, i);
            }
        }

        _first = first;
        _last = last;
        _dirty = false;
        _rebindAll = false;
    }

    protected override void Awake()
    {
        _scrollRect ??= GetComponent<ScrollRect>();
    }

    protected override void OnEnable()
    {
        // Follow the scroll view as it moves (a fast fling must not outrun the rows), and once a frame.
        _onScrolled ??= _ => Refresh();
        _listening = ScrollRectOrOwn();
        _listening?.OnValueChanged.AddListener(_onScrolled);
    }

    protected override void OnDisable()
    {
        if (_listening != null && _onScrolled != null)
        {
            _listening.OnValueChanged.RemoveListener(_onScrolled);
        }

        _listening = null;
    }

    protected override void LateUpdate() => Refresh();

    protected override void OnDestroy()
    {
        _source?.Detach();
        _source = null;
    }

    protected override void OnCopied()
    {
        _layout = _layout.CopySettings();
        _active = [];
        _pool = [];
        _scratch = [];
        _source = null;
        _dirty = true;
        _created = 0;
        _onScrolled = null;
        _listening = null;
    }

    internal void OnListChanged(ListChange change)
    {
        if (change.Kind == ListChangeKind.Replace)
        {
            if (_active.TryGetValue(change.Index, out var row))
            {
                if (_layout.IsFixed)
                {
                    _source!.BindRow(row, change.Index);
                    return;
                }
            }
            else if (_layout.IsFixed)
            {
                return;
            }
        }

        // Indices shift on add, remove and move: every row in view is bound again.
        _dirty = true;
        _rebindAll = true;
        Refresh();
    }

    private ScrollRect? ScrollRectOrOwn() => _scrollRect ??= Owner == null ? null : GetComponent<ScrollRect>();

    private GameObject? Acquire(RectTransform content)
    {
        while (_pool.Count > 0)
        {
            var pooled = _pool.Pop();
            if (!pooled.IsDestroyed)
            {
                pooled.SetActive(true);
                return pooled;
            }
        }

        if (Template == null || Template.IsDestroyed)
        {
            EngineLog.Error(LogTag, $"List view '{Name}' has no row template");
            return null;
        }

        var row = Instantiate(Template, content);
        row.Name = $"{Template.Name} {_created}";
        row.SetActive(true);
        _created++;
        return row;
    }

    private void Release(GameObject row)
    {
        if (row.IsDestroyed)
        {
            return;
        }

        row.SetActive(false);
        _pool.Push(row);
    }

    private void ReleaseAll()
    {
        foreach (var row in _active.Values)
        {
            Release(row);
        }

        _active.Clear();
        _first = 0;
        _last = -1;
    }

    private interface IRowSource
    {
        int Count { get; }

        void BindRow(GameObject row, int index);

        void Detach();
    }

    private sealed class RowSource<T>(ObservableList<T> items, Action<GameObject, T, int> bind, ListView owner) : IRowSource
    {
        public int Count => items.Count;

        public void BindRow(GameObject row, int index)
        {
            try
            {
                bind(row, items[index], index);
            }
            catch (Exception e)
            {
                EngineLog.Exception(LogTag, $"Binding row {index} of '{owner.Name}'", e);
            }
        }

        public void OnChanged(ListChange change) => owner.OnListChanged(change);

        public void Detach() => items.Changed -= OnChanged;
    }
}
