/*
 * Selecting the sole member leaves the behavior's own Enabled flag untouched.
 */
namespace Zarvenix.Game.Variants;

public enum UpgradeSlotByAdVariant
{
    Enabled = 0,
}
