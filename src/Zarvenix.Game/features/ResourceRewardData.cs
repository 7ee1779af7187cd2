using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

public sealed class ResourceRewardData : RewardData
{
    public ResourceRewardData(ResourceType resourceType, InfInt amount)
    {
        ResourceType = resourceType;
        Amount = amount;
    }

    public ResourceType ResourceType { get; }

    public InfInt Amount { get; private set; }

    public override void MergeReward(RewardData other)
    {
        if (other is ResourceRewardData resource)
        {
            Amount += resource.Amount;
        }
    }
}
