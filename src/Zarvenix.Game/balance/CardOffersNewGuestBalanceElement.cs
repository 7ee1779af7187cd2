using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>A new-guest card offer (durations and cooldowns in minutes).</summary>
public sealed class CardOffersNewGuestBalanceElement : BalanceElement
{
    private const string Part = BalancePartNames.CardOffersNewGuest;

    public CardOffersNewGuestBalanceElement(JsonObject json)
        : base(json)
    {
        CanGiveYouABarmaid = BalanceRowReader.Flag(json, "canGiveYouABarmaid", Part);
        IsCardBlocker = BalanceRowReader.Flag(json, "isCardBlocker", Part);
        Duration = BalanceRowReader.Int(json, "duration");
        Cooldown = BalanceRowReader.Int(json, "cooldown");
    }

    public bool CanGiveYouABarmaid { get; }

    public bool IsCardBlocker { get; }

    public int Duration { get; }

    public int Cooldown { get; }
}
