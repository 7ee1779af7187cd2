/*
 * Checks which element a screen point hits when canvases, siblings, groups, masks and filters
 * compete. The tests build overlapping images, add an event system and read the winner by object
 * name, either directly through RaycastAt and RaycastAll or through a simulated tap whose events
 * land in PointerLog.Journal. That journal and the global hit filter are static, so tests clear
 * the journal right before the tap they examine. Changes to the tree take effect on the next
 * raycast, with no frame step in between.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Engine.Tests.Ui;

public sealed class HitTestTests : UiFixture
{
    /// <summary>
    /// The middle of the 540x960 screen in pixels, where elements anchored at (0.5, 0.5) with no
    /// offset are centred.
    /// </summary>
    private static readonly Vector2 Center = new(270, 480);

    [Fact]
    public void TopmostCanvasWinsByLayerThenOrderThenTree()
    {
        var hud = MakeCanvas("hud", order: 10);
        var window = MakeCanvas("window", order: 0, layer: SortingLayers.Windows);
        var window2 = MakeCanvas("window2", order: 0, layer: SortingLayers.Windows);
        var fx = MakeCanvas("fx", order: -5, layer: SortingLayers.WindowsFX);
        MakeFullScreenImage("hud-bg", hud.Transform);
        MakeFullScreenImage("window-bg", window.Transform);
        MakeFullScreenImage("window2-bg", window2.Transform);
        var system = MakeEventSystem();

        // Both windows share a layer and order 0, so the one later in the tree wins. The hud's
        // order 10 does not help it from a lower layer, and the fx canvas has no graphic to hit
        // yet.
        Assert.Equal("window2-bg", system.RaycastAt(Center).GameObject?.Name);

        MakeImage("hand", fx.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        // The fx canvas has order -5 but still wins, because the layer is compared before the
        // order.
        Assert.Equal("hand", system.RaycastAt(Center).GameObject?.Name);
        Assert.Equal("window2-bg", system.RaycastAt(new Vector2(10, 10)).GameObject?.Name);

        window2.GameObject.SetActive(false);
        Assert.Equal("window-bg", system.RaycastAt(new Vector2(10, 10)).GameObject?.Name);
        window.SortingLayerName = SortingLayers.Default;
        // The window has left the higher layer, so its order 0 now loses to the hud's 10.
        Assert.Equal("hud-bg", system.RaycastAt(new Vector2(10, 10)).GameObject?.Name);
    }

    [Fact]
    public void LaterSiblingsAreOnTopAndRaycastTargetOffLetsThePointerThrough()
    {
        var canvas = MakeCanvas("hud");
        MakeFullScreenImage("back", canvas.Transform);
        var panel = MakeImage("panel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
        var label = MakeImage("label", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var system = MakeEventSystem();

        Assert.Equal("label", system.RaycastAt(Center).GameObject?.Name);
        label.RaycastTarget = false;
        Assert.Equal("panel", system.RaycastAt(Center).GameObject?.Name);
        panel.Enabled = false;
        // The label is a child of the disabled panel, but it is its own RaycastTarget, still off,
        // that keeps it from being hit here.
        Assert.Equal("back", system.RaycastAt(Center).GameObject?.Name);

        // Outside the panel's rectangle.
        panel.Enabled = true;
        Assert.Equal("back", system.RaycastAt(new Vector2(20, 20)).GameObject?.Name);
    }

    [Fact]
    public void CanvasGroupsBlockOrLetThrough()
    {
        var hud = MakeCanvas("hud");
        var under = MakeFullScreenImage("under", hud.Transform);
        under.GameObject.AddComponent<PointerLog>();
        var over = MakeCanvas("over", order: 1);
        var panel = MakeFullScreenImage("panel", over.Transform);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var button = MakeImage("button", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        button.GameObject.AddComponent<PointerLog>();
        var system = MakeEventSystem();

        // A blocking group stops the pointer on its elements.
        Assert.Equal("button", system.RaycastAt(Center).GameObject?.Name);

        // A group that does not block lets it through to what is under it, children included.
        group.BlocksRaycasts = false;
        Assert.Equal("under", system.RaycastAt(Center).GameObject?.Name);

        // A child group cannot turn blocking back on unless it ignores its parents.
        var inner = button.GameObject.AddComponent<CanvasGroup>();
        // The result after the next change shows that the new group blocks by default, so here it
        // is the parent's setting that wins.
        Assert.Equal("under", system.RaycastAt(Center).GameObject?.Name);
        inner.IgnoreParentGroups = true;
        Assert.Equal("button", system.RaycastAt(Center).GameObject?.Name);

        // A group that is not interactable still stops the pointer but its elements react to nothing.
        inner.IgnoreParentGroups = false;
        group.BlocksRaycasts = true;
        group.Interactable = false;
        PointerLog.Journal.Clear();
        Runner.Tap(Center);
        // The count check turns an empty result into a failed comparison with null instead of an
        // index exception.
        Assert.Equal("button", system.LastResults.Count > 0 ? system.LastResults[0].GameObject?.Name : null);
        Assert.DoesNotContain("button.Click", PointerLog.Journal);
        // The tap must not fall through to the canvas below just because the top element refuses
        // it.
        Assert.DoesNotContain("under.Click", PointerLog.Journal);

        group.Interactable = true;
        PointerLog.Journal.Clear();
        Runner.Tap(Center);
        // The counterpart to the checks above: the same tap works again, so the group alone was
        // stopping it.
        Assert.Contains("button.Click", PointerLog.Journal);
    }

    [Fact]
    public void FilterDropsAHitAndTheOneUnderItTakesItsIndex()
    {
        var hud = MakeCanvas("hud");
        var back = MakeFullScreenImage("back", hud.Transform);
        back.GameObject.AddComponent<PointerLog>();
        // Has no PointerLog, so it appears in raycast results but never writes to the journal.
        var middle = MakeImage("middle", hud.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 500));
        var top = MakeImage("top", hud.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        top.GameObject.AddComponent<PointerLog>();
        var system = MakeEventSystem();
        var raycaster = hud.GetComponent<GraphicRaycaster>()!;

        var data = new PointerEventData(system) { Position = Center };
        var results = new List<RaycastResult>();
        system.RaycastAll(data, results);
        Assert.Equal(["top", "middle", "back"], results.Select(r => r.GameObject!.Name));
        Assert.Equal([0, 1, 2], results.Select(r => r.Index));

        raycaster.HitFilter = go => go.Name != "top";
        // Reuses the filled list. Only two names are expected afterwards, so RaycastAll must empty
        // it before adding hits.
        system.RaycastAll(data, results);
        Assert.Equal(["middle", "back"], results.Select(r => r.GameObject!.Name));
        // Indices are given after filtering and leave no gap: middle moves from 1 to 0.
        Assert.Equal([0, 1], results.Select(r => r.Index));

        // The global filter gates every raycaster; a gated tap reaches only what is admitted.
        raycaster.HitFilter = null;
        BaseRaycaster.GlobalHitFilter = go => go.Name == "back";
        PointerLog.Journal.Clear();
        Runner.Tap(Center);
        // The comparison is exact, so it also proves that top received nothing. Exit comes last
        // because the pointer does not keep hovering once the tap is over.
        Assert.Equal(["back.Enter", "back.Down", "back.Up", "back.Click", "back.Exit"], PointerLog.Journal);
        _ = middle;
    }

    [Fact]
    public void SubclassGateAdmitsOnlyItsTargets()
    {
        // Built by hand because MakeCanvas would bring a plain GraphicRaycaster, while this test
        // needs the gated one in its place.
        var go = new GameObject("hud", new RectTransform(), null);
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        var gate = go.AddComponent<GatedRaycaster>();
        gate.Admitted = "target";
        MakeFullScreenImage("blocker", go.Transform);
        MakeImage("target", go.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)).RaycastTarget = true;
        // The last sibling, so it lies over the target and would win without the gate.
        var cover = MakeFullScreenImage("cover", go.Transform);
        cover.Color = Color.Black.WithAlpha(0.8f);
        var system = MakeEventSystem();

        Assert.Equal("target", system.RaycastAt(Center).GameObject?.Name);
        // Blocker and cover are both at this point, yet refused elements do not block: the result
        // is invalid rather than a hit on one of them.
        Assert.False(system.RaycastAt(new Vector2(10, 10)).IsValid);
    }

    [Fact]
    public void MasksClipHitsAndNestedCanvasesWithTheirOwnRaycasterSortOnTheirOwn()
    {
        var hud = MakeCanvas("hud");
        // In pixels the viewport covers y 380 to 580 and the row, moved 150 up, y 230 to 430. At y
        // 400 they overlap; y 260 is in the row only.
        var view = MakeImage("viewport", hud.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        view.GameObject.AddComponent<RectMask2D>();
        MakeImage("row", view.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(400, 400));
        var system = MakeEventSystem();

        // The row sticks out above the viewport: inside it the row is hit, above it nothing.
        Assert.Equal("row", system.RaycastAt(new Vector2(270, 400)).GameObject?.Name);
        Assert.False(system.RaycastAt(new Vector2(270, 260)).IsValid);

        // A highlighted button gets its own canvas and raycaster on a higher layer.
        var dimmer = MakeCanvas("dimmer", order: 100);
        MakeFullScreenImage("fader", dimmer.Transform);
        Assert.Equal("fader", system.RaycastAt(Center).GameObject?.Name);
        var button = MakeImage("button", hud.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var own = button.GameObject.AddComponent<Canvas>();
        // Without the override the nested canvas would sort with the hud and stay under the
        // dimmer.
        own.OverrideSorting = true;
        own.SortingLayerName = SortingLayers.WindowsFX;
        button.GameObject.AddComponent<GraphicRaycaster>();
        Assert.Equal("button", system.RaycastAt(Center).GameObject?.Name);

        // ... and draws as a renderable of its own, after the dimmer.
        Runner.Step();
        // Keeps only the rectangles, since the mask adds scissor commands to the list.
        var sprites = Zarvenix.Engine.Loop.EngineLoop.Instance.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.RoundedRect).ToArray();
        // Viewport, row, fader and button, with the button last although it belongs to the hud.
        Assert.Equal(4, sprites.Length);
        Assert.Equal(new RectF(245, 455, 50, 50), sprites[^1].Rect);
    }

    private sealed class GatedRaycaster : GraphicRaycaster
    {
        public string? Admitted { get; set; }

        /// <summary>
        /// Both conditions must hold, so the base class can still refuse a hit whose name matches.
        /// While Admitted is null, no named object passes.
        /// </summary>
        public override bool AdmitHit(GameObject hit) => hit.Name == Admitted && base.AdmitHit(hit);
    }
}
