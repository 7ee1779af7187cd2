/*
 * Sorts locations by kind; queries differ in treating Any.
 */
namespace Zarvenix.Game.World;

public enum LocationType
{
    Any = -1,
    Normal = 0,
    Event = 1,
}
