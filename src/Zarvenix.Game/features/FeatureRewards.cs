using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>
/// The prizes of the daily quests, the login bonus and the daily bonuses, as the reward pipeline
/// and the card collection give them. The rewards code puts its own answer in
/// <see cref="FeatureRewards.Current"/>; until then a stand-in pays resources into the wallet
/// and logs every box and card.
/// </summary>
public interface IFeatureRewards
{
    /// <summary>A reward box as a <c>RewardBox</c> reward through the reward pipeline (not silent opens the box reveal).</summary>
    void GiveRewardBox(RewardBoxId rewardBoxId, bool silent);

    /// <summary>A configured reward set through the reward pipeline.</summary>
    void GiveReward(RewardsConfig config);

    /// <summary>The login bonus's reward box (<c>CardsManager.AddBox(LoginBonusBox, [id])</c>); 0 counts as Common.</summary>
    void AddLoginBonusBox(int rewardBoxId);

    /// <summary>The cards a slot card needs for its next level (<c>CardsManager.AddBox(LoginBonusSlot, [id])</c>).</summary>
    void AddLoginBonusSlot(int slotRowId);

    /// <summary>The number of card level-ups the player could take now.</summary>
    int GetAvailableUpgradesCount();

    /// <summary>Whether some card is still locked.</summary>
    bool HaveAnyLockedCard();

    /// <summary>The picture of a reward box; none when that box has no picture.</summary>
    string? GetRewardBoxSprite(RewardBoxId rewardBoxId);
}

/// <summary>The seam to the reward pipeline and the cards.</summary>
public static class FeatureRewards
{
    public static IFeatureRewards Current { get; set; } = new WalletRewards();

    public static void Reset() => Current = new WalletRewards();

    /// <summary>
    /// The stand-in: resources go to the wallet (not silently), boxes and cards are logged and
    /// announced on <see cref="BoxGiven"/>; no card can be levelled and every card counts as locked.
    /// </summary>
    public sealed class WalletRewards : IFeatureRewards
    {
        private const string Tag = "FeatureRewards";

        /// <summary>Raised for every box or card the stand-in was asked for (what, id).</summary>
        public event Action<string, int>? BoxGiven;

        public void GiveRewardBox(RewardBoxId rewardBoxId, bool silent)
        {
            GameLogger.Log(Tag, $"Reward box {rewardBoxId}, silent: {silent}");
            BoxGiven?.Invoke("RewardBox", (int)rewardBoxId);
        }

        public void GiveReward(RewardsConfig config)
        {
            if (config == null || !config.HasAnyReward)
            {
                return;
            }

            if (config.HasResources)
            {
                foreach (var reward in config.resources ?? [])
                {
                    if (reward != null && UserResources.IsHeld(reward.resourceType))
                    {
                        UserResources.Instance.Add(reward.resourceType, reward.Amount, silent: false);
                    }
                }
            }

            if ((config.include & ~RewardIncludeFlags.Resources) != 0)
            {
                GameLogger.Log(Tag, $"Rewards of kinds {config.include & ~RewardIncludeFlags.Resources} wait for the reward pipeline");
            }
        }

        public void AddLoginBonusBox(int rewardBoxId)
        {
            GameLogger.Log(Tag, $"Login bonus box {rewardBoxId}");
            BoxGiven?.Invoke("LoginBonusBox", rewardBoxId);
        }

        public void AddLoginBonusSlot(int slotRowId)
        {
            GameLogger.Log(Tag, $"Login bonus slot cards {slotRowId}");
            BoxGiven?.Invoke("LoginBonusSlot", slotRowId);
        }

        public int GetAvailableUpgradesCount() => 0;

        public bool HaveAnyLockedCard() => true;

        /// <summary>The boxes painted with the quests' art.</summary>
        public string? GetRewardBoxSprite(RewardBoxId rewardBoxId) => Ui.Art.BonusArt.RewardBoxSprite(rewardBoxId);
    }
}
