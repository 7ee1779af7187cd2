using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;

namespace Zarvenix.Game.Features;

/// <summary>
/// What the farm slots ask of the card collection: the slot card of a row (made as a new card is
/// made: at the first level when that level needs no cards or all content is unlocked, else
/// blocked), whether it lets its slot level further, and whether the other venues are unlocked.
/// </summary>
public static class CardsManagerWorldHomes
{
    /// <summary>Raised when a card's level or card count changed (the card).</summary>
    public static event Action<CardData>? CardChanged;

    public static void RaiseCardChanged(CardData card) => CardChanged?.Invoke(card);

    public static void Reset() => CardChanged = null;

    extension(CardsManager cards)
    {
        /// <summary>The slot card of that row, made on first use.</summary>
        public CardData GetSlotCard(SlotBalanceElement row)
        {
            var card = cards.GetById(row.Id);
            if (card != null)
            {
                return card;
            }

            var level = row.GetCardsCountForLevel(CardLevel.Simple) == 0 || GameConfig.Instance.IsAllContentUnlocked
                ? CardLevel.Simple
                : CardLevel.Blocked;
            card = new CardData(row.Id, CardType.Slot, level, 0);
            cards.SetCard(card);
            return card;
        }

        /// <summary>Some slot card above blocked belongs to a row of a venue after the first.</summary>
        public bool IsLocationsUnlocked()
        {
            foreach (var row in BalanceStorage.Instance.Slots.Elements)
            {
                if (row.LocationId > LocationIdZero && cards.GetById(row.Id) is { IsUnlocked: true })
                {
                    return true;
                }
            }

            return false;
        }
    }

    extension(CardData card)
    {
        /// <summary>The card's level as the world reads it.</summary>
        public CardLevel WorldLevel => card.Level;

        /// <summary>Cards gathered toward the next level.</summary>
        public int WorldCollected => card.CollectedCards;

        /// <summary>Whether the card lets its slot be built.</summary>
        public bool WorldUnlocked => card.IsUnlocked;

        /// <summary>A card never seen: still blocked and not one card found.</summary>
        public bool WorldNeverSeen => card.Level == CardLevel.Blocked && card.CollectedCards == 0;

        /// <summary>Puts a card at a level with some cards gathered (samples and tests).</summary>
        public void SetForWorld(CardLevel level, int collected)
        {
            card.Level = level;
            card.CollectedCards = collected;
        }

        /// <summary>Whether a slot at that level may level further at this card level.</summary>
        public bool CanUpgradeSlot(SlotBalanceElement row, int slotLevel) =>
            card.Level >= CardLevel.Simple && slotLevel < row.GetMaxUpgradeByLevel(card.Level);

        /// <summary>Cards the card needs in all for its next level (collected plus still missing).</summary>
        public int CardsForNextLevel(SlotBalanceElement row) =>
            Math.Max(card.CollectedCards, row.GetCardsCountForLevel((int)card.Level + 1));
    }

    private const World.LocationId LocationIdZero = World.LocationId.Normal1;
}
