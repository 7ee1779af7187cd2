using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Services;

/// <summary>"MaxAdUnits_2": which advertising units the mediation uses (read by the advertising layer).</summary>
public sealed class MaxAdUnits2Behavior : GameBehavior<MaxAdUnits2Variant>
{
    public const string BehaviorName = "MaxAdUnits_2";

    public MaxAdUnits2Behavior()
        : base(BehaviorName)
    {
    }

    protected override void CheckForEnable() => Enabled = true;
}
