using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Net;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Startup;

/// <summary>One update check: sends the request and turns the answer into exactly one result.</summary>
public sealed class ProcessServerValidationRequest
{
    public const string ValidationApi = "api/v1/validate";

    public const int TimeoutSeconds = 5;

    public const string UndefinedBundleIdAnswer = "undefined bundle id";

    /// <summary>The longest answer read; the real ones are a word ("true", "false", an error), so a longer one is an internal error.</summary>
    public const int MaxAnswerCharacters = 4096;

    /// <summary>The most of the answer read off the network: the longest text of <see cref="MaxAnswerCharacters"/> in UTF-8.</summary>
    public const int MaxAnswerBytes = MaxAnswerCharacters * 4;

    private const string Tag = "AppVersionValidation";

    private readonly string _serverAddress;
    private readonly RequestModel _model;
    private Action<ResultVersionValidation>? _callback;

    public ProcessServerValidationRequest(string serverAddress, RequestModel model)
    {
        _serverAddress = serverAddress ?? string.Empty;
        _model = model;
    }

    /// <summary>
    /// The check's address: "api/v1/validate" appended to the setting's path, a query kept after it
    /// ("http://h/base/?k=v" asks "http://h/base/api/v1/validate?k=v"). A setting that is not an
    /// address is returned with the path appended, and is then refused as no service.
    /// </summary>
    public string GetAddress()
    {
        if (!Uri.TryCreate(_serverAddress, UriKind.Absolute, out var uri))
        {
            return _serverAddress.Length == 0 || _serverAddress.EndsWith('/') ? _serverAddress + ValidationApi : _serverAddress + "/" + ValidationApi;
        }

        var builder = new UriBuilder(uri);
        var path = builder.Path;
        builder.Path = (path.EndsWith('/') ? path : path + "/") + ValidationApi;
        return builder.Uri.AbsoluteUri;
    }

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
                GameLogger.LogPlain($"[{Tag}] NetworkError: no update service at \"{WebRequests.LoggableUrl(address)}\"");
                Report(ResultVersionValidation.NetworkError);
                return;
            }

            JsonContentWebRequest.CreatePostRequest(address, body, TimeoutSeconds, OnAnswer, MaxAnswerBytes);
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
        GameLogger.LogPlain($"[{Tag}] {LogText.Excerpt(response.Text)}");
        if (response.Error == WebErrorKind.Network && response.ErrorMessage == WebRequests.TooLargeMessage)
        {
            GameLogger.LogPlain($"[{Tag}] The answer is longer than {MaxAnswerBytes} bytes (at most {MaxAnswerCharacters} characters are read); treated as an internal error");
            return ResultVersionValidation.InternalError;
        }

        switch (response.Error)
        {
            case WebErrorKind.Network or WebErrorKind.Timeout or WebErrorKind.Aborted:
                GameLogger.LogPlain($"[{Tag}] NetworkError: " + LogText.Excerpt(response.ErrorMessage));
                return ResultVersionValidation.NetworkError;
            case WebErrorKind.Http:
                GameLogger.LogPlain($"[{Tag}] HttpError: " + LogText.Excerpt(response.ErrorMessage));
                return ResultVersionValidation.InternalError;
        }

        var text = response.Text ?? string.Empty;
        if (text.Length > MaxAnswerCharacters)
        {
            GameLogger.LogPlain($"[{Tag}] The answer is {text.Length} characters long (at most {MaxAnswerCharacters} are read); treated as an internal error");
            return ResultVersionValidation.InternalError;
        }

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
