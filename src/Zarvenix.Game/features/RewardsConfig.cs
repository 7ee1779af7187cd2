using System.Globalization;
using System.Text.Json.Serialization;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>Which arrays of a configured reward set take part (bit flags).</summary>
[Flags]
public enum RewardIncludeFlags
{
    NoReward = 0,
    Resources = 1,
    Boxes = 2,
    Guards = 4,
    ChangeDailyBonuses = 8,
}

/// <summary>An amount of money in a configured reward set; the designer types the amount as text.</summary>
public sealed class ResourceReward
{
    public ResourceType resourceType;
    public string amount = string.Empty;

    [JsonIgnore]
    public InfInt Amount => new(amount);
}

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

    /// <summary>The first configured resource amount, or none.</summary>
    public ResourceReward? FirstResource() => HasResources && resources is { Length: > 0 } ? resources[0] : null;
}
