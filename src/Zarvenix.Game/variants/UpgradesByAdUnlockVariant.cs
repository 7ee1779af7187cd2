/*
 * ZeroSlots is the default, leaving video upgrades unrestricted by this switch.
 */
namespace Zarvenix.Game.Variants;

public enum UpgradesByAdUnlockVariant
{
    ZeroSlots = 0,
    ThreeSlots = 1,
    FourSlots = 2,
}
