/*
 * Numbers the normal locations from 0, with -1 for any.
 */
namespace Zarvenix.Game.World;

public enum LocationId
{
    Any = -1,
    Normal1 = 0,
    Normal2 = 1,
    Normal3 = 2,
}
