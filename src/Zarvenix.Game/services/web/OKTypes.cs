namespace Zarvenix.Game.Services.Web;

/// <summary>The launch parameters of the OK login.</summary>
public enum rParamType
{
    Unknown = 0,
    logged_user_id = 1,
    session_key = 2,
    session_secret_key = 3,
    auth_sig = 4,
}

/// <summary>The profile fields an OK profile call asks for.</summary>
[Flags]
public enum UserFields : byte
{
    GENDER = 1,
    NAME = 2,
    PIC128X128 = 4,
    UID = 8,
    FIRST_NAME = 16,
    LAST_NAME = 32,
}

/// <summary>The page dialogs whose answers come back through <see cref="JSCore.OnApiCallback"/>.</summary>
public enum OKRequestMethod
{
    Unknown = 0,
    showInvite = 1,
    prepareMidroll = 2,
    showMidroll = 3,
    showNotification = 4,
    showPayment = 5,
}

public enum OKRequestResult
{
    Unknown = 0,
    ok = 1,
    cancel = 2,
    error = 3,
}

public enum OKRequestData
{
    Unknown = 0,
    ready = 1,
    error = 2,
    complete = 3,
}

/// <summary>Reads the OK enumerations by member name only (ignoring case): a number or an unknown name is <c>Unknown</c>.</summary>
public static class OKNames
{
    public static T Parse<T>(string? text)
        where T : struct, Enum
    {
        if (!string.IsNullOrEmpty(text))
        {
            foreach (var name in Enum.GetNames<T>())
            {
                if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
                {
                    return Enum.Parse<T>(name);
                }
            }
        }

        return default;
    }

    /// <summary>The names of the set flags in ascending value order, joined by ", ".</summary>
    public static string FieldsText(UserFields fields) =>
        string.Join(", ", Enum.GetValues<UserFields>().Where(f => fields.HasFlag(f)).OrderBy(f => (byte)f).Select(f => f.ToString()));

    /// <summary>Whether a user id may be placed unquoted into the page script: one or more ASCII digits.</summary>
    public static bool IsNumericId(string? id) => !string.IsNullOrEmpty(id) && id.All(char.IsAsciiDigit);
}
