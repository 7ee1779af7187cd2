using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.World;

/// <summary>The guards' localized names and ability texts.</summary>
public static class GuardHelper
{
    /// <summary>"Guards/GuardNameString" filled with the term "Guards/Guard" + the id's name + "Title".</summary>
    public static string GetGuardName(GuardId id) =>
        StringUtils.Format(Term("Guards/GuardNameString"), Term("Guards/Guard" + IdName(id) + "Title"));

    /// <summary>The guard's ability text at a card level: its format filled with the bonus word and the last ability's value.</summary>
    public static string GetGuardAbilityDescription(GuardId id, CardLevel level)
    {
        var bonus = Term("Guards/GuardBonusString");
        var format = Term("Guards/Guard" + IdName(id) + "Desc");
        if (!BalanceStorage.Instance.Guards.TryGet(id, out var row))
        {
            return StringUtils.Format(format, bonus, string.Empty);
        }

        var m = level < CardLevel.Simple ? 0f : row.GetLevelMultiplier(level);
        var value = string.Empty;
        foreach (var ability in row.Abilities)
        {
            value = AbilityValue(ability, m);
        }

        return StringUtils.Format(format, bonus, value);
    }

    /// <summary>One ability's value text for a multiplier m, from p = floor(m x 100).</summary>
    public static string AbilityValue(GuardAbility ability, float m)
    {
        var p = GuardManager.Percent(m);
        switch (ability)
        {
            case GuardAbility.IncomeTimeReduce:
            case GuardAbility.UpgradePriceReduce:
                return (100 - p).ToString(System.Globalization.CultureInfo.InvariantCulture);
            case GuardAbility.CriticalClicks:
                return (p / 100).ToString(System.Globalization.CultureInfo.InvariantCulture);
            case GuardAbility.FreeBox:
                if (p % 100 == 0)
                {
                    return StringUtils.Format("{0}{1}", p / 100, Term("Other/Hours"));
                }

                var n = (int)MathF.Floor(m * 60f);
                return n < 60
                    ? StringUtils.Format("{0}{1}", n, Term("Other/Minutes"))
                    : StringUtils.Format("{0}{1} {2}{3}", n / 60, Term("Other/Hours"), n % 60, Term("Other/Minutes"));
            default:
                return (p - 100).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The member name of a guard id, or its number for an id without a member.</summary>
    public static string IdName(GuardId id) => Enum.IsDefined(id) ? id.ToString() : ((int)id).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Term(string key) => GameTerms.Resolve(key, key);
}
