using Zarvenix.Engine.Core;

namespace Zarvenix.Engine.Events;

/// <summary>What every event carries: the event system and whether a handler used it up.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem)
    {
        EventSystem = eventSystem;
    }

    public EventSystem? EventSystem { get; }

    /// <summary>The event system's selected object at the time of the event.</summary>
    public GameObject? SelectedObject => EventSystem?.CurrentSelectedGameObject;

    public bool Used { get; private set; }

    public void Use() => Used = true;

    public void Reset() => Used = false;
}
