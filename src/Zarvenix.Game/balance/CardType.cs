/*
 * Tells slot cards from guard cards, for example in card offers.
 */
namespace Zarvenix.Game.Balance;

public enum CardType
{
    Slot = 0,
    Guard = 1,
}
