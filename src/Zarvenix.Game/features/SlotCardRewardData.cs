/*
 * Carries a number of cards for one slot, read from JSON or drawn by RewardUtils, to
 * RewardsManager, which passes it to BoxesManager.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>Cards of a slot: "slotId" (member name) and "amount".</summary>
public sealed partial class SlotCardRewardData : RewardData
{
    public SlotCardRewardData(JsonObject json)
        : base(json)
    {
        SlotId = ReadEnum<SlotId>(json, "slotId");
        Amount = json.GetInt("amount");
    }

    public SlotCardRewardData(SlotId slotId, int amount, bool isHidden)
        : base(isHidden)
    {
        SlotId = slotId;
        Amount = amount;
    }

    [DeveloperConstructor]
    public SlotCardRewardData(SlotId slotId, int amount)
        : this(slotId, amount, false)
    {
    }

    public SlotId SlotId { get; }

    public int Amount { get; private set; }

    public override RewardType Type => RewardType.SlotCard;

    /// <summary>
    /// Adds in place and leaves the other record as it was: 2 cards merged with a record of 3
    /// become 5 here. A null or a record of another class only logs.
    /// </summary>
    public override void MergeReward(RewardData? other)
    {
        if (other is SlotCardRewardData card)
        {
            Amount += card.Amount;
        }
        else
        {
            LogMergeMismatch();
        }
    }
}
