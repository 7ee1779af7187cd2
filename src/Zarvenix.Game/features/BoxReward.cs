using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Features;

/// <summary>Configured boxes of a kind.</summary>
public sealed class BoxReward : IReward
{
    public BoxType boxType;
    public int count;
}
