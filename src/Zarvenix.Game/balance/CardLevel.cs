namespace Zarvenix.Game.Balance;

/// <summary>A card's level; balance arrays given per level are read at index level - 1.</summary>
public enum CardLevel
{
    Blocked = 0,
    Simple = 1,
    Bronze = 2,
    Silver = 3,
    Gold = 4,
    Platinum = 5,
}
