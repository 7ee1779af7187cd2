namespace Zarvenix.Engine.Events;

/// <summary>The marker of every component that takes events from the <see cref="EventSystem"/>.</summary>
public interface IEventSystemHandler
{
}
