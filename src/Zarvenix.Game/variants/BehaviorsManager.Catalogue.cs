/*
 * Gives typed access to the switches and lists how to create them. Each property asks Typed for
 * the switch registered under its name, so code elsewhere needs neither name strings nor casts.
 * CatalogueCreators returns factories instead of instances: the manager's constructor runs them,
 * by way of DefaultBehaviors, to fill itself, and PrepareSwitches runs a fresh list to get
 * throwaway copies. A new switch needs both a property and a factory here.
 */
using Zarvenix.Game.Services;

namespace Zarvenix.Game.Variants;

/// <summary>The game's feature switches, each reached through its own field.</summary>
public sealed partial class BehaviorsManager
{
    /// <summary>
    /// Looked up on every read and not cached, so a switch replaced through Register is seen at the
    /// next read.
    /// </summary>
    public BalanceBehavior Balance => Typed<BalanceBehavior>(BalanceBehavior.BehaviorName);

    public LocalizationBehavior Localization => Typed<LocalizationBehavior>(LocalizationBehavior.BehaviorName);

    public TimeTravelButtonOnMainScreenBehavior TimeTravelButtonOnMainScreen =>
        Typed<TimeTravelButtonOnMainScreenBehavior>(TimeTravelButtonOnMainScreenBehavior.BehaviorName);

    public UpgradeSlotByAdBehavior UpgradeSlotByAd => Typed<UpgradeSlotByAdBehavior>(UpgradeSlotByAdBehavior.BehaviorName);

    public AdsWhileTutorBehavior AdsWhileTutor => Typed<AdsWhileTutorBehavior>(AdsWhileTutorBehavior.BehaviorName);

    public UpgradesByAdUnlockBehavior UpgradesByAdUnlock => Typed<UpgradesByAdUnlockBehavior>(UpgradesByAdUnlockBehavior.BehaviorName);

    public RandomDailyTortureByRealBehavior RandomDailyTortureByReal =>
        Typed<RandomDailyTortureByRealBehavior>(RandomDailyTortureByRealBehavior.BehaviorName);

    public DifferentInAppsBehavior DifferentInApps => Typed<DifferentInAppsBehavior>(DifferentInAppsBehavior.BehaviorName);

    public HardPrestigeBehavior HardPrestige => Typed<HardPrestigeBehavior>(HardPrestigeBehavior.BehaviorName);

    public BadOffersTestBehavior BadOffersTest => Typed<BadOffersTestBehavior>(BadOffersTestBehavior.BehaviorName);

    public MaxAdUnits2Behavior MaxAdUnits2 => Typed<MaxAdUnits2Behavior>(MaxAdUnits2Behavior.BehaviorName);

    public MegaBoostBehavior MegaBoost => Typed<MegaBoostBehavior>(MegaBoostBehavior.BehaviorName);

    public OfferWallBehavior OfferWall => Typed<OfferWallBehavior>(OfferWallBehavior.BehaviorName);

    public CrossPromoBehavior CrossPromo => Typed<CrossPromoBehavior>(CrossPromoBehavior.BehaviorName);

    public IDFATestBehavior IDFATest => Typed<IDFATestBehavior>(IDFATestBehavior.BehaviorName);

    public IDFAAvailableBehavior IDFAAvailable => Typed<IDFAAvailableBehavior>(IDFAAvailableBehavior.BehaviorName);

    public IDFATestThirdPhaseBehavior IDFATestThirdPhase => Typed<IDFATestThirdPhaseBehavior>(IDFATestThirdPhaseBehavior.BehaviorName);

    /// <summary>
    /// Every switch in registration order (the mega booster's after the offer wall).
    /// </summary>
    private static List<Func<IGameBehavior>> CatalogueCreators() => new()
    {
        () => new BalanceBehavior(),
        () => new LocalizationBehavior(),
        () => new TimeTravelButtonOnMainScreenBehavior(),
        () => new MaxAdUnits2Behavior(),
        () => new UpgradeSlotByAdBehavior(),
        () => new AdsWhileTutorBehavior(),
        () => new UpgradesByAdUnlockBehavior(),
        () => new RandomDailyTortureByRealBehavior(),
        () => new OfferWallBehavior(),
        () => new MegaBoostBehavior(),
        () => new DifferentInAppsBehavior(),
        () => new CrossPromoBehavior(),
        () => new HardPrestigeBehavior(),
        () => new BadOffersTestBehavior(),
        () => new IDFATestBehavior(),
        () => new IDFAAvailableBehavior(),
        () => new IDFATestThirdPhaseBehavior(),
    };

    /// <summary>
    /// The name must be the one that T reports as its own Name, because the lookup uses the
    /// argument while Register files the switch under Name. If they differed, each read would
    /// create another instance.
    /// </summary>
    private T Typed<T>(string name)
        where T : class, IGameBehavior, new()
    {
        var behavior = Get<T>(name);
        // Get gives null both for an unknown name and for a switch of another type. In the second
        // case Register puts the new one in the old one's place.
        if (behavior == null)
        {
            // A switch made here has only its constructor's state; the saved section and the
            // configuration have not been applied to it.
            behavior = new T();
            Register(behavior);
        }

        return behavior;
    }
}
