using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Features;

/// <summary>A configured guard to unlock.</summary>
public sealed class GuardReward : IReward
{
    public GuardId guardId;
}
