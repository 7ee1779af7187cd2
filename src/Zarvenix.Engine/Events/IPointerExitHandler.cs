namespace Zarvenix.Engine.Events;

/// <summary>Called when the pointer leaves the object and its children (also when the touch ends).</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
