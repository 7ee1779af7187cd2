/*
 * Names one guard to unlock, read from JSON or passed in, and carries no amount.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Features;

/// <summary>A guard to unlock: "guardId" (member name). Merging does nothing.</summary>
public sealed partial class GuardRewardData : RewardData
{
    public GuardRewardData(JsonObject json)
        : base(json) => GuardId = ReadEnum<GuardId>(json, "guardId");

    public GuardRewardData(GuardId guardId, bool isHidden)
        : base(isHidden) => GuardId = guardId;

    [DeveloperConstructor]
    public GuardRewardData(GuardId guardId)
        : this(guardId, false)
    {
    }

    public GuardId GuardId { get; }

    public override RewardType Type => RewardType.Guard;

    /// <summary>
    /// With no amount to add up, this reward keeps its own guard whatever is passed, null included,
    /// and a mismatched kind is not logged.
    /// </summary>
    public override void MergeReward(RewardData? other)
    {
    }
}
