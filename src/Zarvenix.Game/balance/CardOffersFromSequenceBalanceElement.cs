/*
 * Reads one offer row that ties a box-sequence id to a reward card, on top of the fields read by
 * the base class.
 */
using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>A card offer that comes after a box-sequence row (durations and cooldowns in minutes).</summary>
public sealed class CardOffersFromSequenceBalanceElement : CardOfferBalanceElement
{
    private const string Part = BalancePartNames.CardOffersFromSequence;

    public CardOffersFromSequenceBalanceElement(JsonObject json)
        : base(json, Part)
    {
        BoxSequenceId = BalanceRowReader.Int(json, "boxSequenceId");
        RewardCardId = BalanceRowReader.Int(json, "rewardCardId");
        // The row holds a flag, not a type name; a flag of the wrong kind reads as false and gives
        // Guard.
        RewardCardType = BalanceRowReader.Flag(json, "isSlot", Part) ? CardType.Slot : CardType.Guard;
    }

    public int BoxSequenceId { get; }

    public int RewardCardId { get; }

    public CardType RewardCardType { get; }
}
