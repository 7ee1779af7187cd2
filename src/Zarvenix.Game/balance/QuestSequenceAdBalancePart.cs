using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>"QuestSequenceAd": the quest order of that category, in document order.</summary>
public sealed class QuestSequenceAdBalancePart : BalancePart<QuestSequenceBalanceElement>
{
    public QuestSequenceAdBalancePart()
        : base(BalancePartNames.QuestSequenceAd)
    {
    }

    protected override QuestSequenceBalanceElement CreateElement(JsonObject json) => new(json);
}
