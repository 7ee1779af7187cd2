using Zarvenix.Game.Foundation;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Services;

/// <summary>"CrossPromo": whether the cross-promotion runs, with its period in days ("StepInDays").</summary>
public sealed class CrossPromoBehavior : GameBehavior<SwitchVariant>
{
    public const string BehaviorName = "CrossPromo";

    public CrossPromoBehavior()
        : base(BehaviorName)
    {
    }

    public int StepInDays { get; private set; }

    protected override void CheckForEnable()
    {
        Enabled = CurrentVariant == SwitchVariant.Enabled;
        if (Params != null)
        {
            StepInDays = Params.GetInt("StepInDays");
        }
    }
}
