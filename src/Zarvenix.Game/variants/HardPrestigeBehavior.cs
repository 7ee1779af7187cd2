/*
 * Maps the current variant to the Enabled flag whenever the base class takes a config, a cheat or
 * a restored save.
 */
namespace Zarvenix.Game.Variants;

/// <summary>"HardPrestige".</summary>
public sealed class HardPrestigeBehavior : GameBehavior<HardPrestigeVariant>
{
    public const string BehaviorName = "HardPrestige";

    public HardPrestigeBehavior()
        : base(BehaviorName)
    {
    }

    protected override void CheckForEnable()
    {
        // CurrentVariant starts as the zero member, Enabled, so a first run before any variant is
        // set turns this on.
        Enabled = CurrentVariant switch
        {
            HardPrestigeVariant.Enabled => true,
            HardPrestigeVariant.Disabled => false,
            _ => Enabled,
        };
    }
}
