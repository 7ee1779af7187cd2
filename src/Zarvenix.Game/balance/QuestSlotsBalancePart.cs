/*
 * Builds one QuestSlotBalanceElement per row and adds no index, so slots are reached through the
 * base part only.
 */
using System.Text.Json.Nodes;

namespace Zarvenix.Game.Balance;

public sealed class QuestSlotsBalancePart : BalancePart<QuestSlotBalanceElement>
{
    public QuestSlotsBalancePart()
        : base(BalancePartNames.QuestSlots)
    {
    }

    protected override QuestSlotBalanceElement CreateElement(JsonObject json) => new(json);
}
