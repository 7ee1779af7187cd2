using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Features;

public sealed class GuardCardRewardData : RewardData
{
    public GuardCardRewardData(GuardId guardId, int amount)
    {
        GuardId = guardId;
        Amount = amount;
    }

    public GuardId GuardId { get; }

    public int Amount { get; private set; }

    public override void MergeReward(RewardData other)
    {
        if (other is GuardCardRewardData card)
        {
            Amount += card.Amount;
        }
    }
}
