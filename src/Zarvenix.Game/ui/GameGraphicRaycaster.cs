using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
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

    public override bool AdmitHit(GameObject hit) =>
        base.AdmitHit(hit) && TutorialManager.Instance.ValidateInputRaycast(hit);
}
