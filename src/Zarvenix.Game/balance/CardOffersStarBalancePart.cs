/*
 * Holds the star card offers; its rows carry just the fields that card offers have in common.
 */
using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

public sealed class CardOffersStarBalancePart : BalancePart<CardOffersStarBalanceElement>
{
    public CardOffersStarBalancePart()
        : base(BalancePartNames.CardOffersStar)
    {
    }

    protected override CardOffersStarBalanceElement CreateElement(JsonObject json) => new(json);
}
