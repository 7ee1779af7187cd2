namespace Zarvenix.Engine.Events;

/// <summary>Called on the drag handler once the pointer has moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
