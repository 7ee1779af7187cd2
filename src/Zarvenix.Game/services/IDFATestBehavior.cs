using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Services;

/// <summary>"IDFATest": how the iPhone tracking-consent prompt is introduced.</summary>
public sealed class IDFATestBehavior : GameBehavior<IDFATestVariant>
{
    public const string BehaviorName = "IDFATest";

    public IDFATestBehavior()
        : base(BehaviorName)
    {
    }

    protected override void CheckForEnable() => Enabled = true;
}
