using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Features;

/// <summary>The card of one farm slot, bound to its slot row.</summary>
public sealed partial class SlotCardData : CardData
{
    private readonly SlotBalanceElement _balance;

    public SlotCardData(SlotBalanceElement row)
        : base(row.Id)
    {
        _balance = row;
        Init();
    }

    public SlotCardData(SlotCardData other)
        : base(other) => _balance = other._balance;

    public SlotBalanceElement Row => _balance;

    public SlotId SlotId => _balance.SlotId;

    public override CardType CardType => CardType.Slot;

    public override int GetCardsCountForLevel(CardLevel level) => _balance.GetCardsCountForLevel(level);

    public override string GetCardName() => SlotId.ToString();

    /// <summary>The income multiplier of the card's level; 0 for a card that has no level yet.</summary>
    public override int GetParameter() =>
        CurLevel > CardLevel.Blocked ? BalanceStorage.Instance.CardLevels.GetByLevel(CurLevel)?.Multiplier ?? 0 : 0;

    /// <summary>Whether the slot may go one level higher at this card level; never while the card is Blocked.</summary>
    public bool CanUpgrade(int currentUpgrade) =>
        CurLevel > CardLevel.Blocked && currentUpgrade < _balance.GetMaxUpgradeByLevel(CurLevel);

    public override CardData Copy() => new SlotCardData(this);

    public override void AdvanceLevel()
    {
        // The state stored before this level-up: AddOneCard derives the new one only afterwards.
        var wasCollecting = CurrentState == CardState.Collecting;
        base.AdvanceLevel();
        if (wasCollecting)
        {
            QuestsManager.Instance.CompleteAction(QuestType.MainNewGuest, 1);
        }

        OffersManager.Instance.CheckOfferFromSequenceRelevance(SlotId, CardType);
    }
}
