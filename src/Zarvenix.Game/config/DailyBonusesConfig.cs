using System.Text.Json.Serialization;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Features;

namespace Zarvenix.Game.Config;

/// <summary>One daily bonus as the designers set it up.</summary>
[SharedOnCopy]
public sealed class DailyBonusConfig
{
    public DailyBonusId dailyBonusId;
    public int activeStateDurationDays;
    public float lastChanceStateDurationDays;
    public string nameLocTerm = string.Empty;
    public string rewardLocTerm = string.Empty;
    public string windowSprite = string.Empty;
    public RewardsConfig rewardsConfig = new();
}

/// <summary>The daily bonuses' configuration asset: the term prefix, the video multiplier and every bonus.</summary>
public sealed class DailyBonusesConfig : AbstractGameConfig<DailyBonusesConfig>
{
    public string locTermPrefix = "DailyBonus/";
    public int adRewardMultiplier = 2;
    public List<DailyBonusConfig> dailyBonuses = new();

    [JsonIgnore]
    private Dictionary<DailyBonusId, DailyBonusConfig>? _byId;

    public override void Init()
    {
        base.Init();
        foreach (var entry in dailyBonuses ?? [])
        {
            entry?.rewardsConfig?.OnLoaded();
        }
    }

    /// <summary>The entry of that id; an id without one gets an empty entry (logged), so nothing downstream fails.</summary>
    public DailyBonusConfig GetConfig(DailyBonusId id)
    {
        if (_byId == null)
        {
            _byId = new Dictionary<DailyBonusId, DailyBonusConfig>();
            foreach (var entry in dailyBonuses ?? [])
            {
                if (entry != null)
                {
                    _byId.TryAdd(entry.dailyBonusId, entry);
                }
            }
        }

        if (_byId.TryGetValue(id, out var config))
        {
            return config;
        }

        Foundation.GameLogger.LogError(nameof(DailyBonusesConfig), $"No daily bonus {id} is configured");
        config = new DailyBonusConfig { dailyBonusId = id };
        _byId[id] = config;
        return config;
    }
}
