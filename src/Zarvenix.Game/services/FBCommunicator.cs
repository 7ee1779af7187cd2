namespace Zarvenix.Game.Services;

/// <summary>
/// The social network's client. The desktop build has no social network: the client reports its
/// initialisation as done, holds no access token and no signed-in player until a local login is
/// made (<see cref="LocalLogin"/>), which tests and the developer tools use.
/// </summary>
public static class FBCommunicator
{
    /// <summary>Raised with the callback type, its data and additional data.</summary>
    public static event Action<SNCallbackType, object?, object?>? OnFBCallback;

    /// <summary>The current access token (none while not signed in). Never written to a log.</summary>
    public static string? AccessToken { get; private set; }

    public static bool IsLoggedIn => AccessToken != null;

    public static void Reset()
    {
        OnFBCallback = null;
        AccessToken = null;
    }

    /// <summary>The client's initialisation ended.</summary>
    public static void RaiseInitResult(bool success) => OnFBCallback?.Invoke(SNCallbackType.OnInitResult, success, null);

    /// <summary>A local sign-in with the given token, as a player's login during play.</summary>
    public static void LocalLogin(string accessToken)
    {
        AccessToken = accessToken;
        OnFBCallback?.Invoke(SNCallbackType.OnLogin, true, null);
    }

    /// <summary>Holds a token as a login remembered from an earlier run (no callback).</summary>
    public static void RememberLogin(string? accessToken) => AccessToken = accessToken;
}
