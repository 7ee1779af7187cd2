/*
 * Carries a slot's next milestone to the popup, either copied from a balance row or filled in by
 * hand once the rows run out.
 */
using Zarvenix.Game.Features;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Balance;

/// <summary>The next level milestone of one slot.</summary>
public sealed class SlotUpgradeItem : IPopupItem
{
    public int requiredLevel;
    public UpgradeType upgradeType;
    public float parameter;
    /// <summary>
    /// Neither constructor sets it, so it stays 0 until the code that knows the slot fills it in.
    /// </summary>
    public int slotNumber;

    /// <summary>
    /// Used for the milestone made up past the last row: at level 250 that one requires level 300.
    /// </summary>
    public SlotUpgradeItem()
    {
    }

    public SlotUpgradeItem(SlotUpgradeBalance row)
    {
        requiredLevel = row.RequiredLevel;
        upgradeType = row.UpgradeType;
        parameter = row.Parameter;
    }

    public PopupType GetPopupType() => PopupType.SlotMacroUpgrade;
}
