using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Features;

/// <summary>One card of the player's collection, keyed by the id of its balance row.</summary>
public class CardData
{
    public CardData(int id, CardType type, CardLevel level, int collectedCards)
    {
        Id = id;
        Type = type;
        Level = level;
        CollectedCards = collectedCards;
    }

    public int Id { get; }

    public CardType Type { get; }

    public CardLevel Level { get; set; }

    /// <summary>Cards gathered toward the next level.</summary>
    public int CollectedCards { get; set; }

    public bool IsUnlocked => Level > CardLevel.Blocked;
}
