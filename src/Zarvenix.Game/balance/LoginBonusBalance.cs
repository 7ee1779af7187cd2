/*
 * Holds one login bonus as read from the balance, with no setters, so a row stays as parsed.
 * LoginBonusesBalancePart sorts the rows by BonusNumber, into the random pool or under their day.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Features;

namespace Zarvenix.Game.Balance;

/// <summary>A login-bonus row: a fixed calendar day, or -1 for the pool of random bonuses.</summary>
public sealed class LoginBonusBalance : BalanceElement
{
    /// <summary>
    /// The marker is compared exactly: any other number, 0 and other negatives included, is filed
    /// as a fixed day.
    /// </summary>
    public const int RandomBonusNumber = -1;

    public LoginBonusBalance(JsonObject json)
        : base(json)
    {
        BonusNumber = BalanceRowReader.Int(json, "number");
        Type = BalanceRowReader.EnumOrDefault(json, "bonusType", LoginBonusType.Unknown, BalancePartNames.LoginBonuses);
        Parameter = BalanceRowReader.Int(json, "parameter");
        PopUpString = BalanceRowReader.Text(json, "popUpString", BalancePartNames.LoginBonuses);
    }

    public int BonusNumber { get; }

    public LoginBonusType Type { get; }

    public int Parameter { get; }

    /// <summary>
    /// The part keeps one text per bonus type, from the first row of that type in the document, so
    /// differing texts on later rows of the type are not used there.
    /// </summary>
    public string PopUpString { get; }
}
