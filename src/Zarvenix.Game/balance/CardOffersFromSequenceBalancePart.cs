/*
 * Holds the card offers tied to the box sequence; the base class parses and calls CreateElement
 * for typed rows.
 */
using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

public sealed class CardOffersFromSequenceBalancePart : BalancePart<CardOffersFromSequenceBalanceElement>
{
    public CardOffersFromSequenceBalancePart()
        : base(BalancePartNames.CardOffersFromSequence)
    {
    }

    protected override CardOffersFromSequenceBalanceElement CreateElement(JsonObject json) => new(json);
}
