using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.World;

/// <summary>The guards' localized names and ability texts.</summary>
public static class GuardHelper
{
    public static string GetGuardName(GuardId id) =>
        StringUtils.Format(WorldTerms.Get("Guards/GuardNameString"), WorldTerms.Get("Guards/Guard" + id + "Title"));

    public static string GetGuardAbilityDescription(GuardId id, CardLevel level)
    {
        var multiplier = Features.CardsManager.Instance.GetById((int)id) is { } card && card.Level > CardLevel.Blocked
            ? BalanceStorage.Instance.CardLevels.GetByLevel(level)?.Multiplier ?? 1
            : 1;
        return StringUtils.Format(WorldTerms.Get("Guards/GuardBonusString"), WorldTerms.Get("Guards/Guard" + id + "Desc"), multiplier);
    }
}
