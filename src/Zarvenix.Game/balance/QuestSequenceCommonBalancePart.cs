using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>"QuestSequenceCommon": the quest order of that category, in document order.</summary>
public sealed class QuestSequenceCommonBalancePart : BalancePart<QuestSequenceBalanceElement>
{
    public QuestSequenceCommonBalancePart()
        : base(BalancePartNames.QuestSequenceCommon)
    {
    }

    protected override QuestSequenceBalanceElement CreateElement(JsonObject json) => new(json);
}
