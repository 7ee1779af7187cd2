using System.Globalization;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>A configured reward set inside a configuration asset: include flags and four arrays.</summary>
public sealed class RewardsConfig
{
    public RewardIncludeFlags include;
    public ResourceReward[] resources = [];
    public BoxReward[] boxes = [];
    public GuardReward[] guards = [];
    public ChangeDailyBonusReward[] changeDailyBonuses = [];

    public bool HasAnyReward => include != RewardIncludeFlags.NoReward;

    public bool HasResources => HasRewardByFlag(RewardIncludeFlags.Resources);

    public bool HasBoxes => HasRewardByFlag(RewardIncludeFlags.Boxes);

    public bool HasGuards => HasRewardByFlag(RewardIncludeFlags.Guards);

    public bool HasChangeDailyBonuses => HasRewardByFlag(RewardIncludeFlags.ChangeDailyBonuses);

    public bool HasRewardByFlag(RewardIncludeFlags flag) => (include & flag) != 0;

    /// <summary>After the asset is read: the resource amounts from their texts.</summary>
    public void OnLoaded()
    {
        foreach (var resource in resources ?? [])
        {
            resource?.OnLoaded();
        }
    }

    /// <summary>Resources, boxes, guards, then daily-bonus changes, each kind only when its flag is set.</summary>
    public List<IReward> GetRewardsList()
    {
        var list = new List<IReward>();
        if (HasResources)
        {
            list.AddRange(NotNull(resources));
        }

        if (HasBoxes)
        {
            list.AddRange(NotNull(boxes));
        }

        if (HasGuards)
        {
            list.AddRange(NotNull(guards));
        }

        if (HasChangeDailyBonuses)
        {
            list.AddRange(NotNull(changeDailyBonuses));
        }

        return list;
    }

    /// <summary>
    /// The gems among the resources, each as the whole number its short display text reads as:
    /// amounts from 1000 up carry a group suffix and count 0.
    /// </summary>
    public int CalcGemsCount()
    {
        if (!HasResources)
        {
            return 0;
        }

        var sum = 0;
        foreach (var resource in NotNull(resources))
        {
            if (resource.resourceType == ResourceType.Gems
                && int.TryParse(resource.Amount.ToDisplayString(localized: false), NumberStyles.Integer, CultureInfo.InvariantCulture, out var gems))
            {
                sum += gems;
            }
        }

        return sum;
    }

    private static IEnumerable<T> NotNull<T>(T[]? items)
        where T : class => (items ?? []).Where(i => i != null);
}
