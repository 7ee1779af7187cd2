namespace Zarvenix.Engine.Events;

/// <summary>Called on the nearest handler up the parent chain when the pointer goes down over it.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
