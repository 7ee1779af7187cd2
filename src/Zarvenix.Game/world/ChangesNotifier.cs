using Zarvenix.Engine.Core;
namespace Zarvenix.Game.World;

/// <summary>The observable flag behind a "something new" badge: listeners hear only changes.</summary>
[SharedOnCopy]
public sealed class ChangesNotifier
{
    public delegate void StateChanged(bool isActiveState);

    public event StateChanged? StateChangedEvent;

    /// <summary>The current value; its setter stores without raising the event.</summary>
    public bool IsActiveState { get; set; }

    public void SetState(bool isActiveState)
    {
        if (IsActiveState == isActiveState)
        {
            return;
        }

        IsActiveState = isActiveState;
        StateChangedEvent?.Invoke(isActiveState);
    }
}
