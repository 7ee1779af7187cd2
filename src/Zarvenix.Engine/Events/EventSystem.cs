using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Engine.Events;

/// <summary>
/// Delivers the pointer (the single touch) to components. Each frame, right after the input
/// update, it asks every enabled <see cref="BaseRaycaster"/> for the objects under the pointer,
/// sorts the hits (<see cref="RaycastResultComparer"/>) and sends, to the nearest handler up the
/// parent chain of the topmost hit: enter/exit (while the touch is down), down, up, click (released
/// over the handler that took the press), begin-drag/drag/end-drag (after the pointer moved
/// <see cref="PixelDragThreshold"/> pixels) and scroll (the wheel). Objects in a canvas group that
/// is not interactable still take the hit (and block what is under them) but get no presses,
/// clicks, drags or scrolls. One event system runs at a time (<see cref="Current"/>).
/// </summary>
public sealed class EventSystem : Component
{
    private const string LogTag = "EventSystem";

    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDragCall = static (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IScrollHandler, PointerEventData> ScrollCall = static (h, d) => h.OnScroll(d);
    private static readonly Action<ISelectHandler, BaseEventData> SelectCall = static (h, d) => h.OnSelect(d);
    private static readonly Action<IDeselectHandler, BaseEventData> DeselectCall = static (h, d) => h.OnDeselect(d);

    private static EventSystem? _current;

    private readonly List<RaycastResult> _results = [];
    private readonly List<GameObject> _scratch = [];
    private Action? _hook;
    private PointerEventData? _pointer;
    private GameObject? _lastPress;
    private bool _selecting;

    internal static void ResetAll() => _current = null;

    /// <summary>The running event system (none until one is enabled).</summary>
    public static EventSystem? Current => IsAlive(_current) ? _current : null;

    /// <summary>Screen pixels the pointer must move from the press before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Longest gap between two presses counted as one multi-click, in seconds.</summary>
    public float MultiClickInterval { get; set; } = 0.3f;

    /// <summary>The selected object (the focused input field); cleared by a press on anything else.</summary>
    public GameObject? CurrentSelectedGameObject { get; private set; }

    /// <summary>The pointer's state (the last frame's, between frames).</summary>
    public PointerEventData Pointer => _pointer ??= new PointerEventData(this);

    /// <summary>The sorted hits of the last frame.</summary>
    public IReadOnlyList<RaycastResult> LastResults => _results;

    /// <summary>True while the touch is down over an object that a raycaster hit (an interface element or a world object).</summary>
    public bool IsPointerOverGameObject() => IsAlive(Pointer.PointerCurrentRaycast.GameObject);

    /// <summary>Selects an object (it gets OnSelect, the previous one OnDeselect).</summary>
    public void SetSelectedGameObject(GameObject? selected)
    {
        if (_selecting)
        {
            EngineLog.Warning(LogTag, "Selection changed while a selection change was running; ignored.");
            return;
        }

        if (!IsAlive(selected))
        {
            selected = null;
        }

        if (selected == CurrentSelectedGameObject)
        {
            return;
        }

        _selecting = true;
        try
        {
            var data = new BaseEventData(this);
            var previous = CurrentSelectedGameObject;
            CurrentSelectedGameObject = selected;
            ExecuteEvents.Execute(previous, data, DeselectCall);
            ExecuteEvents.Execute(selected, data, SelectCall);
        }
        finally
        {
            _selecting = false;
        }
    }

    /// <summary>Every enabled raycaster's hits for a pointer, sorted topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        var raycasters = BaseRaycaster.All;
        for (var i = 0; i < raycasters.Count; i++)
        {
            var r = raycasters[i];
            if (!r.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                r.Raycast(eventData, results);
            }
            catch (Exception e)
            {
                EngineLog.Exception(LogTag, $"Raycast of {r.GetType().Name} on '{r.Name}'", e);
            }
        }

        if (results.Count > 1)
        {
            results.Sort(RaycastResultComparer.Instance);
        }
    }

    /// <summary>The topmost hit at a screen point, or an invalid result (handy for tests and tools).</summary>
    public RaycastResult RaycastAt(Vector2 screenPoint)
    {
        var data = new PointerEventData(this) { Position = screenPoint };
        var results = new List<RaycastResult>();
        RaycastAll(data, results);
        return results.Count > 0 ? results[0] : default;
    }

    /// <summary>One frame of pointer processing (the input hook calls it).</summary>
    public void Process()
    {
        if (_current != this)
        {
            return;
        }

        var data = Pointer;
        var held = Input.GetMouseButton(0);
        var pressed = Input.GetMouseButtonDown(0);
        var released = Input.GetMouseButtonUp(0);
        var position = Input.MousePosition;
        var scroll = Input.MouseScrollDelta;
        var present = held || released;

        data.Reset();
        data.Delta = pressed || !present ? Vector2.Zero : position - data.Position;
        data.Position = position;
        data.ScrollDelta = scroll;

        if (present || scroll != Vector2.Zero)
        {
            RaycastAll(data, _results);
            data.PointerCurrentRaycast = FirstValid(_results);
        }
        else
        {
            _results.Clear();
            data.PointerCurrentRaycast = default;
        }

        var over = data.PointerCurrentRaycast.GameObject;
        var target = over != null && CanvasGroup.IsInteractable(over) ? over : null;

        if (pressed)
        {
            ProcessPress(data, over, target);
        }

        if (released)
        {
            ProcessRelease(data, target);
        }
        else if (held)
        {
            if (data.PointerEnter != over)
            {
                HandleEnterExit(data, over);
            }

            ProcessDrag(data);
        }

        if (scroll != Vector2.Zero && target != null)
        {
            ExecuteEvents.ExecuteHierarchy(target, data, ScrollCall);
        }
    }

    protected override void OnEnable()
    {
        if (IsAlive(_current) && _current != this && _current.IsActiveAndEnabled)
        {
            EngineLog.Warning(LogTag, $"A second event system on '{Name}' stays idle; '{_current.Name}' runs.");
            return;
        }

        _current = this;
        _hook ??= Process;
        var hooks = EngineLoop.Instance.InputHooks;
        if (!hooks.Contains(_hook))
        {
            hooks.Add(_hook);
        }
    }

    protected override void OnDisable()
    {
        if (_hook != null)
        {
            EngineLoop.Instance.InputHooks.Remove(_hook);
        }

        if (_current == this)
        {
            if (_pointer != null)
            {
                HandleEnterExit(_pointer, null);
            }

            _current = null;
        }
    }

    protected override void OnDestroy() => OnDisable();

    protected override void OnCopied()
    {
        _hook = null;
        _pointer = null;
        _lastPress = null;
        CurrentSelectedGameObject = null;
    }

    private static RaycastResult FirstValid(List<RaycastResult> results)
    {
        foreach (var r in results)
        {
            if (r.IsValid)
            {
                return r;
            }
        }

        return default;
    }

    private void ProcessPress(PointerEventData data, GameObject? over, GameObject? target)
    {
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(target);
        if (selectable != CurrentSelectedGameObject)
        {
            SetSelectedGameObject(selectable);
        }

        if (data.PointerEnter != over)
        {
            HandleEnterExit(data, over);
        }

        var newPressed = ExecuteEvents.ExecuteHierarchy(target, data, DownCall) ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        var now = Time.UnscaledTime;
        if (newPressed != null && newPressed == _lastPress && now - data.ClickTime < MultiClickInterval)
        {
            data.ClickCount++;
        }
        else
        {
            data.ClickCount = 1;
        }

        data.ClickTime = now;
        data.PointerPress = newPressed;
        data.RawPointerPress = over;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        if (data.PointerDrag != null)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, InitDragCall);
        }
    }

    private void ProcessRelease(PointerEventData data, GameObject? target)
    {
        var press = data.PointerPress;
        ExecuteEvents.Execute(press, data, UpCall);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        if (press != null && press == clickHandler && data.EligibleForClick)
        {
            ExecuteEvents.Execute(press, data, ClickCall);
        }

        if (data.PointerDrag != null && data.Dragging)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, EndDragCall);
        }

        _lastPress = press;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.Dragging = false;
        data.PointerDrag = null;

        // The touch ends: the pointer leaves everything.
        HandleEnterExit(data, null);
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (!data.IsPointerMoving() || !IsAlive(data.PointerDrag))
        {
            return;
        }

        if (!data.Dragging)
        {
            var threshold = (float)PixelDragThreshold;
            if (!data.UseDragThreshold || (data.Position - data.PressPosition).LengthSquared() >= threshold * threshold)
            {
                ExecuteEvents.Execute(data.PointerDrag, data, BeginDragCall);
                data.Dragging = true;
            }
        }

        if (!data.Dragging)
        {
            return;
        }

        if (data.PointerPress != data.PointerDrag)
        {
            // A drag taken by a parent (a scroll view) cancels the press on the child.
            ExecuteEvents.Execute(data.PointerPress, data, UpCall);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }

        ExecuteEvents.Execute(data.PointerDrag, data, DragCall);
    }

    private void HandleEnterExit(PointerEventData data, GameObject? newEnter)
    {
        if (!IsAlive(newEnter))
        {
            newEnter = null;
        }

        if (newEnter == null || !IsAlive(data.PointerEnter))
        {
            // Leave from the object under the pointer up to the root, then anything else still entered.
            _scratch.Clear();
            for (var t = IsAlive(data.PointerEnter) ? data.PointerEnter.Transform : null; t != null; t = t.Parent)
            {
                if (data.Hovered.Remove(t.GameObject))
                {
                    _scratch.Add(t.GameObject);
                }
            }

            _scratch.AddRange(data.Hovered);
            data.Hovered.Clear();
            foreach (var go in _scratch)
            {
                ExecuteEvents.Execute(go, data, ExitCall);
            }

            _scratch.Clear();
            if (newEnter == null)
            {
                data.PointerEnter = null;
                return;
            }

            data.PointerEnter = null;
        }

        if (data.PointerEnter == newEnter)
        {
            return;
        }

        var common = CommonRoot(data.PointerEnter, newEnter);
        if (data.PointerEnter != null)
        {
            for (var t = data.PointerEnter.Transform; t != null; t = t.Parent)
            {
                if (common != null && common.Transform == t)
                {
                    break;
                }

                ExecuteEvents.Execute(t.GameObject, data, ExitCall);
                data.Hovered.Remove(t.GameObject);
            }
        }

        data.PointerEnter = newEnter;
        for (var t = newEnter.Transform; t != null && t.GameObject != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, data, EnterCall);
            if (!data.Hovered.Contains(t.GameObject))
            {
                data.Hovered.Add(t.GameObject);
            }
        }
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null)
        {
            return null;
        }

        for (var ta = a.Transform; ta != null; ta = ta.Parent)
        {
            for (var tb = b.Transform; tb != null; tb = tb.Parent)
            {
                if (ta == tb)
                {
                    return ta.GameObject;
                }
            }
        }

        return null;
    }
}
