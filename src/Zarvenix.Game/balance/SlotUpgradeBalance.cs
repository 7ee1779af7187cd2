/*
 * Holds one level milestone: the slot level it needs and the upgrade it brings.
 * SlotUpgradesBalancePart takes the first row whose level is above the slot's, so rows must stand
 * in rising order of RequiredLevel.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Balance;

/// <summary>A level milestone row of "slots_upgrade".</summary>
public sealed class SlotUpgradeBalance : BalanceElement
{
    public SlotUpgradeBalance(JsonObject json)
        : base(json)
    {
        RequiredLevel = BalanceRowReader.Int(json, "requiredLevel");
        UpgradeType = BalanceRowReader.EnumOrDefault(json, "upgradeType", UpgradeType.Unknown, BalancePartNames.SlotsUpgrade);
        // Read as a whole number and then widened to float, the type SlotUpgradeItem uses.
        Parameter = BalanceRowReader.Int(json, "parameter");
    }

    public int RequiredLevel { get; }

    public UpgradeType UpgradeType { get; }

    public float Parameter { get; }
}
