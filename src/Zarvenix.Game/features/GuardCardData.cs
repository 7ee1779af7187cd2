using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Features;

/// <summary>The card of one guard, bound to its guard row.</summary>
public sealed partial class GuardCardData : CardData
{
    private readonly GuardBalanceElement _balance;

    public GuardCardData(GuardBalanceElement row)
        : base(row.Id)
    {
        _balance = row;
        Init();
    }

    public GuardCardData(GuardCardData other)
        : base(other) => _balance = other._balance;

    public GuardBalanceElement Row => _balance;

    public GuardId GuardId => _balance.GuardId;

    public override CardType CardType => CardType.Guard;

    public override int GetCardsCountForLevel(CardLevel level) => _balance.GetCardsCountForLevel(level);

    public override string GetCardName() => GuardId.ToString();

    /// <summary>The ability multiplier of the card's level as a percentage above 100; 0 for a card that has no level yet.</summary>
    public override int GetParameter() =>
        CurLevel > CardLevel.Blocked ? (int)MathF.Floor(_balance.GetLevelMultiplier(CurLevel) * 100f) - 100 : 0;

    public override CardData Copy() => new GuardCardData(this);
}
