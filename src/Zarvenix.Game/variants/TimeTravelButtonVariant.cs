/*
 * Each suffix equals the rewind minutes; NoButton is the initial value.
 */
namespace Zarvenix.Game.Variants;

public enum TimeTravelButtonVariant
{
    NoButton = 0,
    Button_15 = 1,
    Button_30 = 2,
    Button_60 = 3,
}
