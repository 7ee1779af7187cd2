namespace Zarvenix.Game.World;

/// <summary>A row of the shop.</summary>
public interface IMarketItem
{
    MarketItemType GetItemType();
}
