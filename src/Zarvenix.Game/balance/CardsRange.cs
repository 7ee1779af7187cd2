namespace Zarvenix.Game.Balance;

/// <summary>A card line of a box group: which card and how many cards.</summary>
public sealed class CardsRange
{
    public CardsRange(ValuesRange cardId, ValuesRange amount)
    {
        CardId = cardId;
        Amount = amount;
    }

    public ValuesRange CardId { get; }

    public ValuesRange Amount { get; }
}
