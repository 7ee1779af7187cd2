using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>A card offer that comes after a box-sequence row (durations and cooldowns in minutes).</summary>
public sealed class CardOffersFromSequenceBalanceElement : BalanceElement
{
    private const string Part = BalancePartNames.CardOffersFromSequence;

    public CardOffersFromSequenceBalanceElement(JsonObject json)
        : base(json)
    {
        BoxSequenceId = BalanceRowReader.Int(json, "boxSequenceId");
        RewardCardId = BalanceRowReader.Int(json, "rewardCardId");
        RewardCardType = BalanceRowReader.Flag(json, "isSlot", Part) ? CardType.Slot : CardType.Guard;
        IsCardBlocker = BalanceRowReader.Flag(json, "isCardBlocker", Part);
        Duration = BalanceRowReader.Int(json, "duration");
        Cooldown = BalanceRowReader.Int(json, "cooldown");
    }

    public int BoxSequenceId { get; }

    public int RewardCardId { get; }

    public CardType RewardCardType { get; }

    public bool IsCardBlocker { get; }

    public int Duration { get; }

    public int Cooldown { get; }
}
