/*
 * Maps the current price variant to the Enabled flag; the base class reruns this mapping after a
 * config, a cheat or a restored save.
 */
namespace Zarvenix.Game.Variants;

/// <summary>"DifferentInApps": while on, store product ids carry the suffix "_for_ab".</summary>
public sealed class DifferentInAppsBehavior : GameBehavior<DifferentInAppsVariant>
{
    public const string BehaviorName = "DifferentInApps";

    public DifferentInAppsBehavior()
        : base(BehaviorName)
    {
    }

    protected override void CheckForEnable()
    {
        // A value outside the enum leaves Enabled unchanged.
        Enabled = CurrentVariant switch
        {
            DifferentInAppsVariant.OldPrice => false,
            DifferentInAppsVariant.NewPrice => true,
            _ => Enabled,
        };
    }
}
