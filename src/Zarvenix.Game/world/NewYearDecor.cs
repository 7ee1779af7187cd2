/*
 * Gives New Year decor its own type, adding nothing to DecorObject.
 */
namespace Zarvenix.Game.World;

public sealed class NewYearDecor : DecorObject
{
}
