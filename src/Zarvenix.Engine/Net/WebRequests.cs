using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Zarvenix.Engine.Logging;

namespace Zarvenix.Engine.Net;

/// <summary>
/// GET, HEAD and POST over HTTP(S) with a time-out. Each call returns a handle at once; the
/// outcome reaches the callback on the main thread, exactly once. Only absolute http and https
/// addresses are sent; anything else reports a network error. Each request carries the most it
/// reads of an answer (reading stops there, so a huge answer never fills the memory), and
/// redirects are followed only to the same scheme, host and port.
/// </summary>
public static class WebRequests
{
    internal static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    private const string Tag = "WebRequests";

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(15),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
        AllowAutoRedirect = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Time-out of requests that give none.</summary>
    public static TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Largest body accepted from a request that names no limit of its own; a larger answer is a network error.</summary>
    public static int MaxResponseBytes { get; set; } = 64 * 1024 * 1024;

    /// <summary>Redirects followed for one request.</summary>
    public const int MaxRedirects = 5;

    /// <summary>The error text of an answer larger than its request's limit.</summary>
    public const string TooLargeMessage = "The answer is too large";

    /// <summary>The error text of a redirect to another scheme, host or port.</summary>
    public const string RedirectRefusedMessage = "A redirect to another address is not followed";

    public static WebRequest Get(string url, Action<WebResponse>? onDone, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? headers = null, long? maxBytes = null) =>
        Send(HttpMethod.Get, url, null, onDone, timeout, headers, maxBytes);

    public static WebRequest Head(string url, Action<WebResponse>? onDone, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? headers = null) =>
        Send(HttpMethod.Head, url, null, onDone, timeout, headers);

    /// <summary>Posts a text body (UTF-8) with a content type such as "application/json".</summary>
    public static WebRequest Post(string url, string body, string contentType, Action<WebResponse>? onDone, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? headers = null, long? maxBytes = null) =>
        Post(url, Encoding.UTF8.GetBytes(body ?? string.Empty), contentType, onDone, timeout, headers, maxBytes);

    public static WebRequest Post(string url, byte[] body, string contentType, Action<WebResponse>? onDone, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? headers = null, long? maxBytes = null)
    {
        var content = new ByteArrayContent(body ?? []);
        if (!string.IsNullOrEmpty(contentType))
        {
            try
            {
                content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
            }
            catch (FormatException)
            {
                EngineLog.Warning(Tag, $"Content type '{contentType}' is not valid; sent without one.");
            }
        }

        return Send(HttpMethod.Post, url, content, onDone, timeout, headers, maxBytes);
    }

    /// <summary>Sends a request of any method with optional content, reading at most <paramref name="maxBytes"/> of the answer (<see cref="MaxResponseBytes"/> when not given).</summary>
    public static WebRequest Send(HttpMethod method, string url, HttpContent? content, Action<WebResponse>? onDone, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? headers = null, long? maxBytes = null)
    {
        var request = new WebRequest(url ?? string.Empty, method.Method, onDone);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            content?.Dispose();
            request.Report(Failure(request, WebErrorKind.Network, "Not an http or https address"));
            return request;
        }

        var limit = Math.Max(0, maxBytes ?? MaxResponseBytes);
        _ = RunAsync(request, method, uri, content, timeout ?? DefaultTimeout, headers, limit);
        return request;
    }

    private static HttpRequestMessage Message(HttpMethod method, Uri uri, HttpContent? content, IReadOnlyDictionary<string, string>? headers)
    {
        var message = new HttpRequestMessage(method, uri) { Content = content };
        if (headers != null)
        {
            foreach (var (name, value) in headers)
            {
                if (!message.Headers.TryAddWithoutValidation(name, value))
                {
                    content?.Headers.TryAddWithoutValidation(name, value);
                }
            }
        }

        return message;
    }

    /// <summary>Where a redirect answer points, resolved against the address asked; null when the answer is no redirect.</summary>
    private static Uri? RedirectTarget(HttpResponseMessage response, Uri asked)
    {
        var status = (int)response.StatusCode;
        if (status is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location is not { } location)
        {
            return null;
        }

        return location.IsAbsoluteUri ? location : new Uri(asked, location);
    }

    private static async Task RunAsync(WebRequest request, HttpMethod method, Uri uri, HttpContent? content, TimeSpan timeout, IReadOnlyDictionary<string, string>? headers, long limit)
    {
        using var timer = new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(request.AbortToken, timer.Token);
        try
        {
            if (timeout > TimeSpan.Zero && timeout != Timeout.InfiniteTimeSpan)
            {
                timer.CancelAfter(timeout);
            }

            var message = Message(method, uri, content, headers);
            var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            var redirects = 0;

            // Only a request without a body is sent again; a redirect of one with a body is its answer.
            while (content == null && RedirectTarget(response, uri) is { } target)
            {
                var sameAddress = target.Scheme == uri.Scheme && string.Equals(target.Host, uri.Host, StringComparison.OrdinalIgnoreCase) && target.Port == uri.Port;
                response.Dispose();
                message.Dispose();
                if (!sameAddress || ++redirects > MaxRedirects)
                {
                    var why = sameAddress ? $"More than {MaxRedirects} redirects" : RedirectRefusedMessage;
                    EngineLog.Warning(Tag, $"{request.Method} {LoggableUrl(request.Url)}: {why} ({(sameAddress ? LoggableUrl(target.ToString()) : target.Scheme + "://" + target.Host)})");
                    request.Report(Failure(request, WebErrorKind.Network, why));
                    return;
                }

                uri = target;
                message = Message(method, uri, null, headers);
                response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            }

            using var sent = message;
            using var answer = response;
            var bytes = await ReadBodyAsync(answer, limit, linked.Token).ConfigureAwait(false);
            var status = (int)answer.StatusCode;
            var heads = CollectHeaders(answer);
            if (bytes == null)
            {
                request.Report(new WebResponse(request.Url, request.Method, status, [], WebErrorKind.Network, TooLargeMessage, heads));
            }
            else if (answer.IsSuccessStatusCode)
            {
                request.Report(new WebResponse(request.Url, request.Method, status, bytes, WebErrorKind.None, null, heads));
            }
            else
            {
                request.Report(new WebResponse(request.Url, request.Method, status, bytes, WebErrorKind.Http, $"HTTP {status} {answer.ReasonPhrase}", heads));
            }
        }
        catch (OperationCanceledException) when (request.AbortToken.IsCancellationRequested)
        {
            // Abort has reported already.
        }
        catch (OperationCanceledException)
        {
            request.Report(Failure(request, WebErrorKind.Timeout, $"No answer within {timeout.TotalSeconds:0.##} s"));
        }
        catch (HttpRequestException e)
        {
            request.Report(Failure(request, WebErrorKind.Network, e.Message));
        }
        catch (Exception e)
        {
            EngineLog.Exception(Tag, $"{request.Method} {LoggableUrl(request.Url)}", e);
            request.Report(Failure(request, WebErrorKind.Network, e.Message));
        }
        finally
        {
            content?.Dispose();
        }
    }

    /// <summary>
    /// The address as it may be written to a log: scheme, host, port and path only. A query, a
    /// fragment or user information can carry tokens and never reach the log.
    /// </summary>
    public static string LoggableUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
            ? uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped)
            : "(not an address)";

    private static WebResponse Failure(WebRequest request, WebErrorKind kind, string message) =>
        new(request.Url, request.Method, 0, [], kind, message, NoHeaders);

    /// <summary>The body, read no further than the limit; null when it is larger.</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpResponseMessage response, long limit, CancellationToken token)
    {
        if (response.Content.Headers.ContentLength is { } length && length > limit)
        {
            return null;
        }

        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0)
            {
                return buffer.ToArray();
            }

            if (buffer.Length + read > limit)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var result = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers)
        {
            result.TryAdd(name, values.FirstOrDefault() ?? string.Empty);
        }

        foreach (var (name, values) in response.Content.Headers)
        {
            result.TryAdd(name, values.FirstOrDefault() ?? string.Empty);
        }

        return result;
    }
}
