namespace Zarvenix.Game.Features;

/// <summary>A reward record of one kind; records of one kind merge by adding amounts.</summary>
public abstract class RewardData
{
    public bool IsHidden { get; set; }

    public abstract void MergeReward(RewardData other);
}
