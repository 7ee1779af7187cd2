/*
 * Measures the cost of turning one large window into draw records. Setup builds the object tree
 * once, through the helpers at the bottom, and registers its two sprites first. Both benchmarks
 * then render the same canvas into one shared draw list, so each clears the list before drawing.
 * One leaves the tree alone; the other first rewrites the price texts that Setup collected.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Bench;

/// <summary>
/// One frame of a full-screen window: 300 elements (panels, nine-sliced frames, icons, a progress
/// fill) and 50 text runs, laid out and turned into draw records.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private readonly DrawList _list = new();
    /// <summary>
    /// Holds only the price texts on the buttons, one from each of the first 25 rows; the "Farm
    /// slot" labels are left out, so their text stays fixed.
    /// </summary>
    private readonly List<Text> _counters = [];
    private Canvas _canvas = null!;
    /// <summary>
    /// Counts calls of the changing benchmark; its lowest bit picks the text, so two calls in a row
    /// never set the same one.
    /// </summary>
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        // The window holds 306 images (39 plain, 115 nine-sliced, 38 filled, 114 icons) and 50 one-line texts.
        EngineLoop.Reset();
        SpriteCatalog.Register(new SpriteDefinition("bench_frame", new Vector2(120, 120), slice: Insets.All(40)));
        SpriteCatalog.Register(new SpriteDefinition("bench_icon", new Vector2(96, 96)));

        var root = new GameObject("window", new RectTransform(), null);
        _canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        _canvas.UpdateRootLayout();

        var dimmer = Child(root.Transform, "dimmer");
        dimmer.StretchToParent();
        dimmer.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);

        var panel = Child(root.Transform, "panel");
        panel.StretchToParent(60);
        var frame = panel.GameObject.AddComponent<Image>();
        frame.Sprite = "bench_frame";
        frame.Type = ImageType.Sliced;

        // No mask: every element is drawn (a mask would cull the rows below the panel).

        // 2 above, then 38 rows of 8 elements (row frame, icon, badge, bar back, bar fill, button,
        // button frame, button icon) and 50 texts spread over the rows.
        var elements = 2;
        var texts = 0;
        // The count is tested only between rows, so the last row is finished: row 37 starts at 2 +
        // 37 * 8 = 298 and ends at 306.
        for (var r = 0; elements < 300; r++)
        {
            var row = Child(panel, $"row{r}");
            row.AnchorMin = new Vector2(0, 1);
            row.AnchorMax = new Vector2(1, 1);
            row.Pivot = new Vector2(0.5f, 1);
            row.SizeDelta = new Vector2(-40, 160);
            // Rows are 160 high and 170 apart, which leaves a gap of 10: row 0 starts 20 below the
            // panel's top, row 1 at 190 and row 37 at 6310.
            row.AnchoredPosition = new Vector2(0, -20 - (r * 170));
            Add(row, "bench_frame", ImageType.Sliced, ref elements);
            var icon = Child(row, "icon");
            icon.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(120, 120), new Vector2(0, 0.5f));
            Add(icon, "bench_icon", ImageType.Simple, ref elements);
            var badge = Child(icon, "badge");
            badge.Place(new Vector2(1, 1), Vector2.Zero, new Vector2(40, 40));
            Add(badge, "bench_icon", ImageType.Simple, ref elements);
            var barBack = Child(row, "bar");
            barBack.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(400, 36));
            Add(barBack, "bench_frame", ImageType.Sliced, ref elements);
            var fill = Child(barBack, "fill");
            fill.StretchToParent(4);
            var fillImage = Add(fill, "bench_frame", ImageType.Filled, ref elements);
            fillImage.FillAmount = 0.4f;
            var button = Child(row, "button");
            button.Place(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(220, 110), new Vector2(1, 0.5f));
            // With no sprite this is a plain image; the 38 buttons and the dimmer make up the 39
            // plain ones.
            Add(button, null, ImageType.Simple, ref elements);
            var buttonFrame = Child(button, "frame");
            buttonFrame.StretchToParent();
            Add(buttonFrame, "bench_frame", ImageType.Sliced, ref elements);
            var buttonIcon = Child(button, "coin");
            buttonIcon.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(60, 60), new Vector2(0, 0.5f));
            Add(buttonIcon, "bench_icon", ImageType.Simple, ref elements);

            // Each row adds two texts while this holds, so rows 0 to 24 reach 50 and the other 13
            // rows have images only. The count is even here, so both checks of a row agree.
            if (texts < 50)
            {
                AddText(row, $"Farm slot {r + 1}", new Vector2(0.5f, 0.75f), ref texts);
            }

            if (texts < 50)
            {
                var price = AddText(button, $"{(r + 1) * 1.5f:0.0}K", new Vector2(0.6f, 0.5f), ref texts);
                price.OutlineWidth = 4;
                _counters.Add(price);
            }
        }
    }

    /// <summary>A steady frame: layouts are cached, only placement and records are rebuilt.</summary>
    [Benchmark]
    public int BuildFrame()
    {
        _list.Clear();
        _canvas.RenderInto(_list);
        // The count is returned so that BenchmarkDotNet consumes a result and the work cannot be
        // dropped as dead code.
        return _list.Count;
    }

    /// <summary>A frame where every price counter changed its text (25 texts re-laid).</summary>
    [Benchmark]
    public int BuildFrameWithChangedCounters()
    {
        _tick++;
        for (var i = 0; i < _counters.Count; i++)
        {
            // The first call makes the tick 1 and writes "12.6K", the second writes "12.5K". No
            // starting price equals "12.6K" (they go up in steps of 1.5), so the first call
            // changes all the counters too.
            _counters[i].Value = (_tick & 1) == 0 ? "12.5K" : "12.6K";
        }

        _list.Clear();
        _canvas.RenderInto(_list);
        return _list.Count;
    }

    /// <summary>
    /// The new object hangs itself under the parent through its constructor; the caller keeps only
    /// the transform and reaches the object through it.
    /// </summary>
    private static RectTransform Child(Transform parent, string name)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent);
        return rt;
    }

    /// <summary>
    /// Counts through the ref argument, so the loop in Setup stops by the images really added; an
    /// image added without this helper has to be counted by hand, as the first 2 are.
    /// </summary>
    private static Image Add(RectTransform rt, string? sprite, ImageType type, ref int count)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        count++;
        return image;
    }

    /// <summary>
    /// Makes its own child object for the text, and counts it in the caller's text count, apart
    /// from the images.
    /// </summary>
    private static Text AddText(RectTransform parent, string value, Vector2 anchor, ref int count)
    {
        var rt = Child(parent, "label");
        rt.Place(anchor, Vector2.Zero, new Vector2(360, 60), new Vector2(0.5f, 0.5f));
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 40;
        count++;
        return text;
    }
}
