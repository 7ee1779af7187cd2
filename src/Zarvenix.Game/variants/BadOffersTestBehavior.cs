namespace Zarvenix.Game.Variants;

/// <summary>"BadOffersTest": whether card offers show, and whether animated.</summary>
public sealed class BadOffersTestBehavior : GameBehavior<BadOffersTestVariant>
{
    public const string BehaviorName = "BadOffersTest";

    public BadOffersTestBehavior()
        : base(BehaviorName)
    {
    }

    /// <summary>Enabled is never set by this switch.</summary>
    protected override void CheckForEnable()
    {
    }

    public bool CanShowOffers() => CurrentVariant != BadOffersTestVariant.DisabledOffers;

    public bool IsAnimationsDisabled() => CurrentVariant == BadOffersTestVariant.NonAnimatedOffers;
}
