namespace Zarvenix.Game.World;

/// <summary>The kind of a shop row.</summary>
public enum MarketItemType
{
    Upgrade = 0,
    Box = 1,
    InApp = 2,
}
