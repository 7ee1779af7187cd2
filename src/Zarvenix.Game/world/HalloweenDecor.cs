/*
 * Gives DecorObject a distinct component type, adding no behaviour.
 */
namespace Zarvenix.Game.World;

public sealed class HalloweenDecor : DecorObject
{
}
