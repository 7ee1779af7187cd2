/*
 * Switches the consent prompt: only Enabled makes IDFAAvailableBehavior enable itself.
 */
namespace Zarvenix.Game.Services;

public enum IDFAAvailableVariant
{
    Enabled = 0,
    Disabled = 1,
}
