/*
 * Names the abilities that a guard row can list; GuardBalanceElement reads them from the row's
 * abilities array.
 */
namespace Zarvenix.Game.Balance;

public enum GuardAbility
{
    None = -1,
    PlaceIfUsing = 0,
    IncomeMultiply = 1,
    ApplesMultiply = 2,
    IncomeTimeReduce = 3,
    FreeBox = 4,
    CriticalClicks = 5,
    WeaknessSlotsAll = 6,
    FriendsIncomeMultiply = 7,
    UpgradePriceReduce = 8,
    BanjoManUpgrade = 9,
    WeaknessSlots = 10,
}
