namespace Zarvenix.Game.Features;

/// <summary>A card's derived state: none collected, collecting toward the first level, or collected.</summary>
public enum CardState
{
    Unknown = 0,
    Collecting = 1,
    Collected = 2,
}
