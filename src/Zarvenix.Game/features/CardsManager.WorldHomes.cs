using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Features;

/// <summary>
/// How the farm slots read their cards: the slot card of a row (the collection's; a card of its own
/// while the collection has not started, made as a new card is made), whether it lets its slot level
/// further, and a way for samples and tests to put a card at a level.
/// </summary>
public static class CardsManagerWorldHomes
{
    extension(CardsManager cards)
    {
        /// <summary>The slot card of that row.</summary>
        public SlotCardData GetSlotCard(SlotBalanceElement row) =>
            cards.TryGetById(row.SlotId, out var card) ? card : new SlotCardData(row);
    }

    extension(CardData card)
    {
        /// <summary>Puts a card at a level with some cards gathered toward the next (samples and tests).</summary>
        public void SetForWorld(CardLevel level, int collected)
        {
            card.Reset();
            while (card.CurLevel < level && !card.IsMaximumLevel())
            {
                card.AddCardsToNextLevel();
            }

            card.AddCards(Math.Min(collected, Math.Max(0, card.CardsToNextLevel - 1)));
        }

        /// <summary>Whether a slot at that level may level further at this card level.</summary>
        public bool CanUpgradeSlot(SlotBalanceElement row, int slotLevel) =>
            card is SlotCardData slot ? slot.CanUpgrade(slotLevel) : card.CurLevel > CardLevel.Blocked && slotLevel < row.GetMaxUpgradeByLevel(card.CurLevel);

        /// <summary>Cards the card needs in all for its next level (collected plus still missing).</summary>
        public int CardsForNextLevel(SlotBalanceElement row) => card.CollectedCards + card.CardsToNextLevel;
    }
}
