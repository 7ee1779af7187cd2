using System.Text;

namespace Zarvenix.Engine.Net;

/// <summary>The outcome of a web request, delivered once on the main thread.</summary>
public sealed class WebResponse
{
    private string? _text;

    internal WebResponse(string url, string method, int statusCode, byte[] bytes, WebErrorKind error, string? errorMessage, IReadOnlyDictionary<string, string> headers)
    {
        Url = url;
        Method = method;
        StatusCode = statusCode;
        Bytes = bytes;
        Error = error;
        ErrorMessage = errorMessage;
        Headers = headers;
    }

    public string Url { get; }

    public string Method { get; }

    /// <summary>The HTTP status; 0 when no answer came.</summary>
    public int StatusCode { get; }

    /// <summary>The body as received (empty when none).</summary>
    public byte[] Bytes { get; }

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => _text ??= Encoding.UTF8.GetString(Bytes);

    public WebErrorKind Error { get; }

    /// <summary>A short description of the failure; null on success.</summary>
    public string? ErrorMessage { get; }

    /// <summary>Response and content headers (first value of each, names compared ignoring case).</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    public bool IsSuccess => Error == WebErrorKind.None;

    public override string ToString()
    {
        var url = WebRequests.LoggableUrl(Url);
        return IsSuccess ? $"{Method} {url}: {StatusCode}" : $"{Method} {url}: {Error} {StatusCode} {ErrorMessage}";
    }
}
