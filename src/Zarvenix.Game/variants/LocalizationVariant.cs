/*
 * The sole variant; the file choice comes from its parameters instead.
 */
namespace Zarvenix.Game.Variants;

public enum LocalizationVariant
{
    Default = 0,
}
