/*
 * Chooses the first window: ads for B_onebtn, explanation for A_control.
 */
namespace Zarvenix.Game.Services;

public enum IDFATestThirdPhaseVariant
{
    A_control = 0,
    B_onebtn = 1,
}
