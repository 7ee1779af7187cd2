namespace Zarvenix.Game.Variants;

/// <summary>The game's feature switches, each reached through its own field.</summary>
public sealed partial class BehaviorsManager
{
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

    /// <summary>
    /// The switches of the game's features in registration order; the switches of the platform
    /// services and the mega booster are registered by their own subsystems (between them, by
    /// name, as they land).
    /// </summary>
    private static List<Func<IGameBehavior>> CatalogueCreators() => new()
    {
        () => new BalanceBehavior(),
        () => new LocalizationBehavior(),
        () => new TimeTravelButtonOnMainScreenBehavior(),
        () => new UpgradeSlotByAdBehavior(),
        () => new AdsWhileTutorBehavior(),
        () => new UpgradesByAdUnlockBehavior(),
        () => new RandomDailyTortureByRealBehavior(),
        () => new DifferentInAppsBehavior(),
        () => new HardPrestigeBehavior(),
        () => new BadOffersTestBehavior(),
    };

    private T Typed<T>(string name)
        where T : class, IGameBehavior, new()
    {
        var behavior = Get<T>(name);
        if (behavior == null)
        {
            behavior = new T();
            Register(behavior);
        }

        return behavior;
    }
}
