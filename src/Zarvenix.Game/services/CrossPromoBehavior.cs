using Zarvenix.Game.Foundation;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Services;

/// <summary>The cross-promotion's settings from the switch's parameters.</summary>
public sealed class CrossPromoConfigSettings
{
    /// <summary>Days between two popups (fractions allowed); 0 when the key is missing.</summary>
    public float StepInDays { get; init; }
}

/// <summary>"CrossPromo": whether the cross-promotion runs, with its period in days ("StepInDays").</summary>
public sealed class CrossPromoBehavior : GameBehavior<SwitchVariant>
{
    public const string BehaviorName = "CrossPromo";

    public CrossPromoBehavior()
        : base(BehaviorName)
    {
    }

    /// <summary>The settings while enabled with parameters; otherwise none.</summary>
    public CrossPromoConfigSettings? Settings { get; private set; }

    /// <summary>The current variant's "StepInDays" (0 without parameters).</summary>
    public float StepInDays { get; private set; }

    protected override void CheckForEnable()
    {
        Enabled = CurrentVariant == SwitchVariant.Enabled;
        StepInDays = Params?.GetFloat("StepInDays") ?? 0f;
        Settings = Enabled && Params != null ? new CrossPromoConfigSettings { StepInDays = StepInDays } : null;
    }
}
