/*
 * Carries one kind of money and its big-number amount from JSON or a balance draw to
 * RewardsManager, which adds it to UserResources. The kind is fixed at construction, while
 * MergeReward changes the amount in place.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>An amount of money: "resourceType" (member name) and "amount" (decimal text).</summary>
[SharedOnCopy]
public sealed partial class ResourceRewardData : RewardData
{
    public ResourceRewardData(JsonObject json)
        : base(json)
    {
        ResourceType = ReadEnum<ResourceType>(json, "resourceType");
        // The amount may be a JSON string or a JSON number: ReadText turns 5 into the text "5"
        // before InfInt parses it.
        Amount = new InfInt(ReadText(json, "amount"));
    }

    public ResourceRewardData(ResourceType resourceType, InfInt amount, bool isHidden)
        : base(isHidden)
    {
        ResourceType = resourceType;
        Amount = amount;
    }

    [DeveloperConstructor]
    public ResourceRewardData(ResourceType resourceType, InfInt amount)
        : this(resourceType, amount, false)
    {
    }

    public ResourceType ResourceType { get; }

    public InfInt Amount { get; private set; }

    public override RewardType Type => RewardType.Resource;

    /// <summary>
    /// A null counts as a mismatch too: it is logged and the amount stays.
    /// </summary>
    public override void MergeReward(RewardData? other)
    {
        if (other is ResourceRewardData resource)
        {
            Amount += resource.Amount;
        }
        else
        {
            LogMergeMismatch();
        }
    }
}
