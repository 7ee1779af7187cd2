using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Balance;

/// <summary>A box as the shop and the reward toasts handle it.</summary>
[SharedOnCopy]
public sealed class BoxItem : IMarketItem, IPopupItem
{
    public BoxItem()
        : this(1)
    {
    }

    public BoxItem(int count)
    {
        Type = BoxType.Unknown;
        PriceType = ResourceType.Unknown;
        Price = InfInt.Zero;
        Count = count;
    }

    public BoxItem(BoxBalance row)
    {
        Id = row.Id;
        Type = row.Type;
        PriceType = row.PriceType;
        PriceGems = row.PriceGems;
        Price = row.Price;
        Count = row.Count;
    }

    public int Id { get; set; }

    public BoxType Type { get; set; }

    public ResourceType PriceType { get; set; }

    public int PriceGems { get; set; }

    public InfInt Price { get; set; }

    public int Count { get; set; }

    /// <summary>Restores a saved price (the money form).</summary>
    public void SetPrice(JsonObject priceJson) => Price = new InfInt(priceJson);

    /// <summary>A gold-priced box gets dearer by the configured whole-number step; other kinds keep their price.</summary>
    public void IncreasePrice()
    {
        if (PriceType == ResourceType.Gold)
        {
            Price *= GameConfig.Instance.puzzleAndBoxes.GoldBoxPriceStep;
        }
    }

    public MarketItemType GetItemType() => MarketItemType.Box;

    public PopupType GetPopupType() => PopupType.Box;
}
