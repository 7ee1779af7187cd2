using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Services;

/// <summary>"IDFATestThirdPhase": the third round of the tracking-consent test.</summary>
public sealed class IDFATestThirdPhaseBehavior : GameBehavior<IDFATestThirdPhaseVariant>
{
    public const string BehaviorName = "IDFATestThirdPhase";

    public IDFATestThirdPhaseBehavior()
        : base(BehaviorName)
    {
    }

    protected override void CheckForEnable() => Enabled = true;
}
