using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Config;

/// <summary>The pictures of the reward boxes (configuration asset); a later record of an id replaces an earlier one.</summary>
public sealed class RewardBoxesConfig : AbstractGameConfig<RewardBoxesConfig>
{
    public List<RewardBoxConfig> rewardBoxes = new();

    private readonly Dictionary<RewardBoxId, RewardBoxConfig> _configsById = new();

    public override void Init()
    {
        base.Init();
        _configsById.Clear();
        foreach (var config in rewardBoxes ?? [])
        {
            if (config != null)
            {
                _configsById[config.rewardBoxId] = config;
            }
        }
    }

    /// <summary>The record of that id; fails when there is none.</summary>
    public RewardBoxConfig GetConfig(RewardBoxId id) =>
        _configsById.TryGetValue(id, out var config) ? config : throw new KeyNotFoundException("No reward box config for " + id);

    public bool TryGetConfig(RewardBoxId id, out RewardBoxConfig config) => _configsById.TryGetValue(id, out config!);

    public string GetSprite(RewardBoxId id) => GetConfig(id).sprite;

    public string GetSprite(int id) => GetSprite((RewardBoxId)id);
}
