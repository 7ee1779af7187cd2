namespace Zarvenix.Game.Features;

/// <summary>The marker of the configured reward kinds of a <see cref="RewardsConfig"/>.</summary>
public interface IReward
{
}
