namespace Zarvenix.Engine.Events;

/// <summary>Called when the pointer is pressed and released over the same handler.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
