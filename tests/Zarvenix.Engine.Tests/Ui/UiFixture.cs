/*
 * Builds canvases, rectangles, images and an event system for the interface tests, which hang
 * their elements under a canvas from MakeCanvas. MakeImage goes through MakeRect for its
 * placement. TextTests uses these helpers directly, and WidgetFixture wraps them with a ready
 * canvas and event system.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Tests.Support;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Engine.Tests.Ui;

/// <summary>A fresh engine with helpers to build small interface trees.</summary>
public abstract class UiFixture : EngineTest
{
    protected static Canvas MakeCanvas(string name, int order = 0, string layer = SortingLayers.Default, float match = 0f, bool raycaster = true)
    {
        var go = new GameObject(name, new RectTransform(), null);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        canvas.SortingLayerName = layer;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        if (raycaster)
        {
            go.AddComponent<GraphicRaycaster>();
        }

        // Comes after the scaler is set up, so its match value counts, and lets callers read
        // rectangles before the first frame.
        canvas.UpdateRootLayout();
        return canvas;
    }

    protected static RectTransform MakeRect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new RectTransform();
        // The object needs no variable: the rectangle becomes its transform and leads back to it
        // through GameObject. It has its parent before Place sets anchors, which are relative to
        // that parent.
        _ = new GameObject(name, rt, parent);
        rt.Place(anchor, position, size);
        return rt;
    }

    protected static Image MakeImage(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = MakeRect(name, parent, anchor, position, size);
        return rt.GameObject.AddComponent<Image>();
    }

    protected static Image MakeFullScreenImage(string name, Transform parent)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt, parent);
        rt.StretchToParent();
        return go.AddComponent<Image>();
    }

    protected static EventSystem MakeEventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();
}
