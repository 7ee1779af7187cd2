/*
 * Holds the card-level rows and finds one by level, which works because a row's id is its level; a
 * level without a row gives null.
 */
using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>"card_levels".</summary>
public sealed class CardLevelsBalancePart : BalancePart<CardLevelBalance>
{
    public CardLevelsBalancePart()
        : base(BalancePartNames.CardLevels)
    {
    }

    public CardLevelBalance? GetByLevel(CardLevel level) => Get((int)level);

    public CardLevelBalance? GetByLevel(int level) => Get(level);

    protected override CardLevelBalance CreateElement(JsonObject json) => new(json);
}
