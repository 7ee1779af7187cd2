using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>"QuestSequenceStory": the quest order of that category, in document order.</summary>
public sealed class QuestSequenceStoryBalancePart : BalancePart<QuestSequenceBalanceElement>
{
    public QuestSequenceStoryBalancePart()
        : base(BalancePartNames.QuestSequenceStory)
    {
    }

    protected override QuestSequenceBalanceElement CreateElement(JsonObject json) => new(json);
}
