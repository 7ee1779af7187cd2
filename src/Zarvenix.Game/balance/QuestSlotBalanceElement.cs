/*
 * Lists the quest categories that one quest slot carries, copied into a list of its own in the
 * order the reader gives them.
 */
using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

public sealed class QuestSlotBalanceElement : BalanceElement
{
    public QuestSlotBalanceElement(JsonObject json)
        : base(json)
    {
        Categories = BalanceRowReader.EnumArray<QuestCategory>(json, "Categories", BalancePartNames.QuestSlots).ToList();
    }

    public List<QuestCategory> Categories { get; }
}
