using Zarvenix.Engine.Net;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Startup;

/// <summary>One update check: sends the request and turns the answer into exactly one result.</summary>
public sealed class ProcessServerValidationRequest
{
    public const string ValidationApi = "api/v1/validate";

    public const int TimeoutSeconds = 5;

    public const string UndefinedBundleIdAnswer = "undefined bundle id";

    private const string Tag = "AppVersionValidation";

    private readonly string _serverAddress;
    private readonly RequestModel _model;
    private Action<ResultVersionValidation>? _callback;

    public ProcessServerValidationRequest(string serverAddress, RequestModel model)
    {
        _serverAddress = serverAddress ?? string.Empty;
        _model = model;
    }

    public string GetAddress() => _serverAddress + ValidationApi;

    public string GetPostData() => _model.GetPostRequestBody();

    public void SendRequest(Action<ResultVersionValidation> callback)
    {
        _callback = callback;
        string body;
        try
        {
            body = GetPostData();
            GameLogger.LogPlain($"[{Tag}] Try validate with data: " + body);
            var address = GetAddress();
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                // No service configured (or a broken address): nobody can answer, as with no network.
                GameLogger.LogPlain($"[{Tag}] NetworkError: no update service at \"{address}\"");
                Report(ResultVersionValidation.NetworkError);
                return;
            }

            JsonContentWebRequest.CreatePostRequest(address, body, TimeoutSeconds, OnAnswer);
        }
        catch (Exception e)
        {
            LogInternalError(e);
            Report(ResultVersionValidation.InternalError);
        }
    }

    /// <summary>Reads an answer; public so the rules can be checked without a server.</summary>
    public static ResultVersionValidation Interpret(WebResponse response)
    {
        GameLogger.LogPlain($"[{Tag}] {response.Text}");
        switch (response.Error)
        {
            case WebErrorKind.Network or WebErrorKind.Timeout or WebErrorKind.Aborted:
                GameLogger.LogPlain($"[{Tag}] NetworkError: " + response.ErrorMessage);
                return ResultVersionValidation.NetworkError;
            case WebErrorKind.Http:
                GameLogger.LogPlain($"[{Tag}] HttpError: " + response.ErrorMessage);
                return ResultVersionValidation.InternalError;
        }

        var text = response.Text;
        if (text == UndefinedBundleIdAnswer)
        {
            GameLogger.LogPlain($"[{Tag}] Incorrect bundle id");
            return ResultVersionValidation.InternalError;
        }

        if (!bool.TryParse(text.Trim(), out var valid))
        {
            // Neither a flag nor a known error: report it instead of leaving the caller waiting.
            GameLogger.LogPlain($"[{Tag}] Unexpected answer, treated as an internal error");
            return ResultVersionValidation.InternalError;
        }

        if (!valid)
        {
            GameLogger.LogPlain($"[{Tag}] incorrect version");
            return ResultVersionValidation.IncorrectVersion;
        }

        GameLogger.LogPlain($"[{Tag}] Version correct");
        return ResultVersionValidation.CorrectVersion;
    }

    private void OnAnswer(WebResponse response)
    {
        ResultVersionValidation result;
        try
        {
            result = Interpret(response);
        }
        catch (Exception e)
        {
            LogInternalError(e);
            result = ResultVersionValidation.InternalError;
        }

        Report(result);
    }

    private static void LogInternalError(Exception e) =>
        GameLogger.LogPlain(string.Format(System.Globalization.CultureInfo.InvariantCulture, $"[{Tag}] Failed send request (internal error) {{0}}", e));

    private void Report(ResultVersionValidation result)
    {
        // Exactly one result per request.
        var callback = _callback;
        _callback = null;
        callback?.Invoke(result);
    }
}
