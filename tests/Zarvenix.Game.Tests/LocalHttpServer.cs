using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zarvenix.Game.Tests;

/// <summary>
/// A small HTTP server on 127.0.0.1 whose answers the test chooses: every request is recorded and
/// answered by <see cref="Respond"/> (status, text; a null text never answers).
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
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

            lock (Requests)
            {
                Requests.Add((context.Request.HttpMethod, context.Request.Url!.AbsolutePath, context.Request.ContentType ?? string.Empty, body));
            }

            int status;
            byte[]? bytes;
            if (RespondByPath is { } byPath)
            {
                (status, bytes) = byPath(context.Request.Url!.AbsolutePath);
            }
            else
            {
                var (textStatus, text) = Respond(body);
                status = textStatus;
                bytes = text == null ? null : Encoding.UTF8.GetBytes(text);
            }

            if (bytes == null)
            {
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }

            context.Response.StatusCode = status;
            context.Response.ContentType = "text/plain; charset=utf-8";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes, _stop.Token);
            context.Response.Close();
        }
        catch (Exception)
        {
            // The test is over or the client left.
        }
    }
}
