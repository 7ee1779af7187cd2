using System.Collections;

namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>
/// A list that tells its listeners about every change: items added, removed, replaced or moved,
/// or a reset of the whole list. List views bind to one and keep their rows in step with it.
/// Listeners run after the change, in subscription order; a failing listener is logged by the
/// caller's frame and does not undo the change.
/// </summary>
public sealed class ObservableList<T> : IList<T>, IReadOnlyList<T>
{
    private readonly List<T> _items;
    private int _batchDepth;
    private bool _batchChanged;

    public ObservableList()
    {
        _items = [];
    }

    public ObservableList(IEnumerable<T> items)
    {
        _items = [.. items];
    }

    /// <summary>Raised after each change (or once, as a reset, at the end of a batch).</summary>
    public event Action<ListChange>? Changed;

    public int Count => _items.Count;

    public bool IsReadOnly => false;

    public T this[int index]
    {
        get => _items[index];
        set
        {
            _items[index] = value;
            Raise(new ListChange(ListChangeKind.Replace, index, 1, index));
        }
    }

    public void Add(T item)
    {
        _items.Add(item);
        Raise(new ListChange(ListChangeKind.Add, _items.Count - 1, 1, _items.Count - 1));
    }

    public void AddRange(IEnumerable<T> items)
    {
        var start = _items.Count;
        _items.AddRange(items);
        var added = _items.Count - start;
        if (added > 0)
        {
            Raise(new ListChange(ListChangeKind.Add, start, added, start));
        }
    }

    public void Insert(int index, T item)
    {
        _items.Insert(index, item);
        Raise(new ListChange(ListChangeKind.Add, index, 1, index));
    }

    public bool Remove(T item)
    {
        var index = _items.IndexOf(item);
        if (index < 0)
        {
            return false;
        }

        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        _items.RemoveAt(index);
        Raise(new ListChange(ListChangeKind.Remove, index, 1, index));
    }

    public void RemoveRange(int index, int count)
    {
        _items.RemoveRange(index, count);
        if (count > 0)
        {
            Raise(new ListChange(ListChangeKind.Remove, index, count, index));
        }
    }

    /// <summary>Moves the item at <paramref name="from"/> so that it ends up at <paramref name="to"/>.</summary>
    public void Move(int from, int to)
    {
        if ((uint)from >= (uint)_items.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(from));
        }

        if ((uint)to >= (uint)_items.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(to));
        }

        if (from == to)
        {
            return;
        }

        var item = _items[from];
        _items.RemoveAt(from);
        _items.Insert(to, item);
        Raise(new ListChange(ListChangeKind.Move, to, 1, from));
    }

    public void Clear()
    {
        _items.Clear();
        Raise(new ListChange(ListChangeKind.Reset, 0, 0, 0));
    }

    /// <summary>Replaces the whole content with one reset notice.</summary>
    public void Reset(IEnumerable<T> items)
    {
        _items.Clear();
        _items.AddRange(items);
        Raise(new ListChange(ListChangeKind.Reset, 0, 0, 0));
    }

    public void Sort(Comparison<T> comparison)
    {
        _items.Sort(comparison);
        Raise(new ListChange(ListChangeKind.Reset, 0, 0, 0));
    }

    /// <summary>
    /// Runs many changes with a single reset notice at the end (none when nothing changed).
    /// Batches nest; the notice comes when the outermost one ends.
    /// </summary>
    public void Batch(Action<ObservableList<T>> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        _batchDepth++;
        try
        {
            changes(this);
        }
        finally
        {
            _batchDepth--;
            if (_batchDepth == 0 && _batchChanged)
            {
                _batchChanged = false;
                Changed?.Invoke(new ListChange(ListChangeKind.Reset, 0, 0, 0));
            }
        }
    }

    public int IndexOf(T item) => _items.IndexOf(item);

    public bool Contains(T item) => _items.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => _items.CopyTo(array, arrayIndex);

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    private void Raise(ListChange change)
    {
        if (_batchDepth > 0)
        {
            _batchChanged = true;
            return;
        }

        Changed?.Invoke(change);
    }
}
