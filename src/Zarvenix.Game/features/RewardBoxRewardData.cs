using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Features;

/// <summary>A reward box of the balance's "RewardBoxes": "rewardBoxId" (member name). Merging does nothing.</summary>
public sealed partial class RewardBoxRewardData : RewardData
{
    public RewardBoxRewardData(JsonObject json)
        : base(json) => RewardBoxId = ReadEnum<RewardBoxId>(json, "rewardBoxId");

    public RewardBoxRewardData(RewardBoxId rewardBoxId, bool isHidden)
        : base(isHidden) => RewardBoxId = rewardBoxId;

    [DeveloperConstructor]
    public RewardBoxRewardData(RewardBoxId rewardBoxId)
        : this(rewardBoxId, false)
    {
    }

    /// <summary>From a plain whole number; 0 counts as <see cref="RewardBoxId.Common"/>.</summary>
    public RewardBoxRewardData(int rewardBoxId)
        : this(rewardBoxId == 0 ? RewardBoxId.Common : (RewardBoxId)rewardBoxId)
    {
    }

    public RewardBoxId RewardBoxId { get; }

    public override RewardType Type => RewardType.RewardBox;

    public override void MergeReward(RewardData? other)
    {
    }
}
