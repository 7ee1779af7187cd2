namespace Zarvenix.Engine.Events;

/// <summary>Called on the drag handler when a press starts that may become a drag (it can switch the threshold off).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
