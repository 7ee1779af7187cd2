using System.Numerics;
using Zarvenix.Engine.Core;

namespace Zarvenix.Engine.Events;

/// <summary>The state of the pointer (the single touch) handed to pointer handlers.</summary>
[NotCopied]
public class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem)
        : base(eventSystem)
    {
    }

    public int PointerId { get; set; }

    /// <summary>Screen pixels, y down.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame, screen pixels (y down).</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the current press started.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel movement this frame (Y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The handler that took the press (gets the release and maybe the click).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object actually hit at the press, handler or not.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object the pointer is over (the hit itself).</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The drag handler of the current press.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>Every object from the hit up to the root that has had an enter.</summary>
    public List<GameObject> Hovered { get; } = [];

    public bool Dragging { get; set; }

    public bool EligibleForClick { get; set; }

    /// <summary>Presses in quick succession on the same object (double taps give 2).</summary>
    public int ClickCount { get; set; }

    /// <summary>Unscaled time of the last click.</summary>
    public double ClickTime { get; set; }

    /// <summary>When off, a drag begins with the first movement (set in OnInitializePotentialDrag).</summary>
    public bool UseDragThreshold { get; set; } = true;

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The camera of the hit's raycaster at the press (null for overlays).</summary>
    public Cameras.Camera? PressEventCamera => PointerPressRaycast.Module?.EventCamera;

    public Cameras.Camera? EnterEventCamera => PointerCurrentRaycast.Module?.EventCamera;

    /// <summary>True while the pointer moved this frame.</summary>
    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;

    public override string ToString() =>
        $"position {Position}, delta {Delta}, press {PointerPress?.Name}, enter {PointerEnter?.Name}, drag {PointerDrag?.Name}, dragging {Dragging}, clicks {ClickCount}";
}
