using Zarvenix.Engine.Ui;

namespace Zarvenix.Engine.Events;

/// <summary>
/// The order of hits, topmost first: the raycasters' priorities, then the sorting layer, the sorting
/// order, then (same raycaster) the drawing depth or (two canvases) the later-drawn canvas, then the
/// distance from the camera, then the order in which the hits were found.
/// </summary>
public sealed class RaycastResultComparer : IComparer<RaycastResult>
{
    public static readonly RaycastResultComparer Instance = new();

    public int Compare(RaycastResult lhs, RaycastResult rhs)
    {
        var lm = lhs.Module;
        var rm = rhs.Module;
        if (lm != rm && lm != null && rm != null)
        {
            var lc = lm.EventCamera;
            var rc = rm.EventCamera;
            if (lc != null && rc != null && lc.Depth != rc.Depth)
            {
                return rc.Depth.CompareTo(lc.Depth);
            }

            if (lm.SortOrderPriority != rm.SortOrderPriority)
            {
                return rm.SortOrderPriority.CompareTo(lm.SortOrderPriority);
            }

            if (lm.RenderOrderPriority != rm.RenderOrderPriority)
            {
                return rm.RenderOrderPriority.CompareTo(lm.RenderOrderPriority);
            }
        }

        if (lhs.SortingLayer != rhs.SortingLayer)
        {
            return rhs.SortingLayer.CompareTo(lhs.SortingLayer);
        }

        if (lhs.SortingOrder != rhs.SortingOrder)
        {
            return rhs.SortingOrder.CompareTo(lhs.SortingOrder);
        }

        if (lm == rm)
        {
            if (lhs.Depth != rhs.Depth)
            {
                return rhs.Depth.CompareTo(lhs.Depth);
            }
        }
        else if (lm is GraphicRaycaster { Canvas: { } lcv } && rm is GraphicRaycaster { Canvas: { } rcv })
        {
            var tree = TreeOrder.Compare(CanvasTransform(rcv), CanvasTransform(lcv));
            if (tree != 0)
            {
                return tree;
            }
        }

        if (lhs.Distance != rhs.Distance)
        {
            return lhs.Distance.CompareTo(rhs.Distance);
        }

        return lhs.Index.CompareTo(rhs.Index);
    }

    private static Core.Transform CanvasTransform(Canvas c) => c.Transform;
}
