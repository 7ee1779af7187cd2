using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Features;

/// <summary>
/// The prizes of the daily quests, the login bonus and the daily bonuses, as the reward pipeline
/// and the card collection give them. <see cref="FeatureRewards.Current"/> is the pipeline itself
/// (<see cref="PipelineFeatureRewards"/>); tests put a recorder in.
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
    public static IFeatureRewards Current { get; set; } = new PipelineFeatureRewards();

    public static void Reset() => Current = new PipelineFeatureRewards();
}
