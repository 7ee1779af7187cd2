using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The shop's list of rows: one <see cref="UpgradeItemUI"/> per item of its observable list, in a
/// masked scroll view. Rows beyond the built ones are copies of the first, made when a list needs
/// them; a change of the list renders the rows again.
/// </summary>
public sealed class UpgradeListView : Component
{
    private List<UpgradeItemUI> _rows = new();
    private ScrollRect? _scroll;
    private RectTransform? _content;
    private ObservableList<IMarketItem>? _dataSource;
    private Vector2 _rowSize;
    private float _rowStep;

    /// <summary>The row views, shown or not (the first <see cref="Count"/> show the list).</summary>
    public IReadOnlyList<UpgradeItemUI> Rows => _rows;

    public ObservableList<IMarketItem>? DataSource => _dataSource;

    public int Count => _dataSource?.Count ?? 0;

    /// <summary>Builds the list in a viewport: <paramref name="built"/> rows of <paramref name="rowSize"/>, one every <paramref name="rowStep"/>.</summary>
    public static UpgradeListView Build(RectTransform viewport, int built, Vector2 rowSize, float rowStep)
    {
        var view = viewport.GameObject.AddComponent<UpgradeListView>();
        view._rowSize = rowSize;
        view._rowStep = rowStep;
        view._scroll = UiBuild.ScrollView(viewport);
        view._content = UiBuild.Rect("Content", viewport, new Vector2(0.5f, 1f), Vector2.Zero, viewport.Size);
        view._scroll.Content = view._content;
        for (var i = 0; i < built; i++)
        {
            var rowRect = UiBuild.Rect("Row" + i, view._content, new Vector2(0.5f, 1f), RowPosition(i, rowStep), rowSize);
            var row = rowRect.GameObject.AddComponent<UpgradeItemUI>();
            row.Build(rowRect);
            view._rows.Add(row);
        }

        return view;
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        _rows = new List<UpgradeItemUI>(_rows);
        _dataSource = null;
    }

    protected override void OnDestroy() => Detach();

    /// <summary>A list without items takes the new list as its data source; one with items takes the new list's items in place of its own.</summary>
    public void SetDataSource(ObservableList<IMarketItem> list)
    {
        if (_dataSource == null || _dataSource.Count == 0)
        {
            Detach();
            _dataSource = list;
            _dataSource.Changed += OnListChanged;
            Render();
        }
        else
        {
            // A replacement of every item is one change of the bound list.
            _dataSource.Batch(items =>
            {
                items.Clear();
                items.AddRange(list);
            });
        }
    }

    /// <summary>The list's one own operation: a row shows an item.</summary>
    public void SetData(UpgradeItemUI row, IMarketItem item) => row.UpdateInfo(item);

    /// <summary>The first row view (there must be one).</summary>
    public UpgradeItemUI GetFirstComponent() => _rows[0];

    /// <summary>Every row renders its item again (a purchase changed what they show).</summary>
    public void OnItemPurchased()
    {
        foreach (var row in _rows.Where(r => r.GameObject.ActiveSelf))
        {
            row.OnItemPurchased();
        }
    }

    /// <summary>The first row's buy button object (the tutorial points at it).</summary>
    public GameObject? TutorialButton => GetFirstComponent().TutorialButton;

    /// <summary>The first row's click frame object.</summary>
    public GameObject? TutorialFrame => GetFirstComponent().TutorialFrame;

    /// <summary>Shows the list's items on the rows, from the top.</summary>
    public void Render()
    {
        var count = Count;
        EnsureRows(count);
        for (var i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            var shown = i < count;
            row.GameObject.SetActive(shown);
            if (shown)
            {
                SetData(row, _dataSource![i]);
            }
        }
    }

    private void OnListChanged(ListChange change) => Render();

    private void Detach()
    {
        if (_dataSource != null)
        {
            _dataSource.Changed -= OnListChanged;
        }
    }

    private static Vector2 RowPosition(int index, float step) => new(0, -8 - (index * step));

    /// <summary>Enough rows for a list (copies of the first row), and the scrolled content as tall as the list.</summary>
    private void EnsureRows(int count)
    {
        if (_content == null || _rows.Count == 0)
        {
            return;
        }

        while (_rows.Count < count)
        {
            var copy = Instantiate(_rows[0].GameObject, _content);
            var rect = (RectTransform)copy.Transform;
            rect.Place(new Vector2(0.5f, 1f), RowPosition(_rows.Count, _rowStep), _rowSize);
            copy.Name = "Row" + _rows.Count;
            _rows.Add(copy.GetComponent<UpgradeItemUI>()!);
        }

        var viewport = (RectTransform)Transform;
        _content.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(viewport.Size.X, MathF.Max(viewport.Size.Y, 16f + (count * _rowStep))));
        if (_scroll != null)
        {
            _scroll.NormalizedPosition = new Vector2(0f, 1f);
        }
    }
}
