using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;

namespace Zarvenix.Game.Features;

/// <summary>
/// The quests', login bonus's and daily bonuses' prizes through the reward pipeline and the card
/// collection: the default of <see cref="FeatureRewards.Current"/>.
/// </summary>
public sealed class PipelineFeatureRewards : IFeatureRewards
{
    public void GiveRewardBox(RewardBoxId rewardBoxId, bool silent) =>
        RewardsManager.Instance.GiveReward(new RewardBoxRewardData(rewardBoxId), silent);

    public void GiveReward(RewardsConfig config) => RewardsManager.Instance.GiveReward(config);

    public void AddLoginBonusBox(int rewardBoxId) => CardsManager.Instance.AddBox(AddBoxState.LoginBonusBox, [rewardBoxId], silent: false);

    public void AddLoginBonusSlot(int slotRowId) => CardsManager.Instance.AddBox(AddBoxState.LoginBonusSlot, [slotRowId], silent: false);

    public int GetAvailableUpgradesCount() => CardsManager.Instance.GetAvailableUpgradesCount();

    public bool HaveAnyLockedCard() => CardsManager.Instance.HaveAnyLockedCard();

    /// <summary>The reward box's configured picture; none when the configuration has none.</summary>
    public string? GetRewardBoxSprite(RewardBoxId rewardBoxId) =>
        RewardBoxesConfig.Instance.TryGetConfig(rewardBoxId == RewardBoxId.Unknown ? RewardBoxId.Common : rewardBoxId, out var config) && !string.IsNullOrEmpty(config.sprite)
            ? config.sprite
            : null;
}
