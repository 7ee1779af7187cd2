using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Features;

namespace Zarvenix.Game.Ui.Windows.Cards;

/// <summary>
/// The scrolling grid of card tiles, two a row (large enough to read their teasers), bound to an observable list of cards; rows are
/// recycled by the list widget and each tile is bound with <see cref="SetData"/>.
/// </summary>
public sealed class CardsListView : Component
{
    public const int Columns = 2;
    public const float TileScale = 1.45f;
    public const float RowHeight = 648f;
    public const float ColumnStep = 452f;

    internal ListView? _list;

    private ObservableList<CardData> _cards = new();
    private readonly ObservableList<int> _rows = new();

    public ObservableList<CardData> Cards => _cards;

    public ListView? List => _list;

    /// <summary>The grid in a viewport rectangle (the list widget, its scroll view and a row template of two tiles).</summary>
    public static CardsListView Create(RectTransform viewport)
    {
        var scroll = UiBuild.ScrollView(viewport);
        var content = new RectTransform();
        _ = new GameObject("Content", content, viewport);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;
        scroll.MovementType = ScrollMovementType.Elastic;
        var list = viewport.GameObject.AddComponent<ListView>();
        list.ScrollRect = scroll;
        list.Template = BuildRowTemplate();
        list.RowHeight = RowHeight;
        list.Spacing = 8f;
        list.PaddingTop = 8f;
        list.PaddingBottom = 24f;
        var view = viewport.GameObject.AddComponent<CardsListView>();
        view._list = list;
        return view;
    }

    /// <summary>A tile binds its card: <c>CardView.SetData(card, false)</c>, with the new-card badge armed.</summary>
    public static void SetData(CardView item, CardData card)
    {
        item.SetData(card, false);
        item.CheckNotify(true);
    }

    /// <summary>The grid's data source becomes the list; the widget makes and binds the tiles in view.</summary>
    public void SetItems(IEnumerable<CardData> cards)
    {
        _cards = new ObservableList<CardData>(cards);
        _rows.Reset(Enumerable.Range(0, (_cards.Count + Columns - 1) / Columns));
        _list?.Bind(_rows, BindRow);
    }

    private static GameObject BuildRowTemplate()
    {
        var row = GameObject.CreateTemplate("Row", new RectTransform());
        var rt = (RectTransform)row.Transform;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.SizeDelta = new Vector2(0f, RowHeight);
        for (var j = 0; j < Columns; j++)
        {
            var slot = UiBuild.Rect("Slot" + j, rt, new Vector2(0.5f, 0.5f), new Vector2((j - ((Columns - 1) / 2f)) * ColumnStep, 0), CardTile.Size);
            slot.LocalScale = new Vector2(TileScale);
            CardTile.Build(slot, forReveal: false);
        }

        return row;
    }

    private void BindRow(GameObject row, int rowIndex, int index)
    {
        _ = index;
        var tiles = row.GetComponentsInChildren<CardView>(includeInactive: true);
        for (var j = 0; j < tiles.Length && j < Columns; j++)
        {
            var cardIndex = (rowIndex * Columns) + j;
            var slot = tiles[j].Transform.Parent!.GameObject;
            if (cardIndex < _cards.Count)
            {
                slot.SetActive(true);
                SetData(tiles[j], _cards[cardIndex]);
            }
            else
            {
                tiles[j].CheckNotify(false);
                slot.SetActive(false);
            }
        }
    }
}
