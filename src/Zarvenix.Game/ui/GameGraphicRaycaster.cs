using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The interface canvases' raycaster: the engine's graphic raycast, and a hit counts only when
/// the tutorial's input check admits its object. A dropped hit does not block what lies under
/// it, and the next admitted hit takes its index.
/// </summary>
public class GameGraphicRaycaster : GraphicRaycaster
{
    /// <summary>Which physics objects in front of a camera canvas block it.</summary>
    public enum BlockingObjects
    {
        None = 0,
        TwoD = 1,
        ThreeD = 2,
        All = 3,
    }

    internal bool m_IgnoreReversedGraphics = true;
    internal BlockingObjects m_BlockingObjects = BlockingObjects.None;
    internal int m_BlockingMask = -1;

    public bool ignoreReversedGraphics
    {
        get => m_IgnoreReversedGraphics;
        set => m_IgnoreReversedGraphics = value;
    }

    public BlockingObjects blockingObjects
    {
        get => m_BlockingObjects;
        set => m_BlockingObjects = value;
    }

    public int blockingMask
    {
        get => m_BlockingMask;
        set => m_BlockingMask = value;
    }

    [ThreadStatic]
    private static List<RaycastResult>? _found;

    /// <summary>
    /// The engine's graphic raycast; on a camera canvas with 2D blocking, a world collider under the
    /// pointer in front of the canvas blocks it. (Our engine has no 3D physics: 3D blocking finds nothing.)
    /// </summary>
    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var canvas = Canvas;
        var camera = canvas?.EventCamera;
        var query = GameReflectionMethodsCache.Singleton.raycast2D;
        if (canvas == null || camera == null || canvas.RootCanvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay
            || m_BlockingObjects is BlockingObjects.None or BlockingObjects.ThreeD || query == null)
        {
            base.Raycast(eventData, results);
            return;
        }

        var point = eventData.Position;
        var blocker = point.X >= 0f && point.Y >= 0f && point.X < Screen.Width && point.Y < Screen.Height
            ? query(camera.ScreenToWorldPoint(point), m_BlockingMask)
            : null;
        if (blocker == null)
        {
            base.Raycast(eventData, results);
            return;
        }

        var blockingDistance = blocker.Transform.Depth - camera.Transform.Depth;
        var found = _found ??= [];
        found.Clear();
        try
        {
            base.Raycast(eventData, found);
            foreach (var result in found)
            {
                if (result.Distance < blockingDistance)
                {
                    results.Add(result with { Index = results.Count });
                }
            }
        }
        finally
        {
            found.Clear();
        }
    }

    public override bool AdmitHit(GameObject hit) =>
        base.AdmitHit(hit) && TutorialManager.Instance.ValidateInputRaycast(hit);
}
