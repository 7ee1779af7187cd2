using Zarvenix.Game.Startup;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Services;

/// <summary>"IDFAAvailable": whether the tracking-consent prompt is asked at all (iPhone only).</summary>
public sealed class IDFAAvailableBehavior : GameBehavior<IDFAAvailableVariant>
{
    public const string BehaviorName = "IDFAAvailable";

    public IDFAAvailableBehavior()
        : base(BehaviorName)
    {
    }

    protected override void CheckForEnable() => Enabled = CurrentVariant == IDFAAvailableVariant.Enabled;

    /// <summary>Enabled, and on the iPhone platform (the desktop is not an iPhone).</summary>
    public bool IsAvailable => Enabled && GameSwitches.Current.IsIPhone;
}
