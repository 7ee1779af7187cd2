/*
 * Lists an event's states; a field never assigned reads as NotSet.
 */
namespace Zarvenix.Game.Features;

public enum EventState
{
    NotSet = 0,
    Inactive = 1,
    Active = 2,
    Complete = 3,
}
