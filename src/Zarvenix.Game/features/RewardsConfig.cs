using System.Globalization;
using System.Text.Json.Serialization;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>
/// A configured reward set held by configuration assets (the daily bonuses' day reward): include
/// flags with the arrays they switch on. This is the part the bonuses read; the reward pipeline
/// gives the whole set.
/// </summary>
public sealed class RewardsConfig
{
    public RewardIncludeFlags include;
    public ResourceReward[] resources = [];

    [JsonIgnore]
    public bool HasAnyReward => include != RewardIncludeFlags.NoReward;

    [JsonIgnore]
    public bool HasResources => (include & RewardIncludeFlags.Resources) != 0;

    /// <summary>After the asset is read: the resource amounts from their texts.</summary>
    public void OnLoaded()
    {
        foreach (var resource in resources ?? [])
        {
            resource?.OnLoaded();
        }
    }

    /// <summary>The gems the set gives, read from each amount's short display text (an amount with a group suffix counts 0).</summary>
    public int CalcGemsCount()
    {
        if (!HasResources)
        {
            return 0;
        }

        var total = 0;
        foreach (var reward in resources ?? [])
        {
            if (reward != null && reward.resourceType == ResourceType.Gems
                && int.TryParse(reward.Amount.ToDisplayString(localized: false), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                total += n;
            }
        }

        return total;
    }
}
