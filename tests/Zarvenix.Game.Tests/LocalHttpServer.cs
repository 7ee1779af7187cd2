using System.Collections.Specialized;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zarvenix.Game.Tests;

/// <summary>One request a <see cref="LocalHttpServer"/> received, with its headers and its body read whole.</summary>
public sealed record LocalHttpRequest(string Method, string Path, string Query, NameValueCollection Headers, string ContentType, string Body);

/// <summary>
/// A small HTTP server on 127.0.0.1 whose answers the test chooses: every request is recorded and
/// answered by <see cref="Respond"/> (status, text; a null text never answers).
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private const string PlainText = "text/plain; charset=utf-8";

    private readonly CancellationTokenSource _stop = new();

    public LocalHttpServer()
    {
        Port = FreePort();
        BaseAddress = $"http://127.0.0.1:{Port}/";
        _listener.Prefixes.Add(BaseAddress);
        _listener.Start();
        _ = Loop();
    }

    public int Port { get; }

    public string BaseAddress { get; }

    public Func<string, (int Status, string? Text)> Respond { get; set; } = _ => (200, "true");

    /// <summary>When set, answers by the request's path with raw bytes (a null answer never answers).</summary>
    public Func<string, (int Status, byte[]? Bytes)>? RespondByPath { get; set; }

    /// <summary>
    /// When set, answers every request from all of it: status, raw bytes (a null answer never
    /// answers) and the answer's content type (none when null); <see cref="Respond"/> and
    /// <see cref="RespondByPath"/> are then not asked.
    /// </summary>
    public Func<LocalHttpRequest, (int Status, byte[]? Bytes, string? ContentType)>? RespondToRequest { get; set; }

    public List<(string Method, string Path, string ContentType, string Body)> Requests { get; } = [];

    public static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private async Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception)
            {
                return;
            }

            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        try
        {
            string body;
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
            {
                body = await reader.ReadToEndAsync();
            }

            var url = context.Request.Url!;
            var request = new LocalHttpRequest(context.Request.HttpMethod, url.AbsolutePath, url.Query, context.Request.Headers, context.Request.ContentType ?? string.Empty, body);
            lock (Requests)
            {
                Requests.Add((request.Method, request.Path, request.ContentType, request.Body));
            }

            var (status, bytes, contentType) = Answer(request);
            if (bytes == null)
            {
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }

            context.Response.StatusCode = status;
            if (contentType != null)
            {
                context.Response.ContentType = contentType;
            }

            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes, _stop.Token);
            context.Response.Close();
        }
        catch (Exception)
        {
            // The test is over or the client left.
        }
    }

    private (int Status, byte[]? Bytes, string? ContentType) Answer(LocalHttpRequest request)
    {
        if (RespondToRequest is { } byRequest)
        {
            return byRequest(request);
        }

        if (RespondByPath is { } byPath)
        {
            var (status, bytes) = byPath(request.Path);
            return (status, bytes, PlainText);
        }

        var (textStatus, text) = Respond(request.Body);
        return (textStatus, text == null ? null : Encoding.UTF8.GetBytes(text), PlainText);
    }
}
