using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services;

/// <summary>What the market reports to analytics beside the facade's own calls.</summary>
public static class MarketServiceHomes
{
    extension(AnalyticsManager analytics)
    {
        /// <summary>A gem spend with the item's name.</summary>
        public void SendEventGemsPurchase(string nameOfItem) => GameLogger.Log("AnalyticsManager", "GemsPurchase " + nameOfItem);
    }
}
