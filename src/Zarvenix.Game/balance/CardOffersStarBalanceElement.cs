using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>A star card offer (durations and cooldowns in minutes).</summary>
public sealed class CardOffersStarBalanceElement : CardOfferBalanceElement
{
    public CardOffersStarBalanceElement(JsonObject json)
        : base(json, BalancePartNames.CardOffersStar)
    {
    }
}
