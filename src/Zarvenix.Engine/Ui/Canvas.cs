using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Ui;

/// <summary>
/// The root of an interface tree and the one renderable that draws it. A root canvas (one with no
/// canvas above it) sizes its own rect transform to the screen divided by its scale factor
/// (<see cref="CanvasScaler"/>) and walks its tree each frame, letting every enabled
/// <see cref="Graphic"/> add its records in tree order, clipped by <see cref="RectMask2D"/> and
/// faded by <see cref="CanvasGroup"/>.
/// <para>
/// Coordinates: in <see cref="CanvasRenderMode.ScreenSpaceOverlay"/> the world space of the tree is
/// screen pixels with y up (origin at the bottom left); in <see cref="CanvasRenderMode.ScreenSpaceCamera"/>
/// it is the camera's world (y up), the canvas filling the camera's view at <see cref="PlaneDistance"/>,
/// so element positions compare directly with world objects. Either way the root's rect is the
/// screen in interface units (1080 wide for a portrait phone with the reference scaler).
/// </para>
/// A nested canvas with <see cref="OverrideSorting"/> draws its subtree as a renderable of its own
/// on its own sorting layer and order, and its parent skips it; a nested canvas without it is
/// drawn by its parent, in place.
/// </summary>
public sealed class Canvas : Component, IRenderable
{
    [ThreadStatic]
    private static List<CanvasItem>? _scratch;

    private string _sortingLayerName = SortingLayers.Default;
    private CanvasScaler? _scaler;
    private int _walkDepth;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a screen-space-camera canvas; the main camera when none is set.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>How far in front of the camera a screen-space-camera canvas sits (its hits' distance).</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Draw (and hit) on this sorting layer; nested canvases only with <see cref="OverrideSorting"/>.</summary>
    public string SortingLayerName
    {
        get => IsDrawnSeparately || ParentCanvas == null ? _sortingLayerName : ParentCanvas.SortingLayerName;
        set => _sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayers.Default : value;
    }

    private int _sortingOrder;

    public int SortingOrder
    {
        get => IsDrawnSeparately || ParentCanvas == null ? _sortingOrder : ParentCanvas.SortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>A nested canvas that draws on its own layer and order instead of its parent's.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Object layers drawn by this canvas (bit per layer; all by default).</summary>
    public int RenderLayerMask { get; set; } = -1;

    /// <summary>Screen pixels per interface unit, from the scaler (root canvases).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas above this one, if any.</summary>
    public Canvas? ParentCanvas => Transform.Parent == null ? null : FindFor(Transform.Parent);

    public bool IsRootCanvas => ParentCanvas == null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas; p != null; p = p.ParentCanvas)
            {
                c = p;
            }

            return c;
        }
    }

    /// <summary>Whether this canvas draws its tree as a renderable of its own (root or overriding).</summary>
    public bool IsDrawnSeparately => OverrideSorting || IsRootCanvas;

    /// <summary>The camera that maps this canvas to the screen, none for overlays.</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode == CanvasRenderMode.ScreenSpaceCamera ? root.WorldCamera ?? Camera.Main : null;
        }
    }

    /// <summary>The rect transform of the canvas's object.</summary>
    public RectTransform? RectTransform => Owner?.Transform as RectTransform;

    /// <summary>The nearest enabled canvas on a transform or above it.</summary>
    public static Canvas? FindFor(Transform? transform)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas { Enabled: true, IsDestroyed: false } c)
                {
                    return c;
                }
            }
        }

        return null;
    }

    /// <summary>World space of the tree (see the class notes) to screen pixels, y down.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var root = RootCanvas;
            var camera = root.EventCamera;
            return camera != null
                ? camera.WorldToScreenMatrix
                : new Matrix3x2(1f, 0f, 0f, -1f, 0f, Screen.Height);
        }
    }

    public Vector2 WorldToScreen(Vector2 world) => Vector2.Transform(world, WorldToScreenMatrix);

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var m = WorldToScreenMatrix;
        return Matrix3x2.Invert(m, out var inv) ? Vector2.Transform(screen, inv) : screen;
    }

    /// <summary>Sizes and places a root canvas for the current screen (done before every draw and hit test).</summary>
    public void UpdateRootLayout()
    {
        var root = RootCanvas;
        if (root != this)
        {
            root.UpdateRootLayout();
            return;
        }

        if (Transform is not RectTransform rt)
        {
            return;
        }

        if (!EngineObject.IsAlive(_scaler) || _scaler!.GameObject != GameObject)
        {
            _scaler = GetComponent<CanvasScaler>();
        }

        float w = Screen.Width;
        float h = Screen.Height;
        var scale = _scaler is { Enabled: true } s ? s.ComputeScaleFactor(w, h) : 1f;
        if (scale <= 0f || float.IsNaN(scale))
        {
            scale = 1f;
        }

        ScaleFactor = scale;
        var size = new Vector2(w / scale, h / scale);
        var camera = EventCamera;
        if (camera != null)
        {
            var worldPerUnit = scale / camera.PixelsPerUnit;
            rt.DriveRoot(size, camera.Transform.Position, new Vector2(worldPerUnit, worldPerUnit));
            rt.Depth = camera.Transform.Depth + PlaneDistance;
        }
        else
        {
            rt.DriveRoot(size, new Vector2(w * 0.5f, h * 0.5f), new Vector2(scale, scale));
        }
    }

    void IRenderable.Render(DrawList list)
    {
        if (!IsDrawnSeparately)
        {
            return;
        }

        var items = _scratch ??= [];
        items.Clear();
        Walk(list, items, forHits: false);
        items.Clear();
    }

    /// <summary>Lays out and collects the graphics that can be hit, in drawing order (topmost last).</summary>
    internal void CollectHitItems(List<CanvasItem> items) => Walk(null, items, forHits: true);

    /// <summary>Lays out and draws this canvas's tree into a list (what the frame loop does).</summary>
    public void RenderInto(DrawList list) => ((IRenderable)this).Render(list);

    private void Walk(DrawList? list, List<CanvasItem> items, bool forHits)
    {
        UpdateRootLayout();
        _walkDepth = 0;
        var parent = Transform.Parent;
        var parentToScreen = (parent?.LocalToWorldMatrix ?? Matrix3x2.Identity) * WorldToScreenMatrix;
        var parentRect = parent is RectTransform prt ? prt.Rect : default;
        var state = new WalkState
        {
            Alpha = 1f,
            Blocks = true,
            Interactable = true,
            Clip = default,
            Clipped = false,
            LayerMask = RenderLayerMask,
        };
        if (!IsRootCanvas)
        {
            InheritGroups(parent, ref state);
        }

        if (!forHits && EventCamera is { } camera)
        {
            state.LayerMask &= camera.CullingMask;
        }

        Visit(GameObject, parentToScreen, parentRect, state, list, items, forHits, isStart: true);
    }

    private static void InheritGroups(Transform? from, ref WalkState state)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is { Enabled: true })
            {
                state.Alpha *= group.Alpha;
                state.Blocks &= group.BlocksRaycasts;
                state.Interactable &= group.Interactable;
                if (group.IgnoreParentGroups)
                {
                    return;
                }
            }
        }
    }

    private void Visit(GameObject go, Matrix3x2 parentToScreen, RectF parentRect, WalkState state, DrawList? list, List<CanvasItem> items, bool forHits, bool isStart)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        var components = go.Components;
        var t = go.Transform;
        CanvasGroup? group = null;
        RectMask2D? mask = null;
        for (var i = 1; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !isStart && nested.Enabled && !nested.IsDestroyed:
                    if (nested.OverrideSorting || (forHits && nested.HasOwnRaycaster()))
                    {
                        return;
                    }

                    break;
                case CanvasGroup g when g.Enabled && !g.IsDestroyed:
                    group = g;
                    break;
                case RectMask2D m when m.Enabled && !m.IsDestroyed:
                    mask = m;
                    break;
            }
        }

        var rt = t as RectTransform;
        var rect = default(RectF);
        if (rt != null)
        {
            if (!(isStart && IsRootCanvas))
            {
                rt.EnsureLayout(parentRect);
            }

            rect = rt.LaidOutRect;
        }

        var toScreen = LocalMatrix(t) * parentToScreen;
        if (group != null)
        {
            if (group.IgnoreParentGroups)
            {
                state.Alpha = group.Alpha;
                state.Blocks = group.BlocksRaycasts;
                state.Interactable = group.Interactable;
            }
            else
            {
                state.Alpha *= group.Alpha;
                state.Blocks &= group.BlocksRaycasts;
                state.Interactable &= group.Interactable;
            }
        }

        var pushed = false;
        if (mask != null && rt != null)
        {
            var pad = mask.Padding;
            var maskRect = new GraphicDrawArgs(toScreen, new RectF(rect.X + pad, rect.Y + pad, MathF.Max(0f, rect.Width - (2f * pad)), MathF.Max(0f, rect.Height - (2f * pad))), 1f).ScreenRect;
            state.Clip = state.Clipped ? state.Clip.Intersect(maskRect) : maskRect;
            state.Clipped = true;
            if (list != null)
            {
                list.PushScissor(state.Clip);
                pushed = true;
            }
        }

        var layerVisible = (state.LayerMask & (1 << (go.Layer & 31))) != 0;
        for (var i = 1; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.Live)
            {
                continue;
            }

            g.Depth = _walkDepth++;
            if (rt == null)
            {
                continue;
            }

            if (forHits)
            {
                if (g.RaycastTarget && state.Blocks)
                {
                    items.Add(new CanvasItem(g, toScreen, rect, state.Clip, state.Clipped, state.Interactable));
                }

                continue;
            }

            if (list == null || !layerVisible || state.Alpha <= 0f)
            {
                continue;
            }

            var args = new GraphicDrawArgs(toScreen, rect, state.Alpha);
            if (state.Clipped && !args.ScreenRect.Overlaps(state.Clip) && args.Rotation == 0f)
            {
                continue;
            }

            try
            {
                g.Populate(list, in args);
            }
            catch (Exception e)
            {
                Logging.EngineLog.Exception("Canvas", $"Drawing {g.GetType().Name} on '{go.Name}'", e);
            }
        }

        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, toScreen, rect, state, list, items, forHits, isStart: false);
        }

        if (pushed)
        {
            list!.PopScissor();
        }
    }

    private bool HasOwnRaycaster()
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Events.GraphicRaycaster { Enabled: true, IsDestroyed: false })
            {
                return true;
            }
        }

        return false;
    }

    private static Matrix3x2 LocalMatrix(Transform t)
    {
        var p = t.LocalPosition;
        var s = t.LocalScale;
        var r = t.LocalRotation;
        if (r == 0f)
        {
            return new Matrix3x2(s.X, 0f, 0f, s.Y, p.X, p.Y);
        }

        return Matrix3x2.CreateScale(s) * Matrix3x2.CreateRotation(r * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p);
    }

    private struct WalkState
    {
        public float Alpha;
        public bool Blocks;
        public bool Interactable;
        public RectF Clip;
        public bool Clipped;
        public int LayerMask;
    }
}
