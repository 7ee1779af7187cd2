namespace Zarvenix.Engine.Events;

/// <summary>Called on the drag handler when a drag ends.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
