using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Services;

/// <summary>"IDFAAvailable": whether the tracking-consent prompt is asked at all.</summary>
public sealed class IDFAAvailableBehavior : GameBehavior<IDFAAvailableVariant>
{
    public const string BehaviorName = "IDFAAvailable";

    public IDFAAvailableBehavior()
        : base(BehaviorName)
    {
    }

    protected override void CheckForEnable() => Enabled = CurrentVariant == IDFAAvailableVariant.Enabled;
}
