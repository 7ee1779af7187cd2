/*
 * Pairs a reward box id with a sprite name; RewardBoxesConfig indexes these records by id.
 */
using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Config;

/// <summary>One reward box's picture.</summary>
public sealed class RewardBoxConfig
{
    public RewardBoxId rewardBoxId;
    public string sprite = string.Empty;
}
