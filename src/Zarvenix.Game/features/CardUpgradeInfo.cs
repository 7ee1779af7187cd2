using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Features;

/// <summary>A card before and after a gain, with the number of cards given: what the reveal shows.</summary>
public sealed class CardUpgradeInfo
{
    public CardUpgradeInfo(CardData before, CardData after, BoxType boxType, int givenCards)
    {
        Before = before;
        After = after;
        BoxType = boxType;
        CardsGivenCount = givenCards;
    }

    public CardData Before { get; }

    public CardData After { get; }

    public int CardsGivenCount { get; }

    public BoxType BoxType { get; }
}
