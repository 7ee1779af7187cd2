/*
 * Holds the new-guest card offers, supplying the base class with the part's key and the row type
 * to create.
 */
using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

public sealed class CardOffersNewGuestBalancePart : BalancePart<CardOffersNewGuestBalanceElement>
{
    public CardOffersNewGuestBalancePart()
        : base(BalancePartNames.CardOffersNewGuest)
    {
    }

    protected override CardOffersNewGuestBalanceElement CreateElement(JsonObject json) => new(json);
}
