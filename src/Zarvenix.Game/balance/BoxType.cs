/*
 * Names the box kinds; BoxBalance falls back to Unknown for unrecognised text.
 */
namespace Zarvenix.Game.Balance;

/// <summary>The kinds of box.</summary>
public enum BoxType
{
    ForcedGuard = -3,
    ForcedGoods = -2,
    Unknown = -1,
    Gold = 0,
    Gem = 1,
    GemSuper = 2,
    Guard = 3,
    GuardSuper = 4,
    Open = 322,
}
