using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>What the world asks of the card offers until they are built: their start and a card's activation request, both logged.</summary>
public static class OffersManagerWorldHomes
{
    extension(OffersManager offers)
    {
        /// <summary>Starts the card offers with the locations.</summary>
        public void Init() => GameLogger.Log(nameof(OffersManager), "Card offers started");

    }
}
