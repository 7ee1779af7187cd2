using System.Text.Json.Nodes;
using Zarvenix.Game.Config;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Balance;

/// <summary>"slots_upgrade": the level milestones every slot passes, in document order.</summary>
public sealed class SlotUpgradesBalancePart : BalancePart<SlotUpgradeBalance>
{
    public SlotUpgradesBalancePart()
        : base(BalancePartNames.SlotsUpgrade)
    {
    }

    /// <summary>
    /// The first milestone above the slot's level; past the last one, a multi-profit milestone
    /// at the next multiple of 100.
    /// </summary>
    public SlotUpgradeItem GetNextMacroUpgrade(int goodsLevel)
    {
        foreach (var row in Elements)
        {
            if (row.RequiredLevel > goodsLevel)
            {
                return new SlotUpgradeItem(row);
            }
        }

        return new SlotUpgradeItem
        {
            upgradeType = UpgradeType.MultiProfit,
            parameter = GameConfig.Instance.macroUpgrades.multiProfitParameter,
            requiredLevel = goodsLevel - (goodsLevel % 100) + 100,
        };
    }

    protected override SlotUpgradeBalance CreateElement(JsonObject json) => new(json);
}
