/*
 * Saves and cheats use these names, so renaming one breaks matching.
 */
namespace Zarvenix.Game.Variants;

public enum HardPrestigeVariant
{
    Enabled = 0,
    Disabled = 1,
}
