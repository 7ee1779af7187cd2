/*
 * Translates the current variant into two flags: whether the daily deal is on, and whether it can
 * be bought repeatedly in one day.
 */
namespace Zarvenix.Game.Variants;

/// <summary>"RandomDailyTortureByReal": the daily deal of the upgrades window.</summary>
public sealed class RandomDailyTortureByRealBehavior : GameBehavior<RandomDailyTortureByRealVariant>
{
    public const string BehaviorName = "RandomDailyTortureByReal";

    public RandomDailyTortureByRealBehavior()
        : base(BehaviorName)
    {
    }

    public bool CanBuyManyTimePerDay { get; private set; }

    protected override void CheckForEnable()
    {
        // A value outside the enum changes neither flag.
        switch (CurrentVariant)
        {
            case RandomDailyTortureByRealVariant.NoDailyTorture:
                // CanBuyManyTimePerDay keeps its last value here, for example true after
                // ManyPerDay, so it means something only while Enabled is true.
                Enabled = false;
                break;
            case RandomDailyTortureByRealVariant.OnePerDay:
                Enabled = true;
                CanBuyManyTimePerDay = false;
                break;
            case RandomDailyTortureByRealVariant.ManyPerDay:
                Enabled = true;
                CanBuyManyTimePerDay = true;
                break;
        }
    }
}
