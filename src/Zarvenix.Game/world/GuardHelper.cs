using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.World;

/// <summary>The guards' localized names and ability texts.</summary>
public static class GuardHelper
{
    public static string GetGuardName(GuardId id)
    {
        var title = "Guards/Guard" + id + "Title";
        return StringUtils.Format(WorldTerms.Term("Guards/GuardNameString"), WorldTerms.Term(title));
    }

    public static string GetGuardAbilityDescription(GuardId id, CardLevel level)
    {
        var multiplier = CardsManager.Instance.TryGetById(id, out var card) && card.WorldLevel > CardLevel.Blocked
            ? BalanceStorage.Instance.CardLevels.GetByLevel(level)?.Multiplier ?? 1
            : 1;
        var description = "Guards/Guard" + id + "Desc";
        return StringUtils.Format(WorldTerms.Term("Guards/GuardBonusString"), WorldTerms.Term(description), multiplier);
    }
}
