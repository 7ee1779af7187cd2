/*
 * Sorts guards into three kinds; Normal is 0, so an unset value reads as Normal.
 */
namespace Zarvenix.Game.Balance;

public enum GuardType
{
    Normal = 0,
    Event = 1,
    MegaBooster = 2,
}
