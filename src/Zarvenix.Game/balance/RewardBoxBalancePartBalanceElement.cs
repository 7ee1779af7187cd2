using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>A reward box: how many boxes of the box sequence a reward box of that kind gives.</summary>
public sealed class RewardBoxBalancePartBalanceElement : BalanceElement
{
    public RewardBoxBalancePartBalanceElement(JsonObject json)
        : base(json)
    {
        RewardBoxId = BalanceRowReader.EnumOrError<RewardBoxId>(json, "RewardBoxId", BalancePartNames.RewardBoxes);
        BoxesCount = BalanceRowReader.Int(json, "BoxesCount");
    }

    public RewardBoxId RewardBoxId { get; }

    public int BoxesCount { get; }
}
