using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>What every card offer row has: how long it shows and the pause after it (minutes), and whether it blocks other card offers.</summary>
public abstract class CardOfferBalanceElement : BalanceElement
{
    protected CardOfferBalanceElement(JsonObject json, string part)
        : base(json)
    {
        IsCardBlocker = BalanceRowReader.Flag(json, "isCardBlocker", part);
        Duration = BalanceRowReader.Int(json, "duration");
        Cooldown = BalanceRowReader.Int(json, "cooldown");
    }

    public bool IsCardBlocker { get; }

    public int Duration { get; }

    public int Cooldown { get; }
}
