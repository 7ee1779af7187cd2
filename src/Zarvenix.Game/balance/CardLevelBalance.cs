using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>A row of "card_levels": the row's id is the card level.</summary>
public sealed class CardLevelBalance : BalanceElement
{
    public CardLevelBalance(JsonObject json)
        : base(json)
    {
        Multiplier = BalanceRowReader.Int(json, "multiplier");
        OldPuzzlesCount = BalanceRowReader.Int(json, "oldPuzzlesCount");
    }

    public int Level => Id;

    public int Multiplier { get; }

    public int OldPuzzlesCount { get; }
}
