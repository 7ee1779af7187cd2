namespace Zarvenix.Game.Config;

/// <summary>Market price growth and list length.</summary>
public sealed class MarketUpgradesSettings
{
    public int GoldPriceMultiplier = 10;
    public int SeedsPriceMultiplier = 3;
    public int GemsPriceMultiplier = 2;
    public int EventGoldPriceMultiplier = 10;
    public int EventSeedsPriceMultiplier = 3;
    /// <summary>Offers shown at once in the market.</summary>
    public int CountToShowInMarket = 4;
}
