using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The prizes window's list: one <see cref="EventPrizeItem"/> row per <see cref="EventPrizeData"/>, top to
/// bottom, as many rows as the event has prizes; the content grows to hold them all.
/// </summary>
public sealed class EventPrizesListView : Component
{
    public const float RowHeight = 210f;
    public const float RowGap = 14f;
    public const float RowWidth = 860f;

    private readonly List<EventPrizeItem> _rows = new();
    private readonly List<EventPrizeData> _dataSource = new();

    /// <summary>Every row built so far; those past the data source are hidden.</summary>
    public IReadOnlyList<EventPrizeItem> Rows => _rows;

    public IReadOnlyList<EventPrizeData> DataSource => _dataSource;

    private RectTransform Content => (RectTransform)Transform;

    /// <summary>A list view on its content rectangle, with a few rows made ahead.</summary>
    public static EventPrizesListView Build(RectTransform content, int rowsAhead)
    {
        var view = content.GameObject.AddComponent<EventPrizesListView>();
        for (var i = 0; i < rowsAhead; i++)
        {
            view.AddRow().GameObject.SetActive(false);
        }

        return view;
    }

    /// <summary>The list takes these prizes in order: each row shows its prize, spare rows hide, the content fits the rows.</summary>
    public void SetDataSource(IReadOnlyList<EventPrizeData> prizes)
    {
        _dataSource.Clear();
        _dataSource.AddRange(prizes);
        while (_rows.Count < prizes.Count)
        {
            AddRow();
        }

        for (var i = 0; i < _rows.Count; i++)
        {
            var shown = i < prizes.Count;
            _rows[i].GameObject.SetActive(shown);
            if (shown)
            {
                SetData(_rows[i], prizes[i]);
            }
        }

        Content.SizeDelta = new Vector2(Content.SizeDelta.X, Math.Max(1, prizes.Count) * RowHeight);
    }

    /// <summary>Binds one row to its prize.</summary>
    public void SetData(EventPrizeItem row, EventPrizeData data) => row.SetData(data);

    private EventPrizeItem AddRow()
    {
        var i = _rows.Count;
        var rect = UiBuild.Rect("Row" + i, Content, WindowUi.Top, new Vector2(0f, -i * RowHeight), new Vector2(RowWidth, RowHeight - RowGap));
        var row = rect.GameObject.AddComponent<EventPrizeItem>();
        row.Build();
        _rows.Add(row);
        return row;
    }
}
