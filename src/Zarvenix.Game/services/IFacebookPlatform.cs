namespace Zarvenix.Game.Services;

/// <summary>A Graph request's method.</summary>
public enum GraphMethod
{
    Get = 0,
    Post = 1,
    Delete = 2,
}

/// <summary>What the platform answers a Graph request, a login or a dialog with.</summary>
public sealed class GraphResult
{
    public string? Error { get; init; }

    public bool Cancelled { get; init; }

    /// <summary>The answer's raw JSON text (empty when none).</summary>
    public string RawResult { get; init; } = string.Empty;

    /// <summary>The picture of a picture request, as image file bytes.</summary>
    public byte[]? Picture { get; init; }
}

/// <summary>The Facebook platform as the client needs it; the local social network stands in on this build.</summary>
public interface IFacebookPlatform
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>The current access token; only the cloud sign-in reads it, and it is never logged.</summary>
    string? AccessToken { get; }

    string? UserId { get; }

    IReadOnlyList<string> Permissions { get; }

    string AppId { get; }

    string ClientToken { get; }

    void Init(Action onInitComplete);

    void ActivateApp();

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<GraphResult?> done);

    void LogOut();

    void Api(string path, GraphMethod method, IReadOnlyDictionary<string, string>? form, Action<GraphResult?> done);

    void AppRequest(string message, IReadOnlyList<string>? to, string? data, string? title, int? maxRecipients, Action<GraphResult?> done);

    void LogAppEvent(string name, IReadOnlyDictionary<string, object>? parameters);
}
