/*
 * Reads one new-guest offer row, adding a flag of its own to the shared offer fields; a flag of
 * the wrong kind counts as false.
 */
using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>A new-guest card offer (durations and cooldowns in minutes).</summary>
public sealed class CardOffersNewGuestBalanceElement : CardOfferBalanceElement
{
    private const string Part = BalancePartNames.CardOffersNewGuest;

    public CardOffersNewGuestBalanceElement(JsonObject json)
        : base(json, Part)
    {
        CanGiveYouABarmaid = BalanceRowReader.Flag(json, "canGiveYouABarmaid", Part);
    }

    public bool CanGiveYouABarmaid { get; }
}
