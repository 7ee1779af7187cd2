using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>One day of the login-bonus calendar: what it gives, its amount and its state.</summary>
[SharedOnCopy]
public sealed class LoginBonusItem : ILoginBonusPopupItem
{
    /// <summary>The largest reward-box id a saved Box day keeps.</summary>
    public const int MaxBoxParameter = 3;

    private const string BonusTypeKey = "bonusType";
    private const string StateKey = "state";
    private const string ParameterKey = "parameter";

    public LoginBonusItem(LoginBonusType bonusType, int parameter, LoginBonusState state = LoginBonusState.Opened)
    {
        BonusType = bonusType;
        Parameter = parameter;
        State = state;
    }

    public LoginBonusType BonusType { get; }

    public LoginBonusState State { get; private set; }

    public int Parameter { get; private set; }

    public PopupType GetPopupType() => PopupType.LoginBonus;

    public void SetActive() => State = LoginBonusState.Active;

    public void SetClosed() => State = LoginBonusState.Closed;

    /// <summary>Adds to the amount (the row's growth).</summary>
    public void UpdateParameter(int delta) => Parameter += delta;

    /// <summary>
    /// The amount text: "x1.2" for a percent of the balance (a fraction in the invariant culture),
    /// "+1%" for seed strength, the number for gems and hours, nothing for boxes and cards.
    /// </summary>
    public string GetParameterString() => BonusType switch
    {
        LoginBonusType.Gold or LoginBonusType.Seed => "x" + ((Parameter + 100) / 100.0).ToString("0.0", CultureInfo.InvariantCulture),
        LoginBonusType.SeedStrength => "+" + Parameter.ToString(CultureInfo.InvariantCulture) + "%",
        LoginBonusType.Unknown => string.Empty,
        _ => Parameter.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>The day's icon: the reward box of its id (0 counting as Common), the slot's card, else the icon of its kind.</summary>
    public string? GetIcon() => BonusType switch
    {
        LoginBonusType.Box => FeatureRewards.Current.GetRewardBoxSprite(Parameter <= 0 ? RewardBoxId.Common : (RewardBoxId)Math.Min(Parameter, MaxBoxParameter)),
        LoginBonusType.Slot => QuestWorld.Current.GetSlotCardIcon(Parameter),
        _ => SpriteConfig.Instance.GetLoginBonusIcon(BonusType.ToString()),
    };

    /// <summary>The toast text of the kind's first balance row, with the amount.</summary>
    public string GetPopupString()
    {
        var term = BalanceStorage.Instance.LoginBonuses.GetPopUpStringForType(BonusType);
        return StringUtils.Format(GameTerms.Resolve(term, term), Parameter);
    }

    public JsonObject Serialize() => new()
    {
        [BonusTypeKey] = BonusType.ToString(),
        [StateKey] = State.ToString(),
        [ParameterKey] = Parameter,
    };

    /// <summary>A day from its saved object; old kind names are mapped, unknown names read as Unknown, a Box id is capped.</summary>
    public static LoginBonusItem Deserialize(JsonObject json)
    {
        var typeName = TextOf(json, BonusTypeKey);
        typeName = typeName switch
        {
            nameof(OldLoginBonusType.GoodsPuzzle) or nameof(OldLoginBonusType.MiddlePuzzle) or nameof(OldLoginBonusType.SuperPuzzle) => nameof(LoginBonusType.Slot),
            nameof(OldLoginBonusType.SuperBox) => nameof(LoginBonusType.Box),
            nameof(OldLoginBonusType.MegaCrystal) => nameof(LoginBonusType.Crystal),
            _ => typeName,
        };
        var type = ParseNamed(typeName, LoginBonusType.Unknown);
        var state = ParseNamed(TextOf(json, StateKey), LoginBonusState.Opened);
        var parameter = json.GetInt(ParameterKey);
        if (type == LoginBonusType.Box && parameter > MaxBoxParameter)
        {
            parameter = MaxBoxParameter;
        }

        return new LoginBonusItem(type, parameter, state);
    }

    private static string? TextOf(JsonObject json, string key) =>
        json[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    // A member name ignoring case; numbers and unknown names give the fallback.
    private static T ParseNamed<T>(string? name, T fallback)
        where T : struct, Enum =>
        !string.IsNullOrEmpty(name) && !char.IsDigit(name[0]) && name[0] != '-' && Enum.TryParse<T>(name, true, out var value) && Enum.IsDefined(value)
            ? value
            : fallback;
}
