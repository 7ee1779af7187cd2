/*
 * Selects when consent is requested and whether an explanation comes first.
 */
namespace Zarvenix.Game.Services;

public enum IDFATestVariant
{
    A_expl = 0,
    B_noexpl = 1,
    C_choice = 2,
    D_engage = 3,
    E_additional = 4,
}
