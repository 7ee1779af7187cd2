/*
 * Measures one scrolled frame of a long recycled list, from moving the offset to filling the draw
 * list. Setup builds a canvas, a masked scroll viewport with its content, and a row template, then
 * binds 1,000 items to the list view. ScrollOneFrame carries the offset over from call to call, so
 * successive calls travel down the list and start again at the top.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;

namespace Zarvenix.Bench;

/// <summary>
/// A list of 1,000 rewards scrolled by a steady 37 layout units a frame: the list view recycles
/// the rows that leave the view, binds the ones that enter (an icon and two texts each) and the
/// canvas draws the frame.
/// </summary>
[MemoryDiagnoser]
public class ListViewScrollBenchmark
{
    /// <summary>
    /// Reused by each frame and cleared before drawing, so the returned count covers one frame
    /// only.
    /// </summary>
    private readonly DrawList _list = new();
    private ObservableList<(string Title, string Amount)> _items = null!;
    private Canvas _canvas = null!;
    private ScrollRect _scroll = null!;
    private ListView _view = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        SpriteCatalog.Register(new SpriteDefinition("bench_row", new Vector2(120, 120), slice: Insets.All(40)));
        var root = new GameObject("window", new RectTransform(), null);
        _canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        _canvas.UpdateRootLayout();

        var viewport = new RectTransform();
        _ = new GameObject("viewport", viewport, root.Transform);
        viewport.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 1400));
        viewport.GameObject.AddComponent<RectMask2D>();
        _scroll = viewport.GameObject.AddComponent<ScrollRect>();
        _scroll.MovementType = ScrollMovementType.Unrestricted;
        var content = new RectTransform();
        _ = new GameObject("content", content, viewport);
        _scroll.Content = content;
        _scroll.Viewport = viewport;

        var template = GameObject.CreateTemplate("row", new RectTransform());
        var rt = (RectTransform)template.Transform;
        // Both anchors sit on the top edge, from left to right, so a row stretches to the
        // content's width and is placed by its distance from the top.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        var frame = template.AddComponent<Image>();
        frame.Sprite = "bench_row";
        frame.Type = ImageType.Sliced;
        // The order matters: the binder below finds the title as child 0 and the amount as child
        // 1.
        AddText(rt, "title", 20);
        AddText(rt, "amount", 80);

        _items = new ObservableList<(string, string)>(Enumerable.Range(0, 1000).Select(i => ($"Reward {i}", $"x {i * 25}")));
        _view = viewport.GameObject.AddComponent<ListView>();
        _view.ScrollRect = _scroll;
        _view.Template = template;
        // With the spacing, rows repeat every 150 units, so about ten fit the 1,400-unit viewport
        // and a step of 37 brings in a new one roughly every fourth frame.
        _view.RowHeight = 140f;
        _view.Spacing = 10f;
        _view.Bind(_items, static (row, item, _) =>
        {
            row.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value = item.Title;
            row.Transform.GetChild(1).GameObject.GetComponent<Text>()!.Value = item.Amount;
        });
    }

    [Benchmark]
    public int ScrollOneFrame()
    {
        // Past the end the offset returns to 0, and that one frame has to show the first rows
        // again instead of one new row.
        var offset = _scroll.ScrollOffset.Y + 37f;
        if (offset > _scroll.MaxOffset.Y)
        {
            offset = 0f;
        }

        _scroll.ScrollOffset = new Vector2(0f, offset);
        // Refreshing after the offset moves and before drawing lets the frame show rows that match
        // the new position.
        _view.Refresh();
        _list.Clear();
        _canvas.RenderInto(_list);
        return _list.Count;
    }

    /// <summary>
    /// Takes y as the distance down from the row's top and negates it for the layout. At 20 and 80,
    /// with boxes 50 high, the texts span 20 to 70 and 80 to 130, inside the 140-unit row.
    /// </summary>
    private static void AddText(RectTransform row, string name, float y)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, row);
        rt.Place(new Vector2(0, 1), new Vector2(140, -y), new Vector2(600, 50), new Vector2(0, 1));
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Wrap = false;
    }
}
