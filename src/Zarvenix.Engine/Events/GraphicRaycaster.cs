using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Engine.Events;

/// <summary>
/// Hits the graphics of the canvas on the same object: every enabled graphic with
/// <see cref="Graphic.RaycastTarget"/> whose rectangle (inside any clipping masks) holds the
/// pointer, outside canvas groups that do not block raycasts, topmost (deepest) first. Results
/// carry the canvas's sorting layer and order, so canvases sort against each other and against world hits.
/// </summary>
public class GraphicRaycaster : BaseRaycaster
{
    [ThreadStatic]
    private static List<CanvasItem>? _items;

    private Canvas? _canvas;

    /// <summary>The canvas of this object.</summary>
    public Canvas? Canvas
    {
        get
        {
            if (!Core.EngineObject.IsAlive(_canvas))
            {
                _canvas = GetComponent<Canvas>();
            }

            return _canvas;
        }
    }

    public override Camera? EventCamera => Canvas?.EventCamera;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas == null || !canvas.IsActiveAndEnabled)
        {
            return;
        }

        var point = eventData.Position;
        if (point.X < 0f || point.Y < 0f || point.X >= Screen.Width || point.Y >= Screen.Height)
        {
            return;
        }

        var items = _items ??= [];
        items.Clear();
        try
        {
            canvas.CollectHitItems(items);
            var layer = SortingLayers.IndexOf(canvas.SortingLayerName);
            var order = canvas.SortingOrder;
            var camera = canvas.EventCamera;
            var distance = camera != null ? canvas.RootCanvas.PlaneDistance : 0f;
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Clipped && !item.Clip.Contains(point))
                {
                    continue;
                }

                if (!item.TryToLocal(point, out var local) || !Contains(item.LocalRect, local))
                {
                    continue;
                }

                var graphic = item.Graphic;
                if (!graphic.IsRaycastLocationValid(local))
                {
                    continue;
                }

                var go = graphic.GameObject;
                if (!AdmitHit(go))
                {
                    continue;
                }

                results.Add(new RaycastResult
                {
                    GameObject = go,
                    Module = this,
                    Distance = distance,
                    Index = results.Count,
                    Depth = graphic.Depth,
                    SortingLayer = layer,
                    SortingOrder = order,
                    ScreenPosition = point,
                    WorldPosition = canvas.ScreenToWorld(point),
                });
            }
        }
        finally
        {
            items.Clear();
        }
    }

    private static bool Contains(RectF rect, System.Numerics.Vector2 p) =>
        p.X >= rect.X && p.X <= rect.X + rect.Width && p.Y >= rect.Y && p.Y <= rect.Y + rect.Height;
}
