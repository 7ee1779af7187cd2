using System.Net;
using System.Text;

namespace Zarvenix.Game.Tests.Services.Web;

/// <summary>One request the local backend saw.</summary>
public sealed record BackendRequest(string Method, string Path, string Query, string? Session, string ContentType, string Body);

/// <summary>
/// The game's backend as the tests play it, on 127.0.0.1: every request is recorded and answered
/// by <see cref="Respond"/> (status and text; a null text never answers, so the client times out).
/// </summary>
public sealed class LocalBackend : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly List<BackendRequest> _requests = new();

    public LocalBackend()
    {
        BaseAddress = $"http://127.0.0.1:{LocalHttpServer.FreePort()}/";
        _listener.Prefixes.Add(BaseAddress);
        _listener.Start();
        _ = Loop();
    }

    public string BaseAddress { get; }

    public Func<BackendRequest, (int Status, string? Text)> Respond { get; set; } = _ => (200, "{}");

    public List<BackendRequest> Requests
    {
        get
        {
            lock (_requests)
            {
                return _requests.ToList();
            }
        }
    }

    public List<string> Paths => Requests.Select(r => r.Path).ToList();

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
            var request = new BackendRequest(context.Request.HttpMethod, url.AbsolutePath, url.Query, context.Request.Headers["unicorn"], context.Request.ContentType ?? string.Empty, body);
            lock (_requests)
            {
                _requests.Add(request);
            }

            var (status, text) = Respond(request);
            if (text == null)
            {
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }

            var bytes = Encoding.UTF8.GetBytes(text);
            context.Response.StatusCode = status;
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
