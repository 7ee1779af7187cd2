namespace Zarvenix.Engine.Events;

/// <summary>Called when the object stops being the selected object.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}
