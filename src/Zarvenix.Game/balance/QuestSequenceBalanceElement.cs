/*
 * Holds one step of a quest order: the quest's number and the step's own repetition count and
 * reward box. The story, ad and common sequence parts all use this row type, so a change here
 * affects all three.
 */
using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

/// <summary>One step of a category's quest order.</summary>
public sealed class QuestSequenceBalanceElement : BalanceElement
{
    public QuestSequenceBalanceElement(JsonObject json)
        : base(json)
    {
        QuestId = BalanceRowReader.Int(json, "QuestId");
        CustomRepetitions = BalanceRowReader.Int(json, "CustomRepetitions");
        CustomRewardBoxId = BalanceRowReader.Int(json, "CustomRewardBoxId");
    }

    public int QuestId { get; }

    public int CustomRepetitions { get; }

    public int CustomRewardBoxId { get; }
}
