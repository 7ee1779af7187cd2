using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>A star card offer (durations and cooldowns in minutes).</summary>
public sealed class CardOffersStarBalanceElement : BalanceElement
{
    public CardOffersStarBalanceElement(JsonObject json)
        : base(json)
    {
        Duration = BalanceRowReader.Int(json, "duration");
        Cooldown = BalanceRowReader.Int(json, "cooldown");
        IsCardBlocker = BalanceRowReader.Flag(json, "isCardBlocker", BalancePartNames.CardOffersStar);
    }

    public int Duration { get; }

    public int Cooldown { get; }

    public bool IsCardBlocker { get; }
}
