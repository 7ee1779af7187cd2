/*
 * Chooses the slot that UpgradeSlotByAdBehavior.CanUpgradeByAd checks: while this switch is on and
 * a tutorial action is active, video upgrades wait until that slot is filled.
 */
namespace Zarvenix.Game.Variants;

/// <summary>"UpgradesByAdUnlock": which built slot unlocks upgrading by video during the tutorial.</summary>
public sealed class UpgradesByAdUnlockBehavior : GameBehavior<UpgradesByAdUnlockVariant>
{
    public const string BehaviorName = "UpgradesByAdUnlock";

    public UpgradesByAdUnlockBehavior()
        : base(BehaviorName)
    {
    }

    public int BuildSlotIdToUnlockAdUpgrades { get; private set; }

    protected override void CheckForEnable()
    {
        switch (CurrentVariant)
        {
            case UpgradesByAdUnlockVariant.ZeroSlots:
                // The slot id keeps its last value, which is harmless because CanUpgradeByAd tests
                // Enabled first.
                Enabled = false;
                break;
            case UpgradesByAdUnlockVariant.ThreeSlots:
                Enabled = true;
                // The id is one less than the count in the variant's name: ThreeSlots gives 2,
                // FourSlots gives 3.
                BuildSlotIdToUnlockAdUpgrades = 2;
                break;
            case UpgradesByAdUnlockVariant.FourSlots:
                Enabled = true;
                BuildSlotIdToUnlockAdUpgrades = 3;
                break;
        }
    }
}
