using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Features;

public sealed class SlotCardRewardData : RewardData
{
    public SlotCardRewardData(SlotId slotId, int amount)
    {
        SlotId = slotId;
        Amount = amount;
    }

    public SlotId SlotId { get; }

    public int Amount { get; private set; }

    public override void MergeReward(RewardData other)
    {
        if (other is SlotCardRewardData card)
        {
            Amount += card.Amount;
        }
    }
}
