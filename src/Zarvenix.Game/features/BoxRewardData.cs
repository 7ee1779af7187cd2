/*
 * Carries a box kind and a count as a reward, built either from JSON or directly from values. The
 * kind is fixed at construction, while merging can raise the count.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>Boxes of a kind: "boxType" (member name) and "amount" (number of boxes).</summary>
public sealed partial class BoxRewardData : RewardData
{
    public BoxRewardData(JsonObject json)
        : base(json)
    {
        BoxType = ReadEnum<BoxType>(json, "boxType");
        Amount = json.GetInt("amount");
    }

    public BoxRewardData(BoxType boxType, int amount, bool isHidden)
        : base(isHidden)
    {
        BoxType = boxType;
        Amount = amount;
    }

    /// <summary>
    /// Passes false for isHidden, so rewards built this way are not hidden.
    /// </summary>
    [DeveloperConstructor]
    public BoxRewardData(BoxType boxType, int amount)
        : this(boxType, amount, false)
    {
    }

    public BoxType BoxType { get; }

    public int Amount { get; private set; }

    public override RewardType Type => RewardType.Box;

    public override void MergeReward(RewardData? other)
    {
        if (other is BoxRewardData box)
        {
            // Changes this reward in place and leaves the other as it was: 2 merged with 3 gives 5
            // here. A null or another reward class goes to the mismatch log and changes nothing.
            Amount += box.Amount;
        }
        else
        {
            LogMergeMismatch();
        }
    }
}
