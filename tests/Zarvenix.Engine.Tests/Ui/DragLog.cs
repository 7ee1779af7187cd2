/*
 * Adds a line to the static PointerLog.Journal for each drag or scroll callback, prefixed with the
 * object's name, so tests can check the order of events across several objects.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;

namespace Zarvenix.Engine.Tests.Ui;

/// <summary>A drag and scroll handler (a scroll view stand-in) writing into the pointer journal.</summary>
public sealed class DragLog : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public System.Numerics.Vector2 Dragged { get; private set; }

    public void OnBeginDrag(PointerEventData eventData) => PointerLog.Journal.Add($"{Name}.BeginDrag");

    public void OnDrag(PointerEventData eventData)
    {
        // Sums up over the component's whole life and is not reset by OnBeginDrag.
        Dragged += eventData.Delta;
        PointerLog.Journal.Add($"{Name}.Drag");
    }

    public void OnEndDrag(PointerEventData eventData) => PointerLog.Journal.Add($"{Name}.EndDrag");

    public void OnScroll(PointerEventData eventData) => PointerLog.Journal.Add($"{Name}.Scroll{eventData.ScrollDelta.Y}");
}
