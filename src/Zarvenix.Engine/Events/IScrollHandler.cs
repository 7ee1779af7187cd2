namespace Zarvenix.Engine.Events;

/// <summary>Called on the nearest handler up the parent chain when the wheel turns over it.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
