/*
 * Carries a number of boxes to take from the box sequence, read from JSON or given directly. It
 * holds only the count, not which boxes they are.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>The next boxes of the box sequence: "boxesCount".</summary>
public sealed partial class BoxSequenceRewardData : RewardData
{
    public BoxSequenceRewardData(JsonObject json)
        : base(json) => BoxesCount = json.GetInt("boxesCount");

    public BoxSequenceRewardData(int boxesCount, bool isHidden)
        : base(isHidden) => BoxesCount = boxesCount;

    [DeveloperConstructor]
    public BoxSequenceRewardData(int boxesCount)
        : this(boxesCount, false)
    {
    }

    public int BoxesCount { get; private set; }

    public override RewardType Type => RewardType.BoxSequence;

    public override void MergeReward(RewardData? other)
    {
        // A null or a different reward class fails this test, so it is logged and the count stays.
        // Otherwise the counts add up here: 1 and 2 give 3.
        if (other is BoxSequenceRewardData sequence)
        {
            BoxesCount += sequence.BoxesCount;
        }
        else
        {
            LogMergeMismatch();
        }
    }
}
