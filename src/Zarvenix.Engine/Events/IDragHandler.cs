namespace Zarvenix.Engine.Events;

/// <summary>Called on the drag handler each frame the pointer moves while dragging.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
