namespace Zarvenix.Game.Config;

/// <summary>Experience and levels of the player.</summary>
public sealed class PlayerLevels
{
    /// <summary>Experience needed for level 2.</summary>
    public int ExpForFirstLevelUp = 100;

    /// <summary>Factor from one level's need to the next (rounded down).</summary>
    public float ExpForNextLevelMultiplier = 1.5f;

    /// <summary>Experience per granted collect.</summary>
    public int ExpByOneCollecting = 1;

    /// <summary>Least seconds between two grants.</summary>
    public int ExpCollectingDelaySeconds = 5;

    /// <summary>Gems per level-up.</summary>
    public int GemsLevelUpReward = 5;
}
